using System.Runtime.CompilerServices;

namespace Brimvale.Engine;

/// <summary>
/// Follows a transform and its parents: it keeps the local values of each one it last saw, tells
/// whether any of them moved, and then gives the placement in world space in double. Transforms
/// raise no change events, so a query compares these few values instead; nothing is allocated
/// unless the depth of the chain changes.
/// </summary>
internal sealed class TransformWatch
{
    private const int ValuesPerLevel = 10;
    private Transform?[] chain = [];
    private int[] seen = [];
    private int depth = -1;

    /// <summary>From the watched object's space to world space.</summary>
    public Affine3 Matrix { get; private set; } = Affine3.Identity;

    /// <summary>The product of the local scales up the chain, as the engine's lossy scale is, in double.</summary>
    public Double3 Scale { get; private set; } = new(1, 1, 1);

    /// <summary>Compares the chain with what was last seen; on a difference takes the new placement and returns true.</summary>
    public bool Refresh(Transform transform)
    {
        if (!Differs(transform))
        {
            return false;
        }
        Take(transform);
        return true;
    }

    // Optimised from the first call: an aim preview runs this hundreds of times per line, long before tiering would.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Differs(Transform transform)
    {
        var level = 0;
        for (var t = transform; t is not null; t = t.parent, level++)
        {
            if (level >= depth || chain[level] != t)
            {
                return true;
            }
            var at = level * ValuesPerLevel;
            Vec3 p = t.localPosition,
                s = t.localScale;
            var r = t.localRotation;
            if (
                seen[at] != Bits(p.x)
                || seen[at + 1] != Bits(p.y)
                || seen[at + 2] != Bits(p.z)
                || seen[at + 3] != Bits(r.x)
                || seen[at + 4] != Bits(r.y)
                || seen[at + 5] != Bits(r.z)
                || seen[at + 6] != Bits(r.w)
                || seen[at + 7] != Bits(s.x)
                || seen[at + 8] != Bits(s.y)
                || seen[at + 9] != Bits(s.z)
            )
            {
                return true;
            }
        }
        return level != depth;
    }

    private void Take(Transform transform)
    {
        var count = 0;
        for (var t = transform; t is not null; t = t.parent)
        {
            count++;
        }
        if (chain.Length < count)
        {
            chain = new Transform?[count];
            seen = new int[count * ValuesPerLevel];
        }
        Array.Clear(chain);
        depth = count;
        var matrix = Affine3.Identity;
        var scale = new Double3(1, 1, 1);
        var level = 0;
        for (var t = transform; t is not null; t = t.parent, level++)
        {
            Vec3 p = t.localPosition,
                s = t.localScale;
            var r = t.localRotation;
            chain[level] = t;
            var at = level * ValuesPerLevel;
            seen[at] = Bits(p.x);
            seen[at + 1] = Bits(p.y);
            seen[at + 2] = Bits(p.z);
            seen[at + 3] = Bits(r.x);
            seen[at + 4] = Bits(r.y);
            seen[at + 5] = Bits(r.z);
            seen[at + 6] = Bits(r.w);
            seen[at + 7] = Bits(s.x);
            seen[at + 8] = Bits(s.y);
            seen[at + 9] = Bits(s.z);
            matrix = Affine3.FromPlacement(p, r, s) * matrix;
            scale = new(scale.x * s.x, scale.y * s.y, scale.z * s.z);
        }
        Matrix = matrix;
        Scale = scale;
    }

    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);
}
