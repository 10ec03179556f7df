/*
 * Rebuilds the tutorial state from the save and the configuration, where the configuration decides
 * what exists and in which order, and the save supplies the progress. Load first reconciles
 * events, then tutorials with their steps, then creates the runtime objects, and last links
 * tutorials to what they await. Events must come first, since steps and links look them up in the
 * state. Load ends by calling Save, which writes the reconciled state back.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Tutorial;

namespace Tarnwick.Game.State;

/// <summary>Reads "tuts" and "tutes", reconciled with the tutorial configuration, and writes them back with a save request.</summary>
public static class TutorialLoader
{
    public static void Load(TutorialState state)
    {
        // A configuration already set on the state is kept; when the asset is absent an empty one
        // stands in, which yields no tutorials or events.
        var config = state.config ??= BundleUtils.GetAsset<TutorialConfig>(AssetKeys.tutorialConfig) ?? new TutorialConfig();
        // Old tutorials may still listen to events and to one another, so they are disposed before
        // the lists are cleared for a repeated load.
        foreach (var t in state.Tutorials) t.Dispose();
        state.Tutorials.Clear();
        state.Events.Clear();

        var events = Saves.Instance.GetObject<JArray>(SaveKeys.tutorialEvents, null) ?? new JArray();
        // Adds an entry for each configured event the save lacks: with 1 and 2 saved and 1, 2, 3
        // configured, 3 is added and later reads as not completed. The saved entries are checked
        // anew for each event, so a repeated typeId is added once.
        foreach (var data in config.tutorialEvents ?? new())
            if (data != null && data.eventType != TutorialEvent.None && events.OfType<JObject>().All(o => LocationFactory.Read(o, SaveKeys.idKey, 0) != data.typeId))
                events.Add(new JObject { [SaveKeys.idKey] = data.typeId });
        Saves.Instance.PutObject(SaveKeys.tutorialEvents, events);
        // Saved events without configuration are passed over here, and the closing Save then drops
        // them.
        foreach (var obj in events.OfType<JObject>())
            if (config.GetEventData(LocationFactory.Read(obj, SaveKeys.idKey, 0)) is { } data)
                state.Events.Add(new TutorialEventInfo(data, LocationFactory.Read(obj, SaveKeys.completedKey, false)));

        var saved = Saves.Instance.GetObject<JArray>(SaveKeys.tutorials, null) ?? new JArray();
        // For a repeated id the first saved entry wins.
        var byId = new Dictionary<string, JObject>();
        foreach (var o in saved.OfType<JObject>())
            if (LocationFactory.Read<string?>(o, SaveKeys.idKey, null) is { } id) byId.TryAdd(id, o);
        var tutorials = new JArray();
        foreach (var data in config.tutorials ?? new())
        {
            if (data?.Id == null) continue;
            // Known tutorials keep their saved flags; a new one starts with an id alone, so its
            // flags read as false.
            var element = byId.TryGetValue(data.Id, out var o) ? o : new JObject { [SaveKeys.idKey] = data.Id };
            var oldSteps = new Dictionary<string, JObject>();
            foreach (var s in (Saves.ReadNode<JArray>(element, SaveKeys.stepArray) ?? new JArray()).OfType<JObject>())
                if (LocationFactory.Read<string?>(s, SaveKeys.stepId, null) is { } sid) oldSteps.TryAdd(sid, s);
            // Steps follow the configured order: with A and C saved as completed and A, B, C
            // configured, B is inserted as not completed between them. This must come before the
            // element is added below, because Json.NET clones a token that already has a parent,
            // and later changes would miss the clone.
            element[SaveKeys.stepArray] = new JArray(data.steps.Select(s =>
                oldSteps.TryGetValue(s.entityId, out var old) ? (JToken)old : new JObject { [SaveKeys.stepId] = s.entityId }));
            tutorials.Add(element);
        }
        Saves.Instance.PutObject(SaveKeys.tutorials, tutorials);

        foreach (var obj in tutorials.OfType<JObject>())
        {
            var data = config.GetTutorialData(LocationFactory.Read<string?>(obj, SaveKeys.idKey, null));
            if (data == null) continue;
            var steps = new List<TutorialStepInfo>();
            foreach (var s in (Saves.ReadNode<JArray>(obj, SaveKeys.stepArray) ?? new JArray()).OfType<JObject>())
            {
                var step = data.steps.FirstOrDefault(d => d.entityId == LocationFactory.Read<string?>(s, SaveKeys.stepId, null));
                if (step == null) continue;
                steps.Add(new TutorialStepInfo(step, state.GetEventInfo(step.awaitEvent), state.GetEventInfo(step.completeEvent), LocationFactory.Read(s, SaveKeys.completedKey, false)));
            }
            state.Tutorials.Add(new TutorialInfo(data, steps,
                LocationFactory.Read(obj, SaveKeys.unlockedKey, false),
                LocationFactory.Read(obj, SaveKeys.startedKey, false),
                LocationFactory.Read(obj, SaveKeys.completedKey, false)));
        }
        // Linking is a second pass because a tutorial may await one that stands later in the list.
        // It can also change unlocked flags at once, as subscribing to a completed flag delivers
        // its current value.
        foreach (var t in state.Tutorials)
            t.InitAwaitParams(t.data.awaitTutorial == null ? null : state.GetTutorialInfo(t.data.awaitTutorial.Id),
                t.data.awaitEvent == null ? null : state.GetEventInfo(t.data.awaitEvent),
                t.data.resetEvent == null ? null : state.GetEventInfo(t.data.resetEvent));
        // Evaluated after linking, when the unlocked flags have settled.
        state.completed.Value = state.ActiveTutorials.Count == 0;
        Save(state);
    }

    /// <summary>
    /// Both arrays are rebuilt from the state, so whatever it does not hold is lost from the save.
    /// The current step index is not written; progress within a tutorial lives in the steps'
    /// completed flags.
    /// </summary>
    public static void Save(TutorialState state)
    {
        Saves.Instance.PutObject(SaveKeys.tutorials, new JArray(state.Tutorials.Select(t => new JObject
        {
            [SaveKeys.idKey] = t.data.Id,
            [SaveKeys.completedKey] = t.completed.Value,
            [SaveKeys.unlockedKey] = t.unlocked.Value,
            [SaveKeys.startedKey] = t.started.Value,
            [SaveKeys.stepArray] = new JArray(t.steps.Select(s => new JObject
            {
                [SaveKeys.stepId] = s.data.entityId,
                [SaveKeys.completedKey] = s.completed.Value,
            })),
        })));
        Saves.Instance.PutObject(SaveKeys.tutorialEvents, new JArray(state.Events.Select(e => new JObject
        {
            [SaveKeys.idKey] = e.eventData.typeId,
            [SaveKeys.completedKey] = e.completed,
        })));
        // Requested once, after both sections are in place, so that they are saved together.
        Saves.Instance.Save();
    }
}
