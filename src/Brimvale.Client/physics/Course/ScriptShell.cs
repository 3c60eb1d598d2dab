namespace Brimvale.Client.Physics.Course;

/// <summary>
/// A scene component whose behaviour lives in a script module named "L" and the class name: the
/// module gets the creation ("Awake") and per-frame ("Update") calls, and the shell forwards its own
/// operations to functions of the same names. Without a script VM every call is skipped.
/// </summary>
public abstract class ScriptShell : Component
{
    /// <summary>The script module, "L" followed by the class name.</summary>
    public string ModuleName => "L" + GetType().Name;

    protected override void OnCreate()
    {
        Created();
        CallModule("Awake");
    }

    protected override void OnFrame() => CallModule("Update");

    /// <summary>Runs before the module's creation call; shells that keep their last instance note it here.</summary>
    protected virtual void Created() { }

    /// <summary>Calls a function of the module when a VM is running and the module has it.</summary>
    protected object? CallModule(string function, params object?[] args) =>
        ScriptCalls.Live?.Call(ModuleName + "." + function, args);
}
