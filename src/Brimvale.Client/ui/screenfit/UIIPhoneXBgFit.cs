namespace Brimvale.Client;

/// <summary>Stretches a background up by the top screen offset that the scripts set for screens with a notch.</summary>
public sealed class UIIPhoneXBgFit : Component
{
    public RectTransform? rectTr { get; private set; }

    protected override void OnCreate() => rectTr = transform as RectTransform;

    protected override void OnEnable()
    {
        if (rectTr is null)
        {
            return;
        }
        var ui = UIManager.Instance;
        rectTr.offsetMax = ui.IsIphoneX ? new Vec2(0, ui.ScreenOffset_Top) : Vec2.zero;
    }
}
