namespace Brimvale.Engine.CameraRig;

/// <summary>The app's enabled virtual cameras, in the order they became candidates.</summary>
internal sealed class VirtualCameraRegistry
{
    private readonly List<VirtualCamera> cameras = [];
    private long order;

    public void Add(VirtualCamera vcam)
    {
        vcam.ActivationOrder = ++order;
        if (!cameras.Contains(vcam))
        {
            cameras.Add(vcam);
        }
    }

    public void Remove(VirtualCamera vcam) => cameras.Remove(vcam);

    public void Touch(VirtualCamera vcam) => vcam.ActivationOrder = ++order;

    /// <summary>The highest priority wins; among equals, the one that became a candidate last.</summary>
    public VirtualCamera? Live()
    {
        VirtualCamera? best = null;
        foreach (var c in cameras)
        {
            if (!c.isActiveAndEnabled)
            {
                continue;
            }
            if (
                best is null
                || c.Priority > best.Priority
                || (c.Priority == best.Priority && c.ActivationOrder > best.ActivationOrder)
            )
            {
                best = c;
            }
        }
        return best;
    }
}
