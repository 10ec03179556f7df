/*
 * Checks how UnitTypeUtils derives type flags and a race from a blueprint, using small blueprints
 * built from JSON component lists and, for the race, from explicit flags.
 */
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using static Game.Tests.Blueprints.BlueprintTestWorld;

namespace Game.Tests.Blueprints;

public class UnitTypeUtilsTests
{
    /// <summary>
    /// The ultimate tag only counts beside the module tag, where it replaces PassiveModule; alone
    /// it gives None. The boss tag adds no bit.
    /// </summary>
    [Theory]
    [InlineData("ModuleBlueprint,UltimateDefenseModuleBlueprint", UnitType.Module | UnitType.UltimateModule)]
    [InlineData("ModuleBlueprint", UnitType.Module | UnitType.PassiveModule)]
    [InlineData("UltimateDefenseModuleBlueprint", UnitType.None)]
    [InlineData("UnitBlueprint,WalkingTypeBlueprint,NomadTypeBlueprint,BossBlueprint", UnitType.Unit | UnitType.Walking | UnitType.Nomad)]
    public void Tags_give_their_unit_type_bits(string classes, UnitType expected)
    {
        string json = "[" + string.Join(", ", classes.Split(',').Select(c => $"{{{T(c)}}}")) + "]";

        Assert.Equal(expected, UnitTypeUtils.GetTypeEntity(Blueprint("b", json)));
    }

    /// <summary>
    /// Damage type 3 gives Horror at either priority. Only priority 0 adds the cast class: a region
    /// cast makes the unit Range, a self-targeted one Melee.
    /// </summary>
    [Theory]
    [InlineData(0, "RangeOnRegionBlueprint", UnitType.Range | UnitType.Horror)]
    [InlineData(0, "SelfTargetBlueprint", UnitType.Melee | UnitType.Horror)]
    [InlineData(1, "RangeOnRegionBlueprint", UnitType.Horror)]
    [InlineData(1, "SelfTargetBlueprint", UnitType.Horror)]
    public void A_major_skill_classes_its_unit_by_cast_type_and_a_minor_one_only_by_damage(int priority, string cast, UnitType expected)
    {
        var blueprint = Blueprint("b", $"[{{{T("SkillBlueprint")}, \"priority\": {priority}, \"components\": [{{{T("DamageTypeBlueprint")}, \"damageType\": 3}}, {{{T(cast)}}}]}}]");

        Assert.Equal(expected, UnitTypeUtils.GetTypeEntity(blueprint));
    }

    /// <summary>
    /// When several race flags are set the fixed order decides, so Solar beats Mutant; flags
    /// without a race give None.
    /// </summary>
    [Fact]
    public void The_race_is_the_first_race_flag_in_the_fixed_order()
    {
        Assert.Equal(UnitType.Solar, UnitTypeUtils.GetRaceType(Blueprint("b", "[]", UnitType.Mutant | UnitType.Solar)));
        Assert.Equal(UnitType.None, UnitTypeUtils.GetRaceType(Blueprint("b", "[]", UnitType.Unit)));
    }
}
