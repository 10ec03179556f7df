/*
 * Tests casts, projectiles, timers and wave resets on entities put together by hand, so that one
 * rule can be seen at a time. At makes a standing body in an army, and Skill makes a player-side
 * skill with a cast pending; a test adds the component for the kind of cast and runs the battle.
 * BattleListOnly shows requests and hit records before the late lists run, while Frame and
 * RunUntil show the final effect. Get adds a component that is missing, which is why bare Get
 * calls serve as markers.
 */
using System.Numerics;
using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Battle.Systems;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Skills;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.Skills.Systems;
using Tarnwick.Game.State;
using static Game.Tests.Blueprints.BlueprintTestWorld;
using Range = Tarnwick.Game.Battle.Components.Range;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Game.Tests.Battle;

public class CastAndProjectileTests : IDisposable
{
    private readonly BattleTestWorld b = new();

    public void Dispose() => b.Dispose();

    /// <summary>
    /// Makes a body with a position, a type and health, and lists it in its army. It gets no
    /// movement or skills, so distances stay as the test sets them.
    /// </summary>
    private EcsPackedEntityWithWorld At(float x, float y = 0f, bool enemy = true, float health = 100f)
    {
        var e = b.Entity();
        e.Get<Position>().value = new Vector2(x, y);
        e.Get<UnitTypeInfo>().unitType = UnitType.Unit;
        // The reference lets the assignment below write to the stored component; a plain variable
        // would change a copy.
        ref var h = ref e.Get<Health>();
        h.currentHealth = h.totalHealth = health;
        (enemy ? b.Enemy : b.Player).AddUnitEntity(e);
        return e;
    }

    /// <summary>
    /// The targets go straight into TargetInfo in the order given, so a test controls list order
    /// without a target search. The armies are fixed as player against enemy, so the owner should
    /// be on the player's side. The caller must still add the component for the kind of cast before
    /// running a frame.
    /// </summary>
    private EcsPackedEntityWithWorld Skill(EcsPackedEntityWithWorld owner, float range, params EcsPackedEntityWithWorld[] targets)
    {
        var skill = b.Entity();
        skill.Get<Skill>().parent = owner;
        skill.Get<CasterInfo>().casterEntity = owner;
        skill.Get<Range>().range = range;
        skill.Get<UnitTypeInfo>().unitType = UnitType.Unit;
        skill.Get<Armies>().Init(b.Player, b.Enemy);
        ref var info = ref skill.Get<TargetInfo>();
        foreach (var t in targets) info.Add(t);
        skill.Get<Cast>();
        return skill;
    }

    /// <summary>
    /// The owner stands at 100 with a range of 100. The nearest target is at 130, so the right side
    /// is chosen: 50 is in range but on the left, and 300 is 200 away. That leaves 130 and 160, cut
    /// to the amount: 2 takes both, 1 takes 130, and 0 takes none.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 1, 2 })]
    [InlineData(1, new[] { 1 })]
    [InlineData(0, new int[0])]
    public void A_multiple_melee_cast_hits_up_to_its_amount_on_the_near_targets_side_in_list_order(int amount, int[] hit)
    {
        var owner = At(100f, enemy: false);
        var targets = new[] { At(50f), At(130f), At(160f), At(300f) };
        var skill = Skill(owner, 100f, targets);
        skill.Get<MeleeCastOnMultipleTarget>().amount = amount;

        b.BattleListOnly();

        // The cast is used up even when the amount is 0 and nothing was hit.
        Assert.False(skill.Has<Cast>());
        Assert.Equal(targets[1], skill.Get<TargetInfo>().nearTarget);
        // With nothing hit there may be no Attacking record or no list in it; both count as an
        // empty result, so the three cases share one comparison.
        var reached = skill.Has<Attacking>() ? skill.Get<Attacking>().targets ?? new() : new();
        Assert.Equal(hit.Select(i => targets[i]), reached);
        Assert.Equal(hit.Length > 0, skill.Has<AfterHit>());
    }

    /// <summary>
    /// The distance and the range are both 60, so the range check must be strict. The cast is still
    /// spent, and the missing AfterHit is what shows that no hit took place.
    /// </summary>
    [Fact]
    public void A_one_target_melee_cast_at_exactly_its_range_does_not_hit()
    {
        var owner = At(0f, enemy: false);
        var target = At(60f);
        var skill = Skill(owner, 60f, target);
        skill.Get<MeleeCastOnOneTarget>();

        b.BattleListOnly();

        Assert.False(skill.Has<Cast>());
        Assert.False(skill.Has<AfterHit>());
    }

