/*
 * The way a slider's value grows, from its minimum end to its maximum.
 */
namespace Engine.Ui;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
