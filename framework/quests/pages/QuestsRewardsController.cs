using Engine.Core;
using Engine.Tweening;
using Engine.Ui;

namespace Tarnwick.GameCore.Quests.Pages;

/// <summary>
/// A preview of rewards over the right-hand part of its owner, faded in against what it covers.
/// Opened by its button it stays open until the next new touch outside its strip, and its button
/// comes back only when that touch has ended, so the closing tap cannot reopen it.
/// </summary>
public abstract class QuestsRewardsController<T>
    where T : class
{
    public SceneObject? rewardsContainer;
    public QuestsRewardsShadowController? shadowController;
    public SceneObject? rewardsRoot;
    public Button? showRewardsButton;
    public CanvasGroup? rewardsFade;
    public CanvasGroup? rightContainerFade;
    public float startTime = 1.3f;
    public float time = 0.25f;
    public Ease ease = Ease.OutQuad;

    protected T? rewardHandler;
    private QuestRewardsStrip? strip;
    private QuestsFeature? quests;
    private Tween? startTween;
    private bool inputLocked;
    private bool animationLocked;
    private QuestsInputController? arbiter;

    public bool IsOpen => rewardsContainer?.ActiveSelf == true;

    public IReadOnlyList<BaseRewardItemController> Items => strip?.Items ?? [];

    protected abstract bool RewardsButtonInteractable { get; }

    /// <summary>While true a press on the button is ignored.</summary>
    protected abstract bool RewardNotAchieved { get; }

    protected abstract IReadOnlyList<IQuestReward> Rewards { get; }

    public void Initialize()
    {
        if (rewardsRoot != null) strip = new QuestRewardsStrip(rewardsRoot);
        showRewardsButton?.OnClick.AddListener(OnShowRewardsPressed);
        rewardsContainer?.SetActive(false);
    }

    public void Inject(QuestsFeature? feature) => quests = feature;

    public void SetData(T handler)
    {
        rewardHandler = handler;
        UpdateView();
    }

    public void UpdateView()
    {
        if (showRewardsButton != null) showRewardsButton.Interactable = RewardsButtonInteractable && !inputLocked;
        UpdatePool();
    }

    public void UpdatePool()
    {
        if (strip != null && quests != null && rewardHandler != null) strip.Fill(Rewards, quests);
    }

    /// <summary>Shows the rewards at once and fades them out after <see cref="startTime"/> seconds of real time.</summary>
    public void StartShowAnimation()
    {
        startTween?.Kill();
        ResetView();
        StartAnimation(true, true);
        startTween = Tween.DelayedCall(startTime, () => StartAnimation(false, false), ignoreTimeScale: true);
    }

    public void StopAnimations()
    {
        startTween?.Kill();
        startTween = null;
        ResetView();
        StartAnimation(false, true);
    }

    public void StartAnimation(bool fadeIn, bool force)
    {
        if (rewardsFade != null) Tween.Kill(rewardsFade);
        if (rightContainerFade != null) Tween.Kill(rightContainerFade);
        animationLocked = true;
        if (fadeIn) rewardsContainer?.SetActive(true);
        float shown = fadeIn ? 1f : 0f;
        if (force || rewardsFade == null)
        {
            if (rewardsFade != null) rewardsFade.Alpha = shown;
            if (rightContainerFade != null) rightContainerFade.Alpha = 1f - shown;
            if (!fadeIn) rewardsContainer?.SetActive(false);
            animationLocked = false;
            return;
        }
        rightContainerFade?.TweenAlpha(1f - shown, time).SetEase(ease).SetUpdate(true).SetTarget(rightContainerFade);
        rewardsFade.TweenAlpha(shown, time).SetEase(ease).SetUpdate(true).SetTarget(rewardsFade).OnComplete(() =>
        {
            if (!fadeIn) rewardsContainer?.SetActive(false);
            animationLocked = false;
        });
    }

    /// <summary>Ends a fade under way where it goes (a picture of the preview as it stands).</summary>
    public void FinishFade()
    {
        if (rightContainerFade != null) Tween.Kill(rightContainerFade, complete: true);
        if (rewardsFade != null) Tween.Kill(rewardsFade, complete: true);
    }

    /// <summary>Closes an opened preview's hold on input now and scrolls its strip back to the start.</summary>
    public void ResetView()
    {
        if (inputLocked)
        {
            Unlocked();
            UnlockedPost();
        }
        shadowController?.ResetView();
    }

    private void OnShowRewardsPressed()
    {
        if (inputLocked || animationLocked || RewardNotAchieved) return;
        ResetView();
        inputLocked = true;
        if (showRewardsButton != null) showRewardsButton.Interactable = false;
        StartAnimation(true, false);
        arbiter = QuestsInputController.Instance;
        if (arbiter == null) return;
        arbiter.LockInput();
        arbiter.OnInputUnlocked += Unlocked;
        arbiter.OnInputUnlockedPost += UnlockedPost;
    }

    private void Unlocked()
    {
        if (!inputLocked) return;
        inputLocked = false;
        if (arbiter != null) arbiter.OnInputUnlocked -= Unlocked;
        StartAnimation(false, false);
    }

    private void UnlockedPost()
    {
        if (showRewardsButton != null) showRewardsButton.Interactable = RewardsButtonInteractable;
        if (arbiter != null) arbiter.OnInputUnlockedPost -= UnlockedPost;
        arbiter = null;
    }
}

