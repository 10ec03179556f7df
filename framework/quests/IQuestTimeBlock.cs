namespace Tarnwick.GameCore.Quests;

/// <summary>A block that lives for a time and is then replaced by a fresh one.</summary>
public interface IQuestTimeBlock
{
    long TimeDuration { get; }
    long StartTime { get; }
    void SetStartTime(long startTime);
}
