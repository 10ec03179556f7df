namespace Tarnwick.GameCore.Quests;

/// <summary>Never calls a block expired: only time blocks expire, by their time.</summary>
public sealed class DefaultQuestsLifetimeManager : IQuestsLifetimeManager
{
    public bool IsBlockExpired(IQuestBlock questBlock) => false;
}
