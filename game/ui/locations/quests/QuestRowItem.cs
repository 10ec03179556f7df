using R3;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Quests;
using Tarnwick.GameCore.Util.Formats;
using CultureInfo = System.Globalization.CultureInfo;

namespace Tarnwick.Game.Ui.Locations.Quests;

/// <summary>
/// One quest: its text with its numbers, its progress, its first reward and one button: take the
/// reward when it can be taken, go where the quest is advanced while it cannot, a mark once taken.
/// </summary>
public sealed class QuestRowItem : BaseContainer
{
    public Kit.TextInfo? text;
    public Kit.ProgressBar? progressBar;
    public Kit.TextInfo? progressText;
    public Engine.Ui.Image? rewardIcon;
    public Kit.TextInfo? rewardValue;
    public BaseButton? takeButton;
    public BaseButton? goButton;
    public Engine.Core.SceneObject? doneMark;
    public Engine.Core.SceneObject? readyMark;

    private IQuest? quest;
    private QuestsFeature? feature;
    private QuestsManager? manager;
    private bool shown;

    public IQuest? Quest => quest;

    public void Init(IQuest questInfo, QuestsFeature? questsFeature, QuestsManager? questsManager)
    {
        InitContainer();
        quest = questInfo;
        feature = questsFeature;
        manager = questsManager;
        shown = false;
        takeButton?.OnClick.Subscribe(this, static (_, r) => r.Take()).AddTo(Disposables);
        goButton?.OnClick.Subscribe(this, static (_, r) => r.GoTo()).AddTo(Disposables);
        UpdateView();
    }

    public void UpdateView()
    {
        if (quest == null) return;
        text?.SetPlainText(manager?.GetQuestLocalization(quest) ?? quest.Id ?? string.Empty);
        double max = quest.MaxProgressValue, p = Math.Min(quest.ProgressValue, max);
        // an opened row shows its progress at once; only a change while it is shown grows the bar
        progressBar?.SetValue(max > 0 ? (float)(p / max) : 1f, shown ? 0.3f : 0f);
        shown = true;
        progressText?.SetValue(Whole(p) + "/" + Whole(max));
        var reward = quest.Rewards.Count > 0 ? quest.Rewards[0] : null;
        if (reward != null)
        {
            rewardValue?.SetValue(AmountUtils.ToPrettyString(reward.Amount, false, Tarnwick.GameCore.Util.Formats.AmountUtils.DefaultFormat));
            if (rewardIcon != null && QuestsManager.RewardCurrency(reward.Id) is { } currency) UiKit.SetPicture(rewardIcon, ArtKeys.Currency(currency));
        }
        var status = quest.QuestRewardStatus;
        bool gotoOff = quest.DisableGotoButton;
        takeButton?.SceneObject.SetActive(status == QuestRewardStatus.CanTake);
        goButton?.SceneObject.SetActive(status == QuestRewardStatus.NotEnoughProgress && !gotoOff);
        doneMark?.SetActive(status == QuestRewardStatus.Taken);
        readyMark?.SetActive(status == QuestRewardStatus.CanTake);
    }

    private void Take()
    {
        if (quest == null || feature == null) return;
        feature.TakeReward(quest);
        SaveGameState();
    }

    private void GoTo()
    {
        if (quest != null) feature?.GoToRequest(quest);
    }

    private static string Whole(double v) => Math.Floor(v).ToString("0", CultureInfo.InvariantCulture);
}
