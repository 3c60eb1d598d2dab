using System.Text.Json;
using Brimvale.Client;
using Brimvale.Platform.Sandbox;
using Brimvale.Platform.Social;
using Brimvale.Tests.Backend;
using Brimvale.Tests.Net;

namespace Brimvale.Tests.Social;

/// <summary>
/// One player of the social tests: a client over its own data folder, signed in to a running back end,
/// with helpers that press the sandbox sheets as a player would and wait for the scripts' callbacks.
/// </summary>
internal sealed class SocialPlayer : IDisposable
{
    public SocialPlayer(RunningBackend backend, string? dataFolder = null)
    {
        World = new NetWorld(dataFolder: dataFolder);
        UseBackend(backend);
    }

    public NetWorld World { get; }

    public string Id { get; private set; } = "";

    public string Token { get; private set; } = "";

    public string FbId => World.Run(() => FacebookManager.MyFBID);

    public void UseBackend(RunningBackend backend)
    {
        var url = backend.Host.BaseUrl;
        World.App.Set(
            new NetEndpoints
            {
                ApiList = [url, url, url],
                LogList = [url, url, url],
                Api = ServerBases.All(url),
                Log = ServerBases.All(url),
                Graph = backend.Host.GraphUrl,
                AppleAuth = backend.Host.AppleAuthUrl,
            }
        );
        World.Run(HttpManager.loadHttpUrl);
    }

    /// <summary>The game's sign-in, with whatever credentials the client holds now; answers the account id.</summary>
    public string SignIn()
    {
        string? reply = null;
        World.Run(() => HttpManager.Login(text => reply = text));
        World.Until(() => reply is not null);
        using var json = JsonDocument.Parse(reply!);
        var data = json.RootElement.GetProperty("data");
        Id = data.GetProperty("id").GetString()!;
        Token = data.GetProperty("access_token").GetString()!;
        World.Run(() =>
        {
            LoginManager.SetGolfToken(Token);
            PlayerPrefsManager.SetString(PlayerPrefsManager.USER_ID, Id);
        });
        return Id;
    }

    public IReadOnlyList<object?[]> CallsOf(string function) =>
        [.. World.Scripts.Calls.Where(c => c.Name == function).Select(c => c.Args)];

    public void WaitFor(string function, int count = 1) => World.Until(() => CallsOf(function).Count >= count);

    public PromptSheet Sheet(string heading)
    {
        PromptSheet? sheet = null;
        World.Until(() => (sheet = World.Run(() => World.App.Find<PromptSheets>()!.Find(heading))) is not null);
        return sheet!;
    }

    /// <summary>Signs in to the sandbox social network on its sheet and waits for the binding callback.</summary>
    public string SocialSignIn(string name)
    {
        World.Run(FacebookManager.Init);
        World.Until(() => World.Run(() => Brimvale.Platform.Services.Require<ISocialNetwork>().IsInitialized));
        var before = CallsOf("FacebookController.BindFaceBook").Count;
        World.Run(FacebookManager.Login);
        var sheet = Sheet(DesktopSocialNetwork.SignInHeading);
        World.Run(() =>
        {
            sheet.Input = name;
            sheet.Choose(DesktopSocialNetwork.SignInChoice);
        });
        WaitFor("FacebookController.BindFaceBook", before + 1);
        return World.Run(() => FacebookManager.FacebookToken);
    }

    /// <summary>Authenticates on the room service with the account id.</summary>
    public void RoomLogin()
    {
        World.Run(() => PlayerIOManager.Instance.Init(false, "", 0, "brimvale"));
        World.Run(() => PlayerIOManager.Instance.Login(Id));
        World.Until(() => World.Run(() => PlayerIOManager.Instance.Logined()));
    }

    /// <summary>Reads the profile, which opens the own friends object, and waits for both.</summary>
    public void OpenFriends()
    {
        var before = CallsOf("LFriendManager.postFriendInfo").Count;
        World.Run(() =>
        {
            FacebookManager.PlayerIOInited = true;
            FacebookManager.GetPlayerInfo();
        });
        World.Until(() => World.Run(() => PlayerIOManager.Instance.myFriendsObject is not null));
        WaitFor("LFriendManager.postFriendInfo", before + 1);
    }

    public void Dispose() => World.Dispose();
}
