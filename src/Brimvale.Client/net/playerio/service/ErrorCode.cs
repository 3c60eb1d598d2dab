namespace Brimvale.Client.Rooms;

/// <summary>Why the room service refused a call; the numbers are the service's own.</summary>
public enum ErrorCode
{
    GeneralError = 1,
    AccessDenied = 3,
    InvalidArgument = 8,
    NotAuthenticated = 12,
    UnknownRoom = 17,
    MissingRoomId = 18,
    RoomIsFull = 19,
    StaleVersion = 25,

    /// <summary>The service could not be reached, or its answer could not be read.</summary>
    ConnectionLost = 40,
}
