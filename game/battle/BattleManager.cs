using Engine.Ecs;
using Tarnwick.Game.Battle.Systems;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Perks;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Skills.Systems;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Battle;

/// <summary>
/// Owner of the battle's system lists: the battle list runs only in the Battle state, the late
/// battle list every frame. The order of each list is the order of the simulation inside a frame.
/// </summary>
public sealed class BattleManager
{
    private readonly IGameManager gameManager;
    private readonly IBattleScreens screens;
    private readonly PerksConfig? perksConfig;
    private EcsSystems? battleSystems;
    private EcsSystems? lateBattleSystems;

    public BattleManager(IGameManager gameManager, IBattleScreens screens)
    {
        this.gameManager = gameManager;
        this.screens = screens;
        perksConfig = BundleUtils.GetAsset<PerksConfig>(AssetKeys.perksConfig);
    }

    /// <summary>Systems that run in the battle list, in order (the battle simulation adds its systems here).</summary>
    public List<IEcsSystem> BattleSystemsList { get; } = new();

    /// <summary>Systems that run in the late battle list, in order.</summary>
    public List<IEcsSystem> LateBattleSystemsList { get; } = new();

    /// <summary>Units of both sides a shipped fight holds at once, at most; the reused lists are filled for as many.</summary>
    internal const int UsualFightUnits = 256;

    // the fight whose first frame walked the world through once
    private readonly WeakReference<object> rehearsed = new(null!);

    // the most fighters whose first hit is readied in the first frame: the usual fight's scratch
    private const int RehearsedUnits = 256;

    public void Init()
    {
        var world = gameManager.World;
        var config = gameManager.GameConfig;
        BattleScratch.Prepare(world, UsualFightUnits);
        if (BattleSystemsList.Count == 0) CreateBattleSystems();
        if (LateBattleSystemsList.Count == 0) CreateLateSystems();
        battleSystems = new EcsSystems(world);
        foreach (var system in BattleSystemsList) battleSystems.Add(system);
        battleSystems.Inject(gameManager, screens, config, config.data, config.collections, world.GameState);
        if (perksConfig != null) battleSystems.Inject(perksConfig);
        // the automatic player weighs its cards by the counters to the enemies on the field
        if (BundleUtils.GetAsset<Config.Hints.DeckHintConfig>(AssetKeys.deckHintConfig) is { } hints) battleSystems.Inject(hints);
        lateBattleSystems = new EcsSystems(world);
        foreach (var system in LateBattleSystemsList) lateBattleSystems.Add(system);
        lateBattleSystems.Inject(gameManager, world.GameState, config.data);
        battleSystems.Init();
        lateBattleSystems.Init();
    }

    /// <summary>
    /// The battle list. Several systems rely on a request made earlier in the same frame (casts
    /// before hits, hits before damage, damage before death, death before the end checks), so the
    /// order binds.
    /// </summary>
    public void CreateBattleSystems()
    {
        BattleSystemsList.AddRange(new IEcsSystem[]
        {
            // Automatic play and the arena time limit.
            new ManaUpgradeAutobattleSystem(),
            new SummonUnitAutobattleSystem(),
            new UltimateSkillAutobattleSystem(),
            new AirDropAutobattleSystem(),
            new ArenaTimeLimitSystem(),

            // Reloads, resources and spawning.
            new RechargeSystem(),
            new BattleResourceGeneratorSystem(),
            new DefenseSpawnSystem(),
            new CreateCaravanSystem(),
            new UnitSpawnSystem(),
            new EnemyWaveSpawnSystem(),
            new EnemySetsSpawnSystem(),
            new DelaySpawnSystem(),

            // Targeting and casts.
            new UnitFindTargetSystem(),
            new UnitCheckDistanceToTargetSystem(),
            new SkillCastSystem(),
            new PushBackSkillSystem(),
            new DoubleShotSkillSystem(),
            new SwitchCastTypeSystem(),
            new MeleeCastsSystem(),
            new RangeCastsSystem(),

            // Projectiles.
            new ProjectileSpawnSystem(),
            new ProjectileMoveSystem(),
            new TemporaryProjectileSystem(),
            new ProjectileCheckDistanceSystem(),
            new SingleProjectileCheckAttackSystem(),
            new PermanentProjectileAttackSystem(),
            new RegionProjectileAttackSystem(),

            // Skills that react to casts and hits.
            new SpikesSkillSystem(),
            new DamageOnTimeSkillSystem(),
            new CriticalDamageSkillSystem(),
            new ArmorChangeSkillSystem(),
            new RangeChangeSkillSystem(),
            new SpeedChangeSkillSystem(),
            new DamageChangeSkillSystem(),
            new RechargeChangeSkillSystem(),
            new InvincibilitySkillSystem(),
            new HealingRandomUnitSkillSystem(),
            new SummonUnitSystem(),
            new StunSkillSystem(),
            new ExplosionSkillSystem(),
            new TargetExplosionSystem(),

            // Hits, active skills, damage and health.
            new DamageTakenSystem(),
            new HitSystem(),
            new BaseActiveSkillSystem(),
            new BlastActiveSkillSystem(),
            new KillRoadUnitsSkillSystem(),
            new ProjectileAfterHitSystem(),
            new TemporyProjectileAfterHitSystem(),
            new DefenseRageGeneratorSystem(),
            new RetreatSkillSystem(),
            new DamageSystem(),
            new ChangeHealthSystem(),
            new UpdateEnemyHealthSystem(),
            new HpCheckSystem(),
            new RebornSkillSystem(),
            new ExplosionAfterDeathSystem(),

            // Movement, lifetimes, drops and the end of the battle.
            new UnitAiMoveSystem(),
            new MoveSystem(),
            new CheckStoppedPermanentProjectileSystem(),
            new CheckLifetimeWithoutTimerSystem(),
            new CheckLifetimeSystem(),
            new CheckArmyDiedSystem(),
            new AirDropSystem(),
            new ResourceDropSystem(),
            new CheckBattleWinSystem(),
            new CheckBattleDefeatSystem(),
            new CheckBattleExitSystem(),
        });
    }

    /// <summary>The late battle list: death, destruction and clean-up, in every game state.</summary>
    public void CreateLateSystems()
    {
        LateBattleSystemsList.AddRange(new IEcsSystem[]
        {
            new CheckDeadSystem(),
            new ResetUnitPositionsSystem(),
            new CheckDestroyAllUnitsSystem(),
            new CheckUpdateHpSystem(),
            new RoadUnitDestroySystem(),
            new CheckDestroyProjectileSystem(),
            new CheckDestroyTemporaryProjectileSystem(),
            new CheckRelatedEntitiesSystem(),
            new SkinEffectDestroySystem(),
            new ClearTargetsSystem(),
            new ClearAttackListSystem(),
        });
    }

    public void Tick(float deltaTime)
    {
        var world = gameManager.World;
        if (world.GameState.state.Value != GameState.State.Battle) return;
        // A fight's first frame, its line-ups placed: the first shot, hit and deletion of each kind of
        // record then find the world's storage for them already used once.
        if (world.BattleState is { } state && (!rehearsed.TryGetTarget(out var last) || !ReferenceEquals(last, state)))
        {
            rehearsed.SetTarget(state);
            world.Rehearse();
            BattleScratch.Rehearse(Math.Min(world.GetEntitiesCount(), RehearsedUnits));
        }
        battleSystems?.Run();
    }

    public void LateTick() => lateBattleSystems?.Run();
}
