using System.Globalization;
using Engine.Core;
using Engine.Platform;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Offers;
using Tarnwick.Game.Config.Shop;
using Tarnwick.GameCore.Offers;

namespace Game.Tests.Config;

public class GameConfigTests : IDisposable
{
    private static string Shipped(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", ConfigTexts.DefaultsFolderName, name));

    public void Dispose()
    {
        GameTime.SetSource(null);
        ConfigTexts.SetDeliveredSource(null);
        Folders.Reset();
    }

    [Theory]
    [InlineData(300, 0)]
    [InlineData(301, 6)]
    [InlineData(600, 10)]
    [InlineData(60, 0)]
    [InlineData(-30, 0)]
    public void Skipping_a_wait_costs_the_minutes_price_rounded_up_beyond_the_free_minutes(long waitSeconds, int expected)
    {
        const long now = 50_000;
        GameTime.SetSource(() => now);
        var data = new Data { priceOfMinute = 1f, freeMinute = 5 };

        Assert.Equal(expected, data.GetCrystalPriceByTime(now + waitSeconds));
    }

    [Fact]
    public void The_three_shipped_backend_files_parse_with_every_record_filled()
    {
        var main = JsonConvert.DeserializeObject<GameConfig>(Shipped(GameConfig.FileName))!;
        var shop = JsonConvert.DeserializeObject<ShopConfig>(Shipped(ShopConfig.FileName))!;
        var offers = JsonConvert.DeserializeObject<OffersConfig>(Shipped(OffersConfig.FileName))!;

        var d = main.data;
        Assert.Equal("1.0.0", main.version);
        Assert.True(d.narrativeParams.isOn);
        Assert.Equal(3, d.adsParams.unlockLevel);
        Assert.Equal(3, d.squadParams.unlockLvls.Count);
        Assert.Equal(new[] { 3, 4, 5 }, d.battleParams.pickCouns);
        Assert.Equal(d.mana.maxValues.Count, d.mana.upgradeValues.Count);
        Assert.Equal(d.mana.speedValues.Count, d.mana.upgradeValues.Count);
        Assert.Equal(new[] { EquipType.Chest, EquipType.Hand, EquipType.Head }, d.equipParams.slots);
        Assert.Equal(4, d.equipParams.boxOpenParams.Count);
        Assert.True(d.chestsParams.maxWinCount > 0 && d.caravanParams.viewTime > 0 && d.notifParams.notifRequestLevel > 0);
        Assert.Equal(1f, d.priceOfMinute);
        Assert.Equal(5, d.freeMinute);
        Assert.Equal(9, main.collections.GetMaxLevel(Rarity.Rare));

        Assert.Equal(5, shop.proSubsData.hintLevel);
        Assert.Equal(CurrencyType.Crystal, shop.unitShopData.resetData.currencyType);
        Assert.Equal(3, shop.unitShopData.rarityWeights.Count);
        Assert.Equal(2, shop.unitShopData.GetValues(Rarity.Legend).Count);
        Assert.Equal(ShopItemType.Currency, shop.shopItems[0].itemType);
        Assert.Equal(10, shop.shopItems[0].awards[0].GetValueLevelParams(12)!.value);

        Assert.Empty(offers.offers);
        Assert.Equal(14, ((JArray)JObject.Parse(Shipped(OffersFeatureConfig.DefaultParamsFileName))["offers"]!).Count);
    }

    [Fact]
    public void Missing_members_keep_their_defaults_and_unknown_ones_are_ignored()
    {
        var config = JsonConvert.DeserializeObject<GameConfig>("{\"data\": {\"init_gold\": 7, \"no_such_member\": 1}}")!;

        Assert.Equal(7, config.data.initGold);
        Assert.Equal(0, config.data.initCrystals);
        Assert.Empty(config.data.mana.maxValues);
        Assert.Empty(config.data.equipParams.slotLevels);
        Assert.Empty(config.collections.upgradeUnitCards);
    }

    [Theory]
    [InlineData("Rare")]
    [InlineData("1")]
    public void Rarity_keys_read_by_name_or_number_and_slots_open_by_unit_level(string rareKey)
    {
        var config = JsonConvert.DeserializeObject<GameConfig>("{\"data\": {\"equip_params\": {\"slot_levels\": {\"" + rareKey + "\": [1, 5, 10]}}}, \"collections\": {\"upgrade_unit_cards\": {\"" + rareKey + "\": [10, 20, 40]}}}")!;
        var equip = config.data.equipParams;

        Assert.True(equip.SlotUnlocked(Rarity.Rare, 5, EquipType.Chest));
        Assert.True(equip.SlotUnlocked(Rarity.Rare, 5, EquipType.Hand));
        Assert.False(equip.SlotUnlocked(Rarity.Rare, 5, EquipType.Head));
        Assert.True(equip.SlotUnlocked(Rarity.Rare, 0, EquipType.None));
        Assert.Equal(2, equip.UnlockedSlotCount(Rarity.Rare, 6));
        Assert.Equal(1, equip.UnlockedSlotCount(Rarity.Rare, 5));
        Assert.Equal(3, config.collections.GetMaxLevel(Rarity.Rare));
    }

    [Fact]
    public void A_slot_without_its_level_entry_fails_naming_the_file_and_the_rarity()
    {
        var equip = new EquipParams { slotLevels = { [Rarity.Epic] = new() { 1 } } };

        var error = Assert.Throws<InvalidOperationException>(() => equip.SlotUnlocked(Rarity.Epic, 3, EquipType.Head));
        Assert.Contains("main_config.json", error.Message);
        Assert.Contains("Epic", error.Message);
        Assert.Throws<KeyNotFoundException>(() => equip.SlotUnlocked(Rarity.Legend, 3, EquipType.Chest));
    }

    [Fact]
    public void A_broken_downloaded_file_logs_an_error_and_the_shipped_copy_is_used()
    {
        using var host = HeadlessHost.Start();
        Tarnwick.Game.State.Saves.ResetInstance();
        Tarnwick.Game.State.Saves.Instance.Init();
        ConfigTexts.SetDeliveredSource(name => name == GameConfig.FileName ? "{\"data\": {\"init_gold\": \"lots\"}}" : null);
        using var log = new LogCapture();
        var controller = new GameController();

        var init = controller.Init();
        host.StepUntilCompleted(init, 2_000_000);

        Assert.True(init.IsCompletedSuccessfully);
        Assert.Equal(500, controller.GameConfig!.data.initGold);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("downloaded main_config.json"));
        Tarnwick.Game.State.Saves.ResetInstance();
    }

