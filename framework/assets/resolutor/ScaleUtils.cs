using System.Globalization;

namespace Tarnwick.GameCore.Assets.Resolutor;

public static class ScaleUtils
{
    public const Scale minScale = Scale.x2;
    public const Scale maxScale = Scale.x5;

    /// <summary>The value's name ("x2" … "x5", "Undefined"), or its digits for a value without one.</summary>
    public static string FolderName(Scale scale) =>
        Enum.IsDefined(scale) ? scale.ToString() : ((int)scale).ToString(CultureInfo.InvariantCulture);

    /// <summary>The whole part of a factor, clamped to x2 … x5.</summary>
    public static Scale FromFactor(float factor)
    {
        float whole = MathF.Floor(float.IsFinite(factor) ? factor : 0f);
        return (Scale)(int)Math.Clamp(whole, (int)minScale, (int)maxScale);
    }

    /// <summary>The smaller of width and height ratios of the screen to a reference.</summary>
    public static float MinRatio(float width, float height, float referenceWidth, float referenceHeight) =>
        Math.Min(width / referenceWidth, height / referenceHeight);

    /// <summary>The larger of width and height ratios of the screen to a reference.</summary>
    public static float MaxRatio(float width, float height, float referenceWidth, float referenceHeight) =>
        Math.Max(width / referenceWidth, height / referenceHeight);
}
