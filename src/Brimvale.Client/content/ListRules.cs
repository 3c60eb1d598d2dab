namespace Brimvale.Client;

/// <summary>
/// How a content list's lines are read. Every list is "name:value" lines, but the lists differ in
/// whether empty parts count, how many parts a line may have and whether the value must be an MD5.
/// Names must be plain file names in every list, since each becomes a file name or a URL part.
/// </summary>
public readonly record struct ListRules(bool DropEmptyParts, int MinParts, int MaxParts, bool Md5Values)
{
    /// <summary>The start-up lists: "name:md5" or "name:md5:size".</summary>
    public static ListRules StartUp => new(false, 2, 3, true);

    /// <summary>A tour's list: exactly a name and an MD5 once empty parts are dropped.</summary>
    public static ListRules TourList => new(true, 2, 2, true);

    /// <summary>The shared tour table: exactly a name and a stored value, which may carry a load-failure mark.</summary>
    public static ListRules TourTable => new(true, 2, 2, false);

    /// <summary>An asset pack's list: a name, an MD5 and whatever follows (a size), empty parts kept.</summary>
    public static ListRules AssetPack => new(false, 2, int.MaxValue, true);

    /// <summary>A ball or chat pack's list: as an asset pack's, but the value only tells versions apart.</summary>
    public static ListRules NamedPack => new(false, 2, int.MaxValue, false);
}
