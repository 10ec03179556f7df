using R3;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Config.Autobattle;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Locations;
using TimerComponent = Tarnwick.Game.App.World.Components.Timer;

namespace Tarnwick.Game.State;

/// <summary>State of a wave battle: waves with their health, and the air drops.</summary>
public sealed class WaveBattleState : BattleState
{
    public readonly Subject<Unit> onNewStepStarted = new();
    public readonly Subject<Unit> onStepCompleted = new();
    public int waveSpawnEntity = -1;
    public int currentSetId;
    public readonly ReactiveProperty<int> currentWaveId = new(0);
    public readonly List<WaveSet> waveSets = new();
    public readonly List<float> wavesTotalHealth = new();
    public readonly List<float> wavesCurrentHealth = new();
    public readonly Dictionary<DropType, int> airDrops = new();

    /// <summary>A wave battle with the loaded autobattle configuration.</summary>
    public WaveBattleState(GameState gameState)
        : this(gameState, LoadedAutobattleConfig())
    {
    }

    public WaveBattleState(GameState gameState, AutobattleConfig autobattleConfig)
        : base(gameState, autobattleConfig)
    {
        battleType = BattleType.Waves;
    }

    public int CurrentWaveIdValue
    {
        get => currentWaveId.Value;
        set => currentWaveId.Value = value;
    }

    public bool IsLastWave => currentWaveId.Value >= waveSets.Count - 1;

    private bool InWaves => currentWaveId.Value < waveSets.Count;

    public override float CurrentEnemyHealth
    {
        get => InWaves && currentWaveId.Value < wavesCurrentHealth.Count ? wavesCurrentHealth[currentWaveId.Value] : 0f;
        set
        {
            if (!InWaves) return;
            while (wavesCurrentHealth.Count <= currentWaveId.Value) wavesCurrentHealth.Add(0f);
            wavesCurrentHealth[currentWaveId.Value] = Math.Max(value, 0f);
            onEnemyHealthChange.OnNext(value);
        }
    }

    public override float CurrentEnemyTotalHealth =>
        InWaves && currentWaveId.Value < wavesTotalHealth.Count ? wavesTotalHealth[currentWaveId.Value] : 0f;

    /// <summary>Registers an air drop's timer entity; a type is registered once per battle.</summary>
    public void AddAirDrop(DropType dropType, int dropEntity) => airDrops.TryAdd(dropType, dropEntity);

    /// <summary>The drop of that type falls at the next timer run.</summary>
    public void SpawnAirDrop(DropType dropType)
    {
        var world = gameState.world;
        if (airDrops.TryGetValue(dropType, out int e) && world.IsEntityAlive(e))
            world.GetPool<TimerComponent>().Get(e).timeLeft = 0f;
    }

    /// <summary>The timer entity of the air drop of that type, while the battle has one.</summary>
    public bool TryGetAirDrop(DropType dropType, out int dropEntity)
    {
        var world = gameState.world;
        return airDrops.TryGetValue(dropType, out dropEntity) && world.IsEntityAlive(dropEntity);
    }
}
