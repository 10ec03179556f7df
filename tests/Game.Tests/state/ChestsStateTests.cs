using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.State;

namespace Game.Tests.State;

public class ChestsStateTests : IDisposable
{
    private readonly List<GameTestWorld> games = new();
    private readonly ChestsConfig config = new();

    public ChestsStateTests()
    {
        var chest = new ChestData { openingTime = 600 };
        chest.SetId("wood");
        config.chests.Add(chest);
    }

    public void Dispose()
    {
        foreach (var g in games) g.Dispose();
    }

    private GameTestWorld Start(JObject? root = null)
    {
        var game = new GameTestWorld(null, m =>
        {
            if (root != null) Saves.Instance.Init(root);
            m.World.GameState.chestsState.config = config;
        }, init: false);
        games.Add(game);
        game.Manager.Init();
        return game;
    }

    [Fact]
    public void A_chest_whose_opening_ended_while_away_is_cracked_and_one_never_started_is_not_opening()
    {
        var game = Start(JObject.Parse("{\"chst\": [{\"i\": \"wood\", \"l\": 3, \"t\": 99000, \"ch_op\": false}, {\"i\": \"wood\", \"l\": 1, \"t\": 0}, {\"i\": \"gone\"}]}"));
        var chests = game.GameState.chestsState.Chests;
        Assert.Equal(2, chests.Count);
        Assert.True(chests[0].IsCracked.Value);
        Assert.False(chests[1].OpenProcess.Value);
        Assert.False(chests[1].IsCracked.Value);
    }

    [Fact]
    public void Chests_and_their_progress_save_and_reload_equal()
    {
        var game = Start();
        var state = game.GameState.chestsState;
        var chest = state.AddChest(config.chests[0], 4);
        state.StartCrackChestProcess(chest);
        Assert.Equal(game.Now + 600, chest.completeTime);
        state.AddChest(config.chests[0], 2);
        state.UpdateChestsProgress(BattleFinishState.Win);
        var root = (JObject)Saves.Instance.Root.DeepClone();
        string chst = root[SaveKeys.chests]!.ToString(Formatting.None);
        string progress = root[SaveKeys.chestsProgress]!.ToString(Formatting.None);

        var again = Start(root);
        var reloaded = again.GameState.chestsState;
        Assert.Equal(new[] { 4, 2 }, reloaded.Chests.Select(c => c.progressLevel));
        Assert.Equal(1, reloaded.ChestsProgress.winCount.Value);
        reloaded.SaveChests();
        reloaded.Save();
        Assert.Equal(chst, Saves.Instance.Root[SaveKeys.chests]!.ToString(Formatting.None));
        var p1 = JObject.Parse(progress);
        var p2 = (JObject)Saves.Instance.Root[SaveKeys.chestsProgress]!;
        p1.Remove(SaveKeys.buyoutPrice);
        p2.Remove(SaveKeys.buyoutPrice);
        Assert.True(JToken.DeepEquals(p1, p2));

        reloaded.RemoveAllChests();
        Assert.Equal("[]", Saves.Instance.Root[SaveKeys.chests]!.ToString(Formatting.None));
    }

    [Theory]
    [InlineData(100_000, false)]
    [InlineData(99_999, true)]
    public void A_daily_chest_timer_equal_to_the_total_time_is_not_ready(long timer, bool ready)
    {
        var game = Start(JObject.Parse($"{{\"ch_pgs\": {{\"ch_dct\": {timer}}}}}"));
        Assert.Equal(ready, game.GameState.chestsState.ChestsProgress.dailyChestReady.Value);
    }

    [Fact]
    public void Only_the_defeat_chest_has_a_cap()
    {
        var game = Start(JObject.Parse("{\"ch_pgs\": {\"ch_dc\": 99, \"ch_didc\": 99}}"));
        var state = game.GameState.chestsState;
        Assert.True(state.MaxChestCountCheck(ChestType.Defeat));
        Assert.False(state.MaxChestCountCheck(ChestType.Win));
    }
}
