using System.Text.Json;
using Microsoft.AspNetCore.SignalR;

namespace Brimvale.Backend.Realtime;

/// <summary>The generic hub: it confirms a connection and answers each message to its sender unchanged.</summary>
internal sealed class CommonHub(HubSwitches switches) : Hub
{
    public override async Task OnConnectedAsync()
    {
        if (!switches.WithholdConfirmation)
            await Clients.Caller.SendAsync("Connected");
    }

    public Task OnMessage(int actionType, JsonElement message) =>
        Clients.Caller.SendAsync("OnMessage", actionType, message);

    public Task OnReliableMessage(int actionType, uint messageId, JsonElement message) =>
        Clients.Caller.SendAsync("OnReliableMessage", actionType, messageId, message);
}
