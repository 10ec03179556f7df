using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Quests;

/// <summary>A time block's state adds when its period began (seconds of total time).</summary>
public class DefaultTimeQuestBlockState : DefaultQuestBlockState
{
    public long StartTime { get; set; }

    public override JObject ToJson() => new()
    {
        ["completed_quests"] = base.ToJson()["completed_quests"],
        ["start_time"] = StartTime,
        ["quests_activated"] = QuestsActivated,
    };

    public override void FromJson(JObject json)
    {
        base.FromJson(json);
        StartTime = json["start_time"] is JValue { Type: JTokenType.Integer } t ? t.Value<long>() : 0;
    }
}
