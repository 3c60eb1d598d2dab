/*
 * Shows the help centre, its articles and the contact page as sandbox sheets and keeps hold of one
 * sheet at a time. Each show method first goes through Toggle, which closes the sheet held in
 * open, and then stores its own new sheet there. The choices on the help centre call the other two
 * show methods, so the player moves between pages by the same path as a caller. Initialize records
 * its path and sets a flag, but no show method waits for that flag.
 */
using Brimvale.Platform.Mail;
using Brimvale.Platform.Sandbox;

namespace Brimvale.Platform.Support;

/// <summary>
/// The desktop's support desk: the help centre and its articles as sandbox sheets; writing to
/// support opens the system's mail composer, which a desktop has for real.
/// </summary>
public sealed class SandboxSupportDesk(IMailComposer? mail, string supportAddress) : ISupportDesk
{
    public const string HelpHeading = "Help centre";
    public const string ContactHeading = "Contact support";
    public const string Write = "Write to support";
    public const string Close = "Close";

    /// <summary>The help centre's articles: id, title and text.</summary>
    public static readonly IReadOnlyList<(string Id, string Title, string Text)> Articles =
    [
        (
            "buy-balls",
            "Buying balls",
            "Balls bought in the store are added to your bag once the game's server has checked the purchase."
        ),
        ("ads", "Rewards for advertisements", "A reward is given only when an advertisement has played to its end."),
        (
            "privacy",
            "Your privacy choices",
            "Extras > Privacy choices shows the partners and lets you change your consent."
        ),
    ];

    private SandboxSheet? open;
    private string uiPath = "";

    public bool IsInitialized { get; private set; }

    /// <summary>
    /// The field can still refer to a sheet that has closed without Toggle, so the sheet itself is
    /// asked; null, as before the first page, gives false.
    /// </summary>
    public bool IsShowing => open is { IsOpen: true };

    public void Initialize(string uiPath, string tags, string extraInfo)
    {
        this.uiPath = uiPath ?? "";
        IsInitialized = true;
    }

    public void ShowUI(bool isShow, string tags, string extraInfo)
    {
        if (!Toggle(isShow))
        {
            return;
        }
        var choices = Articles
            .Select(a => new SandboxChoice(a.Title, () => ShowArticle(a.Id, "")))
            .Append(new SandboxChoice(Write, () => ShowSupportUI(true, tags, extraInfo)))
            .Append(new SandboxChoice(Close, () => { }))
            .ToList();
        open = SandboxSheet.Show(HelpHeading, $"Support pages of {Describe(uiPath)}. Tags: {Describe(tags)}.", choices);
    }

    public void ShowSupportUI(bool isShow, string tags, string extraInfo)
    {
        if (!Toggle(isShow))
        {
            return;
        }
        // Without a mail composer the Write choice does nothing; null tags or extraInfo join the
        // message as empty text.
        open = SandboxSheet.Show(
            ContactHeading,
            $"Write to {supportAddress}; the message opens in your mail program.\nTags: {Describe(tags)}.",
            [
                new SandboxChoice(
                    Write,
                    () => mail?.Compose(supportAddress, "Brimvale Golf support", "Tags: " + tags + "\n" + extraInfo)
                ),
                new SandboxChoice(Close, () => { }),
            ]
        );
    }

    public void ShowArticle(string articleId, string locale)
    {
        Toggle(true);
        // No match gives the default tuple, whose Title and Text are null, so the fallbacks below
        // name the id: "refunds" is shown as "Article refunds". The locale plays no part.
        var article = Articles.FirstOrDefault(a => a.Id == articleId);
        open = SandboxSheet.Show(
            article.Title ?? "Article " + articleId,
            article.Text ?? "The help centre has no article " + articleId + ".",
            [new SandboxChoice(Close, () => { })]
        );
    }

    /// <summary>
    /// Returns isShow unchanged after closing the old sheet, so a caller given false stops with
    /// nothing open.
    /// </summary>
    private bool Toggle(bool isShow)
    {
        open?.Close();
        open = null;
        return isShow;
    }

    private static string Describe(string text) => string.IsNullOrEmpty(text) ? "(none)" : text;
}