    /// <summary>
    /// One target and an amount of 3 still give three projectiles, because castToEmpty lets the
    /// surplus two fly at points near the target and not at an entity.
    /// </summary>
    [Fact]
    public void A_multiple_ranged_cast_to_empty_sends_its_whole_amount_one_at_the_target_the_rest_scattered_near_it()
    {
        var owner = At(0f, enemy: false);
        owner.Get<AttackParams>().power = 5f;
        var target = At(200f, 40f);
        var skill = Skill(owner, 300f, target);
        ref var cast = ref skill.Get<RangeCastOnMultipleTargets>();
        cast.amount = 3;
        cast.radius = 50f;
        cast.castToEmpty = true;

        b.BattleListOnly();

        var projectiles = b.World.GetFilter<EcsFilter<Inc<Projectile, SingleProjectile>>>();
        Assert.Equal(3, projectiles.GetEntitiesCount());
        int aimed = 0;
        foreach (int p in projectiles)
        {
            // The filter yields raw entity ids, so components are read from the pools and not
            // through a packed handle.
            var pj = b.World.GetPool<Projectile>().Get(p);
            var aim = b.World.GetPool<TargetInfo>().Get(p).lastPosition.value;
            if (pj.targetEntity == target)
            {
                aimed++;
                Assert.Equal(new Vector2(200f, 40f), aim);
                continue;
            }
            // A scattered shot is off by 10 to 11 on both axes, to either side: its x lies in 189
            // to 190 or 210 to 211, and its y in 29 to 30 or 50 to 51.
            Assert.InRange(MathF.Abs(aim.X - 200f), 10f, 11f);
            Assert.InRange(MathF.Abs(aim.Y - 40f), 10f, 11f);
        }
        Assert.Equal(1, aimed);
        Assert.Equal(3, b.World.BattleState!.projectiles.Count);
    }

    /// <summary>
    /// In each state the cast leaves one CreateProjectile request and no projectile, neither in the
    /// world nor in the battle state's list. The dead and destroyed cases stop there; the remaining
    /// one gives the type back and follows the shot.
    /// </summary>
    [Theory]
    [InlineData("not a unit")]
    [InlineData("dead")]
    [InlineData("destroyed")]
    public void A_shot_whose_shooter_cannot_shoot_waits_as_a_request_and_flies_once_it_can(string state)
    {
        var owner = At(0f, enemy: false);
        var target = At(200f);
        var skill = Skill(owner, 300f, target);
        skill.Get<RangeCastOnOneTarget>();
        switch (state)
        {
            case "not a unit": owner.Del<UnitTypeInfo>(); break;
            case "dead": owner.Get<Dead>(); break;
            default: owner.Get<Destroy>(); break;
        }
        var projectiles = b.World.GetFilter<EcsFilter<Inc<Projectile>>>();
        var requests = b.World.GetFilter<EcsFilter<Inc<CreateProjectile>>>();

        b.BattleListOnly();

        Assert.Equal(0, projectiles.GetEntitiesCount());
        Assert.Equal(1, requests.GetEntitiesCount());
        Assert.Empty(b.World.BattleState!.projectiles);
        if (state != "not a unit") return;

        owner.Get<UnitTypeInfo>().unitType = UnitType.Unit;
        // The skill is not cast again: the waiting request becomes the projectile and is removed,
        // hence no requests and a single projectile, still aimed at the first target.
        b.BattleListOnly();

        Assert.Equal(0, requests.GetEntitiesCount());
        Assert.Equal(1, projectiles.GetEntitiesCount());
        foreach (int p in projectiles) Assert.Equal(target, b.World.GetPool<Projectile>().Get(p).targetEntity);
        Assert.Single(b.World.BattleState!.projectiles);
    }

