using Newtonsoft.Json.Linq;
using Tarnwick.Game.App;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Ui.Shop;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.Game.State;

/// <summary>Reads and writes the currency generators "c_gens"; each one runs as a Const entity of the game world.</summary>
public static class CurrencyGeneratorLoader
{
    public static List<CurrencyGeneratorItem> Load(GameWorld world)
    {
        var items = new List<CurrencyGeneratorItem>();
        foreach (var obj in (Saves.Instance.GetObject<JArray>(SaveKeys.currencyGenerators, null) ?? new JArray()).OfType<JObject>())
        {
            string id = obj.Value<string?>(SaveKeys.generatorId) ?? "";
            var type = (CurrencyType)LocationFactory.Read(obj, SaveKeys.currencyType, 0);
            var e = world.CreateEntityHandle(EntityType.Const);
            e.Get<CurrencyGenerator>().Init(id, type,
                PDouble.Parse(obj.Value<string?>(SaveKeys.generatorCurrentAmount) ?? ""),
                PDouble.Parse(obj.Value<string?>(SaveKeys.generatorPerSecond) ?? ""),
                PDouble.Parse(obj.Value<string?>(SaveKeys.generatorMaxAmount) ?? ""),
                LocationFactory.Read(obj, SaveKeys.startedKey, false),
                PLong.Parse(obj.Value<string?>(SaveKeys.generatorStartTime) ?? "0"));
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
