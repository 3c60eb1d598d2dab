using System.Net;
using System.Text;
using System.Text.Json;
using Brimvale.Platform.Store;

namespace Brimvale.Tests.Backend;

public sealed class StoreTests
{
    private const string Key = "backend-test-key";

    private static async Task<(HttpStatusCode Status, JsonElement Reply)> Post(
        RunningBackend backend,
        string path,
        string token,
        Dictionary<string, string> form
    )
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new FormUrlEncodedContent(form) };
        request.Headers.Add("GOLF-TOKEN", token);
        using var response = await backend.Http.SendAsync(request, TestContext.Current.CancellationToken);
        return (response.StatusCode, await RunningBackend.Json(response));
    }

    private static string Receipt(string key, string order, string sku = "ball.a") =>
        SandboxReceipt.Sign(Encoding.UTF8.GetBytes(key), order, sku, 1_700_000_000_000, "payload");

    private static JsonElement Data(JsonElement reply) =>
        JsonDocument.Parse(reply.GetProperty("data").GetString()!).RootElement;

    [Fact]
    public async Task An_order_is_granted_once_to_its_account_and_listed_in_its_items()
    {
        using var backend = new RunningBackend(o => o with { SandboxReceiptKey = Key });
        var token = await backend.Token("device-a");
        var receipt = Receipt(Key, "SANDBOX.1");
        var form = new Dictionary<string, string> { ["receipt"] = receipt, ["sku"] = "ball.a" };

        var (_, first) = await Post(backend, "store/verify", token, form);
        var (_, again) = await Post(backend, "store/verify", token, form);
        Assert.True(Data(first).GetProperty("granted").GetBoolean());
        Assert.False(Data(again).GetProperty("granted").GetBoolean());
        var (_, items) = await Post(backend, "store/items", token, []);
        Assert.Equal(["ball.a"], Data(items).GetProperty("items").EnumerateArray().Select(i => i.GetString()));

        var other = await backend.Token("device-b");
        var (status, taken) = await Post(backend, "store/verify", other, form);
        Assert.Equal(HttpStatusCode.Conflict, status);
        Assert.Equal("20002", taken.GetProperty("code").GetString());
    }

    public static TheoryData<string, string, string> Refused =>
        new()
        {
            { "another key", Receipt("another key", "SANDBOX.2"), "ball.a" },
            { "not sandbox", Receipt(Key, "SANDBOX.3")["sandbox.".Length..], "ball.a" },
            { "other product", Receipt(Key, "SANDBOX.4"), "ball.b" },
            {
                "body changed",
                Receipt(Key, "SANDBOX.5").Replace("sandbox.ey", "sandbox.eY", StringComparison.Ordinal),
                "ball.a"
            },
            { "no signature", "sandbox.", "ball.a" },
        };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_receipt_that_does_not_hold_grants_nothing(string why, string receipt, string sku)
    {
        using var backend = new RunningBackend(o => o with { SandboxReceiptKey = Key });
        var token = await backend.Token("device-a");
        var (status, reply) = await Post(
            backend,
            "store/verify",
            token,
            new() { ["receipt"] = receipt, ["sku"] = sku }
        );
        Assert.True(status == HttpStatusCode.BadRequest, why);
        Assert.Equal("20001", reply.GetProperty("code").GetString());
        var (_, items) = await Post(backend, "store/items", token, []);
        Assert.Empty(Data(items).GetProperty("items").EnumerateArray());
    }

    [Fact]
    public async Task A_back_end_without_a_sandbox_key_checks_no_receipt()
    {
        using var backend = new RunningBackend();
        var token = await backend.Token("device-a");
        var (status, reply) = await Post(
            backend,
            "store/verify",
            token,
            new() { ["receipt"] = Receipt(Key, "SANDBOX.6") }
        );
        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Contains("no sandbox key", reply.GetProperty("message").GetString(), StringComparison.Ordinal);
    }
}
