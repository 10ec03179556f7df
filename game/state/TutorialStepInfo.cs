using Engine.Assets;
using Engine.Core;
using R3;
using Tarnwick.Game.Config.Tutorial;

namespace Tarnwick.Game.State;

/// <summary>
/// One step of a tutorial and the events it waits for and completes on (those not yet happened),
/// with its view while it is shown on its target screen.
/// </summary>
public sealed class TutorialStepInfo
{
    public const int SortOffset = 20;

    public readonly TutorialStepData data;
    public readonly ReactiveProperty<bool> completed;
    public readonly TutorialEventInfo? awaitEvent;
    public readonly TutorialEventInfo? completeEvent;
    private IDisposable? awaitListener;
    private IDisposable? completeListener;

    public TutorialStepInfo(TutorialStepData data, TutorialEventInfo? awaitEvent, TutorialEventInfo? completeEvent, bool completed)
    {
        this.data = data;
        this.completed = new ReactiveProperty<bool>(completed);
        this.awaitEvent = awaitEvent is { completed: false } ? awaitEvent : null;
        this.completeEvent = completeEvent is { completed: false } ? completeEvent : null;
    }

    /// <summary>The step's view while it exists.</summary>
    public SceneObject? PanelGO { get; private set; }

    /// <summary>The screen (its panel component) the step is shown on.</summary>
    public object? CurrentTargetCanvas { get; private set; }

    public void SetTargetCanvas(object? screen) => CurrentTargetCanvas = screen;

    /// <summary>The action runs once when the awaited event happens.</summary>
    public void SubscribeToAwaitEvent(Action action)
    {
        awaitListener?.Dispose();
        if (awaitEvent == null) return;
        awaitListener = awaitEvent.OnCompleted.Take(1).Subscribe(_ =>
        {
            awaitListener = null;
            action();
        });
    }

    /// <summary>Where the step's view draws among the screens; its view takes it when it starts.</summary>
    public int SortingOrder { get; private set; }

    /// <summary>
    /// Builds the view under the target screen's parent and starts it (it puts itself above the
    /// screens by the step's place); then the complete event, if the step has one, completes the step.
    /// </summary>
    public async Task CreateStep(int sortOrder)
    {
        string? key = data.tutorialAsset?.AssetGUID;
        var parent = (CurrentTargetCanvas as Component)?.SceneObject.Parent;
        SortingOrder = sortOrder + SortOffset;
        if (!string.IsNullOrEmpty(key) && Addressables.IsPrefab(key))
        {
            var view = await Addressables.InstantiateAsync(key, parent);
            if (view != null)
            {
                PanelGO = view;
                foreach (var c in view.GetComponents<Component>())
                    if (c is ITutorialStepView stepView) stepView.Init(this);
            }
        }
        completeListener?.Dispose();
        completeListener = completeEvent?.OnCompleted.Take(1).Subscribe(this, static (_, s) => s.CompleteOnEvent());
    }

    /// <summary>
    /// The complete event happened: the complete member runs only on a target screen still shown,
    /// since the event may come after the player went elsewhere (a fight press then would start a second battle).
    /// </summary>
    private void CompleteOnEvent()
    {
        if (CurrentTargetCanvas is not (Component { IsDestroyed: true } or Component { SceneObject.ActiveInHierarchy: false })) InvokeCompleteMember();
        Complete();
    }

    public void InvokeInitMethod() => Narrative.NarrativeMembers.Invoke<Narrative.NarrativeInitAttribute>(CurrentTargetCanvas, data.initMember, Owner);

    /// <summary>
    /// Runs the complete member, marks the step done (telling it also when it already was) and releases the view;
    /// a member that answers false refused what the step asks (a fight with an empty squad), and the step waits on.
    /// </summary>
    public bool InvokeCompleteMethod()
    {
        if (InvokeCompleteMember() is false) return false;
        Complete();
        return true;
    }

    private object? InvokeCompleteMember() =>
        Narrative.NarrativeMembers.Invoke<Narrative.NarrativeCompleteAttribute>(CurrentTargetCanvas, data.completeMember, Owner);

    /// <summary>The component of type T on the control the target member names, or null.</summary>
    public T? GetTargetComponent<T>() where T : Component => Narrative.NarrativeMembers.Target<T>(CurrentTargetCanvas, data.targetMember, Owner);

    private string Owner => "Tutorial step " + data.entityId;

    /// <summary>Marks the step done, telling it also when it already was.</summary>
    public void Complete()
    {
        completed.Value = true;
        completed.ForceNotify();
        DestroyStep();
    }

    public void DestroyStep()
    {
        awaitListener?.Dispose();
        awaitListener = null;
        completeListener?.Dispose();
        completeListener = null;
        if (PanelGO != null && !PanelGO.IsDestroyed) Addressables.ReleaseInstance(PanelGO);
        PanelGO = null;
    }

    public void ResetProgress()
    {
        if (data.resetOn) completed.Value = false;
        DestroyStep();
    }
}
