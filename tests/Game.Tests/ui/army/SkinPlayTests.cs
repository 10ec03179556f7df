/*
 * Drives the skin shop, the skin details screen, the new-skin screen and the hangar by clicking
 * scene paths, then compares what the widgets show with the game state and the wallet. Each test
 * that plays builds a nested Skins fixture first, because the skins and sale items must be in the
 * state before a screen is opened on them. A click is followed by a step or a wait, so that the
 * screens have moved on before anything is read. The two theories at the end open no screen: they
 * turn a JSON effect into a hangar row through SkinPresetContainer.Create and check its text,
 * colour and icon.
 */
using Game.Tests.Ui.Map;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Army.Skins;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Army;

/// <summary>
/// The skin shop and the skin screen on the shipped game with three more skins on sale: C for
/// real money (store price 2), D for 500 crystals and E for 300, besides the owned A (current) and B.
/// </summary>
public class SkinPlayTests
{
    /// <summary>
    /// Owns one running game and names the five skins the tests compare by reference, so an
    /// assertion can tell which skin it got without looking up ids.
    /// </summary>
    private sealed class Skins : IDisposable
    {
        public readonly ShippedGame Game = new();
        public readonly DefenseSkinInfo A, B, C, D, E;

        public Skins()
        {
            var armies = Game.State.armiesState;
            A = armies.DefenseSkin!;
            // B is the first skin in the state's list that is not the worn one; First throws if
            // the game ships with a single skin.
            B = armies.DefenseSkins.First(s => !ReferenceEquals(s, A));
            armies.AddDefenseSkinToCollection(B.id);
            // the shipped sale item of B is bought already
            foreach (var item in Game.Manager.World.ShopManager!.ShopItems.Where(i => i.data.itemType == ShopItemType.Skin)) item.purchased = true;
            // These come after the loop because it marks the skin items then in the shop as
            // purchased; added before it, C, D and E would be marked as bought too.
            C = Sale("sp_test_c", real: true, price: 0, defaultPrice: 2);
            D = Sale("sp_test_d", real: false, price: 500, defaultPrice: 0);
            E = Sale("sp_test_e", real: false, price: 300, defaultPrice: 0);
        }

        /// <summary>
        /// Registers a skin twice: in the army state, where it is not yet owned, and in the shop as
        /// an item whose award holds the same preset object. That shared preset makes both entries
        /// speak of one skin.
        /// </summary>
        private DefenseSkinInfo Sale(string id, bool real, int price, double defaultPrice)
        {
            var preset = new DefenseSkinPreset();
            preset.SetId(id);
            preset.SetFields(BlueprintType.PlayerDefense, true);
            var skin = new DefenseSkinInfo(preset, false, false, false);
            Game.State.armiesState.DefenseSkins.Add(skin);
            // The id follows the item count, which grows by one with each call: with 40 items in
            // the shop beforehand, the three calls give 940, 941 and 942.
            var data = new ShopItemData
            {
                id = 900 + Game.Manager.World.ShopManager!.ShopItems.Count,
                itemType = ShopItemType.Skin,
                name = id,
                realPurchaseOn = real,
                currencyType = CurrencyType.Crystal,
                price = price,
                defaultPrice = defaultPrice,
                awards = { new ShopItemAward { type = AwardType.DefenseSkin, Skin = preset, valueLevels = { new ShopAwardValue { level = 0, value = 1 } } } },
            };
            Game.Manager.World.ShopManager!.ShopItems.Add(new ShopItem(data));
            return skin;
        }

        /// <summary>
        /// A test's using statement reaches the game through here, so it is closed even when an
        /// assertion throws.
        /// </summary>
        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void The_shop_lists_the_owned_skins_and_the_sale_cheapest_in_game_first_and_putting_one_on_moves_the_plate()
    {
        using var s = new Skins();
        var shop = s.Game.Open<SkinShopPanel>(RoutLink.skinShop, "SkinShopPanel/Sale/Cards");
        var owned = shop.skinItemsContainer!.skinCards;
        Assert.Equal(new[] { s.A, s.B }, owned.Keys);
        // The worn skin shows its plug in place of the select button, while an owned but unworn
        // one offers the button.
        Assert.True(owned[s.A].selectedPlugContainer!.ActiveSelf);
        Assert.False(owned[s.A].selectButton!.SceneObject.ActiveSelf);
        Assert.True(owned[s.B].selectButton!.SceneObject.ActiveSelf);
        // By the price field alone C would lead with its 0. The expected order is E at 300, D at
        // 500, and only then C, which is sold for real money.
        Assert.Equal(new[] { s.E, s.D, s.C }, shop.skinShopItemsContainer!.ShopCardItems.Select(c => ((SkinShopCardItem)c).SkinInfo));

        // Indexes in scene paths start at zero, so Skin[1] is B, the second owned card.
        s.Game.Play.Click("SkinShopPanel/Owned/Cards/Skin[1]/Select").Step(2);
        Assert.Same(s.B, s.Game.State.armiesState.DefenseSkin);
        // The cards were fetched before the click and are read again here, so the open shop has to
        // update this same collection.
        Assert.True(owned[s.B].selectedPlugContainer!.ActiveSelf);
        Assert.True(owned[s.A].selectButton!.SceneObject.ActiveSelf);
        // Fails only for a skin that is marked seen without being owned.
        Assert.False(s.B.isViewed.Value && !s.B.isAvailable.Value);
    }

