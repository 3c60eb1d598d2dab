namespace Brimvale.Client;

/// <summary>
/// Where labels find the emoji sheet: the bundle "EmojiSetting" on first use (tried again on every
/// call while it cannot be loaded or read), or a sheet that the app was given directly.
/// </summary>
public static class EmojiSetting
{
    public const string BundleName = "EmojiSetting";
    public const string MaterialBundleName = "RichTextMaterial";

    public static EmojiSpriteAsset? EmojiAsset
    {
        get
        {
            var state = State;
            if (state.asset is null)
            {
                state.asset = Load(
                    "sheet",
                    static () =>
                        ResourcesManager.LoadBundleAsset<string>(
                            BundleName.ToLowerInvariant(),
                            BundleName + ".json",
                            false
                        )
                            is { } json
                            ? EmojiSpriteAsset.FromJson(
                                json,
                                ResourcesManager.LoadBundleAsset<Texture>(
                                    BundleName.ToLowerInvariant(),
                                    BundleName + ".png",
                                    false
                                )
                            )
                            : null
                );
            }
            return state.asset;
        }
    }

    /// <summary>The shared material of emoji labels, "RichTextMaterial"; made from its bundle's description.</summary>
    public static Material? TextMaterial
    {
        get
        {
            var state = State;
            if (state.material is null)
            {
                state.material = Load(
                    "material",
                    static () =>
                        ResourcesManager
                            .LoadBundleAsset<string>(
                                MaterialBundleName.ToLowerInvariant(),
                                MaterialBundleName + ".txt",
                                false
                            )
                            ?.Trim() == Material.UiEmojiFont
                            ? new Material(Material.UiEmojiFont) { name = MaterialBundleName }
                            : null
                );
            }
            return state.material;
        }
    }

    /// <summary>
    /// A load that cannot be done now (content not ready, a broken description) is logged and gives
    /// none, so labels show squares instead of losing their text; the next call tries again.
    /// </summary>
    private static T? Load<T>(string what, Func<T?> load)
        where T : class
    {
        try
        {
            return load();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            App.Current.Log.Error($"The emoji {what} cannot be loaded: {e.Message}");
            return null;
        }
    }

    /// <summary>Gives the app a sheet and the material without content bundles: the effects scene and tests.</summary>
    public static void Install(App app, EmojiSpriteAsset asset)
    {
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(asset);
        var state = app.Find<EmojiSettingState>() ?? new EmojiSettingState();
        state.asset = asset;
        state.material ??= new Material(Material.UiEmojiFont) { name = MaterialBundleName };
        app.Set(state);
    }

    private static EmojiSettingState State
    {
        get
        {
            var app = App.Current;
            var state = app.Find<EmojiSettingState>();
            if (state is null)
            {
                state = new EmojiSettingState();
                app.Set(state);
            }
            return state;
        }
    }
}
