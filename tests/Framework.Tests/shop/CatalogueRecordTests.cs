/*
 * Checks how shop records read their JSON and how store items write prices. Catalogue items are
 * parsed from JObjects, with fallbacks for missing members, while purchase items start from a
 * default price that Update replaces with the store's own. The remaining cases rewrite the number
 * inside a price text and expect the currency sign, its position and usually the separators to
 * survive.
 */
using System.Globalization;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Shop;

namespace Framework.Tests.Shop;

public class CatalogueRecordTests
{
    [Fact]
    public void A_record_reads_its_members_and_defaults_missing_ones()
    {
        // The empty iap_android and the absent iOS member both fall back to iap, so the two
        // platform names read gold_1. OfferId has no such fallback and stays null.
        var item = new KLOVShopItem(JObject.Parse("""{"id":7,"name":"pack","product_type":1,"iap":"gold_1","iap_android":"","equivalent":4.99,"default_price":"$4.99"}"""), "p");
        Assert.Equal(7, item.Id);
        Assert.Equal("pack", item.Name);
        Assert.Equal(ProductType.NonConsumable, item.Type);
        Assert.Equal("gold_1", item.AndroidIapName);
        Assert.Equal("gold_1", item.IosIapName);
        Assert.Equal(4.99, item.DollarEquivalent);
        Assert.Null(item.OfferId);

        // Missing numbers read as 0 and a missing product name as an empty string rather than
        // null; a missing product_type gives Consumable.
        var empty = new KLOVShopItem(new JObject(), "p");
        Assert.Equal(0, empty.Id);
        Assert.Equal(string.Empty, empty.IapName);
        Assert.Equal(ProductType.Consumable, empty.Type);
    }

    [Fact]
    public void The_shown_price_is_the_default_until_the_store_tells_its_own()
    {
        var item = new PurchaseKLOVItem("gold_1", 4.99, ProductType.Consumable) { DefaultPrice = "$4.99" };
        int updates = 0;
        item.OnUpdated += () => updates++;
        Assert.Equal("$4.99", item.LocalizedPrice);
        // One Update changes both price and currency but raises OnUpdated once, so listeners don't
        // see a half-updated item.
        item.Update("EUR", "4,99 €", "Gold");
        Assert.Equal("4,99 €", item.LocalizedPrice);
        Assert.Equal("EUR", item.LocalizedCurrency);
        Assert.Equal(1, updates);
    }

    /// <summary>
    /// Rows fix separators and rounding: in "IDR 15.000" the point groups thousands, so doubling
    /// gives 30.000, not 30. Twice 4.99 is 9.98 but is expected as 10.00; twice 5.90 becomes 12,00
    /// under ru-RU and stays 11.80 under en-US. Text without a number comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("4,99 €", 2, "en-US", "10,00 €")]
    [InlineData("$4.99", 2, "en-US", "$10.00")]
    [InlineData("IDR 15.000", 2, "en-US", "IDR 30.000")]
    [InlineData("¥1,220", 2, "ja-JP", "¥2,440")]
    [InlineData("5,90 zł", 2, "ru-RU", "12,00 zł")]
    [InlineData("R$ 5,90", 2, "en-US", "R$ 11.80")]
    [InlineData("free", 2, "en-US", "free")]
    public void A_multiplied_price_is_written_the_way_its_store_writes_it(string shown, double multiplier, string cultureName, string expected)
    {
        // Named cultures may be missing in this process; the number format is the invariant one (comma groups, point decimals).
        var item = new PurchaseKLOVItem { DefaultPrice = shown };
        Assert.Equal(expected, item.ReplaceLocalizedPriceWithMultiplier(multiplier, cultureName, NumberFormatInfo.InvariantInfo));
    }

    [Fact]
    public void A_periodic_price_is_rounded_to_cents()
    {
        var item = new PurchaseKLOVItem { DefaultPrice = "$9.99" };
        // 9.99 / 12 = 0.8325, which is cut to the two decimals of 0.83.
        Assert.Equal("$0.83", item.ReplaceWithPeriodicPrice(9.99, 12));
        // Replacing with a given value does not pad it: 2.5 stays "$2.5", unlike the multiplied
        // prices with their two decimals.
        Assert.Equal("$2.5", new PurchaseKLOVItem { DefaultPrice = "$4.99" }.ReplaceLocalizedPrice(2.5));
        // This works on null because the method is an extension; it answers with an empty string
        // instead of throwing.
        Assert.Equal(string.Empty, ((PurchaseKLOVItem?)null).ReplaceLocalizedPrice(1));
    }
}
