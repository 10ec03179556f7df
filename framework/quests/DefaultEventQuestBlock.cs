namespace Tarnwick.GameCore.Quests;

/// <summary>The event quests: every allowed quest is active, and a taken one stays in the list as taken.</summary>
public class DefaultEventQuestBlock : BaseQuestBlock<DefaultQuestBlockState>
{
}
