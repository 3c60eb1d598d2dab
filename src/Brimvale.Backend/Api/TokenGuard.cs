using Brimvale.Backend.Accounts;
using Microsoft.AspNetCore.Http;

namespace Brimvale.Backend.Api;

/// <summary>Checks the access token that the client sends in its "GOLF-TOKEN" header.</summary>
internal sealed class TokenGuard(AccountStore accounts)
{
    public const string Header = "GOLF-TOKEN";

    /// <summary>The token's account; without one, the error reply has been written.</summary>
    public async Task<Account?> RequireAsync(HttpContext context)
    {
        var token = Presented(context);
        if (token.Length == 0)
        {
            await Replies.Error(
                context,
                StatusCodes.Status401Unauthorized,
                ErrorCodes.TokenMissing,
                "GOLF-TOKEN is missing"
            );
            return null;
        }
        var account = accounts.FindByToken(token);
        if (account is null)
            await Replies.Error(
                context,
                StatusCodes.Status401Unauthorized,
                ErrorCodes.TokenInvalid,
                "GOLF-TOKEN is not valid: sign in again"
            );
        return account;
    }

    public static string Presented(HttpContext context) => context.Request.Headers[Header].ToString();
}
