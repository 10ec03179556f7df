using Newtonsoft.Json.Linq;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Config.Currency;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;

namespace Tarnwick.Game.State;

/// <summary>Reads and writes the currency generators "c_gens"; each one runs as a Const entity of the game world.</summary>
public static class CurrencyGeneratorLoader
{
    public static List<CurrencyGeneratorItem> Load(GameWorld world)
    {
        var items = new List<CurrencyGeneratorItem>();
        var saved = Saves.Instance.GetObject<JArray>(SaveKeys.currencyGenerators, null) ?? new JArray();
        for (int i = 0; i < saved.Count; i++)
        {
            if (saved[i] is not JObject obj) continue;
            string path = $"{SaveKeys.currencyGenerators}[{i}]";
            string id = LocationFactory.Read<string?>(obj, SaveKeys.generatorId, null) ?? "";
            var type = (CurrencyType)LocationFactory.Read(obj, SaveKeys.currencyType, 0);
            var e = world.CreateEntityHandle(EntityType.Const);
            e.Get<CurrencyGenerator>().Init(id, type,
                SavedNumbers.ReadQuantity(obj, SaveKeys.generatorCurrentAmount, path),
                SavedNumbers.ReadQuantity(obj, SaveKeys.generatorPerSecond, path),
                SavedNumbers.ReadQuantity(obj, SaveKeys.generatorMaxAmount, path),
                LocationFactory.Read(obj, SaveKeys.startedKey, false),
                SavedNumbers.ReadPLong(obj, SaveKeys.generatorStartTime, path));
            items.Add(new CurrencyGeneratorItem(id, type, e));
        }
        return items;
    }

    public static void Save(IEnumerable<CurrencyGeneratorItem> items)
    {
        var array = new JArray();
        foreach (var item in items)
        {
            var g = item.GetGenerator();
            if (g == null) continue;
            array.Add(new JObject
            {
                [SaveKeys.generatorId] = g.id,
                [SaveKeys.currencyType] = (int)g.currencyType,
                [SaveKeys.startedKey] = g.isStarted.Value,
                [SaveKeys.generatorStartTime] = new PLong(g.startTime).ToString(),
                [SaveKeys.generatorPerSecond] = new PDouble(g.amountPerSecond).ToString(),
                [SaveKeys.generatorMaxAmount] = new PDouble(g.maxAmount).ToString(),
                [SaveKeys.generatorCurrentAmount] = new PDouble(g.currentAmount).ToString(),
            });
        }
        Saves.Instance.PutObject(SaveKeys.currencyGenerators, array);
    }
}
