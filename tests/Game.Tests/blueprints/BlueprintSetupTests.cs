/*
 * Checks what blueprints do to entities in a real ECS world: level scaling, timers, unit type
 * bits, skill entities, cast switching and copying of records. A typical test builds a blueprint
 * from JSON, calls SetupEntity with a level and reads the records back from the entity. Skills
 * become entities of their own, reached through the unit's SkillsContainer. Several tests depend
 * on the order of the components in the JSON, because components are applied in that order and
 * later ones can see or overwrite what earlier ones put there.
 */
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Skills.Components;
using static Game.Tests.Blueprints.BlueprintTestWorld;
using Range = Tarnwick.Game.Battle.Components.Range;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Game.Tests.Blueprints;

public class BlueprintSetupTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own
    /// world, which Dispose destroys afterwards.
    /// </summary>
    private readonly BlueprintTestWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Growth is compound: health times (1 + factor) to the power of the level. 100 at 0.1 and
    /// level 2 gives 100 * 1.1 * 1.1 = 121, and 80 at -0.5 gives 80 * 0.5 * 0.5 = 20. Level 0 or
    /// factor 0 leaves the base value.
    /// </summary>
    [Theory]
    [InlineData(100f, 0.1f, 2, 121f)]
    [InlineData(100f, 0.1f, 0, 100f)]
    [InlineData(100f, 0f, 5, 100f)]
    [InlineData(80f, -0.5f, 2, 20f)]
    public void Health_scales_by_the_growth_factor_per_level(float health, float factor, int level, float expected)
    {
        var blueprint = Blueprint("u", $"[{{{T("HealthBlueprint")}, \"health\": {health}, \"levelFactor\": {factor}}}]");
        var e = w.NewEntity();

        blueprint.SetupEntity(e, level, w.World);

        var h = e.Get<Health>();
        Assert.Equal(expected, h.totalHealth, 3);
        Assert.Equal(expected, h.currentHealth, 3);
        // Even the origin value is the scaled one here, not the authored health.
        Assert.Equal(expected, h.originHealth, 3);
        Assert.Equal(expected, h.levelAdjustedHealth, 3);
        Assert.Equal(level, e.Get<Level>().value);
        Assert.Equal("u", e.Get<GlobalId>().value);
    }

    /// <summary>
    /// Rows are tried in list order (1, 3, 2) and the last one whose level is not above the unit's
    /// wins, even if an earlier row has a higher level. At level 3 all rows qualify and the last is
    /// the row for level 2, so the answer is 60 and not 80. At level 0 no row qualifies and the
    /// plain power of 999 stays.
    /// </summary>
    [Theory]
    [InlineData(3, 60f)]
    [InlineData(2, 60f)]
    [InlineData(1, 50f)]
    [InlineData(0, 999f)]
    public void A_level_table_gives_the_last_row_in_list_order_at_or_below_the_level(int level, float expected)
    {
        var blueprint = Blueprint("u", $"[{{{T("AttackParamsBlueprint")}, \"power\": 999, \"useLevelList\": true, \"values\": [{{\"level\": 1, \"value\": 50}}, {{\"level\": 3, \"value\": 80}}, {{\"level\": 2, \"value\": 60}}]}}]");
        var e = w.NewEntity();

        blueprint.SetupEntity(e, level, w.World);

        Assert.Equal(expected, e.Get<AttackParams>().power, 3);
        Assert.Equal(1f, e.Get<AttackParams>().powerFactor);
    }

    [Fact]
    public void A_range_table_sets_only_the_origin_range()
    {
        // The table's row for level 0 qualifies at level 1, and its 15 differs from both authored
        // ranges, so each assertion can tell which source a field came from.
        var blueprint = Blueprint("u", $"[{{{T("RangeBlueprint")}, \"range\": 10, \"aggroRange\": 12, \"useLevelList\": true, \"values\": [{{\"level\": 0, \"value\": 15}}]}}]");
        var e = w.NewEntity();

        blueprint.SetupEntity(e, 1, w.World);

        var r = e.Get<Range>();
        Assert.Equal(15f, r.originRange);
        Assert.Equal(10f, r.range);
        Assert.Equal(12f, r.aggroRange);
        Assert.Null(r.rangeFactor);
    }

    [Fact]
    public void A_recharge_start_delay_blocks_shooting_behind_a_battle_timer()
    {
        var blueprint = Blueprint("u", $"[{{{T("RechargeBlueprint")}, \"rechargeTime\": 2, \"startDelayTime\": 0.5}}]");
        var e = w.NewEntity();

        blueprint.SetupEntity(e, 0, w.World);

        var r = e.Get<Recharge>();
        Assert.False(r.canShot);
        // The delay is kept on a timer entity of its own, to which the recharge record holds a
        // handle; shooting is blocked from the start.
        Assert.True(r.timerEntity.EntityCheck());
        Assert.Equal(0.5f, r.timerEntity.Get<Timer>().timeLeft);
        Assert.True(r.timerEntity.Get<Timer>().battle);
        Assert.Equal(EntityType.Battle, w.World.GetEntityType(r.timerEntity));
    }

    [Fact]
    public void Setup_keeps_existing_unit_type_bits_and_adds_the_blueprints()
    {
        var blueprint = Blueprint("u", "[]", UnitType.Unit | UnitType.Walking);
        var e = w.NewEntity();
        // Set before the setup, so that overwriting the bits instead of adding to them would lose
        // Flying.
        e.Get<UnitTypeInfo>().AddType(UnitType.Flying);

        blueprint.SetupEntity(e, 0, w.World);

        Assert.Equal(UnitType.Unit | UnitType.Walking | UnitType.Flying, e.Get<UnitTypeInfo>().unitType);
    }

    [Fact]
    public void Skills_become_separate_entities_listed_in_the_container_and_related_entities()
    {
        // The first skill has no priority and so reads as 0, which makes it the major one; the
        // second has priority 1 and is minor. Their damage types differ (2 and 3), so the unit's
        // bits show which skill supplied them.
        string skills = $"[{{{T("AttackParamsBlueprint")}, \"power\": 10}}, " +
                        $"{{{T("SkillBlueprint")}, \"index\": 0, \"isAttack\": true, \"unitTypes\": {(int)UnitType.Melee}, \"components\": [{{{T("DamageTypeBlueprint")}, \"damageType\": 2}}, {{{T("StunBlueprint")}, \"chance\": 0.5, \"startDelayTime\": 2}}, {{{T("MeleeOnOneTargetBlueprint")}}}]}}, " +
                        $"{{{T("SkillBlueprint")}, \"index\": 1, \"priority\": 1, \"components\": [{{{T("DamageTypeBlueprint")}, \"damageType\": 3}}]}}]";
        var blueprint = Blueprint("u", skills, UnitType.Unit);
        var unit = w.NewEntity();

        blueprint.SetupEntity(unit, 2, w.World);

        var container = unit.Get<SkillsContainer>();
        Assert.Equal(2, container.skills!.Count);
        var major = container.majorSkillEntity;
        Assert.Equal(container.skills[0], major);
        Assert.NotEqual(unit, major);
        var related = unit.Get<Tarnwick.Game.Battle.RelatedEntities>().Entities;
        // Related entities are stored without their world, so the skill handles are stripped
        // before comparing; the order must match too.
        Assert.Equal(container.skills.Select(s => s.WithoutWorld), related);

        Assert.Equal(unit, major.Get<Skill>().parent);
        Assert.Equal(unit, major.Get<CasterInfo>().casterEntity);
        Assert.Equal(2, major.Get<Level>().value);
        Assert.True(major.Has<Attack>());
        // The skill receives the unit's attack power. No levelFactor is given, so level 2 leaves
        // it at 10.
        Assert.Equal(10f, major.Get<AttackParams>().power);
        // Exact equality: the skill joins the unit's bits with its own, and the Brutal bit of its
        // damage type is not among them.
        Assert.Equal(UnitType.Unit | UnitType.Melee, major.Get<UnitTypeInfo>().unitType);
        Assert.Equal(UnitType.Brutal, major.Get<Stun>().DamageType);
        Assert.True(major.Get<Stun>().rechargeEntity.EntityCheck());
        // Index 1 is the first skill, since the attack parameters hold index 0. The record refers
        // to the blueprint's own component and not to a copy.
        Assert.Same(blueprint.Components[1], major.Get<Skill>().skillComponent);

        // The unit carries the damage type of its major skill, not of its minor one.
        Assert.True(unit.Get<UnitTypeInfo>().CheckType(UnitType.Brutal));
        Assert.False(unit.Get<UnitTypeInfo>().CheckType(UnitType.Horror));
    }

    [Fact]
    public void Two_skills_with_one_index_share_one_entity_and_a_reused_one_gains_target_info()
    {
        // Both skills use index 4, so the second one is applied to the entity the first one made,
        // which already has a Range.
        string json = $"[{{{T("SkillBlueprint")}, \"index\": 4, \"components\": [{{{T("RangeBlueprint")}, \"range\": 3}}]}}, {{{T("SkillBlueprint")}, \"index\": 4, \"priority\": 1, \"components\": []}}]";
        var blueprint = Blueprint("u", json);
        var unit = w.NewEntity();

        blueprint.SetupEntity(unit, 0, w.World);

        var container = unit.Get<SkillsContainer>();
        var skill = Assert.Single(container.skills!);
        Assert.True(skill.Has<TargetInfo>());
        // The later skill overwrites the priority, yet the entity stays the major skill that the
        // first one made it.
        Assert.Equal(Priority.Minor, skill.Get<Skill>().priority);
        Assert.Equal(skill, container.majorSkillEntity);
    }

    /// <summary>
    /// Counterpart of the shared index test: a Range that arrives while the skill's entity is being
    /// built does not bring TargetInfo, whereas one already present when the entity is reused does.
    /// </summary>
    [Fact]
    public void A_fresh_skill_gets_no_target_info_from_its_own_range()
    {
        var blueprint = Blueprint("u", $"[{{{T("SkillBlueprint")}, \"components\": [{{{T("RangeBlueprint")}, \"range\": 3}}]}}]");
        var unit = w.NewEntity();

        blueprint.SetupEntity(unit, 0, w.World);

        var skill = unit.Get<SkillsContainer>().skills![0];
        Assert.True(skill.Has<Range>());
        Assert.False(skill.Has<TargetInfo>());
    }

    [Fact]
    public void Skill_entities_are_of_the_units_kind()
    {
        var blueprint = Blueprint("u", $"[{{{T("SkillBlueprint")}, \"components\": []}}]");
        // Menu is used because the helper's default is Battle, which would hide a skill entity
        // made with a fixed kind.
        var unit = w.NewEntity(EntityType.Menu);

        blueprint.SetupEntity(unit, 0, w.World);

        Assert.Equal(EntityType.Menu, w.World.GetEntityType(unit.Get<SkillsContainer>().skills![0]));
    }

    [Fact]
    public void Get_answers_the_first_component_while_the_entity_keeps_the_last()
    {
        var blueprint = Blueprint("u", $"[{{{T("HealthBlueprint")}, \"health\": 10}}, {{{T("HealthBlueprint")}, \"health\": 20}}]");
        var e = w.NewEntity();

        blueprint.SetupEntity(e, 0, w.World);

        // The blueprint searches its list and stops at the first match, while setup applies both
        // components and the second overwrites the first.
        Assert.Equal(10f, blueprint.Get<Health>().totalHealth);
        Assert.Equal(20f, e.Get<Health>().totalHealth);
        Assert.True(blueprint.Has<Health>());
        Assert.False(blueprint.Has<Armor>());
        // A missing component yields a zeroed record and no error, so Has is needed to tell absent
        // from zero.
        Assert.Equal(0f, blueprint.Get<Armor>().value);
        Assert.Empty(blueprint.GetComponentList<Skill>());
    }

    [Fact]
    public void The_attack_effect_records_the_damage_type_present_when_it_is_created()
    {
        // The two lists differ in order alone. The effect copies the damage type when it is
        // created, so a type that comes later is not picked up and None remains.
        var after = Blueprint("a", $"[{{{T("DamageTypeBlueprint")}, \"damageType\": 4}}, {{{T("AttackEffectParamsBlueprint")}}}]");
        var before = Blueprint("b", $"[{{{T("AttackEffectParamsBlueprint")}}}, {{{T("DamageTypeBlueprint")}, \"damageType\": 4}}]");
        var e1 = w.NewEntity();
        var e2 = w.NewEntity();

        after.SetupEntity(e1, 0, w.World);
        before.SetupEntity(e2, 0, w.World);

        Assert.Equal(UnitType.SciFi, e1.Get<AttackEffectParams>().damageType);
        Assert.Equal(UnitType.None, e2.Get<AttackEffectParams>().damageType);
    }

    /// <summary>
    /// Kinds 2, 3 and 4 have bits of their own; 0 and 1 both end as Neutral, so a missing damage
    /// type reads as Neutral as well.
    /// </summary>
    [Theory]
    [InlineData(2, UnitType.Brutal)]
    [InlineData(3, UnitType.Horror)]
    [InlineData(4, UnitType.SciFi)]
    [InlineData(1, UnitType.Neutral)]
    [InlineData(0, UnitType.Neutral)]
    public void Damage_kinds_map_to_their_unit_type_bit(int damageType, UnitType expected)
    {
        var c = BlueprintJson.ReadComponents($"[{{{T("DamageTypeBlueprint")}, \"damageType\": {damageType}}}]")[0];

        Assert.Equal(expected, ((DamageTypeBlueprint)c).Get().value);
    }

    [Fact]
    public void The_cast_switch_puts_its_record_and_the_default_cast_only()
    {
        // The first inner cast is the default and the second the one to switch to; setup puts just
        // the first on the skill.
        var blueprint = Blueprint("u", $"[{{{T("SkillBlueprint")}, \"components\": [{{{T("SwitchCastTypeBlueprint")}, \"chance\": 0.4, \"components\": [{{{T("MeleeOnOneTargetBlueprint")}}}, {{{T("RangeOnTemporaryRegionBlueprint")}, \"width\": 3}}]}}]}}]");
        var unit = w.NewEntity();

        blueprint.SetupEntity(unit, 0, w.World);

        var skill = unit.Get<SkillsContainer>().skills![0];
        var sw = skill.Get<SwitchCastType>();
        Assert.Equal(0.4f, sw.chance);
        Assert.True(skill.Has<MeleeCastOnOneTarget>());
        Assert.False(skill.Has<RangeCastOnTemporaryRegion>());

        // Called on the cast that is active now, with the next one as argument: it removes its own
        // record and puts the other's in place.
        sw.defaultCast!.Switch(skill, sw.switchedCast!, w.World);

        Assert.False(skill.Has<MeleeCastOnOneTarget>());
        Assert.Equal(1.5f, skill.Get<RangeCastOnTemporaryRegion>().xOffset);
    }

    [Fact]
    public void Replace_copies_copyable_records_only()
    {
        var skill = (SkillBlueprint)BlueprintJson.ReadComponents($"[{{{T("SkillBlueprint")}, \"components\": [{{{T("StunBlueprint")}, \"chance\": 0.3}}, {{{T("RangeOnOneTargetBlueprint")}}}, {{{T("RechargeBlueprint")}, \"rechargeTime\": 1}}]}}]")[0];
        var source = w.NewEntity();
        var projectile = w.NewEntity();
        // The records must exist on the source first, since replacing copies from that entity.
        skill.CreateComponents(source, w.World);

        skill.ReplaceComponents(source, projectile);

        // Of the three records just the stun is copyable; the cast and the recharge stay with the
        // source.
        Assert.Equal(0.3f, projectile.Get<Stun>().chance, 3);
        Assert.False(projectile.Has<RangeCastOnOneTarget>());
        Assert.False(projectile.Has<Recharge>());
    }

    [Fact]
    public void Two_entities_get_independent_target_lists_and_resistances()
    {
        var blueprint = Blueprint("u", $"[{{{T("TargetTypesBlueprint")}, \"targetType\": 1, \"targets\": [4]}}, {{{T("ImpactResistanceBlueprint")}, \"resistances\": [{{\"type\": 256, \"value\": 0.2, \"levelFactor\": 0.1}}]}}]");
        var a = w.NewEntity();
        var b = w.NewEntity();
        blueprint.SetupEntity(a, 2, w.World);
        blueprint.SetupEntity(b, 0, w.World);

        // Changed after both setups, so a list shared through the blueprint would show two targets
        // on the other entity.
        a.Get<TargetTypes>().targets!.Add(UnitType.Flying);

        Assert.Single(b.Get<TargetTypes>().targets!);
        // 0.2 * 1.1 * 1.1 = 0.242 at level 2. The second entity was set up later at level 0 and
        // still gets 0.2, so scaling does not alter the blueprint's own list.
        Assert.Equal(0.242f, a.Get<ImpactResistance>().resistances![0].percent, 4);
        Assert.Equal(0.2f, b.Get<ImpactResistance>().resistances![0].percent, 4);
    }

    [Fact]
    public void A_skill_on_a_bare_unit_adds_zeroed_records_to_both()
    {
        var skill = (SkillBlueprint)BlueprintJson.ReadComponents($"[{{{T("SkillBlueprint")}, \"unitTypes\": 8, \"components\": []}}]")[0];
        var unit = w.NewEntity();

        // Called directly, without SetupEntity, so nothing has given the unit a level or type bits
        // beforehand; the skill has to add them itself.
        skill.Create(unit, w.World);

        var s = unit.Get<SkillsContainer>().skills![0];
        Assert.Equal(0, unit.Get<Level>().value);
        Assert.Equal(0, s.Get<Level>().value);
        Assert.Equal(UnitType.Flying, s.Get<UnitTypeInfo>().unitType);
        // Attack parameters are different: a unit without them passes none on, and no zeroed
        // record is made.
        Assert.False(s.Has<AttackParams>());
    }
}
