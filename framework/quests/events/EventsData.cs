/*
 * Reads the events answer into three lists; JSON that is null or not an object leaves them all
 * empty.
 */
using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Quests.Events;

/// <summary>The events answer: past, future and current events; a missing list is empty.</summary>
public sealed class EventsData
{
    public EventsData(JToken? json)
    {
        var obj = json as JObject;
        historyEvents = Items(obj?["history"]);
        futureEvents = Items(obj?["future_events"]);
        currentEvents = obj?["current_event"] is JObject current ? new List<EventsItemData> { new(current) } : new List<EventsItemData>();
    }

    public readonly List<EventsItemData> historyEvents;
    public readonly List<EventsItemData> futureEvents;
    public readonly List<EventsItemData> currentEvents;

    /// <summary>
    /// An array element that is not an object still adds an item, with zero ids and dates.
    /// </summary>
    private static List<EventsItemData> Items(JToken? node) => node is JArray array ? array.Select(item => new EventsItemData(item)).ToList() : new List<EventsItemData>();
}
