namespace Brimvale.Desktop.Demo;

/// <summary>Breathes the corners of an attribute chart in and out, so the shape shows it follows its children.</summary>
internal sealed class ChartWobble : Component
{
    public float[] Values { get; set; } = [0.9f, 0.6f, 0.75f, 0.5f, 0.8f];

    public float Radius { get; set; } = 90;

    protected override void OnFrame()
    {
        var t = (float)App.Current.Clock.Time;
        for (var i = 0; i < 5 && i + 1 < transform.childCount; i++)
        {
            var angle = MathF.PI / 2 - i * 2 * MathF.PI / 5;
            var r = Radius * Values[i] * (0.85f + 0.15f * MathF.Sin(t * 1.7f + i));
            ((RectTransform)transform.GetChild(i + 1)).anchoredPosition = new Vec2(
                MathF.Cos(angle) * r,
                MathF.Sin(angle) * r
            );
        }
    }
}
