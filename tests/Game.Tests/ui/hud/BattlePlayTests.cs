using Engine.Core;
using Engine.Platform;
using Engine.Play;
using Game.Tests.App;
using Game.Tests.Ui.Menu;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Autobattle;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Hud;
using Tarnwick.Game.Ui.Menu;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Hud;

/// <summary>The first storyline battle played by clicks from the menu to the win, as a player would.</summary>
public class BattlePlayTests
{
    private const string Card = "BattlePanel/Bottom/Deck/Card";
    private const string Ultimate = "BattlePanel/Bottom/Ultimate";
    private const string Autobattle = "BattlePanel/Top/Autobattle";


    /// <summary>
    /// Fight on the menu; through the new enemies and the countdown; two summons by tapping ready
    /// cards; the ultimate once recharged; autobattle on at the fastest speed; the win; the
    /// after-battle screens. Autobattle is unlocked from the first level for the player here.
    /// </summary>
    private static void PlayFirstBattle(PlayScript play, Action<string>? shot = null)
    {
        var config = BundleUtils.GetAsset<AutobattleConfig>(AssetKeys.autobattleConfig)!;
        int unlock = config.unlockLevel;
        config.unlockLevel = 0;
        try
        {
            var app = MenuGame.App!;
            var manager = app.GameController!.Manager!;
            var state = manager.World.GameState;
            var router = app.Router!;
            BattlePanel? Panel() => router.FindRout(RoutLink.battle)?.panel as BattlePanel;
            bool Ready(RoutId route) => HudGame.TakesTaps(router, route);

            play.Click(MenuScreen.PanelName + "/Fight");
            play.StepUntil(() => Panel() is { panelInited.Value: true }, 3000, "the battle screen");
            shot?.Invoke("hud-start");
            for (int i = 0; i < 900 && Panel() is { Started: false }; i++)
            {
                if (Ready(RoutLink.newEnemy))
                {
                    shot?.Invoke("new-enemy");
                    play.Click(HudGame.NewEnemyBack);
                }
                play.Step();
            }
            var panel = Panel()!;
            Assert.True(panel.Started);
            Assert.Equal(0, state.mapState.GlobalLevel);

            var ultimate = panel.ultimateAbility!;
            // fired with enemies on the lane, its strike takes a share of the health of every one of them at once
            var enemies = state.armiesState.EnemyArmy.unitEntities;
            play.StepUntil(() => ultimate.IsReady && enemies.Count >= 2, 60 * 120, "the ultimate and the enemies");
            var struck = enemies.Select(e => (e, health: e.Get<Health>().currentHealth)).ToList();
            play.Click(Ultimate);
            Assert.All(struck, s => Assert.True(!s.e.EntityCheck() || s.e.Get<Health>().currentHealth <= s.health - 0.25f * s.e.Get<Health>().totalHealth));

            var army = state.armiesState.PlayerArmy;
            for (int summons = 0; summons < 2; summons++)
            {
                int units = army.unitEntities.Count;
                play.StepUntil(() => panel.unitPick!.pickSlots[0].isReady.Value, 1200, "a ready card");
                play.Click(Card);
                play.StepUntil(() => army.unitEntities.Count > units, 120, "the summoned unit");
            }
            shot?.Invoke("hud-summoned");

            play.Click(Autobattle);
            play.StepUntil(() => Ready(RoutLink.autobattle), 600, "the autobattle screen");
            play.Click("AutobattlePanel/Card/Buttons/Action/On");
            play.WaitFor("AutobattlePanel/Card/Speed/Buttons/Speed[2]").Click("AutobattlePanel/Card/Speed/Buttons/Speed[2]");
            shot?.Invoke("autobattle-on");
            play.Click("AutobattlePanel/Card/Buttons/Back");
            play.StepUntil(() => state.state.Value == GameState.State.Battle, 120, "the battle to go on");
            Assert.Equal(3f, manager.World.BattleState!.SpeedFactorValue);
            Assert.Equal("×3", panel.autobattleButton!.valueText!.Value);

            play.StepUntil(() => state.state.Value == GameState.State.Awards, 60 * 60 * 5, "the end of the battle");
            Assert.Equal(BattleFinishState.Win, state.LastBattleFinishState);
            play.StepUntil(() => router.FindRout(RoutLink.awards) != null, 200, "the after-battle screens");
        }
        finally
        {
            config.unlockLevel = unlock;
        }
    }

    [Fact]
    public void The_first_storyline_battle_is_played_by_clicks_from_the_menu_to_the_win()
    {
        using var game = new MenuGame();
        PlayFirstBattle(game.Play);
    }

    [Engine.Tests.Platform.DisplayFact]
    public void The_same_battle_plays_in_the_window_with_pictures_of_the_hud()
    {
        // kept after the run, to be looked at; one folder per test process, as runs in other checkouts may share the machine
        string folder = Path.Combine(Path.GetTempPath(), "tarnwick-battle-play-" + Environment.ProcessId);
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        using var log = new LogCapture();
        try
        {
            // a save folder of its own: the window keeps the last host's, where a battle played before may have left autobattle on
            string data = Path.Combine(Path.GetTempPath(), "tarnwick-battle-play-data-" + Guid.NewGuid().ToString("N"));
            using (var host = WindowHost.Open("battle play", 1334, 750, resizable: false, dataDir: data))
            {
                host.FixedFrameTime = 1f / 60;
                var play = PlayScript.Window(host);
                MenuGame.Boot(play);
                var shooter = PlayScript.Window(host, folder);
                PlayFirstBattle(play, name => shooter.Screenshot(name));
            }
            Assert.True(Directory.GetFiles(folder, "*hud-summoned*.png").Length == 1);
            Assert.All(Directory.GetFiles(folder), f => Assert.True(new FileInfo(f).Length > 2000, f));
        }
        finally
        {
            BootReset.AfterBoot();
        }
    }
}
