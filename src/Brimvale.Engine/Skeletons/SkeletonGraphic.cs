namespace Brimvale.Engine;

/// <summary>
/// A skeleton drawn in the UI: each slot's region as a quad in the rectangle's space, 100 layout units
/// to a skeleton unit. It advances with the frame unless frozen; a frozen skeleton costs no work and
/// no rebuild per frame.
/// </summary>
public sealed class SkeletonGraphic : Graphic
{
    private SkeletonData? data;
    private SkeletonPlayer? player;
    private Action<Slot, RegionAttachment, Vec2, Vec2, Vec2, Vec2>? addQuad;
    private UiMesh? building;

    /// <summary>Layout units per skeleton unit.</summary>
    public float meshScale { get; set; } = 100;

    public float timeScale { get; set; } = 1;

    public string startingAnimation { get; set; } = "";

    public bool startingLoop { get; set; } = true;

    public string initialSkinName { get; set; } = "default";

    /// <summary>The skeleton's data; setting it starts the skeleton afresh.</summary>
    public SkeletonData? skeletonData
    {
        get => data;
        set
        {
            data = value;
            player = null;
            SetVerticesDirty();
        }
    }

    /// <summary>When set, the frame leaves the skeleton as it is.</summary>
    public bool freeze
    {
        get => Player?.Freeze ?? false;
        set
        {
            if (Player is { } p)
            {
                p.Freeze = value;
            }
        }
    }

    public SkeletonPlayer? Player =>
        player ??= data is null ? null : new SkeletonPlayer(data, initialSkinName, startingAnimation, startingLoop);

    public Skeleton? Skeleton => Player?.Skeleton;

    public AnimationState? AnimationState => Player?.State;

    /// <summary>Advances by that many seconds (0 shows a newly set animation's first pose) and redraws.</summary>
    public void Update(float seconds)
    {
        if (Player is { } p)
        {
            p.Update(seconds);
            SetVerticesDirty();
        }
    }

    public void ChangeAnimation(string? animationName, bool isLoop, float delayTime, int trackIndex)
    {
        Player?.ChangeAnimation(animationName, isLoop, delayTime, trackIndex);
        SetVerticesDirty();
    }

    protected internal override void OnFrame()
    {
        if (Player is not { Freeze: false } p)
        {
            return;
        }
        p.Update(App.Current.Clock.DeltaTime * timeScale);
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(UiMesh target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (Player is not { } p)
        {
            return;
        }
        building = target;
        addQuad ??= AddQuad;
        p.ForEachQuad(meshScale, addQuad);
        building = null;
    }

    private void AddQuad(Slot slot, RegionAttachment a, Vec2 v0, Vec2 v1, Vec2 v2, Vec2 v3)
    {
        var mesh = building!;
        var c = color * slot.color * a.color;
        var uv = a.sprite?.uvRect ?? new Rect(0, 0, 1, 1);
        mesh.texture = a.sprite?.texture;
        mesh.AddQuad(
            new UiVertex(v0, new Vec2(uv.xMin, uv.yMax), c),
            new UiVertex(v1, new Vec2(uv.xMin, uv.yMin), c),
            new UiVertex(v2, new Vec2(uv.xMax, uv.yMin), c),
            new UiVertex(v3, new Vec2(uv.xMax, uv.yMax), c)
        );
    }
}
