namespace Tarnwick.Clans;

/// <summary>How soon a score update may follow the last one: the parameters' delays, or at once.</summary>
public enum ScoreUpdateImportance
{
    Default = 0,
    Important = 1,
    Force = 2,
}
