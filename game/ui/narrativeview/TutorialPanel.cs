using Engine.Core;
using Engine.Ui;
using R3;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.NarrativeView;

/// <summary>
/// The view of a tutorial step over its target screen: it holds the game paused as the step asks,
/// shows its content after the step's delay, can lift the pointed control into its own layer, keeps
/// the back key off while its content shows, and completes the step on a tap. Whatever ends it
/// (a tap, the step's event, a reset) lifts its pause and gives the back key back.
/// </summary>
public class TutorialPanel : BasePanel, ITutorialStepView
{
    public enum Type
    {
        Alert = 0,
        Pointer = 1,
    }

    /// <summary>When set, every view completes its step <see cref="autoCompleteTime"/> ms after its content shows (a debug aid).</summary>
    public static bool autoCompleteOn;

    public static int autoCompleteTime = 100;

    public Type type;
    public SceneObject? container;
    public RectTransform? targetContainer;
    public BaseButton? tapElement;
    public RectTransform? tapTransform;
    public bool focusOn;

    protected TutorialStepInfo? step;
    protected RectTransform? targetTransform;
    private bool pauseState;
    private SceneObject? targetParent;
    private bool backKeyOff;
    private bool pagesOver;
    private GameCore.Ui.ICoreScreensSystem? pages;

    public TutorialStepInfo? Step => step;

    public bool PauseState => pauseState;

    public RectTransform? TargetTransform => targetTransform;

    protected override void Awake()
    {
        base.Awake();
        SetPauseState(true);
        container?.SetActive(false);
        // the framework's pages (settings, quests) stand over the route the step points at; no step points into them
        var features = GameCore.Kernel.QJGC.IsInternalInitiated ? GameCore.Kernel.QJGC.Features : null;
        pages = features == null ? null : GameCore.Ui.ScreensFeatureExtensions.Screens(features)?.CoreScreensSystem;
        if (pages != null) pages.CorePanelsShowStateChanged += PagesShown;
    }

    private void PagesShown(bool shown)
    {
        pagesOver = shown;
        SyncBackKey();
    }

    public virtual void Init(TutorialStepInfo tutorialStep)
    {
        if (GetComponent<Canvas>() is { } canvas) canvas.SortingOrder = tutorialStep.SortingOrder;
        step = tutorialStep;
        targetTransform = tutorialStep.GetTargetComponent<RectTransform>();
        if (!tutorialStep.data.pauseOn) SetPauseState(false);
        if (tutorialStep.data.startTimerOn) DelayThenShow(tutorialStep.data.StartDelay).Forget();
        else DelayCompleteEvent();
        tapElement?.OnClick.Subscribe(this, static (_, p) => p.Complete()).AddTo(Disposables);
    }

    private async Task DelayThenShow(int milliseconds)
    {
        await Frames.Delay(milliseconds);
        if (!IsDestroyed) DelayCompleteEvent();
    }

    /// <summary>The start delay is over: the content shows (with the pointed control lifted in front when asked).</summary>
    public virtual void DelayCompleteEvent()
    {
        ResolveTarget();
        SetFocusState(true);
        container?.SetActive(true);
        SyncBackKey();
        // the step is what the player reads now: a quest's passing notice under it goes
        foreach (var notice in SceneObject.FindObjectsOfType<Locations.Quests.QuestsAlert>()) notice.Hide();
        if (autoCompleteOn) AutoComplete().Forget();
    }

    /// <summary>The content goes out of sight again, the pointed control back to its screen; <see cref="DelayCompleteEvent"/> shows it anew.</summary>
    protected void HideContent()
    {
        SetFocusState(false);
        container?.SetActive(false);
        SyncBackKey();
    }

    /// <summary>Whether the content of a tutorial step shows on some screen.</summary>
    public static bool AnyShown()
    {
        foreach (var panel in SceneObject.FindObjectsOfType<TutorialPanel>())
            if (panel.container is { ActiveInHierarchy: true }) return true;
        return false;
    }

    /// <summary>The control a step's view points at, shown or still in its start delay; null when none does.</summary>
    public static SceneObject? PointedControl()
    {
        foreach (var panel in SceneObject.FindObjectsOfType<TutorialPanel>())
        {
            if (!panel.IsDestroyed && panel.step is { completed.Value: false } && panel.targetTransform is { IsDestroyed: false } pointed) return pointed.SceneObject;
        }
        return null;
    }

