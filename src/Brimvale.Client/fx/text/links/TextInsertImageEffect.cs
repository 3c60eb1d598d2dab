namespace Brimvale.Client;

/// <summary>A label that shows small pictures inside its lines, from "&lt;quad name=N size=S/&gt;" tags and child images named N.</summary>
public class TextInsertImageEffect : Text
{
    /// <summary>For scripts, which add only the engine's components by name: this one on an object, added when missing.</summary>
    public static TextInsertImageEffect AddTo(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<TextInsertImageEffect>() ?? obj.AddComponent<TextInsertImageEffect>();
    }

    private InlineImages? images;

    private InlineImages Images => images ??= new InlineImages(this);

    /// <summary>Free for scripts; the label does not read it.</summary>
    public int num { get; set; }

    public List<Image> imageList => Images.imageList;

    public int imgSize => Images.imgSize;

    /// <summary>Marks the mesh for rebuilding and reads the tags of the current text at once.</summary>
    public override void SetVerticesDirty()
    {
        base.SetVerticesDirty();
        if (sceneObject is not null)
        {
            Images.UpdateQuadImage(text);
        }
    }

    public Image? GetImage(string targetName) => Images.GetImage(targetName);

    protected override void OnPopulateMesh(UiMesh target)
    {
        base.OnPopulateMesh(target);
        Images.Place(target, layout, static i => i);
    }
}
