/*
 * Plays the social network with prompt sheets for the player's part and SandboxHttp for the back
 * end's part. SignIn turns a typed name into an access token, which is kept only in memory;
 * GraphGet and ShowRequestDialog then send that token along. Each operation returns at once and
 * reports through its callback, either from a sheet's choice or from the main queue after a
 * transfer. A refused or malformed reply becomes an error text in the result, and the static
 * readers at the centre of the class check the JSON for that.
 */
using System.Globalization;
using System.Text.Json;
using Brimvale.Platform.Sandbox;

namespace Brimvale.Platform.Social;

/// <summary>
/// The social network on a desktop: the sandbox network of the game's back end. Signing in is a
/// sandbox sheet on which the player types a name, and the name picks the identity, so it proves no
/// one's identity. Profile, friends and requests are the back end's, over HTTP, in the Graph format.
/// No token reaches the log.
/// </summary>
public sealed class DesktopSocialNetwork(App app, PromptSheets sheets, string graphBase) : ISocialNetwork
{
    public const string SignInHeading = "Social network sign-in";
    public const string RequestHeading = "Social network request";
    public const string SignInChoice = "Sign in";
    public const string SendChoice = "Send";
    public const string CancelChoice = "Cancel";

    private readonly SandboxHttp http = new(app);

    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Read anew for each call, so a change moves later requests to the new address and also
    /// changes which origin GraphGet gives the token to.
    /// </summary>
    public string GraphBase { get; set; } = graphBase;

    /// <summary>
    /// Tells only that a token is held; whether the back end still accepts it shows in the next
    /// reply.
    /// </summary>
    public bool IsSignedIn => AccessToken is not null;

    public string? AccessToken { get; private set; }

    /// <summary>
    /// Queued rather than called directly, so the callback comes through the main queue like the
    /// HTTP results, and IsInitialized is already true when it runs.
    /// </summary>
    public void Initialize(Action initialized, Action<bool> visibilityChanged) =>
        app.MainQueue.Add(() =>
        {
            IsInitialized = true;
            initialized();
        });

    public void ActivateApp() =>
        app.Log.Info("Social network: app activation noted (the sandbox keeps no app events).");

    /// <summary>
    /// The empty text is the contract's answer for "no link brought the player in".
    /// </summary>
    public void FetchDeferredAppLink(Action<string> result) => app.MainQueue.Add(() => result(""));

    public void SignIn(IReadOnlyList<string> readPermissions, Action<SocialSignInResult> result)
    {
        ArgumentNullException.ThrowIfNull(result);
        sheets.Show(
            SignInHeading,
            "The game asks to sign in with the permissions "
                + string.Join(", ", readPermissions)
                + ".\nThis is the sandbox: the name you type picks the identity and proves no one's identity.",
            [SignInChoice, CancelChoice],
            (sheet, choice) =>
            {
                // Cancelling reports an empty error with the flag set, so callers can tell it from
                // a failure. A token from an earlier sign-in stays.
                if (choice == CancelChoice)
                {
                    sheet.Close();
                    result(new SocialSignInResult("", true));
                    return;
                }
                // Trimmed first, so " Ann " and "Ann" are sent as the same name, and a name of
                // blanks alone counts as empty.
                var name = sheet.Input.Trim();
                if (name.Length == 0)
                {
                    // The sheet stays open with a new text and result is not called yet; the
                    // caller hears only once the player cancels or a sign-in attempt ends.
                    sheet.Show(
                        "Type a name first. The same name signs in as the same sandbox player.",
                        [SignInChoice, CancelChoice]
                    );
                    return;
                }
                sheet.Close();
                http.PostForm(
                    GraphBase + "/sandbox/signin",
                    [new("name", name)],
                    reply =>
                    {
                        // Failures return before AccessToken is assigned, so an unsuccessful
                        // attempt leaves an earlier session as it was.
                        if (reply.Error.Length > 0)
                        {
                            result(new SocialSignInResult(reply.Error, false));
                            return;
                        }
                        // A reply without a token is a failed sign-in, not a crash that leaves the caller waiting.
                        if (ReadText(reply.RawText, "access_token") is not { Length: > 0 } token)
                        {
                            result(new SocialSignInResult("the sign-in reply held no token", false));
                            return;
                        }
                        // Set before the callback, so a caller may use IsSignedIn or GraphGet
                        // straight from its result handler.
                        AccessToken = token;
                        result(new SocialSignInResult("", false));
                    }
                );
            },
            "Sandbox name"
        );
    }

    /// <summary>
    /// Forgets the token locally; no request goes to the back end.
    /// </summary>
    public void SignOut() => AccessToken = null;

