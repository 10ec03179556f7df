/*
 * Checks unit upgrades, artefacts, traits, stats and row notes, on the screen and in the state
 * behind it. Apart from two theories that call SlotCount and AttackSpeed directly, each test boots
 * a ShippedGame, and the screen tests set cards, gold and levels in the state before they open a
 * route, click and step frames. An upgrade needs both cards and gold, so a test grants plenty of
 * one to make the other decide. The stored level counts from zero and the label shows one more:
 * stored level 1 reads "2". Prices, cards and bonuses are looked up by rarity and then by the
 * stored level before the upgrade.
 */
using Engine.Core;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Shop;
using Tarnwick.Game.Ui.Army;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Map;

/// <summary>A unit opened from the squad, upgraded for gold and given an artefact, played by clicks on the shipped game.</summary>
public class UnitPlayTests
{
    private const string Unit = "UnitInfoPanel/Unit";

    private static string TextOf(ShippedGame game, string path) => game.Play.Find(path).GetComponent<TextInfo>()!.Value;

    /// <summary>
    /// True as soon as the path resolves. Tests that must also know that the object is active match
    /// ActiveInHierarchy on the result themselves.
    /// </summary>
    private static bool Shown(string path) => Engine.Play.ScenePath.TryFind(path, out _) != null;

    /// <summary>
    /// The same unit goes to the same panel by two routes, so the route alone decides whether the
    /// caption shows.
    /// </summary>
    [Theory]
    [InlineData(true, "NEW UNIT!")]
    [InlineData(false, null)]
    public void The_screen_of_a_unit_just_won_says_it_is_new(bool won, string? caption)
    {
        using var game = new ShippedGame();
        var unit = game.State.armiesState.Units.First(u => u.isUnlocked.Value);
        game.Open<UnitInfoPanel>(won ? RoutLink.newUnit : RoutLink.unitInfo, "UnitInfoPanel", unit);
        game.WaitFor(Unit).Step(10);
        // The pattern is false both for a missing object and for an inactive one, so either way of
        // hiding the caption satisfies the second case.
        Assert.Equal(caption != null, Engine.Play.ScenePath.TryFind("UnitInfoPanel/Controls/New", out _) is { ActiveInHierarchy: true });
        if (caption != null) Assert.Equal(caption, TextOf(game, "UnitInfoPanel/Controls/New"));
    }

    /// <summary>
    /// The traits card and the skill rows exclude each other: the first case expects the card and
    /// no rows, the second rows and no card.
    /// </summary>
    [Theory]
    // no special skill: told by what it is for, how it fights and whom it reaches
    [InlineData("pu_scrapper", "UNIT_pu_scrapper_DESC", "In melee", "Ground")]
    // a skill row of its own: nothing told in its place
    [InlineData("pu_boltcaster", null, null, null)]
    public void A_unit_without_special_skills_has_its_traits_told_in_the_skills_card(string unitId, string? description, string? fight, string? targets)
    {
        using var game = new ShippedGame();
        var unit = game.State.armiesState.GetUnitById(unitId)!;
        var panel = game.Open<UnitInfoPanel>(RoutLink.newUnit, "UnitInfoPanel", unit);
        game.WaitFor(Unit).Step(4);
        const string none = "UnitInfoPanel/Skills/None";
        Assert.Equal(description != null, Engine.Play.ScenePath.TryFind(none, out _) is { ActiveInHierarchy: true });
        Assert.Equal(description == null, panel.unitSkillContainer!.Props.Count > 0);
        // A unit with skills of its own has no traits to read, so its case ends here.
        if (description == null) return;
        // Compares the localisation key and not the text, so the wording may change freely; the
        // next assert checks that the key yields some text.
        Assert.Equal(description, panel.unitTraits!.descriptionText!.LocalizeKey.Key);
        Assert.False(string.IsNullOrEmpty(panel.unitTraits.descriptionText.Value));
        Assert.Equal(fight, TextOf(game, none + "/Fight/Value"));
        Assert.Equal(targets, TextOf(game, none + "/Targets/Value"));
    }

