using Engine.Ecs;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Util;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>
/// Keeps the wave schedule: releases each unit set after its delay as shuffled groups, loops, moves
/// to the next wave once the current one has lost its health or, every set of it out, its enemies are
/// all gone (scrolling the location to its next step with a pause), and reports the spawn over when no
/// wave is left.
/// </summary>
public sealed class EnemyWaveSpawnSystem : IEcsRunSystem
{
    /// <summary>Battle seconds between the end of a wave and the scroll to the next step.</summary>
    public const float StepChangeDelay = 2.0f;

    private readonly Data config = null!;
    private readonly GameWorld world = null!;
    private readonly GameState gameState = null!;
    private readonly EcsFilter<Inc<WaveSpawn>, Exc<SpawnPause, ResetUnitPositions>> filter = null!;
    private readonly EcsFilter<Inc<StepChangeCountdown, Timer>> countdowns = null!;
    private readonly EcsFilter<Inc<SetOfSpawnMobs>> pendingGroups = null!;
    private readonly EcsFilter<Inc<CreateSummon>> pendingSummons = null!;
    private readonly SerialDisposable stoppedDisp = new();
    private readonly List<SetItem> ground = new();
    private readonly List<SetItem> flying = new();
    private readonly List<SetItem> shuffled = new();
    private static readonly Func<int, int, int> Draw = static (min, max) => Engine.Core.EngineRandom.Shared.Range(min, max);
    // the wave that waits for the location to reach its next step
    private EcsPackedEntityWithWorld stepSpawner;
    private WaveBattleState? stepState;
    private ILocationBackground? listenedBackground;

    public void Run(EcsSystems systems)
    {
        Listen(gameState.mapState.locationBg);
        CheckStepChange();
        if (world.BattleState is not WaveBattleState state) return;
        foreach (int e in filter)
        {
            var s = world.PackEntityWithWorld(e);
            var timerEntity = s.Get<WaveSpawn>().timerEntity;
            ref var t = ref timerEntity.Get<Timer>();
            if (MathF.Round(state.CurrentEnemyHealth, MidpointRounding.ToEven) == 0f)
            {
                BeginNextWave(s, state);
                continue;
            }
            if (!t.IsComplete) continue;
            int waveId = state.CurrentWaveIdValue;
            if (waveId >= state.waveSets.Count)
            {
                SpawnOver(s);
                continue;
            }
            var w = state.waveSets[waveId];
            if (state.currentSetId >= w.unitSets.Count)
            {
                EndOfWave(s, w, state, released: false);
                continue;
            }
            CreateWave(w.unitSets[state.currentSetId]);
            state.currentSetId++;
            if (state.currentSetId >= w.unitSets.Count)
            {
                EndOfWave(s, w, state, released: true);
                continue;
            }
            timerEntity.Get<Timer>().timeLeft = w.unitSets[state.currentSetId].time;
        }
    }

    private void EndOfWave(EcsPackedEntityWithWorld s, WaveSet w, WaveBattleState state, bool released)
    {
        if (w.loopWave && w.loopCount < 1)
        {
            if (state.CurrentEnemyHealth > 0f) state.currentSetId = w.loopSetIndex;
            return;
        }
        if (w.loopWave && w.currentLoop < w.loopCount)
        {
            state.currentSetId = w.loopSetIndex;
            w.currentLoop++;
            return;
        }
        // A set released in this very frame has not reached the lane (its groups join the filters once the
        // spawner's walk ends), so the wave is looked at for enemies from the next frame on.
        if (state.CurrentEnemyHealth <= 0f || (!released && NothingLeftToFight())) BeginNextWave(s, state);
    }

    /// <summary>
    /// The wave's health is an estimate made at the start; enemies can fall having lost less than it
    /// counted, and a wave whose enemies are all gone would then wait for ever.
    /// </summary>
    private bool NothingLeftToFight()
    {
        if (pendingGroups.GetEntitiesCount() > 0 || pendingSummons.GetEntitiesCount() > 0) return false;
        var enemy = gameState.armiesState.EnemyArmy;
        if (enemy.defenseEntity.EntityCheck()) return false;
        foreach (var u in enemy.unitEntities)
            if (u.EntityCheck()) return false;
        return true;
    }

    private static void SpawnOver(EcsPackedEntityWithWorld s)
    {
        s.Get<UnitsOver>();
        s.Del<WaveSpawn>();
    }

