namespace Brimvale.Client;

/// <summary>
/// Links and inline pictures in one label: the link markup of <see cref="HyperLinkText"/> and the
/// picture tags of <see cref="TextInsertImageEffect"/>, for chat lines that carry both.
/// </summary>
public class LinkImageText : HyperLinkText
{
    /// <summary>For scripts, which add only the engine's components by name: this one on an object, added when missing.</summary>
    public static new LinkImageText AddTo(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<LinkImageText>() ?? obj.AddComponent<LinkImageText>();
    }

    private InlineImages? images;

    private InlineImages Images => images ??= new InlineImages(this);

    public List<Image> imageList => Images.imageList;

    public override void SetVerticesDirty()
    {
        base.SetVerticesDirty();
        if (sceneObject is not null)
        {
            Images.UpdateQuadImage(text);
        }
    }

    public Image? GetImage(string targetName) => Images.GetImage(targetName);

    /// <summary>The output text moves tags that follow a link; they are found again by their text.</summary>
    protected override void PlaceExtras(UiMesh target) => Images.Place(target, layout, i => MapToOutput(i));

    private int MapToOutput(int sourceIndex)
    {
        var source = text;
        var end = source.IndexOf("/>", sourceIndex, StringComparison.Ordinal);
        if (end < 0)
        {
            return -1;
        }
        var tag = source[sourceIndex..(end + 2)];
        // The n-th occurrence of the tag in the source is the n-th in the output.
        var n = 0;
        for (
            var at = source.IndexOf(tag, StringComparison.Ordinal);
            at >= 0 && at < sourceIndex;
            at = source.IndexOf(tag, at + 1, StringComparison.Ordinal)
        )
        {
            n++;
        }
        var o = outputText.IndexOf(tag, StringComparison.Ordinal);
        for (; n > 0 && o >= 0; n--)
        {
            o = outputText.IndexOf(tag, o + 1, StringComparison.Ordinal);
        }
        return o;
    }
}
