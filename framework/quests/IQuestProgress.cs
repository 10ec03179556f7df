namespace Tarnwick.GameCore.Quests;

/// <summary>A quest that takes progress reports of one type.</summary>
public interface IQuestProgress<in T>
{
    void UpdateProgress(T progressData);
}
