namespace Brimvale.Client;

/// <summary>What the conversion endpoint is told of one purchase of an attributed player; filled by the analytics facade.</summary>
public sealed class FacebookDataFromAF
{
    public string pixel_id { get; set; } = "";
    public string event_name { get; set; } = "";
    public long event_time { get; set; }
    public string action_source { get; set; } = "";
    public string event_source_url { get; set; } = "";
    public string country { get; set; } = "";
    public string ct { get; set; } = "";
    public string zp { get; set; } = "";
    public string client_ip_address { get; set; } = "";
    public string client_user_agent { get; set; } = "";
    public string fbc { get; set; } = "";
    public string fbp { get; set; } = "";
    public float value { get; set; }
    public string? currency { get; set; }
    public bool opt_out { get; set; }
}
