/*
 * Loads a page over HTTP, follows its redirects and shows the result as text and choices on a
 * prompt sheet. LoadURL checks the address and starts Hop, which calls itself for each redirect
 * and at the end stores the parsed page with its address. Reshow then draws that state, if the
 * view is visible, and OnChoice turns the player's choice into another LoadURL or a message to the
 * owner. Fetch answers arrive later, so Hop compares the closed flag and the load number before it
 * touches anything.
 */
using System.Globalization;
using Brimvale.Platform.Sandbox;
using Brimvale.Platform.Social;

namespace Brimvale.Platform.WebView;

/// <summary>One desktop web view: a sandbox sheet showing the current page. Its "X" sends the page's message "close".</summary>
internal sealed class DesktopWebViewPage(App app, PromptSheets sheets, SandboxHttp http, WebViewCallbacks callbacks)
    : IWebViewPage
{
    public const string Heading = "Web page";
    public const string CloseChoice = "X";
    private const int MaxRedirects = 10;

    private PromptSheet? sheet;
    private HtmlPage? page;
    private Uri? current;
    private bool visible;
    private bool closed;
    private bool warnedScripts;
    /// <summary>
    /// Number of the newest load. If load 1 is still being fetched when LoadURL runs again, this
    /// becomes 2, and the answer carrying 1 is dropped in Hop.
    /// </summary>
    private int loads;

    public bool IsOpen => !closed;

    public void SetMargins(int left, int top, int right, int bottom) { }

    public void SetVisibility(bool visible)
    {
        this.visible = visible;
        if (visible && !closed)
        {
            Reshow();
        }
    }

    public void LoadURL(string url)
    {
        if (closed)
        {
            return;
        }
        // A refused address leaves the load number alone, so a load already under way still
        // completes. Links such as "mailto:" end here too.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            callbacks.Error?.Invoke("The desktop web view loads only http and https addresses.");
            return;
        }
        var load = ++loads;
        Hop(uri, load, 0);
    }

    public void EvaluateJS(string script)
    {
        if (!warnedScripts)
        {
            warnedScripts = true;
            app.Log.Info("The desktop web view runs no page scripts; its own \"" + CloseChoice + "\" closes it.");
        }
    }

    public void Close()
    {
        // Final, since nothing resets the flag: later loads return at once and a fetch still under
        // way is ignored when it answers.
        closed = true;
        sheet?.Close();
        sheet = null;
    }

    private void Hop(Uri uri, int load, int redirects)
    {
        callbacks.Started?.Invoke(uri.AbsoluteUri);
        http.Fetch(
            uri.AbsoluteUri,
            outcome =>
            {
                if (closed || load != loads)
                {
                    return;
                }
                if (outcome.Error.Length > 0)
                {
                    callbacks.Error?.Invoke(outcome.Error);
                    return;
                }
                if (outcome.Status is >= 300 and < 400 && outcome.Location is { } next)
                {
                    // The first request has redirects 0, so ten redirects are followed and an
                    // eleventh ends the load with an error, leaving the previous page in place.
                    if (redirects >= MaxRedirects)
                    {
                        callbacks.Error?.Invoke("too many redirects");
                        return;
                    }
                    Hop(new Uri(next), load, redirects + 1);
                    return;
                }
                // The address of the last hop, not the one first asked for, because relative links
                // and form actions are resolved against it.
                current = uri;
                page = HtmlPage.Parse(outcome.Body);
                // An HTTP error is reported, yet its body is still shown and Loaded still follows.
                if (outcome.Status >= 400)
                {
                    callbacks.Error?.Invoke("HTTP " + outcome.Status.ToString(CultureInfo.InvariantCulture));
                }
                if (visible)
                {
                    Reshow();
                }
                callbacks.Loaded?.Invoke(uri.AbsoluteUri);
            }
        );
    }

    /// <summary>Shows the current page; a page that gains or loses its text field gets a new sheet.</summary>
    private void Reshow()
    {
        // The input field is fixed when a sheet is created, so only a change in its presence needs
        // a new one; otherwise the open sheet is updated in place.
        if (sheet is { } old && (old.InputPrompt is null) != (page?.Form?.TextField is null))
        {
            old.Close();
            sheet = null;
        }
        Sheet().Show(Describe(), Choices());
    }

    private PromptSheet Sheet() =>
        sheet ??= sheets.Show(
            Heading,
            Describe(),
            Choices(),
            OnChoice,
            page?.Form?.TextField is not null ? "Field" : null
        );

    private string Describe() =>
        page is null
            ? "Loading…"
            : (current is null ? "" : current.Host + current.AbsolutePath + "\n")
                + (page.Title.Length > 0 ? page.Title + "\n" : "")
                + page.Text;

    private List<string> Choices()
    {
        var choices = new List<string>();
        if (page?.Form is { } form)
        {
            choices.Add(form.Submit);
        }
        // The sheet answers with a caption alone, so repeated labels are offered once, and
        // OnChoice takes the first link that bears it. Links without text cannot be chosen.
        choices.AddRange(page?.Links.Select(l => l.Label).Where(l => l.Length > 0).Distinct() ?? []);
        choices.Add(CloseChoice);
        return choices;
    }

    private void OnChoice(PromptSheet shown, string choice)
    {
        if (choice == CloseChoice)
        {
            // Only tells the owner; the sheet stays until the owner calls Close.
            callbacks.Message?.Invoke("close");
            return;
        }
        if (page is null || current is null)
        {
            return;
        }
        // Tested before the links, so a link with the submit caption gives way to the form.
        if (page.Form is { } form && choice == form.Submit)
        {
            var fields = form.Fields.ToList();
            if (form.TextField is { } name)
            {
                fields.Add((name, shown.Input));
            }
            var query = string.Join(
                "&",
                fields.Select(f => Uri.EscapeDataString(f.Name) + "=" + Uri.EscapeDataString(f.Value))
            );
            // Any query in the action is replaced by the fields: on "/shop/list?p=2", the action
            // "buy?x=1" with a field id of 7 loads "/shop/buy?id=7". An empty action sends to the
            // current path.
            LoadURL(new Uri(current, form.Action).GetLeftPart(UriPartial.Path) + "?" + query);
            return;
        }
        if (page.Links.FirstOrDefault(l => l.Label == choice) is { Href.Length: > 0 } link)
        {
            LoadURL(new Uri(current, link.Href).AbsoluteUri);
        }
    }
}
