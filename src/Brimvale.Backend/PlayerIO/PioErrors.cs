namespace Brimvale.Backend.PlayerIO;

/// <summary>The room service's error codes, as its client library knows them.</summary>
internal static class PioErrors
{
    public const int GeneralError = 1;
    public const int AccessDenied = 3;
    public const int InvalidArgument = 8;
    public const int NotAuthenticated = 12;
    public const int UnknownRoom = 17;
    public const int MissingRoomId = 18;
    public const int RoomIsFull = 19;
    public const int StaleVersion = 25;
}
