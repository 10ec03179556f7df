using Tarnwick.Game.State;
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Config.Hints;

/// <summary>The document "DeckHintConfig": for each enemy kind, the player units that counter it.</summary>
public class DeckHintConfig : BaseConfig
{
    public DeckHintDictionary hintDict = new();

    public IReadOnlyDictionary<string, UnitsHashSet> HintDict => hintDict ??= new();

    /// <summary>Weighted recommendations among the units against the enemies, highest first (stable).</summary>
    public List<HintInfo> GetHintList(IReadOnlyList<UnitInfo> units, IEnumerable<UnitInfo> enemyUnits, bool fullResult, float defaultWeight)
    {
        var hints = fullResult ? units.Select(u => new HintInfo(u, defaultWeight)).ToList() : new List<HintInfo>();
        CheckEnemies(hints, units, enemyUnits);
        return hints.OrderByDescending(h => h.weight).ToList();
    }

    /// <summary>Player units countering one enemy, lowest weight first (stable).</summary>
    public List<UnitInfo> GetEnemyHint(IReadOnlyList<UnitInfo> candidates, UnitInfo enemy)
    {
        var hints = new List<HintInfo>();
        CheckEnemy(hints, candidates, enemy);
        return hints.OrderBy(h => h.weight).Select(h => h.unit).ToList();
    }

    /// <summary>
    /// Recommended units for a location's enemies, highest weight first (stable): available units
    /// outside the current squad first; the squad's own units join when fewer than three were found
    /// or when <paramref name="allUnits"/> asks for every match.
    /// </summary>
    public List<UnitInfo> GetLocationHint(ArmiesState armiesState, IEnumerable<UnitInfo> enemyUnits, bool allUnits)
    {
        var squad = armiesState.CurrentSquad.Where(u => u != null).Select(u => u!).ToList();
        var candidates = armiesState.Units.Where(u => u.isAvailable.Value && !squad.Contains(u)).ToList();
        var enemies = enemyUnits as IReadOnlyCollection<UnitInfo> ?? enemyUnits.ToList();
        var hints = new List<HintInfo>();
        CheckEnemies(hints, candidates, enemies);
        if (hints.Count < 3 || allUnits) CheckEnemies(hints, squad, enemies);
        return hints.OrderByDescending(h => h.weight).Select(h => h.unit).ToList();
    }

    /// <summary>
    /// The enemy's counters added to the weights of the units they name (the first unit of that id;
    /// <paramref name="weights"/> runs parallel to <paramref name="units"/>). Allocates nothing.
    /// </summary>
    public void AddCounterWeights(IReadOnlyList<UnitInfo> units, string? enemyId, List<float> weights)
    {
        if (enemyId == null || !HintDict.TryGetValue(enemyId, out var counters) || counters == null) return;
        foreach (var counter in counters)
        {
            for (int i = 0; i < units.Count && i < weights.Count; i++)
            {
                if (!string.Equals(units[i].id, counter.unitId, StringComparison.Ordinal)) continue;
                weights[i] += counter.weight;
                break;
            }
        }
    }

    public void CheckEnemies(List<HintInfo> hints, IReadOnlyList<UnitInfo> playerUnits, IEnumerable<UnitInfo> enemyUnits)
    {
        foreach (var enemy in enemyUnits) CheckEnemy(hints, playerUnits, enemy);
    }

    public void CheckEnemy(List<HintInfo> hints, IReadOnlyList<UnitInfo> playerUnits, UnitInfo enemy)
    {
        if (!HintDict.TryGetValue(enemy.id, out var counters) || counters == null) return;
        foreach (var counter in counters)
        {
            var unit = playerUnits.FirstOrDefault(u => string.Equals(u.id, counter.unitId, StringComparison.Ordinal));
            if (unit == null) continue;
            var hint = hints.FirstOrDefault(h => ReferenceEquals(h.unit, unit));
            if (hint != null) hint.weight += counter.weight;
            else hints.Add(new HintInfo(unit, counter.weight));
        }
    }
}
