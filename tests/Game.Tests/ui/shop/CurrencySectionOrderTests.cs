/*
 * Checks the order of the packs in the currency section and the places of its gaps, without
 * booting a game. Pack builds a catalogue item, and Shown runs the container's Order and
 * SeparatorPositions and joins the result into one string to compare.
 */
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Shop;
using Tarnwick.Game.Ui.Shop;

namespace Game.Tests.Ui.Shop;

public sealed class CurrencySectionOrderTests
{
    /// <summary>
    /// A realPrice above zero makes a pack sold for money; otherwise price counts.
    /// </summary>
    private static ShopItem Pack(string name, CurrencyType currency, int price = 0, double realPrice = 0)
    {
        var item = new ShopItem(new ShopItemData { name = name, price = price, realPurchaseOn = realPrice > 0, defaultPrice = realPrice });
        item.awards.Add(new AwardData(currency, AwardType.Currency, 100f, null));
        return item;
    }

    /// <summary>The section's children as names, with "|" for each gap.</summary>
    private static string Shown(params ShopItem[] catalogue)
    {
        var ordered = CurrencyItemsContainer.Order(catalogue);
        var children = ordered.Select(i => i.data.name!).ToList();
        // Gaps are inserted one after another, so each position must already count the gaps before
        // it: "C B | A | D |" needs 2, 4 and 6.
        foreach (int at in CurrencyItemsContainer.SeparatorPositions(ordered)) children.Insert(at, "|");
        return string.Join(" ", children);
    }

    [Fact]
    public void Packs_go_crystals_gold_resources_each_by_price_with_a_gap_after_each_of_the_first_three_groups()
    {
        var a = Pack("A", CurrencyType.Gold, price: 50);
        var b = Pack("B", CurrencyType.Crystal, realPrice: 2);
        var c = Pack("C", CurrencyType.Crystal, realPrice: 1);
        var d = Pack("D", CurrencyType.Resource, price: 30);

        Assert.Equal("C B | A | D |", Shown(a, b, c, d));
    }

    [Fact]
    public void A_missing_group_adds_no_gap_the_last_group_has_none_and_other_currencies_stay_out()
    {
        var c = Pack("C", CurrencyType.Crystal, realPrice: 1);
        var d = Pack("D", CurrencyType.Resource, price: 30);
        var e = Pack("E", CurrencyType.DefenseResource, price: 10);
        var x = Pack("X", CurrencyType.PerkExp, price: 5);

        // Without gold only two gaps remain, at 1 and 3. The shields form the fourth group, which
        // closes without one.
        Assert.Equal("C | D | E", Shown(e, x, d, c));
    }
}
