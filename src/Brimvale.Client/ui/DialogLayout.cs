namespace Brimvale.Client;

/// <summary>Sizes a dialog's text rectangle to its text, and the dialog's frame around it.</summary>
internal static class DialogLayout
{
    // Glyph advances vary a little with the pixel size the canvas scale gives; the slack keeps a
    // line that fitted at one scale from wrapping at another.
    private const float Slack = 4;

    /// <summary>
    /// Gives <paramref name="content"/> the text's preferred width, up to <paramref name="maxWidth"/>,
    /// and its preferred height at that width; the frame, when there is one, grows by the same height
    /// from <paramref name="frameBase"/> up to <paramref name="frameMax"/>, and the text gets what is left.
    /// </summary>
    public static void FitContent(
        Text text,
        RectTransform content,
        float maxWidth,
        RectTransform? frame,
        float frameBase,
        float frameMax
    )
    {
        content.SetSizeWithCurrentAnchors(0, maxWidth);
        var width = MathF.Min(MathF.Ceiling(text.preferredWidth + Slack), maxWidth);
        content.SetSizeWithCurrentAnchors(0, width);
        var height = MathF.Ceiling(text.preferredHeight + Slack);
        if (frame is not null)
        {
            var frameHeight = MathF.Min(frameBase + height, frameMax);
            frame.SetSizeWithCurrentAnchors(1, frameHeight);
            height = MathF.Min(height, frameHeight - frameBase);
        }
        content.SetSizeWithCurrentAnchors(1, height);
    }
}
