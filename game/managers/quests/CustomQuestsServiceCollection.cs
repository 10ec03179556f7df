using Tarnwick.GameCore.Quests;

namespace Tarnwick.Game.Managers.Quests;

/// <summary>The game's quests factory; the configurations factory, activation and lifetime stay the framework's defaults.</summary>
public sealed class CustomQuestsServiceCollection : IQuestsServiceCollection
{
    public IQuestConfigsFactory? QuestConfigsFactory => null;
    public IQuestsFactory? QuestsFactory { get; } = new CustomQuestsFactory();
    public IQuestsActivationVerifier? ActivationVerifier => null;
    public IQuestsLifetimeManager? LifetimeManager => null;
}
