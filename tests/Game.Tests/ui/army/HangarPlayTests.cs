/*
 * Plays the hangar by clicks and checks what it shows against the game state behind it. Two tests
 * enter through the hangar room of the menu, while the others that need the screen set up the
 * state first and then open it by its route. Expected numbers come mostly from the loaded
 * blueprints or from a battle entity built for the purpose, so they follow a change of balance,
 * and a few shipped values are written out. The stat rows are read by position: health, armor,
 * passive module power, ultimate module power and ultimate recharge. Two tests open no screen: one
 * goes over the skin presets, the other checks the gain arithmetic alone.
 */
using Engine.Core;
using Engine.Play;
using Game.Tests.Ui.Map;
using Game.Tests.Ui.Menu;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Shop;
using Tarnwick.Game.Ui.Army.Hangar;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Menu;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Army;

/// <summary>The hangar on the shipped game, played by clicks: the defense upgrade, its last level and its stat rows.</summary>
public class HangarPlayTests
{
    /// <summary>
    /// Prefix of the upgrade plate's paths, to which the tests add the level, the buy button, its
    /// price or the last-level block.
    /// </summary>
    private const string Upgrade = "HangarPanel/Stats/Upgrade";

    /// <summary>
    /// Reads the text as displayed, after localisation and formatting. Tests that care which text
    /// was chosen, whatever the language, compare LocalizeKey instead.
    /// </summary>
    private static string TextOf(PlayScript play, string path) => play.Find(path).GetComponent<TextInfo>()!.Value;

    /// <summary>
    /// Counts a part as shown when its path resolves, and returns false instead of failing when it
    /// does not, which lets a test assert that something is gone.
    /// </summary>
    private static bool Shown(string path) => ScenePath.TryFind(path, out _) != null;

    [Fact]
    public void The_hangar_room_opens_the_hangar_whose_button_buys_each_level_for_its_price_and_a_short_wallet_buys_nothing()
    {
        using var game = new MenuGame();
        game.ReopenMenuAt(10);
        var play = game.Play;
        var defense = game.State.armiesState.DefenseInfo!;
        var wallet = game.Manager.World.ShopManager!;
        var rows = Configs.Blueprints!.DefenseUpgradeLevels;
        // Emptying the wallet before adding the first price makes the balance exact. The first
        // purchase must then leave 0, and the second click is certain to be short of money.
        wallet.ResetCurrency(CurrencyType.DefenseResource, false);
        wallet.AddCurrency(CurrencyType.DefenseResource, rows[0].Price, false);

        var room = game.Room(MenuBackgroundController.HangarRoomId);
        game.ScrollTo(room);
        // Waits for the route and for loading to end, since the route alone could match while the
        // screen is still being built. The wait is bounded by 600 steps.
        play.Click(room.Name + "/Body").StepUntil(() => game.Router.CurrentRout?.Link == RoutLink.hangar && !game.Router.IsLoading, 600, "the hangar to open");
        play.WaitFor("HangarPanel/Stats/List");
        // The stored level counts from 0 and the label from 1, so level 0 reads LEVEL 1. The
        // stored level is also the index of the row that prices the next upgrade: rows[0] pays for
        // going from 0 to 1.
        Assert.Equal("LEVEL 1", TextOf(play, Upgrade + "/Level/Value"));
        Assert.Equal(rows[0].Price.ToString(), TextOf(play, Upgrade + "/Buy/Price"));

        // exactly the price: paid, the level rises, the next row's price shows
        play.Click(Upgrade + "/Buy").Step(2);
        Assert.Equal(1, defense.level.Value);
        Assert.Equal(0, wallet.GetCurrencyValue(CurrencyType.DefenseResource).Value);
        Assert.Equal("LEVEL 2", TextOf(play, Upgrade + "/Level/Value"));
        Assert.Equal(rows[1].Price.ToString(), TextOf(play, Upgrade + "/Buy/Price"));

        // nothing left: the buy-more screen, and the level stays
        play.Click(Upgrade + "/Buy").Step(2);
        Assert.Equal(1, defense.level.Value);
        // Two steps after the click the router may still be on its way, so the pending route is
        // looked at first and the current one only when none is pending.
        Assert.Equal(RoutLink.buyMoreCurrency, game.Router.NewRout?.Link ?? game.Router.CurrentRout?.Link);
    }

    [Fact]
    public void The_question_mark_on_the_defense_opens_the_skin_information()
    {
        using var game = new MenuGame();
        game.ReopenMenuAt(10);
        var play = game.Play;
        var room = game.Room(MenuBackgroundController.HangarRoomId);
        game.ScrollTo(room);
        play.Click(room.Name + "/Body").StepUntil(() => game.Router.CurrentRout?.Link == RoutLink.hangar && !game.Router.IsLoading, 600, "the hangar to open");
        play.WaitFor("HangarPanel/Stats/List").Step(30);
        play.Click("HangarPanel/Defense/Help").StepUntil(() => game.Router.CurrentRout?.Link == RoutLink.skinInfo && !game.Router.IsLoading, 600, "the skin information");
    }

