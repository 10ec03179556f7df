namespace Tarnwick.GameCore.Quests;

/// <summary>The services that turn configurations into blocks and quests and decide about activation and expiry; a missing one is the default's.</summary>
public interface IQuestsServiceCollection
{
    IQuestConfigsFactory? QuestConfigsFactory { get; }
    IQuestsFactory? QuestsFactory { get; }
    IQuestsActivationVerifier? ActivationVerifier { get; }
    IQuestsLifetimeManager? LifetimeManager { get; }
}
