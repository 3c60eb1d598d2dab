namespace Brimvale.Platform.Push;

/// <summary>
/// A desktop has no push service: the check answers that it is missing, so push stays off, and no
/// message or token ever arrives.
/// </summary>
public sealed class DesktopPushMessaging : IPushMessaging
{
    public Task<PushDependencyStatus> CheckDependenciesAsync() =>
        Task.Run(() => PushDependencyStatus.UnavailableMissing);

    // Nothing raises these on a desktop; the accessors keep no handlers.
    public event Action<PushMessage>? MessageReceived
    {
        add { }
        remove { }
    }

    public event Action<string>? TokenReceived
    {
        add { }
        remove { }
    }
}
