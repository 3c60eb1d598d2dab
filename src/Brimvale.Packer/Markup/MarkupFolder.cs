namespace Brimvale.Packer;

/// <summary>A content folder of templates or scenes: which sources it takes and the asset name each one gets.</summary>
internal sealed record MarkupFolder(string Name, bool IsScene, string Prefix)
{
    public string Extension => IsScene ? MarkupPacker.SceneExtension : MarkupPacker.TemplateExtension;

    public bool Accepts(SourceFile file) => MarkupPacker.IsYaml(file) || file.Extension == Extension;

    public string EntryName(SourceFile file) => Prefix + Path.ChangeExtension(file.PathInFolder, Extension);

    public string Refusal =>
        $"{Name}/ holds {(IsScene ? "scenes" : "templates")} only: YAML (.yaml or .yml) or their JSON form ({Extension}).";
}
