using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Config.Effects;

internal static class RaceLookup
{
    /// <summary>
    /// The entry of a race from a table built at the first lookup; the fallback race's entry
    /// when the race has none (no fallback when it is null).
    /// </summary>
    public static T? Find<T>(ref Dictionary<UnitType, T>? dict, IReadOnlyList<T> entries, Func<T, UnitType> raceOf, UnitType race, UnitType? fallback)
        where T : class
    {
        if (dict == null)
        {
            dict = new Dictionary<UnitType, T>();
            foreach (var e in entries)
                if (e != null) dict.TryAdd(raceOf(e), e);
        }
        if (dict.TryGetValue(race, out var found)) return found;
        return fallback.HasValue && dict.TryGetValue(fallback.Value, out found) ? found : null;
    }
}
