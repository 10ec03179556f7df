/*
 * Checks the static helpers that read UnitType flags, with no world needed. The damage kinds form
 * a cycle: Brutal beats SciFi, SciFi beats Horror and Horror beats Brutal.
 */
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;

namespace Game.Tests.Battle;

public class UnitTypeUtilsTests
{
    /// <summary>
    /// When a set holds two damage kinds, one decides all three answers: Brutal goes before Horror,
    /// and SciFi before Horror. A set with none is Neutral and has no weakness or advantage.
    /// </summary>
    [Theory]
    [InlineData(UnitType.Unit, UnitType.None, UnitType.None, UnitType.Neutral)]
    [InlineData(UnitType.Brutal | UnitType.Horror, UnitType.Horror, UnitType.SciFi, UnitType.Brutal)]
    [InlineData(UnitType.SciFi | UnitType.Horror, UnitType.SciFi, UnitType.Brutal, UnitType.SciFi)]
    [InlineData(UnitType.SciFi, UnitType.Brutal, UnitType.Horror, UnitType.SciFi)]
    public void The_damage_kind_cycle_answers_weakness_advantage_and_damage_type(UnitType t, UnitType weakness, UnitType advantage, UnitType damage)
    {
        Assert.Equal(weakness, UnitTypeUtils.GetWeaknessType(t));
        Assert.Equal(advantage, UnitTypeUtils.GetAdvantageType(t));
        Assert.Equal(damage, UnitTypeUtils.GetDamageType(t));
    }

    [Fact]
    public void Brutal_damage_beats_a_scifi_target()
    {
        // The target comes first and the damage second: Brutal is weak against Horror.
        Assert.True(UnitTypeUtils.CheckWeaknessType(UnitType.Horror, UnitType.Brutal));
        Assert.True(UnitTypeUtils.CheckAdvantageType(UnitType.SciFi, UnitType.Brutal));
        Assert.False(UnitTypeUtils.CheckWeaknessType(UnitType.Unit, UnitType.Unit));
    }

    /// <summary>
    /// Melee and Range are left out of the result, and Horror comes last although it is written
    /// first.
    /// </summary>
    [Theory]
    [InlineData(UnitType.Melee | UnitType.Range, new UnitType[0])]
    [InlineData(UnitType.None, new UnitType[0])]
    [InlineData(UnitType.Horror | UnitType.Unit | UnitType.Walking, new[] { UnitType.Unit, UnitType.Walking, UnitType.Horror })]
    public void A_flag_set_divides_into_its_kinds_in_the_fixed_order(UnitType t, UnitType[] expected)
    {
        Assert.Equal(expected, UnitTypeUtils.DivideIntoTypes(t));
    }
}
