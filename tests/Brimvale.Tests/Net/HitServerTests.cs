namespace Brimvale.Tests.Net;

/// <summary>Tests whose client world talks to a <see cref="HitServer"/>; both end with the test, the server first.</summary>
public abstract class HitServerTests : IDisposable
{
    private protected readonly NetWorld world = new();
    private protected readonly HitServer server = new();

    public void Dispose()
    {
        server.Dispose();
        world.Dispose();
        GC.SuppressFinalize(this);
    }
}
