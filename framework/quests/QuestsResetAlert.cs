using Tarnwick.GameCore.Ui.Alerts;

namespace Tarnwick.GameCore.Quests;

/// <summary>The offer to reset a block for a price in hard currency.</summary>
public sealed class QuestsResetAlert(IQuestBlock questBlock, double resetPrice) : Alert
{
    public IQuestBlock QuestBlock { get; } = questBlock;
    public double ResetPrice { get; } = resetPrice;
}