    /// <summary>
    /// At 600 a second and 30 frames a second the shot moves 20 a frame and covers 200 in ten
    /// frames; the window of 9 to 12 leaves room for the frames of launch and impact. A power of 5
    /// with a factor of 1 takes health from 100 to 95.
    /// </summary>
    [Fact]
    public void A_single_projectile_flies_to_its_target_hits_it_and_ends()
    {
        b.Data.defaultProjectileSpeed = 600f;
        b.Data.defaultProjectileCheckDistance = 4f;
        var owner = At(0f, enemy: false);
        owner.Get<AttackParams>().power = 5f;
        owner.Get<AttackParams>().powerFactor = 1f;
        var target = At(200f);
        var skill = Skill(owner, 300f, target);
        skill.Get<Skill>().isAttack = true;
        skill.Get<RangeCastOnOneTarget>();

        int frames = b.RunUntil(() => target.Get<Health>().currentHealth < 100f);

        Assert.InRange(frames, 9, 12);
        Assert.Equal(95f, target.Get<Health>().currentHealth);
        Assert.Equal(0, b.World.GetFilter<EcsFilter<Inc<Projectile>>>().GetEntitiesCount());
        Assert.Empty(b.World.BattleState!.projectiles);
    }

    [Theory]
    // target x, defense: the steps of 20 jump over the aim, so it is never within the arrival radius of 2
    [InlineData(210f, false)]
    [InlineData(210f, true)]
    public void A_single_projectile_whose_step_jumps_over_a_standing_target_still_hits_it(float x, bool defense)
    {
        // In steps of 20 from 0 the shot stands at 200 and then at 220, 10 away from the target at
        // 210 both times, so a test of the distance at the end of a step would miss it.
        b.Data.defaultProjectileSpeed = 600f;
        b.Data.defaultProjectileCheckDistance = 4f;
        var owner = At(0f, enemy: false);
        owner.Get<AttackParams>().power = 5f;
        owner.Get<AttackParams>().powerFactor = 1f;
        var target = At(x);
        // Adding the component makes the target a defense as well, so the same jump is tried
        // against both kinds of target.
        if (defense) target.Get<Defense>();
        var skill = Skill(owner, 300f, target);
        skill.Get<Skill>().isAttack = true;
        skill.Get<RangeCastOnOneTarget>();

        // The limit of 60 frames makes a shot that flies past fail quickly instead of running the
        // default 3000.
        int frames = b.RunUntil(() => target.Get<Health>().currentHealth < 100f, 60);

        Assert.InRange(frames, 10, 14);
        b.Frame();
        Assert.True(b.World.GetFilter<EcsFilter<Inc<Projectile>>>().GetEntitiesCount() <= 1, "spent projectiles end");
    }

    /// <summary>
    /// The projectile sits at x 110 with an offset of 30, so it reaches from 80 to 140: the bodies
    /// at 100 and 120 are inside, the one at 400 is not. Those hit are noted in the injured list,
    /// which keeps them from being hit again while the projectile stays.
    /// </summary>
    [Fact]
    public void A_permanent_projectile_hits_each_enemy_in_its_square_once()
    {
        var caster = At(0f, enemy: false);
        caster.Get<AttackParams>().power = 10f;
        caster.Get<AttackParams>().powerFactor = 1f;
        var a = At(100f, 10f);
        // This local hides the field of the same name, so the test world has to be reached through
        // this.b from here on.
        var b = At(120f, -10f);
        var far = At(400f);
        var p = this.b.Entity();
        p.Get<Projectile>();
        p.Get<Position>().value = new Vector2(110f, 0f);
        p.Get<PermanentProjectile>().xOffset = 30f;
        p.Get<TargetTypes>() = new TargetTypes { targetType = TargetType.Enemy, targets = new List<UnitType> { UnitType.Unit } };
        p.Get<Armies>().Init(this.b.Player, this.b.Enemy);
        p.Get<CasterInfo>().casterEntity = caster;
        p.Get<Attack>();

        // Three frames give repeated damage a chance to show: one hit of 10 leaves 90, while a hit
        // in each frame would leave 70.
        this.b.Frames(3);

        Assert.Equal(90f, a.Get<Health>().currentHealth);
        Assert.Equal(90f, b.Get<Health>().currentHealth);
        Assert.Equal(100f, far.Get<Health>().currentHealth);
        Assert.Equal(new[] { a, b }, p.Get<PermanentProjectile>().injured);
    }

    /// <summary>
    /// The links form a chain, owner to skill to timer, so removal has to follow them through more
    /// than one level, and within a single frame. The timer has 5 left, so it cannot have gone by
    /// running out.
    /// </summary>
    [Fact]
    public void Destroying_an_owner_takes_its_skill_and_the_skills_timer_with_it()
    {
        var owner = b.Entity();
        var skill = b.Entity();
        var timer = b.Entity();
        timer.Get<Timer>().timeLeft = 5f;
        owner.Get<RelatedEntities>().AddEntity(skill.WithoutWorld);
        skill.Get<RelatedEntities>().AddEntity(timer.WithoutWorld);

        owner.Get<Destroy>();
        b.Frame();

        Assert.False(owner.EntityCheck());
        Assert.False(skill.EntityCheck());
        Assert.False(timer.EntityCheck());
    }

