using Tarnwick.Game.Config.Arena;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Map;

namespace Tarnwick.Game.State;

/// <summary>The arena location; its award ranges follow the player's level.</summary>
public sealed class ArenaInfo : MapLocationInfo
{
    /// <summary>The awards of the last arena battle start, ranged for its level.</summary>
    public List<AwardData> awards = new();

    public ArenaInfo(RegionLocationData rData, int layerIndex = 0, bool completed = false, long completedTime = 0, int attemptsToWinCount = 0)
        : base(rData, layerIndex, completed, completedTime, attemptsToWinCount)
    {
    }

    public ArenaLocationData? Data => data as ArenaLocationData;

    /// <summary>
    /// Sets the currency, resource and experience award ranges for the level. The layer's awards are
    /// shared configuration, so the ranges go on copies kept here.
    /// </summary>
    public List<AwardData> GenerateAwardList(int level)
    {
        awards = new List<AwardData>();
        var arena = Data;
        foreach (var award in currentLayer?.Awards.awards ?? new())
        {
            if (award == null) continue;
            var copy = award.Clone();
            if (arena != null && award.type is AwardType.Currency or AwardType.Resource or AwardType.Experience &&
                arena.GetCurrencyCountParams(level, award.currencyType) is { } range)
            {
                copy.minValue = range.min;
                copy.maxValue = range.max;
            }
            awards.Add(copy);
        }
        return awards;
    }

    /// <summary>Rolled from the ranged copies of the last battle start; the layer's own awards before any start.</summary>
    public override List<AwardData> GenerateLocationAwards(int level, bool battleIsWin) =>
        awards.Count > 0 ? new AwardsContainer { awards = awards }.GenerateAwards(level, battleIsWin) : base.GenerateLocationAwards(level, battleIsWin);

    public override IReadOnlyList<AwardData> AwardPool => awards.Count > 0 ? awards : base.AwardPool;
}
