/*
 * Checks how offer JSON becomes offer objects, mostly by passing small documents to
 * PlainOfferBuilder.Read and inspecting the result. One test builds an OfferShopItem directly and
 * listens to the engine log, because a malformed member there shows up as a default value plus a
 * warning. Together the cases pin the defaults, the dropping of unusable entries and the
 * precedence among items and fallbacks.
 */
using Newtonsoft.Json;
using Tarnwick.GameCore.Offers;

namespace Framework.Tests.Offers;

public class OfferDocumentTests
{
    /// <summary>
    /// A list that yields no flag, and a plain string where a list is expected, both read as All,
    /// so such an offer stays available everywhere. Empty and null elements are skipped without
    /// spoiling the valid name beside them.
    /// </summary>
    [Theory]
    [InlineData("\"platforms\": [\"android\", \"IOS\"]", OfferPlatformTypes.Android | OfferPlatformTypes.IOS)]
    [InlineData("\"platforms\": [\"Windows\"]", OfferPlatformTypes.All)]
    [InlineData("\"platforms\": [\"None\"]", OfferPlatformTypes.All)]
    [InlineData("\"platforms\": \"Android\"", OfferPlatformTypes.All)]
    [InlineData("\"platforms\": [\"Standalone\", \"\", null]", OfferPlatformTypes.Standalone)]
    public void Platforms_read_by_name_in_any_case_and_an_empty_mask_keeps_every_platform(string member, OfferPlatformTypes expected) =>
        Assert.Equal(expected, PlainOfferBuilder.Read("{" + member + "}").PlatformTypes);

    /// <summary>
    /// The type is accepted as a name, a number or a number in quotes: 1 and "1" both give Mixed.
    /// The number 20 is kept as it stands, while an unknown name falls to None.
    /// </summary>
    [Theory]
    [InlineData("{}", true, OfferType.None)]
    [InlineData("{\"duration_on\": false, \"type\": \"mixed\"}", false, OfferType.Mixed)]
    [InlineData("{\"type\": 1}", true, OfferType.Mixed)]
    [InlineData("{\"type\": \"1\"}", true, OfferType.Mixed)]
    [InlineData("{\"type\": 20}", true, (OfferType)20)]
    [InlineData("{\"type\": \"nonsense\"}", true, OfferType.None)]
    public void Base_members_take_their_defaults(string json, bool durationOn, OfferType type)
    {
        var offer = PlainOfferBuilder.Read(json);
        Assert.Equal((durationOn, type), (offer.DurationOn, offer.OfferType));
        Assert.Null(offer.AwaitSecondsFromPrevious);
    }

    [Fact]
    public void The_first_item_of_a_user_type_wins_and_a_missing_segment_falls_to_the_default_item()
    {
        // The second item of user type 6 loses to the first, and the item of user type 1, which
        // has no reward, does not reach Items. That leaves two of four, in document order.
        var offer = PlainOfferBuilder.Read("""
            {"items": [{"user_type": 6, "reward": {"w": 1}}, {"user_type": 0, "reward": {"d": 1}}, {"user_type": 6, "reward": {"w": 2}}, {"user_type": 1}]}
            """);
        Assert.Equal(new[] { OfferUserType.Whale, OfferUserType.Default }, offer.Items.Select(i => i.UserType));
        Assert.Equal("{\"d\":1}", offer.GetItemByUserType(OfferUserType.Minnow)!.EngineReward);
        Assert.Equal("{\"w\":1}", offer.GetItemByUserType(OfferUserType.Whale)!.EngineReward);

        // With no default item to fall to, the lookup returns null and not the item of another
        // user type.
        var whalesOnly = PlainOfferBuilder.Read("""{"items": [{"user_type": 6, "reward": {"w": 1}}]}""");
        Assert.Null(whalesOnly.GetItemByUserType(OfferUserType.Minnow));
    }

