/*
 * Boots the game from its shipped content, clicks the fight button and waits for the battle state
 * and then the battle route. The same path runs once headless and once in a window that leaves
 * pictures on disk. Boot has to come first, because route and state are read through the
 * CustomAppController it brings up.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Play;
using Game.Tests.App;
using Game.Tests.Content;
using Tarnwick.Game.App;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Router;

/// <summary>The shipped game booted to its menu, then played by clicks as a player would.</summary>
public class PlaceholderMenuPlayTests
{
    private static readonly string FightButton = PlaceholderMenuPanel.PanelName + "/Fight";

    private static void Boot(PlayScript play)
    {
        // Content path and save instance are settled before the boot scene loads, so start-up
        // finds the shipped files and a reset save instance.
        Folders.StreamingAssetsPath = ShippedContent.ShippedRoot;
        Saves.ResetInstance();
        GameBoot.Register();
        // The load is not awaited; it advances while the script steps frames, and the wait below
        // notices the launch.
        SceneManager.LoadSceneAdditiveAsync(GameBoot.BootSceneName);
        // worker-thread parses of the start-up take real time while frames run
        play.StepUntil(() => SceneObject.FindObjectOfType<CustomAppController>()?.IsGameLaunched == true, 2_000_000, "the game to launch");
    }

    /// <summary>
    /// Null while no route is current; the controller and its router must already exist.
    /// </summary>
    private static RoutId? CurrentRoute() => SceneObject.FindObjectOfType<CustomAppController>()!.Router!.CurrentRout?.Link;

    private static GameState.State StateOf() =>
        SceneObject.FindObjectOfType<CustomAppController>()!.GameController!.Manager!.World.GameState.state.Value;

    [Fact]
    public void Clicking_fight_on_the_menu_starts_the_storyline_battle_and_shows_the_battle_screens()
    {
        using var log = new LogCapture();
        try
        {
            using var host = HeadlessHost.Start();
            var play = PlayScript.Headless(host);
            Boot(play);
            Assert.Equal(GameState.State.Menu, StateOf());

            play.Click(FightButton).StepUntil(() => StateOf() == GameState.State.Battle, 600, "the battle to start");
            // State and route are waited for separately, since the battle state alone does not
            // prove that its screen is current.
            play.StepUntil(() => CurrentRoute() == RoutLink.battle, 600, "the battle screen");
            Assert.Null(ScenePath.TryFind(FightButton, out _));
        }
        finally
        {
            BootReset.AfterBoot();
        }
    }

    [Engine.Tests.Platform.DisplayFact]
    public void The_same_clicks_play_in_the_window_with_a_picture_of_each_step()
    {
        // kept after the run, to be looked at
        string folder = Path.Combine(Path.GetTempPath(), "tarnwick-menu-play");
        // Pictures left by an earlier run would otherwise take part in the size check below.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        using var log = new LogCapture();
        try
        {
            using (var host = WindowHost.Open("menu play", 1334, 750, resizable: false))
            {
                // Each frame counts as a sixtieth of a second however fast it is drawn, so the
                // frame limits mean the same as in the headless test.
                host.FixedFrameTime = 1f / 60;
                var play = PlayScript.Window(host, folder);
                Boot(play);
                play.Screenshot("menu").Click(FightButton).StepUntil(() => StateOf() == GameState.State.Battle, 600, "the battle to start");
                play.StepUntil(() => CurrentRoute() == RoutLink.battle, 600, "the battle screen");
                // Five is one picture for each call on the script: the launch wait, the named
                // shot, the click and the two battle waits.
                Assert.Equal(5, play.Screenshots.Count);
            }
            Assert.All(Directory.GetFiles(folder), f => Assert.True(new FileInfo(f).Length > 2000, f));
        }
        finally
        {
            BootReset.AfterBoot();
        }
    }
}
