using Engine.Core;
using Tarnwick.Game.Config.Quests;
using Tarnwick.GameCore.Quests;

namespace Tarnwick.Game.Managers.Quests;

/// <summary>A pack that draws a random set of quests once per period, weighted by their probability.</summary>
public sealed class TimeQuestBlock : BaseQuestBlock<DefaultTimeQuestBlockState>, IQuestTimeBlock
{
    private long timeDuration;
    private int randomQuestsCount;

    /// <summary>The draw's random source; the engine's shared one unless set.</summary>
    public EngineRandom? Random { get; set; }

    public long TimeDuration => timeDuration;
    public long StartTime => state.StartTime;

    public void SetStartTime(long startTime) => state.StartTime = startTime;

    public override void ApplyConfig(IQuestBlockConfig? blockConfig)
    {
        base.ApplyConfig(blockConfig);
        if (blockConfig is not QuestBlockConfig own) return;
        if (own.ChestConfig != null && own.Id != null) questBlockChest = new QuestBlockChest(own.ChestConfig, own.Id);
        randomQuestsCount = own.RandomQuestCount;
        timeDuration = own.TimeDuration;
        foreach (var quest in own.Quests)
            if (quest != null && !string.IsNullOrEmpty(quest.Id)) questConfigs.Add(new(quest.Id!, quest));
    }

    public override bool ActivateNewQuests()
    {
        if (state.QuestsActivated) return true;
        int n = Math.Min(questConfigs.Count, randomQuestsCount) - activeQuests.Count;
        if (n < 1) return false;
        var candidates = questConfigs.Where(c => activeQuests.All(q => q.Id != c.Key)).Select(c => c.Value).ToList();
        bool added = false;
        var random = Random ?? EngineRandom.Shared;
        for (int i = 0; i < n && candidates.Count > 0; i++)
        {
            var picked = Pick(candidates, random);
            if (questsFactory?.CreateQuest(picked) is not { } quest) continue;
            candidates.Remove(picked);
            activeQuests.Add(quest);
            added = true;
        }
        state.QuestsActivated = true;
        return added;
    }

    /// <summary>The sum of the weights times a uniform number in [0, 1], walked in order; the first candidate when nothing is drawn.</summary>
    private static IQuestConfig Pick(List<IQuestConfig> candidates, EngineRandom random)
    {
        double r = candidates.Sum(c => (double)c.Probability) * random.Value;
        foreach (var candidate in candidates)
        {
            r -= candidate.Probability;
            if (r < 0) return candidate;
        }
        return candidates[0];
    }
}
