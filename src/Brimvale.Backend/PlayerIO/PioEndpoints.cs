/*
 * Answers the room service's HTTP calls by checking the JSON input, calling a store and
 * translating its result into a reply. A client first trades its game token for a session token in
 * AuthenticateAsync; the other handlers begin with Session, which yields the user and the parsed
 * body. Session and Body write the error reply themselves and return null, so a handler that gets
 * null just returns. User identity comes from the session and not from the body, and is the
 * account id as invariant text. The class keeps no state of its own between calls.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Brimvale.Backend.Accounts;
using Brimvale.Backend.Api;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Brimvale.Backend.PlayerIO;

/// <summary>
/// The room service's HTTP side, our own protocol (not the real service's): authentication with the
/// game's sign-in token, the object store and game requests. Every call but authentication carries
/// the session token in "PIO-TOKEN"; bodies are JSON objects, errors <c>{"error":{"code","message"}}</c>.
/// </summary>
internal sealed partial class PioEndpoints(
    AccountStore accounts,
    Bindings bindings,
    PioSessions sessions,
    ObjectStore objects,
    RequestStore requests,
    TimeProvider time,
    ILogger<PioEndpoints> logger
)
{
    public const string Base = "/pio";
    /// <summary>
    /// Caps both the keys of one load and the recipients of one send.
    /// </summary>
    public const int MaxKeys = 1000;

    /// <summary>The friends table, whose keys are players' social ids.</summary>
    public const string FriendsTable = "friend";

    /// <summary>
    /// The body is read before the token is looked at, so malformed JSON gets 400 even when the
    /// token is missing as well.
    /// </summary>
    public async Task AuthenticateAsync(HttpContext context)
    {
        if (await Body(context) is not { } body)
            return;
        var golf = TokenGuard.Presented(context);
        // An absent token comes back as empty text and skips the account lookup.
        var account = golf.Length == 0 ? null : accounts.FindByToken(golf);
        if (account is null)
        {
            await Error(context, 401, PioErrors.NotAuthenticated, "the game's sign-in token is missing or not valid");
            return;
        }
        var user = Text(body, "userId");
        var own = account.Id.ToString(CultureInfo.InvariantCulture);
        // Account 42 must send "userId":"42" as text; the number 42 reads as empty through Text
        // and is refused.
        if (Text(body, "gameId").Length == 0 || user != own)
        {
            await Error(context, 403, PioErrors.AccessDenied, "a player authenticates only as their own user id");
            return;
        }
        LogAuthenticated(logger, own);
        await JsonReply.Write(context, new JsonObject { ["token"] = sessions.Open(own), ["userId"] = own });
    }

    public async Task LoadOrCreateAsync(HttpContext context)
    {
        if (await Session(context) is not { } session)
            return;
        var (user, body) = session;
        var (table, key) = (Text(body, "table"), Text(body, "key"));
        if (table.Length == 0 || key.Length == 0)
        {
            await Error(context, 400, PioErrors.InvalidArgument, "table and key are needed");
            return;
        }
        // Checked before the store is called, because LoadOrCreate inserts a missing object at
        // once with the caller as its owner.
        if (!HoldsKey(table, key, user))
        {
            await Error(context, 403, PioErrors.AccessDenied, KeyRefused);
            return;
        }
        // HoldsKey has just shown that a friends key is bound to this account, so an object
        // someone else made under it may change owner. In other tables the first creator keeps the
        // object, and a later caller merely reads it.
        var claim = table == FriendsTable;
        await JsonReply.Write(
            context,
            new JsonObject { ["object"] = objects.LoadOrCreate(table, key, user, claim).ToJson() }
        );
    }

    /// <summary>
    /// Reading is open to any session, so there is no ownership check and the user is ignored.
    /// </summary>
    public async Task LoadKeysAsync(HttpContext context)
    {
        if (await Session(context) is not { } session)
            return;
        var (_, body) = session;
        var keys = Texts(body, "keys");
        var table = Text(body, "table");
        if (table.Length == 0 || keys.Count > MaxKeys)
        {
            await Error(context, 400, PioErrors.InvalidArgument, "a table and at most " + MaxKeys + " keys are needed");
            return;
        }
        var found = objects.Load(table, keys);
        // The reply keeps the order of the keys and puts null where nothing is stored: keys "a"
        // and "b" with just "b" present give [null, {...}]. An empty key list gives an empty
        // array.
        await JsonReply.Write(
            context,
            new JsonObject { ["objects"] = new JsonArray([.. found.Select(o => (JsonNode?)o?.ToJson())]) }
        );
    }

    public async Task SaveAsync(HttpContext context)
    {
        if (await Session(context) is not { } session)
            return;
        var (user, body) = session;
        // The version must be a whole JSON number even when the optimistic lock is off: 3 passes,
        // while "3" and 3.5 do not. Either flag may be left out and then counts as false.
        if (
            body["properties"] is not JsonObject properties
            || body["version"] is not JsonValue version
            || !version.TryGetValue<long>(out var read)
            || !Flag(body, "useOptimisticLock", out var useLock)
            || !Flag(body, "fullOverwrite", out var overwrite)
        )
        {
            await Error(
                context,
                400,
                PioErrors.InvalidArgument,
                "properties, a whole version and true or false flags are needed"
            );
            return;
        }
        // The store compares owners, but an owner stays recorded until the object is claimed. This
        // check also stops a past owner whose social id is no longer bound to them.
        if (!HoldsKey(Text(body, "table"), Text(body, "key"), user))
        {
            await Error(context, 403, PioErrors.AccessDenied, KeyRefused);
            return;
        }
        // Without fullOverwrite the given properties are laid over the stored ones and the rest
        // are kept. A save of an object at version 3 answers 4.
        var (saved, error) = objects.Save(
            Text(body, "table"),
            Text(body, "key"),
            user,
            read,
            useLock,
            overwrite,
            properties
        );
        // An error of 0 means saved. The store's codes travel in the reply body, and this switch
        // picks the HTTP status that goes with them.
        switch (error)
        {
            case 0:
                await JsonReply.Write(context, new JsonObject { ["version"] = saved });
                break;
            case PioErrors.AccessDenied:
                await Error(context, 403, error, "a player may write only their own object");
                break;
            case PioErrors.StaleVersion:
                await Error(context, 409, error, "the object changed since it was loaded");
                break;
            // The store uses one code for a missing object and for a body over its size limit,
            // hence the double message. An empty table or key also ends here, as LoadOrCreateAsync
            // makes no such object.
            default:
                await Error(context, 400, error, "no such object, or it is too large");
                break;
        }
    }

    public async Task SendRequestsAsync(HttpContext context)
    {
        if (await Session(context) is not { } session)
            return;
        var (user, body) = session;
        var recipients = Texts(body, "recipients");
        // Between 1 and 1000 recipients are accepted. The data object may be empty, but a number,
        // null or nested value in it refuses the whole request.
        if (
            Text(body, "type").Length == 0
            || recipients.Count is 0 or > MaxKeys
            || body["data"] is not JsonObject data
            || data.Any(p => p.Value is not JsonValue v || v.GetValueKind() != JsonValueKind.String)
        )
        {
            await Error(context, 400, PioErrors.InvalidArgument, "a type, recipients and data of texts are needed");
            return;
        }
        // The time comes from the injected clock as UTC milliseconds since the Unix epoch, so a
        // substituted clock governs it too.
        requests.Send(user, Text(body, "type"), data, recipients, time.GetUtcNow().ToUnixTimeMilliseconds());
        await JsonReply.Write(context, new JsonObject());
    }

    /// <summary>
    /// Takes no arguments, yet the client must still send a JSON object such as {}, because Session
    /// parses the body.
    /// </summary>
    public async Task RefreshRequestsAsync(HttpContext context)
    {
        if (await Session(context) is not { } session)
            return;
        var (user, _) = session;
        await JsonReply.Write(context, new JsonObject { ["requests"] = requests.Waiting(user) });
    }

    public async Task DeleteRequestsAsync(HttpContext context)
    {
        if (await Session(context) is not { } session)
            return;
        var (user, body) = session;
        // Missing ids read as an empty list and are not an error; the user sent along is the
        // session's.
        await JsonReply.Write(context, new JsonObject { ["deleted"] = requests.Delete(user, Texts(body, "ids")) });
    }

    private const string KeyRefused = "a friends object's key must be a social id bound to the player's own account";

    /// <summary>
    /// A friends object is keyed by a social id, so "first to create it owns it" would let a player take
    /// another's id: only the account that the id is bound to may create or write that object.
    /// </summary>
    private bool HoldsKey(string table, string key, string user) =>
        table != FriendsTable
        || bindings.AccountOf(Bindings.Social, key) is { } holder
            && holder.ToString(CultureInfo.InvariantCulture) == user;

    /// <summary>
    /// The token is checked before the body is read, so an unknown session gets 401 whatever it
    /// sent. A null result means the reply is already written and the caller must not write
    /// another.
    /// </summary>
    private async Task<(string User, JsonObject Body)?> Session(HttpContext context)
    {
        var user = sessions.UserOf(context.Request.Headers[PioSessions.Header].ToString());
        if (user is null)
        {
            await Error(context, 401, PioErrors.NotAuthenticated, "PIO-TOKEN is missing or not valid");
            return null;
        }
        return await Body(context) is { } body ? (user, body) : null;
    }

    private static async Task<JsonObject?> Body(HttpContext context)
    {
        try
        {
            if (
                await JsonNode.ParseAsync(context.Request.Body, cancellationToken: context.RequestAborted)
                is JsonObject body
            )
                return body;
        }
        catch (JsonException) { }
        // Reached by text that is not JSON, an empty body included, and by valid JSON that is not
        // an object, such as [] or null. A cancelled read is not caught here and goes up to
        // RequestLog.
        await Error(context, 400, PioErrors.InvalidArgument, "the body must be a JSON object");
        return null;
    }

    /// <summary>A missing flag is false; one that is not true or false is bad input.</summary>
    private static bool Flag(JsonObject body, string name, out bool value)
    {
        // Set first because the out value is needed even when the test stops at a missing flag. An
        // explicit JSON null counts as missing, while the text "true" makes the method return
        // false.
        value = false;
        return body[name] is null || body[name] is JsonValue v && v.TryGetValue(out value);
    }

    /// <summary>
    /// Missing, null and non-text values all become empty text, so callers test the length and need
    /// no null check.
    /// </summary>
    private static string Text(JsonObject body, string name) =>
        body[name] is JsonValue value && value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : "";

    /// <summary>
    /// Entries that are not texts are dropped without an error, so ["a", 1, "b"] gives "a" and "b";
    /// limits and positions apply to what is left.
    /// </summary>
    private static List<string> Texts(JsonObject body, string name) =>
        body[name] is JsonArray array
            ?
            [
                .. array
                    .OfType<JsonValue>()
                    .Where(v => v.GetValueKind() == JsonValueKind.String)
                    .Select(v => v.GetValue<string>()),
            ]
            : [];

    /// <summary>
    /// The status is the HTTP one, while the code is a PioErrors number that the client reads from
    /// the body.
    /// </summary>
    internal static Task Error(HttpContext context, int status, int code, string message) =>
        JsonReply.Write(
            context,
            new JsonObject
            {
                ["error"] = new JsonObject { ["code"] = code, ["message"] = message },
            },
            status
        );

    /// <summary>
    /// Records the account id and leaves the session token out of the log.
    /// </summary>
    [LoggerMessage(LogLevel.Information, "Room service session opened for {User}")]
    private static partial void LogAuthenticated(ILogger logger, string user);
}
