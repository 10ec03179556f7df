using Tarnwick.GameCore.Backend.Client.Codes;

namespace Tarnwick.GameCore.Ui.Bonus;

/// <summary>What the bonus alert shows: the rewards by kind (the currency amount is not carried).</summary>
public readonly record struct BonusAlertContent(RewardDataContainer? DataContainer, bool HasOtherStuff)
{
    public static BonusAlertContent From(BonusData data) => new(data.DataContainer, data.HasOtherStuff);
}
