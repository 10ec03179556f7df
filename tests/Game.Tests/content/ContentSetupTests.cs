/*
 * Builds battle entities from the shipped blueprints and skins and checks the components that come
 * out. The field initializers load the content and create a test world; the tests then read the
 * blueprints through the static Configs and call SetupEntity on new entities of that world. xUnit
 * creates the class anew for each test case, so both levels of a theory start from a fresh load
 * and world, and Dispose releases the two afterwards.
 */
using Game.Tests.Blueprints;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config;
using Tarnwick.Game.Skills.Components;
using Range = Tarnwick.Game.Battle.Components.Range;

namespace Game.Tests.Content;

/// <summary>Every shipped blueprint builds a battle entity that the battle can use.</summary>
public class ContentSetupTests : IDisposable
{
    private readonly ShippedContent content = ShippedContent.Load();
    private readonly BlueprintTestWorld w = new();

    public void Dispose()
    {
        w.Dispose();
        content.Dispose();
    }

    /// <summary>Armor is the share of each hit that is stopped; from 1 on nothing would get through.</summary>
    private const float MaxArmor = 0.5f;

    /// <summary>
    /// Setup runs at both levels, so a value that level scaling pushes out of bounds at 10 fails
    /// even if it holds at 0.
    /// </summary>
    public static TheoryData<int> Levels => new() { 0, 10 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_fighter_gets_health_and_a_major_attack_with_reach_targets_recharge_and_a_damage_type(int level)
    {
        var doc = Configs.Blueprints!;
        var fighters = doc.Blueprints.Where(b => b.Type is BlueprintType.PlayerUnit or BlueprintType.EnemyUnit or BlueprintType.Tower or BlueprintType.PlayerDefenseModule or BlueprintType.EnemyDefenseModule);
        foreach (var blueprint in fighters)
        {
            var e = w.NewEntity();
            blueprint.SetupEntity(e, level, w.World);
            string who = blueprint.Id + " at level " + level;

            bool module = blueprint.Type is BlueprintType.PlayerDefenseModule or BlueprintType.EnemyDefenseModule;
            // Modules are exempt: health is asserted on the defense itself in the next theory.
            if (!module) Assert.True(e.Get<Health>().totalHealth > 0, who + " has no health");
            Assert.InRange(e.Get<Armor>().value, 0f, MaxArmor);
            // The major skill is an entity of its own, so it must pass EntityCheck before its
            // components are read.
            var major = e.Get<SkillsContainer>().majorSkillEntity;
            Assert.True(major.EntityCheck(), who + " has no major skill");
            Assert.True(major.Has<Attack>(), who + ": its major skill is no attack");
            var targets = major.Get<TargetTypes>();
            Assert.True(targets.targetType == TargetType.Enemy && targets.targets is { Count: > 0 }, who + " targets nothing");
            Assert.NotEqual(UnitType.None, major.Get<DamageTypeInfo>().value);
            // && binds tighter than ||: a base active skill skips the remaining checks, while a
            // blast skips them only when it has no Range.
            if (major.Has<BaseActiveSkill>() || major.Has<BlastActiveSkill>() && !major.Has<Range>()) continue;
            Assert.True(major.Get<Range>().originRange > 0 && major.Get<Range>().aggroRange >= major.Get<Range>().range, who + " has no reach");
            Assert.True(major.Get<Recharge>().rechargeTime > 0, who + " never recharges");
            // Power sits on the fighter's entity, whereas reach and recharge sit on its skill's.
            Assert.True(e.Get<AttackParams>().power > 0, who + " deals no damage");
            // Cards cost mana to summon; kinds that only skills summon are no cards.
            if (blueprint.Type == BlueprintType.PlayerUnit && blueprint.InGame) Assert.True(blueprint.Get<SummonParams>().mana > 0, who + " costs no mana");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Defenses_and_the_caravan_get_health_and_defenses_their_two_modules(int level)
    {
        var doc = Configs.Blueprints!;
        foreach (var blueprint in doc.Blueprints.Where(b => b.Type is BlueprintType.PlayerDefense or BlueprintType.EnemyDefense or BlueprintType.Caravan))
        {
            var e = w.NewEntity();
            blueprint.SetupEntity(e, level, w.World);

            Assert.True(e.Get<Health>().totalHealth > 0, blueprint.Id + " has no health");
            Assert.InRange(e.Get<Armor>().value, 0f, MaxArmor);
            // The property pattern also fails when a module itself is null, not just its
            // Blueprint.
            if (blueprint.Type == BlueprintType.Caravan) Assert.True(e.Get<MoveParameters>().speed > 0, "the caravan does not move");
            else Assert.True(e.Get<DefenseModules>() is { passiveModule.Blueprint: not null, ultimateModule.Blueprint: not null }, blueprint.Id + " lacks a module");
        }
    }

    [Fact]
    public void Every_skin_sets_up_over_a_unit_of_its_kind()
    {
        var doc = Configs.Blueprints!;
        foreach (var skin in doc.Skins)
        {
            // BaseSkin maps to PlayerUnit by hand; other skin types are cast by number, so their
            // values must match those of BlueprintType.
            var kind = skin.SkinType == BlueprintSkinType.BaseSkin ? BlueprintType.PlayerUnit : (BlueprintType)(int)skin.SkinType;
            var e = w.NewEntity();
            // The unit goes first because the skin is applied over its components; First throws if
            // the kind has no blueprint.
            doc.FindBlueprintsByType(kind).First().SetupEntity(e, 1, w.World);

            skin.SetupEntity(e, 1, w.World);

            Assert.True(skin.LoadError == null, skin.Id + ": " + skin.LoadError);
        }
    }
}
