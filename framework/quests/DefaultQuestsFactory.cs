namespace Tarnwick.GameCore.Quests;

/// <summary>The default quests of the kinds "gold" and "wave" and the blocks of the four default ids.</summary>
public sealed class DefaultQuestsFactory : IQuestsFactory
{
    public IQuest? CreateQuest(IQuestConfig? questConfig) =>
        questConfig is DefaultQuestConfig own && !string.IsNullOrEmpty(own.Id) && DefaultQuestsConfigsFactory.IsKnownType(own.Type) ? new DefaultQuest(own) : null;

    public IQuestBlock? CreateBlock(IQuestBlockConfig? blockConfig) => blockConfig?.Id switch
    {
        DefaultQuestsConfigKeys.MainQuestsKey => new DefaultMainQuestBlock(),
        DefaultQuestsConfigKeys.EventQuestsKey => new DefaultEventQuestBlock(),
        DefaultQuestsConfigKeys.DailyBlockSaveKey or DefaultQuestsConfigKeys.WeeklyBlockSaveKey => new DefaultTimeQuestBlock(),
        _ => null,
    };
}
