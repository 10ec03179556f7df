using Engine.Core;

namespace Tarnwick.GameCore.Util;

/// <summary>A chance test and a uniform pick from a sequence.</summary>
public static class RandUtils
{
    /// <summary>True when the chance is at least a uniform draw in [0, 1]: 1 always passes, a negative chance never does.</summary>
    public static bool CheckChance(float chance) => chance >= EngineRandom.Shared.Value;

    public static T? RandomItem<T>(IEnumerable<T> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        var list = items as IReadOnlyList<T> ?? items.ToList();
        if (list.Count == 0) return default;
        return list[EngineRandom.Shared.Range(0, list.Count)];
    }
}