    /// <summary>
    /// The first frame creates the timer but does not shorten it, so the full 0.5 is still there.
    /// At 30 frames a second that lasts about 15 frames, and RunUntil throws if the entity is still
    /// alive after its limit of 30.
    /// </summary>
    [Fact]
    public void A_limited_life_gets_a_battle_timer_and_the_entity_dies_when_it_runs_out()
    {
        var e = b.Entity();
        e.Get<Lifetime>().totalTime = 0.5f;

        b.Frame();
        var timer = e.Get<Lifetime>().timerEntity;
        Assert.True(timer.Get<Timer>().battle);
        Assert.Equal(0.5f, timer.Get<Timer>().timeLeft);

        b.RunUntil(() => !e.EntityCheck(), 30);
    }

    /// <summary>
    /// Names the cases of the growth test below. A new value needs a set-up case, a spare count if
    /// other entities are made before its own, a trigger if a plain frame does not set it off, and
    /// an arm that reads its timer; without that arm the default reads ArenaTimeLimit.
    /// </summary>
    public enum Holder
    {
        Lifetime,
        TemporaryProjectileAfterHit,
        ArenaTimeLimit,
        RechargeStartDelay,
        SkillCast,
        DamageOnTime,
        DamageOnTimeTicks,
        PushBackStun,
        Invincibility,
        StunRestarted,
        RebornStun,
        SpikesDuration,
        SpikesRecharge,
        AutobattleDelay,
        DefenseUltimate,
    }

    /// <summary>
    /// Built from the enum itself, so a new value becomes a test case without being listed here.
    /// </summary>
    public static TheoryData<Holder> Holders => new(Enum.GetValues<Holder>());