    [Theory]
    [InlineData("pu_scrapper", "UI_army/TRAIT_MELEE", "UI_army/TRAIT_GROUND")]
    [InlineData("eu_rust_slinger", "UI_army/TRAIT_RANGED", "UI_army/TRAIT_GROUND_AIR")]
    // a module is marked neither near nor far, and reaches ground and air
    [InlineData("pm_storm_lance", null, "UI_army/TRAIT_GROUND_AIR")]
    // no attack at all: nothing to tell of it
    [InlineData("cv_dust_wagon", null, null)]
    public void A_units_traits_are_read_from_its_blueprint(string blueprintId, string? fight, string? targets)
    {
        // The test reads nothing from the game itself; booting it is what makes the static
        // Configs.Blueprints available.
        using var game = new ShippedGame();
        var blueprint = Tarnwick.Game.Config.Configs.Blueprints!.GetBlueprintById(blueprintId)!;
        // A null key stands for a trait with nothing to tell, as for the wagon without an attack,
        // and is expected as a result, not as a failure.
        Assert.Equal(fight, UnitTraits.FightKey(Tarnwick.Game.Battle.UnitTypeUtils.GetTypeEntity(blueprint)));
        Assert.Equal(targets, UnitTraits.TargetsKey(blueprint));
    }

    /// <summary>
    /// One long path: squad card, unit screen, upgrade, artefact list and back, with the state and
    /// the labels compared at each stop.
    /// </summary>
    [Fact]
    public void A_unit_from_the_squad_is_upgraded_for_its_gold_and_puts_an_artefact_on_in_its_new_slot()
    {
        using var game = new ShippedGame();
        var play = game.Play;
        var armies = game.State.armiesState;
        var wallet = game.Manager.World.ShopManager!;
        var scrapper = armies.GetUnitById("pu_scrapper")!;
        // Grants exactly the cards one upgrade takes. After it none are left for the next level,
        // which is why the Get cards button is expected in place of the upgrade.
        armies.AddUnitToCollection(scrapper.id, scrapper.maxCardCount.Value);
        wallet.AddCurrency(CurrencyType.Gold, 100, false);
        var plate = game.State.equipState.config!.equipments.First(e => e.Id == "eq_boiler_plate");
        game.State.equipState.AddNewEquip(plate, 1);
        // Read after the grant, so the later difference is the price alone, whatever gold the game
        // starts with.
        double gold = wallet.GetCurrencyValue(CurrencyType.Gold).Value;
        // Index 0 is the price of leaving stored level 0, the level the unit still has here.
        int price = game.Manager.GameConfig.collections.upgradeUnitPrices[scrapper.Rarity][0];

        game.Open<SquadPanel>(RoutLink.squad, "SquadPanel");
        // Slot[0] has to hold the scrapper in the starting squad; with another unit there, the
        // level checks below would look at the wrong one.
        play.Click("SquadPanel/Squad/Grid/Slot[0]").Click("SquadPanel/Squad/Grid/Slot[0]/Card/Buttons/List/Upgrade");
        game.WaitFor(Unit);
        Assert.Equal("1", TextOf(game, Unit + "/Level/Value"));
        Assert.Equal(price.ToString(), TextOf(game, Unit + "/Actions/Upgrade/Price"));

        play.Click(Unit + "/Actions/Upgrade").Step(2);
        Assert.Equal(1, scrapper.level.Value);
        Assert.Equal(gold - price, wallet.GetCurrencyValue(CurrencyType.Gold).Value);
        Assert.Equal("2", TextOf(game, Unit + "/Level/Value"));
        Assert.True(Shown(Unit + "/Actions/GetCards"));
        Assert.True(SceneObject.FindObjectOfType<UnitInfoPanel>()!.NeedSave);

        // the first slot opened with the level: its artefacts, the one that suits, put on
        play.Click(Unit + "/Slots/Chest");
        game.WaitFor("UnitArtefactsPanel/List");
        // the unit wears its own figure here, as on the unit screen, not a symbol disc
        Assert.True(play.Find("UnitArtefactsPanel/Unit/Portrait").GetComponent<Tarnwick.Game.Ui.Kit.UnitFigure>()!.ShowsFigure);
        play.Click("UnitArtefactsPanel/List/Cards/Grid/Slot[0]").Click("UnitArtefactsPanel/List/Cards/Grid/Slot[0]/Artefact/Buttons/Equip").Step(2);
        // Single also fails when a second artefact is worn, so it shows that one click equips one
        // item.
        var worn = Assert.Single(game.State.equipState.GetEquippedItems(scrapper));
        Assert.Equal("eq_boiler_plate", worn.data.Id);
        // Same instance, not just the same id: the icon must show the very item the state holds
        // for this unit.
        Assert.Same(worn, play.Find("UnitArtefactsPanel/Unit/Slots/Chest").GetComponent<ArtefactIcon>()!.EquipInfo);
        Assert.True(play.Find("UnitArtefactsPanel/Unit/Stats/List").ActiveSelf);

        play.Click("UnitArtefactsPanel/Header/Back");
        game.WaitFor(Unit);
        // The unit screen was opened before the artefact was put on, so this shows that it picks
        // up the change on the way back.
        Assert.Same(worn, play.Find(Unit + "/Slots/Chest").GetComponent<ArtefactIcon>()!.EquipInfo);
    }

