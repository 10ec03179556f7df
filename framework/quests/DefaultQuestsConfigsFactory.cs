using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Quests;

/// <summary>Reads quest documents of the kinds "gold" and "wave", and block documents by member name.</summary>
public sealed class DefaultQuestsConfigsFactory : IQuestConfigsFactory
{
    public static class Keys
    {
        public const string TypeKey = "type";
    }

    public static class QuestKeys
    {
        public const string GoldKey = "gold";
        public const string WaveKey = "wave";
    }

    public static bool IsKnownType(string? type) => type is QuestKeys.GoldKey or QuestKeys.WaveKey;

    public IQuestConfig? CreateQuest(string? configData)
    {
        if (string.IsNullOrWhiteSpace(configData)) return null;
        try
        {
            var json = JObject.Parse(configData);
            return IsKnownType((string?)(json[Keys.TypeKey] as JValue)) ? json.ToObject<DefaultQuestConfig>() : null;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or FormatException or InvalidCastException)
        {
            Logger.Error(BaseQuestStatelessBlock.LogTag, "A quest document cannot be read: " + e.Message);
            return null;
        }
    }

    /// <summary>One block configuration per member of the object, in member order.</summary>
    public List<IQuestBlockConfig>? CreateBlockConfigs(JToken? configsData)
    {
        if (configsData is not JObject obj) return null;
        var list = new List<IQuestBlockConfig>();
        foreach (var (id, node) in obj)
            if (CreateBlock(id, node) is { } blockConfig) list.Add(blockConfig);
        return list;
    }

    public DefaultQuestBlockConfig? CreateBlock(string id, JToken? configData)
    {
        if (configData is not JObject data)
        {
            Logger.Error(BaseQuestStatelessBlock.LogTag, $"The block \"{id}\" is not an object and is left out");
            return null;
        }
        int order = data[DefaultQuestsConfigKeys.OrderKey] is JValue { Type: JTokenType.Integer } o ? o.Value<int>() : 0;
        return new DefaultQuestBlockConfig(id, order, data);
    }
}
