/*
 * Holds a size that starts at the UI reference screen's and changes only through SetSize, beside a
 * freely set dpi.
 */
namespace Engine.Platform;

/// <summary>Screen metrics without a window; tests set them.</summary>
public sealed class HeadlessScreen : IScreenSource
{
    public const int DefaultWidth = (int)Engine.Ui.ReferenceScreen.Width;
    public const int DefaultHeight = (int)Engine.Ui.ReferenceScreen.Height;

    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;
    public float Dpi { get; set; } = 96f;

    public void SetSize(int width, int height)
    {
        // Each side is at least 1: SetSize(0, 720) gives 1 by 720.
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
