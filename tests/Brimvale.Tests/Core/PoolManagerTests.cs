/*
 * Checks that PoolManager reuses a released component before it builds another from a packaged
 * template. The test writes its own template into a temporary folder and registers that folder as
 * the app's resources, so the pool finds "Marker" by file name.
 */
namespace Brimvale.Tests.Core;

public sealed class PoolManagerTests
{
    [Fact]
    public void A_released_component_is_handed_out_again_before_a_new_one_is_made()
    {
        var folder = Directory.CreateTempSubdirectory("pool-");
        try
        {
            File.WriteAllText(
                Path.Combine(folder.FullName, "Marker.template"),
                """{ "root": { "name": "Marker", "components": [ { "type": "Camera" } ] } }"""
            );
            // Declared inside the try, so the app is disposed before the finally block deletes the
            // folder it reads from.
            using var harness = new TestApp();
            harness.App.Set(new PackagedResources(folder.FullName));
            harness.Run(() =>
            {
                var pool = new Brimvale.Client.PoolManager<Camera>("Marker");
                var first = pool.Get();
                var second = pool.Get();
                pool.Release(first);

                Assert.Same(first, pool.Get());
                Assert.NotSame(first, second);
                // Three calls to Get made two components, because the third was served by the
                // released one.
                Assert.Equal(2, pool.Made.Count);
                Assert.Throws<InvalidOperationException>(() =>
                    new Brimvale.Client.PoolManager<Camera>("Missing").Get()
                );
            });
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
