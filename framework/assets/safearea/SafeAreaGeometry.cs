using Engine.Core;
using Engine.Platform;

namespace Tarnwick.GameCore.Assets.SafeArea;

/// <summary>The screen's safe area in the layout's convention: pixels, origin at the bottom left.</summary>
public static class SafeAreaGeometry
{
    /// <summary>The safe area as the platform reports it, turned to a bottom-left origin.</summary>
    public static Rect ReportedArea()
    {
        Rect area = Screen.SafeArea;
        return new Rect(area.X, Screen.Height - area.YMax, area.Width, area.Height);
    }

    /// <summary>The wider of the two side insets applied on both sides; top and bottom as given.</summary>
    public static Rect Symmetric(Rect area, float screenWidth)
    {
        float m = Math.Max(area.X, screenWidth - area.XMax);
        return new Rect(m, area.Y, screenWidth - 2 * m, area.Height);
    }
}
