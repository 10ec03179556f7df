/*
 * Sets up a battle without a user interface and gives tests the means to fill it and move it on.
 * The constructor seeds the random source, builds the game world and the battle manager, and
 * switches the game to the Battle state. Tests then add units, defenses or bare entities, and
 * advance with Frame, Frames or RunUntil, or stop halfway with BattleListOnly and finish with
 * LateLists. The static blueprint builders write component JSON and hand it to the shared
 * Blueprint helper, so units are loaded from data.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ecs;
using Game.Tests.Blueprints;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Autobattle;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Router;
using static Game.Tests.Blueprints.BlueprintTestWorld;
using UnitType = Tarnwick.Game.Battle.Components.UnitType;

namespace Game.Tests.Battle;

/// <summary>A game in the Battle state with both armies, run frame by frame with a fixed frame time and a seeded random source.</summary>
internal sealed class BattleTestWorld : IDisposable
{
    /// <summary>
    /// Turns speeds into steps: a projectile at 600 moves 600 / 30 = 20 in a frame, the figure that
    /// the frame counts in the projectile tests rest on.
    /// </summary>
    public const float FrameTime = 1f / 30;

    private readonly GameTestWorld game;

    /// <summary>
    /// The order matters: the seed comes before anything that might draw a random number, and
    /// BattleState is in place before the game state turns to Battle, so code run by that change
    /// finds it.
    /// </summary>
    public BattleTestWorld(GameConfig? config = null, int seed = 7)
    {
        EngineRandom.SetShared(seed);
        game = new GameTestWorld(config ?? DefaultConfig());
        Battle = new BattleManager(game.Manager, new Router(new RouterConfig()));
        Battle.Init();
        World.BattleState = new WaveBattleState(game.GameState, new AutobattleConfig());
        game.GameState.state.Value = GameState.State.Battle;
    }

    public BattleManager Battle { get; }
    public GameManager Manager => game.Manager;
    public GameWorld World => game.World;
    public GameState GameState => game.GameState;
    public Data Data => game.Config.data;
    public Army Player => GameState.armiesState.PlayerArmy;
    public Army Enemy => GameState.armiesState.EnemyArmy;

    public static GameConfig DefaultConfig()
    {
        var config = new GameConfig();
        // The lists are indexed by level: level 0 holds up to 10 and costs 5 to leave, level 1
        // holds up to 20. These initializers call Add on lists that ResourceGeneratorParams has
        // already created, so they append and do not replace.
        config.data.mana = new ResourceGeneratorParams
        {
            startValue = 0f,
            maxValues = { 10f, 20f, 40f },
            speedValues = { 2f, 3f, 4f },
            upgradeValues = { 5f, 10f, 0f },
        };
        return config;
    }

    /// <summary>
    /// The late ticks run in the reverse order of the ticks, battle first and manager last.
    /// BattleListOnly followed by LateLists makes the same four calls, so a change here has to be
    /// made there too.
    /// </summary>
    public void Frame(float dt = FrameTime)
    {
        game.Manager.Tick(dt);
        Battle.Tick(dt);
        Battle.LateTick();
        game.Manager.LateTick();
    }

    /// <summary>The frame up to the battle list, so this frame's requests and records can be looked at.</summary>
    public void BattleListOnly(float dt = FrameTime)
    {
        game.Manager.Tick(dt);
        Battle.Tick(dt);
    }

    /// <summary>The rest of a frame begun with <see cref="BattleListOnly"/>.</summary>
    public void LateLists()
    {
        Battle.LateTick();
        game.Manager.LateTick();
    }

    public EcsPackedEntityWithWorld Entity() => World.CreateEntityHandle(EntityType.Battle);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    /// <summary>Runs frames until the condition holds; fails after the limit.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 3000)
    {
        // The condition is tested before each frame, so the result is the number of frames run, 0
        // if it held from the start. Conditions may carry side effects, as they are called once
        // per pass.
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Frame();
        }
        throw new Xunit.Sdk.XunitException($"The battle did not get there in {maxFrames} frames.");
    }

    /// <summary>
    /// The unit's own army is passed first and the opposing one second; the enemy flag swaps them.
    /// The level goes both into the info and to the creation call.
    /// </summary>
    public EcsPackedEntityWithWorld Unit(Blueprint blueprint, bool enemy, float x, float y, int level = 0) =>
        LaneEntities.CreateUnit(World, new UnitInfo(blueprint, level, 0, 0, true, true, true, false, 0), level, enemy ? Enemy : Player, enemy ? Player : Enemy, new Vector2(x, y));

    public EcsPackedEntityWithWorld Defense(Blueprint blueprint, bool enemy, float x) =>
        LaneEntities.CreateDefense(World, new DefenseInfo(blueprint, null, null, 0, true, true, true, false, 0), enemy ? Enemy : Player, enemy ? Player : Enemy, new Vector2(x, 0f));

    /// <summary>
    /// The entity is also stored on the army, so the generator can be reached through the army as
    /// well as through the returned handle.
    /// </summary>
    public EcsPackedEntityWithWorld ManaGenerator(Army army)
    {
        var e = World.CreateEntityHandle(EntityType.Battle);
        e.Get<BattleResourceGenerator>().Init(Data.mana, null);
        army.manaGeneratorEntity = e;
        return e;
    }

    public void Dispose()
    {
        game.Dispose();
    }

    /// <summary>
    /// A road unit's blueprint: health, speed and power, and one attack skill of the given cast kind
    /// that targets units and defenses of the other side.
    /// </summary>
    public static Blueprint UnitBlueprint(string id, string cast, float range, float health = 100f, float power = 20f, float speed = 120f,
        bool flying = false, float projectileSpeed = 0f, int damageType = 2, string extra = "", float recharge = 0.5f, string skillExtra = "", bool castOnGo = false)
    {
        // Unit types are written to the JSON as numbers. The extra text lands among the unit's own
        // components and skillExtra inside the skill's list; both must begin with a comma when not
        // empty. The aggro range is four times the range, so 60 gives 240.
        int targets = (int)UnitType.Unit, defense = (int)UnitType.Defense;
        string json = $"[{{{T("UnitBlueprint")}}}, {{{T(flying ? "FlyingTypeBlueprint" : "WalkingTypeBlueprint")}}}, " +
                      $"{{{T("HealthBlueprint")}, \"health\": {health}}}, {{{T("MoveParametersBlueprint")}, \"speed\": {speed}}}, " +
                      $"{{{T("AttackParamsBlueprint")}, \"power\": {power}, \"projectileSpeed\": {projectileSpeed}}}{extra}, " +
                      $"{{{T("SkillBlueprint")}, \"index\": 0, \"isAttack\": true, \"castOnGo\": {(castOnGo ? "true" : "false")}, \"components\": [" +
                      $"{{{T("RangeBlueprint")}, \"range\": {range}, \"aggroRange\": {range * 4}}}, {{{T("RechargeBlueprint")}, \"rechargeTime\": {recharge}}}, " +
                      $"{{{T("TargetTypesBlueprint")}, \"targetType\": 1, \"targets\": [{targets}, {defense}]}}, " +
                      $"{{{T("DamageTypeBlueprint")}, \"damageType\": {damageType}}}, {{{T(cast)}}}{skillExtra}]}}]";
        var b = Blueprint(id, json, UnitType.Unit | (flying ? UnitType.Flying : UnitType.Walking));
        // A blueprint keeps its load failure in LoadError, so asserting here makes a malformed
        // fragment fail at once and not as odd behaviour in a later frame.
        Xunit.Assert.Null(b.LoadError);
        return b;
    }

    /// <summary>A defense with health and a ranged skill that shoots at units in reach.</summary>
    public static Blueprint DefenseBlueprint(string id, float health, float power = 0f, float range = 0f)
    {
        // With no range the defense gets neither attack parameters nor a skill, and power is
        // ignored: it merely stands with its health, as a target.
        string skill = range <= 0f ? "" :
            $", {{{T("AttackParamsBlueprint")}, \"power\": {power}}}, {{{T("SkillBlueprint")}, \"index\": 0, \"isAttack\": true, \"components\": [" +
            $"{{{T("RangeBlueprint")}, \"range\": {range}, \"aggroRange\": {range}}}, {{{T("RechargeBlueprint")}, \"rechargeTime\": 1}}, " +
            $"{{{T("TargetTypesBlueprint")}, \"targetType\": 1, \"targets\": [{(int)UnitType.Unit}]}}, {{{T("RangeOnOneTargetBlueprint")}}}]}}";
        var b = Blueprint(id, $"[{{{T("DefenseBlueprint")}}}, {{{T("HealthBlueprint")}, \"health\": {health}}}{skill}]", UnitType.Defense);
        Xunit.Assert.Null(b.LoadError);
        return b;
    }
}
