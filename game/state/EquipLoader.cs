using Newtonsoft.Json.Linq;
using Tarnwick.Game.Config.Equipment;

namespace Tarnwick.Game.State;

/// <summary>Reads and writes equipment items "eqps"; the same object form serves the items inside a box.</summary>
public static class EquipLoader
{
    public static List<EquipInfo> Load(EquipsConfig config, JArray? array)
    {
        var items = new List<EquipInfo>();
        foreach (var obj in (array ?? new JArray()).OfType<JObject>())
            if (Read(config, obj) is { } item) items.Add(item);
        return items;
    }

    public static EquipInfo? Read(EquipsConfig config, JObject obj)
    {
        var data = config.GetEquipById(obj.Value<string?>(SaveKeys.idKey));
        if (data == null) return null;
        var values = new List<EquipComponentValue>();
        foreach (var v in (obj[SaveKeys.valuesKey] as JArray ?? new JArray()).OfType<JObject>())
        {
            int index = LocationFactory.Read(v, SaveKeys.idKey, 0);
            if (index < 0 || index >= data.equipComponents.Count) continue;
            values.Add(new EquipComponentValue(data.equipComponents[index], index, LocationFactory.Read(v, SaveKeys.valueKey, 0f)));
        }
        return new EquipInfo(data, Math.Max(LocationFactory.Read(obj, SaveKeys.levelKey, 0), 1), values,
            (EquipGenerationType)LocationFactory.Read(obj, SaveKeys.generateType, 0))
        {
            isEquipped = LocationFactory.Read(obj, SaveKeys.equipped, false),
            unitId = obj.Value<string?>(SaveKeys.unitId),
        };
    }

    public static JObject Write(EquipInfo item) => new()
    {
        [SaveKeys.idKey] = item.data.Id,
        [SaveKeys.levelKey] = item.level,
        [SaveKeys.equipped] = item.isEquipped,
        [SaveKeys.unitId] = item.unitId ?? "",
        [SaveKeys.generateType] = (int)item.generationType,
        [SaveKeys.valuesKey] = new JArray(item.values.Select(v => new JObject { [SaveKeys.idKey] = v.componentId, [SaveKeys.valueKey] = v.value })),
    };

    public static void Save(IEnumerable<EquipInfo> items) => Saves.Instance.PutObject(SaveKeys.equips, new JArray(items.Select(Write)));
}
