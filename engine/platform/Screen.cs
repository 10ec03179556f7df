using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// Screen metrics in pixels (origin top left, y down). The safe area is the screen less
/// configurable insets, standing in for a phone's notch and rounded corners.
/// </summary>
public static class Screen
{
    /// <summary>Never-sleep value of <see cref="SleepTimeout"/>.</summary>
    public const int NeverSleep = -1;

    public const int SystemSetting = -2;

    private static IScreenSource source = new HeadlessScreen();

    public static IScreenSource Source
    {
        get => source;
        set => source = value ?? new HeadlessScreen();
    }

    public static int Width => source.Width;

    public static int Height => source.Height;

    /// <summary>Dots per inch of the display.</summary>
    public static float Dpi => source.Dpi;

    /// <summary>Pixels kept clear on each side (left, top, right, bottom).</summary>
    public static (float Left, float Top, float Right, float Bottom) SafeAreaInsets { get; set; }

    public static Rect SafeArea
    {
        get
        {
            var (left, top, right, bottom) = SafeAreaInsets;
            float w = Math.Max(0f, Width - left - right);
            float h = Math.Max(0f, Height - top - bottom);
            return new Rect(left, top, w, h);
        }
    }

    /// <summary>Landscape when wider than tall.</summary>
    public static ScreenOrientation Orientation => Width >= Height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;

    /// <summary>Screen-sleep setting; kept, but the desktop screen does not sleep on its own.</summary>
    public static int SleepTimeout { get; set; } = SystemSetting;

    public static void SetSize(int width, int height) => source.SetSize(width, height);

    internal static void Reset()
    {
        source = new HeadlessScreen();
        SafeAreaInsets = default;
        SleepTimeout = SystemSetting;
    }
}
