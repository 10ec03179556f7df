using Engine.Core;
using Engine.Reactive;
using R3;
using Tarnwick.Game.Config.Tutorial;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Narrative.Runtime;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Narrative;

/// <summary>
/// Leads the player through the tutorials one step at a time: picks the current tutorial (started
/// ones first), waits until the current step's target screen is the current one and initialized,
/// creates the step's view there with input off while it loads, shows the view only while that
/// screen is current, and advances when the step is completed by a tap or its event. Progress lives
/// in the tutorial section of the player state ("tuts", "tutes").
/// </summary>
public sealed class TutorialController : Component
{
    public readonly ReactiveProperty<TutorialInfo?> currentTutorial = new(null);
    public readonly ReactiveProperty<TutorialStepInfo?> currentStep = new(null);

    private INarrativeScreens? screens;
    private AnalyticsManager? analytics;
    private TutorialState? tutorialState;
    private readonly CompositeDisposable eventsDisp = new();
    private CompositeDisposable completeDisp = new();
    private CompositeDisposable resetDisp = new();
    private bool firstTutorialCompleted;
    private IDisposable? inputLock;
    private readonly Dictionary<string, Func<bool>> lessonGone = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object, bool>> stepPassed = new(StringComparer.Ordinal);
    private readonly HashSet<string> leadBack = new(StringComparer.Ordinal);
    private readonly HashSet<string> passOnNext = new(StringComparer.Ordinal);

    public bool Initialized { get; private set; }

    private TutorialConfig? Config => tutorialState?.config;

    public IReadOnlyList<TutorialData> Tutorials => Config?.tutorials ?? new List<TutorialData>();

    public IReadOnlyList<TutorialEventData> TutorialEvents => Config?.tutorialEvents ?? new List<TutorialEventData>();

    public IReadOnlyList<CanvasData> CanvasDatas => Config?.canvasDatas ?? new List<CanvasData>();

    public TutorialData? GetTutorialData(string entityId) => Config?.GetTutorialData(entityId);

    public TutorialEventData? GetEventData(int typeId) => Config?.GetEventData(typeId);

    public TutorialEventData? GetEventData(TutorialEvent tutorialEvent) => Config?.GetEventData(tutorialEvent);

    public CanvasData? GetCanvasData(string canvasTypeName) => Config?.GetCanvasData(canvasTypeName);

    /// <summary>A step's view is being created: input is off until it is done (or failed).</summary>
    public bool CreatingStep { get; private set; }

    /// <summary>
    /// Raises a tutorial event from anywhere: publishes <see cref="TutorialMsg"/> on the process-wide
    /// broker, which reaches its subscribers at once; with nobody listening nothing happens.
    /// </summary>
    public static void CastEvent(TutorialEvent eventType) => MessageBroker.Default.Publish(Plain(eventType));

    // a message without data or sender is the same for every cast of its event: made once, every event's at the start,
    // so a first cast in a battle (the ultimate filled, a unit card turning ready) makes nothing
    private static readonly Dictionary<TutorialEvent, TutorialMsg> PlainMessages = PlainOfEvery();

    private static Dictionary<TutorialEvent, TutorialMsg> PlainOfEvery()
    {
        var events = Enum.GetValues<TutorialEvent>();
        var messages = new Dictionary<TutorialEvent, TutorialMsg>(events.Length);
        foreach (var e in events) messages[e] = TutorialMsg.Create(e, null, null);
        return messages;
    }

    // never written after the start, so read from any thread without a lock; a value outside the events is made apart
    internal static TutorialMsg Plain(TutorialEvent eventType) =>
        PlainMessages.TryGetValue(eventType, out var msg) ? msg : TutorialMsg.Create(eventType, null, null);

    public void Init(AnalyticsManager? analyticsManager, GameState gameState, INarrativeScreens? narrativeScreens)
    {
        analytics = analyticsManager;
        tutorialState = gameState.tutorialState;
        screens = narrativeScreens;
        Initialized = true;
        UpdateTutorialProcesses();
    }