    /// <summary>
    /// After the first click the cards are spent and Get cards takes the button's place, right
    /// under the pointer for the second click.
    /// </summary>
    [Fact]
    public void A_fast_double_click_on_the_upgrade_upgrades_once_and_the_get_cards_button_under_it_takes_no_tap()
    {
        using var game = new ShippedGame();
        var play = game.Play;
        var armies = game.State.armiesState;
        var scrapper = armies.GetUnitById("pu_scrapper")!;
        armies.AddUnitToCollection(scrapper.id, scrapper.maxCardCount.Value);
        game.Manager.World.ShopManager!.AddCurrency(CurrencyType.Gold, 100, false);
        game.Open<SquadPanel>(RoutLink.squad, "SquadPanel");
        play.Click("SquadPanel/Squad/Grid/Slot[0]").Click("SquadPanel/Squad/Grid/Slot[0]/Card/Buttons/List/Upgrade");
        game.WaitFor(Unit).Step(30);

        // two clicks a tenth of a second apart, each pressed and released within one frame
        var at = Engine.Play.PlayScript.PointOf(Unit + "/Actions/Upgrade");
        // The point was taken before the first click, since the upgrade button may be gone by the
        // second; both clicks go to the same spot.
        Engine.Platform.Input.InjectClickWithinFrame(at);
        play.Step(6);
        Engine.Platform.Input.InjectClickWithinFrame(at);
        play.Step(60);

        Assert.Equal(1, scrapper.level.Value);
        Assert.True(Shown(Unit + "/Actions/GetCards"));
        // Had the second click reached Get cards, the last route would be the portals and not the
        // unit.
        Assert.Equal(RoutLink.unitInfo, game.Router.HistoryRouts[^1].Link);
    }

