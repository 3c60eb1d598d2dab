using System.Text.Json;

namespace Brimvale.Client;

/// <summary>
/// The emoji sheet: a grid texture of colour emoji and one <see cref="SpriteElement"/> per cell, with
/// lookups by sequence key, code point, name and hash built on first use. Made by the packer from the
/// colour emoji font and Unicode's emoji list; stored as a PNG beside a JSON description.
/// </summary>
public sealed class EmojiSpriteAsset
{
    public int hashCode;

    /// <summary>The sheet's size in pixels.</summary>
    public (int x, int y) emojiSpriteSize;

    /// <summary>One cell's size, padding inside a cell and spacing between cells, in pixels.</summary>
    public (int x, int y) emojiSize;
    public (int x, int y) emojiPadding;
    public (int x, int y) emojiSpacing;

    public Texture? emojiSpriteSheet;

    public List<SpriteElement> spriteInfoList = [];

    private Dictionary<int, int>? m_UnicodeLookup;
    private Dictionary<string, int>? m_UnifiedUnicodeStringLookup;
    private Dictionary<string, int>? m_NonUnifiedUnicodeStringLookup;
    private Dictionary<int, int>? m_NameLookup;

    /// <summary>The cell index of a sequence key, fully qualified first, then without U+FE0F; −1 when absent.</summary>
    public int GetSpriteIndexFromUnicodeString(string unicodeStr)
    {
        ArgumentNullException.ThrowIfNull(unicodeStr);
        if (m_UnifiedUnicodeStringLookup is null || m_NonUnifiedUnicodeStringLookup is null)
        {
            UpdateLookupTables();
        }
        return
            m_UnifiedUnicodeStringLookup!.TryGetValue(unicodeStr, out var i)
            || m_NonUnifiedUnicodeStringLookup!.TryGetValue(unicodeStr, out i)
            ? i
            : -1;
    }

    public SpriteElement? GetSpriteByUnicodeString(string unicodeStr) =>
        GetSpriteByIndex(GetSpriteIndexFromUnicodeString(unicodeStr));

    public bool CheckEmojiContain(string unicodeStr) => GetSpriteIndexFromUnicodeString(unicodeStr) >= 0;

    public int GetSpriteIndexFromUnicode(int unicode)
    {
        if (m_UnicodeLookup is null)
        {
            UpdateLookupTables();
        }
        return m_UnicodeLookup!.TryGetValue(unicode, out var i) ? i : -1;
    }

    public int GetSpriteIndexFromName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return GetSpriteIndexFromHashcode(RichTextUtilities.GetSimpleHashCode(name));
    }

    public int GetSpriteIndexFromHashcode(int hash)
    {
        if (m_NameLookup is null)
        {
            UpdateLookupTables();
        }
        return m_NameLookup!.TryGetValue(hash, out var i) ? i : -1;
    }

    public SpriteElement? GetSpriteByIndex(int index) =>
        index >= 0 && index < spriteInfoList.Count ? spriteInfoList[index] : null;

    /// <summary>Fills the four tables in list order; the first cell of a repeated key stays.</summary>
    public void UpdateLookupTables()
    {
        (m_UnicodeLookup ??= []).Clear();
        (m_UnifiedUnicodeStringLookup ??= new(StringComparer.Ordinal)).Clear();
        (m_NonUnifiedUnicodeStringLookup ??= new(StringComparer.Ordinal)).Clear();
        (m_NameLookup ??= []).Clear();
        for (var i = 0; i < spriteInfoList.Count; i++)
        {
            var e = spriteInfoList[i];
            m_UnicodeLookup.TryAdd(e.unicode, i);
            if (e.unifiedUnicodeStr.Length > 0)
            {
                m_UnifiedUnicodeStringLookup.TryAdd(e.unifiedUnicodeStr.ToUpperInvariant(), i);
            }
            if (e.nonQualifiedUnicodeStr.Length > 0)
            {
                m_NonUnifiedUnicodeStringLookup.TryAdd(e.nonQualifiedUnicodeStr.ToUpperInvariant(), i);
            }
            m_NameLookup.TryAdd(RichTextUtilities.GetSimpleHashCode(e.name), i);
        }
    }

    /// <summary>Reads the JSON description the packer writes; the sheet texture is given apart.</summary>
    public static EmojiSpriteAsset FromJson(string json, Texture? sheet)
    {
        ArgumentNullException.ThrowIfNull(json);
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        var asset = new EmojiSpriteAsset
        {
            hashCode = root.TryGetProperty("hashCode", out var h) ? h.GetInt32() : 0,
            emojiSpriteSize = Pair(root, "emojiSpriteSize"),
            emojiSize = Pair(root, "emojiSize"),
            emojiPadding = Pair(root, "emojiPadding"),
            emojiSpacing = Pair(root, "emojiSpacing"),
            emojiSpriteSheet = sheet,
        };
        foreach (var c in root.GetProperty("cells").EnumerateArray())
        {
            asset.spriteInfoList.Add(
                new SpriteElement
                {
                    id = c.GetProperty("id").GetInt32(),
                    x = c.GetProperty("x").GetSingle(),
                    y = c.GetProperty("y").GetSingle(),
                    width = c.GetProperty("width").GetSingle(),
                    height = c.GetProperty("height").GetSingle(),
                    xAdvance = c.GetProperty("width").GetSingle(),
                    scale = c.GetProperty("scale").GetSingle(),
                    name = c.GetProperty("name").GetString() ?? "",
                    unicode = c.GetProperty("unicode").GetInt32(),
                    unifiedUnicodeStr = c.GetProperty("unified").GetString() ?? "",
                    nonQualifiedUnicodeStr = c.TryGetProperty("nonQualified", out var n) ? n.GetString() ?? "" : "",
                }
            );
        }
        foreach (var e in asset.spriteInfoList)
        {
            e.hashCode = RichTextUtilities.GetSimpleHashCode(e.name);
        }
        return asset;
    }

    private static (int, int) Pair(JsonElement root, string name)
    {
        var a = root.GetProperty(name);
        return (a[0].GetInt32(), a[1].GetInt32());
    }
}
