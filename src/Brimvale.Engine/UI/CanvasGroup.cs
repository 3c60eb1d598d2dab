namespace Brimvale.Engine;

/// <summary>
/// Fades, disables or makes click-through everything below its object at once: its alpha
/// multiplies the drawn colours, <see cref="interactable"/> off disables the controls below, and
/// <see cref="blocksRaycasts"/> off lets the pointer pass through to what is beneath.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float alpha
    {
        get;
        set => field = Math.Clamp(value, 0, 1);
    } = 1;

    public bool interactable { get; set; } = true;

    public bool blocksRaycasts { get; set; } = true;

    /// <summary>Whether groups above this one are disregarded.</summary>
    public bool ignoreParentGroups { get; set; }

    /// <summary>The alpha and raycast blocking of the groups at and above an object.</summary>
    internal static (float alpha, bool blocks) Above(SceneObject obj)
    {
        var alpha = 1f;
        var blocks = true;
        for (var t = obj.transform; t is not null; t = t.parent)
        {
            if (t.sceneObject.GetComponent<CanvasGroup>() is { isActiveAndEnabled: true } g)
            {
                alpha *= g.alpha;
                blocks &= g.blocksRaycasts;
                if (g.ignoreParentGroups)
                {
                    break;
                }
            }
        }
        return (alpha, blocks);
    }

    internal static bool AllowInteraction(SceneObject obj)
    {
        for (var t = obj.transform; t is not null; t = t.parent)
        {
            if (t.sceneObject.GetComponent<CanvasGroup>() is { isActiveAndEnabled: true } g)
            {
                if (!g.interactable)
                {
                    return false;
                }
                if (g.ignoreParentGroups)
                {
                    return true;
                }
            }
        }
        return true;
    }
}