    /// <summary>
    /// The portals' room in the camp opens at its own level, but a unit's way to its cards does not
    /// wait for it: below that level "Get cards" still opens the portals, where a gate open to every
    /// level is open.
    /// </summary>
    [Fact]
    public void Below_the_portals_room_s_level_a_unit_s_get_cards_opens_the_portals_with_the_gate_open_to_every_level()
    {
        using var game = new ShippedGame();
        var play = game.Play;
        // The level comes from the room's data, so the test stays just under the threshold when
        // the content changes.
        int room = game.State.menuState.GetRoomById(Tarnwick.Game.Ui.Menu.MenuBackgroundController.PortalsRoomId)!.data.accessLevel;
        game.State.mapState.SetGlobalLevel(room - 1, true);
        game.Manager.World.ShopManager!.AddCurrency(CurrencyType.Gold, 5000, false);
        game.Open<SquadPanel>(RoutLink.squad, "SquadPanel");
        // No cards are granted in this test, so the unit screen offers Get cards and not the
        // upgrade.
        play.Click("SquadPanel/Squad/Grid/Slot[0]").Click("SquadPanel/Squad/Grid/Slot[0]/Card/Buttons/List/Info");
        game.WaitFor(Unit + "/Actions/GetCards").Step(10);

        play.Click(Unit + "/Actions/GetCards");
        // The route entry can exist before its panel does, so the wait asks for a panel of the
        // right type and for the end of loading.
        play.StepUntil(() => game.Router.FindRout(RoutLink.portal)?.panel is Tarnwick.Game.Ui.Locations.Portals.PortalPanel && !game.Router.IsLoading, 600, "the portals to open");
        var open = game.State.portalState.portals.Where(p => p.data.observedLevel < 0).ToList();
        // Needed before the next assert, because Assert.All passes on an empty list.
        Assert.NotEmpty(open);
        Assert.All(open, p => Assert.True(p.isActive.Value, $"{p.data.Id} is locked below the room's level"));
    }

    /// <summary>
    /// A card's upgrade opens the unit's screen, whose own upgrade comes up under the fifth card's: the
    /// second tap of a quick double press on that card pays for nothing there.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    public void A_double_tap_on_a_cards_upgrade_opens_the_unit_once_and_upgrades_nothing(int framesApart)
    {
        using var game = new ShippedGame();
        var play = game.Play;
        var armies = game.State.armiesState;
        // Adding units to the collection also fills the squad's free places, which gives Slot[4] a
        // card. The large card count leaves no unit short of cards, so an unwanted second upgrade
        // would go through and be seen.
        foreach (var unit in armies.Units) armies.AddUnitToCollection(unit.id, 1000);
        var wallet = game.Manager.World.ShopManager!;
        wallet.AddCurrency(CurrencyType.Gold, 100000, false);
        double gold = wallet.GetCurrencyValue(CurrencyType.Gold).Value;
        // The sum covers all units, so an upgrade is noticed whichever unit it went to.
        int levels = armies.Units.Sum(u => u.level.Value);
        game.Open<SquadPanel>(RoutLink.squad, "SquadPanel");
        const string slot = "SquadPanel/Squad/Grid/Slot[4]";
        play.Click(slot).Step(30);

        string upgrade = slot + "/Card/Buttons/List/Upgrade";
        // Taken while the card's button is on screen; the second tap goes to this point even when
        // the unit screen has come up there.
        var at = Engine.Play.PlayScript.PointOf(upgrade);
        if (framesApart == 0) play.DoubleTap(upgrade, withinOneFrame: true);
        else
        {
            Engine.Platform.Input.InjectClickWithinFrame(at);
            play.Step(framesApart);
            Engine.Platform.Input.InjectClickWithinFrame(at);
        }
        game.WaitFor(Unit).Step(60);

        // Shows that the test means something: if the screen's upgrade did not lie under this
        // point, the second tap would hit nothing and the asserts below would pass for free.
        Assert.True(Engine.Ui.RectTransformUtility.RectangleContainsScreenPoint(Engine.Ui.RectTransform.Of(play.Find(Unit + "/Actions/Upgrade")), at), "the screen's upgrade is not under the card's");
        Assert.Equal(levels, armies.Units.Sum(u => u.level.Value));
        Assert.Equal(gold, wallet.GetCurrencyValue(CurrencyType.Gold).Value);
        // Counts the unit route in the whole history, so a second opening by the second tap would
        // show.
        Assert.Single(game.Router.HistoryRouts, r => r.Link == RoutLink.unitInfo);
    }

