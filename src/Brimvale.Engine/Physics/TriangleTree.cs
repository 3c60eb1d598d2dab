using System.Runtime.CompilerServices;

namespace Brimvale.Engine;

/// <summary>
/// A bounding-volume tree over a mesh collider's triangles in world space. It is built once from the
/// triangles (binned surface-area splits) and only refitted when the object moves, since an affine map
/// keeps neighbours together. The answer of a query never depends on the shape of the tree: boxes are
/// rounded outwards and tested with slack, every triangle that could be hit is tested, and equal
/// distances go to the lower triangle number.
/// </summary>
internal sealed class TriangleTree
{
    private const int Bins = 16;
    private const int MaxLeaf = 4;

    /// <summary>Keeps the traversal stack within its fixed size; deeper ranges become leaves.</summary>
    private const int MaxDepth = 56;

    private Node[] nodes = [];
    private int nodeCount;
    private double[] vertices = [];
    private int[] ids = [];

    public int Count => ids.Length;

    /// <summary>Nine doubles per triangle (v0, v1, v2), in tree order.</summary>
    public Span<double> Vertices => vertices;

    /// <summary>The triangle number of each triangle in tree order.</summary>
    public ReadOnlySpan<int> Ids => ids;

    /// <summary>Builds the tree over <paramref name="world"/>, nine doubles per triangle in triangle order.</summary>
    public static TriangleTree Build(double[] world)
    {
        var count = world.Length / 9;
        var tree = new TriangleTree();
        var order = new int[count];
        var centres = new double[count * 3];
        var boxes = new double[count * 6];
        for (var i = 0; i < count; i++)
        {
            order[i] = i;
            for (var axis = 0; axis < 3; axis++)
            {
                var at = i * 9 + axis;
                double a = world[at],
                    b = world[at + 3],
                    c = world[at + 6];
                centres[i * 3 + axis] = (a + b + c) / 3;
                boxes[i * 6 + axis] = Math.Min(a, Math.Min(b, c));
                boxes[i * 6 + 3 + axis] = Math.Max(a, Math.Max(b, c));
            }
        }
        tree.nodes = new Node[Math.Max(1, 2 * count - 1)];
        tree.nodeCount = 1;
        if (count > 0)
        {
            new Builder(tree, boxes, centres, order).Split(0, 0, count, 0);
        }
        tree.ids = order;
        tree.vertices = new double[count * 9];
        for (var i = 0; i < count; i++)
        {
            Array.Copy(world, order[i] * 9, tree.vertices, i * 9, 9);
        }
        tree.Refit();
        return tree;
    }

    /// <summary>Recomputes every box from the triangles, children before parents.</summary>
    public void Refit()
    {
        if (Count == 0)
        {
            nodes[0] = Node.Empty;
            return;
        }
        for (var i = nodeCount - 1; i >= 0; i--)
        {
            ref var node = ref nodes[i];
            if (node.count > 0)
            {
                var lo = new Double3(double.PositiveInfinity, double.PositiveInfinity, double.PositiveInfinity);
                var hi = -lo;
                for (var k = node.start * 9; k < (node.start + node.count) * 9; k += 3)
                {
                    var p = new Double3(vertices[k], vertices[k + 1], vertices[k + 2]);
                    lo = Double3.Min(lo, p);
                    hi = Double3.Max(hi, p);
                }
                node.SetBox(lo, hi);
            }
            else
            {
                node.SetUnion(nodes[node.start], nodes[node.start + 1]);
            }
        }
    }

    /// <summary>The box around every triangle, in world space.</summary>
    public void GetBox(out Double3 lo, out Double3 hi)
    {
        var root = nodes[0];
        lo = new(root.minX, root.minY, root.minZ);
        hi = new(root.maxX, root.maxY, root.maxZ);
    }

    /// <summary>
    /// The nearest front face within <paramref name="bestT"/> (inclusive). Improves
    /// <paramref name="bestT"/> and <paramref name="bestId"/> and returns true when it finds one
    /// that is nearer, or as near with a lower number.
    /// </summary>
    // Optimised from the first call: an aim preview runs this hundreds of times per line, long before tiering would.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Raycast(in RayQuery q, ref double bestT, ref int bestId)
    {
        if (Count == 0 || !Enter(q, nodes[0], bestT, out _))
        {
            return false;
        }
        var found = false;
        Span<int> pending = stackalloc int[MaxDepth + 8];
        var top = 0;
        var index = 0;
        while (true)
        {
            var node = nodes[index];
            if (node.count > 0)
            {
                for (var i = node.start; i < node.start + node.count; i++)
                {
                    if (
                        RayTriangle.Intersect(q, vertices, i * 9, out var t, out _, out _, out _)
                        && (t < bestT || (t == bestT && ids[i] < bestId))
                    )
                    {
                        bestT = t;
                        bestId = ids[i];
                        found = true;
                    }
                }
            }
            else
            {
                var left = node.start;
                var right = left + 1;
                var hitLeft = Enter(q, nodes[left], bestT, out var nearLeft);
                var hitRight = Enter(q, nodes[right], bestT, out var nearRight);
                if (hitLeft && hitRight)
                {
                    // The nearer child first, so the other is usually cut off by the hit it finds.
                    if (nearRight < nearLeft)
                    {
                        (left, right) = (right, left);
                    }
                    pending[top++] = right;
                    index = left;
                    continue;
                }
                if (hitLeft || hitRight)
                {
                    index = hitLeft ? left : right;
                    continue;
                }
            }
            // A pending box may lie beyond a hit found since it was pushed.
            do
            {
                if (top == 0)
                {
                    return found;
                }
                index = pending[--top];
            } while (!Enter(q, nodes[index], bestT, out _));
        }
    }

