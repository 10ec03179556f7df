using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Quests;

/// <summary>A quest becomes active once its predecessor is completed in any block, and only while it is not completed itself.</summary>
public sealed class DefaultQuestsActivationVerifier : IQuestsActivationVerifier
{
    private readonly QuestsFeature? feature;

    /// <summary>Without a feature of its own it asks the one in the framework's storage at each call.</summary>
    public DefaultQuestsActivationVerifier(QuestsFeature? feature = null) => this.feature = feature;

    private QuestsFeature? Feature => feature ?? (QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<QuestsFeature>() : null);

    public bool CanActivateQuest(IQuestConfig questConfig)
    {
        var quests = Feature;
        if (quests == null) return string.IsNullOrEmpty(questConfig.PreviousId);
        return (string.IsNullOrEmpty(questConfig.PreviousId) || quests.IsQuestCompleted(questConfig.PreviousId)) && !quests.IsQuestCompleted(questConfig.Id);
    }

    public bool CanActivateBlock(string? blockId) => true;
}
