using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Quests;

/// <summary>Turns quest and block documents into configurations.</summary>
public interface IQuestConfigsFactory
{
    IQuestConfig? CreateQuest(string? configData);
    List<IQuestBlockConfig>? CreateBlockConfigs(JToken? configsData);
}
