using System.Globalization;

namespace Tarnwick.GameCore.Util.Formats;

/// <summary>Reads floats written with a decimal comma and nothing else (no sign, no exponent).</summary>
public static class FloatExtensions
{
    private const NumberStyles style = NumberStyles.AllowDecimalPoint;

    private static readonly NumberFormatInfo culture = new() { NumberDecimalSeparator = ",", NumberGroupSeparator = "\u00a0" };

    public static bool TryFloatParse(this string? str, out float result) => float.TryParse(str, style, culture, out result);

    public static float FloatParse(this string? str) => TryFloatParse(str, out float result) ? result : 0f;
}
