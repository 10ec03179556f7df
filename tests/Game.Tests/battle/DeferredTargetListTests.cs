using System.Numerics;
using Engine.Ecs;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Game.Tests.Battle;

/// <summary>
/// Target finding picks the near target without building the list and fills the list only when
/// it is read: what a reader sees must be what the search of that frame found.
/// </summary>
public class DeferredTargetListTests : IDisposable
{
    private readonly BattleTestWorld b = new();

    public void Dispose() => b.Dispose();

    private EcsPackedEntityWithWorld Scout() =>
        b.Unit(BattleTestWorld.UnitBlueprint("scout", "MeleeOnOneTargetBlueprint", 60f, speed: 0f), enemy: false, x: 0f, y: 0f);

    private EcsPackedEntityWithWorld Grunt(float x, float y) =>
        b.Unit(BattleTestWorld.UnitBlueprint("grunt", "MeleeOnOneTargetBlueprint", 10f, speed: 0f, health: 1e6f), enemy: true, x: x, y: y);

    [Theory]
    [InlineData(100f, 0f, -100f, 0f, 0)] // equal distance on both sides of the scout: the first of the army
    [InlineData(-100f, 0f, 100f, 0f, 0)]
    [InlineData(150f, 0f, 100f, 0f, 1)]
    [InlineData(-100f, 0f, -60f, 0f, 1)]
    [InlineData(60f, 80f, 100f, 0f, 0)] // equal distance, one off the line
    [InlineData(100f, 0f, 60f, -80f, 0)]
    [InlineData(30f, 150f, 120f, 0f, 1)] // nearer along x but farther away
    public void The_near_target_is_the_nearest_in_reach_and_the_first_in_army_order_of_equals(float ax, float ay, float bx, float by, int expected)
    {
        var scout = Scout();
        var grunts = new[] { Grunt(ax, ay), Grunt(bx, by) };

        b.Frames(2);

        var info = scout.Get<SkillsContainer>().majorSkillEntity.Get<TargetInfo>();
        Assert.Equal(grunts[expected], info.nearTarget);
        Assert.Equal(grunts, info.targets!);
    }

    [Fact]
    public void A_list_left_unread_when_its_skill_stops_searching_holds_what_its_last_search_found()
    {
        var scout = Scout();
        var near = Grunt(100f, 0f);
        var far = Grunt(150f, 0f);
        // Another searcher of the same army makes every frame copy it again.
        b.Unit(BattleTestWorld.UnitBlueprint("watcher", "MeleeOnOneTargetBlueprint", 60f, speed: 0f), enemy: false, x: -2000f, y: 0f);
        b.Frames(2);
        var skill = scout.Get<SkillsContainer>().majorSkillEntity;
        var timer = b.Entity();
        timer.Get<Timer>().timeLeft = 100f;
        skill.Get<Stunned>().timerEntity = timer;

        // The next searches copy the armies again; the waiting list must not read those copies.
        far.Get<Position>().value = new Vector2(5000f, 0f);
        b.Frames(3);

        Assert.Equal(new[] { near, far }, skill.Get<TargetInfo>().targets!);
    }

    [Fact]
    public void A_copy_of_the_record_and_the_record_read_one_list_filled_once()
    {
        var scout = Scout();
        var grunt = Grunt(100f, 0f);
        b.Frames(2);
        var skill = scout.Get<SkillsContainer>().majorSkillEntity;
        var copy = skill.Get<TargetInfo>();
        Assert.True(copy.IsPending);

        Assert.Equal(new[] { grunt }, copy.targets!);
        Assert.False(skill.Get<TargetInfo>().IsPending);
        Assert.Equal(new[] { grunt }, skill.Get<TargetInfo>().targets!);

        skill.Get<TargetInfo>().Clear();
        Assert.Empty(copy.targets!);
    }
}
