using Brimvale.Backend.Accounts;
using Microsoft.AspNetCore.Http;

namespace Brimvale.Backend.Realtime;

/// <summary>
/// Checks the token of every request to a hub before the connection is accepted: the room hub takes a
/// hub token as "Authorization: Bearer …", the generic and probe hubs the sign-in token in
/// "GOLF-TOKEN". A request without a valid one gets 401 and no connection.
/// </summary>
internal sealed class HubGate(
    RequestDelegate next,
    HubTokens tokens,
    AccountStore accounts,
    PlayerIO.PioSessions sessions
)
{
    public async Task InvokeAsync(HttpContext context)
    {
        var path = context.Request.Path;
        string? user;
        if (path.StartsWithSegments(HubPaths.Room, StringComparison.Ordinal))
        {
            var header = context.Request.Headers.Authorization.ToString();
            user = header.StartsWith("Bearer ", StringComparison.Ordinal)
                ? tokens.Check(header["Bearer ".Length..])
                : null;
        }
        else if (
            path.StartsWithSegments(HubPaths.Common, StringComparison.Ordinal)
            || path.StartsWithSegments(HubPaths.Probe, StringComparison.Ordinal)
        )
        {
            var golf = Api.TokenGuard.Presented(context);
            user =
                golf.Length == 0 ? null
                : accounts.FindByToken(golf) is { } account ? HubTokens.UserId(account)
                : null;
        }
        else if (path.StartsWithSegments(PlayerIO.PioRoomHub.Path, StringComparison.Ordinal))
            user = sessions.UserOf(context.Request.Headers[PlayerIO.PioSessions.Header].ToString());
        else
        {
            await next(context);
            return;
        }
        if (user is null)
        {
            context.Response.StatusCode = StatusCodes.Status401Unauthorized;
            return;
        }
        context.Items[HubPaths.UserItem] = user;
        await next(context);
    }
}