    [Fact]
    public void The_last_level_hides_the_button_and_the_plate_holds_the_level_with_no_gain_left_on_any_row()
    {
        using var game = new ShippedGame();
        var play = game.Play;
        var armies = game.State.armiesState;
        var defense = armies.DefenseInfo!;
        var rows = Configs.Blueprints!.DefenseUpgradeLevels;
        // Leaves exactly one upgrade to buy. With 3 rows the level starts at 2, rows[^1] prices
        // the step to 3, and the plate then reads LEVEL 4.
        defense.level.Value = rows.Count - 1;
        game.Manager.World.ShopManager!.AddCurrency(CurrencyType.DefenseResource, rows[^1].Price, false);

        var hangar = game.Open<HangarPanel>(RoutLink.hangar, "HangarPanel/Stats/List");
        // Proves that a gain was on offer before the purchase, without which its absence
        // afterwards would say nothing about the last level.
        Assert.Contains(hangar.propertiesContainer!.propertyItems, r => r.Data.UpgradeOn);
        play.Click(Upgrade + "/Buy").Step(4);

        Assert.Equal(rows.Count, defense.level.Value);
        Assert.True(defense.IsMaximum);
        Assert.False(Shown(Upgrade + "/Buy"));
        Assert.Equal($"LEVEL {rows.Count + 1}", TextOf(play, Upgrade + "/Max/Level/Value"));
        var items = hangar.propertiesContainer!.propertyItems;
        // The count comes first because Assert.All passes on an empty list.
        Assert.Equal(5, items.Count);
        Assert.All(items, r => Assert.False(r.Data.UpgradeOn));
        Assert.False(Shown("HangarPanel/Stats/List/Slot[0]/Row/Gain"));
    }

    [Fact]
    public void A_stat_row_shows_the_defense_as_it_fights_and_its_tap_opens_the_alert_with_its_texts()
    {
        using var game = new ShippedGame();
        var play = game.Play;
        var hangar = game.Open<HangarPanel>(RoutLink.hangar, "HangarPanel/Stats/List");
        var health = hangar.propertiesContainer!.propertyItems[0];
        var defense = game.State.armiesState.DefenseInfo!;
        // The defense of a new game stands at level 0, so the row must show level 0 with the gain
        // towards level 1. Gain takes the unrounded values; only the displayed value is rounded
        // up.
        float atLevel = defense.blueprint!.Get<Tarnwick.Game.Battle.Components.Health>().CalcValue(0);
        float atNext = defense.blueprint!.Get<Tarnwick.Game.Battle.Components.Health>().CalcValue(1);
        Assert.Equal(MathF.Ceiling(atLevel), health.Data.value);
        Assert.Equal(PropertiesContainer.Gain(atLevel, atNext), health.Data.upgradeValue);
        Assert.Equal("+" + PropertiesContainer.Gain(atLevel, atNext), TextOf(play, "HangarPanel/Stats/List/Slot[0]/Row/Gain/Value"));

        play.Click("HangarPanel/Stats/List/Slot[1]/Row");
        game.WaitFor("PropertyAlertPanel/Card/Title");
        Assert.Equal("UI_props/TARMOR_VALUE", play.Find("PropertyAlertPanel/Card/Title").GetComponent<TextInfo>()!.LocalizeKey.Key);
        Assert.Equal("UI_props/TARMOR_DESC", play.Find("PropertyAlertPanel/Card/Description").GetComponent<TextInfo>()!.LocalizeKey.Key);
        play.Click("PropertyAlertPanel/Card/Close");
        game.WaitFor("HangarPanel/Stats/List");
    }

