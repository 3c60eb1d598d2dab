namespace Brimvale.Engine;

/// <summary>
/// What an asset is, from its name's extension: ".template" a template, ".scene" a scene, ".png",
/// ".jpg" and ".jpeg" a texture, anything else a text or binary asset. Any asset can also be read as
/// text or bytes.
/// </summary>
internal static class AssetKinds
{
    public const string TemplateExtension = ".template";
    public const string SceneExtension = ".scene";

    public static Type KindOf(string assetName)
    {
        var extension = Path.GetExtension(assetName);
        return extension.ToLowerInvariant() switch
        {
            TemplateExtension => typeof(Template),
            SceneExtension => typeof(SceneData),
            ".png" or ".jpg" or ".jpeg" => typeof(Texture),
            _ => typeof(TextAsset),
        };
    }

    /// <summary>Whether an asset of that name can be given out as <paramref name="type"/>.</summary>
    public static bool Fits(string assetName, Type type) =>
        type == typeof(object)
        || type == typeof(string)
        || type == typeof(byte[])
        || type == typeof(TextAsset)
        || KindOf(assetName) == type;

    public static bool IsSupported(Type type) =>
        type == typeof(object)
        || type == typeof(string)
        || type == typeof(byte[])
        || type == typeof(TextAsset)
        || type == typeof(Template)
        || type == typeof(SceneData)
        || type == typeof(Texture);

    /// <summary>Refuses a type that no asset can be given out as; <paramref name="what"/> names the source's assets.</summary>
    public static void RequireSupported(Type type, string what)
    {
        if (!IsSupported(type))
        {
            throw new ArgumentException(
                $"{what} cannot be loaded as {type.Name}; ask for a Template, SceneData, Texture, TextAsset, string or byte[].",
                nameof(type)
            );
        }
    }

    /// <summary>Whether a loaded asset of this kind is kept for the next load; texts and bytes are read afresh each time.</summary>
    public static bool IsKept(Type kind) => kind != typeof(byte[]) && kind != typeof(string);

    /// <summary>The name of a scene asset: its file name without the extension.</summary>
    public static string SceneName(string assetName) => Path.GetFileNameWithoutExtension(assetName);

    /// <summary>Reads the bytes of an asset as <paramref name="type"/>; a fault names the source and the asset.</summary>
    public static object Read(byte[] data, string assetName, Type type, IAssetSource source)
    {
        if (type == typeof(object))
        {
            type = KindOf(assetName);
        }
        if (type == typeof(byte[]))
        {
            return data;
        }
        if (type == typeof(string))
        {
            return TextAsset.Decode(data);
        }
        if (type == typeof(TextAsset))
        {
            return new TextAsset(assetName, data);
        }
        if (type == typeof(Texture))
        {
            return TextureDecoder.Decode(data, assetName);
        }
        var text = TextAsset.Decode(data);
        var stem = Path.ChangeExtension(assetName, null);
        if (type == typeof(Template))
        {
            return Template.Parse(text, stem, source);
        }
        if (type == typeof(SceneData))
        {
            var scene = SceneData.Parse(text, SceneName(assetName), source);
            if (scene.name != SceneName(assetName))
            {
                throw new TemplateException(
                    $"The scene asset '{assetName}' in {source.name} names itself '{scene.name}'; the file name and the name must agree."
                );
            }
            return scene;
        }
        throw new ArgumentException(
            $"Assets cannot be loaded as {type.Name}; ask for a Template, SceneData, Texture, TextAsset, string or byte[].",
            nameof(type)
        );
    }
}
