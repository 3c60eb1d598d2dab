namespace Brimvale.Packer;

/// <summary>A content folder of templates or scenes: which sources it takes and the asset name each one gets.</summary>
internal sealed record MarkupFolder(string Name, bool IsScene, string Prefix)
{
    public string Extension => IsScene ? MarkupPacker.SceneExtension : MarkupPacker.TemplateExtension;

    public bool Accepts(SourceFile file) =>
        MarkupPacker.IsYaml(file) || file.Extension == Extension || (IsScene && file.Extension == HoleScene.Extension);

    public string EntryName(SourceFile file) => Prefix + Path.ChangeExtension(file.PathInFolder, Extension);

    public string Refusal =>
        IsScene
            ? $"{Name}/ holds scenes only: YAML (.yaml or .yml), their JSON form ({Extension}) or holes ({HoleScene.Extension})."
            : $"{Name}/ holds templates only: YAML (.yaml or .yml) or their JSON form ({Extension}).";
}
