using R3;
using Tarnwick.Game.Config.Tutorial;

namespace Tarnwick.Game.State;

/// <summary>One step of a tutorial and the events it waits for and completes on (those not yet happened).</summary>
public sealed class TutorialStepInfo
{
    public readonly TutorialStepData data;
    public readonly ReactiveProperty<bool> completed;
    public readonly TutorialEventInfo? awaitEvent;
    public readonly TutorialEventInfo? completeEvent;
    private IDisposable? awaitListener;

    public TutorialStepInfo(TutorialStepData data, TutorialEventInfo? awaitEvent, TutorialEventInfo? completeEvent, bool completed)
    {
        this.data = data;
        this.completed = new ReactiveProperty<bool>(completed);
        this.awaitEvent = awaitEvent is { completed: false } ? awaitEvent : null;
        this.completeEvent = completeEvent is { completed: false } ? completeEvent : null;
    }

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
    }

    public void ResetProgress()
    {
        if (data.resetOn) completed.Value = false;
        DestroyStep();
    }
}
