/*
 * Pins down how awards are valued, filtered, ordered and copied. Single AwardData objects cover
 * value growth and the currency mapping, while AwardsContainer tests cover the drop roll, the view
 * list and the outcome of a battle. Drop rolls use the shared random source, so the constructor
 * seeds it, and most awards are built with a drop rate of 1 and equal value bounds to keep chance
 * out of the result.
 */
using Engine.Core;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;

namespace Game.Tests.Config;

public class AwardsTests
{
    public AwardsTests() => EngineRandom.SetShared(3);

    /// <summary>
    /// With equal minimum and maximum the drawn value is fixed, so an expected amount can be stated
    /// exactly.
    /// </summary>
    private static AwardData Award(AwardType type, float dropRate = 1f, CurrencyType currency = CurrencyType.None, float value = 10f) =>
        new() { type = type, dropRate = dropRate, currencyType = currency, minValue = value, maxValue = value };

    /// <summary>
    /// Growth compounds per level: 10 * 1.1 * 1.1 = 12.1 for a win at level 2, and a tenth of that,
    /// 1.21, for a loss. The floor applies last: 5 * 0.1 = 0.5 becomes 1, and so does a zero value.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.1f, 2, true, 12.1f)]
    [InlineData(10f, 0.1f, 2, false, 1.21f)]
    [InlineData(5f, 0.1f, 0, false, 1f)]
    [InlineData(0f, 0f, 0, true, 1f)]
    [InlineData(100f, 0f, 3, true, 100f)]
    public void A_generated_value_grows_by_level_is_a_tenth_after_a_loss_and_never_below_one(float value, float levelFactor, int level, bool isWin, float expected)
    {
        var award = new AwardData { minValue = value, maxValue = value, levelFactor = levelFactor };

        award.GenerateValue(level, isWin);

        Assert.Equal(expected, award.currentValue, 4);
    }

    [Theory]
    [InlineData(CurrencyType.Crystal, AwardType.Currency)]
    [InlineData(CurrencyType.Gold, AwardType.Currency)]
    [InlineData(CurrencyType.ArenaEnergy, AwardType.Currency)]
    [InlineData(CurrencyType.Resource, AwardType.Resource)]
    [InlineData(CurrencyType.PerkExp, AwardType.Experience)]
    [InlineData(CurrencyType.ClanPerkExp, AwardType.Experience)]
    [InlineData(CurrencyType.Autobattle, AwardType.Autobattle)]
    public void A_currency_maps_to_its_award_kind(CurrencyType currency, AwardType expected) =>
        Assert.Equal(expected, AwardData.GetAwardTypeByCurrencyType(currency));

    [Fact]
    public void Awards_come_ordered_by_type_then_drop_rate_keeping_list_order_among_equals()
    {
        var unit = Award(AwardType.Unit);
        var goldA = Award(AwardType.Currency, 1f, CurrencyType.Gold);
        var chest = Award(AwardType.Chest);
        var crystal = Award(AwardType.Currency, 1f, CurrencyType.Crystal);
        var rareGold = Award(AwardType.Currency, 0f, CurrencyType.Gold);
        var likelyEquip = Award(AwardType.Equip, 0.9f);
        // The equip award drops with a chance of 0.9, so the GetAwards check filters it out, while
        // the view list, which applies a threshold instead of a roll, must contain it.
        var container = new AwardsContainer { awards = { unit, goldA, chest, crystal, likelyEquip } };

        Assert.Equal(new[] { goldA, crystal, chest, unit }, container.GetAwards().Where(a => a.type != AwardType.Equip));
        // A drop rate of 0 never drops and also lies below the view threshold, so the expected
        // view list has no second gold entry.
        container.awards.Add(rareGold);
        Assert.DoesNotContain(rareGold, container.GetAwards());
        Assert.Equal(new[] { goldA, crystal, chest, unit, likelyEquip }, container.GetViewAwards());
    }

    /// <summary>
    /// The threshold is inclusive: 0.85 itself is shown and 0.84 is not.
    /// </summary>
    [Theory]
    [InlineData(0.85f, true)]
    [InlineData(0.84f, false)]
    [InlineData(1f, true)]
    public void View_awards_are_those_with_a_drop_rate_of_at_least_085(float dropRate, bool shown)
    {
        var award = Award(AwardType.Chest, dropRate);
        var container = new AwardsContainer { awards = { award } };

        Assert.Equal(shown, container.GetViewAwards().Contains(award));
    }

    [Fact]
    public void A_lost_battle_yields_only_gold_and_a_layer_without_gold_yields_nothing()
    {
        var gold = Award(AwardType.Currency, 1f, CurrencyType.Gold, 50f);
        var crystal = Award(AwardType.Currency, 1f, CurrencyType.Crystal);
        var chest = Award(AwardType.Chest);
        var container = new AwardsContainer { awards = { chest, gold, crystal } };

        var lost = container.GenerateAwards(0, false);

        Assert.Equal(new[] { gold }, lost);
        // The loss factor is applied to the generated amount: 50 * 0.1 = 5.
        Assert.Equal(5f, gold.currentValue, 4);
        Assert.Empty(new AwardsContainer { awards = { chest, crystal } }.GenerateAwards(3, false));
        // The same container yields all three awards on a win, so the earlier loss must not have
        // removed any from its list.
        Assert.Equal(3, container.GenerateAwards(0, true).Count);
    }

    [Fact]
    public void A_cloned_container_has_its_own_awards()
    {
        var source = new AwardsContainer { awards = { Award(AwardType.Unit) } };

        var copy = source.Clone();
        // GenerateValue writes to currentValue, so awards shared between clones would overwrite
        // each other's amounts.
        copy.awards[0].currentValue = 99f;

        Assert.NotEqual(99f, source.awards[0].currentValue);
    }

    /// <summary>
    /// A count is accepted while it is strictly below the quota, so a quota of 2 takes count 1 and
    /// refuses count 2; zero switches the check off.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(2, 1, true)]
    [InlineData(2, 2, false)]
    public void A_rarity_quota_of_zero_accepts_any_count(int maxCount, int count, bool accepted) =>
        Assert.Equal(accepted, new RarityFilter { maxCount = maxCount }.CheckMax(count));
}
