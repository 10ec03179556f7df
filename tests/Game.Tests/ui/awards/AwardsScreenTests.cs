using Game.Tests.Ui.Hud;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Awards;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Awards;

/// <summary>The after-battle screen of the shipped game: what it books, shows and offers for each end of a storyline battle.</summary>
public class AwardsScreenTests
{
    private const string Buttons = "AwardsPanel/Buttons";

    /// <summary>A storyline battle at the level, ended as asked, up to its awards screen taking taps.</summary>
    internal static (HudGame hud, AwardsPanel panel) Ended(BattleFinishState end, int globalLevel, float battleSeconds = 0f, Action<HudGame>? setup = null) =>
        Ended(end, globalLevel, out _, battleSeconds, setup);

    internal static (HudGame hud, AwardsPanel panel) Ended(BattleFinishState end, int globalLevel, out double goldBefore, float battleSeconds = 0f, Action<HudGame>? setup = null)
    {
        var hud = new HudGame();
        try
        {
            setup?.Invoke(hud);
            hud.SeeAllEnemies();
            if (globalLevel > 0) hud.State.mapState.SetGlobalLevel(globalLevel, true);
            hud.StartStoryline();
            hud.PassStart();
            // a long battle: its start lies that far back on the game's clock
            if (battleSeconds > 0f) hud.State.mapState.CurrentLocation!.startTime -= (long)battleSeconds;
            var world = hud.Manager.World;
            goldBefore = world.ShopManager!.GetCurrencyValue(CurrencyType.Gold).Value;
            int e = world.BattleState!.entity;
            switch (end)
            {
                case BattleFinishState.Win: world.GetPool<Win>().Add(e); break;
                case BattleFinishState.Defeat: world.GetPool<Defeat>().Add(e); break;
                default: hud.Manager.ExitBattle(); break;
            }
            hud.StepUntil(() => hud.State.state.Value == GameState.State.Awards, 60, "the end of the battle");
            hud.WaitForScreen(RoutLink.awards);
            var panel = (AwardsPanel)hud.Router.FindRout(RoutLink.awards)!.panel!;
            // the buttons fade in 1.5 s after the screen opened
            hud.Play.Step(120);
            return (hud, panel);
        }
        catch
        {
            hud.Dispose();
            throw;
        }
    }

    /// <summary>The shipped map ends at level 6; the next fight is offered from level 16 on a longer map (the boot's own document).</summary>
    private static void LongMap(HudGame hud) =>
        Tarnwick.Game.Config.BundleUtils.GetAsset<Tarnwick.Game.Config.Map.MapConfig>(Tarnwick.Game.Config.AssetKeys.mapConfig)!.levelLimit = 100;

    private static bool Shown(string path) => Engine.Play.ScenePath.TryFind(path, out _) is { ActiveInHierarchy: true };

    [Fact]
    public void A_storyline_win_at_level_15_books_the_level_first_so_the_next_fight_shows()
    {
        var (hud, panel) = Ended(BattleFinishState.Win, 15, setup: LongMap);
        using var _ = hud;
        Assert.Equal(16, hud.State.mapState.GlobalLevel);
        Assert.True(panel.battleIsWin);
        Assert.NotEmpty(panel.awards);
        Assert.Equal(panel.awards.Count(a => a.type != AwardType.Tower), panel.awardsContainer!.Count - (panel.plusIconInstance != null ? 2 : panel.bonusAwardCardInstance != null ? 1 : 0));
        Assert.True(Shown("AwardsPanel/Victory/Title"));
        Assert.False(Shown("AwardsPanel/Defeat"));
        Assert.True(Shown(Buttons + "/Accept"));
        Assert.True(Shown(Buttons + "/NextFight"));
    }

    [Fact]
    public void A_defeat_at_level_15_shows_no_next_fight_and_a_quick_one_no_awards()
    {
        var (hud, panel) = Ended(BattleFinishState.Defeat, 15);
        using var _ = hud;
        Assert.Equal(15, hud.State.mapState.GlobalLevel);
        Assert.False(panel.battleIsDefeat);
        Assert.Equal(0, panel.awardsContainer!.Count);
        Assert.True(Shown("AwardsPanel/Awards/Empty"));
        Assert.True(Shown("AwardsPanel/Defeat/Title"));
        Assert.False(Shown(Buttons + "/NextFight"));
        Assert.False(Shown(Buttons + "/Ads"));
    }

