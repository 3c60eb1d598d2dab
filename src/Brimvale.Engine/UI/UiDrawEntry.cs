namespace Brimvale.Engine;

/// <summary>One graphic in the draw order: the root canvas that places it, its clip, whether it draws, and who raycasts it.</summary>
internal readonly record struct UiDrawEntry(
    Graphic graphic,
    Canvas root,
    Rect? clip,
    bool visible,
    GraphicRaycaster? raycaster
);
