namespace Tarnwick.GameCore.Quests;

/// <summary>A quest becomes active once its predecessor is completed in any block, and only while it is not completed itself.</summary>
public sealed class DefaultQuestsActivationVerifier : IQuestsActivationVerifier
{
    private readonly QuestsFeature feature;

    public DefaultQuestsActivationVerifier(QuestsFeature feature) => this.feature = feature;

    public bool CanActivateQuest(IQuestConfig questConfig) =>
        (string.IsNullOrEmpty(questConfig.PreviousId) || feature.IsQuestCompleted(questConfig.PreviousId)) && !feature.IsQuestCompleted(questConfig.Id);

    public bool CanActivateBlock(string? blockId) => true;
}
