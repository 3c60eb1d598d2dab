using Brimvale.Backend.Accounts;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Brimvale.Backend.Api;

/// <summary>
/// "user/bind": binds a sign-in way to the signed-in account, so that any device later signs in as it
/// with that way. "way" is "social" (with "fb_token"), "apple" (with "apple_auth") or "email" (with
/// "email" and "verify_code"). A way that another account holds is refused, not moved.
/// </summary>
internal sealed partial class BindEndpoint(
    TokenGuard guard,
    SignInWays ways,
    Bindings bindings,
    TimeProvider time,
    ILogger<BindEndpoint> logger
)
{
    public const string Path = "/user/bind";

    public async Task HandleAsync(HttpContext context)
    {
        if (await guard.RequireAsync(context) is not { } account)
            return;
        if (await Forms.ReadAsync(context) is not { } form)
            return;
        var now = time.GetUtcNow().ToUnixTimeSeconds();
        var way = form["way"].ToString();
        var subject = way switch
        {
            Bindings.Social => ways.SocialSubject(form["fb_token"].ToString()),
            Bindings.Apple => ways.AppleSubject(form["apple_auth"].ToString()),
            Bindings.Email => ways.EmailSubject(form["email"].ToString(), form["verify_code"].ToString(), now),
            _ => null,
        };
        if (way is not (Bindings.Social or Bindings.Apple or Bindings.Email))
        {
            await Replies.BadRequest(context, "way must be social, apple or email");
            return;
        }
        if (subject is null)
        {
            await JsonReply.Record(
                context,
                ErrorCodes.CredentialRefused,
                "the credential is not valid",
                null,
                StatusCodes.Status400BadRequest
            );
            return;
        }
        var holder = bindings.Bind(way, subject, account.Id, now);
        if (holder != account.Id)
        {
            await JsonReply.Record(
                context,
                ErrorCodes.BoundElsewhere,
                "this sign-in is bound to another account",
                null,
                StatusCodes.Status409Conflict
            );
            return;
        }
        LogBound(logger, account.Id, way);
        await JsonReply.Record(context, "0", "", way);
    }

    [LoggerMessage(LogLevel.Information, "Account {Id} bound a sign-in way: {Way}")]
    private static partial void LogBound(ILogger logger, long id, string way);
}
