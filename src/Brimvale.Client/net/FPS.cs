namespace Brimvale.Client;

/// <summary>
/// Measures the frame rate on the UI root: each time at least <see cref="spaceTime"/> seconds of real
/// time have passed since the last measurement, <see cref="fps"/> becomes the frames counted over the
/// time elapsed, and counting begins again.
/// </summary>
public sealed class FPS : Component
{
    public float spaceTime = 0.5f;
    public float fps;

    private int frames;
    private double since = -1;

    protected override void OnFrame()
    {
        var now = App.Current.Clock.RealTime;
        if (since < 0)
        {
            since = now;
            return;
        }
        frames++;
        var elapsed = now - since;
        if (elapsed >= spaceTime && elapsed > 0)
        {
            fps = (float)(frames / elapsed);
            frames = 0;
            since = now;
        }
    }
}
