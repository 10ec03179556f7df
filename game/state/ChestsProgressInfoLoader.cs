using Newtonsoft.Json.Linq;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;

namespace Tarnwick.Game.State;

/// <summary>Reads and writes the chest progress "ch_pgs".</summary>
public static class ChestsProgressInfoLoader
{
    public static ChestsProgressInfo Load(GameConfig? gameConfig, ChestsProgressInfo? into = null)
    {
        var obj = Saves.Instance.GetObject<JObject>(SaveKeys.chestsProgress, null) ?? new JObject();
        var p = into ?? new ChestsProgressInfo();
        p.adsBonusAvailable.Value = LocationFactory.Read(obj, SaveKeys.adsBonusAvailable, false);
        p.adsBonusCount.Value = LocationFactory.Read(obj, SaveKeys.adsBonusCount, 0);
        p.lastResetAdsBonusTime = LocationFactory.Read(obj, SaveKeys.lastResetAdsBonusTime, p.lastResetAdsBonusTime);
        p.defeatTime = gameConfig?.data.defeatAwardTime ?? 0;
        p.adsDefeatCount = LocationFactory.Read(obj, SaveKeys.adsDefeatCount, 0);
        p.defeatInDayCount.Value = LocationFactory.Read(obj, SaveKeys.defeatInDayCount, 0);
        p.defeatChestTimer = LocationFactory.Read(obj, SaveKeys.defeatChestTimer, p.defeatChestTimer);
        p.defeatCount.Value = LocationFactory.Read(obj, SaveKeys.defeatCount, 0);
        p.winCount.Value = LocationFactory.Read(obj, SaveKeys.winCount, 0);
        p.dailyChestTimer = LocationFactory.Read(obj, SaveKeys.dailyChestTimer, 0L);
        p.dailyChestReady.Value = Ready(p.dailyChestTimer);
        p.subsChestTimer = LocationFactory.Read(obj, SaveKeys.subsChestTimer, 0L);
        p.subsChestReady.Value = Ready(p.subsChestTimer);
        p.buyoutCount.Value = LocationFactory.Read(obj, SaveKeys.buyoutCount, 0);
        p.buyoutPrice.Value = SavedNumbers.ReadPInt(obj, SaveKeys.buyoutPrice, SaveKeys.chestsProgress);
        p.buyoutChestAwards = ReadBuyoutAwards(Saves.ReadNode<JArray>(obj, SaveKeys.buyoutAwards));
        return p;
    }

    /// <summary>
    /// A recharge that ended before now, or none ever started (0): a new install's total time is still 0
    /// at its first start, and the never-opened chest waits there as on every later start.
    /// </summary>
    private static bool Ready(long timer) => timer == 0 || timer < App.World.GameTime.TotalTime;

    public static void Save(ChestsProgressInfo p)
    {
        Saves.Instance.PutObject(SaveKeys.chestsProgress, new JObject
        {
            [SaveKeys.adsBonusAvailable] = p.adsBonusAvailable.Value,
            [SaveKeys.adsBonusCount] = p.adsBonusCount.Value,
            [SaveKeys.lastResetAdsBonusTime] = p.lastResetAdsBonusTime,
            [SaveKeys.defeatCount] = p.defeatCount.Value,
            [SaveKeys.adsDefeatCount] = p.adsDefeatCount,
            [SaveKeys.defeatChestTimer] = p.defeatChestTimer,
            [SaveKeys.defeatInDayCount] = p.defeatInDayCount.Value,
            [SaveKeys.winCount] = p.winCount.Value,
            [SaveKeys.dailyChestTimer] = p.dailyChestTimer,
            [SaveKeys.subsChestTimer] = p.subsChestTimer,
            [SaveKeys.buyoutCount] = p.buyoutCount.Value,
            [SaveKeys.buyoutPrice] = new PInt(p.buyoutPrice.Value).ToString(),
            [SaveKeys.buyoutAwards] = new JArray(p.buyoutChestAwards.Select(a => new JObject
            {
                [SaveKeys.awardType] = (int)a.type,
                [SaveKeys.valueKey] = a.currentValue,
                [SaveKeys.currencyType] = (int)a.currencyType,
                [SaveKeys.idKey] = a.Blueprint?.Id ?? "",
            })),
        });
    }

    /// <summary>A unit id the blueprints do not know gives an award without a unit.</summary>
    private static List<AwardData> ReadBuyoutAwards(JArray? array)
    {
        var awards = new List<AwardData>();
        foreach (var entry in (array ?? new JArray()).OfType<JObject>())
        {
            string? unitId = LocationFactory.Read<string?>(entry, SaveKeys.idKey, null);
            var blueprint = string.IsNullOrEmpty(unitId) ? null : Configs.Blueprints?.GetBlueprintById(unitId);
            awards.Add(new AwardData((Tarnwick.Game.Config.Currency.CurrencyType)LocationFactory.Read(entry, SaveKeys.currencyType, 0),
                (AwardType)LocationFactory.Read(entry, SaveKeys.awardType, 0), LocationFactory.Read(entry, SaveKeys.valueKey, 0f), blueprint));
        }
        return awards;
    }
}