    /// <summary>
    /// Cards and gold for two levels: the button stays up priced for the next level as soon as the
    /// first tap paid, and the second tap of a quick double press paid that level too. A tap after
    /// the press still upgrades.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(6)]
    public void A_double_tap_with_cards_for_two_levels_raises_the_unit_one_level_for_the_price_it_showed(int framesApart)
    {
        // Gold covers exactly two levels with 10 over, so what is left tells how many were paid:
        // prices[1] + 10 after one, 10 after two.
        using var game = new ShippedGame();
        var unit = game.State.armiesState.GetUnitById("pu_scrapper")!;
        // cards for many levels: only the gold and the press decide
        game.State.armiesState.AddUnitToCollection(unit.id, 1000);
        var prices = game.Manager.GameConfig.collections.upgradeUnitPrices[unit.Rarity];
        var wallet = game.Manager.World.ShopManager!;
        var play = game.Play;
        // The wallet is emptied first, otherwise the starting gold would blur the exact sums
        // compared below.
        wallet.ResetCurrency(CurrencyType.Gold, false);
        wallet.AddCurrency(CurrencyType.Gold, prices[0] + prices[1] + 10, false);
        game.Open<UnitInfoPanel>(RoutLink.unitInfo, Unit, unit);
        game.WaitFor(Unit).Step(30);

        if (framesApart == 0) play.DoubleTap(Unit + "/Actions/Upgrade", withinOneFrame: true);
        else
        {
            // Both taps use the point taken before the first, with the given number of frames
            // between them.
            var at = Engine.Play.PlayScript.PointOf(Unit + "/Actions/Upgrade");
            Engine.Platform.Input.InjectClickWithinFrame(at);
            play.Step(framesApart);
            Engine.Platform.Input.InjectClickWithinFrame(at);
        }
        play.Step(5);

        Assert.Equal(1, unit.level.Value);
        Assert.Equal(prices[1] + 10, wallet.GetCurrencyValue(CurrencyType.Gold).Value);
        Assert.Equal(RoutLink.unitInfo, game.Router.HistoryRouts[^1].Link);

        // The pause sets this tap apart from the double press, so it counts as a new one and pays
        // for the second level.
        play.Step(60).Click(Unit + "/Actions/Upgrade").Step(3);
        Assert.Equal(2, unit.level.Value);
        Assert.Equal(10, wallet.GetCurrencyValue(CurrencyType.Gold).Value);
    }

    /// <summary>
    /// Tries the last upgrade twice: first without enough gold, where nothing may change but the
    /// route, then with it.
    /// </summary>
    [Fact]
    public void The_last_upgrade_shows_max_grants_its_perk_experience_and_a_short_wallet_upgrades_nothing()
    {
        using var game = new ShippedGame();
        var play = game.Play;
        var armies = game.State.armiesState;
        var wallet = game.Manager.World.ShopManager!;
        var tables = game.Manager.GameConfig.collections;
        var unit = armies.GetUnitById("pu_scrapper")!;
        // The card table has one entry per upgrade, so its length is the highest stored level and
        // last - 1 is the level with one upgrade to go.
        int last = tables.upgradeUnitCards[unit.Rarity].Count;
        unit.level.Value = last - 1;
        // The level was set by hand, so the card counts that go with it are set too; with cards in
        // full supply only gold can stop the upgrade.
        unit.maxCardCount.Value = tables.upgradeUnitCards[unit.Rarity][last - 1];
        unit.currentCardCount.Value = unit.maxCardCount.Value;
        double perks = wallet.GetCurrencyValue(CurrencyType.PerkExp).Value;

        game.Open<UnitInfoPanel>(RoutLink.unitInfo, Unit, unit);
        // Relies on the starting gold being less than the price of the last level; no gold has
        // been added yet.
        play.Click(Unit + "/Actions/Upgrade").Step(2);
        Assert.Equal(last - 1, unit.level.Value);
        Assert.Equal(RoutLink.buyMoreCurrency, game.Router.NewRout!.Link);
        play.Click("BuyMoreCurrencyPanel/Window/Back");

        // The full price goes on top of what the wallet already holds, so the second try is sure
        // to be covered.
        wallet.AddCurrency(CurrencyType.Gold, tables.upgradeUnitPrices[unit.Rarity][last - 1], false);
        game.WaitFor(Unit);
        play.Click(Unit + "/Actions/Upgrade").Step(2);

        Assert.Equal(last, unit.level.Value);
        Assert.True(unit.IsMaximum);
        Assert.Equal("MAX", TextOf(game, Unit + "/Cards/Value"));
        Assert.True(Shown(Unit + "/Actions/Max"));
        Assert.False(Shown(Unit + "/Actions/Upgrade"));
        Assert.False(Shown(Unit + "/Actions/GetCards"));
        // At the top level there is no next entry in the price table, and the panel answers with a
        // price of zero.
        Assert.Equal(0, SceneObject.FindObjectOfType<UnitInfoPanel>()!.GetPrice().Value);
        // The bonus, like the price, is found under the level the unit had before the upgrade,
        // hence last - 1.
        Assert.Equal(perks + tables.upgradeUnitBonuses[unit.Rarity][last - 1], wallet.GetCurrencyValue(CurrencyType.PerkExp).Value);
    }

