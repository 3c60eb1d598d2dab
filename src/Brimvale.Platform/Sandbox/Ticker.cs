namespace Brimvale.Platform.Sandbox;

/// <summary>Calls a function every frame with the frame's real seconds; the sandbox's count-downs and due checks run on it.</summary>
public sealed class Ticker : Component
{
    public Action<float>? Tick { get; set; }

    protected override void OnFrame() => Tick?.Invoke(App.Current.Clock.RealDeltaTime);
}
