namespace Tarnwick.GameCore.Quests;

public interface IQuestsLifetimeManager
{
    bool IsBlockExpired(IQuestBlock questBlock);
}
