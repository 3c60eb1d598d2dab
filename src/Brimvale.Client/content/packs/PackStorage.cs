namespace Brimvale.Client;

/// <summary>How a pack keeps its bundles: under their MD5, checked against it (asset packs), or under their listed names, where the MD5 column only tells versions apart (ball and chat packs).</summary>
internal enum PackStorage
{
    ByMd5,
    ByName,
}
