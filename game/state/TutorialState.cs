/*
 * Keeps the tutorial and event records that TutorialLoader fills through Init and writes through
 * Save. Callers look a record up and hand it back to a completing or resetting method, which
 * changes the record first and saves afterwards. Resetting saves at once, while completing does so
 * only under certain conditions.
 */
using R3;
using Tarnwick.Game.Config.Tutorial;

namespace Tarnwick.Game.State;

/// <summary>The tutorials' progress and the tutorial events that have happened.</summary>
public sealed class TutorialState
{
    public readonly List<TutorialInfo> Tutorials = new();
    public readonly List<TutorialEventInfo> Events = new();
    public readonly ReactiveProperty<bool> completed = new(false);

    /// <summary>The configuration; the loaded document unless one is given.</summary>
    public TutorialConfig? config;

    public void Init() => TutorialLoader.Load(this);

    public void Save() => TutorialLoader.Save(this);

    public List<TutorialInfo> ActiveTutorials => Tutorials.Where(t => t.data.isOn && !t.completed.Value).ToList();

    public TutorialInfo? GetTutorialInfo(string? id) => Tutorials.FirstOrDefault(t => t.data.Id == id);

    public TutorialEventInfo? GetEventInfo(TutorialEventData? eventData)
    {
        // Null data is looked up as TutorialEvent.None, so the result is null unless a record of
        // that type is listed.
        var type = eventData?.eventType ?? TutorialEvent.None;
        return Events.FirstOrDefault(e => e.eventData.eventType == type);
    }

    public void CompleteStep(TutorialInfo tutorial, TutorialStepInfo step)
    {
        tutorial.IncreaseStep();
        // Read after the advance, so a step that finishes the tutorial is saved even with saveOn
        // false.
        if (step.data.saveOn || tutorial.completed.Value) Save();
    }

    public void CompleteEvent(TutorialEventInfo eventInfo)
    {
        eventInfo.Complete();
        if (eventInfo.eventData.saveOn) Save();
    }

    public void ResetTutorialProgress(TutorialInfo tutorial)
    {
        tutorial.ResetProgress();
        Save();
    }
}
