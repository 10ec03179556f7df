using System.Globalization;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.GameCore.Quests.Pages;

/// <summary>
/// A block's chest: its picture (locked once taken for good), the keys stored against the keys it
/// needs, the number of its rewards with their preview, and the take button once it is full.
/// </summary>
public sealed class QuestBlockChestController : Component
{
    public Button? takeButton;
    public Slider? progressSlider;
    public SceneObject? sliderFillObject;
    public Text? progressLabel;
    public SceneObject? takeContainer;
    public SceneObject? progressContainer;
    public SceneObject? lockedButtonObject;
    public Text? counterLabel;
    public Icon? chestPicture;
    public Icon? keyIconView;
    public QuestsArrowViewController? arrowViewController;

    /// <summary>The rewards' preview over the chest's row, opened by a press on the chest.</summary>
    public readonly QuestBlockRewardsController rewardsController = new();

    private IQuestBlockChest? chest;
    private string? blockId;
    private QuestsFeature? quests;
    private bool wired;

    public IQuestBlockChest? Chest => chest;

    public void Inject(QuestsFeature? quests)
    {
        this.quests = quests;
        keyIconView?.SetKey(QuestsFeatureViewConfig.KeyOf(quests?.ViewConfig.keyImage));
        rewardsController.Inject(quests);
        if (wired) return;
        wired = true;
        rewardsController.Initialize();
        takeButton?.OnClick.AddListener(() => quests?.TakeChestReward(chest, blockId));
    }

    /// <summary>
    /// Shows the chest. Unless told to leave the sheet as it is, a full chest opens it and any other closes
    /// it; just after the chest was taken, a chest no longer full closes it after the usual wait.
    /// </summary>
    public void SetData(IQuestBlockChest chest, string? blockId, bool ignoreAnimation = false, bool blockRewardTaken = false)
    {
        this.chest = chest;
        this.blockId = blockId;
        if (arrowViewController != null)
        {
            if (!ignoreAnimation)
            {
                if (chest.RewardAchieved) arrowViewController.StartShowAnimation(chest);
                else arrowViewController.StartHideAnimation();
            }
            else if (blockRewardTaken) arrowViewController.StartHideAnimationWithDelay(chest);
        }
        chestPicture?.SetKey(quests?.ViewConfig.ChestPicture(chest.Type));
        if (chestPicture != null) chestPicture.Image.Color = chest.RewardTaken ? QuestsPageViews.LockedTint : Engine.Rendering.Color.White;
        rewardsController.SetData(chest);
        UpdateView();
    }

    /// <summary>Opens the sheet for the current chest (keys arrived).</summary>
    public void StartShowAnimation()
    {
        if (chest != null) arrowViewController?.StartShowAnimation(chest);
    }

    /// <summary>Closed at once, without a move (a block without a chest).</summary>
    public void ForceHide() => arrowViewController?.ResetAnimation();

    protected override void OnDestroy() => rewardsController.ResetView();

    public void UpdateView()
    {
        if (chest == null) return;
        int keys = chest.StoredKeysCount, needed = chest.KeysAmountToComplete;
        float x = needed <= 0 ? 1f : keys / (float)needed;
        bool taken = chest.RewardTaken;
        lockedButtonObject?.SetActive(taken);
        progressContainer?.SetActive(x < 1f && !taken);
        takeContainer?.SetActive(x >= 1f && !taken);
        if (counterLabel != null) counterLabel.Value = chest.Rewards.Count.ToString(CultureInfo.InvariantCulture);
        sliderFillObject?.SetActive(x > 0f);
        progressSlider?.SetValueWithoutNotify(x);
        if (progressLabel != null) progressLabel.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", keys, needed);
    }
}
