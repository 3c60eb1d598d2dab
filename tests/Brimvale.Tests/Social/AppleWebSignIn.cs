using Brimvale.Client;
using Brimvale.Platform.Sandbox;

namespace Brimvale.Tests.Social;

/// <summary>Walks a player through the web sign-in with Apple on the sandbox pages, as the player would press them.</summary>
internal static class AppleWebSignIn
{
    public const string Bound = MyAppleAuthManager.Scripts + ".BindAppleUserWebView";

    /// <summary>Opens the web sign-in, types the sandbox name, continues, and answers the credential text the scripts got.</summary>
    public static string Run(SocialPlayer player, string name)
    {
        var before = player.CallsOf(Bound).Count;
        player.World.Run(() =>
        {
            var status = SceneObject.CreateUi("Status");
            status.AddComponent<Brimvale.Engine.Text>();
            WebViewManager.Setstep(1);
            WebViewManager.Create().loadWebView(status);
        });
        PromptSheet? page = null;
        player.World.Until(() =>
            player.World.Run(() =>
                (page = App.Current.Find<PromptSheets>()!.Find("Web page")) is { InputPrompt: not null } shown
                && shown.Choices.Contains("Continue")
            )
        );
        player.World.Run(() =>
        {
            page!.Input = name;
            page.Choose("Continue");
        });
        player.WaitFor(Bound, before + 1);
        player.WaitFor(MyAppleAuthManager.Scripts + ".DestroyWebViewUI", before + 1);
        return (string)player.CallsOf(Bound)[before][0]!;
    }
}
