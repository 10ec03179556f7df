using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.Game.Worldview.Indicators;

/// <summary>
/// The texts of floating numbers ("65", "1.23k"), made once per shown value and kept, so a battle
/// full of hits does not format a string per hit. Values that print alike share one text.
/// </summary>
public static class NumberTexts
{
    private const int MaxKept = 4096;
    private static readonly string[] Small = new string[1000];
    private static readonly Dictionary<long, string> Large = new();
    private static IReadOnlyList<string>? suffixes;

    /// <summary>
    /// Makes the texts of every amount under a thousand, as a battle's load does: a battle's first hits of each value
    /// find theirs made instead of formatting one in the frame they land.
    /// </summary>
    public static void Prewarm()
    {
        for (int i = 0; i < Small.Length; i++) Small[i] ??= AmountUtils.ToPrettyString(i);
    }

    /// <summary>The text of an amount as <see cref="AmountUtils.ToPrettyString(float, bool, string, bool)"/> writes it.</summary>
    public static string Of(float amount)
    {
        var current = AmountUtils.GetMultipliers(false);
        if (!ReferenceEquals(current, suffixes))
        {
            // another language's suffixes: the kept texts no longer apply
            suffixes = current;
            Large.Clear();
        }
        double v = amount;
        if (v < 999.5 && v >= 0)
        {
            int whole = (int)Math.Round(v, MidpointRounding.AwayFromZero);
            return Small[whole] ??= AmountUtils.ToPrettyString(amount);
        }
        if (!double.IsFinite(v) || v < 0) return AmountUtils.ToPrettyString(amount);
        int step = 0;
        double scaled = v;
        while (scaled >= 1000 && step < current.Count - 1)
        {
            scaled *= 0.001;
            step++;
        }
        long key = step * 1_000_000L + (long)Math.Round(scaled * 100, MidpointRounding.AwayFromZero);
        if (Large.TryGetValue(key, out var text)) return text;
        if (Large.Count >= MaxKept) Large.Clear();
        text = AmountUtils.ToPrettyString(amount);
        Large[key] = text;
        return text;
    }
}
