/*
 * Reads one event leniently: a field that is missing or of the wrong type gets a default instead
 * of failing the whole answer.
 */
using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Quests.Events;

/// <summary>One event of the calendar answer; an event without an end ends when it starts.</summary>
public sealed class EventsItemData
{
    public EventsItemData(JToken? json)
    {
        var obj = json as JObject;
        eventType = Int(obj?["event_type"]);
        eventId = Int(obj?["event_id"]);
        // a missing "got_reward" counts as taken
        canTakeReward = obj?["got_reward"] is JValue { Type: JTokenType.Boolean } got && !(bool)got;
        place = Int(obj?["place"]);
        startDate = Long(obj?["start_date"]) ?? 0;
        // Needs startDate already set: a start of 100 with no end gives 100 for both.
        endDate = Long(obj?["end_date"]) ?? startDate;
        additionalData = obj?["additional_data"];
    }

    public readonly int eventType;
    public readonly int eventId;
    public readonly bool canTakeReward;
    public readonly int place;
    public readonly long startDate;
    public readonly long endDate;
    public readonly JToken? additionalData;

    /// <summary>
    /// A number written as a string reads as 0, while one beyond the range of int throws.
    /// </summary>
    private static int Int(JToken? node) => node is JValue { Type: JTokenType.Integer or JTokenType.Float } v ? v.Value<int>() : 0;

    /// <summary>
    /// Null, unlike 0, lets the caller choose its own fallback.
    /// </summary>
    private static long? Long(JToken? node) => node is JValue { Type: JTokenType.Integer or JTokenType.Float } v ? v.Value<long>() : null;
}
