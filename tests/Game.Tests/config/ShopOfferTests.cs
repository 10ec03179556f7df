/*
 * Checks the reading of shop offers from JSON through ShopOfferFactory and their writing through
 * the JSON converter. Reading and writing are not symmetrical: the factory builds offers from
 * text, while plain deserialization of a written offer gives null. The tests also cover defaults,
 * triggers, items and platform names, and build the offers shipped with the game to catch content
 * that the factory cannot read.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tarnwick.Game.App;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Offers;
using Tarnwick.Game.Config.Shop;
using Tarnwick.GameCore.Assets;
using Tarnwick.GameCore.Offers;

namespace Game.Tests.Config;

public class ShopOfferTests
{
    /// <summary>
    /// The factory gets an empty shop and null for its other configs, so offers used here must
    /// build without them.
    /// </summary>
    private static ShopOffer Build(string json) => new ShopOfferFactory(new ShopConfig(), null, null, null).CreateOffer(json);

    /// <summary>
    /// Numbers may name the game's own offer types, but text is matched only against the engine's
    /// names: ChestAndCrystals as text falls back to 0, while custom reads as 15 whatever its case.
    /// A missing type is 0 too.
    /// </summary>
    [Theory]
    [InlineData("{\"type\": 16}", (int)ShopOfferType.ChestAndCrystals)]
    [InlineData("{\"type\": \"ChestAndCrystals\"}", 0)]
    [InlineData("{\"type\": \"custom\"}", 15)]
    [InlineData("{}", 0)]
    public void An_offer_type_reads_as_a_number_or_an_engine_name(string json, int expected) =>
        Assert.Equal(expected, (int)Build(json).OfferType);

    [Theory]
    [InlineData("{}", false)]
    [InlineData("{\"default_render_on\": true}", true)]
    public void A_read_offer_renders_by_default_only_when_its_text_says_so(string json, bool expected)
    {
        Assert.Equal(expected, Build(json).defaultRenderOn);
        // The two defaults differ: an offer made in code renders by default, one read from text
        // must ask for it.
        Assert.True(new ShopOffer().defaultRenderOn);
    }

    [Fact]
    public void An_offer_reads_its_triggers_items_and_pictures()
    {
        // The trigger of type 9 is not one the game's factory knows, so it is dropped and a single
        // trigger remains.
        var offer = Build("{\"id\": \"o\", \"triggers\": [{\"type\": 13, \"loss_count\": 3}, {\"type\": 9}], \"icon_asset_id\": \"icon\", "
            + "\"items\": [{\"user_type\": 6, \"hard_price\": 30, \"discount\": 0.5, \"reward\": {\"awards\": [{\"type\": \"Currency\", \"currencyType\": \"Gold\", \"valueLevels\": [{\"level\": 0, \"value\": 1000}]}]}}], "
            + "\"platforms\": [\"Android\", \"IOS\"]}");

        var trigger = Assert.IsType<LossesInRowOfferTrigger>(Assert.Single(offer.Triggers!));
        Assert.True(trigger.TriggersOnEvent(new LossesInRowTriggerEvent(3)));
        Assert.Equal("icon", offer.iconAssetId);
        Assert.Null(offer.BackgroundAsset);
        var item = Assert.IsType<ShopOfferItem>(Assert.Single(offer.Items!));
        Assert.Equal((OfferUserType.Whale, 30d), (item.UserType, item.Price!.Value));
        // The award list is generated for a player level; at level 4 the row of level 0 applies
        // and gives 1000.
        item.GenerateAwardList(4);
        Assert.Equal(1000f, Assert.Single(item.Awards).currentValue);
        Assert.Equal(OfferPlatformTypes.Android | OfferPlatformTypes.IOS, offer.PlatformTypes);
    }

    /// <summary>
    /// An item without a reward must stop the read, with a message that names the missing property.
    /// </summary>
    [Fact]
    public void An_item_without_a_reward_fails_with_a_clear_error()
    {
        var error = Assert.Throws<JsonSerializationException>(() => Build("{\"items\": [{\"user_type\": 0}]}"));
        Assert.Contains("reward", error.Message);
    }

    /// <summary>
    /// The platforms are flags, written as one name per set flag. None and All are both written as
    /// All, so the two cannot be told apart in the text.
    /// </summary>
    [Theory]
    [InlineData(OfferPlatformTypes.Android | OfferPlatformTypes.IOS, "[\"Android\",\"IOS\"]")]
    [InlineData(OfferPlatformTypes.None, "[\"All\"]")]
    [InlineData(OfferPlatformTypes.All, "[\"All\"]")]
    [InlineData(OfferPlatformTypes.Standalone, "[\"Standalone\"]")]
    public void Written_platforms_name_each_platform_or_all(OfferPlatformTypes platforms, string expected) =>
        Assert.Equal(expected, ShopOfferConverter.PlatformNames(platforms).ToString(Formatting.None));

    [Fact]
    public void A_written_offer_leaves_out_what_it_does_not_have_and_reads_back_as_no_offer()
    {
        // OfferType belongs to the engine, so the game's own type is stored in it by a cast and
        // written as its number, 23.
        var offer = new ShopOffer { Id = "o", OfferType = (OfferType)ShopOfferType.Crystals };
        offer.AddTrigger(new LevelCheckOfferTrigger { Level = 4 });
        offer.BackgroundAsset = new AssetReference("bg");

        var json = JObject.Parse(JsonConvert.SerializeObject(offer));

        Assert.Equal(23, (int)json["type"]!);
        // Properties that are not set are left out of the text, not written as null.
        Assert.Null(json["icon_asset_id"]);
        Assert.Null(json["name"]);
        Assert.Equal("bg", (string?)json["bg_asset_id"]);
        Assert.Equal(4, (int)json["triggers"]![0]!["level"]!);
        Assert.True((bool)json["default_render_on"]!);
        // Offers have to be read through the factory, as Build does, because the converter returns
        // null on reading.
        Assert.Null(JsonConvert.DeserializeObject<ShopOffer>(json.ToString()));
    }

    [Fact]
    public void The_shipped_offers_build_through_the_game_factory()
    {
        // Reads the defaults from the content folder beside the test binaries, so it tests the
        // file the build copied there.
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", ConfigTexts.DefaultsFolderName, OffersFeatureConfig.DefaultParamsFileName));
        var offers = ((JArray)JObject.Parse(text)["offers"]!).Select(o => Build(o.ToString())).ToList();

        Assert.Equal(new[] { "starter_pack", "comeback_gold" }, offers.Take(2).Select(o => o.Id));
        Assert.All(offers.Take(2), o => Assert.Equal(ShopOfferType.Crystals, (ShopOfferType)o.OfferType));
        // A type outside ShopOfferType would still cast without an error, so each value is checked
        // to be a defined one; the message names the offer at fault.
        Assert.All(offers, o => Assert.True(Enum.IsDefined((ShopOfferType)o.OfferType), $"{o.Id}: {o.OfferType}"));
        Assert.IsType<LevelCheckOfferTrigger>(Assert.Single(offers[0].Triggers!));
    }

    /// <summary>
    /// Name and NameKey have to stay in step whichever of them is set.
    /// </summary>
    [Fact]
    public void A_name_key_comes_from_the_name_and_the_name_follows_a_new_key()
    {
        var offer = new ShopOffer { Name = "OFFER_TITLE" };

        Assert.Equal("OFFER_TITLE", offer.NameKey);
        offer.NameKey = "OTHER";
        Assert.Equal("OTHER", offer.Name);
    }
}
