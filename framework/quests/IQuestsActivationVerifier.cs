namespace Tarnwick.GameCore.Quests;

public interface IQuestsActivationVerifier
{
    bool CanActivateQuest(IQuestConfig questConfig);
    bool CanActivateBlock(string? blockId);
}
