namespace Brimvale.Client;

public sealed partial class ResourcesManager
{
    /// <summary>
    /// The sprite of that name in the atlas bundle <paramref name="atlasName"/>: the atlas's sprites are
    /// loaded once and kept until the next scene change. None when the atlas cannot be opened (nothing
    /// is kept then, so a later call tries again) or has no such sprite.
    /// </summary>
    public static Sprite? GetUISprite(string atlasName, string spriteName)
    {
        ArgumentNullException.ThrowIfNull(atlasName);
        var atlases = State.atlasList;
        if (!atlases.TryGetValue(atlasName, out var sprites))
        {
            if (GetAssetBundle(GetAssetBundleMd5(atlasName), true) is not { } bundle)
            {
                return null;
            }
            try
            {
                sprites = SpriteAtlas.LoadAll(bundle);
            }
            catch (Exception e) when (e is InvalidDataException or TemplateException)
            {
                RaiseLoadError(e.Message);
                return null;
            }
            atlases[atlasName] = sprites;
        }
        return sprites.FirstOrDefault(s => s.name == spriteName);
    }
}
