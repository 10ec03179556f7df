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
}
