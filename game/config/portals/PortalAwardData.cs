/*
 * Answers what a portal may give at a level and lets the table be edited. Readers pick units and
 * card counts by level and draw a bonus currency by weight. The Add methods update a matching row
 * in place or add a new one, and AddCountParams keeps the level order that GetCardCountParams
 * depends on.
 */
using Engine.Core;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Config.Portals;

/// <summary>One prize table of portals.</summary>
public class PortalAwardData : BaseScriptableEntity
{
    public List<UnitAwardParams> units = new();
    public AwardsFilter unitFilter = new();
    public List<AwardCountData> cardCountParams = new();
    public List<RarityFilter> cardRarityWeights = new();
    public List<CurrencyChance> currencyChances = new();
    public List<CurrencyCountParams> currencyCountParams = new();

    /// <summary>
    /// The last match in list order wins, so rows must ascend: with levels 1, 5, 10, level 7 gives
    /// the row of 5.
    /// </summary>
    public AwardCountData? GetCardCountParams(int level) => LevelRows.LastInListAtOrBelow(cardCountParams, c => c.level, level);

    public List<UnitAwardParams> GetUnitList(int globalLevel) => (units ?? new()).Where(u => u != null && u.AppliesAt(globalLevel)).ToList();

    /// <summary>A bonus currency drawn by weight, with its amount table; none for the "no currency" entry.</summary>
    public CurrencyCountParams? GetBonusParams()
    {
        if (currencyChances == null || currencyChances.Count == 0 || currencyCountParams == null || currencyCountParams.Count == 0) return null;
        float total = currencyChances.Sum(c => c.chance);
        float roll = EngineRandom.Shared.Range(0f, total);
        // Starts as the last entry, so a roll that float rounding leaves just above 0 still ends
        // in a choice.
        var chosen = currencyChances[^1];
        foreach (var c in currencyChances)
        {
            // Each weight is taken off the roll until it is used up: with chances 1 and 3, a roll
            // of 2.5 leaves 1.5, then -1.5, and picks the second.
            roll -= c.chance;
            if (roll <= 0f)
            {
                chosen = c;
                break;
            }
        }
        return chosen.currencyType == 0 ? null : CurrencyCountParams.Find(currencyCountParams, chosen.currencyType);
    }

    /// <summary>
    /// For a blueprint already listed only the level is taken over; the other settings of the
    /// passed object are ignored.
    /// </summary>
    public void AddUnitParams(UnitAwardParams newUnit)
    {
        var existing = units.FirstOrDefault(u => u.blueprintId == newUnit.blueprintId);
        if (existing != null) existing.level = newUnit.level;
        else units.Add(newUnit);
    }

    /// <summary>Replaces the row of the same level or inserts the new one keeping the list sorted by level.</summary>
    public void AddCountParams(AwardCountData newCount)
    {
        var existing = cardCountParams.FirstOrDefault(c => c.level == newCount.level);
        if (existing != null)
        {
            existing.minCardCount = newCount.minCardCount;
            existing.maxCardCount = newCount.maxCardCount;
            existing.slotCount = newCount.slotCount;
            return;
        }
        // Inserts before the first higher level: 7 into 1, 5, 10 goes to index 2. With none
        // higher, the row goes last.
        int at = cardCountParams.FindIndex(c => c.level > newCount.level);
        if (at < 0) cardCountParams.Add(newCount);
        else cardCountParams.Insert(at, newCount);
    }
}
