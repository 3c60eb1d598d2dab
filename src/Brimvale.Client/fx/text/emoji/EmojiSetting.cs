namespace Brimvale.Client;

/// <summary>
/// Where labels find the emoji sheet: the bundle "EmojiSetting" on first use (tried again on every
/// call while it cannot be loaded), or a sheet that the app was given directly.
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
                var json = ResourcesManager.LoadBundleAsset<string>(
                    BundleName.ToLowerInvariant(),
                    BundleName + ".json",
                    false
                );
                if (json is not null)
                {
                    var sheet = ResourcesManager.LoadBundleAsset<Texture>(
                        BundleName.ToLowerInvariant(),
                        BundleName + ".png",
                        false
                    );
                    state.asset = EmojiSpriteAsset.FromJson(json, sheet);
                }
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
                var shader = ResourcesManager
                    .LoadBundleAsset<string>(MaterialBundleName.ToLowerInvariant(), MaterialBundleName + ".txt", false)
                    ?.Trim();
                if (shader == Material.UiEmojiFont)
                {
                    state.material = new Material(Material.UiEmojiFont) { name = MaterialBundleName };
                }
            }
            return state.material;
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
