using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Save;

/// <summary>One element of the game's "save" array: a key and the game part's own section.</summary>
public sealed class SaveData
{
    public const string KeyNodeKey = "key";
    public const string DataNodeKey = "data";

    public SaveData(string key, JToken? data)
    {
        Key = key;
        Data = data;
    }

    /// <summary>From an element of the "save" array; an element that is not an object has no key and no data.</summary>
    public SaveData(JToken element)
    {
        if (element is not JObject item) return;
        JToken? key = item[KeyNodeKey];
        Key = key == null || key.Type == JTokenType.Null ? null : key.Type == JTokenType.String ? (string?)key : key.ToString();
        Data = item[DataNodeKey];
    }

    public string? Key { get; }

    public JToken? Data { get; }

    public JObject ToJson() => new()
    {
        [KeyNodeKey] = Key,
        [DataNodeKey] = Data?.DeepClone() ?? JValue.CreateNull(),
    };
}
