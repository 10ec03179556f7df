using Tarnwick.Game.Config.Quests;
using Tarnwick.GameCore.Quests;

namespace Tarnwick.Game.Managers.Quests;

/// <summary>A pack over the game's configuration: draws a random set of quests once per period, weighted by their probability.</summary>
public sealed class TimeQuestBlock : DefaultTimeQuestBlock
{
    private readonly Func<IQuestConfig, bool>? drawable;

    public TimeQuestBlock(Func<IQuestConfig, bool>? drawable = null) => this.drawable = drawable;

    protected override bool CanDraw(IQuestConfig questConfig) => drawable?.Invoke(questConfig) ?? true;

    public override void ApplyConfig(IQuestBlockConfig? blockConfig)
    {
        base.ApplyConfig(blockConfig);
        if (blockConfig is not QuestBlockConfig own) return;
        ReadOwn(own, this, ref questBlockChest, AddQuestConfig);
        randomQuestsCount = own.RandomQuestCount;
        timeDuration = own.TimeDuration;
        CheckTimeDuration();
    }

    /// <summary>The chest and the quests of one of the game's block configurations.</summary>
    internal static void ReadOwn(QuestBlockConfig own, IQuestBlock block, ref IQuestBlockChest? chest, Action<IQuestConfig, int> add)
    {
        if (own.ChestConfig != null && own.Id != null) chest = new QuestBlockChest(own.ChestConfig, own.Id);
        for (int i = 0; i < own.Quests.Count; i++)
            if (own.Quests[i] is { } quest) add(quest, i);
    }
}
