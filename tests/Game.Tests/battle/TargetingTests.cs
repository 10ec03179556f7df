/*
 * Runs target search inside a small battle world and reads the result from the TargetInfo on a
 * unit's or defense's major skill entity. Each test places its fighters at fixed coordinates, runs
 * a few frames so the systems can search, and only then looks at targets, movement or attack
 * state. The world belongs to one test and is disposed after it.
 */
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;
using static Game.Tests.Blueprints.BlueprintTestWorld;

namespace Game.Tests.Battle;

public class TargetingTests : IDisposable
{
    private readonly BattleTestWorld b = new();

    public void Dispose() => b.Dispose();

    /// <summary>
    /// Starts with a comma because the text is appended to the components already in the skill's
    /// JSON list.
    /// </summary>
    private static string LongRange => $", {{{T("LongRangePriorityBlueprint")}}}";

    [Theory]
    [InlineData(true, "sniper")]
    [InlineData(false, "brute")]
    public void Long_range_priority_prefers_the_target_that_reaches_farthest_over_the_nearest(bool priority, string expected)
    {
        // Both enemies stand inside the scout's range of 400, the brute at 100 with range 60 and
        // the sniper at 200 with range 300, so only the priority decides. Speed 0 keeps these
        // distances fixed.
        var scout = b.Unit(BattleTestWorld.UnitBlueprint("scout", "RangeOnOneTargetBlueprint", 400f, speed: 0f, skillExtra: priority ? LongRange : ""), enemy: false, x: 0f, y: 0f);
        var brute = b.Unit(BattleTestWorld.UnitBlueprint("brute", "MeleeOnOneTargetBlueprint", 60f, speed: 0f), enemy: true, x: 100f, y: 0f);
        var sniper = b.Unit(BattleTestWorld.UnitBlueprint("sniper", "RangeOnOneTargetBlueprint", 300f, speed: 0f), enemy: true, x: 200f, y: 0f);

        b.Frames(2);

        var near = scout.Get<SkillsContainer>().majorSkillEntity.Get<TargetInfo>().nearTarget;
        Assert.Equal(expected == "sniper" ? sniper : brute, near);
    }

    [Fact]
    public void The_search_adds_no_records_to_the_entities_after_a_skill_that_hold_target_types_alone()
    {
        var scout = b.Unit(BattleTestWorld.UnitBlueprint("scout", "RangeOnOneTargetBlueprint", 400f, speed: 0f), enemy: false, x: 0f, y: 0f);
        var brute = b.Unit(BattleTestWorld.UnitBlueprint("brute", "MeleeOnOneTargetBlueprint", 60f, speed: 0f), enemy: true, x: 100f, y: 0f);
        // Entities with target types but no target record, like a shot's copy, right after the units' skills.
        var copies = Enumerable.Range(0, 4).Select(_ => b.Entity()).ToList();
        foreach (var c in copies) c.Get<TargetTypes>() = new TargetTypes { targetType = TargetType.Enemy, targets = [UnitType.Unit] };

        b.Frames(2);

        Assert.Equal(brute, scout.Get<SkillsContainer>().majorSkillEntity.Get<TargetInfo>().nearTarget);
        // Has only looks; Get would add the very record whose absence is checked.
        Assert.All(copies, c => Assert.False(c.Has<TargetInfo>()));
    }

    [Fact]
    public void A_road_unit_with_nobody_in_reach_targets_the_opposite_defense_from_anywhere_and_walks_at_it()
    {
        var knight = b.Unit(BattleTestWorld.UnitBlueprint("knight", "MeleeOnOneTargetBlueprint", 60f), enemy: false, x: 0f, y: 0f);
        // At 5000 the fort is far beyond the knight's range of 60, so it can be picked only by the
        // fallback to the opposite defense.
        var fort = b.Defense(BattleTestWorld.DefenseBlueprint("fort", 500f), enemy: true, x: 5000f);

        b.Frames(3);

        Assert.Equal(fort, knight.Get<SkillsContainer>().majorSkillEntity.Get<TargetInfo>().nearTarget);
        Assert.Equal(new System.Numerics.Vector2(1f, 0f), knight.Get<MoveParameters>().direction);
        Assert.True(knight.Has<Moving>());
    }