    /// <summary>
    /// Both cases compare the rows with a battle entity given the same perks, not with fixed
    /// numbers. A clanPerk of 0 means that no clan perk is activated.
    /// </summary>
    [Theory]
    // the modules strike with sci-fi damage: the library's sci-fi perk reaches them in a battle, the clan's power perk (for units) does not
    [InlineData("pk_overcharge", 5, 0L, 0)]
    [InlineData("pk_overcharge", 2, 2L, 3)]
    public void The_module_rows_read_the_power_a_battle_gives_the_modules_with_the_army_s_perks(string perkId, int perkLevel, long clanPerk, int clanLevel)
    {
        using var game = new ShippedGame();
        var state = game.State;
        // Single fails if the id is missing or repeated. The level asked for must be one the perk
        // can reach, as the loop below ends normally only there.
        var perk = state.libPerksState.Perks.Single(p => p.Data.Id == perkId);
        while (perk.Level.Value < perkLevel) perk.IncreaseLevel();
        state.mapState.SetGlobalLevel(10, true);
        if (clanPerk != 0) state.clanPerksState.SetActivePerks([(clanPerk, clanLevel)]);
        var defense = state.armiesState.DefenseInfo!;
        // Stands in for the army that a battle would receive: library and clan perks together, and
        // empty equips so that no equipment adds to the power.
        var army = new Tarnwick.Game.State.Army(0, false) { defense = defense, perks = state.libPerksState.Perks.Concat(state.clanPerksState.Perks).ToList(), equips = new() };
        // Gets the reference power by the battle's own steps. The module must set up the entity
        // before the spawn effects are applied, since they act on its components. Each call makes
        // a new entity, so the effects applied for level 0 cannot carry over into level 1.
        float Fought(Tarnwick.Game.State.UnitInfo module, int level)
        {
            var e = game.Manager.World.CreateEntityHandle(Tarnwick.Game.App.World.EntityType.Battle);
            module.SetupEntity(e, level, game.Manager.World);
            SpawnEffects.Apply(e, army, null, null);
            return PropertiesContainer.View<Tarnwick.Game.Battle.Components.AttackParams>(e).value;
        }

        var rows = game.Open<HangarPanel>(RoutLink.hangar, "HangarPanel/Stats/List").propertiesContainer!.propertyItems;

        foreach (var (row, module) in new[] { (2, defense.passiveModule!), (3, defense.ultimateModule!) })
        {
            float now = Fought(module, 0), next = Fought(module, 1);
            // Guards against both sides ignoring the perks and still agreeing. The bar is the
            // rounded-up base, so that the perks change the displayed number: with a base of 10.2
            // a power of 10.8 would not do, it has to pass 11.
            Assert.True(now > MathF.Ceiling(module.blueprint!.Get<Tarnwick.Game.Battle.Components.AttackParams>().CalcValue(0)), $"{module.id}: the perks raise its power");
            Assert.Equal(MathF.Ceiling(now), rows[row].Data.value);
            Assert.Equal(PropertiesContainer.Gain(now, next), rows[row].Data.upgradeValue);
        }
    }

    [Fact]
    public void The_strike_rows_read_the_ultimate_modules_power_with_its_gain_and_its_recharge()
    {
        using var game = new ShippedGame();
        var hangar = game.Open<HangarPanel>(RoutLink.hangar, "HangarPanel/Stats/List");
        var module = game.State.armiesState.DefenseInfo!.ultimateModule!.blueprint!;
        var attack = module.Get<Tarnwick.Game.Battle.Components.AttackParams>();
        var rows = hangar.propertiesContainer!.propertyItems;
        // A power of zero on both sides would satisfy the comparisons below without proving
        // anything.
        Assert.True(attack.CalcValue(0) > 0f);
        Assert.Equal(MathF.Ceiling(attack.CalcValue(0)), rows[3].Data.value);
        Assert.Equal(PropertiesContainer.Gain(attack.CalcValue(0), attack.CalcValue(1)), rows[3].Data.upgradeValue);
        Assert.True(rows[3].Data.upgradeValue > 0f);
        Assert.Equal(20f, rows[4].Data.value);
        // the recharge is seconds, and reads with its unit
        game.Play.Step(2);
        Assert.Equal("20 s", TextOf(game.Play, "HangarPanel/Stats/List/Slot[4]/Row/Value"));
    }

    /// <summary>
    /// The armor case shows that the skin's bonus is added in percentage points: 10 + 2 gives 12,
    /// whereas raising 10 by 2% would give only 10.2.
    /// </summary>
    [Theory]
    // the starting skin, and the one on sale with effects on the defense and both its modules (its reload 5% shorter)
    [InlineData("sp_bulwark_copper", new[] { "SKIN_EFFECT_ARMOR", "SKIN_EFFECT_GOLD", "SKIN_EFFECT_RECHARGE", "SKIN_EFFECT_RANGE" }, new[] { "+2%", "+5%", "-5%", "+5%" }, 12f)]
    public void The_skin_bonuses_card_writes_out_every_stat_effect_of_the_worn_skin_and_the_armor_row_counts_it(string skinId, string[] titles, string[] values, float armor)
    {
        using var game = new ShippedGame();
        var armies = game.State.armiesState;
        // The skin is made available directly, without a purchase, and put on before the hangar
        // opens, so the screen is built with it already worn.
        var skin = armies.DefenseSkins.First(s => s.Preset?.Id == skinId);
        skin.isAvailable.Value = true;
        armies.SetDefenseSkin(skin);
        var hangar = game.Open<HangarPanel>(RoutLink.hangar, "HangarPanel/Effects/List");
        game.Play.Step(4);

        var rows = hangar.skinEffectsContainer!.propertyItems;
        // Sequences are compared in order, so the card must list the effects in the order given in
        // the case, with each value beside its own title.
        Assert.Equal(titles, rows.Select(r => r.titleText!.LocalizeKey.Key));
        Assert.Equal(values, rows.Select(r => r.valueText!.Value));
        // the defense's armor of 10% with the skin's on top, as in battle, read as a percentage
        Assert.Equal(armor, hangar.propertiesContainer!.propertyItems[1].Data.value);
        Assert.Equal(armor + "%", TextOf(game.Play, "HangarPanel/Stats/List/Slot[1]/Row/Value"));
    }

