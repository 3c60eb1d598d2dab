namespace Brimvale.Engine;

/// <summary>
/// One graphic in the draw order: the root canvas that places it, its clip, whether it draws, who
/// raycasts it (none when a group above it lets the pointer through), and the alpha of its groups.
/// </summary>
internal readonly record struct UiDrawEntry(
    Graphic graphic,
    Canvas root,
    Rect? clip,
    bool visible,
    GraphicRaycaster? raycaster,
    float alpha = 1
);
