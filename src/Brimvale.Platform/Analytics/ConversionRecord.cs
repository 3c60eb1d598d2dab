/*
 * Holds the data of one purchase in properties that can be set only at initialization. Texts left
 * out are empty rather than null, numbers are 0 and opt_out is false. A serializer that goes by
 * member names would write these names as they stand.
 */
namespace Brimvale.Platform.Analytics;

/// <summary>What the social network's conversion endpoint is told of one purchase of an attributed player.</summary>
public sealed record ConversionRecord
{
    public string pixel_id { get; init; } = "";
    public string event_name { get; init; } = "";
    public long event_time { get; init; }
    public string action_source { get; init; } = "";
    public string event_source_url { get; init; } = "";
    public string country { get; init; } = "";
    public string ct { get; init; } = "";
    public string zp { get; init; } = "";
    public string client_ip_address { get; init; } = "";
    public string client_user_agent { get; init; } = "";
    public string fbc { get; init; } = "";
    public string fbp { get; init; } = "";
    public float value { get; init; }
    /// <summary>
    /// Unlike the other texts, this stays null when left out.
    /// </summary>
    public string? currency { get; init; }
    public bool opt_out { get; init; }
}
