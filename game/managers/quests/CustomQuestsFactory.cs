using Tarnwick.Game.Config.Quests;
using Tarnwick.GameCore.Quests;

namespace Tarnwick.Game.Managers.Quests;

/// <summary>The main block and the three packs; quests over the game's configurations.</summary>
public sealed class CustomQuestsFactory : IQuestsFactory
{
    private readonly Func<IQuestConfig, bool>? drawable;

    /// <summary>The packs draw only the quests <paramref name="drawable"/> lets through (all without it).</summary>
    public CustomQuestsFactory(Func<IQuestConfig, bool>? drawable = null) => this.drawable = drawable;

    public const string MainQuests = "main_quests";
    public const string DailyPack = "daily_pack";
    public const string WeekPack = "week_pack";
    public const string MonthPack = "month_pack";

    public IQuest? CreateQuest(IQuestConfig? questConfig) =>
        questConfig == null || string.IsNullOrEmpty(questConfig.Id) ? null : new Quest(questConfig as QuestConfig);

    public IQuestBlock? CreateBlock(IQuestBlockConfig? blockConfig) => blockConfig?.Id switch
    {
        MainQuests => new CustomQuestBlock(),
        DailyPack or WeekPack or MonthPack => new TimeQuestBlock(drawable),
        _ => null,
    };
}
