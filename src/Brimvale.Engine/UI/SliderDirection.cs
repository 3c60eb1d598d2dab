/*
 * Sets a slider's axis and, by the first-named end, where its minimum lies.
 */
namespace Brimvale.Engine;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