    // Inlined into the tree walk, which otherwise pays a call for every box it tests.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Enter(in RayQuery q, in Node box, double limit, out double near) =>
        RayBox.Enter(q, new(box.minX, box.minY, box.minZ), new(box.maxX, box.maxY, box.maxZ), limit, out near);

    /// <summary>A box rounded outwards to single precision; an interior node's children are at start and start + 1.</summary>
    private struct Node
    {
        public float minX,
            minY,
            minZ,
            maxX,
            maxY,
            maxZ;
        public int start;

        /// <summary>Triangles in a leaf; zero for an interior node.</summary>
        public int count;

        public static Node Empty =>
            new()
            {
                minX = float.PositiveInfinity,
                minY = float.PositiveInfinity,
                minZ = float.PositiveInfinity,
                maxX = float.NegativeInfinity,
                maxY = float.NegativeInfinity,
                maxZ = float.NegativeInfinity,
            };

        public void SetBox(Double3 lo, Double3 hi)
        {
            minX = Down(lo.x);
            minY = Down(lo.y);
            minZ = Down(lo.z);
            maxX = Up(hi.x);
            maxY = Up(hi.y);
            maxZ = Up(hi.z);
        }

        public void SetUnion(in Node a, in Node b)
        {
            minX = a.minX < b.minX ? a.minX : b.minX;
            minY = a.minY < b.minY ? a.minY : b.minY;
            minZ = a.minZ < b.minZ ? a.minZ : b.minZ;
            maxX = a.maxX > b.maxX ? a.maxX : b.maxX;
            maxY = a.maxY > b.maxY ? a.maxY : b.maxY;
            maxZ = a.maxZ > b.maxZ ? a.maxZ : b.maxZ;
        }

        private static float Down(double v)
        {
            var f = (float)v;
            return f > v ? float.BitDecrement(f) : f;
        }

        private static float Up(double v)
        {
            var f = (float)v;
            return f < v ? float.BitIncrement(f) : f;
        }
    }

