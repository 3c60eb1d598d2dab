/*
 * Holds the data part of a sign-in reply, which Login.Parse fills through LoginJson by matching
 * property names exactly to JSON keys, so a renamed property silently keeps its default.
 */
namespace Brimvale.Client;

/// <summary>The data of a sign-in reply; an absent integer reads 0 and an absent text none.</summary>
public sealed class LoginData
{
    public string? id { get; set; }
    public string? hot_test_url { get; set; }
    public List<string>? hot_urls { get; set; }
    public List<string>? hot_test_urls { get; set; }
    public string? access_token { get; set; }
    /// <summary>
    /// A JSON null, a quoted number or one above 2147483647 here makes Login.Parse return none for
    /// the whole reply.
    /// </summary>
    public int recall_give { get; set; }
    public int is_new { get; set; }
    public int device_login_fb { get; set; }
    public long endtime { get; set; }
    public long current_time { get; set; }
    public int game_serv { get; set; }
    public string? device_code { get; set; }
    public int ccap_status { get; set; }
    public long block_end_at { get; set; }
    public string? tracking_session_id { get; set; }
    public int skip_update { get; set; }
    public int must_guid { get; set; }
    public int is_new_device { get; set; }
    public long server_time { get; set; }
}
