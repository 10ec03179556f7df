/*
 * Builds a battle from config objects and blueprints made in code, then steps it frame by frame to
 * measure time and allocations. Build creates the managers, a keep at either end of the lane and
 * two mirrored lines of units; Frame advances the resulting pair of managers by one step. Unit
 * kinds are written as JSON text by C and UnitBlueprint and parsed by Create, which lets a caller
 * splice in more components. BattleViewProbe uses the same Build and C to run this battle with
 * views.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Ecs;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Autobattle;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Offers;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Managers;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Router;

namespace Bench;

/// <summary>
/// One frame of a running battle with 200 live units (half of them archers, so projectiles are
/// always in flight): the timer, main, battle and late lists together.
/// </summary>
[MemoryDiagnoser]
public class BattleTickBenchmarks
{
    public const int UnitsPerSide = 100;
    public const float FrameTime = 1f / 60;

    /// <summary>
    /// Both stay null until Setup has run. The benchmark goes on with the same battle from call to
    /// call, so its state carries over between measurements.
    /// </summary>
    private GameManager manager = null!;
    private BattleManager battle = null!;

    [GlobalSetup]
    public void Setup()
    {
        (manager, battle) = Build();
        // 600 frames are 10 s of battle, so measuring starts in a running fight and not at the
        // spawn.
        for (int i = 0; i < 600; i++) Frame(manager, battle);
    }

    [Benchmark]
    public void Battle_tick_200_units() => Frame(manager, battle);

    /// <summary>
    /// The late ticks run in the reverse order of the ticks: battle first, then manager.
    /// BattleViewProbe's Rig.Frame keeps the same order and puts the view steps in between.
    /// </summary>
    public static void Frame(GameManager manager, BattleManager battle)
    {
        manager.Tick(FrameTime);
        battle.Tick(FrameTime);
        battle.LateTick();
        manager.LateTick();
    }

    /// <summary>
    /// Two armies facing each other across the lane, their units too tough to fall during the run;
    /// the skill data rides on the knights' and archers' attack skills.
    /// </summary>
    public static (GameManager, BattleManager) Build(string knightSkillData = "", string archerSkillData = "", bool armored = false, string unitExtra = "") =>
        Build(UnitsPerSide, knightSkillData, archerSkillData, armored, unitExtra: unitExtra);

    /// <param name="speed">The units' walking speed; 0 keeps the two lines where they were placed.</param>
    /// <param name="unitExtra">More blueprint components of both kinds of unit (a view, for instance).</param>
    public static (GameManager, BattleManager) Build(int unitsPerSide, string knightSkillData = "", string archerSkillData = "", bool armored = false,
        float speed = 80f, string unitExtra = "")
    {
        // A fixed seed, set before anything is built, makes the shared random sequence start alike
        // in every run, so results can be compared.
        EngineRandom.SetShared(1);
        Saves.Instance.Init();
        var config = new GameConfig();
        config.data.defaultProjectileSpeed = 600f;
        config.data.defaultProjectileCheckDistance = 100f;
        config.data.maxIdlePosX = 300f;
        config.data.maxAttackPosX = 600f;
        // Must match the x of the enemy keep created below, which is also 1500.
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
        // One keep blueprint serves both sides; the order of the two armies and the position
        // decide whose keep it is. Its 1e9 health lets it outlast a long run, as with the units.
        var keep = Create("keep", BlueprintType.PlayerDefense, UnitType.Defense, "[" + C("DefenseBlueprint") + ", " + C("HealthBlueprint", "\"health\": 1e9") + "]");
        LaneEntities.CreateDefense(world, new DefenseInfo(keep, null, null, 0, true, true, true, false, 0), armies.PlayerArmy, armies.EnemyArmy, new Vector2(0f, 0f));
        LaneEntities.CreateDefense(world, new DefenseInfo(keep, null, null, 0, true, true, true, false, 0), armies.EnemyArmy, armies.PlayerArmy, new Vector2(1500f, 0f));
        var knight = UnitBlueprint("knight", "MeleeOnOneTargetBlueprint", 60f, knightSkillData, armored, speed, unitExtra);
        var archer = UnitBlueprint("archer", "RangeOnOneTargetBlueprint", 250f, archerSkillData, armored, speed, unitExtra);
        for (int i = 0; i < unitsPerSide; i++)
        {
            // Even indexes are knights and odd ones archers, so 100 units a side make 50 of each.
            var blueprint = i % 2 == 0 ? knight : archer;
            // Five rows, at y 0, 20, 40, 60 and 80.
            float y = (i % 5) * 20f;
            // Later units stand further back. Unit 0 starts at 650 against 850, a gap of 200,
            // which is inside the archers' range of 250 but beyond the knights' 60; unit 99 has
            // offset 148.5 and starts at 501.5 against 998.5.
            float offset = i * 1.5f;
            Spawn(world, blueprint, armies.PlayerArmy, armies.EnemyArmy, new Vector2(650f - offset, y));
            Spawn(world, blueprint, armies.EnemyArmy, armies.PlayerArmy, new Vector2(850f + offset, y));
        }
        // Only the player's army gets a mana generator here, and it is initialised before the army
        // refers to it.
        var generator = world.CreateEntityHandle(EntityType.Battle);
        generator.Get<BattleResourceGenerator>().Init(config.data.mana, null);
        armies.PlayerArmy.manaGeneratorEntity = generator;
        return (manager, battle);
    }

    /// <summary>The bench's melee and archer kinds, that never fall (with more components: a view, for instance).</summary>
    internal static (Blueprint Knight, Blueprint Archer) Kinds(float speed, float power, string unitExtra = "") =>
        (UnitBlueprint("knight", "MeleeOnOneTargetBlueprint", 60f, "", false, speed, unitExtra, power),
            UnitBlueprint("archer", "RangeOnOneTargetBlueprint", 250f, "", false, speed, unitExtra, power));

    /// <summary>
    /// Swapping my and opposite puts the unit on the other side; the blueprint is the same for
    /// both.
    /// </summary>
    internal static void Spawn(GameWorld world, Blueprint blueprint, Army my, Army opposite, Vector2 at) =>
        LaneEntities.CreateUnit(world, new UnitInfo(blueprint, 0, 0, 0, true, true, true, false, 0), 0, my, opposite, at);

    /// <summary>
    /// Optional parts bring their own comma, so an empty one leaves the JSON valid; a caller's
    /// fragment must have no comma at either end. unitExtra joins the unit's own components, while
    /// skillData goes inside the attack skill's list. Speed and power use the invariant culture
    /// because a decimal comma would break the JSON. The aggro range is three times the range: 180
    /// for knights, 750 for archers.
    /// </summary>
    private static Blueprint UnitBlueprint(string id, string cast, float range, string skillData, bool armored, float speed, string unitExtra, float power = 10f) =>
        Create(id, BlueprintType.PlayerUnit, UnitType.Unit | UnitType.Walking,
            "[" + C("UnitBlueprint") + ", " + C("WalkingTypeBlueprint") + ", " + C("HealthBlueprint", "\"health\": 1e9") + ", " +
            C("MoveParametersBlueprint", $"\"speed\": {speed.ToString(System.Globalization.CultureInfo.InvariantCulture)}") + ", " + C("AttackParamsBlueprint", $"\"power\": {power.ToString(System.Globalization.CultureInfo.InvariantCulture)}, \"projectileSpeed\": 500") + ", " +
            (armored ? C("ArmorBlueprint", "\"percent\": 0.2") + ", " : "") + (unitExtra.Length > 0 ? unitExtra + ", " : "") +
            C("SkillBlueprint", "\"index\": 0, \"isAttack\": true, \"components\": [" +
                C("RangeBlueprint", $"\"range\": {range}, \"aggroRange\": {range * 3}") + ", " + C("RechargeBlueprint", "\"rechargeTime\": 0.5") + ", " +
                C("TargetTypesBlueprint", $"\"targetType\": 1, \"targets\": [{(int)UnitType.Unit}, {(int)UnitType.Defense}]") + ", " +
                C("DamageTypeBlueprint", "\"damageType\": 2") + ", " + C(cast) + (skillData.Length > 0 ? ", " + skillData : "") + "]") + "]");

    /// <summary>
    /// Writes one component as a JSON object whose "$type" names the class and its assembly, so
    /// type must be a class name in the Blueprints namespace. C("RechargeBlueprint",
    /// "\"rechargeTime\": 0.5") gives the type entry, a comma and the field; without fields the
    /// comma is left out too.
    /// </summary>
    internal static string C(string type, string fields = "") =>
        $"{{\"$type\": \"Tarnwick.Game.Blueprints.{type}, Tarnwick.Game\"{(fields.Length > 0 ? ", " + fields : "")}}}";

    /// <summary>
    /// The components text must be a JSON array, as the brackets added by the callers make it.
    /// </summary>
    private static Blueprint Create(string id, BlueprintType type, UnitType unitTypes, string components) =>
        Blueprint.Create<Blueprint>(id, type, unitTypes, BlueprintJson.ReadComponents(components).ToArray());

    /// <summary>
    /// Satisfies the manager's constructor without a running game: there is no manager behind it,
    /// and since nothing raises the subject, its subscribers get no view updates.
    /// </summary>
    private sealed class Controller : IGameController
    {
        private readonly R3.Subject<float> view = new();

        public IGameManager? GameManager => null;

        public R3.Observable<float> OnViewUpdate => view;

        public R3.Observable<float> OnLateViewUpdate => view;
    }
}
