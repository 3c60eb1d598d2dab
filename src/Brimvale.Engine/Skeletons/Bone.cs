namespace Brimvale.Engine;

/// <summary>A posed bone: its local place, set by animations, and the world transform worked out from its parents.</summary>
public sealed class Bone(BoneData data, Bone? parent)
{
    public BoneData data { get; } = data;
    public Bone? parent { get; } = parent;
    public float x = data.x;
    public float y = data.y;
    public float rotation = data.rotation;
    public float scaleX = data.scaleX;
    public float scaleY = data.scaleY;

    /// <summary>The world matrix [a b; c d] and translation, in the skeleton's space.</summary>
    public float a { get; private set; } = 1;
    public float b { get; private set; }
    public float c { get; private set; }
    public float d { get; private set; } = 1;
    public float worldX { get; private set; }
    public float worldY { get; private set; }

    public void SetToSetupPose()
    {
        x = data.x;
        y = data.y;
        rotation = data.rotation;
        scaleX = data.scaleX;
        scaleY = data.scaleY;
    }

    /// <summary>Parents first: the skeleton keeps its bones in that order.</summary>
    internal void UpdateWorldTransform()
    {
        var r = rotation * MathF.PI / 180;
        var (sin, cos) = MathF.SinCos(r);
        float la = cos * scaleX,
            lb = -sin * scaleY,
            lc = sin * scaleX,
            ld = cos * scaleY;
        if (parent is null)
        {
            (a, b, c, d, worldX, worldY) = (la, lb, lc, ld, x, y);
            return;
        }
        var p = parent;
        worldX = p.a * x + p.b * y + p.worldX;
        worldY = p.c * x + p.d * y + p.worldY;
        a = p.a * la + p.b * lc;
        b = p.a * lb + p.b * ld;
        c = p.c * la + p.d * lc;
        d = p.c * lb + p.d * ld;
    }

    /// <summary>A point of the bone's space in the skeleton's space.</summary>
    public Vec2 LocalToWorld(float lx, float ly) => new(a * lx + b * ly + worldX, c * lx + d * ly + worldY);
}
