namespace Brimvale.Engine;

/// <summary>A set of attachments by slot and name; a skin swaps the look of a skeleton without touching its animations.</summary>
public sealed class Skin(string name)
{
    private readonly Dictionary<(int slot, string name), RegionAttachment> attachments = [];

    public string name { get; } = name;

    public IEnumerable<KeyValuePair<(int slot, string name), RegionAttachment>> Attachments => attachments;

    public void SetAttachment(int slot, RegionAttachment attachment)
    {
        ArgumentNullException.ThrowIfNull(attachment);
        attachments[(slot, attachment.name)] = attachment;
    }

    public RegionAttachment? GetAttachment(int slot, string name) =>
        attachments.TryGetValue((slot, name), out var a) ? a : null;
}