    private void BeginNextWave(EcsPackedEntityWithWorld s, WaveBattleState state)
    {
        state.currentSetId = 0;
        state.CurrentWaveIdValue++;
        if (state.CurrentWaveIdValue >= state.waveSets.Count)
        {
            SpawnOver(s);
            return;
        }
        var w = state.waveSets[state.CurrentWaveIdValue];
        if (gameState.mapState.locationBg == null)
        {
            StartWave(s, w, state);
            return;
        }
        s.Get<SpawnPause>();
        state.onStepCompleted.OnNext(R3.Unit.Default);
        var e = world.CreateEntityHandle(EntityType.Battle);
        e.Get<StepChangeCountdown>().spawner = s;
        e.Get<App.World.Components.OfflineTimer>();
        ref var t = ref e.Get<Timer>();
        t.battle = true;
        t.timeLeft = StepChangeDelay;
    }

    /// <summary>After the countdown: pause, scroll the background, and start the wave once it has arrived.</summary>
    private void CheckStepChange()
    {
        foreach (int e in countdowns)
        {
            if (!world.GetPool<Timer>().Get(e).IsComplete) continue;
            var s = world.GetPool<StepChangeCountdown>().Get(e).spawner;
            world.GetPool<Destroy>().Add(e);
            world.GetPool<Timer>().Del(e);
            var bg = gameState.mapState.locationBg;
            if (bg == null || world.BattleState is not WaveBattleState state || !s.EntityCheck()) continue;
            gameState.state.SetPauseState(true, GameState.State.Idle);
            Listen(bg);
            stepSpawner = s;
            stepState = state;
            bg.GoToNextStep();
        }
    }

    /// <summary>
    /// One subscription a location, not one a step, made at the battle's first frame rather than at its first step
    /// change: a step's arrival serves the wave that waits, if any, and no other.
    /// </summary>
    private void Listen(ILocationBackground? bg)
    {
        if (bg == null || ReferenceEquals(listenedBackground, bg)) return;
        stoppedDisp.Disposable = bg.OnStepChanged.Subscribe(this, static (_, self) => self.StepArrived());
        listenedBackground = bg;
    }

    private void StepArrived()
    {
        if (stepState is not { } state) return;
        var s = stepSpawner;
        stepState = null;
        stepSpawner = default;
        if (s.EntityCheck() && state.CurrentWaveIdValue < state.waveSets.Count) StartWave(s, state.waveSets[state.CurrentWaveIdValue], state);
        gameState.state.SetPauseState(false, GameState.State.Idle);
        if (s.EntityCheck()) s.Del<SpawnPause>();
    }

    private void StartWave(EcsPackedEntityWithWorld s, WaveSet w, WaveBattleState state)
    {
        var armies = gameState.armiesState;
        if (w.defenseEnabled && w.DefenseInfo is { } defense)
        {
            var enemy = armies.EnemyArmy;
            if (enemy.defenseEntity.EntityCheck()) enemy.defenseEntity.Get<Destroy>();
            var d = world.CreateEntityHandle(EntityType.Battle);
            enemy.defense = defense;
            enemy.defenseEntity = d;
            d.Get<Armies>().Init(enemy, armies.PlayerArmy);
            d.Get<CreateDefense>();
        }
        s.Get<ResetUnitPositions>();
        s.Get<WaveSpawn>().timerEntity.Get<Timer>().timeLeft = w.unitSets.Count > 0 ? w.unitSets[0].time : 0f;
        state.onNewStepStarted.OnNext(R3.Unit.Default);
    }

    /// <summary>Ground and flying items each as shuffled groups of their lane count, one group per delay step.</summary>
    private void CreateWave(UnitSet u)
    {
        ground.Clear();
        flying.Clear();
        foreach (var item in u.items)
        {
            var list = item.blueprint != null && item.blueprint.Has<FlyingType>() ? flying : ground;
            for (int i = 0; i < item.count; i++) list.Add(item);
        }
        CreateSetOfSpawnMobs(ground, config.trackCount, false);
        CreateSetOfSpawnMobs(flying, config.flyTrackCount, true);
    }

    private void CreateSetOfSpawnMobs(List<SetItem> items, int k, bool isFlying)
    {
        // A group size below 1 would never empty the list; the configuration is refused at load, this keeps a bad one from hanging.
        int size = Math.Max(k, 1);
        var l = ListExtensions.ShuffleInto(items, shuffled, Draw);
        float delay = 0f;
        do
        {
            var g = world.CreateEntityHandle(EntityType.Battle);
            int take = Math.Min(size, l.Count);
            ref var set = ref g.Get<SetOfSpawnMobs>();
            // the spawn of the group gives the list back
            var group = ListPool<SetItem>.Get();
            for (int i = 0; i < take; i++) group.Add(l[i]);
            set.units = group;
            set.trackCount = k;
            set.isFlying = isFlying;
            l.RemoveRange(0, take);
            if (delay > 0f)
            {
                g.Get<DelaySpawn>();
                ref var t = ref g.Get<Timer>();
                t.battle = true;
                t.timeLeft = delay;
            }
            delay += config.delaySpawnSet;
        } while (l.Count > 0);
    }
}