    /// <summary>
    /// A system that makes a timer or a debuff for a component stores it in the component it holds by reference; the
    /// new entity can be the one that grows the world's table, which moves every pool's slots.
    /// </summary>
    [Theory]
    [MemberData(nameof(Holders))]
    public void An_entity_made_for_a_component_as_it_grows_the_world_stays_with_the_component(Holder holder)
    {
        // a first frame, whose own passing entities leave their ids free for the next
        b.Frame();
        // The push-back needs a target with a position, health and an army, so it gets a full
        // body; the other cases start from a bare entity.
        var e = holder == Holder.PushBackStun ? At(150f) : b.Entity();
        var skill = default(EcsPackedEntityWithWorld);
        switch (holder)
        {
            case Holder.Lifetime:
                e.Get<Lifetime>().totalTime = 5f;
                break;
            case Holder.TemporaryProjectileAfterHit:
                ref var r = ref e.Get<Recharge>();
                r.canShot = true;
                r.rechargeTime = 5f;
                e.Get<AfterHit>();
                e.Get<TemporaryProjectile>().lifetime = 5f;
                break;
            case Holder.ArenaTimeLimit:
                e.Get<ArenaTimeLimit>().Init(5f, 1f, 0.1f);
                break;
            case Holder.SkillCast:
                var parent = b.Entity();
                e.Get<Skill>().parent = parent;
                e.Get<TargetInfo>().ignoreEntity = true;   // cast with no target looked for
                e.Get<Attacking>();
                ref var recharge = ref e.Get<Recharge>();
                recharge.canShot = true;
                recharge.rechargeTime = 5f;
                break;
            case Holder.PushBackStun:
                skill = Skill(At(100f, enemy: false), 500f, e);
                // the timers made before the record is taken, as the systems do
                var ready = SkillTimer.Create(b.World, 0f);
                skill.Get<PushBack>() = new PushBack
                {
                    type = PushBack.Type.Range,
                    pushRange = 200f,
                    pushSpeed = 50f,
                    chance = 1f,
                    rechargeTime = 4f,
                    rechargeEntity = ready,
                };
                break;
            case Holder.AutobattleDelay:
                e.Get<Armies>().Init(b.Player, b.Enemy);
                e.Get<ManaUpgradeAutobattle>().DelayTime = 5f;
                // Set before the system runs, so that it sees a battle under way.
                b.World.BattleState!.started.Value = true;
                break;
            case Holder.DefenseUltimate:
                // The ultimate is a module blueprint with one skill and a reload of 5. It is given
                // both to the module data on the entity and to the player's defense info, and
                // CreateDefense is the request that the spawn system picks up.
                var turret = Blueprint("turret", $"[{{{T("SkillBlueprint")}, \"index\": 0, \"type\": 1, \"priority\": 0, " +
                    $"\"components\": [{{{T("RechargeBlueprint")}, \"rechargeTime\": 5}}]}}]", UnitType.Module);
                var module = new ModuleData("turret");
                module.SetBlueprint(turret);
                e.Get<DefenseModules>().ultimateModule = module;
                e.Get<Armies>().Init(b.Player, b.Enemy);
                e.Get<CreateDefense>();
                b.Player.defense = new DefenseInfo(BattleTestWorld.DefenseBlueprint("keep", 1000f), null,
                    new UnitInfo(turret, 0, 0, 0, true, true, true, false, 0), 0, true, true, true, false, 0);
                break;
            case Holder.StunRestarted:
                e.Get<Stunned>();   // a stun whose timer is gone
                break;
            case Holder.SpikesDuration or Holder.SpikesRecharge:
                skill = b.Entity();
                skill.Get<CasterInfo>().casterEntity = e;
                var reload = SkillTimer.Create(b.World, 0f);
                // C# takes the reference on the left before it evaluates the right side. A timer
                // created inside the initializer could move the pool and leave that reference
                // pointing at the old slot, so it is made beforehand.
                skill.Get<Spikes>() = new Spikes
                {
                    attackType = UnitType.Unit,
                    damagePercent = 0.5f,
                    duration = 5f,
                    rechargeTime = 6f,
                    rechargeEntity = reload,
                };
                break;
        }
        // The caster is made for every case before the table is filled; made later, it would use
        // up a spare slot or cause the growth itself.
        var caster = b.Entity();
        var blueprint = JsonConvert.DeserializeObject<RechargeBlueprint>("{\"rechargeTime\": 1, \"startDelayTime\": 5}")!;
        // Every id of the table in use, so the frame's first new entity grows it.
        var world = b.World;
        // The debuff's own entity is made after its duration's timer, and the timer of its ticks after both.
        // The reborn unit's stun timer follows the timer of its wait; the spikes' reload follows their duration.
        // The module's entity and its skill's come before the skill's reload timer.
        int spare = holder switch
        {
            Holder.DefenseUltimate => 2,
            Holder.DamageOnTime or Holder.RebornStun or Holder.SpikesRecharge => 1,
            Holder.DamageOnTimeTicks => 2,
            _ => 0,
        };
        while (world.GetSlotsCount() < world.GetEntityCapacity() - spare) b.Entity();
        // Read after the fill, so a later rise comes from entities the trigger makes. With a spare
        // of 2, the first two take the remaining slots and the third grows the table.
        int capacity = world.GetEntityCapacity();

        // Where the order of new entities matters, one system or blueprint is called directly, so
        // that no other system's entity takes the slot at the edge. The cases without a branch are
        // set off by an ordinary frame.
        if (holder == Holder.RechargeStartDelay) blueprint.Create(e, world);
        else if (holder is Holder.DamageOnTime or Holder.DamageOnTimeTicks)
        {
            var dot = b.Battle.BattleSystemsList.OfType<DamageOnTimeSkillSystem>().Single();
            dot.CreateDOT(e, caster, new DamageOnTime { duration = 5f, damageFrequency = 1f }, caster);
        }
        else if (holder == Holder.PushBackStun) System<PushBackSkillSystem>().Run(null!);
        else if (holder == Holder.Invincibility)
            System<InvincibilitySkillSystem>().SetSkillEffect(e, new Invincibility { chance = 1f, duration = 5f }, caster);
        else if (holder == Holder.StunRestarted) System<StunSkillSystem>().CreateStun(e, caster, new Stun { chance = 1f, duration = 5f });
        else if (holder == Holder.RebornStun)
            System<RebornSkillSystem>().CreateReborned(caster, e, new Reborn { chance = 1f, timeDelay = 5f, healthRestoredPercent = 0.5f });
        else if (holder is Holder.SpikesDuration or Holder.SpikesRecharge) System<SpikesSkillSystem>().Run(null!);
        else if (holder == Holder.AutobattleDelay) System<ManaUpgradeAutobattleSystem>().Run(null!);
        else if (holder == Holder.DefenseUltimate) System<DefenseSpawnSystem>().Run(null!);
        else b.Frame();

        // Proves that the table did grow; without this the checks below could pass with no slot
        // having moved.
        Assert.True(world.GetEntityCapacity() > capacity);
        // The component is fetched anew after the growth, so this reads its current slot. A timer
        // written through an outdated reference would be missing here, and the handle would fail
        // the check that follows.
        var timer = holder switch
        {
            Holder.Lifetime => e.Get<Lifetime>().timerEntity,
            Holder.TemporaryProjectileAfterHit or Holder.RechargeStartDelay or Holder.SkillCast => e.Get<Recharge>().timerEntity,
            Holder.DamageOnTime => e.Get<DamageOnTimeAffected>().timerEntity,
            Holder.DamageOnTimeTicks => e.Get<DamageOnTimeAffected>().dotDebuff.Get<DamageOnTimeDebuff>().timerEntity,
            Holder.PushBackStun or Holder.StunRestarted or Holder.RebornStun => e.Get<Stunned>().timerEntity,
            Holder.Invincibility => e.Get<Invincibility>().timerEntity,
            Holder.SpikesDuration => e.Get<SpikesAffected>().timerEntity,
            Holder.SpikesRecharge => skill.Get<Spikes>().rechargeEntity,
            Holder.AutobattleDelay => e.Get<ManaUpgradeAutobattle>().DelayTimerEntity,
            Holder.DefenseUltimate => e.Get<Defense>().ultimateSkill.Get<Recharge>().timerEntity,
            _ => e.Get<ArenaTimeLimit>().startTimerEntity,
        };
        Assert.True(timer.EntityCheck());
        // A duration of 5 is still above 4 after a frame of 1/30, which shows that the timer was
        // given its time. The tick timer is left out because its period is 1.
        if (holder != Holder.DamageOnTimeTicks) Assert.True(timer.Get<Timer>().timeLeft > 4f);
        if (holder == Holder.TemporaryProjectileAfterHit) Assert.False(e.Has<AfterHit>());
        // The flag lives in the same component as the timer handle, so it shows that this write,
        // too, reached the current slot.
        if (holder is Holder.TemporaryProjectileAfterHit or Holder.RechargeStartDelay or Holder.SkillCast) Assert.False(e.Get<Recharge>().canShot);
        // The ultimate's entity is recorded in two components, and both records must name the same
        // one after the move.
        if (holder == Holder.DefenseUltimate) Assert.Equal(e.Get<DefenseModules>().ultimateEntity, e.Get<Defense>().ultimateEntity);
        if (holder == Holder.DamageOnTime) Assert.True(e.Get<DamageOnTimeAffected>().dotDebuff.Has<DamageOnTimeDebuff>());
    }

