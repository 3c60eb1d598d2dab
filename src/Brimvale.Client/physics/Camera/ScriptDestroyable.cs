namespace Brimvale.Client.Physics;

/// <summary>
/// A component whose clean-up scripts may call by the name "OnDestroy" as well as the engine at its
/// destruction. The engine's call comes through here, since a class cannot both override the
/// engine's hook and offer a public method of the same name.
/// </summary>
public abstract class ScriptDestroyable : Component
{
    protected sealed override void OnDestroy() => CleanUp();

    /// <summary>Frees what the component made; safe to run twice.</summary>
    protected abstract void CleanUp();
}
