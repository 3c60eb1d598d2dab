/*
 * Answers a sign-in as the device's scenario dictates, or really signs in when the scenario's code
 * is "0". HandleAsync deals with the scenario's delay, error status and broken bodies first, then
 * has SignIn or Refuse build the Login record that it writes. SignIn checks the presented token
 * before it calls BoundAccount, because reading the bound ways can use up an e-mail code.
 * BoundAccount's result then decides between signing in as the bound account and signing in by
 * device.
 */
using System.Globalization;
using Brimvale.Backend.Accounts;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Brimvale.Backend.Api;

/// <summary>
/// "user/login": the device's query (POST without body, or GET) signs it in, or the scenario set for it
/// gives another reply. A stale token (one that is not the device's current token) gets code "8", so the
/// client signs in again by device without it.
/// </summary>
internal sealed partial class SignInEndpoint(
    AccountStore accounts,
    SignInWays ways,
    Bindings bindings,
    SignInScenarios scenarios,
    DeliveryRoots roots,
    TimeProvider time,
    ILogger<SignInEndpoint> logger
)
{
    public const string Path = "/user/login";

    // Starts like gzip, then a deflate block of the reserved type: no decoder gets past it.
    private static ReadOnlySpan<byte> BrokenGzip =>
        [0x1F, 0x8B, 0x08, 0x00, 0, 0, 0, 0, 0, 0xFF, 0xDE, 0xAD, 0xBE, 0xEF];

    public async Task HandleAsync(HttpContext context)
    {
        var query = context.Request.Query;
        var device = query["device_code"].ToString();
        if (device.Length == 0)
        {
            await Replies.BadRequest(context, "device_code is missing");
            return;
        }
        var scenario = scenarios.Take(device);
        if (scenario.Delay > TimeSpan.Zero)
            await Task.Delay(scenario.Delay, context.RequestAborted);
        // An error status takes precedence over the scenario's Body, which is then not looked at.
        if (scenario.Status != StatusCodes.Status200OK)
        {
            await Replies.Error(context, scenario.Status, scenario.Code, "sign-in refused as the scenario asks");
            return;
        }
        // There is no default case: any other Body value goes on to the regular JSON reply below.
        switch (scenario.Body)
        {
            case SignInBody.Garbled:
                context.Response.ContentType = "text/html";
                await context.Response.WriteAsync("<html>Bad gateway</html>", context.RequestAborted);
                return;
            case SignInBody.BrokenGzip:
                context.Response.ContentType = "application/json";
                context.Response.Headers.ContentEncoding = "gzip";
                await context.Response.Body.WriteAsync(BrokenGzip.ToArray(), context.RequestAborted);
                return;
        }
        var now = time.GetUtcNow().ToUnixTimeSeconds();
        var reply = scenario.Code == "0" ? SignIn(context, device, scenario, now) : Refuse(context, scenario, now);
        await Replies.Write(context, reply);
    }

    private Login SignIn(HttpContext context, string device, SignInScenario scenario, long now)
    {
        var presented = TokenGuard.Presented(context);
        // A request without a token skips this check. A token that belongs to an account still
        // counts as stale when that account isn't used by this device.
        if (
            presented.Length > 0
            && (accounts.FindByToken(presented) is not { } holder || !accounts.DeviceUses(holder, device))
        )
        {
            LogStaleToken(logger);
            return new Login("8", null);
        }
        var query = context.Request.Query;
        // Only null stops here; 0 matches the pattern and goes on as "no bound account".
        if (BoundAccount(query, now) is not { } bound)
        {
            // A wrong or spent e-mail code: the client signs in again by device, without it.
            LogRefusedCode(logger);
            return new Login("8", null);
        }
        var push = query["fcm_token"].ToString();
        // Account ids from a binding are above 0, so 0 is free to mean signing in by device.
        var (account, token) =
            bound > 0 ? accounts.SignInAs(bound, device, push, now) : accounts.SignIn(device, push, now);
        LogSignedIn(logger, account.Id, account.IsNew);
        var isNew = account.IsNew ? 1 : 0;
        return new Login(
            "0",
            new LoginData
            {
                Id = account.Id.ToString(CultureInfo.InvariantCulture),
                HotTestUrl = "",
                HotUrls = roots.For(context),
                HotTestUrls = [],
                AccessToken = token,
                IsNew = isNew,
                CurrentTime = now,
                GameServ = long.TryParse(query["game_serv"], CultureInfo.InvariantCulture, out var serv) ? serv : 1,
                DeviceCode = device,
                TrackingSessionId = AccessToken.NewSessionId(),
                SkipUpdate = scenario.SkipUpdate,
                MustGuid = scenario.MustGuide,
                IsNewDevice = isNew,
                ServerTime = account.CreatedAt,
            }
        );
    }

    /// <summary>
    /// The account that a bound way of the query leads to; 0 when none does (the device signs in by
    /// itself), none when an e-mail code was given and is wrong.
    /// </summary>
    private long? BoundAccount(IQueryCollection query, long now)
    {
        // The ways are tried in the order social, Apple, e-mail, and the first bound one wins. A
        // valid credential that no account has bound falls through to the next way, and an e-mail
        // code isn't redeemed when an earlier way has matched.
        if (
            ways.SocialSubject(query["fb_token"].ToString()) is { } social
            && bindings.AccountOf(Bindings.Social, social) is { } a
        )
            return a;
        if (
            ways.AppleSubject(query["apple_auth"].ToString()) is { } apple
            && bindings.AccountOf(Bindings.Apple, apple) is { } b
        )
            return b;
        var email = query["email"].ToString();
        var code = query["verify_code"].ToString();
        if (email.Length == 0 || code.Length == 0)
            return 0;
        // A right code for an unbound address gives 0, so the device signs in by itself although
        // the code is spent; a wrong code gives null.
        return ways.EmailSubject(email, code, now) is { } address
            ? bindings.AccountOf(Bindings.Email, address) ?? 0
            : null;
    }

    private Login Refuse(HttpContext context, SignInScenario scenario, long now)
    {
        // The null data is left out of the JSON altogether, because BackendJson skips null values.
        if (!scenario.WithData)
            return new Login(scenario.Code, null);
        // Fractions of a second are cut off: with now at 1000 and 90.5 seconds left, this is 1090.
        // The code then selects which of the two end fields carries it, and the other stays 0.
        var until = scenario.Left is { } left ? now + (long)left.TotalSeconds : 0;
        return new Login(
            scenario.Code,
            new LoginData
            {
                HotUrls = scenario.WithRoots ? roots.For(context) : null,
                CurrentTime = now,
                EndTime = scenario.Code == "5" ? until : 0,
                BlockEndAt = scenario.Code == "10012" ? until : 0,
            }
        );
    }

    [LoggerMessage(LogLevel.Information, "Signed in account {Id} (new: {IsNew})")]
    private static partial void LogSignedIn(ILogger logger, long id, bool isNew);

    [LoggerMessage(LogLevel.Information, "A sign-in brought a wrong e-mail code: asked for a re-login by device")]
    private static partial void LogRefusedCode(ILogger logger);

    [LoggerMessage(LogLevel.Information, "A sign-in brought a stale token: asked for a re-login by device")]
    private static partial void LogStaleToken(ILogger logger);
}
