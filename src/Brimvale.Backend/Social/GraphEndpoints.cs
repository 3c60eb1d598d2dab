using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Brimvale.Backend.Api;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Brimvale.Backend.Social;

/// <summary>
/// The sandbox social network over HTTP, its replies in the Graph format the client reads: the profile,
/// paged friends with a next-page link that carries the token, app requests and conversion events.
/// The sandbox sign-in and befriending have no counterpart on the real network.
/// </summary>
internal sealed partial class GraphEndpoints(
    SocialStore store,
    ConversionLog conversions,
    TimeProvider time,
    ILogger<GraphEndpoints> logger
)
{
    public const string Base = "/graph";
    public const int MaxPage = 100;

    public async Task SignInAsync(HttpContext context)
    {
        if (await Forms.ReadAsync(context) is not { } form)
            return;
        var name = form["name"].ToString().Trim();
        if (name.Length is 0 or > SocialStore.MaxNameLength)
        {
            await GraphError(context, 400, "name must have 1 to " + SocialStore.MaxNameLength + " characters");
            return;
        }
        var (user, token) = store.SignIn(name, Now);
        LogSignedIn(logger, user.Id);
        await JsonReply.Write(
            context,
            new JsonObject
            {
                ["id"] = user.Id,
                ["name"] = user.Name,
                ["access_token"] = token,
            }
        );
    }

    public async Task BefriendAsync(HttpContext context)
    {
        if (await Forms.ReadAsync(context) is not { } form)
            return;
        if (store.UserOfToken(form["access_token"].ToString()) is not { } user)
        {
            await InvalidToken(context);
            return;
        }
        if (store.UserNamed(form["friend"].ToString().Trim()) is not { } friend || friend.Id == user.Id)
        {
            await GraphError(context, 400, "no other sandbox player has that name");
            return;
        }
        store.Befriend(user.Id, friend.Id, Now);
        await JsonReply.Write(context, new JsonObject { ["success"] = true, ["id"] = friend.Id });
    }

    public async Task MeAsync(HttpContext context)
    {
        if (await User(context) is not { } user)
            return;
        await JsonReply.Write(context, Profile(context, user, withEmail: true));
    }

    public async Task FriendsAsync(HttpContext context)
    {
        if (await User(context) is not { } user)
            return;
        var query = context.Request.Query;
        var limit = int.TryParse(query["limit"], CultureInfo.InvariantCulture, out var asked)
            ? Math.Clamp(asked, 1, MaxPage)
            : 25;
        var after = query["after"].ToString();
        var (page, total) = store.Friends(user.Id, after, limit);
        var data = new JsonArray([.. page.Select(f => (JsonNode)Profile(context, f, withEmail: false))]);
        var paging = new JsonObject();
        if (page.Count > 0)
        {
            paging["cursors"] = new JsonObject { ["before"] = page[0].Id, ["after"] = page[^1].Id };
            if (store.Friends(user.Id, page[^1].Id, 1).Page.Count > 0)
                paging["next"] =
                    Origin(context)
                    + Base
                    + "/me/friends?fields="
                    + Uri.EscapeDataString(query["fields"].ToString())
                    + "&limit="
                    + limit.ToString(CultureInfo.InvariantCulture)
                    + "&after="
                    + page[^1].Id
                    + "&access_token="
                    + Uri.EscapeDataString(query["access_token"].ToString());
        }
        await JsonReply.Write(
            context,
            new JsonObject
            {
                ["data"] = data,
                ["paging"] = paging,
                ["summary"] = new JsonObject { ["total_count"] = total },
            }
        );
    }

    public async Task AppRequestAsync(HttpContext context)
    {
        if (await Forms.ReadAsync(context) is not { } form)
            return;
        if (store.UserOfToken(form["access_token"].ToString()) is not { } user)
        {
            await InvalidToken(context);
            return;
        }
        var to = form["to"]
            .ToString()
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (to.Length == 0)
        {
            await GraphError(context, 400, "a request needs at least one recipient");
            return;
        }
        var id = store.AddRequest(user.Id, to, form["message"].ToString(), Now);
        await JsonReply.Write(
            context,
            new JsonObject
            {
                ["request"] = id.ToString(CultureInfo.InvariantCulture),
                ["to"] = new JsonArray([.. to.Select(t => (JsonNode)t)]),
            }
        );
    }

    /// <summary>A conversion event: the token must be one of the sandbox's, the body a form with "data".</summary>
    public async Task EventsAsync(HttpContext context)
    {
        if (store.UserOfToken(context.Request.Query["access_token"].ToString()) is null)
        {
            await InvalidToken(context);
            return;
        }
        using var reader = new StreamReader(context.Request.Body);
        var body = await reader.ReadToEndAsync(context.RequestAborted);
        if (!body.StartsWith("data=", StringComparison.Ordinal) || EventsOf(body[5..]) is not { } events)
        {
            await GraphError(context, 400, "the body must be data= followed by a JSON array of events");
            return;
        }
        conversions.Add(context.Request.RouteValues["pixel"]?.ToString() ?? "", body);
        await JsonReply.Write(context, new JsonObject { ["events_received"] = events.Count });
    }

    /// <summary>The events array of a body, or none when the text is not a JSON array.</summary>
    private static JsonArray? EventsOf(string json)
    {
        try
        {
            return JsonNode.Parse(json) as JsonArray;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private async Task<SocialUser?> User(HttpContext context)
    {
        var user = store.UserOfToken(context.Request.Query["access_token"].ToString());
        if (user is null)
            await InvalidToken(context);
        return user;
    }

    private static JsonObject Profile(HttpContext context, SocialUser user, bool withEmail)
    {
        var profile = new JsonObject { ["id"] = user.Id, ["name"] = user.Name };
        if (withEmail)
            profile["email"] = user.Id + "@sandbox.invalid";
        profile["picture"] = new JsonObject
        {
            ["data"] = new JsonObject
            {
                ["height"] = 120,
                ["is_silhouette"] = true,
                ["url"] = Origin(context) + Base + "/" + user.Id + "/picture",
                ["width"] = 120,
            },
        };
        return profile;
    }

    private static string Origin(HttpContext context) => context.Request.Scheme + "://" + context.Request.Host;

    private long Now => time.GetUtcNow().ToUnixTimeSeconds();

    private static Task InvalidToken(HttpContext context) =>
        GraphError(context, 401, "Invalid OAuth access token.", 190);

    private static Task GraphError(HttpContext context, int status, string message, int code = 100) =>
        JsonReply.Write(
            context,
            new JsonObject
            {
                ["error"] = new JsonObject
                {
                    ["message"] = message,
                    ["type"] = "OAuthException",
                    ["code"] = code,
                },
            },
            status
        );

    [LoggerMessage(LogLevel.Information, "Sandbox social sign-in of {Id}")]
    private static partial void LogSignedIn(ILogger logger, string id);
}
