using System.Net;
using System.Text.Json.Nodes;
using Brimvale.Backend.Api;
using Microsoft.AspNetCore.Http;

namespace Brimvale.Backend.Social;

/// <summary>
/// The sandbox Apple authorisation page, its grant that redirects the browser to the game's return
/// address, and the return address "/redirect/back" whose reply carries the credential.
/// </summary>
internal sealed class AppleEndpoints(AppleSandbox apple)
{
    public const string Authorize = "/sandbox/apple/auth/authorize";
    public const string GrantPath = "/sandbox/apple/auth/grant";
    public const string Back = "/redirect/back";

    public async Task AuthorizeAsync(HttpContext context)
    {
        var query = context.Request.Query;
        var redirect = query["redirect_uri"].ToString();
        if (!IsReturnAddress(redirect))
        {
            await Page(context, 400, "<p>The return address is not a loopback \"" + Back + "\" address.</p>");
            return;
        }
        await Page(
            context,
            200,
            "<p>Sign in with an Apple identity of the sandbox. Any name will do: the sandbox proves no one's identity.</p>"
                + "<form method=\"get\" action=\""
                + GrantPath
                + "\">"
                + "<input type=\"hidden\" name=\"redirect_uri\" value=\""
                + AppleSandbox.Html(redirect)
                + "\">"
                + "<input type=\"hidden\" name=\"state\" value=\""
                + AppleSandbox.Html(query["state"].ToString())
                + "\">"
                + "<input type=\"text\" name=\"user\" value=\"\">"
                + "<input type=\"submit\" value=\"Continue\"></form>"
        );
    }

    public async Task GrantAsync(HttpContext context)
    {
        var query = context.Request.Query;
        var redirect = query["redirect_uri"].ToString();
        var name = query["user"].ToString().Trim();
        if (!IsReturnAddress(redirect) || name.Length is 0 or > SocialStore.MaxNameLength)
        {
            await Page(context, 400, "<p>A name of 1 to 40 characters and a loopback return address are needed.</p>");
            return;
        }
        var (_, identity, code) = apple.Grant(name);
        context.Response.StatusCode = StatusCodes.Status302Found;
        context.Response.Headers.Location =
            redirect
            + "?code="
            + Uri.EscapeDataString(code)
            + "&id_token="
            + Uri.EscapeDataString(identity)
            + "&state="
            + Uri.EscapeDataString(query["state"].ToString());
    }

    /// <summary>The game's return address: the credential as the reply record's data.</summary>
    public Task BackAsync(HttpContext context)
    {
        var query = context.Request.Query;
        var identity = query["id_token"].ToString();
        if (apple.SubjectOf(identity) is not { } sub)
            return JsonReply.Record(
                context,
                "10020",
                "the identity token is not one the sandbox handed out",
                null,
                400
            );
        return JsonReply.Record(
            context,
            "0",
            "",
            new JsonObject
            {
                ["_identityToken"] = identity,
                ["_authorizationCode"] = query["code"].ToString(),
                ["state"] = query["state"].ToString(),
                ["_user"] = sub,
            }
        );
    }

    private static bool IsReturnAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && uri.Scheme == Uri.UriSchemeHttp
        && uri.AbsolutePath == Back
        && uri.Query.Length == 0
        && (uri.IsLoopback || (IPAddress.TryParse(uri.Host, out var ip) && IPAddress.IsLoopback(ip)));

    private static Task Page(HttpContext context, int status, string body)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "text/html; charset=utf-8";
        return context.Response.WriteAsync(
            "<!DOCTYPE html><html><head><title>Sandbox Apple sign-in</title></head><body>" + body + "</body></html>",
            context.RequestAborted
        );
    }
}
