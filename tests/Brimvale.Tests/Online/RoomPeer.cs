/*
 * Drives one side of a room on the back end by hand, so that a test decides each message itself.
 * Enter is the way in: it logs in over HTTP, trades the login's token for a hub token and address,
 * opens the connection and hands back the peer once the hub has accepted the join. From then on
 * the hub's OnMessage calls gather in a locked list that Received copies out, while Send, Chat and
 * Leave call the hub.
 */
using System.Net.Http.Json;
using System.Text.Json;
using Brimvale.Tests.Backend;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;

namespace Brimvale.Tests.Online;

/// <summary>
/// A second player written by hand: signs in to the back end as its own device, enters the room
/// hub and sends whatever room messages the test writes, as JSON text.
/// </summary>
internal sealed class RoomPeer : IAsyncDisposable
{
    private readonly HubConnection connection;
    /// <summary>
    /// The hub connection's callback adds to this list while the test reads it, so both take the
    /// lock on it.
    /// </summary>
    private readonly List<JsonElement> received = [];

    private RoomPeer(HubConnection connection, string userId)
    {
        this.connection = connection;
        UserId = userId;
        // Registered before Enter starts the connection, so a message that arrives right after the
        // join is not lost.
        connection.On<JsonElement>(
            "OnMessage",
            m =>
            {
                // The clone stays readable after the JSON document that the element came from is
                // disposed.
                lock (received)
                    received.Add(m.Clone());
            }
        );
    }

    public string UserId { get; }

    public IReadOnlyList<JsonElement> Received
    {
        get
        {
            lock (received)
                return [.. received];
        }
    }

    public static async Task<RoomPeer> Enter(Uri backend, string device, string room)
    {
        using var http = new HttpClient { BaseAddress = backend };
        using var request = new HttpRequestMessage(HttpMethod.Post, "user/login?" + SignInQuery.For(device));
        request.Headers.Add("GOLF-TOKEN", "");
        using var signIn = await http.SendAsync(request);
        var reply = await signIn.Content.ReadFromJsonAsync<JsonElement>();
        var data = reply.GetProperty("data");
        var golfToken = data.GetProperty("access_token").GetString()!;
        var userId = data.GetProperty("id").ToString();
        var access = await http.GetFromJsonAsync<JsonElement>(
            "auth/login/?golftoken=" + Uri.EscapeDataString(golfToken)
        );
        var hubToken = access.GetProperty("token").GetString()!;
        var connection = new HubConnectionBuilder()
            .WithUrl(
                access.GetProperty("endPoints")[0].GetString()!,
                HttpTransportType.WebSockets,
                o =>
                {
                    // SignalR allows this with the WebSockets transport alone, which is why that
                    // transport is named above.
                    o.SkipNegotiation = true;
                    o.AccessTokenProvider = () => Task.FromResult<string?>(hubToken);
                }
            )
            .Build();
        var peer = new RoomPeer(connection, userId);
        // The answer to JoinRoom comes as a separate call from the hub, so its handler must be in
        // place before the request goes out.
        var joined = new TaskCompletionSource<(bool, string)>();
        connection.On<bool, string>("JoinCallBack", (ok, message) => joined.TrySetResult((ok, message)));
        await connection.StartAsync();
        await connection.SendAsync("JoinRoom", "match", room, new Dictionary<string, string>());
        var (ok, why) = await joined.Task.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.True(ok, why);
        return peer;
    }

    /// <summary>Sends a room message written as JSON text, exactly as written.</summary>
    public Task Send(string json) => connection.SendAsync("RoomMessage", JsonDocument.Parse(json).RootElement);

    public Task Chat(string json) => connection.SendAsync("OnMessage", 1, JsonDocument.Parse(json).RootElement);

    public Task Leave() => connection.SendAsync("LeaveRoom");

    public async ValueTask DisposeAsync() => await connection.DisposeAsync();
}
