namespace Brimvale.Engine;

/// <summary>The tints of a control's target graphic in each of its states.</summary>
public readonly record struct StateColors(
    Color normalColor,
    Color highlightedColor,
    Color pressedColor,
    Color selectedColor,
    Color disabledColor
)
{
    public static StateColors defaults =>
        new(
            Color.white,
            new Color(0.96f, 0.96f, 0.96f),
            new Color(0.78f, 0.78f, 0.78f),
            new Color(0.96f, 0.96f, 0.96f),
            new Color(0.78f, 0.78f, 0.78f, 0.5f)
        );
}
