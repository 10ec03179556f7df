using Engine.Ecs;
using R3;
using Tarnwick.Game.Config.Awards;

namespace Tarnwick.Game.State;

/// <summary>
/// The counters and timers behind the defeat, win, daily, periodic and buyout chests and the chest
/// ad bonus; saved as "ch_pgs" by the chests section. The counters that screens show are observable.
/// These operations change the record only; the chests section saves it.
/// </summary>
public sealed class ChestsProgressInfo
{
    public readonly ReactiveProperty<bool> adsBonusAvailable = new(false);

    /// <summary>Ad bonuses taken since the last reset.</summary>
    public readonly ReactiveProperty<int> adsBonusCount = new(0);

    /// <summary>Total-time moment of the last ad bonus reset.</summary>
    public long lastResetAdsBonusTime;

    /// <summary>Shortest battle (seconds) whose defeat counts; the game configuration's, not saved.</summary>
    public int defeatTime;

    /// <summary>Defeats added by watching an ad.</summary>
    public int adsDefeatCount;

    /// <summary>Defeat chests taken in the current day window.</summary>
    public readonly ReactiveProperty<int> defeatInDayCount = new(0);

    /// <summary>Total-time deadline of the defeat chest's day window.</summary>
    public long defeatChestTimer;

    /// <summary>The countdown entity of the day window, kept by the main list; not saved.</summary>
    public EcsPackedEntity? defeatTimerEntity;

    public readonly ReactiveProperty<int> defeatCount = new(0);

    /// <summary>The last battle result added a defeat; not saved.</summary>
    public bool defeatChestCountChanged;

    public readonly ReactiveProperty<int> winCount = new(0);

    /// <summary>Total-time moment the daily chest is ready again; 0 once it was completed.</summary>
    public long dailyChestTimer;

    public readonly ReactiveProperty<bool> dailyChestReady = new(false);

    /// <summary>The same for the periodic chest of the subscription.</summary>
    public long subsChestTimer;

    public readonly ReactiveProperty<bool> subsChestReady = new(false);

    /// <summary>Chests added to the buyout bundle.</summary>
    public readonly ReactiveProperty<int> buyoutCount = new(0);

    /// <summary>Crystal price of the buyout bundle.</summary>
    public readonly ReactiveProperty<int> buyoutPrice = new(0);

    /// <summary>The merged awards of the buyout bundle.</summary>
    public List<AwardData> buyoutChestAwards = new();

    public void IncreaseWinChest() => winCount.Value++;

    public void IncreaseChestAdsBonus() => adsBonusCount.Value++;

    /// <summary>The ad bonus count starts again from the given total-time moment.</summary>
    public void ResetChestAdsBonusProgress(long now)
    {
        adsBonusCount.Value = 0;
        lastResetAdsBonusTime = now;
    }

    /// <summary>One defeat more towards the defeat chest; an ad's defeat is also counted as such.</summary>
    public void IncreaseDefeatChest(bool adsBonus)
    {
        defeatCount.Value++;
        defeatChestCountChanged = true;
        if (adsBonus) adsDefeatCount++;
    }

    public void IncreaseDefeatInDay() => defeatInDayCount.Value++;

    public void IncreaseBuyoutChest(float addPrice)
    {
        buyoutPrice.Value += (int)Math.Ceiling(addPrice);
        buyoutCount.Value++;
    }

    public void ResetBuyoutProgress()
    {
        buyoutPrice.Value = 0;
        buyoutCount.Value = 0;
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
