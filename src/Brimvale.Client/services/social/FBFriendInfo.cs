/*
 * Turns one reply of a friend list into plain objects, so that callers never handle missing or
 * mistyped members. FBUserInfo supplies the reading of each friend and of single values.
 */
using System.Text.Json;

namespace Brimvale.Client;

/// <summary>One page of a Graph friend list: the friends, the paging and the summary.</summary>
public sealed class FBFriendInfo
{
    public List<FBUserInfo> data { get; set; } = [];

    public PagingInfo paging { get; set; } = new();

    public SummaryInfo summary { get; set; } = new();

    /// <summary>
    /// The element must be an object, since TryGetProperty throws on other kinds; a member that is
    /// missing keeps its initial empty value.
    /// </summary>
    internal static FBFriendInfo Read(JsonElement json)
    {
        var page = new FBFriendInfo();
        if (json.TryGetProperty(nameof(data), out var list) && list.ValueKind == JsonValueKind.Array)
        {
            // Entries that are not objects are skipped because FBUserInfo.Read would throw on
            // them.
            page.data.AddRange(
                list.EnumerateArray().Where(e => e.ValueKind == JsonValueKind.Object).Select(FBUserInfo.Read)
            );
        }
        if (json.TryGetProperty(nameof(paging), out var pages) && pages.ValueKind == JsonValueKind.Object)
        {
            page.paging.next = FBUserInfo.Text(pages, "next");
            // The kind of cursors needs no check here: Text gives "" for a non-object.
            if (pages.TryGetProperty("cursors", out var cursors))
            {
                page.paging.cursors.before = FBUserInfo.Text(cursors, "before");
                page.paging.cursors.after = FBUserInfo.Text(cursors, "after");
            }
        }
        if (json.TryGetProperty(nameof(summary), out var totals))
        {
            page.summary.total_count = FBUserInfo.Int(totals, "total_count");
        }
        return page;
    }
}
