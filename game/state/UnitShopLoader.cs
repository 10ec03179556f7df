using Engine.Ecs;
using Newtonsoft.Json.Linq;
using Tarnwick.Game.App.World;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Shop;
using TimerComponent = Tarnwick.Game.App.World.Components.Timer;

namespace Tarnwick.Game.State;

/// <summary>Reads and writes the unit shop "unt_inf": the items on sale with their purchased flags, the level and time of the last refill.</summary>
public static class UnitShopLoader
{
    public static UnitShopState Load(ShopConfig shopConfig, List<ShopItem> unitShopItems, List<UnitInfo> playerUnits, EcsPackedEntityWithWorld resetTimerEntity)
    {
        var obj = Saves.Instance.GetObject<JObject>(SaveKeys.unitShop, null) ?? new JObject();
        var current = new List<ShopItem>();
        foreach (var entry in (Saves.ReadNode<JArray>(obj, SaveKeys.unitShopItems) ?? new JArray()).OfType<JObject>())
        {
            int id = LocationFactory.Read(entry, SaveKeys.idKey, 0);
            // Items the catalogue no longer has are dropped; the next save forgets them.
            var item = unitShopItems.FirstOrDefault(i => i.data.id == id);
            if (item == null) continue;
            item.SetPurchasedState(LocationFactory.Read(entry, SaveKeys.purchasedKey, false));
            current.Add(item);
        }
        int lastLevel = LocationFactory.Read(obj, SaveKeys.globalLevel, 0);
        long lastReset = LocationFactory.Read(obj, SaveKeys.timeKey, 0L);
        var resetData = shopConfig.unitShopData.resetData;
        if (resetTimerEntity.EntityCheck())
        {
            resetTimerEntity.Get<UnitShopResetTimer>();
            resetTimerEntity.Get<OfflineTimer>();
            // counted from the last refill's total time, which already holds the launch's absence
            resetTimerEntity.Get<DeadlineTimer>();
            resetTimerEntity.Get<TimerComponent>().timeLeft = lastReset + resetData.time - GameTime.TotalTime;
        }
        var info = new UnitShopInfo(shopConfig.unitShopData, playerUnits, unitShopItems, current, lastLevel, resetTimerEntity, lastReset);
        return new UnitShopState(info);
    }

    /// <summary>Puts "unt_inf" into the save root and saves at once.</summary>
    public static void Save(UnitShopState state)
    {
        var info = state.unitShopInfo;
        var items = new JArray();
        foreach (var item in info.CurrentUnits)
            items.Add(new JObject { [SaveKeys.idKey] = item.data.id, [SaveKeys.purchasedKey] = item.purchased });
        Saves.Instance.PutObject(SaveKeys.unitShop, new JObject
        {
            [SaveKeys.unitShopItems] = items,
            [SaveKeys.globalLevel] = info.lastGlobalLevel,
            [SaveKeys.timeKey] = info.lastResetTime,
        });
        Saves.Instance.Save();
    }
}
