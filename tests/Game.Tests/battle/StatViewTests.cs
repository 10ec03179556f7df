/*
 * Fills stat records by hand, with no world or entity behind them, and compares what they answer.
 * CalcValueByLevel returns a level's value and also writes it into the record's current fields,
 * while the origin fields stay as the base for the next call. ConvertToView pairs the shown number
 * with a flag that is true for a percentage.
 */
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Range = Tarnwick.Game.Battle.Components.Range;

namespace Game.Tests.Battle;

/// <summary>What the unit screens read of a stat record: a level's value and the value as shown.</summary>
public class StatViewTests
{
    [Fact]
    public void One_record_answers_several_levels_in_a_row_because_the_origin_stays()
    {
        var health = new Health { originHealth = 100f, levelFactor = 0.1f };
        var attack = new AttackParams { originPower = 20f, levelFactor = 0.5f, powerFactor = 1f };
        var armor = new Armor { originValue = 0.1f, useLevelList = true, values = new[] { new ValueByLevel(0, 0.05f), new ValueByLevel(3, 0.08f), new ValueByLevel(6, 0.12f) } };

        // Growth compounds per level: 100 × 1.1² = 121 here, and 20 × 1.5² = 45 for the attack
        // below.
        float level2 = 100f * MathF.Pow(1.1f, 2);
        Assert.Equal(121f, level2, 3);
        Assert.Equal(level2, health.CalcValueByLevel(2));
        Assert.Equal((level2, level2, level2, 100f), (health.totalHealth, health.currentHealth, health.levelAdjustedHealth, health.originHealth));
        // Asking for level 0 after level 2 gives 100 again only if the calculation starts from
        // originHealth, not from the 121 just stored.
        Assert.Equal(100f, health.CalcValueByLevel(0));
        Assert.Equal(45f, attack.CalcValueByLevel(2));
        Assert.Equal((45f, 45f, 20f), (attack.power, attack.levelAdjustedPower, attack.originPower));
        // With a level list, the last entry at or below the level counts: 5 takes the entry for 3,
        // and 9 the one for 6.
        Assert.Equal(0.08f, armor.CalcValueByLevel(5));
        Assert.Equal(0.12f, armor.CalcValueByLevel(9));
        Assert.Equal(0.1f, armor.originValue);
    }

    [Fact]
    public void Each_record_shows_its_current_value_without_effects_and_armor_as_a_percentage()
    {
        IModifableByLevel[] records =
        {
            new Health { currentHealth = 80f, totalHealth = 100f },
            new Armor { value = 0.3f, effectValue = 0.2f },
            new AttackParams { power = 25f, powerFactor = 2f },
            new Range { range = 300f, rangeFactor = 1.5f },
            new Recharge { rechargeTime = 1.5f },
        };

        Assert.Equal(new[] { (80f, false), (30.000002f, true), (25f, false), (300f, false), (1.5f, false) }, records.Select(r => r.ConvertToView()));
    }

    /// <summary>
    /// The second case would be 0 / 0, which is NaN in floats; the expected share is 0.
    /// </summary>
    [Theory]
    [InlineData(50f, 200f, 0.25f)]
    [InlineData(0f, 0f, 0f)]
    public void The_health_share_left_is_zero_for_a_record_without_health(float current, float total, float expected) =>
        Assert.Equal(expected, (float)new Health { currentHealth = current, totalHealth = total }.GetPercent());
}