    [Theory]
    [InlineData(399f, true)]
    [InlineData(400f, false)]
    public void A_defense_targets_the_opposite_defense_only_strictly_within_its_range_along_x(float enemyX, bool targeted)
    {
        // The skill accepts defenses alone and has a range of 400 but an aggroRange of 10. A fort
        // found at 399 therefore shows that range is the limit, and the miss at exactly 400 shows
        // that the limit itself is outside.
        string json = $"[{{{T("DefenseBlueprint")}}}, {{{T("HealthBlueprint")}, \"health\": 100}}, {{{T("AttackParamsBlueprint")}, \"power\": 1}}, " +
                      $"{{{T("SkillBlueprint")}, \"index\": 0, \"isAttack\": true, \"components\": [{{{T("RangeBlueprint")}, \"range\": 400, \"aggroRange\": 10}}, " +
                      $"{{{T("RechargeBlueprint")}, \"rechargeTime\": 1}}, {{{T("TargetTypesBlueprint")}, \"targetType\": 1, \"targets\": [{(int)UnitType.Defense}]}}, {{{T("RangeOnOneTargetBlueprint")}}}]}}]";
        var keep = b.Defense(Blueprint("keep", json, UnitType.Defense), enemy: false, x: 0f);
        var fort = b.Defense(BattleTestWorld.DefenseBlueprint("fort", 500f), enemy: true, x: enemyX);

        b.Frames(2);

        var near = keep.Get<SkillsContainer>().majorSkillEntity.Get<TargetInfo>().nearTarget;
        Assert.Equal(targeted, near == fort);
    }

    [Fact]
    public void A_unit_whose_engaged_skill_casts_on_the_go_keeps_walking()
    {
        var castOnGo = BattleTestWorld.UnitBlueprint("runner", "MeleeOnOneTargetBlueprint", 100f, speed: 0f, castOnGo: true);
        var walker = b.Unit(castOnGo, enemy: false, x: 0f, y: 0f);
        // A million health keeps the dummy standing while it is being hit, so the runner stays
        // engaged.
        b.Unit(BattleTestWorld.UnitBlueprint("dummy", "MeleeOnOneTargetBlueprint", 10f, speed: 0f, health: 1e6f), enemy: true, x: 50f, y: 0f);

        b.Frames(3);

        var skill = walker.Get<SkillsContainer>().majorSkillEntity;
        Assert.True(skill.Get<Skill>().castOnGo);
        // After three frames the skill may still be attacking or may already be recharging; either
        // state proves that it engaged.
        Assert.True(skill.Has<Attacking>() || skill.Get<Recharge>().timerEntity.EntityCheck());
        // With speed 0 the walker covers no ground, so walking is judged by the Moving component
        // and not by its position.
        Assert.True(walker.Has<Moving>());
        Assert.False(walker.Has<Attacking>());
    }

    [Fact]
    public void A_destroyed_entity_leaves_every_target_list_and_its_near_target_keeps_its_last_place()
    {
        var knight = b.Unit(BattleTestWorld.UnitBlueprint("knight", "MeleeOnOneTargetBlueprint", 60f, speed: 0f), enemy: false, x: 0f, y: 0f);
        var grunt = b.Unit(BattleTestWorld.UnitBlueprint("grunt", "MeleeOnOneTargetBlueprint", 60f, speed: 0f), enemy: true, x: 150f, y: 0f);
        b.Frames(2);
        // This holds the skill entity, not a copy of its TargetInfo, so each later Get reads the
        // record as it stands after the death.
        var info = knight.Get<SkillsContainer>().majorSkillEntity;
        // The grunt must be listed first, or the empty list below would prove nothing. It stands
        // at 150, beyond the knight's range of 60, so the list reaches wider than the attack.
        Assert.Contains(grunt, info.Get<TargetInfo>().targets!);

        // Get adds the component when it is missing, so this bare call marks the grunt dead, and
        // the next frame destroys it.
        grunt.Get<Dead>();
        b.Frame();

        Assert.False(grunt.EntityCheck());
        Assert.Empty(info.Get<TargetInfo>().targets!);
        Assert.Equal(150f, info.Get<TargetInfo>().lastPosition.value.X);
        Assert.False(info.Get<TargetInfo>().nearTarget.EntityCheck());
    }
}