    [Theory]
    // the document delivered, what it is; the log names the refusal and the shipped copy serves
    [InlineData(GameConfig.FileName, "{}", "it has no data.price_of_minute, no collections.upgrade_unit_cards, no collections.upgrade_unit_prices")]
    [InlineData(GameConfig.FileName, "null", "it has no data.price_of_minute")]
    [InlineData(GameConfig.FileName, "{\"data\": {\"price_of_minute\": 2}, \"collections\": {\"upgrade_unit_cards\": {\"Rare\": []}}}", "it has no collections.upgrade_unit_cards")]
    [InlineData(GameConfig.FileName, "[]", "not a valid configuration")]
    [InlineData(ShopConfig.FileName, "NEGATIVE PRICE", "1 shop item(s) refused")]
    public void A_delivered_document_the_game_cannot_run_on_or_that_refused_items_is_refused_and_the_shipped_copy_serves(string file, string delivered, string named)
    {
        using var host = HeadlessHost.Start();
        Tarnwick.Game.State.Saves.ResetInstance();
        Tarnwick.Game.State.Saves.Instance.Init();
        if (delivered == "NEGATIVE PRICE")
        {
            var shop = JObject.Parse(Shipped(file));
            shop["shopItems"]![0]!["price"] = -20;
            delivered = shop.ToString();
        }
        ConfigTexts.SetDeliveredSource(name => name == file ? delivered : null);
        using var log = new LogCapture();
        var controller = new GameController();

        var init = controller.Init();
        host.StepUntilCompleted(init, 2_000_000);

        Assert.True(init.IsCompletedSuccessfully);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("downloaded " + file) && l.Message.Contains(named));
        var shipped = GameController.ParseConfig<GameConfig>(Shipped(GameConfig.FileName));
        Assert.Equal(shipped.collections.upgradeUnitCards.Count, controller.GameConfig!.collections.upgradeUnitCards.Count);
        Assert.Equal(JArray.Parse(JObject.Parse(Shipped(ShopConfig.FileName))["shopItems"]!.ToString()).Count, controller.ShopConfig!.shopItems.Count);
        Tarnwick.Game.State.Saves.ResetInstance();
    }

    [Theory]
    [InlineData(",", ".")]
    [InlineData(",", "\u00a0")]
    [InlineData(".", ",")]
    public void Amounts_in_text_read_with_a_decimal_point_whatever_the_device_culture(string decimalSeparator, string groupSeparator)
    {
        var before = CultureInfo.CurrentCulture;
        var device = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        device.NumberFormat.NumberDecimalSeparator = decimalSeparator;
        device.NumberFormat.NumberGroupSeparator = groupSeparator;
        CultureInfo.CurrentCulture = device;
        try
        {
            Assert.Equal(12.5, new CurrencyAmount("12.5").Value);
            Assert.Equal(1234.5, new CurrencyAmount("1,234.5").Value);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData("abc", false, true)]
    [InlineData("", false, true)]
    [InlineData("", true, false)]
    [InlineData(null, true, false)]
    public void Unparsable_amount_text_reads_zero_with_a_warning_unless_empty_text_is_allowed(string? text, bool ignoreEmpty, bool warns)
    {
        using var log = new LogCapture();

        var amount = new CurrencyAmount(text, ignoreEmpty);

        Assert.Equal(0d, amount.Value);
        Assert.Equal(warns, log.Lines.Any(l => l.Level == LogLevel.Warning && l.Message == "Currency Amount not parsed: " + text));
    }

    [Theory]
    [InlineData(1.000001, 1.000002, true, true)]
    [InlineData(1.0, 1.0009, false, true)]
    [InlineData(1.0, 1.01, false, false)]
    public void Amounts_compare_with_two_tolerances_and_equal_amounts_hash_alike(double a, double b, bool operatorEqual, bool equalsEqual)
    {
        CurrencyAmount x = a, y = b;

        Assert.Equal(operatorEqual, x == y);
        Assert.Equal(equalsEqual, x.Equals(y));
        if (equalsEqual) Assert.Equal(x.GetHashCode(), y.GetHashCode());
        var set = new HashSet<CurrencyAmount> { x };
        Assert.Equal(equalsEqual, set.Contains(y));
    }

    [Fact]
    public void Amount_arithmetic_and_conversions_follow_doubles()
    {
        CurrencyAmount zero = 0, nan = double.NaN;

        Assert.False(zero == 0.00001 || zero != 0.00001);
        Assert.Equal(-1d, (--zero).Value);
        Assert.True(double.IsPositiveInfinity(CurrencyAmount.max + CurrencyAmount.max));
        Assert.Equal(-2L, (long)new CurrencyAmount(-2.7));
        Assert.Equal(-1d, new CurrencyAmount(-0.5).Floor().Value);
        Assert.Equal(0d, new CurrencyAmount(-0.5).Ceil().Value);
        Assert.Equal(0, nan.CompareTo(5));
        Assert.False(nan < 5 || nan >= 5);
        Assert.Throws<ArithmeticException>(() => nan.Sign());
    }
}
