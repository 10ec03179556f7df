using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Tarnwick.Game.App;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Router;

namespace Bench;

/// <summary>
/// One frame of a running battle of 200 skilled units: stuns, damage over time, speed and armor
/// debuffs, critical hits, spikes and double shots cycle all the time (units too tough to fall).
/// </summary>
[MemoryDiagnoser]
public class SkilledBattleTickBenchmarks
{
    public const int UnitsPerSide = 100;
    public const float FrameTime = 1f / 60;

    private GameManager manager = null!;
    private BattleManager battle = null!;

    [GlobalSetup]
    public void Setup()
    {
        (manager, battle) = Build();
        // Long enough for every reload and effect to have cycled and every pooled list and map to have grown to its peak.
        for (int i = 0; i < 15000; i++) Frame(manager, battle);
    }

    [Benchmark]
    public void Battle_tick_200_skilled_units() => Frame(manager, battle);

    public static void Frame(GameManager manager, BattleManager battle)
    {
        manager.Tick(FrameTime);
        battle.Tick(FrameTime);
        battle.LateTick();
        manager.LateTick();
    }

    /// <summary>Bytes allocated per frame and milliseconds per frame over a steady stretch, without the harness.</summary>
    public static (double bytesPerFrame, double msPerFrame) Probe(int warmup = 15000, int frames = 1000)
    {
        var (manager, battle) = Build();
        for (int i = 0; i < warmup; i++) Frame(manager, battle);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Frame(manager, battle);
        watch.Stop();
        return ((GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames, watch.Elapsed.TotalMilliseconds / frames);
    }

    public static (GameManager, BattleManager) Build()
    {
        EngineRandom.SetShared(1);
        Saves.Instance.Init();
        var config = new GameConfig();
        config.data.defaultProjectileSpeed = 600f;
        config.data.defaultProjectileCheckDistance = 100f;
        config.data.maxIdlePosX = 300f;
        config.data.maxAttackPosX = 600f;
        config.data.enemyDefenseXPos = 1500f;
        config.data.mana = new ResourceGeneratorParams { maxValues = { 10f }, speedValues = { 1f }, upgradeValues = { 0f } };
        var router = new Router(new RouterConfig());
        var manager = new GameManager(config, new ShopConfig(), new OffersConfig(), new Controller(), router);
        manager.Init();
        var battle = new BattleManager(manager, router);
        battle.Init();
        var world = manager.World;
        world.BattleState = new WaveBattleState(world.GameState, new AutobattleConfig());
        world.GameState.state.Value = GameState.State.Battle;
        var armies = world.GameState.armiesState;
        var keep = Create("keep", BlueprintType.PlayerDefense, UnitType.Defense, "[" + C("DefenseBlueprint") + ", " + C("HealthBlueprint", "\"health\": 1e9") + "]");
        LaneEntities.CreateDefense(world, new DefenseInfo(keep, null, null, 0, true, true, true, false, 0), armies.PlayerArmy, armies.EnemyArmy, new Vector2(0f, 0f));
        LaneEntities.CreateDefense(world, new DefenseInfo(keep, null, null, 0, true, true, true, false, 0), armies.EnemyArmy, armies.PlayerArmy, new Vector2(1500f, 0f));
        string stunner = C("StunBlueprint", "\"chance\": 1, \"duration\": 0.3, \"rechargeTime\": 2, \"startDelayTime\": 0") + ", " +
                         C("DamageOnTimeBlueprint", "\"chance\": 1, \"duration\": 3, \"powerPercent\": 0.2, \"damageFrequency\": 1, \"rechargeTime\": 3, \"startDelayTime\": 0") + ", " +
                         C("SpeedChangeBlueprint", "\"chance\": 1, \"effectType\": 1, \"value\": 1.5, \"duration\": 2");
        string gunner = C("ArmorChangeBlueprint", "\"chance\": 1, \"effectType\": 1, \"value\": 0.1, \"duration\": 2") + ", " +
                        C("CriticalDamageBlueprint", "\"chance\": 0.3, \"powerFactor\": 2") + ", " +
                        C("DoubleShotBlueprint", "\"chance\": 1, \"rechargeTime\": 4, \"startDelayTime\": 0");
        string thorns = C("SpikesBlueprint", "\"damagePercent\": 0.5, \"duration\": 3, \"rechargeTime\": 4, \"startDelayTime\": 0");
        var knight = UnitBlueprint("knight", "MeleeOnOneTargetBlueprint", 60f, stunner + ", " + thorns);
        var archer = UnitBlueprint("archer", "RangeOnOneTargetBlueprint", 250f, gunner);
        for (int i = 0; i < UnitsPerSide; i++)
        {
            var blueprint = i % 2 == 0 ? knight : archer;
            float y = (i % 5) * 20f;
            float offset = i * 1.5f;
            Spawn(world, blueprint, armies.PlayerArmy, armies.EnemyArmy, new Vector2(650f - offset, y));
            Spawn(world, blueprint, armies.EnemyArmy, armies.PlayerArmy, new Vector2(850f + offset, y));
        }
        var generator = world.CreateEntityHandle(EntityType.Battle);
        generator.Get<BattleResourceGenerator>().Init(config.data.mana, null);
        armies.PlayerArmy.manaGeneratorEntity = generator;
        return (manager, battle);
    }

    private static void Spawn(GameWorld world, Blueprint blueprint, Army my, Army opposite, Vector2 at) =>
        LaneEntities.CreateUnit(world, new UnitInfo(blueprint, 0, 0, 0, true, true, true, false, 0), 0, my, opposite, at);

    /// <summary>A unit whose one attack skill carries the skill data, as in the plain battle frame.</summary>
    private static Blueprint UnitBlueprint(string id, string cast, float range, string attackData) =>
        Create(id, BlueprintType.PlayerUnit, UnitType.Unit | UnitType.Walking,
            "[" + C("UnitBlueprint") + ", " + C("WalkingTypeBlueprint") + ", " + C("HealthBlueprint", "\"health\": 1e9") + ", " +
            C("MoveParametersBlueprint", "\"speed\": 80") + ", " + C("AttackParamsBlueprint", "\"power\": 10, \"projectileSpeed\": 500") + ", " +
            C("ArmorBlueprint", "\"percent\": 0.2") + ", " +
            C("SkillBlueprint", "\"index\": 0, \"isAttack\": true, \"components\": [" +
                C("RangeBlueprint", $"\"range\": {range}, \"aggroRange\": {range * 3}") + ", " + C("RechargeBlueprint", "\"rechargeTime\": 0.5") + ", " +
                C("TargetTypesBlueprint", $"\"targetType\": 1, \"targets\": [{(int)UnitType.Unit}, {(int)UnitType.Defense}]") + ", " +
                C("DamageTypeBlueprint", "\"damageType\": 2") + ", " + C(cast) + ", " + attackData + "]") + "]");

    private static string C(string type, string fields = "") =>
        $"{{\"$type\": \"Tarnwick.Game.Blueprints.{type}, Tarnwick.Game\"{(fields.Length > 0 ? ", " + fields : "")}}}";

    private static Blueprint Create(string id, BlueprintType type, UnitType unitTypes, string components) =>
        Blueprint.Create<Blueprint>(id, type, unitTypes, BlueprintJson.ReadComponents(components).ToArray());

    private sealed class Controller : IGameController
    {
        private readonly R3.Subject<float> view = new();

        public IGameManager? GameManager => null;

        public R3.Observable<float> OnViewUpdate => view;

        public R3.Observable<float> OnLateViewUpdate => view;
    }
}
