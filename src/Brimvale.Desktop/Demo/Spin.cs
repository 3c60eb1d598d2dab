namespace Brimvale.Desktop.Demo;

/// <summary>Turns its object about the vertical axis and bobs it gently, so a still screenshot shows the frames moving.</summary>
internal sealed class Spin : Component
{
    public float degreesPerSecond { get; set; } = 40;

    public float bobHeight { get; set; } = 0.08f;

    private Vec3 home;

    protected override void OnStart() => home = transform.position;

    protected override void OnFrame()
    {
        var clock = App.Current.Clock;
        transform.Rotate(new Vec3(0, degreesPerSecond * clock.DeltaTime, 0));
        transform.position = home + Vec3.up * (bobHeight * MathF.Sin((float)clock.Time * 2));
    }
}
