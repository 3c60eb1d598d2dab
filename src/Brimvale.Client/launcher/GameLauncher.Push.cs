using Brimvale.Platform.Push;

namespace Brimvale.Client;

public sealed partial class GameLauncher
{
    /// <summary>Attaches the message and token handlers once the check answered available; main thread, from the queue.</summary>
    public void InitializeFirebase()
    {
        PlayerPrefsManager.SetInt(PlayerPrefsManager.FIREBASE_TOKEN_UPLOADED, 0);
        push = App.Current.Find<IPushMessaging>();
        if (push is not null)
        {
            push.MessageReceived += OnMessageReceived;
            push.TokenReceived += OnTokenReceived;
        }
        LogHelper.FirebaseSetUserId(PlayerPrefsManager.GetString(PlayerPrefsManager.USER_ID, ""));
    }

    /// <summary>A push message is only logged.</summary>
    public void OnMessageReceived(PushMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var log = App.Current.Log;
        log.Info(
            $"Push message {message.MessageType}: {message.Title} / {message.Body} from {message.From} link {message.Link}"
        );
        foreach (var (key, value) in message.Data)
        {
            log.Info($"Push message data {key} = {value}");
        }
    }

    /// <summary>Keeps a new push token and reports it at once when signed in; the next sign-in carries it otherwise.</summary>
    public void OnTokenReceived(string token)
    {
        ArgumentNullException.ThrowIfNull(token);
        if (token == PlayerPrefsManager.GetString(PlayerPrefsManager.FIREBASE_TOKEN, ""))
        {
            return;
        }
        PlayerPrefsManager.SetString(PlayerPrefsManager.FIREBASE_TOKEN, token);
        PlayerPrefsManager.SetInt(PlayerPrefsManager.FIREBASE_TOKEN_UPLOADED, 0);
        if (LoginManager.IsLogin)
        {
            HttpManager.ReportFcmToken(token, OnTokenReported);
        }
    }

    public void OnTokenReported(string retStr) => App.Current.Log.Info("OnTokenReported FCM token retStr = " + retStr);

    /// <summary>
    /// The dependency check answers on a worker thread, which has no current app: it writes only the
    /// captured flags and hands the set-up over through the queue.
    /// </summary>
    private void StartPushCheck(App app)
    {
        var service = app.Find<IPushMessaging>();
        if (service is null)
        {
            app.Log.Info("Could not resolve all Firebase dependencies: no push service");
            return;
        }
        var flags = app.Get<LogHelperState>();
        var queue = app.MainQueue;
        var log = app.Log;
        flags.IsCheckingFirebase = true;
        service
            .CheckDependenciesAsync()
            .ContinueWith(
                task =>
                {
                    var answer = task.IsCompletedSuccessfully ? task.Result : PushDependencyStatus.UnavailableOther;
                    status = (int)answer;
                    if (answer == PushDependencyStatus.Available)
                    {
                        queue.Add(InitializeFirebase);
                    }
                    else
                    {
                        log.Info("Could not resolve all Firebase dependencies: " + answer);
                    }
                    flags.IsCheckingFirebase = false;
                },
                CancellationToken.None,
                TaskContinuationOptions.None,
                System.Threading.Tasks.TaskScheduler.Default
            );
    }
}
