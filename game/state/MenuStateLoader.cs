/*
 * Restores the menu rooms and the gold mine from configuration and save. Only the id of the mine's
 * currency generator is written here; the generator itself is looked up through the
 * ShoppingManager, so without one the mine is left with no generator. Loading also saves when it
 * had to create a generator.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Config.Map;
using Tarnwick.Game.Shop;

namespace Tarnwick.Game.State;

/// <summary>Reads and writes the menu rooms and the gold mine "rmss".</summary>
public static class MenuStateLoader
{
    public const string GoldMineGeneratorId = "gold_mine";

    public static void Load(MenuState state, ShoppingManager? shopManager)
    {
        var config = BundleUtils.GetAsset<MenuConfig>(AssetKeys.menuConfig) ?? new MenuConfig();
        var obj = Saves.Instance.GetObject<JObject>(SaveKeys.menuState, null) ?? new JObject();
        state.rooms.Clear();
        // Saved ids set the order; unknown and repeated ones are skipped, and the next loop
        // appends the rest: saved c, x, a with a, b, c configured gives c, a, b.
        foreach (var room in (Saves.ReadNode<JArray>(obj, SaveKeys.rooms) ?? new JArray()).OfType<JObject>())
            if (config.GetRoom(LocationFactory.Read<string?>(room, SaveKeys.idKey, null)) is { } data && state.GetRoomById(data.Id) == null) state.rooms.Add(new RoomInfo(data));
        foreach (var data in config.rooms ?? new())
            if (data != null && state.GetRoomById(data.Id) == null) state.rooms.Add(new RoomInfo(data));

        long adsTime = LocationFactory.Read(obj, SaveKeys.goldMineAdsTime, 0L);
        string? generatorId = LocationFactory.Read<string?>(obj, SaveKeys.goldMineId, null);
        int level = LocationFactory.Read(obj, SaveKeys.goldMineLevel, 1);
        var generator = shopManager?.GetCurrencyGenerator(generatorId);
        state.goldMine = new GoldMineState(level, generator, config.goldMineData ?? new GoldMineData(), adsTime);
        if (generator == null && shopManager != null)
        {
            // The mine has to exist first, because its current level picks the row that sizes the
            // new generator.
            var row = state.goldMine.GetCurrentMineParams();
            state.goldMine.currencyGen = shopManager.CreateCurrencyGen(GoldMineGeneratorId, CurrencyType.Gold,
                row?.amountPerSecond ?? 0, row?.maxAmount ?? 0, row?.maxAmount ?? 0);
            // Stores the new generator's id at once, so the next load can look it up instead of
            // creating another.
            Save(state);
        }
    }

    public static void Save(MenuState state)
    {
        // Without a mine the defaults written are those Load falls back on: time 0, no generator,
        // level 1.
        var mine = state.goldMine;
        Saves.Instance.PutObject(SaveKeys.menuState, new JObject
        {
            [SaveKeys.rooms] = new JArray(state.rooms.Select(r => new JObject { [SaveKeys.idKey] = r.id })),
            [SaveKeys.goldMineAdsTime] = mine?.lastAdsTime ?? 0,
            [SaveKeys.goldMineId] = mine?.currencyGen?.generatorId,
            [SaveKeys.goldMineLevel] = mine?.level.Value ?? 1,
        });
    }
}
