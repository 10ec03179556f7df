using System.Globalization;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.Game.Ui.Army;

/// <summary>How the army screens write a unit's numbers.</summary>
public static class UnitStats
{
    public const string PrettyFormat = Tarnwick.GameCore.Util.Formats.AmountUtils.DefaultFormat;

    /// <summary>Shown instead of a rate that has no finite value (a recharge of zero).</summary>
    public const string NoValue = "—";

    /// <summary>An artefact bonus (a fraction) as a percentage with one decimal, halves to even.</summary>
    public static float BonusPercent(float fraction) => (float)Math.Round(fraction * 100.0, 1, MidpointRounding.ToEven);

    /// <summary>Attacks per second of a recharge time, two decimals, halves to even; null without a positive recharge.</summary>
    public static float? AttackSpeed(float rechargeTime) =>
        rechargeTime > 0f && float.IsFinite(rechargeTime) ? (float)Math.Round(1.0 / rechargeTime, 2, MidpointRounding.ToEven) : null;

    /// <summary>A stat value: whole numbers below 1000, then thousands with their suffixes.</summary>
    public static string Pretty(double value) => AmountUtils.ToPrettyString(value, false, PrettyFormat, false);

    /// <summary>A single-precision number in its shortest form and the language's decimal mark ("15", "12.5", "12,5").</summary>
    public static string Short(float value) => AmountUtils.Shown(value);

    /// <summary>A bonus in percent with its sign: "+12.2%", "-14%" (never "+-14%").</summary>
    public static string SignedPercent(float percent) => (percent < 0f ? "-" : "+") + Short(Math.Abs(percent)) + "%";

    /// <summary>Whole percent with halves to even.</summary>
    public static int Percent(float fraction) => Skills.StatNumbers.Percent(fraction);

    public static int Round(float value) => Skills.StatNumbers.Round(value);
}
