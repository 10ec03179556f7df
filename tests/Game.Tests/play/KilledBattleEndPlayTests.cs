using Game.Tests.App;
using Game.Tests.Ui.Map;
using Newtonsoft.Json.Linq;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Game.Tests.Play;

/// <summary>
/// A storyline battle ends and the game is killed before the awards screen's write, or just after it:
/// the next start holds the battle's outcome booked once, whichever it was.
/// </summary>
public sealed class KilledBattleEndPlayTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "tarnwick-battle-end-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data)) Directory.Delete(data, true);
    }

    private readonly record struct Booked(int Level, double Gold, int Losses);

    private static Booked Read(ShippedGame game) =>
        new(game.State.mapState.GlobalLevel, game.Manager.World.ShopManager!.GetCurrencyValue(CurrencyType.Gold).Value, game.State.mapState.LossesCount);

    /// <summary>A storyline battle (no new enemy's screen before it) ended as asked, to the frame of its end; what the player had before it.</summary>
    private static Booked Fight(ShippedGame game, bool win)
    {
        var state = game.State;
        var world = game.Manager.World;
        foreach (var location in state.mapState.regions.SelectMany(r => r.locations))
            foreach (var enemy in location.GetAllUnits())
                if (!state.mapState.viewedEnemies.Contains(enemy.id)) state.mapState.viewedEnemies.Add(enemy.id);
        game.Manager.StartStorylineBattle();
        game.Play.StepUntil(() => world.BattleState?.started.Value == true && state.state.Value == GameState.State.Battle, 1200, "the battle to start");
        var before = Read(game);
        if (win) world.GetPool<Win>().Add(world.BattleState!.entity);
        else world.GetPool<Defeat>().Add(world.BattleState!.entity);
        game.Play.StepUntil(() => state.state.Value == GameState.State.Awards, 60, "the battle's end");
        return before;
    }

    /// <summary>What the save of the folder holds at the next start, and the folder as that start left it (a kill at once).</summary>
    private Booked NextStart(KilledFolder folder, out KilledFolder afterStart) => NextStart(folder, out afterStart, out _);

    /// <summary>As above, with what the currency bar's gold counter shows once the town is up.</summary>
    private Booked NextStart(KilledFolder folder, out KilledFolder afterStart, out string shownGold)
    {
        folder.PutBack();
        using var next = new ShippedGame(dataDir: data);
        next.Play.Step(2);
        Assert.False(PendingBattleOutcome.Waiting, "the outcome is still waiting after the start");
        afterStart = KilledFolder.Take(data);
        next.Play.StepUntil(() => GoldCounter() != null, 600, "the currency bar");
        // the counter counts up to a new value over its second
        next.Play.Step(120);
        shownGold = GoldCounter()!.Text!.Shown;
        return Read(next);
    }

    private static Tarnwick.Game.Ui.Shop.Currency.CustomDropItemReceiver? GoldCounter() =>
        Engine.Core.SceneObject.FindObjectsOfType<Tarnwick.Game.Ui.Shop.Currency.CurrencyPanel>()
            .SelectMany(p => p.Counters).FirstOrDefault(c => !c.IsDestroyed && c.awardType != Tarnwick.Game.Config.Awards.AwardType.Chest && c.currencyType == CurrencyType.Gold);

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void A_kill_before_or_after_the_awards_write_books_the_battle_once(bool win, bool afterAwards)
    {
        Booked before, played;
        KilledFolder killed;
        using (var game = new ShippedGame(dataDir: data))
        {
            before = Fight(game, win);
            // the awards screen opens 1.5 s after the end: nothing of the battle was granted yet
            Assert.Equal(before, Read(game));
            killed = KilledFolder.Take(data);
            game.Play.StepUntil(() => game.Router.FindRout(RoutLink.awards)?.panel is { panelInited.Value: true }, 600, "the awards screen");
            played = Read(game);
            if (afterAwards) killed = KilledFolder.Take(data);
        }
        Assert.Equal(win ? before.Level + 1 : before.Level, played.Level);
        Assert.Equal(win ? before.Losses : before.Losses + 1, played.Losses);

        var found = NextStart(killed, out var afterStart);
        Assert.Equal(played.Level, found.Level);
        Assert.Equal(played.Losses, found.Losses);
        // the start grants the awards the battle's end rolled: the gold the screen credited
        Assert.Equal(played.Gold, found.Gold);
        if (win) Assert.True(found.Gold > before.Gold, $"the win brought no gold: {found.Gold}, {before.Gold} before");
        // the start's own grant is written with its clearing: a kill after it finds the same
        Assert.Equal(found, NextStart(afterStart, out _));
    }

    /// <summary>The window closed at a win's end, before the awards screen: the close's own save keeps the win for the next start.</summary>
    [Fact]
    public void A_win_closed_before_its_awards_screen_is_granted_at_the_next_start()
    {
        Booked before;
        using (var game = new ShippedGame(dataDir: data))
            before = Fight(game, win: true);
        var found = NextStart(KilledFolder.Take(data), out _);
        Assert.Equal(before.Level + 1, found.Level);
        Assert.True(found.Gold > before.Gold, $"the win brought no gold: {found.Gold}, {before.Gold} before");
    }

    /// <summary>A hive of the map won and killed before its awards screen: the next start grants its gold, as the screen grants it.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_map_location_won_and_killed_before_or_after_its_awards_write_grants_its_gold_once(bool afterAwards)
    {
        Booked before, played;
        KilledFolder killed;
        using (var game = new ShippedGame(dataDir: data))
        {
            var state = game.State;
            var world = game.Manager.World;
            var map = state.mapState;
            foreach (var l in map.regions.SelectMany(r => r.locations))
                foreach (var enemy in l.GetAllUnits())
                    if (!map.viewedEnemies.Contains(enemy.id)) map.viewedEnemies.Add(enemy.id);
            var region = map.regions.First(r => r.locations.OfType<HiveInfo>().Any());
            var hive = region.locations.OfType<HiveInfo>().First();
            map.SetGlobalLevel(Math.Max(map.GlobalLevel, hive.data!.layers[0].accessLevel), true);
            map.currentRegion = region;
            map.currentLocation.Value = hive;
            game.Manager.StartWaveBattle();
            game.Play.StepUntil(() => world.BattleState?.started.Value == true && state.state.Value == GameState.State.Battle, 1200, "the battle to start");
            before = Read(game);
            world.GetPool<Win>().Add(world.BattleState!.entity);
            game.Play.StepUntil(() => state.state.Value == GameState.State.Awards, 60, "the battle's end");
            killed = KilledFolder.Take(data);
            game.Play.StepUntil(() => game.Router.FindRout(RoutLink.awards)?.panel is { panelInited.Value: true }, 600, "the awards screen");
            played = Read(game);
            if (afterAwards) killed = KilledFolder.Take(data);
        }
        Assert.True(played.Gold > before.Gold, $"the screen granted no gold: {played.Gold}, {before.Gold} before");

        var found = NextStart(killed, out var afterStart, out string shownGold);
        Assert.Equal(played.Gold, found.Gold);
        // the currency bar counts gold that flies in: the start's grant flies nothing, and the bar still shows it
        Assert.Equal(Tarnwick.GameCore.Util.Formats.AmountUtils.ToPrettyString(found.Gold), shownGold);
        Assert.Equal(found, NextStart(afterStart, out _));
    }

    /// <summary>
    /// An arena win a server takes, killed at its end before the awards screen reported it: the next start
    /// grants its awards and holds its result for the server; played on, the screen sends it once.
    /// </summary>
    [Fact]
    public void An_arena_win_a_server_takes_killed_at_its_end_keeps_its_result_to_send_and_its_awards()
    {
        // a server that never answers: the arena's record is the game's, its commands the test's
        Tarnwick.Game.App.GameBoot.Server = ("http://127.0.0.1:9", "test-secret");
        try
        {
            ArenaWinKilledAtItsEnd();
        }
        finally
        {
            Tarnwick.Game.App.GameBoot.Server = null;
        }
    }

    private void ArenaWinKilledAtItsEnd()
    {
        PVPArenaPendingFinish kept;
        double before, after;
        KilledFolder killed;
        using (var game = new ShippedGame(dataDir: data))
        {
            var world = game.Manager.World;
            var arena = world.ArenaManager!.Arena!;
            Assert.NotNull(arena);
            var sent = new List<int>();
            arena.ActualState = new PVPArenaState { PlayerLeague = 1, PlayerPoints = 0, EndTime = long.MaxValue };
            arena.SynchronizeCommand = (_, _) => Task.FromResult(new AsyncResult<PVPArenaState>(arena.ActualState));
            arena.EndBattleCommand = (_, score) =>
            {
                sent.Add(score);
                return Task.FromResult(new AsyncResult<PVPArenaState>(new PVPArenaState { PlayerLeague = 1, PlayerPoints = score, EndTime = long.MaxValue }));
            };
            var armies = game.State.armiesState;
            var squad = armies.CurrentSquad.Where(u => u != null).Select(u => u!).ToList();
            var player = new ArenaPlayer("me", null, 0, 0, 0, armies.DefenseInfo, squad, null, null);
            var enemy = new ArenaPlayer("them", null, 0, 0, 0, (DefenseInfo)armies.DefenseInfo!.Clone(), squad.Select(u => u.Clone()), null, null);
            before = Crystals(game);
            game.Manager.StartArenaBattle(player, enemy);
            game.Play.StepUntil(() => world.BattleState is ArenaBattleState { started.Value: true } && game.State.state.Value == GameState.State.Battle, 1200, "the arena battle to start");
            int points = world.ArenaManager!.PointsAfter(true, player);
            world.GetPool<Win>().Add(world.BattleState!.entity);
            game.Play.StepUntil(() => game.State.state.Value == GameState.State.Awards, 60, "the battle's end");
            kept = new PVPArenaPendingFinish(null, true, points, 0);
            Assert.Equal(kept, arena.SeasonState.PendingFinish);
            Assert.Empty(sent);
            killed = KilledFolder.Take(data);
            game.Play.StepUntil(() => game.Router.FindRout(RoutLink.awards)?.panel is { panelInited.Value: true }, 600, "the awards screen");
            game.Play.Step(60);
            Assert.Equal(new[] { points }, sent);
            Assert.Null(arena.SeasonState.PendingFinish);
            after = Crystals(game);
            Assert.True(after > before, $"the win brought no crystals: {after}, {before} before");
        }
        killed.PutBack();
        using var next = new ShippedGame(dataDir: data);
        next.Play.Step(2);
        Assert.False(PendingBattleOutcome.Waiting, "the outcome is still waiting after the start");
        Assert.Equal(after, Crystals(next));
        Assert.Equal(kept, next.Manager.World.ArenaManager!.Arena!.SeasonState.PendingFinish);
    }

    private static double Crystals(ShippedGame game) => game.Manager.World.ShopManager!.GetCurrencyValue(CurrencyType.Crystal).Value;

    public static TheoryData<string, Func<JObject, JToken>> BadRecords() => new()
    {
        { "not an object", _ => new JArray() },
        { "no battle end", r => { r["fin"] = 0; return r; } },
        { "the map has moved past it", r => { r["glv"] = (int)r["glv"]! - 1; return r; } },
        { "a location the map lacks", r => { r["loc"] = "no-such-location"; return r; } },
        { "the awards' mark unreadable", r => { r["ern"] = "yes"; return r; } },
        { "an award not of the location's pool", r => { r["awd"] = new JArray(new JArray(9999, 5f)); return r; } },
    };

    /// <summary>A record that cannot be granted is dropped with an error and grants nothing; its sound twin grants the win.</summary>
    [Theory]
    [MemberData(nameof(BadRecords))]
    public void A_left_outcome_that_cannot_be_granted_is_dropped_with_an_error(string why, Func<JObject, JToken> spoil)
    {
        using var game = new ShippedGame(dataDir: data);
        var map = game.State.mapState;
        int level = map.GlobalLevel;
        JObject Sound() => new()
        {
            ["fin"] = (int)BattleFinishState.Win,
            ["lvl"] = level,
            ["glv"] = level,
            ["ern"] = true,
            ["loc"] = map.storylineState.currentLocation!.id,
            ["str"] = true,
        };
        var saves = Saves.Instance;
        saves.PutObject(SaveKeys.pendingBattle, spoil(Sound()));
        Assert.False(PendingBattleOutcome.GrantLeftOver(game.Manager.World), why);
        Assert.False(PendingBattleOutcome.Waiting);
        Assert.Equal(level, map.GlobalLevel);
        Assert.Contains(game.Log.Lines, l => l.Level == Engine.Core.LogLevel.Error && l.Message.Contains("is dropped", StringComparison.Ordinal));

        saves.PutObject(SaveKeys.pendingBattle, Sound());
        Assert.True(PendingBattleOutcome.GrantLeftOver(game.Manager.World));
        Assert.Equal(level + 1, map.GlobalLevel);
        Assert.False(PendingBattleOutcome.GrantLeftOver(game.Manager.World));
        Assert.Equal(level + 1, map.GlobalLevel);
    }
}
