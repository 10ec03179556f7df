using Engine.Core;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;

namespace Tarnwick.Game.State;

/// <summary>Reads and writes the built towers "tset"; a running creation's end time is a protected number's text.</summary>
public static class TowersSetLoader
{
    public static List<TowerInfo> Load(List<UnitInfo> towers)
    {
        var set = new List<TowerInfo>();
        var array = Saves.Instance.GetObject<JArray>(SaveKeys.towersSet, null);
        if (array == null) return set;
        foreach (var token in array)
        {
            if (token is not JObject entry) continue;
            string? id = LocationFactory.Read<string?>(entry, SaveKeys.idKey, null);
            var tower = towers.Find(t => t.id == id);
            if (tower == null) continue;
            float health = LocationFactory.Read(entry, SaveKeys.healthKey, 0f);
            set.Add(new TowerInfo(UnitsLoader.ReadInt(entry, SaveKeys.slotId), tower, health,
                UnitsLoader.ReadBool(entry, SaveKeys.availableKey), ReadCreateTime(entry, id)));
        }
        return set;
    }

    public static void Save(IEnumerable<TowerInfo> towersSet)
    {
        var array = new JArray();
        foreach (var t in towersSet)
        {
            array.Add(new JObject
            {
                [SaveKeys.idKey] = t.id,
                [SaveKeys.slotId] = t.slotId,
                [SaveKeys.healthKey] = t.currentHealth,
                [SaveKeys.availableKey] = t.isAvailable.Value,
                [SaveKeys.timeKey] = t.createTime != 0 ? new PLong(t.createTime).ToString() : "",
            });
        }
        Saves.Instance.PutObject(SaveKeys.towersSet, array);
    }

    /// <summary>A text that fails its check is reported and reads as no running creation.</summary>
    private static long ReadCreateTime(JObject entry, string? id)
    {
        string? text = entry[SaveKeys.timeKey] is JValue { Type: JTokenType.String } v ? (string?)v : null;
        if (string.IsNullOrEmpty(text)) return 0;
        if (PLong.TryParse(text, out var value)) return value.Value;
        Log.Error($"The saved creation time of tower '{id}' failed its check and was dropped.");
        return 0;
    }
}