    /// <summary>
    /// Follows the detour of a player short of gold: upgrade refused, pack bought with crystals,
    /// upgrade carried out.
    /// </summary>
    [Fact]
    public void A_short_wallet_opens_buy_more_with_the_missing_gold_and_its_packs_and_the_upgrade_goes_through_after_a_pack_is_bought()
    {
        using var game = new ShippedGame();
        var play = game.Play;
        var armies = game.State.armiesState;
        var wallet = game.Manager.World.ShopManager!;
        var unit = armies.GetUnitById("pu_scrapper")!;
        armies.AddUnitToCollection(unit.id, unit.maxCardCount.Value);
        int price = game.Manager.GameConfig.collections.upgradeUnitPrices[unit.Rarity][unit.level.Value];
        wallet.ResetCurrency(CurrencyType.Gold, false);
        // Integer division rounds down, so for a price above zero the wallet is always short: a
        // price of 5 leaves 2 in hand and 3 missing, and the panel must name the 3.
        int have = price / 2;
        wallet.AddCurrency(CurrencyType.Gold, have, false);
        wallet.AddCurrency(CurrencyType.Crystal, 10_000, false);

        game.Open<UnitInfoPanel>(RoutLink.unitInfo, Unit, unit);
        play.Click(Unit + "/Actions/Upgrade").Step(5);
        Assert.Equal(0, unit.level.Value);
        // IsType fails on null as well, so this also proves that the panel is open.
        var buyMore = Assert.IsType<Tarnwick.Game.Ui.Shop.Currency.BuyMoreCurrencyPanel>(game.Router.FindRout(RoutLink.buyMoreCurrency)?.panel);
        Assert.Equal((price - have).ToString(), buyMore.amountLabel!.Value);
        var pack = buyMore.itemsContainer!.Items[0];
        Assert.Equal(CurrencyType.Gold, pack.awards[0].currencyType);

        // the gold pack costs crystals: confirmed, its gold covers the price and the upgrade is made again
        play.Click("BuyMoreCurrencyPanel/Window/Packs/Viewport/Content/Card[0]/Buttons/Buy").Step(5);
        play.Click("SpendCrystalsAlertPanel/Window/Buttons/Confirm").Step(5);
        // No second click on the upgrade comes before this: confirming the purchase is what
        // carries the upgrade out.
        Assert.Equal(1, unit.level.Value);
        // The pack's value may have a fraction and only its whole part reaches the wallet. What is
        // left is the gold in hand plus that part, less the price.
        Assert.Equal(have + Math.Floor(pack.awards[0].currentValue) - price, wallet.GetCurrencyValue(CurrencyType.Gold).Value);
        // Holds both when the route has left the router and when it is still listed but unloaded.
        Assert.False(game.Router.FindRout(RoutLink.buyMoreCurrency)?.IsLoaded == true);
        Assert.Equal("2", TextOf(game, Unit + "/Level/Value"));
    }

