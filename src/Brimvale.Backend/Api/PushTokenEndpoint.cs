/*
 * Stores a push token only once the access token and the form have passed their checks; a helper
 * that returns null has already written the error reply, so the handler just returns.
 */
using Brimvale.Backend.Accounts;
using Microsoft.AspNetCore.Http;

namespace Brimvale.Backend.Api;

/// <summary>"user/fcm_token": keeps the device's push-messaging token with the token's account.</summary>
internal sealed class PushTokenEndpoint(TokenGuard guard, AccountStore accounts, TimeProvider time)
{
    public const string Path = "/user/fcm_token";

    public async Task HandleAsync(HttpContext context)
    {
        if (await guard.RequireAsync(context) is not { } account)
            return;
        if (await Forms.ReadAsync(context) is not { } form)
            return;
        var pushToken = form["fcm_token"].ToString();
        // An absent field reads as an empty string, so it is refused like an empty one.
        if (pushToken.Length == 0)
        {
            await Replies.BadRequest(context, "fcm_token is missing");
            return;
        }
        accounts.SetPushToken(account.Id, pushToken, time.GetUtcNow().ToUnixTimeSeconds());
        await Replies.Write(context, StatusCodes.Status200OK, ApiReply.Ok());
    }
}
