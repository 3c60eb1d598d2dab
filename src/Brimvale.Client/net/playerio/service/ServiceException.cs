namespace Brimvale.Client.Rooms;

/// <summary>Carries a <see cref="PlayerIOError"/> out of an HTTP call to the callback that reports it.</summary>
public sealed class ServiceException : Exception
{
    public ServiceException(PlayerIOError error)
        : base(error?.Message) => Error = error ?? throw new ArgumentNullException(nameof(error));

    public ServiceException()
        : this(new PlayerIOError(ErrorCode.GeneralError, "refused")) { }

    public ServiceException(string message)
        : this(new PlayerIOError(ErrorCode.GeneralError, message)) { }

    public ServiceException(string message, Exception inner)
        : base(message, inner) => Error = new PlayerIOError(ErrorCode.GeneralError, message);

    public PlayerIOError Error { get; }
}