    /// <summary>
    /// A tutorial whose lesson can go from under it (the chest it opens, opened by other means or
    /// before a kill let its step be written): reaching one of its steps' screens with the check
    /// true ends it as done, instead of pointing at what is no longer there.
    /// </summary>
    public void EndWhenGone(string tutorialId, Func<bool> gone) => lessonGone[tutorialId] = gone;

    /// <summary>
    /// A step whose deed the game can do by itself (the opening it points at, finished by its own time):
    /// while it shows on its screen with the check true, it completes as if done and the next step leads on,
    /// instead of taking the player's next tap for nothing.
    /// </summary>
    public void PassWhen(string stepId, Func<object, bool> passed) => stepPassed[stepId] = passed;

    /// <summary>
    /// A tutorial whose first step leads into the screen of its later steps: the player back on the
    /// first step's screen with a later step current (that screen left by its back button) finds the
    /// first step's pointer again, as after a restart, instead of nothing that leads back.
    /// </summary>
    public void LeadBackFromFirstScreen(string tutorialId) => leadBack.Add(tutorialId);

    /// <summary>
    /// A step whose pointed control opens the screen of the step after it: the player on that screen
    /// by another way has done what the step asks, so it completes and the next step leads on there,
    /// instead of the step pointing from its own screen for good.
    /// </summary>
    public void PassOnReachingNextScreen(string stepId) => passOnNext.Add(stepId);

    /// <summary>Renews the event listening and offers the active tutorials, started ones first, to become current.</summary>
    public void UpdateTutorialProcesses()
    {
        if (tutorialState == null) return;
        var active = tutorialState.ActiveTutorials.OrderBy(t => t.started.Value ? 0 : 1).ToList();
        SubscribeToEvents(active);
        foreach (var tutorial in active) StartTutorialProcess(tutorial);
    }

    private void SubscribeToEvents(List<TutorialInfo> active)
    {
        eventsDisp.Clear();
        var seen = new HashSet<TutorialEvent>();
        foreach (var tutorial in active)
            foreach (var e in tutorial.GetEvents())
            {
                var type = e.eventData.eventType;
                if (type == TutorialEvent.None || !seen.Add(type)) continue;
                var info = e;
                MessageBroker.Default.Receive<TutorialMsg>().Where(m => m.Type == type)
                    .Subscribe(_ => tutorialState?.CompleteEvent(info)).AddTo(eventsDisp);
            }
    }

    private void StartTutorialProcess(TutorialInfo tutorial)
    {
        if (currentTutorial.Value != null) return;
        if (tutorial.unlocked.Value)
        {
            MakeCurrent(tutorial);
            return;
        }
        tutorial.SubscribeToUnlocked(unlocked =>
        {
            if (unlocked && currentTutorial.Value == null) MakeCurrent(tutorial);
        });
    }

    private void MakeCurrent(TutorialInfo tutorial)
    {
        currentTutorial.Value = tutorial;
        resetDisp.Dispose();
        resetDisp = new CompositeDisposable();
        tutorial.resetEvent?.OnCompleted.Subscribe(this, static (_, c) => c.ResetCurrentTutorial()).AddTo(resetDisp);
        UpdateCurrentTutorial();
    }

    private void UpdateCurrentTutorial()
    {
        var tutorial = currentTutorial.Value;
        if (tutorial == null || tutorialState == null) return;
        tutorial.Start();
        completeDisp.Dispose();
        completeDisp = new CompositeDisposable();
        if (firstTutorialCompleted && tutorial.data.skipStepIfNotFirst && tutorial.currentStepId < tutorial.data.skipStepCount)
            tutorial.IncreaseStep(tutorial.data.skipStepCount);
        currentStep.Value = tutorial.LastStep;
        if (currentStep.Value != null)
        {
            if (screens != null) screens.CurrentPanelChanged.Subscribe(this, static (panel, c) => c.RoutChangeEvent(panel)).AddTo(completeDisp);
            return;
        }
        analytics?.TutorialCompleted(tutorial);
        firstTutorialCompleted = true;
        resetDisp.Dispose();
        resetDisp = new CompositeDisposable();
        tutorial.Dispose();
        currentTutorial.Value = null;
        UpdateTutorialProcesses();
    }

