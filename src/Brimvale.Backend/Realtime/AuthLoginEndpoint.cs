/*
 * Trades a player's sign-in token for a short-lived hub token. The account found by the query
 * token goes to HubTokens.Issue, which remembers the new token in memory; HubGate later checks it
 * there when the player connects to the room hub. A missing or unknown sign-in token ends in a 401
 * before anything is issued.
 */
using System.Text.Json;
using Brimvale.Backend.Accounts;
using Brimvale.Backend.Api;
using Microsoft.AspNetCore.Http;

namespace Brimvale.Backend.Realtime;

/// <summary>
/// "auth/login/": the player's sign-in token in the query ("golftoken") buys access info for the room
/// hub: {"endPoints","url","token","expire","current_time"}, times in server seconds.
/// </summary>
internal sealed class AuthLoginEndpoint(AccountStore accounts, HubTokens tokens, HubSwitches switches)
{
    public const string Path = "/auth/login/";

    public async Task HandleAsync(HttpContext context)
    {
        var golfToken = context.Request.Query["golftoken"].ToString();
        if (golfToken.Length == 0)
        {
            await Replies.Error(
                context,
                StatusCodes.Status401Unauthorized,
                ErrorCodes.TokenMissing,
                "golftoken is missing"
            );
            return;
        }
        var account = accounts.FindByToken(golfToken);
        if (account is null)
        {
            await Replies.Error(
                context,
                StatusCodes.Status401Unauthorized,
                ErrorCodes.TokenInvalid,
                "golftoken is not valid: sign in again"
            );
            return;
        }
        // Expiry and current time come from one clock reading: at 1000 with a one-hour lifetime,
        // expire is 4600.
        var (token, expire, now) = tokens.Issue(account, switches.TokenLifetime);
        // Only null falls back to the scheme and host this request used; an empty list is sent as
        // it is.
        var endPoints = switches.EndPoints ?? [context.Request.Scheme + "://" + context.Request.Host + HubPaths.Room];
        context.Response.ContentType = "application/json";
        // Disposal at the method's end flushes the buffered JSON to the response.
        await using var writer = new Utf8JsonWriter(context.Response.Body);
        writer.WriteStartObject();
        writer.WriteStartArray("endPoints");
        foreach (var point in endPoints)
            writer.WriteStringValue(point);
        writer.WriteEndArray();
        writer.WriteString("url", "");
        writer.WriteString("token", token);
        writer.WriteNumber("expire", expire);
        writer.WriteNumber("current_time", now);
        writer.WriteEndObject();
    }
}