    [Fact]
    public void Buying_the_cheapest_skin_for_crystals_asks_first_then_moves_it_to_the_owned_skins_neither_worn_nor_seen()
    {
        using var s = new Skins();
        var wallet = s.Game.Manager.World.ShopManager!;
        wallet.AddCurrency(CurrencyType.Crystal, 300, false);
        // Read after the grant, so the later check is exactly this balance less 300, whatever the
        // game started with.
        double crystals = wallet.GetCurrencyValue(CurrencyType.Crystal).Value;
        var shop = s.Game.Open<SkinShopPanel>(RoutLink.skinShop, "SkinShopPanel/Sale/Cards");
        Assert.Same(s.E, ((SkinShopCardItem)shop.skinShopItemsContainer!.ShopCardItems[0]).SkinInfo);

        s.Game.Play.Click("SkinShopPanel/Sale/Cards/Card[0]/Buttons/Buy");
        // The buy button only raises the confirmation window; its button can be clicked once the
        // window is up.
        s.Game.WaitFor("SpendCrystalsAlertPanel/Window/Buttons/Confirm");
        s.Game.Play.Click("SpendCrystalsAlertPanel/Window/Buttons/Confirm");
        s.Game.WaitFor("SkinShopPanel/Sale/Cards");

        Assert.Equal(crystals - 300, wallet.GetCurrencyValue(CurrencyType.Crystal).Value);
        // A purchase in the shop only grants the skin: it stays unseen and A stays worn, unlike a
        // purchase on the skin's own screen, which also wears it.
        Assert.True(s.E.isAvailable.Value);
        Assert.False(s.E.isViewed.Value);
        Assert.Same(s.A, s.Game.State.armiesState.DefenseSkin);
        // The list may still hold the card of the sold skin after it is destroyed, so only live
        // cards are compared.
        Assert.Equal(new[] { s.D, s.C }, shop.skinShopItemsContainer!.ShopCardItems.Where(c => !c.IsDestroyed).Select(c => ((SkinShopCardItem)c).SkinInfo));
        // The bought skin goes to the end of the owned ones.
        Assert.Equal(new[] { s.A, s.B, s.E }, shop.skinItemsContainer!.skinCards.Keys);
    }

    [Fact]
    public void The_skin_screen_cycles_owned_then_sale_skins_and_wraps_at_both_ends_and_puts_an_owned_one_on()
    {
        using var s = new Skins();
        var info = s.Game.Open<SkinInfoPanel>(RoutLink.skinItemInfo, "SkinInfoPanel/Info/Buttons", s.B);
        var nav = info.navigationContainer!;
        Assert.Equal(new[] { s.A, s.B, s.E, s.D, s.C }, nav.Skins);
        // The button state follows the shown skin: Select for owned but not worn, Plug for the
        // worn one, Crystal for a crystal price and Real for a money price.
        Assert.Equal(SkinInfoPanel.Button.Select, info.State);

        var seen = new List<DefenseSkinInfo?>();
        // Opened on B, index 1 of five, four steps forward visit indexes 2, 3 and 4 and then wrap
        // to 0, which gives E, D, C, A.
        for (int i = 0; i < 4; i++)
        {
            s.Game.Play.Click("SkinInfoPanel/Preview/Arrows/Next").Step(2);
            seen.Add(info.SkinInfo);
        }
        Assert.Equal(new[] { s.E, s.D, s.C, s.A }, seen);
        Assert.Equal(SkinInfoPanel.Button.Plug, info.State);
        // One step back from A at index 0 wraps to C at index 4; the two further steps below pass
        // D and land on E.
        s.Game.Play.Click("SkinInfoPanel/Preview/Arrows/Prev").Step(2);
        Assert.Same(s.C, info.SkinInfo);
        Assert.Equal(SkinInfoPanel.Button.Real, info.State);
        s.Game.Play.Click("SkinInfoPanel/Preview/Arrows/Prev").Step(2).Click("SkinInfoPanel/Preview/Arrows/Prev").Step(2);
        Assert.Same(s.E, info.SkinInfo);
        Assert.Equal(SkinInfoPanel.Button.Crystal, info.State);
        Assert.Equal("300", s.Game.Play.Find("SkinInfoPanel/Info/Buttons/Buy/Price").GetComponent<Tarnwick.Game.Ui.Kit.TextInfo>()!.Value);
        // the arrows only show
        Assert.Same(s.A, s.Game.State.armiesState.DefenseSkin);

        // From E at index 2, one step back returns to B, the owned skin that can be put on.
        s.Game.Play.Click("SkinInfoPanel/Preview/Arrows/Prev").Step(2);
        Assert.Same(s.B, info.SkinInfo);
        s.Game.Play.Click("SkinInfoPanel/Info/Buttons/Select").Step(2);
        Assert.Same(s.B, s.Game.State.armiesState.DefenseSkin);
        Assert.True(s.B.isViewed.Value);
        Assert.Equal(SkinInfoPanel.Button.Plug, info.State);
    }

