using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;

namespace Tarnwick.GameCore.Quests;

/// <summary>The keys stored per block id, outside the blocks, so a reset or replaced block keeps its keys.</summary>
public sealed class QuestBlocksKeysState
{
    private static QuestBlocksKeysState instance = new();
    private readonly Dictionary<string, int> idToKeysDictionary = new();

    public QuestBlocksKeysState() => instance = this;

    public static int? GetBlockKeys(string blockId) => instance.idToKeysDictionary.TryGetValue(blockId, out int n) ? n : null;

    public static void AddKeys(string blockId, int count) => instance.idToKeysDictionary[blockId] = (GetBlockKeys(blockId) ?? 0) + count;

    public static void RemoveKeys(string blockId, int count)
    {
        if (GetBlockKeys(blockId) is { } n) instance.idToKeysDictionary[blockId] = n - count;
        else instance.idToKeysDictionary[blockId] = 0;
    }

    public static void ResetKeys(string blockId) => instance.idToKeysDictionary[blockId] = 0;

    /// <summary>The table the static operations act on: the one made last, unless another was made current since.</summary>
    public static QuestBlocksKeysState Instance => instance;

    /// <summary>Makes this table the one the static operations act on again (after a sample feature made its own).</summary>
    public void MakeCurrent() => instance = this;

    public void Clear() => idToKeysDictionary.Clear();

    public JObject GenerateSaveData()
    {
        var json = new JObject();
        foreach (var (id, count) in idToKeysDictionary) json[id] = new PInt(count).ToString();
        return json;
    }

    public void ParseSaveData(JToken? data)
    {
        if (data is not JObject obj) return;
        foreach (var (id, value) in obj)
            idToKeysDictionary[id] = PInt.TryParse(value?.ToString(), out var count) ? count.Value : 0;
    }
}
