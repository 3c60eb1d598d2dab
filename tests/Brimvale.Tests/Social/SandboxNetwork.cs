/*
 * Talks to the back end's sandbox graph endpoints without a game client in between; Befriend gets
 * its token through SignIn, and both throw on a non-success status, while Get parses the body
 * whatever the status was.
 */
using System.Text.Json;
using Brimvale.Tests.Backend;

namespace Brimvale.Tests.Social;

/// <summary>The back end's sandbox social network driven directly: players by name and friendships between them.</summary>
internal static class SandboxNetwork
{
    public static async Task<string> SignIn(RunningBackend backend, string name)
    {
        using var response = await backend.PostForm("graph/sandbox/signin", null, ("name", name));
        response.EnsureSuccessStatusCode();
        return (await RunningBackend.Json(response)).GetProperty("access_token").GetString()!;
    }

    /// <summary>
    /// Only name is signed in; friend travels as a plain form field, so the second player needs no
    /// token here.
    /// </summary>
    public static async Task Befriend(RunningBackend backend, string name, string friend)
    {
        var token = await SignIn(backend, name);
        using var response = await backend.PostForm(
            "graph/sandbox/friends",
            null,
            ("access_token", token),
            ("friend", friend)
        );
        response.EnsureSuccessStatusCode();
    }

    public static async Task<JsonElement> Get(RunningBackend backend, string path)
    {
        using var response = await backend.Http.GetAsync(path, TestContext.Current.CancellationToken);
        return await RunningBackend.Json(response);
    }
}
