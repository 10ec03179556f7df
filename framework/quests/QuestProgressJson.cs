using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Quests;

/// <summary>
/// The saved form of a quest's progress: an object with "Value" and "IsNegative"; a plain number
/// reads too, and "IsNegative" is not trusted on reading (the value carries its sign).
/// </summary>
public static class QuestProgressJson
{
    public static JObject Write(long value) => new() { ["Value"] = value, ["IsNegative"] = value < 0 };

    public static long Read(JToken? node) => node switch
    {
        JObject obj => Number(obj["Value"]),
        _ => Number(node),
    };

    private static long Number(JToken? node) => node is JValue { Type: JTokenType.Integer or JTokenType.Float } v ? (long)v.Value<double>() : 0;
}
