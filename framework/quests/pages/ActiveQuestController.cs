using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Widgets;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.GameCore.Quests.Pages;

/// <summary>
/// One quest of the list: its text, progress and counter, its keys and chest picture, its rewards,
/// and the one action button that takes the reward or leads to where the quest is done.
/// </summary>
public sealed class ActiveQuestController : Component
{
    public Button? actionButton;
    public SceneObject? goToLabel;
    public SceneObject? takeLabel;
    public SceneObject? takenLabel;
    public Image? actionBackground;
    public SceneObject? progressContainer;
    public Slider? progressSlider;
    public SceneObject? defaultSliderFill;
    public SceneObject? canTakeSliderFill;

    /// <summary>With one fill for both looks, its colour tells a quest still lacking progress from a reached one.</summary>
    public Image? sliderFillImage;
    public Text? progressLabel;
    public SceneObject? fadeObject;
    public SceneObject? valuableObject;
    public Text? headerLabel;
    public Image? background;
    public Icon? chestPicture;
    public Icon? keysIcon;
    public Text? keysLabel;
    public Text? rewardsCounterLabel;

    /// <summary>The picture on the rewards' button: the one reward's own, or a gift over several.</summary>
    public Icon? rewardsIcon;

    /// <summary>The header, the progress and the gift button: they move left into the chest's place when the quest shows no chest or keys there, up to the mark when it shows.</summary>
    public RectTransform[] textColumn = [];
    public float columnShift;

    /// <summary>The shift when only the most valuable mark stands at the left: the column starts clear of the mark.</summary>
    public float markShift;
    public QuestsNestedScrollController? nestedScroll;

    /// <summary>The rewards' preview over the cell's right-hand part, opened by its button.</summary>
    public readonly ActiveQuestRewardsController rewardsController = new();

    private QuestsFeature? quests;
    private bool mostValuable;
    private bool wired;
    private Tarnwick.GameCore.Kernel.Callbacks.Block? onLanguage;
    private float shifted;

    public int Index { get; private set; }
    public IQuest? Quest { get; private set; }

    public void Inject(QuestsFeature? quests)
    {
        this.quests = quests;
        rewardsController.Inject(quests);
        if (wired) return;
        wired = true;
        actionButton?.OnClick.AddListener(Act);
        rewardsController.Initialize();
    }

    /// <summary>A cell still lacking progress shows its rewards for a moment; the others hide them.</summary>
    public void StartShowAnimation()
    {
        if (Quest?.QuestRewardStatus == QuestRewardStatus.NotEnoughProgress) rewardsController.StartShowAnimation();
        else rewardsController.StopAnimations();
    }

    // the quest's texts are written from its state: a language change writes them again
    protected override void Awake()
    {
        onLanguage = OnLanguageChanged;
        LocalizationFeature.OnLocalizeEvent += onLanguage;
    }

    protected override void OnDestroy()
    {
        LocalizationFeature.OnLocalizeEvent -= onLanguage;
        rewardsController.ResetView();
    }

    private void OnLanguageChanged()
    {
        if (IsActiveAndEnabled) UpdateView();
    }

    public void SetData(IQuest quest, bool mostValuable, int index)
    {
        Quest = quest;
        this.mostValuable = mostValuable;
        Index = index;
        keysIcon?.SetKey(QuestsFeatureViewConfig.KeyOf(quests?.ViewConfig.keyImage));
        rewardsController.SetData(quest);
        UpdateView();
    }

