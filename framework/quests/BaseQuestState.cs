namespace Tarnwick.GameCore.Quests;

/// <summary>The base of quest states.</summary>
public abstract class BaseQuestState
{
}
