using Tarnwick.Game.Config.Props;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>
/// The colour of a signed stat change: a gain for the player in the positive role, a loss in the
/// warning role, no change muted. For a stat where less is better (a reload time) a drop is the gain.
/// </summary>
public static class StatSign
{
    /// <summary>The palette key of a change of <paramref name="delta"/> to a stat of <paramref name="type"/>.</summary>
    public static string KeyOf(float delta, PropType type = PropType.None) => KeyOf(delta, LowerIsBetter(type));

    /// <summary>The palette key of a change of <paramref name="delta"/> to a stat that is better lower (a reload time) or higher.</summary>
    public static string KeyOf(float delta, bool lowerIsBetter)
    {
        if (delta == 0f || float.IsNaN(delta)) return PaletteKeys.TextMuted;
        bool gain = lowerIsBetter ? delta < 0f : delta > 0f;
        return gain ? PaletteKeys.StatGain : PaletteKeys.StatLoss;
    }

    public static bool LowerIsBetter(PropType type) => type == PropType.ReloadingTime;

    /// <summary>Whether a modifier that writes its amount into <paramref name="modifier"/> helps by lowering it (a reload time).</summary>
    public static bool LowerIsBetter(object? modifier) =>
        modifier is Blueprints.Legacy.RechargeBlueprint or Blueprints.RechargeBlueprint;

    /// <summary>Paints <paramref name="text"/> as a change of <paramref name="delta"/>.</summary>
    public static void Paint(TextInfo? text, float delta, PropType type = PropType.None) =>
        text?.ViewParams?.SetPaletteKey(KeyOf(delta, type));

    public static void Paint(TextInfo? text, float delta, bool lowerIsBetter) =>
        text?.ViewParams?.SetPaletteKey(KeyOf(delta, lowerIsBetter));
}