    /// <summary>A new current screen: once it is initialized, a step that targets it starts there.</summary>
    private void RoutChangeEvent(object? panel)
    {
        if (panel == null || screens == null) return;
        var watch = new SingleAssignmentDisposable();
        watch.Disposable = screens.PanelInitialized(panel).Where(static inited => inited).Take(1)
            .Subscribe((this, panel), static (_, s) => s.Item1.OnTargetCandidate(s.panel));
        completeDisp.Add(watch);
    }

    private void OnTargetCandidate(object panel)
    {
        var step = currentStep.Value;
        if (step == null || CreatingStep) return;
        if (!IsTarget(step, panel))
        {
            if (LeadsBack(panel)) BackToFirstStep(step);
            else if (NextStepTargets(step, panel)) PassOnto(step);
            return;
        }
        if (LessonGone())
        {
            EndCurrentTutorial();
            return;
        }
        if (step.PanelGO != null)
        {
            // the screen was built again (the town after a battle): the shown view follows the new one
            if (step.CurrentTargetCanvas is Component { IsDestroyed: true }) step.SetTargetCanvas(panel);
            return;
        }
        step.SetTargetCanvas(panel);
        // an awaited event already remembered as happened no longer holds the step
        if (step.awaitEvent is { completed: false })
        {
            step.SubscribeToAwaitEvent(() => _ = CreateCurrentStep());
            step.InvokeInitMethod();
            return;
        }
        _ = CreateAndInit(step);
    }

    private bool LeadsBack(object panel) =>
        currentTutorial.Value is { currentStepId: > 0, data.Id: { } id } tutorial && leadBack.Contains(id)
        && tutorial.steps.Count > 0 && IsTarget(tutorial.steps[0], panel);

    private bool NextStepTargets(TutorialStepInfo step, object panel)
    {
        if (passOnNext.Count == 0 || !passOnNext.Contains(step.data.entityId) || currentTutorial.Value is not { } tutorial) return false;
        int next = tutorial.steps.IndexOf(step) + 1;
        return next > 0 && next < tutorial.steps.Count && IsTarget(tutorial.steps[next], panel);
    }

    private void PassOnto(TutorialStepInfo step)
    {
        Log.Info($"Tutorial {currentTutorial.Value?.data.Id}: the screen after step {step.data.entityId} was reached another way; the step is done");
        step.Complete();
        // a step whose view was never made has no listener of its completion: it is taken on here
        StepCompleteEvent(step);
    }

    /// <summary>Back to the first step with the steps done kept: its pointer leads on past them again.</summary>
    private void BackToFirstStep(TutorialStepInfo step)
    {
        var tutorial = currentTutorial.Value!;
        Log.Info($"Tutorial {tutorial.data.Id}: left at step {step.data.entityId}; its first step leads back");
        step.DestroyStep();
        tutorial.currentStepId = 0;
        UpdateCurrentTutorial();
    }

    private async Task CreateAndInit(TutorialStepInfo step)
    {
        await CreateCurrentStep();
        if (ReferenceEquals(currentStep.Value, step)) step.InvokeInitMethod();
    }

    public static bool IsTarget(TutorialStepInfo step, object panel) =>
        string.Equals(panel.GetType().AssemblyQualifiedName, step.data.targetCanvasTypeName, StringComparison.Ordinal);

