namespace Brimvale.Client;

/// <summary>The process's emoji sheet and text material, once loaded; kept until the app ends.</summary>
public sealed class EmojiSettingState
{
    public EmojiSpriteAsset? asset;
    public Material? material;
}
