namespace Tarnwick.Game.Skills;

/// <summary>How a stat's number is rounded where a player reads it.</summary>
public static class StatNumbers
{
    /// <summary>Whole percent with halves to even.</summary>
    public static int Percent(float fraction) => (int)Math.Round(fraction * 100.0, MidpointRounding.ToEven);

    public static int Round(float value) => (int)Math.Round(value, MidpointRounding.ToEven);
}
