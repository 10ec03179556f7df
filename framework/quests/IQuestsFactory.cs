namespace Tarnwick.GameCore.Quests;

public interface IQuestsFactory
{
    IQuest? CreateQuest(IQuestConfig? questConfig);
    IQuestBlock? CreateBlock(IQuestBlockConfig? blockConfig);
}