    [Theory]
    [InlineData(BattleFinishState.Win, 15, "COLLECT")]
    [InlineData(BattleFinishState.Defeat, 15, "CONTINUE")] // "No awards this time" above it
    [InlineData(BattleFinishState.Exit, 20, "CONTINUE")]
    public void The_way_on_says_collect_over_awards_and_continue_without_any(BattleFinishState finish, int level, string label)
    {
        var (hud, panel) = Ended(finish, level, setup: LongMap);
        using var _ = hud;
        Assert.Equal(panel.awards.Count == 0, Shown("AwardsPanel/Awards/Empty"));
        Assert.Equal(label, hud.Play.Find(Buttons + "/Accept/Label").GetComponent<TextInfo>()!.Value);
    }

    [Fact]
    public void An_exit_shows_an_empty_grid_and_offers_a_retry()
    {
        var (hud, panel) = Ended(BattleFinishState.Exit, 20, setup: LongMap);
        using var _ = hud;
        Assert.Equal(0, panel.awardsContainer!.Count);
        Assert.Empty(panel.awards);
        Assert.Null(panel.adsBonus);
        Assert.True(Shown(Buttons + "/NextFight"));
        Assert.Equal(AwardsTexts.Retry, panel.nextFightLabel!.LocalizeKey.Key);
        Assert.Equal(1, panel.location!.attemptsToWinCount);
    }

    /// <summary>The wallet gains what the grid shows and nothing else: a left battle or a quick defeat credits no gold.</summary>
    [Theory]
    [InlineData(BattleFinishState.Exit, 0f, false)]
    [InlineData(BattleFinishState.Exit, 600f, false)]
    [InlineData(BattleFinishState.Defeat, 0f, false)]
    [InlineData(BattleFinishState.Defeat, 600f, true)]
    [InlineData(BattleFinishState.Win, 0f, true)]
    public void The_wallet_gains_exactly_the_gold_the_grid_shows(BattleFinishState end, float battleSeconds, bool earns)
    {
        var (hud, panel) = Ended(end, 15, out double goldBefore, battleSeconds);
        using var _ = hud;
        double shown = panel.awards.Where(a => a.type == AwardType.Currency && a.currencyType == CurrencyType.Gold).Sum(a => (double)a.currentValue);
        Assert.Equal(earns, shown > 0);
        Assert.Equal(!earns, Shown("AwardsPanel/Awards/Empty"));
        Assert.Equal(goldBefore + shown, hud.Manager.World.ShopManager!.GetCurrencyValue(CurrencyType.Gold).Value, 6);
    }

    [Fact]
    public void Collecting_flies_each_award_from_its_own_card_and_leads_to_the_menu_with_the_battle_booked_once()
    {
        var (hud, panel) = Ended(BattleFinishState.Win, 0);
        using var _ = hud;
        Assert.Equal(1, hud.State.mapState.GlobalLevel);

        hud.Play.Click(Buttons + "/Accept");
        hud.StepUntil(() => panel.LastFlight.Count > 0, 60, "the awards to fly");
        foreach (var (award, pos) in panel.LastFlight.Where(f => panel.awards.Contains(f.award)))
            Game.Tests.Ui.Drops.FlyingIcons.StartsAtMiddleOf(CardOf(panel, award).SceneObject, pos, award.currencyType.ToString());
        hud.StepUntil(() => hud.Router.FindRout(RoutLink.menu)?.panel is { panelInited.Value: true } && hud.Router.FindRout(RoutLink.awards) == null, 1200, "the menu");
        Assert.Equal(GameState.State.Menu, hud.State.state.Value);
        Assert.Equal(1, hud.State.mapState.GlobalLevel);
    }

    /// <summary>
    /// The back key acts as COLLECT once: a second press while the screen leaves (its awards still
    /// flying) is ignored, and never offers to quit the game over the town it leads to.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    public void A_second_back_press_while_the_awards_leave_is_ignored_and_asks_nothing(int framesBetween)
    {
        var (hud, panel) = Ended(BattleFinishState.Win, 0);
        using var _ = hud;
        double goldBefore = hud.Manager.World.ShopManager!.GetCurrencyValue(CurrencyType.Gold).Value;
        var alerts = Tarnwick.GameCore.Kernel.QJGC.Features!.GetFeature<Tarnwick.GameCore.Ui.Alerts.AlertsFeature>()!;

        hud.Play.Escape().Step(framesBetween).Escape();
        hud.StepUntil(() => hud.Router.FindRout(RoutLink.menu)?.panel is { panelInited.Value: true } && hud.Router.FindRout(RoutLink.awards) == null, 1200, "the menu");
        hud.Play.Step(60);
        Assert.Empty(alerts.Active);
        Assert.Equal(GameState.State.Menu, hud.State.state.Value);
        Assert.Equal(1, hud.State.mapState.GlobalLevel);
        Assert.Equal(goldBefore, hud.Manager.World.ShopManager!.GetCurrencyValue(CurrencyType.Gold).Value, 6);
    }

