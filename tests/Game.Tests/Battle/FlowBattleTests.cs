/*
 * Runs whole battles through the game's own systems, frame by frame, and checks how they start,
 * change step and end. FlowTestWorld supplies the game, its state and a fake stage; each test sets
 * up a storyline first, calls StartWaveBattle and then advances frames. Results are read from
 * GameState, from messages and from the saved data, which shows that the systems hand over to one
 * another correctly.
 */
using Engine.Reactive;
using R3;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.State;
using static Game.Tests.Battle.FlowTestWorld;

namespace Game.Tests.Battle;

public class FlowBattleTests : IDisposable
{
    private readonly FlowTestWorld _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_wave_battle_runs_its_loops_delays_and_step_change_to_a_win_with_autobattle_playing_the_player()
    {
        // Two steps: the first with a delay and a looped tail, the second after a step change.
        var location = _f.SetUpStoryline(
            Step(Units(Grunt, 2), Delay(1f), Units(Grunt, 1), Loop(2), Units(Grunt, 1)),
            Step(Units(Grunt, 3)));
        int won = 0;
        using var sub = MessageBroker.Default.Receive<BattleWonMessage>().Subscribe(_ => won++);
        var stage = _f.Stage!;

        _f.Game.Manager.StartWaveBattle();
        // StartWaveBattle alone is not enough: the battle state is looked at after a frame has
        // run.
        _f.Frame();
        var state = Assert.IsType<WaveBattleState>(_f.Game.World.BattleState);
        Assert.Equal(GameState.State.Battle, _f.GameState.state.Value);
        Assert.Equal(2, state.waveSets.Count);
        // The first step holds 2 + 1 + 1 grunts at 40 health. The looped tail is counted once
        // here, although Loop(2) may spawn it twice.
        Assert.Equal(40f * 4, state.wavesTotalHealth[0]);
        Assert.Equal(40f * 3, state.wavesTotalHealth[1]);
        state.AutobattleOn(_f.Game.World.CreateEntity(Tarnwick.Game.App.EntityType.Battle), false);

        int grunts = 0;
        // The handler also hears about removals, so it counts additions alone to get the number of
        // spawned grunts.
        _f.GameState.armiesState.EnemyArmy.onUnitEntitiesChanged.Subscribe(c => grunts += c.added ? 1 : 0);
        bool sawIdle = false;
        // The run ends at the awards. During the step change the state is Idle, and the test has
        // to play the stage's part by calling Arrive.
        _f.RunUntil(() => _f.GameState.state.Value == GameState.State.Awards, eachFrame: () =>
        {
            if (_f.GameState.state.Value == GameState.State.Idle)
            {
                sawIdle = true;
                Assert.Equal(1, stage.StepRequests);
                stage.Arrive();
            }
        });

        Assert.True(sawIdle, "the step change pauses the battle while the location scrolls");
        Assert.Equal(1, stage.Step);
        // The first wave ends as soon as its health is gone (damage beyond a unit's health counts), so its looped
        // tail may be cut short; the second wave's 3 always come after the step change.
        Assert.InRange(grunts, 2 + 1 + 3, 2 + 1 + 2 + 3);
        Assert.True(_f.GameState.armiesState.PlayerArmy.unitEntities.Count > 0 || grunts > 0);
        Assert.Equal(1, won);
        Assert.Equal(BattleFinishState.Win, _f.GameState.LastBattleFinishState);
        // Once the battle is over, the state no longer points at a live entity.
        Assert.Equal(-1, state.entity);

        int level = _f.GameState.mapState.GlobalLevel;
        // Completing the location raises the level and also writes it to the save, which is why
        // both the live state and the stored JSON are compared with level + 1.
        _f.GameState.mapState.CompleteLocation();
        Assert.Equal(level + 1, _f.GameState.mapState.GlobalLevel);
        Assert.NotNull(_f.GameState.mapState.GetLastStoryline());
        Assert.Equal(1, _f.GameState.chestsState.ChestsProgress.winCount.Value);
        var saved = Saves.Instance.GetObject<Newtonsoft.Json.Linq.JObject>(SaveKeys.mapState, null);
        Assert.NotNull(saved);
        Assert.Equal(level + 1, (int)saved![SaveKeys.globalLevel]!);
        Assert.Equal(0, location.attemptsToWinCount);
    }

    [Fact]
    public void A_failing_start_step_returns_to_the_menu_instead_of_leaving_the_battle_half_built()
    {
        _f.SetUpStoryline(Step(Units(Grunt, 1)));
        // A task that has already failed stands for a background that cannot load, so the error
        // appears while the battle is being started.
        _f.Stage!.OnLoad = _ => Task.FromException<Tarnwick.Game.State.ILocationBackground?>(new InvalidOperationException("missing background"));
        Exception? reported = null;
        void OnFailed(Exception e) => reported = e;
        // StartFailed is a static event. The handler is a named function so that the finally block
        // removes this same one, even when an assertion or frame throws.
        StartBattleSystem.StartFailed += OnFailed;
        try
        {
            using var logs = new Engine.Core.LogCapture();
            _f.Game.Manager.StartWaveBattle();
            _f.Frame();
            _f.Frame();
        }
        finally
        {
            StartBattleSystem.StartFailed -= OnFailed;
        }

        Assert.NotNull(reported);
        Assert.True(GameState.State.Menu == _f.GameState.state.Value, $"{_f.GameState.state.Value} {reported}");
        // Rolling back must also clear the world: an entity still marked as part of the battle
        // fails the test, and the message lists what it carries.
        var left = _f.Game.World.GetFilter<Engine.Ecs.EcsFilter<Engine.Ecs.Inc<Tarnwick.Game.App.Components.BattleEntity>>>();
        foreach (int e in left) Assert.Fail("left: " + e + " comps " + _f.Game.World.GetComponentsCount(e) + " await " + _f.Game.World.GetPool<Tarnwick.Game.Battle.Await>().Has(e) + " mana " + _f.Game.World.GetPool<BattleResourceGenerator>().Has(e));
    }

    [Fact]
    public void A_dead_player_defense_is_a_defeat_even_when_the_enemy_defense_dies_in_the_same_frame()
    {
        _f.SetUpStoryline(Step(Units(Grunt, 1)));
        _f.Game.Manager.StartWaveBattle();
        _f.Frame();
        _f.Frame();
        var armies = _f.GameState.armiesState;
        var enemyDefense = Tarnwick.Game.Battle.LaneEntities.CreateDefense(_f.Game.World,
            new DefenseInfo(BattleTestWorld.DefenseBlueprint("fort", 100f), null, null, 0, true, true, true, false, 0), armies.EnemyArmy, armies.PlayerArmy, new System.Numerics.Vector2(1500f, 0f));
        // Get is called for its effect of putting the Dead component on the entity. Both defenses
        // are marked before the next frame, so the systems see the two deaths together and must
        // let the defeat win.
        armies.PlayerArmy.defenseEntity.Get<Dead>();
        enemyDefense.Get<Dead>();
        _f.Frame();
        _f.Frame();
        Assert.Equal(BattleFinishState.Defeat, _f.GameState.LastBattleFinishState);
        Assert.Equal(GameState.State.Awards, _f.GameState.state.Value);
    }
}
