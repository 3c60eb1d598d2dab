namespace Brimvale.Engine;

/// <summary>
/// Something drawn on a canvas: it fills a <see cref="UiMesh"/> in its rectangle's space, which the
/// draw builder places on the screen, and it can be hit by the pointer when it is a raycast target.
/// The mesh is rebuilt only when the graphic marks itself dirty or its rectangle changes size.
/// </summary>
public abstract class Graphic : Component
{
    private readonly UiMesh mesh = new();
    private bool dirty = true;
    private Rect builtFor;

    public Color color
    {
        get;
        set
        {
            if (field != value)
            {
                field = value;
                SetVerticesDirty();
            }
        }
    } = Color.white;

    /// <summary>A colour laid over the mesh when drawn, without rebuilding it: the state tints of controls.</summary>
    public Color tint { get; set; } = Color.white;

    /// <summary>A special UI shader and its values; none draws with the plain UI shader.</summary>
    public Material? material { get; set; }

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform =>
        transform as RectTransform
        ?? throw new InvalidOperationException(
            $"The graphic on '{name}' needs a rectangle transform; make its object with SceneObject.CreateUi."
        );

    /// <summary>The nearest canvas at or above this object, or none.</summary>
    public Canvas? canvas => sceneObject.GetComponentInParent<Canvas>();

    /// <summary>The texture of triangles that name none; white for plain colour.</summary>
    public virtual Texture mainTexture => App.Current.Get<UiRegistry>().WhiteTexture;

    /// <summary>Place in the draw order of the last draw or raycast: higher is drawn later, on top.</summary>
    public int depth { get; internal set; } = -1;

    /// <summary>Asks for the mesh to be built again before the next draw.</summary>
    public virtual void SetVerticesDirty() => dirty = true;

    /// <summary>Whether a screen point inside the rectangle counts as a hit; a graphic with holes says no there.</summary>
    public virtual bool IsHitAt(Vec2 screenPoint) => true;

    /// <summary>The mesh in the rectangle's space, built again when needed, after the modifiers on this object ran.</summary>
    public UiMesh GetMesh()
    {
        var r = rectTransform.rect;
        if (!dirty && r == builtFor && !MeshOutdated)
        {
            return mesh;
        }
        dirty = false;
        builtFor = r;
        mesh.Clear();
        OnPopulateMesh(mesh);
        foreach (var modifier in sceneObject.GetComponents<IUiMeshModifier>())
        {
            if (modifier is not Component { isActiveAndEnabled: false })
            {
                modifier.ModifyMesh(mesh);
            }
        }
        return mesh;
    }

    /// <summary>Whether something the graphic reads besides its own settings changed (the canvas's scale, say).</summary>
    protected virtual bool MeshOutdated => false;

    /// <summary>Fills the mesh; the base draws the rectangle in the graphic's colour.</summary>
    protected virtual void OnPopulateMesh(UiMesh target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.AddQuad(rectTransform.rect, new Rect(0, 0, 1, 1), color);
    }

    protected internal override void OnEnable() => SetVerticesDirty();
}