    /// <summary>The state of one build: splits ranges of <c>order</c> and lays out the nodes.</summary>
    private readonly struct Builder(TriangleTree tree, double[] boxes, double[] centres, int[] order)
    {
        public void Split(int nodeIndex, int start, int end, int depth)
        {
            var count = end - start;
            var cLo = new Double3(double.PositiveInfinity, double.PositiveInfinity, double.PositiveInfinity);
            var cHi = -cLo;
            var bLo = cLo;
            var bHi = cHi;
            for (var i = start; i < end; i++)
            {
                var c = Centre(order[i]);
                cLo = Double3.Min(cLo, c);
                cHi = Double3.Max(cHi, c);
                Grow(order[i], ref bLo, ref bHi);
            }
            if (count <= 2 || depth >= MaxDepth || (cLo.x == cHi.x && cLo.y == cHi.y && cLo.z == cHi.z))
            {
                MakeLeaf(nodeIndex, start, count);
                return;
            }
            var (axis, split, cost) = BestSplit(start, end, cLo, cHi);
            if (count <= MaxLeaf && cost >= count * Area(bLo, bHi))
            {
                MakeLeaf(nodeIndex, start, count);
                return;
            }
            var middle = Partition(start, end, axis, split, cLo, cHi);
            if (middle == start || middle == end)
            {
                middle = MedianSplit(start, end, cLo, cHi);
            }
            var left = tree.nodeCount;
            tree.nodeCount += 2;
            tree.nodes[nodeIndex] = new Node { start = left, count = 0 };
            Split(left, start, middle, depth + 1);
            Split(left + 1, middle, end, depth + 1);
        }

        private void MakeLeaf(int nodeIndex, int start, int count) =>
            tree.nodes[nodeIndex] = new Node { start = start, count = count };

        private Double3 Centre(int triangle) =>
            new(centres[triangle * 3], centres[triangle * 3 + 1], centres[triangle * 3 + 2]);

        private void Grow(int triangle, ref Double3 lo, ref Double3 hi)
        {
            var at = triangle * 6;
            lo = Double3.Min(lo, new(boxes[at], boxes[at + 1], boxes[at + 2]));
            hi = Double3.Max(hi, new(boxes[at + 3], boxes[at + 4], boxes[at + 5]));
        }

        private static int Bin(double c, double lo, double extent)
        {
            var bin = (int)((c - lo) * Bins / extent);
            return bin < 0 ? 0
                : bin >= Bins ? Bins - 1
                : bin;
        }

        /// <summary>The axis and bin boundary with the lowest surface-area cost; left takes bins below it.</summary>
        private (int Axis, int Split, double Cost) BestSplit(int start, int end, Double3 cLo, Double3 cHi)
        {
            Span<int> counts = stackalloc int[Bins];
            Span<double> bins = stackalloc double[Bins * 6];
            Span<double> rightCost = stackalloc double[Bins];
            var best = (Axis: 0, Split: 0, Cost: double.PositiveInfinity);
            // Only the axis along which the centres spread most: a third of the work, nearly as good a tree.
            var spread = cHi - cLo;
            var axis =
                spread.x >= spread.y && spread.x >= spread.z ? 0
                : spread.y >= spread.z ? 1
                : 2;
            var extent = cHi[axis] - cLo[axis];
            counts.Clear();
            for (var b = 0; b < Bins; b++)
            {
                bins.Slice(b * 6, 6).Fill(double.PositiveInfinity);
                bins[b * 6 + 3] = bins[b * 6 + 4] = bins[b * 6 + 5] = double.NegativeInfinity;
            }
            for (var i = start; i < end; i++)
            {
                var triangle = order[i];
                var b = Bin(centres[triangle * 3 + axis], cLo[axis], extent);
                counts[b]++;
                var lo = new Double3(bins[b * 6], bins[b * 6 + 1], bins[b * 6 + 2]);
                var hi = new Double3(bins[b * 6 + 3], bins[b * 6 + 4], bins[b * 6 + 5]);
                Grow(triangle, ref lo, ref hi);
                (bins[b * 6], bins[b * 6 + 1], bins[b * 6 + 2]) = (lo.x, lo.y, lo.z);
                (bins[b * 6 + 3], bins[b * 6 + 4], bins[b * 6 + 5]) = (hi.x, hi.y, hi.z);
            }
            var rLo = new Double3(double.PositiveInfinity, double.PositiveInfinity, double.PositiveInfinity);
            var rHi = -rLo;
            var rCount = 0;
            for (var b = Bins - 1; b > 0; b--)
            {
                rCount += counts[b];
                Union(bins, b, ref rLo, ref rHi);
                rightCost[b] = rCount == 0 ? 0 : rCount * Area(rLo, rHi);
            }
            var lLo = new Double3(double.PositiveInfinity, double.PositiveInfinity, double.PositiveInfinity);
            var lHi = -lLo;
            var lCount = 0;
            for (var b = 1; b < Bins; b++)
            {
                lCount += counts[b - 1];
                Union(bins, b - 1, ref lLo, ref lHi);
                var cost = (lCount == 0 ? 0 : lCount * Area(lLo, lHi)) + rightCost[b];
                if (cost < best.Cost)
                {
                    best = (axis, b, cost);
                }
            }
            return best;
        }

        private static void Union(ReadOnlySpan<double> boxes, int b, ref Double3 lo, ref Double3 hi)
        {
            lo = Double3.Min(lo, new(boxes[b * 6], boxes[b * 6 + 1], boxes[b * 6 + 2]));
            hi = Double3.Max(hi, new(boxes[b * 6 + 3], boxes[b * 6 + 4], boxes[b * 6 + 5]));
        }

        private static double Area(Double3 lo, Double3 hi)
        {
            var d = hi - lo;
            return d.x < 0 ? 0 : 2 * (d.x * d.y + d.y * d.z + d.z * d.x);
        }

        private int Partition(int start, int end, int axis, int split, Double3 cLo, Double3 cHi)
        {
            var extent = cHi[axis] - cLo[axis];
            int i = start,
                j = end - 1;
            while (i <= j)
            {
                if (Bin(centres[order[i] * 3 + axis], cLo[axis], extent) < split)
                {
                    i++;
                }
                else
                {
                    (order[i], order[j]) = (order[j], order[i]);
                    j--;
                }
            }
            return i;
        }

        /// <summary>Halves the range along its longest axis of centres; ties in position go by triangle number.</summary>
        private int MedianSplit(int start, int end, Double3 cLo, Double3 cHi)
        {
            var d = cHi - cLo;
            var axis =
                d.x >= d.y && d.x >= d.z ? 0
                : d.y >= d.z ? 1
                : 2;
            var keys = centres;
            order
                .AsSpan(start, end - start)
                .Sort(
                    (a, b) =>
                    {
                        var byPosition = keys[a * 3 + axis].CompareTo(keys[b * 3 + axis]);
                        return byPosition != 0 ? byPosition : a.CompareTo(b);
                    }
                );
            return start + (end - start) / 2;
        }
    }
}
