namespace Brimvale.Engine;

/// <summary>Something that hands out assets by name: a bundle, or the folder of packaged resources.</summary>
public interface IAssetSource
{
    /// <summary>What error messages call the source.</summary>
    string name { get; }

    /// <summary>
    /// The asset of that name as <paramref name="type"/> (a <see cref="Template"/>, <see cref="SceneData"/>,
    /// <see cref="Texture"/>, <see cref="TextAsset"/>, text or bytes; <see cref="object"/> picks by the
    /// name's extension), or none when there is no such asset. An asset that cannot be read throws.
    /// </summary>
    object? LoadAsset(string assetName, Type type);
}
