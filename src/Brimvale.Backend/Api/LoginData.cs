using System.Text.Json.Serialization;

namespace Brimvale.Backend.Api;

/// <summary>
/// The data of a sign-in reply, keys in the order the client's record lists them. A successful sign-in
/// fills every key; other replies leave the texts and lists they do not need out (the client reads an
/// absent key as empty or 0), which for code "5" is what tells a count-down from a maintenance update.
/// </summary>
internal sealed record LoginData
{
    [JsonPropertyName("id")]
    public string? Id { get; init; }

    [JsonPropertyName("hot_test_url")]
    public string? HotTestUrl { get; init; }

    [JsonPropertyName("hot_urls")]
    public IReadOnlyList<string>? HotUrls { get; init; }

    [JsonPropertyName("hot_test_urls")]
    public IReadOnlyList<string>? HotTestUrls { get; init; }

    [JsonPropertyName("access_token")]
    public string? AccessToken { get; init; }

    [JsonPropertyName("recall_give")]
    public long RecallGive { get; init; }

    [JsonPropertyName("is_new")]
    public long IsNew { get; init; }

    [JsonPropertyName("device_login_fb")]
    public long DeviceLoginFb { get; init; }

    [JsonPropertyName("endtime")]
    public long EndTime { get; init; }

    [JsonPropertyName("current_time")]
    public long CurrentTime { get; init; }

    [JsonPropertyName("game_serv")]
    public long GameServ { get; init; }

    [JsonPropertyName("device_code")]
    public string? DeviceCode { get; init; }

    [JsonPropertyName("ccap_status")]
    public long CcapStatus { get; init; }

    [JsonPropertyName("block_end_at")]
    public long BlockEndAt { get; init; }

    [JsonPropertyName("tracking_session_id")]
    public string? TrackingSessionId { get; init; }

    [JsonPropertyName("skip_update")]
    public long SkipUpdate { get; init; }

    [JsonPropertyName("must_guid")]
    public long MustGuid { get; init; }

    [JsonPropertyName("is_new_device")]
    public long IsNewDevice { get; init; }

    [JsonPropertyName("server_time")]
    public long ServerTime { get; init; }
}
