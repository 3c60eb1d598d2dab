namespace Brimvale.Engine;

/// <summary>One finger on the screen as the current frame sees it; positions in screen pixels, origin bottom left.</summary>
public readonly record struct Touch(int fingerId, Vec2 position, Vec2 deltaPosition, TouchPhase phase, int tapCount);