    [Fact]
    public void Every_stat_effect_of_a_shipped_skin_is_a_gain_for_its_wearer()
    {
        using var game = new ShippedGame();
        // Effects of value 0 change nothing and are left out. For the rest the wanted sign depends
        // on the stat: -5% on a recharge passes because lower is better there, while -5% on armor
        // would fail.
        var rows = Configs.Blueprints!.SkinPresets
            .SelectMany(p => p.SkinEffects.Select(e => (p.Id, row: SkinPresetContainer.Create(e))))
            .Where(r => r.row.value != 0f)
            .ToList();

        Assert.NotEmpty(rows);
        // a skin is bought or earned: none may leave a stat worse than the plain one
        Assert.All(rows, r => Assert.True(r.row.lowerIsBetter ? r.row.value < 0f : r.row.value > 0f, r.Id + " " + r.row.titleKey));
    }

    /// <summary>
    /// From 10.2 to 10.6 both values show as 11, so the gain is 0. From 10.9 to 11.2 the display
    /// moves from 11 to 12, so it is 1 although the difference is 0.3. From 100 to 112.4 the
    /// difference of 12.4 is rounded up to 13.
    /// </summary>
    [Theory]
    [InlineData(10.2f, 10.6f, 0f)]
    [InlineData(10.9f, 11.2f, 1f)]
    [InlineData(100f, 112.4f, 13f)]
    [InlineData(100f, 100f, 0f)]
    public void A_gain_is_whole_from_one_on_and_below_that_what_the_rounded_up_values_differ_by(float current, float next, float gain) =>
        Assert.Equal(gain, PropertiesContainer.Gain(current, next));

    [Fact]
    public void From_the_hangar_a_skin_is_bought_on_its_screen_and_worn_back_in_the_hangar()
    {
        using var game = new ShippedGame();
        var play = game.Play;
        var armies = game.State.armiesState;
        var wallet = game.Manager.World.ShopManager!;
        // Picked before the purchase, because buying makes the skin available and the same query
        // would then find another one.
        var copper = armies.DefenseSkins.First(s => !s.isAvailable.Value);
        wallet.AddCurrency(CurrencyType.Crystal, 1000, false);
        // Read after the crystals are added, so the later comparison sees only what the purchase
        // took.
        double crystals = wallet.GetCurrencyValue(CurrencyType.Crystal).Value;
        var hangar = game.Open<HangarPanel>(RoutLink.hangar, "HangarPanel/Stats/List");

        play.Click("HangarPanel/Defense/Skins");
        game.WaitFor("SkinShopPanel/Sale/Cards");
        play.Click("SkinShopPanel/Sale/Cards/Card[0]/Info");
        game.WaitFor("SkinInfoPanel/Info/Buttons");
        // The shop card is clicked by position, so this confirms that the first card on sale is
        // the very skin object picked above.
        Assert.Same(copper, SceneObject.FindObjectOfType<Tarnwick.Game.Ui.Army.Skins.SkinInfoPanel>()!.SkinInfo);
        play.Click("SkinInfoPanel/Info/Buttons/Buy");
        game.WaitFor("SpendCrystalsAlertPanel/Window/Buttons/Confirm");
        play.Click("SpendCrystalsAlertPanel/Window/Buttons/Confirm");
        game.WaitFor("SkinInfoPanel/Info/Buttons/Selected");
        play.Click("SkinInfoPanel/Header/Back");
        game.WaitFor("SkinShopPanel/Owned/Cards");
        play.Click("SkinShopPanel/Header/Back");
        game.WaitFor("HangarPanel/Stats/List");

        // No click puts the skin on: confirming the purchase has to do that as well.
        Assert.Same(copper, armies.DefenseSkin);
        Assert.True(copper.isViewed.Value);
        Assert.True(crystals > wallet.GetCurrencyValue(CurrencyType.Crystal).Value);
        // The panel was fetched before the trip to the shop, so this also requires that same
        // object to show the new skin on return.
        Assert.Equal(copper.Preset!.TitleKey, hangar.skinEffectsContainer!.titleText!.LocalizeKey.Key);
        // both owned skins are on the arrows now
        Assert.True(ScenePath.TryFind("HangarPanel/Defense/Next", out _) != null);
    }
}