/// <summary>A quest's rewards: their preview opens only while the quest still lacks progress.</summary>
public sealed class ActiveQuestRewardsController : QuestsRewardsController<IQuest>
{
    protected override bool RewardsButtonInteractable => rewardHandler is { QuestRewardStatus: not QuestRewardStatus.Taken };

    protected override bool RewardNotAchieved => rewardHandler is null or { QuestRewardStatus: not QuestRewardStatus.NotEnoughProgress };

    protected override IReadOnlyList<IQuestReward> Rewards => rewardHandler?.Rewards ?? [];
}

/// <summary>A block chest's rewards: their preview opens only while the chest is not full, and none once it is taken.</summary>
public sealed class QuestBlockRewardsController : QuestsRewardsController<IQuestBlockChest>
{
    protected override bool RewardsButtonInteractable => rewardHandler is { RewardTaken: false };

    protected override bool RewardNotAchieved => rewardHandler is null or { RewardAchieved: true };

    protected override IReadOnlyList<IQuestReward> Rewards => rewardHandler?.Rewards ?? [];
}

/// <summary>The strip's edge shadow: it fades in once the rewards have moved away from their start.</summary>
public sealed class QuestsRewardsShadowController : Component
{
    public const float FadeTime = 0.2f;

    public ScrollRect? rewardsScroll;
    public Image? scrollShadow;
    private System.Numerics.Vector2 previousScrollPosition = new(float.NegativeInfinity, float.NegativeInfinity);
    private float previousShadowFade = float.NegativeInfinity;
    private bool listening;

    protected override void Start() => Listen();

    public void Listen()
    {
        if (listening || rewardsScroll == null) return;
        listening = true;
        rewardsScroll.OnValueChanged.AddListener(_ => Scrolled());
    }

    public void ResetView()
    {
        previousScrollPosition = new System.Numerics.Vector2(float.NegativeInfinity, float.NegativeInfinity);
        previousShadowFade = float.NegativeInfinity;
        if (scrollShadow != null)
        {
            Tween.Kill(scrollShadow);
            scrollShadow.Color = scrollShadow.Color.WithAlpha(0f);
        }
        if (rewardsScroll != null) rewardsScroll.NormalizedPosition = System.Numerics.Vector2.Zero;
    }

    private void Scrolled()
    {
        if (rewardsScroll?.Content is not { } content || scrollShadow == null) return;
        var position = content.AnchoredPosition;
        if (System.Numerics.Vector2.Distance(position, previousScrollPosition) < 0.00001f) return;
        previousScrollPosition = position;
        float target = position.X < -0.1f ? 1f : 0f;
        if (Math.Abs(target - previousShadowFade) <= 0.001f) return;
        previousShadowFade = target;
        Tween.Kill(scrollShadow);
        scrollShadow.TweenAlpha(target, FadeTime).SetUpdate(true).SetTarget(scrollShadow);
    }
}
