using Newtonsoft.Json;

namespace Tarnwick.Game.Blueprints;

/// <summary>One row of a per-level value table.</summary>
public sealed class ValueByLevel
{
    [JsonProperty] private int level;
    [JsonProperty] private float value;

    public ValueByLevel()
    {
    }

    public ValueByLevel(int level, float value)
    {
        this.level = level;
        this.value = value;
    }

    public int Level => level;

    public float Value => value;

    /// <summary>
    /// The value of the last row in list order whose level is at most <paramref name="atLevel"/>.
    /// False when no row qualifies; the table is never read past its end.
    /// </summary>
    public static bool TryFind(IReadOnlyList<ValueByLevel>? values, int atLevel, out float found)
    {
        found = 0f;
        bool any = false;
        if (values == null) return false;
        for (int i = 0; i < values.Count; i++)
        {
            var row = values[i];
            if (row != null && row.level <= atLevel)
            {
                found = row.value;
                any = true;
            }
        }
        return any;
    }
}
