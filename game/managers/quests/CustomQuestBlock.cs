using Tarnwick.Game.Config.Quests;
using Tarnwick.GameCore.Quests;

namespace Tarnwick.Game.Managers.Quests;

/// <summary>The main block over the game's configuration: every quest whose predecessor is done and which is not done yet is active; a taken quest leaves.</summary>
public sealed class CustomQuestBlock : DefaultMainQuestBlock
{
    public override void ApplyConfig(IQuestBlockConfig? blockConfig)
    {
        base.ApplyConfig(blockConfig);
        if (blockConfig is QuestBlockConfig own) TimeQuestBlock.ReadOwn(own, this, ref questBlockChest, AddQuestConfig);
    }

    public override bool DeactivateQuest(IQuest quest)
    {
        int at = activeQuests.FindIndex(q => q.Id == quest.Id);
        if (at < 0) return false;
        activeQuests.RemoveAt(at);
        return true;
    }
}