    public void UpdateView()
    {
        if (Quest is not { } quest) return;
        var status = quest.QuestRewardStatus;
        double p = quest.ProgressValue, m = quest.MaxProgressValue;
        double r = m <= 0 ? 1 : p / m;
        if (status != QuestRewardStatus.NotEnoughProgress) mostValuable = false;
        bool canTake = status == QuestRewardStatus.CanTake, taken = status == QuestRewardStatus.Taken, lacking = status == QuestRewardStatus.NotEnoughProgress;
        chestPicture?.SetKey(quests?.ViewConfig.ChestPicture(quest.ChestType));
        chestPicture?.SceneObject.SetActive(!string.IsNullOrEmpty(quests?.ViewConfig.ChestPicture(quest.ChestType)));
        if (chestPicture != null) chestPicture.Image.Color = taken ? QuestsPageViews.LockedTint : Color.White;
        takeLabel?.SetActive(canTake);
        goToLabel?.SetActive(lacking);
        takenLabel?.SetActive(taken);
        fadeObject?.SetActive(taken);
        if (actionButton != null)
        {
            actionButton.SceneObject.SetActive(!(lacking && quest.DisableGotoButton));
            actionButton.Interactable = !taken;
        }
        if (actionBackground != null) actionBackground.Color = canTake ? WidgetTheme.Positive : taken ? WidgetTheme.PanelFill : WidgetTheme.Neutral;
        progressContainer?.SetActive(quest.CanShowProgress && !canTake);
        defaultSliderFill?.SetActive(r > 0 && (lacking || canTakeSliderFill == null));
        canTakeSliderFill?.SetActive(r > 0 && !lacking);
        if (sliderFillImage != null) sliderFillImage.Color = lacking ? WidgetTheme.Neutral : WidgetTheme.Positive;
        progressSlider?.SetValueWithoutNotify((float)Math.Clamp(r, 0, 1));
        if (progressLabel != null) progressLabel.Value = ProgressText(p, m);
        if (keysLabel != null) keysLabel.Value = quest.KeysAmount.ToString(CultureInfo.InvariantCulture);
        keysLabel?.SceneObject.Parent?.SetActive(quest.KeysAmount > 0);
        valuableObject?.SetActive(mostValuable);
        bool leftShown = chestPicture?.SceneObject.ActiveSelf == true || keysLabel?.SceneObject.Parent?.ActiveSelf == true;
        // the mark alone keeps only its own corner clear, not the chest's whole place
        bool markShown = mostValuable && valuableObject?.GetComponent<Image>() is { Enabled: true };
        ShiftColumn(leftShown ? 0f : markShown ? -markShift : -columnShift);
        if (background != null) background.Color = canTake ? QuestsPageViews.CanTakeFill : WidgetTheme.PanelFill;
        if (headerLabel != null) headerLabel.Value = quests?.GetQuestLocalization(quest) ?? quest.Id ?? string.Empty;
        // one reward reads as what it grants (200 gold), several as their number under a gift
        var single = quest.Rewards.Count == 1 ? quest.Rewards[0] : null;
        string? singleIcon = single != null ? quests?.GetQuestRewardView(single)?.icon : null;
        bool asAmount = single != null && !string.IsNullOrEmpty(singleIcon);
        if (rewardsCounterLabel != null)
        {
            rewardsCounterLabel.Value = asAmount
                ? quests?.RewardCaption(single!) ?? AmountUtils.ToPrettyString(single!.Amount, false, Tarnwick.GameCore.Util.Formats.AmountUtils.DefaultFormat, false)
                : quest.Rewards.Count.ToString(CultureInfo.InvariantCulture);
            FitRewardsButton();
        }
        rewardsIcon?.SetKey(asAmount ? singleIcon : QuestsPageViews.RewardsIconKey);
        rewardsCounterLabel?.SceneObject.Parent?.SetActive(!taken);
        rewardsController.UpdateView();
        // the preview is only ever of rewards still to be earned: a reached or taken quest shows its button at once
        if (!lacking && rewardsController.IsOpen) rewardsController.StopAnimations();
    }

    /// <summary>The rewards' button's least width, and where its caption starts; a named reward widens the button to its caption.</summary>
    public float rewardsButtonMinWidth;
    public float rewardsCaptionStart;

    private void FitRewardsButton()
    {
        if (rewardsButtonMinWidth <= 0f || rewardsCounterLabel?.SceneObject.Parent is not { } button) return;
        var rect = RectTransform.Of(button);
        float width = MathF.Max(rewardsButtonMinWidth, rewardsCaptionStart + MathF.Ceiling(rewardsCounterLabel.PreferredWidth) + WidgetTheme.SpaceSmall);
        if (Math.Abs(rect.SizeDelta.X - width) > 0.5f) rect.SizeDelta = new System.Numerics.Vector2(width, rect.SizeDelta.Y);
    }

    /// <summary>Moves the text column to a shift from its built place, widening it by what it moved left.</summary>
    private void ShiftColumn(float shift)
    {
        float delta = shift - shifted;
        if (delta == 0f) return;
        shifted = shift;
        foreach (var rect in textColumn)
        {
            rect.AnchoredPosition += new System.Numerics.Vector2(delta, 0f);
            // a stretched piece keeps its right edge; a fixed-size one only moves
            if (rect.AnchorMin.X != rect.AnchorMax.X) rect.SizeDelta -= new System.Numerics.Vector2(delta, 0f);
        }
    }

    /// <summary>The progress shown never passes the maximum: 23 of 20 reads "20/20".</summary>
    public static string ProgressText(double progress, double max) =>
        AmountUtils.ToPrettyString(Math.Min(progress, max), false, Tarnwick.GameCore.Util.Formats.AmountUtils.DefaultFormat, false) + "/" + AmountUtils.ToPrettyString(max, false, Tarnwick.GameCore.Util.Formats.AmountUtils.DefaultFormat, false);

    private void Act()
    {
        if (Quest is not { } quest || quests == null) return;
        if (quest.QuestRewardStatus == QuestRewardStatus.CanTake)
        {
            quests.TakeReward(quest);
            return;
        }
        // a quest done on another tab of this page keeps the page open
        if (quests.ShowBlockOf(quest)) return;
        // a place still shut only says why: the page stays under its notice
        bool shut = quests.IsPlaceShut(quest);
        quests.GoToRequest(quest);
        if (shut) return;
        (QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<Ui.ScreensFeature>()?.CoreScreensSystem : null)?.CloseCurrentFragment();
    }
}
