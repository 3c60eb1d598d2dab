namespace Brimvale.Client;

/// <summary>
/// Fixes the draw order of the UI below its object (with <see cref="isUI"/>: a canvas of its own that
/// sorts by <see cref="depth"/>) or of the renderers on its object and its active descendants. It is
/// applied on start and at every enable, so a script that changes the values disables and enables
/// the object to apply them.
/// </summary>
public sealed class UIDepthControl : Component
{
    public int depth;
    public bool isUI = true;

    protected override void OnEnable() => Apply();

    protected override void OnStart() => Apply();

    private void Apply()
    {
        if (isUI)
        {
            var canvas = GetComponent<Canvas>() ?? sceneObject.AddComponent<Canvas>();
            if (GetComponent<GraphicRaycaster>() is null)
            {
                sceneObject.AddComponent<GraphicRaycaster>();
            }
            canvas.overrideSorting = true;
            canvas.sortingOrder = depth;
            return;
        }
        foreach (var renderer in sceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            renderer.sortingOrder = depth;
        }
    }
}
