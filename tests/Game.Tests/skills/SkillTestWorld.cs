using System.Numerics;
using Engine.Core;
using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Battle.Systems;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.State;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Game.Tests.Skills;

/// <summary>
/// A game world with both armies that runs a chosen slice of the battle list, in the given order,
/// with a seeded random source; battle time moves only by <see cref="Advance"/>.
/// </summary>
internal sealed class SkillTestWorld : IDisposable
{
    private readonly GameTestWorld game;
    private readonly EcsSystems systems;
    private readonly EcsSystems late;
    private readonly EcsFilter<Inc<Timer>> timers;

    public SkillTestWorld(params IEcsSystem[] list)
    {
        EngineRandom.SetShared(11);
        game = new GameTestWorld();
        systems = new EcsSystems(World);
        foreach (var s in list) systems.Add(s);
        systems.Inject(game.Manager, game.GameState, game.Config.data);
        systems.Init();
        late = new EcsSystems(World).Add(new CheckDeadSystem()).Add(new CheckRelatedEntitiesSystem()).Add(new DestroySystem());
        late.Init();
        timers = World.GetFilter<EcsFilter<Inc<Timer>>>();
    }

    public GameWorld World => game.World;

    /// <summary>Called between the slice and the end of the frame, to look at one-frame records.</summary>
    public Action? AfterRun { get; set; }
    public Army Player => game.GameState.armiesState.PlayerArmy;
    public Army Enemy => game.GameState.armiesState.EnemyArmy;

    /// <summary>Runs the slice once, then ends the frame: the dead and the entities marked for destruction go.</summary>
    public void Frame()
    {
        systems.Run();
        AfterRun?.Invoke();
        late.Run();
    }

    /// <summary>Counts every battle timer down by <paramref name="seconds"/>, at its time factor.</summary>
    public void Advance(float seconds)
    {
        var pool = World.GetPool<Timer>();
        foreach (int e in timers)
        {
            ref var t = ref pool.Get(e);
            if (t.battle && !t.pause) t.timeLeft -= seconds * (t.timeFactor ?? 1f);
        }
    }

    public EcsPackedEntityWithWorld Entity() => World.CreateEntityHandle(EntityType.Battle);

    /// <summary>A timer that has run out, as a ready reload.</summary>
    public EcsPackedEntityWithWorld ReadyTimer() => Timer(0f);

    public EcsPackedEntityWithWorld Timer(float timeLeft)
    {
        var t = Entity();
        ref var timer = ref t.Get<Timer>();
        timer.battle = true;
        timer.timeLeft = timeLeft;
        return t;
    }

    /// <summary>A road unit of the army on the lane.</summary>
    public EcsPackedEntityWithWorld Unit(bool enemy, float x, float y = 0f, float health = 100f, float power = 0f, UnitType extra = 0)
    {
        var u = Entity();
        var my = enemy ? Enemy : Player;
        u.Get<Armies>().Init(my, enemy ? Player : Enemy);
        u.Get<Position>().value = new Vector2(x, y);
        u.Get<Unit>();
        u.Get<UnitTypeInfo>().unitType = UnitType.Unit | UnitType.Walking | extra;
        ref var h = ref u.Get<Health>();
        h.totalHealth = h.currentHealth = health;
        ref var a = ref u.Get<AttackParams>();
        a.power = power;
        a.powerFactor = 1f;
        u.Get<CasterInfo>().casterEntity = u;
        my.AddUnitEntity(u);
        return u;
    }

    /// <summary>The army's defense at x.</summary>
    public EcsPackedEntityWithWorld Defense(bool enemy, float x, float health = 1000f)
    {
        var d = Entity();
        var my = enemy ? Enemy : Player;
        d.Get<Armies>().Init(my, enemy ? Player : Enemy);
        d.Get<Position>().value = new Vector2(x, 0f);
        d.Get<Defense>();
        d.Get<UnitTypeInfo>().unitType = UnitType.Defense;
        ref var h = ref d.Get<Health>();
        h.totalHealth = h.currentHealth = health;
        my.defenseEntity = d;
        return d;
    }

    /// <summary>A skill entity of the unit, listed in its container.</summary>
    public EcsPackedEntityWithWorld Skill(EcsPackedEntityWithWorld unit)
    {
        var s = Entity();
        ref var skill = ref s.Get<Skill>();
        skill.parent = unit;
        s.Get<CasterInfo>().casterEntity = unit;
        s.Get<Armies>() = unit.Get<Armies>();
        s.Get<UnitTypeInfo>() = unit.Get<UnitTypeInfo>();
        unit.Get<SkillsContainer>().Add(s);
        return s;
    }

    /// <summary>Marks the entity as hitting the targets in this frame.</summary>
    public static void Hits(EcsPackedEntityWithWorld hitter, params EcsPackedEntityWithWorld[] targets)
    {
        hitter.Get<Hit>();
        ref var a = ref hitter.Get<Attacking>();
        a.ClearTargets();
        foreach (var t in targets) a.AddTarget(t);
    }

    public void Dispose() => game.Dispose();
}