    /// <summary>
    /// Completes the step whose view points at the target, shown or still in its start delay: a tap
    /// that reached the pointed control past the tap area. False when no step points at it.
    /// </summary>
    public static bool CompletePointingAt(Component target)
    {
        foreach (var panel in SceneObject.FindObjectsOfType<TutorialPanel>())
        {
            if (panel.IsDestroyed || panel.step is not { completed.Value: false } || panel.targetTransform is not { IsDestroyed: false } pointed || !ReferenceEquals(pointed.SceneObject, target.SceneObject)) continue;
            panel.Complete();
            return true;
        }
        return false;
    }

    private async Task AutoComplete()
    {
        await Frames.Delay(autoCompleteTime);
        if (!IsDestroyed && container is not { ActiveSelf: false }) Complete();
    }

    /// <summary>
    /// The pointed control, looked up again when the content shows and when the view comes back on
    /// its screen: a control that shows only now (the chest's next button), or a room the camp
    /// scrolls to while its pointer is looked up.
    /// </summary>
    protected void ResolveTarget()
    {
        if (step == null) return;
        var found = step.GetTargetComponent<RectTransform>();
        if (ReferenceEquals(found, targetTransform)) return;
        SetFocusState(false);
        targetTransform = found;
        if (container is { ActiveSelf: true }) SetFocusState(true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ResolveTarget();
        SyncBackKey();
    }

    // hidden while the player is on another screen: the key works there
    protected override void OnDisable()
    {
        base.OnDisable();
        if (!backKeyOff) return;
        backKeyOff = false;
        SetBackKey(true);
    }

    protected override void Update()
    {
        base.Update();
        SyncBackKey();
    }

    // the key is off exactly while the content shows: at once when it shows or comes back, not a frame later
    private void SyncBackKey()
    {
        // a page over the step takes the key: its back closes the page and the step shows again
        bool off = container != null && container.ActiveInHierarchy && !pagesOver;
        if (off == backKeyOff) return;
        backKeyOff = off;
        SetBackKey(!off);
    }

    // Held as well as switched off: the switch alone lets the key through to the quit question.
    private void SetBackKey(bool on)
    {
        if (Services.Router is not { } router) return;
        router.SetBackPressFeatureState(on);
        if (on) router.ReleaseBackKey(this);
        else router.TakeBackKey(this);
    }

    public void SetPauseState(bool state)
    {
        if (state == pauseState || Services.GameState == null) return;
        pauseState = state;
        var data = Services.GameState.state;
        if (!state && pendingHold != null)
        {
            // the hold was never taken: nothing to give back
            StopWaiting();
            return;
        }
        // a battle pause (the start of a battle, its countdown) takes no narrative hold under it: the
        // hold is taken once that pause lifts, else the battle would go on under the shown step
        if (state && data.currentValue == GameState.State.Idle)
        {
            pendingHold = data.reactive.Subscribe(this, static (s, p) =>
            {
                if (s.currentValue != GameState.State.Idle) p.TakeHoldNextFrame(s).Forget();
            });
            return;
        }
        data.SetPauseState(state, GameState.State.NarrativeIdle);
    }

    private IDisposable? pendingHold;
    private bool holdScheduled;

    // not inside the state's own write: it still sets its remembered value after it notifies
    private async Task TakeHoldNextFrame(StateData data)
    {
        if (holdScheduled) return;
        holdScheduled = true;
        await Frames.NextFrame();
        holdScheduled = false;
        if (IsDestroyed || pendingHold == null || !pauseState) return;
        if (data.currentValue is GameState.State.Idle) return;
        StopWaiting();
        // the battle it was to hold is over: nothing to hold
        if (data.currentValue is GameState.State.Awards or GameState.State.Menu) return;
        data.SetPauseState(true, GameState.State.NarrativeIdle);
    }

    private void StopWaiting()
    {
        pendingHold?.Dispose();
        pendingHold = null;
    }

    public void SetFocusState(bool state)
    {
        if (targetTransform == null || !focusOn || targetContainer == null) return;
        var target = targetTransform.SceneObject;
        if (state)
        {
            targetParent = target.Parent;
            target.SetParent(targetContainer.SceneObject, keepWorld: true);
        }
        else if (targetParent != null && !targetParent.IsDestroyed)
        {
            target.SetParent(targetParent, keepWorld: true);
            targetParent = null;
        }
    }

    public void SetContainerState(bool state) => container?.SetActive(state);

    public void Complete()
    {
        SetFocusState(false);
        SetPauseState(false);
        container?.SetActive(false);
        // a refused action keeps the step: its view shows again for the next try
        if (step?.InvokeCompleteMethod() == false && !IsDestroyed) DelayCompleteEvent();
    }

    protected override void OnDestroy()
    {
        if (pages != null) pages.CorePanelsShowStateChanged -= PagesShown;
        SetFocusState(false);
        SetPauseState(false);
        StopWaiting();
        if (backKeyOff) SetBackKey(true);
        base.OnDestroy();
    }
}
