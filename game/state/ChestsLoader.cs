using Newtonsoft.Json.Linq;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Chests;

namespace Tarnwick.Game.State;

/// <summary>Reads and writes the owned chests "chst".</summary>
public static class ChestsLoader
{
    public static List<ChestInfo> Load(ChestsConfig? config)
    {
        config ??= BundleUtils.GetAsset<ChestsConfig>(AssetKeys.chestsConfig) ?? new ChestsConfig();
        var chests = new List<ChestInfo>();
        foreach (var obj in (Saves.Instance.GetObject<JArray>(SaveKeys.chests, null) ?? new JArray()).OfType<JObject>())
            if (config.GetById(LocationFactory.Read<string?>(obj, SaveKeys.idKey, null)) is { } data)
                chests.Add(new ChestInfo(data, LocationFactory.Read(obj, SaveKeys.levelKey, 0), LocationFactory.Read(obj, SaveKeys.openedKey, false),
                    LocationFactory.Read(obj, SaveKeys.timeKey, 0L)));
        return chests;
    }

    public static void Save(IEnumerable<ChestInfo> chests) =>
        Saves.Instance.PutObject(SaveKeys.chests, new JArray(chests.Select(c => new JObject
        {
            [SaveKeys.idKey] = c.data.Id,
            [SaveKeys.levelKey] = c.progressLevel,
            [SaveKeys.timeKey] = c.completeTime,
            [SaveKeys.openedKey] = c.IsOpened.Value,
        })));
}
