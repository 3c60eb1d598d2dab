namespace Brimvale.Client;

/// <summary>The client's own asset packs for the facade: each compares with the start-up list that the facade keeps.</summary>
internal sealed class AssetPackFactory : IAssetPackFactory
{
    /// <summary>Refuses, with <see cref="ArgumentException"/>, a type or list name under which a pack cannot keep its files.</summary>
    public IAssetPack Create(string assetType, string fileName) =>
        new AssetHotfix(assetType, fileName)
        {
            StartupFileList = static () => AssetHotfixManager.Instance.localHotFixFileList,
        };
}