    [Fact]
    public void The_new_skin_screen_marks_its_skin_seen_once_open_and_the_hangar_follows_the_current_skin()
    {
        using var s = new Skins();
        // D is handed to the screen without being bought, so the seen mark checked next comes from
        // opening the screen alone.
        s.Game.Open<NewDefenseSkinPanel>(RoutLink.newDefenseSkin, "NewDefenseSkinPanel/Card/Accept", s.D);
        Assert.True(s.D.isViewed.Value);
        s.Game.Play.Click("NewDefenseSkinPanel/Card/Accept");
        // The screen has to be gone before the hangar is opened; the wait gives up after 600
        // steps.
        s.Game.Play.StepUntil(() => Engine.Play.ScenePath.TryFind("NewDefenseSkinPanel", out _) == null, 600, "the new-skin screen to close");

        var hangar = s.Game.Open<Tarnwick.Game.Ui.Army.Hangar.HangarPanel>(RoutLink.hangar, "HangarPanel/Stats/List");
        Assert.True(Engine.Play.ScenePath.TryFind("HangarPanel/Defense/Next", out _) != null);
        // In the hangar the arrow wears the skin at once, unlike the arrows of the skin screen.
        // With A and B owned, the first click gives B and the second wraps to A; D was only shown
        // and is not in the cycle.
        s.Game.Play.Click("HangarPanel/Defense/Next").Step(4);
        Assert.Same(s.B, s.Game.State.armiesState.DefenseSkin);
        s.Game.Play.Click("HangarPanel/Defense/Next").Step(4);
        Assert.Same(s.A, s.Game.State.armiesState.DefenseSkin);
        Assert.Equal(s.A.Preset!.TitleKey, hangar.skinEffectsContainer!.titleText!.LocalizeKey.Key);
    }

