/*
 * Runs the token, form and address checks in that order and stops at the first that fails, with
 * its error reply already written, so a code is issued only to a signed-in client with a plausible
 * address.
 */
using Brimvale.Backend.Accounts;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Brimvale.Backend.Api;

/// <summary>"user/email_code": makes a one-time code for an address and puts it in the outbox; no mail is sent.</summary>
internal sealed partial class EmailCodeEndpoint(
    TokenGuard guard,
    EmailCodes codes,
    TimeProvider time,
    ILogger<EmailCodeEndpoint> logger
)
{
    public const string Path = "/user/email_code";

    public async Task HandleAsync(HttpContext context)
    {
        if (await guard.RequireAsync(context) is null)
            return;
        if (await Forms.ReadAsync(context) is not { } form)
            return;
        var email = EmailCodes.Normalise(form["email"].ToString());
        var at = email.IndexOf('@', StringComparison.Ordinal);
        // IndexOf gives -1 without an '@' and 0 when nothing precedes it, so an empty address
        // fails here too; "a@" fails because its '@' is at index 1, the last one.
        if (email.Length > 254 || at <= 0 || at == email.Length - 1 || email.Any(char.IsWhiteSpace))
        {
            await Replies.BadRequest(context, "email is missing or malformed");
            return;
        }
        codes.Issue(email, time.GetUtcNow().ToUnixTimeSeconds());
        LogIssued(logger);
        await JsonReply.Record(context, "0", "the code is in the back end's outbox", "");
    }

    [LoggerMessage(LogLevel.Information, "An e-mail code was put in the outbox")]
    private static partial void LogIssued(ILogger logger);
}
