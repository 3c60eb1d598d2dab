namespace SignalR;

public sealed partial class SignalRManager
{
    /// <summary>Where the room connection stands; the numbers reach the scripts every frame.</summary>
    public enum SignalState
    {
        NOT_LOGIN = 0,
        TRY_LOGIN = 1,
        LOGINED = 2,
        TRY_CONNECT_SR = 3,
        CONNECTED = 4,
        IN_ROOM = 5,
    }
}
