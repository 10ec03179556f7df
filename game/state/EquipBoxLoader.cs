using Newtonsoft.Json.Linq;
using Tarnwick.Game.Config.Equipment;

namespace Tarnwick.Game.State;

/// <summary>Reads and writes the equipment boxes "eqpbs", each with its items and their taken-out flags.</summary>
public static class EquipBoxLoader
{
    public static List<EquipBoxInfo> Load(EquipsConfig config)
    {
        var boxes = new List<EquipBoxInfo>();
        foreach (var obj in (Saves.Instance.GetObject<JArray>(SaveKeys.equipBoxes, null) ?? new JArray()).OfType<JObject>())
        {
            var data = config.GetEquipBoxById(obj.Value<string?>(SaveKeys.idKey));
            if (data == null) continue;
            var box = new EquipBoxInfo
            {
                id = data.Id ?? "",
                equipBox = data,
                level = LocationFactory.Read(obj, SaveKeys.levelKey, 0),
                opensCount = LocationFactory.Read(obj, SaveKeys.opensCount, 0),
                currentAwardIndex = LocationFactory.Read(obj, SaveKeys.awardIndex, -1),
                completeTime = LocationFactory.Read(obj, SaveKeys.timeKey, 0L),
                removeTime = LocationFactory.Read(obj, SaveKeys.removeTimeKey, 0L),
            };
            box.IsOpened.Value = LocationFactory.Read(obj, SaveKeys.openedKey, false);
            box.OpenProcess.Value = box.completeTime != 0;
            box.IsLocked.Value = box.opensCount >= data.maxOpensCount && data.maxOpensCount > 0;
            var checks = obj[SaveKeys.equipOpenedChecks] as JArray ?? new JArray();
            var items = EquipLoader.Load(config, obj[SaveKeys.equips] as JArray);
            for (int i = 0; i < items.Count; i++)
                box.equips.Add(new EquipBoxItem(items[i], i < checks.Count && checks[i].Type == JTokenType.Boolean && (bool)checks[i]));
            boxes.Add(box);
        }
        return boxes;
    }

    public static void Save(IEnumerable<EquipBoxInfo> boxes) =>
        Saves.Instance.PutObject(SaveKeys.equipBoxes, new JArray(boxes.Where(b => b.equipBox != null).Select(b => new JObject
        {
            [SaveKeys.idKey] = b.equipBox!.Id,
            [SaveKeys.levelKey] = b.level,
            [SaveKeys.openedKey] = b.IsOpened.Value,
            [SaveKeys.opensCount] = b.opensCount,
            [SaveKeys.awardIndex] = b.currentAwardIndex,
            [SaveKeys.timeKey] = b.completeTime,
            [SaveKeys.removeTimeKey] = b.removeTime,
            [SaveKeys.equipOpenedChecks] = new JArray(b.equips.Select(e => e.openedCheck)),
            [SaveKeys.equips] = new JArray(b.equips.Select(e => EquipLoader.Write(e.equip))),
        })));
}
