/*
 * Plays a storyline battle in a real window and saves screenshots to a temp folder for a person to
 * look at; the pictures themselves are not checked. The folder is emptied first, so it holds this
 * run's pictures only, and a fixed frame time of 1/60 s makes the step counts mean game time.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Play;
using Game.Tests.App;
using Game.Tests.Ui.Menu;
using Tarnwick.Game.Ui.Hud;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Hud;

public class HudLookTests
{
    [Engine.Tests.Platform.DisplayFact]
    public void Look()
    {
        string folder = Path.Combine(Path.GetTempPath(), "hud-look");
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        using var log = new LogCapture();
        try
        {
            using var host = WindowHost.Open("hud", 1334, 750, resizable: false);
            host.FixedFrameTime = 1f / 60;
            var play = PlayScript.Window(host, folder);
            MenuGame.Boot(play);
            var app = MenuGame.App!;
            var manager = app.GameController!.Manager!;
            play.Step(60);
            manager.StartStorylineBattle();
            play.StepUntil(() => app.Router!.FindRout(RoutLink.battle)?.panel is BattlePanel { panelInited.Value: true }, 3000, "battle");
            play.Step(20).Screenshot("start");
            var panel = (BattlePanel)app.Router!.FindRout(RoutLink.battle)!.panel!;
            // Gives the battle up to 600 frames to start, closing the panel that would otherwise
            // block it.
            for (int i = 0; i < 600 && !panel.Started; i++)
            {
                if (ScenePath.TryFind("NotBuiltPanel/Card/Buttons/Back", out _) != null) play.Click("NotBuiltPanel/Card/Buttons/Back");
                play.Step();
            }
            play.Step(120).Screenshot("running");
            play.Step(600).Screenshot("later");
        }
        finally
        {
            // Runs even after a failure, once the window is disposed.
            BootReset.AfterBoot();
        }
    }
}
