namespace Brimvale.Client.Physics;

/// <summary>
/// Hands its camera's finished image to the scripts' module "LPostProcess": "Awake" when created,
/// "Start" before the first frame and "OnRenderImage"(source, destination) after each time the camera
/// drew. What the script leaves in destination is what the screen shows.
/// </summary>
public sealed class PostProcess : Component, IRenderImageReceiver
{
    public const string Module = "LPostProcess";

    protected override void OnCreate() => Call("Awake");

    protected override void OnStart() => Call("Start");

    public void OnRenderImage(RenderTexture source, RenderTexture destination) =>
        Call("OnRenderImage", source, destination);

    private static void Call(string function, params object?[] args)
    {
        var name = Module + "." + function;
        // Asked first, since a missing function would otherwise be reported every frame.
        if (ScriptCalls.Live is { } calls && calls.Defines(name))
        {
            calls.Call(name, args);
        }
    }
}
