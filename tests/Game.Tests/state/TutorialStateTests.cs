/*
 * Follows tutorials from saved progress through completion, reset and the events that unlock them.
 * Each test stores progress under the tutorial keys if it needs any, builds a small configuration
 * with the helpers, and loads a TutorialState from both. The state then moves a tutorial's current
 * step and writes results back to Saves, where the tests read them as JSON. Saves is static, so it
 * is reset around each test.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using R3;
using Tarnwick.Game.Config.Tutorial;
using Tarnwick.Game.State;

namespace Game.Tests.State;

public class TutorialStateTests : IDisposable
{
    public TutorialStateTests()
    {
        Saves.ResetInstance();
        Saves.Instance.Init();
    }

    public void Dispose() => Saves.ResetInstance();

    private static TutorialData Tutorial(string id, params TutorialStepData[] steps)
    {
        var t = new TutorialData();
        t.SetId(id);
        t.steps.AddRange(steps);
        return t;
    }

    private static TutorialStepData Step(string id, bool jump = false, bool saveOn = false) => new() { entityId = id, goToLastCompleteStep = jump, saveOn = saveOn };

    /// <summary>
    /// Init merges the configuration with what Saves holds at that moment, so saved progress has to
    /// be stored before this is called.
    /// </summary>
    private static TutorialState Load(TutorialConfig config)
    {
        var state = new TutorialState { config = config };
        state.Init();
        return state;
    }

    [Fact]
    public void A_tutorial_continues_at_its_first_unfinished_step_and_passes_over_completed_ones()
    {
        Saves.Instance.PutObject(SaveKeys.tutorials, JArray.Parse("[{\"i\": \"t\", \"sarr\": [{\"si\": \"b\", \"ck\": true}]}]"));
        var state = Load(new TutorialConfig { tutorials = { Tutorial("t", Step("a"), Step("b"), Step("c")) } });
        var t = state.GetTutorialInfo("t")!;
        Assert.Equal(0, t.currentStepId);
        // Step "b" at index 1 is already stored as complete, so finishing index 0 moves on to
        // index 2 and does not stop at 1.
        state.CompleteStep(t, t.steps[0]);
        Assert.Equal(2, t.currentStepId);
        Assert.False(t.completed.Value);
    }

    [Fact]
    public void A_marked_step_jumps_to_the_first_completed_step_after_it_and_moves_past_it()
    {
        Saves.Instance.PutObject(SaveKeys.tutorials, JArray.Parse("[{\"i\": \"t\", \"sarr\": [{\"si\": \"s3\", \"ck\": true}]}]"));
        var state = Load(new TutorialConfig { tutorials = { Tutorial("t", Step("s0"), Step("s1", jump: true), Step("s2"), Step("s3"), Step("s4")) } });
        var t = state.GetTutorialInfo("t")!;
        // Leaving index 0 reaches the marked step at 1. The first completed step after it is at 3,
        // so the tutorial goes on at 4, passing over "s2" although it is unfinished.
        t.IncreaseStep();
        Assert.Equal(4, t.currentStepId);
    }

    [Fact]
    public void Completing_the_last_step_completes_the_tutorial_and_writes_it()
    {
        var state = Load(new TutorialConfig { tutorials = { Tutorial("t", Step("only")) } });
        var t = state.GetTutorialInfo("t")!;
        Assert.True(t.unlocked.Value, "a tutorial that waits for nothing is unlocked");
        state.CompleteStep(t, t.steps[0]);
        Assert.True(t.completed.Value);
        // Save is not called here: completing the last step has already put the flag into the
        // stored array.
        Assert.True((bool)Saves.Instance.GetObject<JArray>(SaveKeys.tutorials, null)![0]["ck"]!);
        Assert.True(state.ActiveTutorials.Count == 0);
    }

    [Fact]
    public void A_first_launch_writes_every_tutorial_with_its_steps_and_every_event_and_drops_unknown_ones()
    {
        // The tutorial "gone" and the step "old" are absent from the configuration and must vanish
        // from the written array, while the completed step "b" keeps its flag.
        Saves.Instance.PutObject(SaveKeys.tutorials, JArray.Parse("[{\"i\": \"gone\"}, {\"i\": \"t\", \"sarr\": [{\"si\": \"old\", \"ck\": true}, {\"si\": \"b\", \"ck\": true}]}]"));
        var evt = new TutorialEventData { eventType = (TutorialEvent)5, typeId = 9, saveOn = false };
        var second = Tutorial("u", Step("x"));
        // Waiting for an event keeps "u" locked, so it is written with "ulk" false while "t",
        // which waits for nothing, gets true.
        second.awaitEvent = evt;
        var state = Load(new TutorialConfig { tutorials = { Tutorial("t", Step("a"), Step("b")), second }, tutorialEvents = { evt } });
        Assert.Equal("[{\"i\":\"t\",\"ck\":false,\"ulk\":true,\"sk\":false,\"sarr\":[{\"si\":\"a\",\"ck\":false},{\"si\":\"b\",\"ck\":true}]}," +
                     "{\"i\":\"u\",\"ck\":false,\"ulk\":false,\"sk\":false,\"sarr\":[{\"si\":\"x\",\"ck\":false}]}]",
            Saves.Instance.GetObject<JArray>(SaveKeys.tutorials, null)!.ToString(Formatting.None));
        Assert.Equal("[{\"i\":9,\"ck\":false}]", Saves.Instance.GetObject<JArray>(SaveKeys.tutorialEvents, null)!.ToString(Formatting.None));

        // An event that is not remembered happens but never unlocks what waits for it.
        int heard = 0;
        state.Events[0].OnCompleted.Subscribe(_ => heard++);
        // With saveOn false the event still notifies its subscriber once, but the tutorial waiting
        // for it stays locked.
        state.CompleteEvent(state.Events[0]);
        Assert.Equal(1, heard);
        Assert.False(state.GetTutorialInfo("u")!.unlocked.Value);
    }

    [Fact]
    public void A_reset_with_only_ignored_unfinished_steps_completes_the_tutorial()
    {
        var ignored = Step("b");
        ignored.ignoreCompleteState = true;
        Saves.Instance.PutObject(SaveKeys.tutorials, JArray.Parse("[{\"i\": \"t\", \"sarr\": [{\"si\": \"a\", \"ck\": true}]}]"));
        var state = Load(new TutorialConfig { tutorials = { Tutorial("t", Step("a"), ignored) } });
        var t = state.GetTutorialInfo("t")!;
        // Step "a" is stored as done, so the ignored step "b" is the only one unfinished. With no
        // step left to return to, the reset ends in completion.
        state.ResetTutorialProgress(t);
        Assert.True(t.completed.Value);
    }
}