    /// <summary>
    /// After a won battle the awards come over it with the battle's currency bar: at every window
    /// shape the result's title stands a spacing below the strip the bar stands on (touching it, it
    /// reads as one band), the level badge a spacing below the title and the awards below the badge.
    /// </summary>
    [Fact]
    public void The_result_stands_a_spacing_below_the_battle_bars_strip_at_every_window_shape()
    {
        var (hud, _) = Ended(BattleFinishState.Win, 0);
        using var _ = hud;
        Assert.True(hud.Router.FindRout(RoutLink.battleCurrencies) is { IsLoaded: true }, "the battle's bar comes with the awards");
        Assert.Null(hud.Router.FindRout(RoutLink.currency));
        var misses = new List<string>();
        foreach (object[] row in Game.Tests.Worldview.WindowFramingTests.Windows)
        {
            int width = (int)row[0], height = (int)row[1];
            hud.Game.Host.Screen.SetSize(width, height);
            hud.Play.Step(3);
            var strip = CanvasRect("CurrencyPanel/Ground");
            var title = CanvasRect("AwardsPanel/Victory/Title");
            var badge = CanvasRect("AwardsPanel/Victory/Location");
            var cards = CanvasRect("AwardsPanel/Awards");
            // screen rects run down from the window's top, where the strip starts
            if (MathF.Abs(strip.YMin) > 0.5f) misses.Add($"{width}x{height}: the strip starts {strip.YMin:0.#} below the window's top");
            float gap = title.YMin - strip.YMax, under = badge.YMin - title.YMax;
            if (gap < Steps.M - 0.5f) misses.Add($"{width}x{height}: the title is {gap:0.#} below the strip");
            if (under < Steps.M - 0.5f) misses.Add($"{width}x{height}: the badge is {under:0.#} below the title");
            if (cards.YMin < badge.YMax) misses.Add($"{width}x{height}: the awards start {badge.YMax - cards.YMin:0.#} over the badge");
        }
        Assert.True(misses.Count == 0, string.Join("; ", misses));
    }

    /// <summary>The object's screen rect in its canvas's units.</summary>
    private static Engine.Core.Rect CanvasRect(string path)
    {
        var o = Engine.Play.ScenePath.Find(path);
        var canvas = o.GetComponentInParent<Engine.Ui.Canvas>()!;
        var r = Engine.Ui.UiScene.ScreenBounds(Engine.Ui.RectTransform.Of(o), canvas);
        float k = canvas.RootCanvas.ScaleFactor;
        return new Engine.Core.Rect(r.X / k, r.Y / k, r.Width / k, r.Height / k);
    }

    private static GridItem CardOf(AwardsPanel panel, AwardData award) =>
        panel.awardsContainer!.Grid!.Slots.Select(s => s.CurrentItem!).First(i => i is AwardCard c && ReferenceEquals(c.Award, award) || i is BlueprintAwardCard u && ReferenceEquals(u.Award, award));
    [Fact]
    public void A_win_writes_its_awards_and_the_location_it_completes_in_the_same_save()
    {
        var saved = new List<Newtonsoft.Json.Linq.JObject>();
        var (hud, _) = Ended(BattleFinishState.Win, 0, out double goldBefore, setup: _ =>
            Saves.Instance.SaveRequested += _ => saved.Add((Newtonsoft.Json.Linq.JObject)Saves.Instance.ToSaveData().Data!.DeepClone()));
        using var __ = hud;
        Assert.Equal(1, hud.State.mapState.GlobalLevel);

        // a kill after any one write must not leave the awards without the level they were won at
        var paid = saved.Where(s => SavedGold(s) > goldBefore).ToList();
        Assert.NotEmpty(paid);
        Assert.All(paid, s => Assert.Equal(1, (int)s[SaveKeys.mapState]![SaveKeys.globalLevel]!));
    }

    private static double SavedGold(Newtonsoft.Json.Linq.JObject save) =>
        save[SaveKeys.GetCurrencyKey((int)CurrencyType.Gold)] is Newtonsoft.Json.Linq.JValue { Type: Newtonsoft.Json.Linq.JTokenType.String } v
            ? Tarnwick.GameCore.Kernel.ProtectedNumbers.PDouble.Parse((string?)v).Value : 0;
}
