using Tarnwick.Game.Config.Quests;
using Tarnwick.GameCore.Quests;

namespace Tarnwick.Game.Managers.Quests;

/// <summary>The main block: every quest whose predecessor is done and which is not done yet is active; a taken quest leaves.</summary>
public sealed class CustomQuestBlock : BaseQuestBlock<DefaultQuestBlockState>
{
    public override void ApplyConfig(IQuestBlockConfig? blockConfig)
    {
        base.ApplyConfig(blockConfig);
        if (blockConfig is not QuestBlockConfig own) return;
        if (own.ChestConfig != null && own.Id != null) questBlockChest = new QuestBlockChest(own.ChestConfig, own.Id);
        foreach (var quest in own.Quests)
            if (!string.IsNullOrEmpty(quest?.Id)) questConfigs.Add(new(quest.Id!, quest));
    }

    public override bool ActivateNewQuests()
    {
        bool added = false;
        foreach (var (id, questConfig) in questConfigs)
        {
            if (activeQuests.Any(q => q.Id == id) || state.CompletedQuests.Contains(id)) continue;
            if (activationVerifier?.CanActivateQuest(questConfig) != true || questsFactory?.CreateQuest(questConfig) is not { } quest) continue;
            activeQuests.Add(quest);
            added = true;
        }
        return added;
    }

    public override bool TakeReward(IQuest quest)
    {
        if (!base.TakeReward(quest)) return false;
        int at = activeQuests.FindIndex(q => q.Id == quest.Id);
        if (at >= 0) activeQuests.RemoveAt(at);
        return true;
    }

    public override bool DeactivateQuest(IQuest quest)
    {
        int at = activeQuests.FindIndex(q => q.Id == quest.Id);
        if (at < 0) return false;
        activeQuests.RemoveAt(at);
        return true;
    }
}
