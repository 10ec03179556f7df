namespace Tarnwick.GameCore.Quests.Events;

/// <summary>One day of the calendar with the number of its events, or the entry of the events already over.</summary>
public sealed class EventsDateData
{
    public EventsDateData(DateTime dateTime, long endDate)
    {
        DateTime = dateTime;
        EndDate = endDate;
        EventsCount = 1;
    }

    public EventsDateData(bool isHistory) => IsHistory = isHistory;

    public DateTime DateTime { get; }
    public long EndDate { get; }
    public int EventsCount { get; private set; }
    public bool IsHistory { get; }

    public void AddEvent() => EventsCount++;
}
