namespace Brimvale.Platform.Push;

/// <summary>
/// The phone's push-messaging service: a dependency check that answers on a worker thread, then the
/// message and token notices, which a caller attaches only once the check answered available.
/// </summary>
public interface IPushMessaging
{
    /// <summary>Checks that the service can run; the task completes on a worker thread.</summary>
    Task<PushDependencyStatus> CheckDependenciesAsync();

    event Action<PushMessage>? MessageReceived;

    event Action<string>? TokenReceived;
}
