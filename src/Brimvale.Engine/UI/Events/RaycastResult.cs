namespace Brimvale.Engine;

/// <summary>One graphic under a screen point, as a raycaster found it.</summary>
public readonly record struct RaycastResult(
    SceneObject? sceneObject,
    Graphic? graphic,
    GraphicRaycaster? module,
    int depth,
    int sortingOrder,
    Vec2 screenPosition
)
{
    public bool isValid => sceneObject is not null;
}
