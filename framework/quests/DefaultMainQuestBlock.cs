namespace Tarnwick.GameCore.Quests;

/// <summary>The main chain: a completed quest never comes back, and a taken quest leaves the list so the next one can follow.</summary>
public class DefaultMainQuestBlock : BaseQuestBlock<DefaultQuestBlockState>
{
    protected override bool SkipOnActivation(string questId) => IsQuestCompleted(questId);

    public override bool TakeReward(IQuest quest)
    {
        if (!base.TakeReward(quest)) return false;
        for (int i = 0; i < activeQuests.Count; i++)
        {
            if (activeQuests[i].Id != quest.Id) continue;
            activeQuests.RemoveAt(i);
            break;
        }
        return true;
    }
}