    /// <summary>
    /// Fetches the instance the battle itself runs, so a direct call works on the same world.
    /// Single throws if the list holds none or more than one.
    /// </summary>
    private T System<T>() => b.Battle.BattleSystemsList.OfType<T>().Single();

    /// <summary>
    /// The defense goes to the location plus its configured offset: (1000, 0) + (10, 2) = (1010,
    /// 2). The unit lands up to 100 beyond the defense's x and within 10 of the single track at y
    /// 50, so it is checked by range. The enemy left over must go from both the world and its
    /// army's list.
    /// </summary>
    [Fact]
    public void A_new_wave_moves_the_player_side_to_the_location_and_clears_the_enemies_left()
    {
        b.Data.defenseXPos = 10f;
        b.Data.defenseYPos = 2f;
        b.Data.trackCount = 1;
        b.Data.tracksYPos = 50f;
        b.GameState.mapState.locationPosition = new Vector2(1000f, 0f);
        b.Defense(BattleTestWorld.DefenseBlueprint("keep", 100f), enemy: false, x: 0f);
        var unit = At(300f, enemy: false);
        var left = At(900f);
        // The reset is asked for by a component on an entity of its own, not by a call, and takes
        // effect in the next frame.
        b.Entity().Get<ResetUnitPositions>();

        b.Frame();

        Assert.Equal(new Vector2(1010f, 2f), b.Player.defenseEntity.Get<Position>().value);
        var p = unit.Get<Position>().value;
        Assert.InRange(p.X, 1010f, 1110f);
        Assert.InRange(p.Y, 40f, 60f);
        Assert.False(left.EntityCheck());
        Assert.Empty(b.Enemy.unitEntities);
    }
}
