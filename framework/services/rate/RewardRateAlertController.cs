using System.Globalization;
using Engine.Ui;

namespace Tarnwick.GameCore.Services.Rate;

/// <summary>The reward for rating: take, the close button and the back key all take it.</summary>
public sealed class RewardRateAlertController : RateAlertViewBase<RewardRateAlert>
{
    public Button? take;
    public Text? rewardCountText;

    protected override void Awake()
    {
        base.Awake();
        Wire(take, () => Answer(Alert?.RewardTaken));
    }

    protected override void Fill()
    {
        if (rewardCountText != null) rewardCountText.Value = Alert == null ? "x" : "x" + Alert.RewardCount.ToString(CultureInfo.InvariantCulture);
    }

    protected override void ProcessClose() => Answer(Alert?.RewardTaken);
}
