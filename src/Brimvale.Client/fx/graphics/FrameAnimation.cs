using System.Globalization;

namespace Brimvale.Client;

/// <summary>A flip-book on a UI image: the sprites prefix + "00", "01", … of a UI atlas, one every <see cref="frameTime"/> seconds.</summary>
public sealed class FrameAnimation : Component
{
    private float countTime = 0.04f;

    public Image? image { get; set; }

    public string atlasName { get; set; } = "";

    public string prefix { get; set; } = "";

    /// <summary>The number of frames; 0 counts on without wrapping.</summary>
    public int count { get; set; }

    public float frameTime { get; set; } = 1;

    protected override void OnCreate()
    {
        image ??= GetComponent<Image>();
        Show(prefix + "00");
    }

    protected override void OnFrame()
    {
        countTime += App.Current.Clock.DeltaTime;
        var k = frameTime > 0 ? (int)MathF.Floor(countTime / frameTime) : 0;
        if (count != 0)
        {
            k %= count;
        }
        Show(FrameName(prefix, k));
    }

    public static string FrameName(string prefix, int k) =>
        prefix + (k < 10 ? "0" : "") + k.ToString(CultureInfo.InvariantCulture);

    private void Show(string spriteName)
    {
        if (image is not null && atlasName.Length > 0)
        {
            image.sprite = ResourcesManager.GetUISprite(atlasName, spriteName);
        }
    }
}
