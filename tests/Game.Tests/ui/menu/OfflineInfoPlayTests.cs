using Engine.Core;
using Engine.Ecs;
using Engine.Play;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Menu.Offline;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Menu;

/// <summary>A returning player is told over the menu what the gold mine gathered while the game was closed.</summary>
public class OfflineInfoPlayTests
{
    private const string Close = OfflineInfoScreen.PanelName + "/Card/Buttons/Close";
    private const string Value = OfflineInfoScreen.PanelName + "/Card/Gold/Value";

    /// <summary>Boots as a player returning after <paramref name="away"/> seconds to a mine that fills at <paramref name="rate"/> gold a second.</summary>
    private static MenuGame Returning(float away, double rate, out CurrencyGenerator mine)
    {
        CurrencyGenerator? made = null;
        var game = new MenuGame(beforeLaunch: play =>
        {
            Saves.Instance.IsFirstLaunch = false;
            Saves.Instance.TimeBetweenSessions = away;
            play.StepUntil(() => MenuGame.App?.GameController?.Manager != null, 2_000_000, "the game manager");
            var world = MenuGame.App!.GameController!.Manager!.World;
            var generator = world.GetPool<CurrencyGenerator>().Add(world.CreateEntity(EntityType.Const));
            generator.id = "test mine";
            generator.currencyType = CurrencyType.Gold;
            generator.amountPerSecond = rate;
            generator.maxAmount = 1_000_000;
            generator.isStarted.Value = true;
            made = generator;
        });
        mine = made!;
        return game;
    }

    private static bool Shows(MenuGame game) => game.Router.FindRout(RoutLink.offlineInfo) != null;

    [Fact]
    public void After_an_hour_away_the_screen_shows_the_gold_once_and_a_double_tap_closes_it_once()
    {
        using var game = Returning(3600f, 1, out var mine);
        var play = game.Play;
        int opened = 0;
        using var counting = game.Router.onStartLoadRout.Subscribe(r => opened += r.Link == RoutLink.offlineInfo ? 1 : 0);
        play.StepUntil(() => Shows(game) && !game.Router.IsLoading, 600, "the offline screen");
        play.WaitFor(Close).Step(2);
        Assert.Equal("3.6k", ScenePath.Find(Value).GetComponent<Engine.Ui.Text>()?.Value);
        Assert.Equal(RoutLink.offlineInfo, game.CurrentRoute);

        // both taps land where CLOSE stood: the second meets the menu behind
        var at = PlayScript.PointOf(Close);
        play.ClickAt(at).ClickAt(at);
        play.StepUntil(() => !Shows(game) && !game.Router.IsLoading, 600, "the screen to close");
        play.Step(OfflineInfoOpener.SettleFrames * 3);
        // the screen opened once and stays closed; the second tap was the menu's
        Assert.Equal(1, opened);
        Assert.False(Shows(game));
        Assert.NotNull(game.Router.FindRout(RoutLink.menu));
        // the hour went into the mine once; the frames since add a few seconds' worth at most
        Assert.InRange(mine.currentAmount, 3600, 3700);
    }

    /// <summary>
    /// What the mine gathered while the game was closed reaches the disk at the launch: the launch's own save
    /// already counts the absence as passed, so a kill before any later save lost the gold shown on the screen
    /// (the next start found the mine as it was before the absence and credited nothing again).
    /// </summary>
    [Fact]
    public void The_gold_gathered_while_away_survives_a_kill_right_after_the_launch()
    {
        string root = Path.Combine(Path.GetTempPath(), "tarnwick-offline-mine-" + Guid.NewGuid().ToString("N"));
        string data = Path.Combine(root, "data"), killed = Path.Combine(root, "killed");
        try
        {
            using (var first = new MenuGame(dataDir: data))
            {
                first.State.menuState.goldMine!.currencyGen!.GetGenerator()!.StartGenerate(0);
                Saves.Instance.Save();
                first.Play.Step(5);
            }
            double gathered;
            using (var back = new MenuGame(dataDir: data, beforeLaunch: _ => Saves.Instance.TimeBetweenSessions = 3600f))
            {
                var mine = back.State.menuState.goldMine!.currencyGen!.GetGenerator()!;
                back.Play.StepUntil(() => back.Router.FindRout(RoutLink.offlineInfo) != null, 600, "the offline screen");
                gathered = mine.currentAmount;
                Assert.Equal(mine.maxAmount, gathered);
                // what is on the disk now is what a kill leaves: the quit save of the teardown does not count
                Game.Tests.Content.ShippedContent.CopyFolder(data, killed);
            }
            using var again = new MenuGame(dataDir: killed);
            Assert.Equal(gathered, again.State.menuState.goldMine!.currencyGen!.GetGenerator()!.currentAmount);
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// A restart within the session gap (half an hour shipped) is no return: a killed run's last save may
    /// lie an autosave period back, so ten minutes "away" can be a restart of seconds. An hour that
    /// gathered less than a whole gold has nothing to tell.
    /// </summary>
    [Theory]
    [InlineData(60f, 1.0)]
    [InlineData(600f, 1.0)]
    [InlineData(1800f, 1.0)]
    [InlineData(3600f, 0.0002)]
    public void Nothing_opens_after_a_mere_restart_or_for_less_than_one_gold(float away, double rate)
    {
        using var game = Returning(away, rate, out _);
        game.Play.Step(OfflineInfoOpener.SettleFrames * 4);
        Assert.False(Shows(game));
        Assert.Equal(RoutLink.menu, game.CurrentRoute);
    }

    /// <summary>Past the session gap a launch is a return; with no gap configured, five minutes away make one.</summary>
    [Theory]
    [InlineData(1801f, 1800L, true)]
    [InlineData(1800f, 1800L, false)]
    [InlineData(300f, 0L, true)]
    [InlineData(299f, 0L, false)]
    public void A_return_is_an_absence_past_the_session_gap(float away, long gap, bool isReturn) =>
        Assert.Equal(isReturn, OfflineInfoOpener.IsReturn(away, gap));

    /// <summary>The screen waits for the menu to settle and then keeps out of a running tutorial or dialogue for good.</summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Over_a_running_story_the_moment_passes_without_the_screen(bool storyRunning, bool opens)
    {
        using var game = new MenuGame();
        var earnings = new OfflineEarnings();
        var opener = new OfflineInfoOpener(game.Router, earnings, () => storyRunning);
        for (int i = 0; i < OfflineInfoOpener.SettleFrames * 2; i++) opener.Tick();
        Assert.False(opener.Done, "the opener gave up before the absence was counted");
        earnings.AddLaunchGold(750.4);
        for (int i = 0; i < OfflineInfoOpener.SettleFrames; i++) opener.Tick();
        Assert.True(opener.Done);
        game.Play.Step(30);
        Assert.Equal(opens, Shows(game));
        if (opens) Assert.Equal(750, game.Router.FindRout(RoutLink.offlineInfo)!.GetData<CurrencyAmount>().Value);
        Assert.False(earnings.Counted);
    }
}
