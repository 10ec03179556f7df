using R3;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Autobattle;

namespace Tarnwick.Game.State;

/// <summary>
/// State of the running battle: its entity and kind, autobattle, the chosen speed and the enemy
/// health the battle screens show. Battle speeds other than 1 apply only while autobattle is on.
/// </summary>
public abstract class BattleState
{
    public readonly Subject<float> onEnemyHealthChange = new();
    public int entity = -1;
    public BattleType battleType;
    public readonly ReactiveProperty<bool> started = new(false);
    public bool lastAutobattleState;
    public bool autobattlePurchased;
    public readonly ReactiveProperty<bool> autobattleOn = new(false);
    public int speedIndex;
    public float previousSpeedFactor = -1f;

    /// <summary>The pause override the game manager writes each frame: 0 while paused, -1 otherwise.</summary>
    public float otherSpeedFactor = -1f;

    public readonly ReactiveProperty<float> speedFactor = new(1f);
    public readonly List<Engine.Ecs.EcsPackedEntityWithWorld> projectiles = new();
    public readonly AutobattleConfig autobattleConfig;
    public readonly GameState gameState;

    protected BattleState(GameState gameState, AutobattleConfig autobattleConfig)
    {
        this.gameState = gameState;
        this.autobattleConfig = autobattleConfig;
        BattleStateLoader.Load(this, autobattleConfig);
        AutobattleOff(false);
    }

    /// <summary>The document "AutobattleConfig", or the defaults (one speed of 1) when it is not loaded.</summary>
    protected static AutobattleConfig LoadedAutobattleConfig() =>
        BundleUtils.GetAsset<AutobattleConfig>(AssetKeys.autobattleConfig) ?? new AutobattleConfig();

    public abstract float CurrentEnemyHealth { get; set; }

    public abstract float CurrentEnemyTotalHealth { get; }

    public float SpeedFactorValue
    {
        get => autobattleOn.Value ? speedFactor.Value : 1f;
        set
        {
            previousSpeedFactor = SpeedFactorValue;
            speedFactor.Value = value;
        }
    }

    /// <summary>Chooses a battle speed (clamped into the configured list) and saves the choice.</summary>
    /// <summary>Sets the speed choice; a player's choice (<paramref name="chosen"/>) that changes it is written at once, as the settings are.</summary>
    public void SetSpeedIndex(int index, bool chosen = false)
    {
        int before = speedIndex;
        var speeds = autobattleConfig.battleSpeeds;
        if (speeds == null || speeds.Count == 0)
        {
            // A document without speed choices plays at the normal speed.
            Engine.Core.Log.Warning("BattleState: the autobattle configuration has no battle speed; the battle runs at speed 1.");
            speedIndex = 0;
            SpeedFactorValue = 1f;
        }
        else
        {
            speedIndex = Math.Clamp(index, 0, speeds.Count - 1);
            SpeedFactorValue = speeds[speedIndex].speed;
        }
        BattleStateLoader.Save(this);
        if (chosen && speedIndex != before) Saves.Instance.Save();
    }

    public void SetAutobattleState(bool state, bool saveState)
    {
        autobattleOn.Value = state;
        if (!saveState) return;
        bool changed = lastAutobattleState != state;
        lastAutobattleState = state;
        Save();
        // the battle's next save may be minutes off: a kill before it took the choice back
        if (changed) Saves.Instance.Save();
    }

    public void AutobattleOn(int autobattleEntity, bool saveState)
    {
        autobattlePurchased = true;
        SetAutobattleState(true, saveState);
        var armies = gameState.armiesState;
        Battle.AutobattleFactory.Create(gameState.world, autobattleEntity, autobattleConfig.playerAutobattlePreset, armies.PlayerArmy, armies.EnemyArmy);
    }

    public void AutobattleOff(bool saveState)
    {
        SetAutobattleState(false, saveState);
        var world = gameState.world;
        int autobattle = gameState.armiesState.PlayerArmy.autobattleEntity;
        if (autobattle >= 0 && world.IsAlive() && world.IsEntityAlive(autobattle))
            world.GetPool<Destroy>().Add(autobattle);
    }

    public void EnemyAutobattleOn(int autobattleEntity)
    {
        var armies = gameState.armiesState;
        Battle.AutobattleFactory.Create(gameState.world, autobattleEntity, autobattleConfig.GetRandomPreset(), armies.EnemyArmy, armies.PlayerArmy);
    }

    public void Save() => BattleStateLoader.Save(this);
}
