/*
 * Paints either the selection or the caret of a focused input field as plain quads, taking
 * positions and colours from the field and places from its label's layout. The field creates it as
 * a child of the label and marks it dirty each frame while focused, which makes the blink show.
 * Without focus the mesh stays empty.
 */
namespace Brimvale.Engine;

/// <summary>Draws a text field's selection and blinking caret over its label, in the label's own space.</summary>
internal sealed class InputCaret : Graphic
{
    public InputField? field { get; set; }

    /// <summary>
    /// Keeps the pointer from hitting the caret instead of what lies under it.
    /// </summary>
    public InputCaret() => raycastTarget = false;

    protected override void OnPopulateMesh(UiMesh target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (field is not { isFocused: true, textComponent: { } label })
        {
            return;
        }
        var layout = label.layout;
        int from = Math.Min(field.selectionAnchorPosition, field.selectionFocusPosition),
            to = Math.Max(field.selectionAnchorPosition, field.selectionFocusPosition);
        if (from != to)
        {
            for (var i = from; i < to && i < layout.Characters.Count; i++)
            {
                var c = layout.Characters[i];
                // Characters without a line or a width have nothing to highlight.
                if (c.line < 0 || c.advance <= 0)
                {
                    continue;
                }
                var line = layout.Lines[c.line];
                target.AddQuad(
                    new Rect(c.x, line.top - line.height, c.advance, line.height),
                    new Rect(0, 0, 1, 1),
                    field.selectionColor
                );
            }
        }
        else if (field.CaretVisible)
        {
            var (x, line) = InputField.CaretPlace(layout, field.caretPosition);
            if (line is { } l)
            {
                target.AddQuad(
                    new Rect(x, l.top - l.height, field.caretWidth, l.height),
                    new Rect(0, 0, 1, 1),
                    field.caretColor
                );
            }
        }
    }
}
