using Brimvale.Client;

namespace Brimvale.Tests.ClientUi;

/// <summary>Stands for the resource manager: keeps the unload request and finishes it when told.</summary>
internal sealed class UnloaderProbe(List<string> order) : IBundleUnloader
{
    private Action? pending;

    public bool? UnloadedObjects { get; private set; }

    public void UnloadAllBundle(Action? onFinished, bool unloadAllLoadedObjects)
    {
        order.Add("unload");
        UnloadedObjects = unloadAllLoadedObjects;
        pending = onFinished;
    }

    public void Finish() => pending?.Invoke();
}
