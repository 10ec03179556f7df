namespace Tarnwick.GameCore.Quests;

/// <summary>The framework's four default services.</summary>
public sealed class DefaultQuestsServiceCollection : IQuestsServiceCollection
{
    public DefaultQuestsServiceCollection(QuestsFeature? feature = null) => ActivationVerifier = new DefaultQuestsActivationVerifier(feature);

    public IQuestConfigsFactory QuestConfigsFactory { get; } = new DefaultQuestsConfigsFactory();
    public IQuestsFactory QuestsFactory { get; } = new DefaultQuestsFactory();
    public IQuestsActivationVerifier ActivationVerifier { get; }
    public IQuestsLifetimeManager LifetimeManager { get; } = new DefaultQuestsLifetimeManager();

    IQuestConfigsFactory? IQuestsServiceCollection.QuestConfigsFactory => QuestConfigsFactory;
    IQuestsFactory? IQuestsServiceCollection.QuestsFactory => QuestsFactory;
    IQuestsActivationVerifier? IQuestsServiceCollection.ActivationVerifier => ActivationVerifier;
    IQuestsLifetimeManager? IQuestsServiceCollection.LifetimeManager => LifetimeManager;
}
