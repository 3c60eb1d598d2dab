namespace Brimvale.Packer;

/// <summary>
/// Reads every packed template and scene back from its finished bundle and binds it as the client
/// would, so that values of the wrong kind and references to missing objects are refused here; the
/// engine's message is reported at the source line of the object or field it names.
/// </summary>
internal static class MarkupValidation
{
    public static void Check(
        IReadOnlyList<MarkupAsset> markup,
        IReadOnlyDictionary<string, byte[]> bundles,
        ComponentRegistry registry,
        ContentErrors errors
    )
    {
        foreach (var item in markup)
        {
            var asset = item.Asset;
            var bundle = Bundle.LoadFromBytes(bundles[asset.BundleName], asset.BundleName);
            try
            {
                if (item.IsScene)
                {
                    bundle.LoadAsset<SceneData>(asset.EntryName)!.Bind(registry);
                }
                else
                {
                    bundle.LoadTemplate(asset.EntryName)!.Validate(registry);
                }
            }
            catch (TemplateException e)
            {
                errors.Add(asset.Source.Path, item.Marks.LineOf(e.Message), e.Message);
            }
            finally
            {
                bundle.Unload(unloadAllLoadedObjects: true);
            }
        }
    }
}
