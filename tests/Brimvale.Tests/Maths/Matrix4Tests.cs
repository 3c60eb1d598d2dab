/*
 * Checks matrices built from transform chains against the transforms themselves, and checks that
 * computing them costs no managed memory. Both tests build their scene objects inside the test
 * app's Run; the first compares results point by point, while the second repeats the same kind of
 * work on a separate thread and reads that thread's allocation counter.
 */
namespace Brimvale.Tests.Maths;

public sealed class Matrix4Tests
{
    private static void Near(Vec3 expected, Vec3 actual) =>
        Assert.True(Vec3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_parent_chain_composes_like_its_transforms_and_the_inverse_undoes_it()
    {
        using var t = new TestApp();
        t.Run(() =>
        {
            var root = new SceneObject("root").transform;
            root.position = new Vec3(3, -1, 2);
            root.rotation = Rotation.Euler(10, 70, -25);
            // Uneven scale above a rotated child shears the child's world matrix, so one position,
            // rotation and scale could not reproduce it.
            root.localScale = new Vec3(2, 1, 0.5f);
            var child = new SceneObject("child").transform;
            child.SetParent(root, keepWorld: false);
            child.localPosition = new Vec3(0.5f, 4, -1);
            child.localRotation = Rotation.Euler(-40, 5, 90);

            var m = child.localToWorldMatrix;
            foreach (var p in new[] { Vec3.zero, new Vec3(1, 2, 3), new Vec3(-7, 0.25f, 4) })
            {
                Near(child.TransformPoint(p), m.MultiplyPoint(p));
                Near(p, child.worldToLocalMatrix.MultiplyPoint(m.MultiplyPoint(p)));
            }
            var identity = m * m.Inverse();
            for (var i = 0; i < 16; i++)
            {
                // In a flat 4 x 4 array the diagonal sits at 0, 5, 10 and 15, the multiples of 5.
                Assert.Equal(i % 5 == 0 ? 1 : 0, identity.Values[i], 4);
            }
            // Values runs column by column: row 0, column 3 is at 3 * 4 + 0 = 12.
            Assert.Equal(m[0, 3], m.Values[12]);
            Assert.Equal(Matrix4.Identity, Matrix4.Of(Matrix4.Identity.Values));
            Assert.Throws<ArgumentOutOfRangeException>(() => m[4, 0]);
            Assert.Throws<ArgumentException>(() => Matrix4.Of(new float[15]));
        });
    }

    [Fact]
    public void Matrix_maths_over_a_deep_chain_allocates_nothing()
    {
        using var t = new TestApp();
        t.Run(() =>
        {
            var leaf = new SceneObject("0").transform;
            for (var i = 1; i < 8; i++)
            {
                var next = new SceneObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture)).transform;
                next.SetParent(leaf, keepWorld: false);
                next.localPosition = new Vec3(i, 0, 0);
                // Seven links turn 10 to 70 degrees, 280 in total at the leaf.
                next.localRotation = Rotation.Euler(0, 10 * i, 0);
                leaf = next;
            }
            // Counted on a thread of its own, after warm-up rounds, so that neither other work on a
            // shared test thread nor the first calls' compilation shows up in the count.
            var sum = Vec3.zero;
            var allocated = new long[3];
            var counter = new Thread(() =>
            {
                using var scope = t.App.Enter();
                for (var round = 0; round < allocated.Length; round++)
                {
                    // The counter covers the calling thread alone, so it must be read on the
                    // thread that does the maths.
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    for (var i = 0; i < 100; i++)
                    {
                        sum += leaf.localToWorldMatrix.Inverse().MultiplyPoint(Vec3.one);
                    }
                    allocated[round] = GC.GetAllocatedBytesForCurrentThread() - before;
                }
            });
            counter.Start();
            counter.Join();
            // Only the last of the three rounds must be zero; the earlier ones are warm-up.
            Assert.Equal(0, allocated[^1]);
            Assert.True(float.IsFinite(sum.x));
        });
    }
}
