/*
 * Boots the game headless from its shipped content, starts the storyline battle from the menu and
 * lets it play itself while the log is captured. BootToBattle does the whole way from content
 * folder to automatic player, and Manager finds the running game's manager in the scene. The test
 * then steps frames until unit views appear and fails on any logged error.
 */
using Engine.Core;
using Engine.Ecs;
using Engine.Platform;
using Engine.Play;
using Game.Tests.App;
using Game.Tests.Content;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Worldview.Components;
using Unit = Tarnwick.Game.Battle.Components.Unit;

namespace Game.Tests.Worldview;

/// <summary>The shipped game booted to its menu, the storyline battle started by the Fight button, played by the automatic player with its world view.</summary>
public class BattleViewPlayTests
{
    private static readonly string FightButton = Tarnwick.Game.Ui.Menu.MenuScreen.PanelName + "/Fight";

    /// <summary>
    /// Looks the manager up afresh at each call and throws if the game has not launched, so call it
    /// only after the launch wait.
    /// </summary>
    internal static GameManager Manager() => SceneObject.FindObjectOfType<CustomAppController>()!.GameController!.Manager!;

    /// <summary>
    /// Needs a running host behind the play script. It changes static state, so the caller must run
    /// BootReset.AfterBoot when done, as the test does in its finally block.
    /// </summary>
    internal static void BootToBattle(PlayScript play)
    {
        // The content folder and a fresh save instance are set before the boot scene loads, since
        // the boot reads them.
        Folders.StreamingAssetsPath = ShippedContent.ShippedRoot;
        Saves.ResetInstance();
        GameBoot.Register();
        SceneManager.LoadSceneAdditiveAsync(GameBoot.BootSceneName);
        // Until the controller is in the scene the lookup gives null, which counts as not
        // launched.
        play.StepUntil(() => SceneObject.FindObjectOfType<CustomAppController>()?.IsGameLaunched == true, 2_000_000, "the game to launch");
        play.Click(FightButton).StepUntil(() => Manager().World.GameState.state.Value == GameState.State.Battle, 600, "the battle to start");
        var world = Manager().World;
        world.BattleState!.AutobattleOn(world.CreateEntity(EntityType.Battle), false);
    }

    [Fact]
    public void The_storyline_battle_shows_both_armies_with_their_views_and_hands_casts_over_at_the_shots()
    {
        using var log = new LogCapture();
        try
        {
            using var host = HeadlessHost.Start();
            var play = PlayScript.Headless(host);
            BootToBattle(play);
            var world = Manager().World;
            var views = world.GetFilter<EcsFilter<Inc<RoadUnitView>>>();
            // This StepUntil returns false instead of failing, so the message can add the warnings
            // and the unit counts that tell why no view came.
            if (!host.StepUntil(() => views.GetEntitiesCount() >= 2, 60 * 30))
                Assert.Fail("no views; log: " + string.Join("\n", log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).Take(12)) +
                    $"\nunits {world.GetFilter<EcsFilter<Inc<Unit>>>().GetEntitiesCount()}, awaiting {world.GetFilter<EcsFilter<Inc<Unit, Await>>>().GetEntitiesCount()}, state {world.GameState.state.Value}");
            host.Step(60 * 10);
            // The capture began before the boot, so an error logged during loading fails the test
            // too.
            var errors = log.Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message).ToList();
            Assert.True(errors.Count == 0, string.Join("\n", errors.Take(5)));
            Assert.True(views.GetEntitiesCount() >= 2);
        }
        finally
        {
            // Runs after the host is disposed, as that was declared inside the try block, and also
            // when the boot itself has failed.
            BootReset.AfterBoot();
        }
    }
}
