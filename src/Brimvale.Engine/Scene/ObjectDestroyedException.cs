namespace Brimvale.Engine;

/// <summary>Raised when code uses an object or component after it was destroyed.</summary>
public sealed class ObjectDestroyedException(string name)
    : InvalidOperationException($"The object '{name}' has been destroyed but is still being used.")
{
    public static void ThrowIf(bool destroyed, string name)
    {
        if (destroyed)
        {
            throw new ObjectDestroyedException(name);
        }
    }
}
