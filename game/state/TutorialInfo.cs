using R3;
using Tarnwick.Game.Config.Tutorial;

namespace Tarnwick.Game.State;

/// <summary>
/// One tutorial: locked until its awaited tutorial and event are done, then started and run step
/// by step (completed steps are passed over), completed past its last step.
/// </summary>
public sealed class TutorialInfo : IDisposable
{
    public readonly TutorialData data;
    public readonly ReactiveProperty<bool> started;
    public readonly ReactiveProperty<bool> unlocked;
    public readonly ReactiveProperty<bool> completed;
    public TutorialInfo? awaitTutorial;
    public TutorialEventInfo? awaitEvent;
    public TutorialEventInfo? resetEvent;
    public int currentStepId;
    public readonly List<TutorialStepInfo> steps;
    private IDisposable? awaitEventDisp;
    private IDisposable? awaitTutorialDisp;
    private IDisposable? unlockDisp;

    public TutorialInfo(TutorialData data, List<TutorialStepInfo> steps, bool unlocked, bool started, bool completed)
    {
        this.data = data;
        this.steps = steps;
        this.unlocked = new ReactiveProperty<bool>(unlocked);
        this.started = new ReactiveProperty<bool>(started);
        this.completed = new ReactiveProperty<bool>(completed);
    }

    public TutorialStepInfo? LastStep => currentStepId >= 0 && currentStepId < steps.Count ? steps[currentStepId] : null;

    public void Start() => started.Value = true;

    public void InitAwaitParams(TutorialInfo? awaitTutorial, TutorialEventInfo? awaitEvent, TutorialEventInfo? resetEvent)
    {
        this.awaitTutorial = awaitTutorial;
        this.awaitEvent = awaitEvent;
        this.resetEvent = resetEvent;
        if (unlocked.Value) return;
        if (awaitEvent == null && awaitTutorial == null)
        {
            UnlockedCheck();
            return;
        }
        if (awaitEvent != null) awaitEventDisp = awaitEvent.OnCompleted.Subscribe(_ => UnlockedCheck());
        if (awaitTutorial != null) awaitTutorialDisp = awaitTutorial.completed.Subscribe(_ => UnlockedCheck());
    }

    /// <summary>Unlocked once the awaited event (remembered) has happened and the awaited tutorial is completed.</summary>
    public void UnlockedCheck()
    {
        bool a = awaitEvent == null || awaitEvent.completed;
        bool b = awaitTutorial == null || awaitTutorial.completed.Value;
        unlocked.Value = a && b;
        if (a)
        {
            awaitEventDisp?.Dispose();
            awaitEventDisp = null;
        }
        if (b)
        {
            awaitTutorialDisp?.Dispose();
            awaitTutorialDisp = null;
        }
        if (unlocked.Value)
        {
            unlockDisp?.Dispose();
            unlockDisp = null;
        }
    }

    /// <summary>Replaces the controller's listener on the unlocked flag; it hears the current value at once.</summary>
    public void SubscribeToUnlocked(Action<bool> action)
    {
        unlockDisp?.Dispose();
        unlockDisp = null;
        var d = unlocked.Subscribe(action);
        if (!unlocked.Value) unlockDisp = d;
        else d.Dispose();
    }

    /// <summary>To the given step, or the next one; completed steps are passed over and a marked step jumps ahead.</summary>
    public void IncreaseStep(int? next = null)
    {
        // Each call moves the index forward, so the chain ends past the last step.
        while (true)
        {
            int n = next ?? currentStepId + 1;
            currentStepId = n;
            completed.Value = n >= steps.Count;
            if (LastStep == null) return;
            if (TryFindLastCompletedId(out int k))
            {
                next = k;
                continue;
            }
            if (!steps[n].completed.Value) return;
            next = null;
        }
    }

    /// <summary>At a step marked to jump: the first completed step after it.</summary>
    public bool TryFindLastCompletedId(out int index)
    {
        index = -1;
        var step = LastStep;
        if (step == null || !step.data.goToLastCompleteStep) return false;
        for (int i = currentStepId + 1; i < steps.Count; i++)
            if (steps[i].completed.Value)
            {
                index = i;
                return true;
            }
        return false;
    }

    /// <summary>Back to the first step with the resettable steps cleared, unless nothing is left unfinished.</summary>
    public void ResetProgress()
    {
        if (steps.Any(s => !s.completed.Value && !s.data.ignoreCompleteState))
        {
            currentStepId = 0;
            foreach (var s in steps) s.ResetProgress();
            completed.Value = false;
        }
        else
        {
            completed.Value = true;
        }
    }

    /// <summary>Reset, await, every step's complete and every step's await events; one of each kind.</summary>
    public List<TutorialEventInfo> GetEvents()
    {
        var all = new List<TutorialEventInfo?> { resetEvent, awaitEvent };
        all.AddRange(steps.Select(s => s.completeEvent));
        all.AddRange(steps.Select(s => s.awaitEvent));
        var result = new List<TutorialEventInfo>();
        foreach (var e in all)
            if (e != null && !result.Contains(e)) result.Add(e);
        return result;
    }

    public void Dispose()
    {
        awaitEventDisp?.Dispose();
        awaitTutorialDisp?.Dispose();
        unlockDisp?.Dispose();
    }
}