    public void GraphGet(string query, Action<GraphReply> result)
    {
        ArgumentNullException.ThrowIfNull(query);
        // A complete link is kept and anything else is joined to GraphBase with exactly one slash
        // at the start of the path: "me" and "/me" both give GraphBase + "/me".
        var url =
            query.StartsWith("http://", StringComparison.Ordinal)
            || query.StartsWith("https://", StringComparison.Ordinal)
                ? query
                : GraphBase + (query.StartsWith('/') ? query : "/" + query);
        // The token goes only to the network's own host, never to whatever host a link names.
        if (
            AccessToken is { } token
            && GraphOrigin.Same(url, GraphBase)
            && !url.Contains("access_token=", StringComparison.Ordinal)
        )
        {
            // With token "a+b", "/me?fields=id" gains "&access_token=a%2Bb", while "/me" gains
            // "?access_token=a%2Bb". Without the escaping, a "+" or "&" in the token would change
            // the query's meaning. A link that already names a token skips this step, so it never
            // carries two.
            url +=
                (url.Contains('?', StringComparison.Ordinal) ? "&" : "?")
                + "access_token="
                + Uri.EscapeDataString(token);
        }
        http.Get(url, result);
    }

    /// <summary>
    /// Gives null alike for text that is not JSON, a root that is not an object, a missing property
    /// and a value that is not a string, so callers have one failure to handle.
    /// </summary>
    private static string? ReadText(string raw, string name)
    {
        try
        {
            using var json = JsonDocument.Parse(raw);
            return
                json.RootElement.ValueKind == JsonValueKind.Object
                && json.RootElement.TryGetProperty(name, out var value)
                && value.ValueKind == JsonValueKind.String
                ? value.GetString()
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The request id and its recipients from the reply, or none when it is not that shape.</summary>
    private static (string Id, List<string> Sent)? ReadSent(string raw)
    {
        try
        {
            using var json = JsonDocument.Parse(raw);
            var root = json.RootElement;
            if (
                root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("to", out var to)
                || to.ValueKind != JsonValueKind.Array
            )
            {
                return null;
            }
            // Only the "to" list is required; a reply without a text id still counts as sent and
            // gets an empty id.
            var id =
                root.TryGetProperty("request", out var request) && request.ValueKind == JsonValueKind.String
                    ? request.GetString() ?? ""
                    : "";
            // The list is built in full here, since the elements cannot be read once the document
            // is disposed. Entries that are not strings are dropped.
            return (
                id,
                [.. to.EnumerateArray().Where(e => e.ValueKind == JsonValueKind.String).Select(e => e.GetString()!)]
            );
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public void ShowRequestDialog(SocialRequest request, Action<SocialRequestResult> result)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(result);
        // True when the caller named real ids, as in ["12", "34"]. A lone "app_users" or
        // "app_non_users" names a group and not a person, so it counts as not given, as do null
        // and an empty list; the player then types the ids.
        var given = request.Recipients is { Count: > 0 } r && !(r.Count == 1 && r[0] is "app_users" or "app_non_users");
        sheets.Show(
            RequestHeading,
            "Send the request \""
                + request.Message
                + "\""
                + (
                    given
                        ? " to " + string.Join(", ", request.Recipients!)
                        : " to the ids you type, separated by commas"
                )
                + (request.Filters is { Count: > 0 } f ? " (" + string.Join(", ", f) + ")" : "")
                + ".",
            [SendChoice, CancelChoice],
            (sheet, choice) =>
            {
                sheet.Close();
                // The token is read when the button is pressed and not when the sheet opens, so
                // signing out in between ends in "not signed in".
                if (choice == CancelChoice || AccessToken is not { } token)
                {
                    result(
                        new SocialRequestResult(
                            "",
                            null,
                            choice == CancelChoice ? "" : "not signed in",
                            choice == CancelChoice,
                            ""
                        )
                    );
                    return;
                }
                // Typed ids are split at commas, trimmed, and blanks dropped: "12, ,34" gives "12"
                // and "34".
                var to = given
                    ? request.Recipients!.ToList()
                    :
                    [
                        .. sheet.Input.Split(
                            ',',
                            StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries
                        ),
                    ];
                http.PostForm(
                    GraphBase + "/me/apprequests",
                    [
                        new("access_token", token),
                        new("message", request.Message),
                        new("to", string.Join(',', to)),
                        new("data", request.Data),
                        new("title", request.Title),
                    ],
                    reply =>
                    {
                        if (reply.Error.Length > 0)
                        {
                            result(new SocialRequestResult("", null, reply.Error, false, reply.RawText));
                            return;
                        }
                        // The pattern fails on null and otherwise unpacks the pair. The raw text
                        // goes along in both cases, so the caller can still inspect a reply of
                        // another shape.
                        if (ReadSent(reply.RawText) is not var (id, sent))
                        {
                            result(
                                new SocialRequestResult(
                                    "",
                                    null,
                                    "the request reply did not parse",
                                    false,
                                    reply.RawText
                                )
                            );
                            return;
                        }
                        // The recipients reported are those the back end listed in its reply,
                        // which may differ from the ids that were asked for.
                        result(new SocialRequestResult(id, sent, "", false, reply.RawText));
                    }
                );
            },
            given ? null : "Recipient ids"
        );
    }
}