    /// <summary>An in-app item's own members: both numbers always carry a value; a malformed member reads as its default, logged, and the rest of the item stands.</summary>
    [Theory]
    [InlineData("""{"name": "pack", "month_count": 3, "discount": 0.25, "replaced_offer_name": "old"}""", 3, 0.25f, "old", false)]
    [InlineData("""{"name": "pack"}""", 0, 0f, null, false)]
    [InlineData("""{"name": "pack", "month_count": "three", "discount": 0.5}""", 0, 0.5f, null, true)]
    [InlineData("""{"name": "pack", "month_count": 1.5, "discount": {"x": 1}, "replaced_offer_name": "old"}""", 0, 0f, "old", true)]
    [InlineData("""{"name": "pack", "month_count": 99999999999, "replaced_offer_name": 7}""", 0, 0f, null, true)]
    public void An_in_app_item_reads_its_months_discount_and_replaced_offer_and_defaults_what_is_malformed(string json, int months, float discount, string? replaced, bool logged)
    {
        var warnings = new List<string>();
        // Log.Written is static, so messages from elsewhere can arrive here, possibly on other
        // threads. The name filter and the lock keep the list to this item's warnings, and the
        // finally below detaches the listener even when the constructor throws.
        void Listen(Engine.Core.LogLevel level, string message)
        {
            if (level >= Engine.Core.LogLevel.Warning && message.Contains("In-app item 'pack'", StringComparison.Ordinal)) lock (warnings) warnings.Add(message);
        }
        Engine.Core.Log.Written += Listen;
        OfferShopItem item;
        try { item = new OfferShopItem(Newtonsoft.Json.Linq.JObject.Parse(json), "p1"); }
        finally { Engine.Core.Log.Written -= Listen; }
        // An absent or unreadable number arrives as 0, not null, though the properties are
        // nullable. In the cases above 1.5 is not rounded to a month count, and 99999999999, too
        // large for an int, also gives 0.
        Assert.Equal(("pack", (int?)months, (float?)discount, replaced), (item.Name, item.MonthCount, item.Discount, item.ReplacedOfferName));
        Assert.Equal(logged, warnings.Count > 0);
    }

    [Fact]
    public void Regions_are_kept_once_and_empty_codes_dropped() =>
        Assert.Equal(new[] { "US" }, PlainOfferBuilder.Read("""{"regions": ["US", "US", ""]}""").Regions.Select(r => r.Region));

    [Theory]
    [InlineData("WrongRegion", "named")]
    [InlineData("NoLocalization", "any")]
    public void A_fallback_naming_the_reason_beats_an_earlier_any_reason_one(string reason, string expected)
    {
        // For WrongRegion the last entry wins although "any" stands first; NoLocalization is named
        // nowhere, so the first any-reason entry is taken. The null entry is dropped, which leaves
        // three and puts "both" at index 1.
        var offer = PlainOfferBuilder.Read("""
            {"fallback_offers": [null, {"offer_id": "any", "reasons": ["Any"]}, {"offer_id": "both", "reasons": ["Any", "Custom"]}, {"offer_id": "named", "reasons": ["WrongRegion"]}]}
            """);
        Assert.Equal(expected, offer.GetFallbackForReason(reason)!.OfferId);
        Assert.Equal(3, offer.Fallbacks.Count);
        // Listing Any beside another reason does not make an any-reason fallback, whereas a null
        // reason list does.
        Assert.False(offer.Fallbacks[1].IsAnyReason);
        Assert.True(new FallbackOffer { OfferId = "b", reasons = null }.IsAnyReason);
    }

    /// <summary>
    /// The text is a valid JSON array but not an object. ThrowsAny also accepts exceptions derived
    /// from JsonException.
    /// </summary>
    [Fact]
    public void A_document_that_is_not_json_fails_the_offer_with_the_readers_error() =>
        Assert.ThrowsAny<JsonException>(() => PlainOfferBuilder.Read("[1]"));
}
