using Tarnwick.Game.Blueprints;

namespace Tarnwick.Game.Battle.Components;

/// <summary>The two level rules of stat records: a per-level table or a growth factor.</summary>
public static class LevelScaling
{
    /// <summary>
    /// With a table, its last row at or below the level (the base when no row qualifies);
    /// otherwise origin × (1 + factor) ^ level.
    /// </summary>
    public static float ByTableOrFactor(bool useLevelList, IReadOnlyList<ValueByLevel>? values, float origin, float levelFactor, int level)
    {
        if (useLevelList) return ValueByLevel.TryFind(values, level, out float v) ? v : origin;
        return origin * MathF.Pow(1f + levelFactor, level);
    }

    /// <summary>With a table, its last row at or below the level; otherwise the value unchanged.</summary>
    public static float ByTable(bool useLevelList, IReadOnlyList<ValueByLevel>? values, float value, int level)
    {
        if (useLevelList && ValueByLevel.TryFind(values, level, out float v)) return v;
        return value;
    }
}
