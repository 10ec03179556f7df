using Newtonsoft.Json.Linq;
using Tarnwick.Game.Config.Equipment;

namespace Tarnwick.Game.State;

/// <summary>Reads and writes equipment items "eqps"; the same object form serves the items inside a box.</summary>
public static class EquipLoader
{
    public const string LogTag = "Equipment";

    /// <summary>The owned items of "eqps"; none when the key is absent.</summary>
    public static List<EquipInfo> Load(EquipsConfig config) => LoadList(config, Saves.Instance.GetObject<JArray>(SaveKeys.equips, null));

    /// <summary>Item objects turned into items; an entry whose id the document does not know is dropped.</summary>
    public static List<EquipInfo> LoadList(EquipsConfig config, JArray? array)
    {
        var items = new List<EquipInfo>();
        int repeated = 0;
        foreach (var obj in (array ?? new JArray()).OfType<JObject>())
            if (Read(config, obj, ref repeated) is { } item) items.Add(item);
        if (repeated > 0) Tarnwick.GameCore.Kernel.Logger.Warning(LogTag, $"{repeated} saved artefacts hold a stat twice; each keeps the first value");
        return items;
    }

    public static EquipInfo? Read(EquipsConfig config, JObject obj)
    {
        int repeated = 0;
        var item = Read(config, obj, ref repeated);
        if (repeated > 0) Tarnwick.GameCore.Kernel.Logger.Warning(LogTag, $"The artefact {item!.data.Id} holds a stat twice; it keeps the first value");
        return item;
    }

    /// <summary>The piece of an item object; <paramref name="repeated"/> counts the pieces that held a stat twice.</summary>
    private static EquipInfo? Read(EquipsConfig config, JObject obj, ref int repeated)
    {
        var data = config.GetEquipById(LocationFactory.Read<string?>(obj, SaveKeys.idKey, null));
        if (data == null) return null;
        var values = new List<EquipComponentValue>();
        bool twice = false;
        foreach (var v in (Saves.ReadNode<JArray>(obj, SaveKeys.valuesKey) ?? new JArray()).OfType<JObject>())
        {
            int index = LocationFactory.Read(v, SaveKeys.idKey, 0);
            if (index < 0 || index >= data.equipComponents.Count) continue;
            // pieces rolled by an older build may hold a component twice: the value the cards show (the first) is kept
            if (values.Exists(known => known.componentId == index))
            {
                twice = true;
                continue;
            }
            // NaN passes every clamp to a roll's range and would reach the unit's stats as it is
            float value = LocationFactory.Read(v, SaveKeys.valueKey, 0f);
            values.Add(new EquipComponentValue(data.equipComponents[index], index, float.IsFinite(value) ? value : 0f));
        }
        if (twice) repeated++;
        return new EquipInfo(data, LocationFactory.Read(obj, SaveKeys.levelKey, 0), values,
            (EquipGenerateSlot.Type)LocationFactory.Read(obj, SaveKeys.generateType, 0),
            LocationFactory.Read(obj, SaveKeys.equipped, false), LocationFactory.Read<string?>(obj, SaveKeys.unitId, null));
    }

    public static JObject Write(EquipInfo item) => new()
    {
        [SaveKeys.idKey] = item.data.Id,
        [SaveKeys.levelKey] = item.level,
        [SaveKeys.equipped] = item.equipped.Value,
        [SaveKeys.unitId] = item.unitId.Value ?? "",
        [SaveKeys.generateType] = (int)item.generateType,
        [SaveKeys.valuesKey] = new JArray(item.currentValues.Select(v => new JObject { [SaveKeys.idKey] = v.componentId, [SaveKeys.valueKey] = v.value })),
    };

    public static JArray CreateSaveArray(IEnumerable<EquipInfo> items) => new(items.Select(Write));

    public static void Save(IEnumerable<EquipInfo> items) => Saves.Instance.PutObject(SaveKeys.equips, CreateSaveArray(items));
}
