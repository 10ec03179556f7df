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

    /// <summary>From an element of the "save" array.</summary>
    public SaveData(JToken element)
    {
        Key = element[KeyNodeKey]?.Type == JTokenType.String ? (string?)element[KeyNodeKey] : element[KeyNodeKey]?.ToString();
        Data = element[DataNodeKey];
    }

    public string? Key { get; }

    public JToken? Data { get; }

    public JObject ToJson() => new()
    {
        [KeyNodeKey] = Key,
        [DataNodeKey] = Data?.DeepClone() ?? JValue.CreateNull(),
    };
}
