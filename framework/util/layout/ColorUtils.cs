/*
 * Unpacks colours from integers and sets their alpha, leaving the colour passed in as it was.
 */
using Engine.Rendering;

namespace Tarnwick.GameCore.Util.Layout;

public static class ColorUtils
{
    /// <summary>The colour of a packed 0xRRGGBBAA value.</summary>
    public static Color FromHex(uint color) =>
        Color.FromBytes((byte)(color >> 24), (byte)(color >> 16), (byte)(color >> 8), (byte)color);

    public static Color WithAlpha(Color color, float alpha) => color with { A = alpha };
}