    /// <summary>Builds the current step's view with every input off while it loads, on again however the load ends.</summary>
    private async Task CreateCurrentStep()
    {
        var tutorial = currentTutorial.Value;
        var step = currentStep.Value;
        if (tutorial == null || step == null || CreatingStep) return;
        CreatingStep = true;
        inputLock = screens?.LockInput();
        try
        {
            await step.CreateStep(tutorial.steps.IndexOf(step));
        }
        catch (Exception e)
        {
            Log.Error($"Tutorial {tutorial.data.Id}: the view of step {step.data.entityId} did not load: {e.Message}");
        }
        finally
        {
            ReleaseInput();
        }
        if (!ReferenceEquals(currentStep.Value, step)) return;
        completeDisp.Dispose();
        completeDisp = new CompositeDisposable();
        step.completed.Skip(1).Where(static done => done).Subscribe((this, step), static (_, s) => s.Item1.StepCompleteEvent(s.step)).AddTo(completeDisp);
        // a shown view follows its screen when the screen is built again
        if (screens != null && step.PanelGO != null) screens.CurrentPanelChanged.Subscribe(this, static (panel, c) => c.RoutChangeEvent(panel)).AddTo(completeDisp);
    }

    private void StepCompleteEvent(TutorialStepInfo step)
    {
        var tutorial = currentTutorial.Value;
        if (tutorial == null || tutorialState == null || !ReferenceEquals(currentStep.Value, step)) return;
        completeDisp.Dispose();
        completeDisp = new CompositeDisposable();
        tutorialState.CompleteStep(tutorial, step);
        analytics?.TutorialStepCompleted(tutorial, step);
        UpdateCurrentTutorial();
    }

    /// <summary>Shows the step's view only while its target screen is the current one; there a step the game did by itself completes.</summary>
    public void Tick()
    {
        if (!Enabled || screens == null) return;
        var view = currentStep.Value?.PanelGO;
        if (view == null || view.IsDestroyed || screens.CurrentPanel is not { } panel) return;
        var step = currentStep.Value!;
        bool onTarget = IsTarget(step, panel);
        if (onTarget && !CreatingStep && StepPassed(step, panel))
        {
            Log.Info($"Tutorial {currentTutorial.Value?.data.Id}: step {step.data.entityId} is done by the game itself");
            step.Complete();
            return;
        }
        if (view.ActiveSelf != onTarget) view.SetActive(onTarget);
    }

    private bool StepPassed(TutorialStepInfo step, object panel) =>
        stepPassed.Count > 0 && stepPassed.TryGetValue(step.data.entityId, out var passed) && passed(panel);

    /// <summary>Ends the current tutorial as done when its lesson is gone (the state moved on without its screens, as a start's grant does).</summary>
    public void EndIfGone()
    {
        if (LessonGone()) EndCurrentTutorial();
    }

    private bool LessonGone() =>
        currentTutorial.Value?.data.Id is { } id && lessonGone.TryGetValue(id, out var gone) && gone();

    /// <summary>The current tutorial's steps left are passed over and it completes, written at once.</summary>
    private void EndCurrentTutorial()
    {
        var tutorial = currentTutorial.Value;
        if (tutorial == null || tutorialState == null) return;
        Log.Info($"Tutorial {tutorial.data.Id}: what it teaches is gone; it ends at step {currentStep.Value?.data.entityId}");
        completeDisp.Dispose();
        completeDisp = new CompositeDisposable();
        foreach (var step in tutorial.steps)
        {
            step.completed.Value = true;
            step.DestroyStep();
        }
        tutorial.IncreaseStep(tutorial.steps.Count);
        tutorialState.Save();
        UpdateCurrentTutorial();
    }

    /// <summary>Back to the current tutorial's first step (or completed when nothing is left); nothing without one.</summary>
    public void ResetCurrentTutorial()
    {
        var tutorial = currentTutorial.Value;
        if (tutorial == null || tutorialState == null) return;
        tutorialState.ResetTutorialProgress(tutorial);
        UpdateCurrentTutorial();
    }

    /// <summary>Input comes back however the creation ends, and with the controller if it goes first.</summary>
    private void ReleaseInput()
    {
        inputLock?.Dispose();
        inputLock = null;
        CreatingStep = false;
    }

    protected override void OnDestroy()
    {
        ReleaseInput();
        eventsDisp.Dispose();
        completeDisp.Dispose();
        resetDisp.Dispose();
        base.OnDestroy();
    }
}