    /// <summary>
    /// Calls the panel's method directly with payGold false; the unit's cards are still granted,
    /// since only the gold is waived.
    /// </summary>
    [Fact]
    public void The_card_upgrade_raises_the_level_without_taking_gold()
    {
        using var game = new ShippedGame();
        var armies = game.State.armiesState;
        var wallet = game.Manager.World.ShopManager!;
        var unit = armies.GetUnitById("pu_scrapper")!;
        armies.AddUnitToCollection(unit.id, unit.maxCardCount.Value);
        double gold = wallet.GetCurrencyValue(CurrencyType.Gold).Value;
        var panel = game.Open<UnitInfoPanel>(RoutLink.unitInfo, Unit, unit);

        panel.UpgradeUnitClickEvent(payGold: false);

        Assert.Equal(1, unit.level.Value);
        Assert.Equal(gold, wallet.GetCurrencyValue(CurrencyType.Gold).Value);
    }

    [Fact]
    public void A_worn_artefact_that_shortens_the_reload_reads_as_a_minus_bonus_beside_the_upgrade_arrow_not_under_it()
    {
        using var game = new ShippedGame();
        var armies = game.State.armiesState;
        var equips = game.State.equipState;
        var unit = armies.GetUnitById("pu_boltcaster")!;
        armies.AddUnitToCollection(unit.id, unit.maxCardCount.Value);
        game.Manager.World.ShopManager!.AddCurrency(CurrencyType.Gold, 100_000, false);
        // The condition itself adds each item it tries, until one has a Recharge component; the
        // items tried before it stay in the player's collection.
        var data = equips.config!.equipments.First(e => equips.AddNewEquip(e, 1).Has<Tarnwick.Game.Battle.Components.Recharge>());
        // Last picks the copy just added, should the player already own one of the same kind.
        var equip = equips.Equips.Last(e => e.data == data);
        // a shorter reload and gains elsewhere
        foreach (var v in equip.currentValues) v.value = Math.Abs(v.value);
        // A value can aim at Recharge directly or at an aggregate that contains it, so both forms
        // are checked; values without a target component are passed over.
        var recharge = equip.currentValues.First(v => v.component.targetComponent?.Component is { } c && (c is Tarnwick.Game.Blueprints.Legacy.IAggregateComponent a
            ? a.Has<Tarnwick.Game.Battle.Components.Recharge>() : c.EqualsType<Tarnwick.Game.Battle.Components.Recharge>()));
        // The loop above made the values non-negative, so this one alone turns into a reduction.
        // The floor keeps it large enough to show: 0.02 becomes -0.05, while 0.1 becomes -0.1.
        recharge.value = -Math.Max(recharge.value, 0.05f);
        // Put on before the screen opens, so the stats are built with the artefact already worn.
        equips.AddEquipToUnit(equip, unit.id);

        game.Open<UnitInfoPanel>(RoutLink.unitInfo, "UnitInfoPanel/Stats", unit);
        string bonus = TextOf(game, "UnitInfoPanel/Stats/AttackSpeed/Upgrade");
        Assert.StartsWith("-", bonus);
        Assert.EndsWith("%", bonus);
        // Rules out a sign stuck in front of a negative number, such as "+-5%".
        Assert.DoesNotContain("+", bonus);

        // a row with a bonus and the upgrade arrow shows both apart
        foreach (var row in new[] { "Damage", "Health" })
        {
            var arrow = game.Play.Find($"UnitInfoPanel/Stats/{row}/Arrow");
            // A row that lacks the arrow or the bonus has nothing that could overlap and is passed
            // over.
            if (!arrow.ActiveInHierarchy || !Shown($"UnitInfoPanel/Stats/{row}/Upgrade")) continue;
            var a = Engine.Ui.RectTransform.Of(arrow).GetWorldCorners();
            var u = Engine.Ui.RectTransform.Of(game.Play.Find($"UnitInfoPanel/Stats/{row}/Upgrade")).GetWorldCorners();
            var v = Engine.Ui.RectTransform.Of(game.Play.Find($"UnitInfoPanel/Stats/{row}/Value")).GetWorldCorners();
            // Corner 2 serves as the right edge and corner 0 as the left, so the order asked for
            // is value, arrow, bonus. Half a unit of overlap is tolerated: a value ending at 100
            // allows an arrow from 99.5 on.
            Assert.True(a[2].X <= u[0].X + 0.5f && v[2].X <= a[0].X + 0.5f, $"{row}: the arrow overlaps its neighbours");
        }
    }

