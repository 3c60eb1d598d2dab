using System.Text;
using Brimvale.Client;

namespace Brimvale.Packer;

/// <summary>The bundles of the emoji sheet ("EmojiSetting": picture and description) and of the text material that draws it.</summary>
internal static class EmojiSheetPacker
{
    public static IEnumerable<ContentBundle> Pack(EmojiSheet? sheet)
    {
        if (sheet is null)
        {
            yield break;
        }
        var setting = new ContentBundle(EmojiSetting.BundleName.ToLowerInvariant());
        setting.TryAdd(EmojiSetting.BundleName + ".png", sheet.Png);
        setting.TryAdd(EmojiSetting.BundleName + ".json", Encoding.UTF8.GetBytes(sheet.Json));
        yield return setting;
        var material = new ContentBundle(EmojiSetting.MaterialBundleName.ToLowerInvariant());
        material.TryAdd(EmojiSetting.MaterialBundleName + ".txt", Encoding.UTF8.GetBytes(Material.UiEmojiFont + "\n"));
        yield return material;
    }
}
