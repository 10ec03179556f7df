/*
 * Checks the wave battle state: how its speed and autobattle settings are kept in the "btls" save
 * section, how wave health is read and written, and how battle endings feed the win streak. Each
 * test builds its own GameTestWorld and works on that world's GameState. The settings pass through
 * the shared Saves.Instance and are read when a WaveBattleState is constructed, so a section has
 * to be stored before the state that should see it.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Config.Autobattle;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.State;

namespace Game.Tests.State;

public class BattleStateTests
{
    /// <summary>
    /// Three speeds make 0 to 2 the valid indexes, and the speed at an index is that index plus
    /// one.
    /// </summary>
    private static AutobattleConfig Speeds(int defaultIndex = 0) => new()
    {
        defaultSpeedIndex = defaultIndex,
        battleSpeeds = new() { new BattleSpeedData { speed = 1f }, new BattleSpeedData { speed = 2f }, new BattleSpeedData { speed = 3f } },
    };

    [Fact]
    public void Battle_settings_round_trip_through_btls()
    {
        using var game = new GameTestWorld();
        var first = new WaveBattleState(game.GameState, Speeds());
        first.SetSpeedIndex(2);
        first.AutobattleOn(game.World.NewEntity(), saveState: true);

        var saved = Saves.Instance.GetObject("btls");
        Assert.Equal(2, saved.Value<int>("bsid"));
        Assert.True(saved.Value<bool>("las"));

        // A second state over the same saves stands for the next battle. It remembers the last
        // choice in lastAutobattleState, but autobattle itself starts switched off.
        var next = new WaveBattleState(game.GameState, Speeds());
        Assert.Equal(2, next.speedIndex);
        Assert.True(next.lastAutobattleState);
        Assert.False(next.autobattleOn.Value);
        // The next battle start keeps the stored choice.
        Assert.True(Saves.Instance.GetObject("btls").Value<bool>("las"));
    }

    /// <summary>
    /// A missing index takes the configured default of 1, while a mistyped one ("fast") reads as 0
    /// and not as that default. With three speeds, 99 is clamped to 2 and -4 to 0. The number 3
    /// under "las" does not count as true.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData("{}", 1)]
    [InlineData("{\"bsid\": \"fast\", \"las\": 3}", 0)]
    [InlineData("{\"bsid\": 99}", 2)]
    [InlineData("{\"bsid\": -4}", 0)]
    public void Missing_or_mistyped_settings_read_as_defaults_and_indexes_are_clamped(string? section, int expectedIndex)
    {
        using var game = new GameTestWorld();
        if (section != null) Saves.Instance.PutObject("btls", JObject.Parse(section));
        var state = new WaveBattleState(game.GameState, Speeds(defaultIndex: 1));
        Assert.Equal(expectedIndex, state.speedIndex);
        Assert.False(state.lastAutobattleState);
    }

    [Fact]
    public void Speed_applies_only_while_autobattle_is_on()
    {
        using var game = new GameTestWorld();
        var state = new WaveBattleState(game.GameState, Speeds());
        state.SetSpeedIndex(1);
        // Index 1 selects speed 2. speedFactor carries the selection at once, whereas
        // SpeedFactorValue stays at 1 until autobattle is on.
        Assert.Equal(2f, state.speedFactor.Value);
        Assert.Equal(1f, state.SpeedFactorValue);
        state.SetAutobattleState(true, saveState: false);
        Assert.Equal(2f, state.SpeedFactorValue);
    }

    [Fact]
    public void Switching_autobattle_off_destroys_the_player_autobattle_entity()
    {
        using var game = new GameTestWorld();
        var state = new WaveBattleState(game.GameState, Speeds());
        int autobattle = game.World.NewEntity();
        state.AutobattleOn(autobattle, saveState: false);
        Assert.Equal(autobattle, game.GameState.armiesState.PlayerArmy.autobattleEntity);
        state.AutobattleOff(saveState: true);
        // The entity is marked with a Destroy component, so the test looks for the mark and not
        // for a vanished entity.
        Assert.True(game.World.GetPool<Destroy>().Has(autobattle));
        Assert.False(Saves.Instance.GetObject("btls").Value<bool>("las"));
    }

    [Fact]
    public void Wave_health_past_the_last_wave_reads_zero_and_negative_health_stores_zero_but_emits_as_written()
    {
        using var game = new GameTestWorld();
        var state = new WaveBattleState(game.GameState, Speeds());
        // With no wave sets at all the state already counts as being on the last wave.
        Assert.True(state.IsLastWave);
        state.waveSets.Add(new WaveSet());
        state.wavesTotalHealth.Add(100f);
        state.wavesCurrentHealth.Add(100f);
        var emitted = new List<float>();
        using var _ = R3.ObservableSubscribeExtensions.Subscribe(state.onEnemyHealthChange, emitted.Add);
        state.CurrentEnemyHealth = -5f;
        Assert.Equal(0f, state.CurrentEnemyHealth);
        Assert.Equal(new[] { -5f }, emitted);
        // Only index 0 has health entries, so wave 1 reads zero and the write of 50 below is
        // dropped without an emission.
        state.CurrentWaveIdValue = 1;
        Assert.Equal(0f, state.CurrentEnemyHealth);
        Assert.Equal(0f, state.CurrentEnemyTotalHealth);
        state.CurrentEnemyHealth = 50f;
        Assert.Single(emitted);
    }

    [Fact]
    public void A_win_extends_the_win_streak_each_time_and_other_endings_leave_it()
    {
        using var game = new GameTestWorld();
        // Assigning Win twice in a row must count twice, so the setter may not skip an unchanged
        // value.
        game.GameState.LastBattleFinishState = BattleFinishState.Win;
        game.GameState.LastBattleFinishState = BattleFinishState.Win;
        game.GameState.LastBattleFinishState = BattleFinishState.Defeat;
        game.GameState.LastBattleFinishState = BattleFinishState.Exit;
        Assert.Equal(2, game.GameState.mapState.Winstreak);
        Assert.Equal(BattleFinishState.Exit, game.GameState.LastBattleFinishState);
    }
}
