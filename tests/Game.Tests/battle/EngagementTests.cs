using System.Numerics;
using Engine.Ecs;
using Game.Tests.Skills;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Battle.Systems;
using Tarnwick.Game.Skills.Components;
using Xunit;
using Range = Tarnwick.Game.Battle.Components.Range;

namespace Game.Tests.Battle;

/// <summary>
/// The engagement check alone: a skill engages (and stops its owner) when its near target is in
/// reach, lets go when it is not, and the owners whose engagement changes in one frame change in the
/// order of the lists of attacking and idle owners, whatever the order of their records.
/// </summary>
public sealed class EngagementTests : IDisposable
{
    private readonly SkillTestWorld w = new(new UnitCheckDistanceToTargetSystem());

    public void Dispose() => w.Dispose();

    /// <summary>A walking owner at <paramref name="x"/> with one skill of reach 50 aimed at a point at <paramref name="targetX"/>.</summary>
    private (EcsPackedEntityWithWorld Owner, EcsPackedEntityWithWorld Skill) Walker(float x, float targetX)
    {
        var target = w.World.CreateEntityHandle(EntityType.Battle);
        target.Get<Position>().value = new Vector2(targetX, 0f);
        var owner = w.World.CreateEntityHandle(EntityType.Battle);
        owner.Get<Position>().value = new Vector2(x, 0f);
        owner.Get<Unit>().isMoving = true;
        owner.Get<Moving>();
        var skill = w.World.CreateEntityHandle(EntityType.Battle);
        skill.Get<Skill>().parent = owner;
        skill.Get<Range>().range = 50f;
        skill.Get<TargetInfo>().SetNearTarget(target, target.Get<Position>());
        owner.Get<SkillsContainer>().Add(skill);
        return (owner, skill);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(80f, false)]
    public void A_walker_stops_and_engages_only_with_its_target_in_reach(float distance, bool engaged)
    {
        var (owner, skill) = Walker(100f, 100f + distance);

        w.Frame();

        Assert.Equal(engaged, skill.Has<Attacking>());
        Assert.Equal(engaged, owner.Has<Attacking>());
        Assert.Equal(!engaged, owner.Has<Moving>());
    }

    [Fact]
    public void An_engaged_owner_whose_target_fell_is_released_and_walks_on()
    {
        var (owner, skill) = Walker(100f, 120f);
        w.Frame();
        Assert.True(owner.Has<Attacking>());

        w.World.DelEntity(skill.Get<TargetInfo>().nearTarget.Id);
        w.Frame();

        Assert.False(owner.Has<Attacking>());
        Assert.False(skill.Has<Attacking>());
        Assert.True(owner.Has<Moving>());
        Assert.True(owner.Get<Unit>().isMoving);
    }

    [Fact]
    public void Owners_engage_in_the_order_of_the_idle_list_not_of_their_records()
    {
        var first = Walker(100f, 120f);
        var second = Walker(300f, 320f);
        // both were engaged once, and the second let go first: the idle list holds it before the first
        first.Owner.Get<Attacking>();
        second.Owner.Get<Attacking>();
        second.Owner.Del<Attacking>();
        first.Owner.Del<Attacking>();
        Assert.True(first.Owner.Id < second.Owner.Id);
        // made now, it lists the owners in the order they come to attack
        var attacking = w.World.GetFilter<EcsFilter<Inc<SkillsContainer, Attacking>>>();

        w.Frame();

        var engaged = new List<int>();
        foreach (int e in attacking) engaged.Add(e);
        Assert.Equal([second.Owner.Id, first.Owner.Id], engaged);
    }
    public enum Beyond
    {
        // the target it engaged was thrown back out of its reach
        EngagedTargetThrownBack,
        // another enemy, walking in, is now the nearest
        NewTargetWalkingIn,
        // another enemy, halted (it shoots from where it stands), is now the nearest
        NewTargetHalted,
    }

    /// <summary>
    /// With no defense left on either side the attack line stands at x 0: an engaged owner waits for a target
    /// beyond it that left its reach or walks in, and goes for one halted there that was never in its reach.
    /// </summary>
    [Theory]
    [InlineData(Beyond.EngagedTargetThrownBack, true)]
    [InlineData(Beyond.NewTargetWalkingIn, true)]
    [InlineData(Beyond.NewTargetHalted, false)]
    public void An_engaged_owner_waits_beyond_its_attack_line_only_for_a_target_that_will_come(Beyond beyond, bool waits)
    {
        var (owner, skill) = Walker(100f, 120f);
        owner.Get<Armies>().Init(w.Player, w.Enemy);
        w.Frame();
        Assert.True(skill.Has<Attacking>());

        var target = skill.Get<TargetInfo>().nearTarget;
        if (beyond != Beyond.EngagedTargetThrownBack)
        {
            target = w.World.CreateEntityHandle(EntityType.Battle);
            if (beyond == Beyond.NewTargetWalkingIn) target.Get<Moving>();
        }
        target.Get<Position>().value = new Vector2(400f, 0f);
        skill.Get<TargetInfo>().SetNearTarget(target, target.Get<Position>());
        w.Frame();

        Assert.Equal(waits, skill.Has<Attacking>());
        Assert.Equal(waits, owner.Has<Attacking>());
        Assert.Equal(!waits, owner.Has<Moving>());
    }
}
