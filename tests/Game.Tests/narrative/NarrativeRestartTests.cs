using Engine.Play;
using Game.Tests.Content;

namespace Game.Tests.Narrative;

public class NarrativeRestartTests
{
    private const string Line = "Dialog/Cloud/Line";
    private const string Pointer = "TutorialPointer/Container/Tap";

    private static bool Shows(string path) => ScenePath.TryFind(path, out _) is { ActiveInHierarchy: true };

    /// <summary>
    /// The opening dialogue read to its end, then the game cut off under the first tutorial step's
    /// pointer (no quit, no pause): the next start goes on from that step and does not play the
    /// dialogue again.
    /// </summary>
    [Fact]
    public void A_restart_under_the_first_tutorial_step_does_not_play_the_finished_opening_dialogue_again()
    {
        string root = ShippedRestart.NewRoot("opening");
        using var on = new NarrativeOn();
        try
        {
            ShippedRestart.Run(root, (host, app) =>
            {
                var play = PlayScript.Headless(host);
                play.StepUntil(() => Shows(Line), 600, "the opening dialogue");
                for (int i = 0; i < 3; i++) play.Click("Dialog/Tap").Step(3);
                play.StepUntil(() => !Shows(Line), 120, "the dialogue to end");
                return play.StepUntil(() => Shows(Pointer), 300, "the fight pointer");
            });
            ShippedRestart.Run(root, (host, app) =>
            {
                var play = PlayScript.Headless(host);
                Assert.True(app.Narrative!.State.Graphs.First(g => g.data.Id == "graph_opening").completed.Value, "the opening is not done");
                play.StepUntil(() => Shows(Pointer), 600, "the fight pointer");
                Assert.False(Shows(Line), "the opening dialogue plays again");
                return true;
            });
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
    /// <summary>
    /// A new player cut off (or quitting) in the first battle comes back to the camp with the first battle's
    /// lesson waiting on the battle screen: the fight pointer shows again there and its tap leads into the
    /// battle, where the lesson goes on.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_restart_during_the_first_battle_points_at_the_fight_button_again(bool quit)
    {
        string root = ShippedRestart.NewRoot("first-battle");
        using var on = new NarrativeOn();
        try
        {
            ShippedRestart.Run(root, (host, app) =>
            {
                var play = PlayScript.Headless(host);
                play.StepUntil(() => Shows(Line), 600, "the opening dialogue");
                play.Click("Dialog/Skip").Step(3);
                play.StepUntil(() => Shows(Pointer), 300, "the fight pointer");
                play.Click(Pointer);
                play.StepUntil(() => app.Tutorial!.currentStep.Value?.data.entityId == "step_summon", 1200, "the first battle's lesson");
                play.Step(30);
                if (quit) app.OnAppQuit();
                return true;
            });
            ShippedRestart.Run(root, (host, app) =>
            {
                var play = PlayScript.Headless(host);
                var tutorial = app.Tutorial!;
                play.StepUntil(() => Shows(Pointer), 600, "the fight pointer at the camp");
                Assert.Equal("tut_first_battle", tutorial.currentTutorial.Value?.data.Id);
                play.Click(Pointer);
                play.StepUntil(() => tutorial.currentStep.Value?.data.entityId == "step_summon", 1200, "the first battle's lesson again");
                return true;
            });
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
