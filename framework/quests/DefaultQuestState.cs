using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Quests;

/// <summary>The default quest's state: its progress ("progress_value") and whether its reward was taken ("reward_taken").</summary>
public sealed class DefaultQuestState : BaseQuestState
{
    public long Value { get; set; }
    public bool RewardTaken { get; set; }

    public JObject ToJson() => new()
    {
        ["progress_value"] = QuestProgressJson.Write(Value),
        ["reward_taken"] = RewardTaken,
    };

    public static DefaultQuestState FromJson(JObject? data) => new()
    {
        Value = QuestProgressJson.Read(data?["progress_value"]),
        RewardTaken = data?["reward_taken"] is JValue { Type: JTokenType.Boolean } taken && (bool)taken,
    };
}