    [Fact]
    public void Buying_a_skin_on_its_screen_asks_for_the_crystals_first_then_puts_it_on_seen()
    {
        using var s = new Skins();
        var wallet = s.Game.Manager.World.ShopManager!;
        wallet.AddCurrency(CurrencyType.Crystal, 500, false);
        double crystals = wallet.GetCurrencyValue(CurrencyType.Crystal).Value;
        var info = s.Game.Open<SkinInfoPanel>(RoutLink.skinItemInfo, "SkinInfoPanel/Info/Buttons", s.D);
        Assert.Equal(SkinInfoPanel.Button.Crystal, info.State);

        s.Game.Play.Click("SkinInfoPanel/Info/Buttons/Buy");
        s.Game.WaitFor("SpendCrystalsAlertPanel/Window/Buttons/Confirm");
        // Checked while the confirmation is still open: nothing is granted until it is accepted.
        Assert.True(s.D.isAvailable.Value == false);
        s.Game.Play.Click("SpendCrystalsAlertPanel/Window/Buttons/Confirm");
        s.Game.WaitFor("SkinInfoPanel/Info/Buttons");

        Assert.Equal(crystals - 500, wallet.GetCurrencyValue(CurrencyType.Crystal).Value);
        Assert.True(s.D.isAvailable.Value);
        Assert.True(s.D.isViewed.Value);
        Assert.Same(s.D, s.Game.State.armiesState.DefenseSkin);
        Assert.Equal(SkinInfoPanel.Button.Plug, info.State);
    }
    [Theory]
    // the reload effect takes its value off the reload time: -0.05 makes the time 5% longer, a loss
    [InlineData("{\"isPercent\":true,\"value\":-0.05}", typeof(RechargeSkinBlueprint), "+5%", Tarnwick.Game.Ui.Kit.PaletteKeys.StatLoss)]
    [InlineData("{\"isPercent\":true,\"value\":0.1}", typeof(RechargeSkinBlueprint), "-10%", Tarnwick.Game.Ui.Kit.PaletteKeys.StatGain)]
    [InlineData("{\"isPercent\":true,\"value\":0.05}", typeof(RangeSkinBlueprint), "+5%", Tarnwick.Game.Ui.Kit.PaletteKeys.StatGain)]
    // whole numbers, halves to the even neighbour
    [InlineData("{\"isPercent\":false,\"value\":2.5}", typeof(HealthSkinBlueprint), "+2", Tarnwick.Game.Ui.Kit.PaletteKeys.StatGain)]
    [InlineData("{\"isPercent\":false,\"value\":3.5}", typeof(HealthSkinBlueprint), "+4", Tarnwick.Game.Ui.Kit.PaletteKeys.StatGain)]
    [InlineData("{\"isPercent\":false,\"value\":-2.5}", typeof(HealthSkinBlueprint), "-2", Tarnwick.Game.Ui.Kit.PaletteKeys.StatLoss)]
    [InlineData("{\"isPercent\":false,\"value\":-3}", typeof(HealthSkinBlueprint), "-3", Tarnwick.Game.Ui.Kit.PaletteKeys.StatLoss)]
    [InlineData("{\"isPercent\":true,\"value\":0.125}", typeof(RangeSkinBlueprint), "+12%", Tarnwick.Game.Ui.Kit.PaletteKeys.StatGain)]
    [InlineData("{\"isPercent\":true,\"value\":0.375}", typeof(RangeSkinBlueprint), "+38%", Tarnwick.Game.Ui.Kit.PaletteKeys.StatGain)]
    // a bonus that rounds away reads without a sign, not as a loss
    [InlineData("{\"isPercent\":true,\"value\":0.004}", typeof(ArmorSkinBlueprint), "0%", Tarnwick.Game.Ui.Kit.PaletteKeys.TextMuted)]
    // armour is a stored fraction even where the entry does not call it a percentage
    [InlineData("{\"value\":0.02}", typeof(ArmorSkinBlueprint), "+2%", Tarnwick.Game.Ui.Kit.PaletteKeys.StatGain)]
    [InlineData("{\"isPercent\":true,\"value\":0}", typeof(ArmorSkinBlueprint), "0%", Tarnwick.Game.Ui.Kit.PaletteKeys.TextMuted)]
    public void A_skin_s_bonus_row_reads_with_the_sign_and_colour_of_what_it_does(string json, Type kind, string text, string colour)
    {
        // the numbers are read in English
        Engine.Localization.LocalizationManager.SetLanguageAndCode("English", "en", rememberLanguage: false);
        Tarnwick.GameCore.Util.Formats.AmountUtils.ResetMultipliers();
        // Going through the deserializer also covers how entries are read, such as one that leaves
        // out isPercent. The cast throws if the kind is not a skin effect.
        var effect = (ISkinEffectComponent)Newtonsoft.Json.JsonConvert.DeserializeObject(json, kind)!;
        var row = Tarnwick.Game.Ui.Army.Hangar.SkinPresetContainer.Create(effect);
        // Sign and colour are separate: a reload value of 0.1 reads -10% yet is coloured as a
        // gain, because the row says that lower is better.
        Assert.Equal((text, colour), (Tarnwick.Game.Ui.Army.Hangar.PropertyItem.AddSign(row), Tarnwick.Game.Ui.Kit.StatSign.KeyOf(row.value, row.lowerIsBetter)));
    }

    [Theory]
    [InlineData(typeof(RechargeSkinBlueprint), "prop-treloadingtime")]
    [InlineData(typeof(RangeSkinBlueprint), "prop-tdistance")]
    [InlineData(typeof(ArmorSkinBlueprint), "prop-tarmor")]
    [InlineData(typeof(HealthSkinBlueprint), "prop-thealth")]
    [InlineData(typeof(LocationCurrencyAwardSkinBlueprint), "prop-currencygold")]
    public void A_skin_s_bonus_row_without_an_icon_of_its_own_wears_its_stat_s(Type kind, string icon)
    {
        // The JSON names no icon, so Create has to choose one by the kind of effect.
        var effect = (ISkinEffectComponent)Newtonsoft.Json.JsonConvert.DeserializeObject("{\"isPercent\":true,\"value\":0.05}", kind)!;
        var row = Tarnwick.Game.Ui.Army.Hangar.SkinPresetContainer.Create(effect);
        // A row left without an icon gives null here and fails the comparison rather than
        // throwing.
        Assert.Equal("placeholder/icon/" + icon, row.iconAsset?.AssetGUID);
        // the art generators draw it: no empty place is left on the row
        Assert.NotNull(Tarnwick.Game.Ui.Art.IconCatalogue.Style(icon));
    }
}
