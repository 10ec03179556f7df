using Engine.Ecs;
using R3;
using Tarnwick.Game.Config.Awards;

namespace Tarnwick.Game.State;

/// <summary>The counters and timers behind the defeat, win, daily and periodic chests.</summary>
public sealed class ChestsProgressInfo
{
    public readonly ReactiveProperty<bool> adsBonusAvailable = new(false);

    /// <summary>Ad bonuses taken since the last reset.</summary>
    public int adsBonusCount;

    /// <summary>Total-time moment of the last ad bonus reset.</summary>
    public long lastResetAdsBonusTime;

    /// <summary>Shortest battle (seconds) whose defeat counts; not saved.</summary>
    public int defeatTime;

    public int adsDefeatCount;

    /// <summary>Defeat chests taken in the current day window.</summary>
    public int defeatsInDay;

    /// <summary>Total-time deadline of the defeat chest's day window.</summary>
    public long defeatChestTimer;

    public EcsPackedEntity? defeatTimerEntity;
    public readonly ReactiveProperty<int> defeatCount = new(0);

    /// <summary>The last battle result added a defeat; not saved.</summary>
    public bool defeatChestCountChanged;

    public readonly ReactiveProperty<int> winCount = new(0);
    public long dailyChestTimer;
    public readonly ReactiveProperty<bool> dailyChestReady = new(false);
    public long subsChestTimer;
    public readonly ReactiveProperty<bool> subsChestReady = new(false);
    public int buyoutCount;
    public int buyoutPrice;

    /// <summary>The merged awards of the buyout bundle.</summary>
    public List<AwardData> buyoutChestAwards = new();

    public void IncreaseBuyoutChest(float addPrice)
    {
        buyoutPrice += (int)Math.Ceiling(addPrice);
        buyoutCount++;
    }

    public void ResetBuyoutProgress()
    {
        buyoutPrice = 0;
        buyoutCount = 0;
        buyoutChestAwards.Clear();
    }

    /// <summary>Each award adds its value times the factor (rounded half to even) to the bundle award of the same kind.</summary>
    public void AddBuyoutAwards(IEnumerable<AwardData> awards, float buyoutCoef)
    {
        foreach (var award in awards)
        {
            if (award == null) continue;
            var merged = GetBuyoutAwardData(award);
            merged.type = award.type;
            merged.Blueprint = award.Blueprint;
            merged.currencyType = award.currencyType;
            merged.currentValue += MathF.Round(award.currentValue * buyoutCoef, MidpointRounding.ToEven);
        }
    }

    /// <summary>
    /// The bundle award of the same award type and currency whose unit is unset or the same; an
    /// award without a unit only matches one without. A new empty award is appended when none does.
    /// </summary>
    public AwardData GetBuyoutAwardData(AwardData award)
    {
        string? unitId = award.Blueprint?.Id;
        var found = buyoutChestAwards.FirstOrDefault(a => a.type == award.type && a.currencyType == award.currencyType &&
            (a.Blueprint == null || (unitId != null && a.Blueprint.Id == unitId)));
        if (found != null) return found;
        found = new AwardData();
        buyoutChestAwards.Add(found);
        return found;
    }
}
