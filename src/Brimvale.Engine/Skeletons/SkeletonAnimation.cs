namespace Brimvale.Engine;

/// <summary>
/// A skeleton in the world: its pose becomes the mesh of the renderer on the same object, one skeleton
/// unit to a world unit, facing the viewer (−z). Frozen, it leaves the mesh alone.
/// </summary>
public sealed class SkeletonAnimation : Component
{
    private SkeletonData? data;
    private SkeletonPlayer? player;
    private Vec3[] positions = [];
    private Vec2[] uvs = [];
    private Color[] colors = [];
    private int[] indices = [];
    private int written;
    private Action<Slot, RegionAttachment, Vec2, Vec2, Vec2, Vec2>? addQuad;

    public float timeScale { get; set; } = 1;

    public string startingAnimation { get; set; } = "";

    public bool startingLoop { get; set; } = true;

    public string initialSkinName { get; set; } = "default";

    public SkeletonData? skeletonData
    {
        get => data;
        set
        {
            data = value;
            player = null;
        }
    }

    public SkeletonPlayer? Player =>
        player ??= data is null ? null : new SkeletonPlayer(data, initialSkinName, startingAnimation, startingLoop);

    public AnimationState? AnimationState => Player?.State;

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

    /// <summary>The animation on track 0: an empty name clears the track, a name plays it from the start.</summary>
    public string AnimationName
    {
        get => Player?.State.GetCurrent(0)?.Animation.name ?? "";
        set
        {
            if (Player is not { } p)
            {
                return;
            }
            if (string.IsNullOrEmpty(value))
            {
                p.State.ClearTrack(0);
            }
            else if (p.Data.FindAnimation(value) is not null)
            {
                p.State.SetAnimation(0, value, startingLoop);
            }
        }
    }

    protected internal override void OnLateFrame()
    {
        if (Player is not { Freeze: false } p)
        {
            return;
        }
        p.Update(App.Current.Clock.DeltaTime * timeScale);
        WriteMesh(p);
    }

    private void WriteMesh(SkeletonPlayer p)
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is null)
        {
            return;
        }
        var mesh = renderer.mesh ??= new Mesh { name = sceneObject.name };
        var quads = 0;
        foreach (var s in p.Skeleton.slots)
        {
            if (s.attachment is not null)
            {
                quads++;
            }
        }
        if (positions.Length != quads * 4)
        {
            mesh.Clear();
            positions = new Vec3[quads * 4];
            uvs = new Vec2[quads * 4];
            colors = new Color[quads * 4];
            indices = new int[quads * 6];
        }
        written = 0;
        addQuad ??= AddQuad;
        p.ForEachQuad(1, addQuad);
        // Hidden slots leave their quads collapsed, so the arrays keep their size from frame to frame.
        for (var i = written * 4; i < positions.Length; i++)
        {
            positions[i] = default;
            colors[i] = Color.clear;
        }
        mesh.vertices = positions;
        mesh.uv = uvs;
        mesh.colors = colors;
        mesh.triangles = indices;
        mesh.RecalculateBounds();
    }

    private void AddQuad(Slot slot, RegionAttachment a, Vec2 v0, Vec2 v1, Vec2 v2, Vec2 v3)
    {
        var i = written * 4;
        var c = slot.color * a.color;
        var uv = a.sprite?.uvRect ?? new Rect(0, 0, 1, 1);
        positions[i] = v0;
        positions[i + 1] = v1;
        positions[i + 2] = v2;
        positions[i + 3] = v3;
        uvs[i] = new Vec2(uv.xMin, 1 - uv.yMax);
        uvs[i + 1] = new Vec2(uv.xMin, 1 - uv.yMin);
        uvs[i + 2] = new Vec2(uv.xMax, 1 - uv.yMin);
        uvs[i + 3] = new Vec2(uv.xMax, 1 - uv.yMax);
        colors[i] = colors[i + 1] = colors[i + 2] = colors[i + 3] = c;
        var t = written * 6;
        // Clockwise as the viewer sees it, looking along +z: the renderer's front faces.
        (indices[t], indices[t + 1], indices[t + 2]) = (i, i + 1, i + 2);
        (indices[t + 3], indices[t + 4], indices[t + 5]) = (i, i + 2, i + 3);
        written++;
    }
}
