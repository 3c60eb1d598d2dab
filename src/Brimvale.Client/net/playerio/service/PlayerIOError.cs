namespace Brimvale.Client.Rooms;

/// <summary>A refusal or failure of the room service: its code and a message for the log.</summary>
public sealed class PlayerIOError(ErrorCode errorCode, string message)
{
    public ErrorCode ErrorCode { get; } = errorCode;

    public string Message { get; } = message;

    public override string ToString() => ErrorCode + ": " + Message;
}
