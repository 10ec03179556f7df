using Newtonsoft.Json.Linq;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.GameSettings;

namespace Tarnwick.Game.State;

/// <summary>Reads and writes the equipment boxes "eqpbs", each with its items and their taken-out flags.</summary>
public static class EquipBoxLoader
{
    /// <summary>
    /// The owned boxes; a box whose id the document does not know is dropped, and so are items of
    /// unknown equipment inside a box, the taken-out flags following the remaining items by position.
    /// </summary>
    public static List<EquipBoxInfo> Load(EquipsConfig config, GameConfig gameConfig)
    {
        var boxes = new List<EquipBoxInfo>();
        var equipParams = gameConfig.data.equipParams ?? new EquipParams();
        foreach (var obj in (Saves.Instance.GetObject<JArray>(SaveKeys.equipBoxes, null) ?? new JArray()).OfType<JObject>())
        {
            var data = config.GetEquipBoxById(LocationFactory.Read<string?>(obj, SaveKeys.idKey, null));
            if (data == null) continue;
            var checks = Saves.ReadNode<JArray>(obj, SaveKeys.equipOpenedChecks) ?? new JArray();
            var items = EquipLoader.LoadList(config, Saves.ReadNode<JArray>(obj, SaveKeys.equips));
            var boxItems = new List<EquipBoxItem>(items.Count);
            for (int i = 0; i < items.Count; i++)
                boxItems.Add(new EquipBoxItem(items[i], i < checks.Count && checks[i].Type == JTokenType.Boolean && (bool)checks[i]));
            boxes.Add(new EquipBoxInfo(data, equipParams, LocationFactory.Read(obj, SaveKeys.levelKey, 0), boxItems,
                LocationFactory.Read(obj, SaveKeys.awardIndex, -1), LocationFactory.Read(obj, SaveKeys.opensCount, 0),
                LocationFactory.Read(obj, SaveKeys.timeKey, 0L), LocationFactory.Read(obj, SaveKeys.removeTimeKey, 0L),
                LocationFactory.Read(obj, SaveKeys.openedKey, false)));
        }
        return boxes;
    }

    public static JArray CreateOpenedChecks(IEnumerable<bool> checks) => new(checks);

    public static void Save(IEnumerable<EquipBoxInfo> boxes) =>
        Saves.Instance.PutObject(SaveKeys.equipBoxes, new JArray(boxes.Select(b => new JObject
        {
            [SaveKeys.idKey] = b.equipBox.Id,
            [SaveKeys.levelKey] = b.level,
            [SaveKeys.openedKey] = b.IsOpened.Value,
            [SaveKeys.opensCount] = b.opensCount,
            [SaveKeys.awardIndex] = b.currentAwardIndex,
            [SaveKeys.timeKey] = b.completeTime,
            [SaveKeys.removeTimeKey] = b.removeTime,
            [SaveKeys.equipOpenedChecks] = CreateOpenedChecks(b.equips.Select(e => e.openedCheck)),
            [SaveKeys.equips] = EquipLoader.CreateSaveArray(b.equips.Select(e => e.equip)),
        })));
}
