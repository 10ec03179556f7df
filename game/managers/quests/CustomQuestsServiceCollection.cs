using Tarnwick.GameCore.Quests;

namespace Tarnwick.Game.Managers.Quests;

/// <summary>The game's quests factory; the configurations factory, activation and lifetime stay the framework's defaults.</summary>
public sealed class CustomQuestsServiceCollection : IQuestsServiceCollection
{
    /// <summary>The packs draw only the quests <paramref name="drawable"/> lets through (all without it).</summary>
    public CustomQuestsServiceCollection(Func<IQuestConfig, bool>? drawable = null) => QuestsFactory = new CustomQuestsFactory(drawable);

    public IQuestConfigsFactory? QuestConfigsFactory => null;
    public IQuestsFactory? QuestsFactory { get; }
    public IQuestsActivationVerifier? ActivationVerifier => null;
    public IQuestsLifetimeManager? LifetimeManager => null;
}
