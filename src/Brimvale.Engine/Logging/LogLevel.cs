namespace Brimvale.Engine;

public enum LogLevel
{
    /// <summary>Detail for developers: the platform's own chatter, shown only on request.</summary>
    Debug = -1,
    Info = 0,
    Warning = 1,
    Error = 2,
}
