namespace Brimvale.Tests.UI;

/// <summary>A camera looking down +z that maps a world unit to two pixels, the origin at (100, 50).</summary>
internal sealed class FlatCamera : IUiCamera
{
    public Vec3 WorldToScreenPoint(Vec3 world) => new(world.x * 2 + 100, world.y * 2 + 50, world.z + 10);

    public Ray ScreenPointToRay(Vec2 screen) => new(new((screen.x - 100) / 2, (screen.y - 50) / 2, -10), Vec3.forward);
}
