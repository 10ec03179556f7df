/*
 * Feeds hand-made skill blueprints to SkillRowList.Fill and compares the rows that come out. Skill
 * and C build a blueprint from plain component values, Fill runs the list, and Rows records the
 * calls as text, so one string holds a row's value followed by its description values. Order is
 * checked through Kinds and content through Shown.
 */
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Skills;
using Tarnwick.Game.Skills.Components;

namespace Game.Tests.Skills;

/// <summary>What a skill's components list on the unit screen, and in which order, from their own definitions.</summary>
public class SkillRowTests
{
    /// <summary>The rows as the screen keeps them: one per kind in the order first made, each with its last value.</summary>
    private sealed class Rows : ISkillRows
    {
        public readonly List<PropType> Kinds = new();
        public readonly Dictionary<PropType, string> Shown = new();

        public void Row(PropType kind, float value, params object?[] description)
        {
            // A repeated kind keeps its first place in the order while its text is replaced by the
            // latest call.
            if (!Shown.ContainsKey(kind)) Kinds.Add(kind);
            // The invariant culture keeps a decimal point on machines set to another language, so
            // the expected strings match everywhere.
            Shown[kind] = string.Join(" ", new object?[] { value }.Concat(description).Select(v => Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture)));
        }

        public void TextRow(PropType kind, float value, string textKey, object?[] textValues, params object?[] description)
        {
            // Row writes the text afresh, so the line after it appends the key and its values only
            // once, even if the kind is listed again.
            Row(kind, value, description);
            Shown[kind] += $" [{textKey}: {string.Join(" ", textValues)}]";
        }
    }

    /// <summary>
    /// Wraps a ready value as a blueprint component, so a test can state the component's fields
    /// directly. It also serves for casts nested in a SwitchCastType.
    /// </summary>
    private sealed class Fixed<T>(T value) : BlueprintComponent<T> where T : struct
    {
        public override T Get() => value;
    }

    private static SkillBlueprint Skill(params IBlueprintComponent[] components)
    {
        var skill = new SkillBlueprint();
        foreach (var c in components) skill.AddComponent(c);
        return skill;
    }

    private static IBlueprintComponent C<T>(T value) where T : struct => new Fixed<T>(value);

    private static Rows Fill(SkillBlueprint skill, ISkillRow? unitRow = null)
    {
        var rows = new Rows();
        SkillRowList.Fill(skill, rows, unitRow);
        return rows;
    }

    /// <summary>
    /// Strings read as value, then description. Shares become percents, and changes are counted
    /// from 100: 0.7 gives 70 and -30. A leading 4 is the recharge the test adds to the skill,
    /// while Reborn and Retreat show their own, 30 and 12. A chance of 0.125 is 12.5 percent and
    /// rounds to the even 12.
    /// </summary>
    public static TheoryData<string, IBlueprintComponent, PropType, string> Components => new()
    {
        { "a damage debuff", C(new DamageChange { EffectType = EffectType.Debuff, Value = 0.7f }), PropType.SkillDamageDebuff, "70 -30" },
        { "a damage buff", C(new DamageChange { EffectType = EffectType.Self, Value = 1.25f }), PropType.SkillIncreaseDamage, "125 25" },
        { "a tagged speed change", C(new SpeedChange { DescriptionTag = PropType.SkillStun, Chance = 0.3f, Value = 0.5f }), PropType.SkillStun, "4 30 -50" },
        { "a speed debuff", C(new SpeedChange { DescriptionTag = PropType.None, EffectType = EffectType.Debuff, Value = 0.8f }), PropType.SkillSpeedDebuff, "4 -20" },
        { "a speed buff", C(new SpeedChange { DescriptionTag = PropType.None, EffectType = EffectType.Self, Value = 1.5f }), PropType.SkillIncreaseSpeed, "4 4" },
        { "a reborn without its own tag", C(new Reborn { descriptionTag = PropType.None, rechargeTime = 30f, timeDelay = 2f, healthRestoredPercent = 0.5f }), PropType.SkillReborn, "30 2 50" },
        { "a retreat with its own tag", C(new Retreat { descriptionTag = PropType.SkillInvincibility, rechargeTime = 12f }), PropType.SkillInvincibility, "12 12" },
        { "a critical hit, halves to even", C(new CriticalDamage { chance = 0.125f }), PropType.SkillCriticalDamage, "12 12" },
        { "a heal with its text", C(new HealingRandomUnit { healthFactor = 0.2f }), PropType.SkillHeal, $"4 20 4 [{HealingRandomUnit.HealRowKey}: 20 4]" },
        { "an area on several targets", C(new RangeCastOnMultipleTargets { radius = 3f, amount = 5 }), PropType.AttackArea, "3 5" },
        { "a switch to several targets", C(new SwitchCastType { chance = 0.4f, switchedCast = C(new RangeCastOnMultipleTargets()) }), PropType.SkillChanceMultiTarget, "40 4 40" },
    };

    [Theory]
    [MemberData(nameof(Components))]
    public void A_component_lists_its_own_row_with_the_skills_recharge(string what, IBlueprintComponent component, PropType kind, string shown)
    {
        // The Recharge component makes no row of its own but supplies the 4 seen in many of the
        // expected strings.
        var rows = Fill(Skill(C(new Recharge { rechargeTime = 4f }), component));

        // Comparing the whole list also catches extra rows, and the message names the case and the
        // kinds found.
        Assert.True(rows.Kinds.SequenceEqual(new[] { kind }), what + ": " + string.Join(", ", rows.Kinds));
        Assert.Equal(shown, rows.Shown[kind]);
    }

    [Fact]
    public void A_switch_to_another_cast_and_a_component_that_does_not_list_itself_add_no_row()
    {
        // Only a switch to several targets has a row. This one leads to a region cast, and
        // Recharge lists nothing itself.
        var rows = Fill(Skill(C(new SwitchCastType { switchedCast = C(new RangeCastOnRegion()) }), C(new Recharge())));

        Assert.Empty(rows.Kinds);
    }

    [Fact]
    public void Rows_stand_in_their_order_whatever_the_blueprints_order_and_the_first_component_of_a_kind_speaks()
    {
        // The components are given out of order and Stun comes twice, so neither the blueprint's
        // order nor the last Stun can produce the expected rows.
        var skill = Skill(
            C(new SummonUnit { rechargeTime = 9f }),
            C(new Stun { rechargeTime = 6f, duration = 2f }),
            C(new DoubleShot { rechargeTime = 3f }),
            C(new Stun { rechargeTime = 1f, duration = 1f }));

        var rows = Fill(skill, new Squad { count = 3 });

        Assert.Equal(new[] { PropType.SkillDoubleShot, PropType.SkillStun, PropType.SkillSquad, PropType.SkillSummonUnit }, rows.Kinds);
        // From the first Stun, with recharge 6 and duration 2; the second would have read 1 1 1.
        Assert.Equal("6 6 2", rows.Shown[PropType.SkillStun]);
        Assert.Equal("3 3", rows.Shown[PropType.SkillSquad]);
    }

    [Fact]
    public void The_squad_row_shows_for_a_skill_with_no_row_of_its_own()
    {
        // The squad comes in as the separate unit row, so even a skill without components yields
        // one row.
        var rows = Fill(Skill(), new Squad { count = 4 });

        Assert.Equal(new[] { PropType.SkillSquad }, rows.Kinds);
    }
}