    /// <summary>
    /// The number of open slots is the number of listed levels reached, with equality counting:
    /// against 1, 5 and 10, level 4 reaches only the 1 and level 5 reaches two.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(9, 2)]
    [InlineData(10, 3)]
    public void Artefact_slots_open_as_the_stored_level_meets_each_level_of_the_rarity(int level, int open)
    {
        // Built by hand so that the thresholds stand next to the expected counts and do not depend
        // on the shipped config.
        var equipParams = new Tarnwick.Game.Config.GameSettings.EquipParams
        {
            slots = { EquipType.Chest, EquipType.Hand, EquipType.Head },
            slotLevels = { [Rarity.Rare] = new List<int> { 1, 5, 10 } },
        };

        Assert.Equal(open, UnitArtefactContainer.SlotCount(equipParams, Rarity.Rare, level));
    }

    /// <summary>
    /// The rate is one divided by the recharge, rounded to two places: 1 / 0.8 = 1.25 and 1 / 3
    /// gives 0.33. Zero or less gives null, which also avoids a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 1.25f)]
    [InlineData(3f, 0.33f)]
    [InlineData(0f, null)]
    [InlineData(-1f, null)]
    public void Attack_speed_is_a_rate_of_the_recharge_and_none_without_one(float recharge, float? perSecond)
    {
        Assert.Equal(perSecond, UnitStats.AttackSpeed(recharge));
    }

    /// <summary>
    /// A tap on a stat or a skill row opens its note over the unit, in the row's own words, also for a kind
    /// the display table has no entry for; the note only informs, so CLOSE leaves it, back to the unit.
    /// </summary>
    [Theory]
    [InlineData("UnitInfoPanel/Stats/Damage")]
    [InlineData("UnitInfoPanel/Stats/AttackSpeed")]
    [InlineData("UnitInfoPanel/Stats/Health")]
    [InlineData("UnitInfoPanel/Stats/DamageType")]
    [InlineData("UnitInfoPanel/Skills/List/Slot[0]")]
    public void A_row_s_note_opens_over_the_unit_and_its_close_returns_to_it(string row)
    {
        using var game = new ShippedGame();
        // This unit has a skill row of its own, which the Slot[0] case needs; a unit told by
        // traits would have no such row.
        var unit = game.State.armiesState.GetUnitById("pu_boltcaster")!;
        game.Open<UnitInfoPanel>(RoutLink.unitInfo, "UnitInfoPanel", unit);
        game.WaitFor(Unit).Step(10);

        game.Play.Click(row);
        game.WaitFor("PropInfoPanel/Card/Close");
        Assert.True(game.Router.CurrentRout!.Link == RoutLink.skillInfo);
        Assert.Equal(UiKit.CloseKey, game.Play.Find("PropInfoPanel/Card/Close").GetComponentInChildren<TextInfo>()!.LocalizeKey.Key);
        foreach (string text in new[] { "Value", "Description" })
        {
            string shown = game.Play.Find("PropInfoPanel/Card/" + text).GetComponent<TextInfo>()!.Value;
            // A text that still starts with "UI_" is a localisation key shown raw, so the note
            // must be neither blank nor untranslated.
            Assert.False(string.IsNullOrWhiteSpace(shown) || shown.StartsWith("UI_", StringComparison.Ordinal), $"the note's {text} reads '{shown}'");
        }

        game.Play.Click("PropInfoPanel/Card/Close");
        // Waits for the navigation to end before looking for the card, which may still stand while
        // the note is closing.
        game.Play.StepUntil(() => game.Router.CurrentRout?.Link == RoutLink.unitInfo && !game.Router.IsLoading, 600, "the unit again");
        Assert.Null(Engine.Play.ScenePath.TryFind("PropInfoPanel/Card", out _));
    }
}
