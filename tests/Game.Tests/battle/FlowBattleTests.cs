/*
 * Plays whole battles frame by frame through FlowTestWorld and checks how they start, pause, end
 * and are saved. A test sets up or picks a location, asks the game manager to start, and runs one
 * frame before it reads the battle state. Autobattle, components set by hand or a time limit then
 * bring the fight to its finish state. When a step change puts the game in the Idle state, the
 * battle goes on only after the test calls Arrive on the stage. The first class builds its own
 * locations; the others create the world with the shipped flag.
 */
using Engine.Reactive;
using R3;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Arena;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Managers;
using Tarnwick.Game.State;
using static Game.Tests.Battle.FlowTestWorld;

namespace Game.Tests.Battle;

public class FlowBattleTests : IDisposable
{
    private readonly FlowTestWorld f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_wave_battle_runs_its_loops_delays_and_step_change_to_a_win_with_autobattle_playing_the_player()
    {
        // Two steps: the first with a delay and a looped tail, the second after a step change.
        var location = f.SetUpStoryline(
            Step(Units(Grunt, 2), Delay(1f), Units(Grunt, 1), Loop(2), Units(Grunt, 1)),
            Step(Units(Grunt, 3)));
        // Counts the win messages so that a win announced twice fails as well as one not
        // announced. The broker is shared, so the subscription is disposed with the test.
        int won = 0;
        using var sub = MessageBroker.Default.Receive<BattleWonMessage>().Subscribe(_ => won++);
        var stage = f.Stage!;

        // The start is only a request here: the frame after it makes the battle state that the
        // next lines read.
        f.Game.Manager.StartWaveBattle();
        f.Frame();
        var state = Assert.IsType<WaveBattleState>(f.Game.World.BattleState);
        Assert.Equal(GameState.State.Battle, f.GameState.state.Value);
        Assert.Equal(2, state.waveSets.Count);
        // The expected totals count each listed unit once: 2 + 1 + 1 grunts make 160 for the first
        // step, although its looped tail can bring a fifth, and 3 grunts make 120 for the second.
        Assert.Equal(40f * 4, state.wavesTotalHealth[0]);
        Assert.Equal(40f * 3, state.wavesTotalHealth[1]);
        state.AutobattleOn(f.Game.World.CreateEntity(Tarnwick.Game.App.World.EntityType.Battle), false);

        int grunts = 0;
        // Only additions raise the count, so a grunt's death does not lower it. The subscription
        // has to stand before the run below, or the units that come during it would be missed.
        f.GameState.armiesState.EnemyArmy.onUnitEntitiesChanged.Subscribe(c => grunts += c.added ? 1 : 0);
        bool sawIdle = false;
        // Without the Arrive call the battle would stay in Idle and the run would not reach
        // Awards. The request count is checked before arriving, so a step asked for twice fails at
        // the pause itself.
        f.RunUntil(() => f.GameState.state.Value == GameState.State.Awards, eachFrame: () =>
        {
            if (f.GameState.state.Value == GameState.State.Idle)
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
        Assert.True(f.GameState.armiesState.PlayerArmy.unitEntities.Count > 0 || grunts > 0);
        Assert.Equal(1, won);
        Assert.Equal(BattleFinishState.Win, f.GameState.LastBattleFinishState);
        // A finished battle state no longer holds an entity, which it shows with the index -1.
        Assert.Equal(-1, state.entity);

        int level = f.GameState.mapState.GlobalLevel;
        // Winning alone does not move the map on; this call raises the global level by one, counts
        // the win towards the chests and writes the map state, which is read back from the saves
        // below.
        f.GameState.mapState.CompleteLocation();
        Assert.Equal(level + 1, f.GameState.mapState.GlobalLevel);
        Assert.NotNull(f.GameState.mapState.GetLastStoryline());
        Assert.Equal(1, f.GameState.chestsState.ChestsProgress.winCount.Value);
        var saved = Saves.Instance.GetObject<Newtonsoft.Json.Linq.JObject>(SaveKeys.mapState, null);
        Assert.NotNull(saved);
        Assert.Equal(level + 1, (int)saved![SaveKeys.globalLevel]!);
        Assert.Equal(0, location.attemptsToWinCount);
    }

    [Fact]
    public void A_step_change_pauses_the_battle_in_a_frame_that_allocates_nothing_and_resumes_it_at_the_arrival()
    {
        f.SetUpStoryline(Step(Units(Grunt, 2)), Step(Units(Grunt, 1)));
        var stage = f.Stage!;
        f.Game.Manager.StartWaveBattle();
        f.Frame();
        var state = Assert.IsType<WaveBattleState>(f.Game.World.BattleState);
        state.AutobattleOn(f.Game.World.CreateEntity(Tarnwick.Game.App.World.EntityType.Battle), false);
        // the frames up to the one whose countdown's end pauses the battle and asks the location for its next step
        long bytes = -1;
        // The loop stops right after the frame that turned the state to Idle, so bytes holds the
        // allocation of that frame alone and earlier frames may allocate. The cap of 20000 makes a
        // battle that does not pause fail at the assert below instead of hanging.
        for (int i = 0; i < 20000 && f.GameState.state.Value != GameState.State.Idle; i++)
        {
            // The measurement encloses nothing but the frame, so the loop's own checks are not
            // counted.
            long start = ThreadAllocations.Start();
            f.Frame();
            bytes = ThreadAllocations.Since(start);
        }
        Assert.Equal(GameState.State.Idle, f.GameState.state.Value);
        Assert.Equal(1, stage.StepRequests);
        Assert.Equal(0, bytes);
        // the arrival resumes it: the next wave comes and the battle is won
        stage.Arrive();
        // Arriving resumes the battle within the call: the state is Battle again before another
        // frame has run.
        Assert.Equal(GameState.State.Battle, f.GameState.state.Value);
        f.RunUntil(() => f.GameState.state.Value == GameState.State.Awards);
        Assert.Equal(1, stage.StepRequests);
        Assert.Equal(BattleFinishState.Win, f.GameState.LastBattleFinishState);
    }

    [Fact]
    public void A_failing_start_step_returns_to_the_menu_instead_of_leaving_the_battle_half_built()
    {
        f.SetUpStoryline(Step(Units(Grunt, 1)));
        // The background load returns a task that has already failed, so the start breaks off
        // partway, after the manager has accepted the request.
        f.Stage!.OnLoad = _ => Task.FromException<Tarnwick.Game.State.ILocationBackground?>(new InvalidOperationException("missing background"));
        Exception? reported = null;
        void OnFailed(Exception e) => reported = e;
        // The event is static and would keep this handler beyond the test, so the finally block
        // removes it even when a frame throws.
        StartBattleSystem.StartFailed += OnFailed;
        try
        {
            using var logs = new Engine.Core.LogCapture();
            f.Game.Manager.StartWaveBattle();
            f.Frame();
            f.Frame();
        }
        finally
        {
            StartBattleSystem.StartFailed -= OnFailed;
        }

        Assert.NotNull(reported);
        Assert.True(GameState.State.Menu == f.GameState.state.Value, $"{f.GameState.state.Value} {reported}");
        // No entity with the BattleEntity component may remain after the failed start. The first
        // one found fails the test, and the message lists its component count and a few of its
        // components to show which step left it.
        var left = f.Game.World.GetFilter<Engine.Ecs.EcsFilter<Engine.Ecs.Inc<Tarnwick.Game.App.World.Components.BattleEntity>>>();
        foreach (int e in left) Assert.Fail("left: " + e + " comps " + f.Game.World.GetComponentsCount(e) + " await " + f.Game.World.GetPool<Tarnwick.Game.Battle.Await>().Has(e) + " mana " + f.Game.World.GetPool<BattleResourceGenerator>().Has(e));
    }

    [Fact]
    public void A_dead_player_defense_is_a_defeat_even_when_the_enemy_defense_dies_in_the_same_frame()
    {
        f.SetUpStoryline(Step(Units(Grunt, 1)));
        f.Game.Manager.StartWaveBattle();
        f.Frame();
        f.Frame();
        var armies = f.GameState.armiesState;
        // The test makes its own enemy defense, since it needs one on each side to fall together.
        var enemyDefense = Tarnwick.Game.Battle.LaneEntities.CreateDefense(f.Game.World,
            new DefenseInfo(BattleTestWorld.DefenseBlueprint("fort", 100f), null, null, 0, true, true, true, false, 0), armies.EnemyArmy, armies.PlayerArmy, new System.Numerics.Vector2(1500f, 0f));
        // Both defenses are marked before the next frame runs, so the battle sees them dead at
        // once. The outcome then rests on the rule that the player's loss outranks the enemy's,
        // not on which fell first.
        armies.PlayerArmy.defenseEntity.Get<Dead>();
        enemyDefense.Get<Dead>();
        f.Frame();
        f.Frame();
        Assert.Equal(BattleFinishState.Defeat, f.GameState.LastBattleFinishState);
        Assert.Equal(GameState.State.Awards, f.GameState.state.Value);
    }
}

public class FlowShippedBattleTests : IDisposable
{
    private readonly FlowTestWorld f = new(shipped: true);

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_first_storyline_battle_of_the_shipped_content_is_won_by_the_autobattle_through_its_step_change()
    {
        var map = f.GameState.mapState;
        Assert.Equal(0, map.GlobalLevel);
        int won = 0;
        using var sub = MessageBroker.Default.Receive<BattleWonMessage>().Subscribe(_ => won++);
        var stage = f.Stage!;

        // The current location is chosen within this call and can be read before any frame; the
        // battle state needs the frame further down.
        f.Game.Manager.StartStorylineBattle();
        var first = map.CurrentLocation;
        Assert.NotNull(first);
        Assert.Equal("loc_story_1", first!.data?.Id);
        f.Frame();
        var state = Assert.IsType<WaveBattleState>(f.Game.World.BattleState);
        Assert.Equal(GameState.State.Battle, f.GameState.state.Value);
        // Two wave sets mean one step change, which is why exactly one pause and one step request
        // are expected later.
        Assert.Equal(2, state.waveSets.Count);
        state.AutobattleOn(f.Game.World.CreateEntity(Tarnwick.Game.App.World.EntityType.Battle), false);

        bool sawIdle = false;
        int idleFrames = 0;
        // The run may take up to 60 * 30 * 10 = 18000 frames. The idle counter is not reset and
        // Arrive is called only when it reads exactly 5, so this callback serves a single step
        // change: a second pause would not be ended.
        f.RunUntil(() => f.GameState.state.Value == GameState.State.Awards, maxFrames: 60 * 30 * 10, eachFrame: () =>
        {
            if (f.GameState.state.Value != GameState.State.Idle) return;
            sawIdle = true;
            // The location scrolls for a few frames while the battle stands still.
            if (++idleFrames == 5) stage.Arrive();
        });

        Assert.True(sawIdle);
        Assert.Equal(1, stage.StepRequests);
        Assert.Equal(1, won);
        Assert.Equal(BattleFinishState.Win, f.GameState.LastBattleFinishState);

        map.CompleteLocation();
        Assert.Equal(1, map.GlobalLevel);
        Assert.NotNull(map.GetLastStoryline());
        Assert.Equal(1, f.GameState.chestsState.ChestsProgress.winCount.Value);
        var saved = Saves.Instance.GetObject<Newtonsoft.Json.Linq.JObject>(SaveKeys.mapState, null)!;
        Assert.Equal(1, (int)saved[SaveKeys.globalLevel]!);
    }
}

public class FlowShippedIdleBattleTests : IDisposable
{
    private readonly FlowTestWorld f = new(shipped: true);

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The second shipped storyline battle, the player summoning nothing: its last wave ends its loops with
    /// its fort standing and the lane empty. The battle waits for the player instead of deciding by itself,
    /// and the player can still end it.
    /// </summary>
    [Theory]
    [InlineData(false, BattleFinishState.Win)]
    [InlineData(true, BattleFinishState.Exit)]
    public void A_last_wave_left_to_its_fort_waits_for_the_player_who_can_still_win_or_leave(bool leave, BattleFinishState expected)
    {
        var map = f.GameState.mapState;
        // The first battle is won only to reach the second one. CompleteLocation moves the map on,
        // and the state is put back to Menu by hand because no awards screen does it here.
        Play(() => Autobattle());
        Assert.Equal(BattleFinishState.Win, f.GameState.LastBattleFinishState);
        map.CompleteLocation();
        f.GameState.state.Value = GameState.State.Menu;

        Play(() =>
        {
            Assert.Equal("loc_story_2", map.CurrentLocation?.data?.Id);
            var state = (WaveBattleState)f.Game.World.BattleState!;
            var enemy = f.GameState.armiesState.EnemyArmy;
            // every set of the last wave out and its enemies gone: the fort alone holds the wave's health
            RunUntil(() => state.IsLastWave && enemy.defenseEntity.EntityCheck() && state.currentSetId >= state.waveSets[^1].unitSets.Count &&
                state.waveSets[^1].currentLoop >= state.waveSets[^1].loopCount && !enemy.unitEntities.Any(u => u.EntityCheck()), 30 * 300);
            var fort = enemy.defenseEntity;
            // The health is noted once the fort stands alone and compared after 1800 more frames.
            // An equal value shows that nothing wore the fort down, and the Battle state that the
            // empty lane did not end the fight.
            float health = state.CurrentEnemyHealth;
            for (int i = 0; i < 30 * 60; i++) f.Frame();
            Assert.Equal(GameState.State.Battle, f.GameState.state.Value);
            Assert.True(fort.EntityCheck());
            Assert.Equal(health, state.CurrentEnemyHealth);
            // Either choice only sets the ending in motion; Play runs the frames up to the awards
            // after this callback returns.
            if (leave) f.Game.Manager.ExitBattle();
            else Autobattle();
        });
        Assert.Equal(expected, f.GameState.LastBattleFinishState);
    }

    /// <summary>
    /// Needs a running battle, because it goes through BattleState, and gives the autobattle a new
    /// battle entity to live on.
    /// </summary>
    private void Autobattle() =>
        f.Game.World.BattleState!.AutobattleOn(f.Game.World.CreateEntity(Tarnwick.Game.App.World.EntityType.Battle), false);

    /// <summary>Starts the current storyline battle, runs <paramref name="during"/> once it stands, and plays it to its awards.</summary>
    private void Play(Action during)
    {
        // The frame between the start and the callback is required: callbacks use BattleState,
        // which is there only once that frame has run.
        f.Game.Manager.StartStorylineBattle();
        f.Frame();
        during();
        RunUntil(() => f.GameState.state.Value == GameState.State.Awards, 30 * 600);
    }

    // The location scrolls for a few frames between waves while the battle stands still.
    private void RunUntil(Func<bool> condition, int maxFrames)
    {
        // Each fifth idle frame arrives, counted across all pauses of this run. If every pause
        // ends at its arrival, the first takes idle frames 1 to 5 and the next 6 to 10, so any
        // number of step changes gets through.
        int idle = 0;
        f.RunUntil(condition, maxFrames, () =>
        {
            if (f.GameState.state.Value == GameState.State.Idle && ++idle % 5 == 0) f.Stage!.Arrive();
        });
    }
}

public class FlowArenaBattleTests : IDisposable
{
    private readonly FlowTestWorld f = new(shipped: true);

    public void Dispose() => f.Dispose();

    /// <summary>The player and a copy of the player's army as the enemy.</summary>
    private (ArenaPlayer player, ArenaPlayer enemy) Players(int points = 0)
    {
        // Empty squad slots are dropped. The enemy gets clones of the defense and of each unit, so
        // the two sides do not share those objects; the player keeps the originals. The points go
        // to the player only.
        var armies = f.GameState.armiesState;
        var squad = armies.CurrentSquad.Where(u => u != null).Select(u => u!).ToList();
        var player = new ArenaPlayer("me", null, 0, points, 0, armies.DefenseInfo, squad, null, null);
        var enemy = new ArenaPlayer("them", null, 0, 0, 0, (DefenseInfo)armies.DefenseInfo!.Clone(), squad.Select(u => u.Clone()), null, null);
        return (player, enemy);
    }

    [Fact]
    public void An_arena_battle_against_the_enemy_autobattle_ends_through_its_time_limit()
    {
        var armies = f.GameState.armiesState;
        var (player, enemy) = Players();
        // A short limit of our own, so the limit ends the battle before the armies can.
        var arena = f.Game.World.ArenaManager!;
        // The config is replaced before the start so that the battle runs under it. At 0.25 of the
        // health per tick, four ticks bring a defense down.
        arena.config = new ArenaConfig { battleData = new BattleData { battleResourceFactor = 1f, timeLimitData = new TimeLimitData { startTime = 5f, delayTime = 0.5f, damagePercent = 0.25f } } };
        var limit = arena.config.battleData.timeLimitData;

        f.Game.Manager.StartArenaBattle(player, enemy);
        f.Frame();
        var state = Assert.IsType<ArenaBattleState>(f.Game.World.BattleState);
        Assert.IsType<ArenaInfo>(f.GameState.mapState.CurrentLocation);
        // Which of the two autobattle components the entity carries at this moment is left open;
        // one of them is enough to show that the enemy acts.
        Assert.True(armies.EnemyArmy.autobattleEntity >= 0, "the enemy plays by itself");
        Assert.True(f.Game.World.GetPool<SummonUnitAutobattle>().Has(armies.EnemyArmy.autobattleEntity) ||
                    f.Game.World.GetPool<ManaUpgradeAutobattle>().Has(armies.EnemyArmy.autobattleEntity));

        float battleTime = 0f;
        f.RunUntil(() => f.GameState.state.Value == GameState.State.Awards, maxFrames: 30 * 60 * 20, eachFrame: () => battleTime += FlowTestWorld.FrameTime);

        Assert.True(state.timeLimitExceeded.Value, "the defenses were worn down by the time limit");
        // With a start at 5, ticks 0.5 apart and four of them needed, the battle has to end after
        // 5 and before 5 + 4 * 0.5 + 1 = 8 on the summed frame time.
        Assert.True(battleTime > limit.startTime);
        Assert.True(battleTime < limit.startTime + 4 * limit.delayTime + 1f);
        // Both defenses lose the same share at every tick; the player's falling is a defeat even when the enemy's falls with it.
        Assert.Equal(BattleFinishState.Defeat, f.GameState.LastBattleFinishState);
    }

    [Fact]
    public void Both_defenses_falling_in_one_time_limit_tick_lose_the_arena_battle_and_keep_a_loss_as_its_result()
    {
        var armies = f.GameState.armiesState;
        // The player starts with 100 points so that the loss shows as a plain subtraction: 100 -
        // 15 = 85.
        var (player, enemy) = Players(points: 100);
        // The first tick takes all of both defenses' health, long before the armies meet.
        var arena = f.Game.World.ArenaManager!;
        arena.config = new ArenaConfig
        {
            battleData = new BattleData { battleResourceFactor = 1f, timeLimitData = new TimeLimitData { startTime = 0f, delayTime = 0.5f, damagePercent = 1f } },
            leagues = { new ArenaLeagueData(PVPArenaManager.FirstLeague, 0, 20, 15) },
        };
        int won = 0;
        using var sub = MessageBroker.Default.Receive<BattleWonMessage>().Subscribe(_ => won++);

        f.Game.Manager.StartArenaBattle(player, enemy);
        f.Frame();
        Assert.IsType<ArenaBattleState>(f.Game.World.BattleState);
        // The handles are taken while both defenses stand; EntityCheck on them later tells whether
        // each is gone.
        var playerDefense = armies.PlayerArmy.defenseEntity;
        var enemyDefense = armies.EnemyArmy.defenseEntity;
        bool oneFellAlone = false, bothFell = false;
        f.RunUntil(() => f.GameState.state.Value == GameState.State.Awards, maxFrames: 30 * 60 * 5, eachFrame: () =>
        {
            // a fallen defense is gone at the end of the frame it fell in
            bool playerDown = !playerDefense.EntityCheck(), enemyDown = !enemyDefense.EntityCheck();
            // Both flags latch, so a single frame with just one defense down is remembered even if
            // the other falls a frame later.
            oneFellAlone |= playerDown != enemyDown;
            bothFell |= playerDown && enemyDown;
        });

        Assert.True(bothFell, "both defenses fell");
        Assert.False(oneFellAlone, "the defenses fell in the same tick");
        Assert.Equal(BattleFinishState.Defeat, f.GameState.LastBattleFinishState);
        Assert.Equal(0, won);
        // the result the awards screen grants and reports is the loss it shows: the league's 15 points taken
        var pending = Saves.Instance.GetObject<Newtonsoft.Json.Linq.JObject>(SaveKeys.pendingBattle, null);
        // The result has to be in the saves as soon as Awards is reached, before anything grants
        // it. The finish state is stored as its integer value.
        Assert.NotNull(pending);
        Assert.Equal((int)BattleFinishState.Defeat, (int)pending!["fin"]!);
        Assert.Equal(85, (int)pending["arp"]!);
    }
}
