/*
 * Drives the older menu's room cards against a running game and checks when a card lights, locks,
 * counts down or changes its text. Most tests put levels, balances, timers or counts in place
 * first, then build the menu through one shared helper, and then change the same state again to
 * see the card follow. State has to be set before the build wherever the starting look matters.
 * Thresholds are approached from one unit below, so the next unit lands exactly on the limit. A
 * test that builds the menu twice destroys the first one itself, because the shared field
 * remembers only the latest.
 */
using Game.Tests.Ui.Shop;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Army.Rooms;
using Tarnwick.Game.Ui.Locations.Library;
using Tarnwick.Game.Ui.Locations.Mine;
using Tarnwick.Game.Ui.Locations.Portals;
using Tarnwick.Game.Ui.Menu.Legacy;

namespace Game.Tests.Ui.Locations;

/// <summary>The cards of the older menu's room list with a behaviour of their own (library, mine, artefacts, squads, hangar) on the shipped game.</summary>
public sealed class RoomCardPlayTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so balances, levels and
    /// timers changed here don't reach the next case.
    /// </summary>
    private readonly StoreGame game = new();
    /// <summary>
    /// Stays null in a case that builds no menu, such as the discount theory, which is why Dispose
    /// checks it.
    /// </summary>
    private Engine.Core.SceneObject? menu;

    public void Dispose()
    {
        // The menu goes before the game, so its cards are torn down while the state they show
        // still exists.
        if (menu != null) Engine.Core.SceneObject.Destroy(menu);
        game.Dispose();
    }

    private LegacyRoomsContainer Menu(int globalLevel)
    {
        // Written before the build because parts of a card's lock are fixed at that moment: the
        // hangar test shows its button staying disabled after the level rises.
        game.State.mapState.globalLevel.Value = globalLevel;
        menu = LegacyMenuScreen.Build(null);
        var list = menu.GetComponentInChildren<LegacyRoomsContainer>()!;
        list.Init();
        game.Host.Step(6);
        return list;
    }

    [Fact]
    public void The_library_card_lights_while_a_perk_step_is_affordable_and_stays_dark_and_untappable_while_locked()
    {
        var perks = game.State.libPerksState;
        // past each perk's free first step, so a price is due
        foreach (var perk in perks.Perks) perk.Level.Value = Math.Max(perk.Level.Value, 1);
        // The price is looked up by the perk's current level, so a perk at level 1 costs
        // PerkPrices[1]. Maxed perks are left out because they have no further step to buy, and
        // Min throws if that leaves none.
        int cheapest = perks.Perks.Where(p => !p.IsMaxLevel).Min(p => perks.config.PerkPrices[p.Level.Value]);
        // One short of the cheapest step, so the single point added later reaches the price
        // exactly and proves that an equal balance is enough.
        game.SetBalance(CurrencyType.PerkExp, cheapest - 1);
        var list = Menu(LegacyMenuScreen.LibraryLockLevel);
        var card = list.LibraryRoom!;
        Assert.False(card.selectView!.IsSelected);

        // Nothing is stepped or rebuilt before the next check, so the card has to react to the
        // balance change itself.
        game.Shop.AddCurrency(CurrencyType.PerkExp, 1, false);
        Assert.True(card.selectView.IsSelected);

        // The helper overwrites the field, so the first menu must be destroyed here or Dispose
        // would miss it. The balance still covers a perk, which leaves the lock as the reason for
        // the second card being dark.
        Engine.Core.SceneObject.Destroy(menu);
        list = Menu(LegacyMenuScreen.LibraryLockLevel - 1);
        var locked = list.LibraryRoom!.SceneObject.GetComponent<LibraryRoomCard>()!;
        Assert.True(locked.IsLock);
        Assert.True(locked.button!.DisableOn);
        Assert.False(list.LibraryRoom.selectView!.IsSelected);
    }

    [Fact]
    public void The_mine_card_follows_the_mine_s_fill_and_lights_once_it_is_full()
    {
        var mine = game.State.menuState.goldMine!;
        var generator = mine.currencyGen!.GetGenerator()!;
        // Half full leaves room for the mine to go on filling during the steps below without
        // reaching the top, where the card would light.
        generator.StartGenerate(generator.maxAmount / 2);
        var list = Menu(LegacyMenuScreen.MineLockLevel);
        var card = list.MineRoom!.SceneObject.GetComponent<MineRoomCard>()!;
        game.Host.Step(40);
        // The expected figure is read from the generator after the steps, so it needs no fixed
        // fill rate. It is rounded down: an amount of 12.7 must show as "12/" followed by the
        // rest, which isn't checked.
        Assert.StartsWith(Math.Floor(generator.currentAmount).ToString(System.Globalization.CultureInfo.InvariantCulture) + "/", card.value!.Value);
        Assert.False(list.MineRoom.selectView!.IsSelected);

        generator.StartGenerate(generator.maxAmount);
        game.Host.Step(2);
        Assert.True(list.MineRoom.selectView.IsSelected);
        // Compared to three decimals, since the bar's fill is a float.
        Assert.Equal(1f, card.progressBar!.currentValue, 3);
    }

    [Fact]
    public void A_box_waits_in_the_artefacts_card_s_list_its_opening_counts_down_and_ends_with_the_new_artefact_mark()
    {
        var equip = game.State.equipState;
        // ToList takes a copy, so boxes can be removed without disturbing the loop. With none left
        // over, the counts of 1 and 0 below belong to this test's box.
        foreach (var old in equip.EquipBoxes.ToList()) equip.RemoveEquipBox(old);
        // More than one opening is needed so that a box already opened once still has some left to
        // show.
        var data = equip.config!.equipBoxes.First(b => !b.openForFree && b.maxOpensCount > 1);
        var box = equip.AddNewEquipBox(data, 1);
        box.opensCount = 1;
        var list = Menu(LegacyMenuScreen.ArtefactsLockLevel);
        var card = list.SceneObject.GetComponentInChildren<Tarnwick.Game.Ui.Loot.Boxes.EquipBoxesRoomCard>()!;
        var boxes = card.equipBoxesRoomContainer!;
        // Object names in the menu's tree, which must match letter for letter, including the
        // spelling "Artefats".
        string path = "LegacyMenuPanel/Rooms/Viewport/Content/Artefats/Boxes/";

        Assert.True(boxes.SceneObject.ActiveSelf);
        Assert.Equal(1, boxes.Count);
        // The label shows the openings left, not those used: with a maximum of 3 and one used, it
        // reads "2/3".
        Assert.Equal($"{data.maxOpensCount - 1}/{data.maxOpensCount}", game.Play.Find(path + "List/Slot/Box/Count").GetComponent<Tarnwick.Game.Ui.Kit.TextInfo>()!.Value);
        Assert.False(card.emptyEquipBoxImage!.ActiveSelf);
        Assert.True(card.roomCard!.selectView!.IsSelected);

        // Starting the opening takes the box out of the waiting list and makes it the card's
        // current one, so the list hides at once.
        equip.StartOpenProcess(box);
        Assert.False(boxes.SceneObject.ActiveSelf);
        Assert.Same(box, card.CurrentEquipBox);
        var time = game.Play.Find(path + "Craft/Timer/Time").GetComponent<Tarnwick.Game.Ui.Kit.TextInfo>()!;
        game.Play.Step(5);
        // The text is taken after a few steps, so the comparison is between two readings of a
        // countdown already under way.
        string before = time.Value;
        game.Play.Step(130);
        Assert.NotEqual(before, time.Value);

        // the countdown's end makes the award ready from the menu itself
        card.craftEquipTimer!.InstantComplete();
        game.Play.Step(3);
        Assert.True(box.IsOpened.Value);
        Assert.True(card.newEquipContainer!.ActiveSelf);
        Assert.True(card.newEquipNotificator!.ActiveSelf);

        // Removing the box is enough to bring back the empty picture, with no step or redraw in
        // between.
        equip.RemoveEquipBox(box);
        Assert.True(card.emptyEquipBoxImage.ActiveSelf);
        Assert.Equal(0, boxes.Count);
    }

    /// <summary>
    /// 0.251 is 25.1 percent and goes up to 26, while whole percents must stay as they are. The 0.6
    /// case guards against float error: 0.6f is stored slightly above 0.6, so a bare ceiling of it
    /// times 100 would give 61.
    /// </summary>
    [Theory]
    [InlineData(0.251f, 26)]
    [InlineData(0.25f, 25)]
    [InlineData(0.07f, 7)]
    [InlineData(0.5f, 50)]
    [InlineData(0.6f, 60)]
    [InlineData(0f, 0)]
    public void An_offer_s_discount_shows_in_whole_percent_rounded_up(float discount, int percent) =>
        Assert.Equal(percent, Tarnwick.Game.Config.Offers.ShopOfferItem.DiscountPercent(discount));

    [Fact]
    public void The_store_card_lights_for_the_subscription_chest_but_not_for_a_defeat_chest_below_its_level()
    {
        var progress = game.State.chestsState.ChestsProgress;
        var chests = game.State.chestsState.ChestParams;
        game.State.chestsState.StartSubsChestRecharge(chests.subsRechargeTime);
        // a running recharge: the card's daily chest marks a recharge that has ended as ready
        game.State.chestsState.StartDailyChestRecharge(chests.dailyRechargeTime);
        // The defeat chest is full from the start, so only its level can keep it from lighting the
        // card.
        progress.defeatCount.Value = chests.maxDefeatCount;
        // One level short of the defeat chest: an unlock level of 5 gives 4. The floor of 1 means
        // the test relies on that unlock level being above 1.
        int level = Math.Max(1, chests.defeatUnlockLevel - 1);
        // the patron's chest counts from its own level: here it is reached, the defeat chest is not
        chests.subsUnlockLevel = level;
        var list = Menu(level);
        var card = list.ShopRoom!.SceneObject.GetComponent<Tarnwick.Game.Ui.Shop.Room.StoreRoomCard>()!;
        // A running offer lights the card too, so it is cleared to leave the chests as the only
        // cause.
        card.SetOfferInfo(null);
        card.UpdateView();
        Assert.False(list.ShopRoom.selectView!.IsSelected);
        var subs = card.subsCard!;
        Assert.True(subs.timer!.SceneObject.ActiveSelf);
        Assert.False(subs.title!.ActiveSelf);
        Assert.False(subs.enabledBackground!.ActiveSelf);

        // No UpdateView follows, here or at the next restart: the card must follow the chest's
        // ready state by itself.
        game.State.chestsState.CompleteSubsChestRecharge();
        Assert.True(list.ShopRoom.selectView.IsSelected);
        Assert.False(subs.timer.SceneObject.ActiveSelf);
        Assert.True(subs.title.ActiveSelf);
        Assert.True(subs.enabledBackground.ActiveSelf);

        game.State.chestsState.StartSubsChestRecharge(chests.subsRechargeTime);
        Assert.False(list.ShopRoom.selectView.IsSelected);
        Assert.True(subs.timer.SceneObject.ActiveSelf);

        // reached, the full defeat chest lights the card
        game.State.mapState.globalLevel.Value = chests.defeatUnlockLevel;
        progress.defeatCount.Value = chests.maxDefeatCount;
        card.UpdateView();
        Assert.True(list.ShopRoom.selectView.IsSelected);
    }

    [Fact]
    public void The_store_card_shows_the_running_offer_s_discount_and_hides_it_when_the_offer_expires()
    {
        var progress = game.State.chestsState.ChestsProgress;
        // All three chests are made unready here and in the next two lines, so the light can come
        // only from the offer.
        progress.subsChestReady.Value = false;
        game.State.chestsState.StartDailyChestRecharge(game.State.chestsState.ChestParams.dailyRechargeTime);
        progress.defeatCount.Value = 0;
        var offers = game.World.OffersManager!;
        var list = Menu(7);
        var activation = offers.GetActivations(false).First();
        // IsType demands exactly this class, not a subclass, and returns the item already cast.
        var item = Assert.IsType<Tarnwick.Game.Config.Offers.ShopOfferItem>(offers.Storage!.FindOfferItemByActivation(activation));
        // Set before UpdateView, which writes the title: 0.251 must come out as "26%".
        item.Discount = 0.251f;
        var card = list.ShopRoom!.SceneObject.GetComponent<Tarnwick.Game.Ui.Shop.Room.StoreRoomCard>()!;
        card.SetOfferInfo(activation);
        card.UpdateView();
        Assert.True(card.offerCard!.ActiveSelf);
        Assert.Equal("26%", card.offerTitle!.Value);
        Assert.True(list.ShopRoom.selectView!.IsSelected);

        // The expiry is handed straight to the card's handler, so the test needn't wait for the
        // offer's time to run out.
        card.OfferChanged(new Tarnwick.Game.Managers.Data.Offers.OfferChange(Tarnwick.Game.Managers.Data.Offers.OfferChangeType.Expired, null, activation));
        Assert.False(card.offerCard.ActiveSelf);
        Assert.False(list.ShopRoom.selectView.IsSelected);
    }

    [Fact]
    public void The_store_card_s_defeat_and_daily_chests_show_their_progress_and_countdown_until_ready_and_a_lock_below_their_level()
    {
        var progress = game.State.chestsState.ChestsProgress;
        var chests = game.State.chestsState.ChestParams;
        // One defeat short of full, so with a maximum of 5 the progress reads "4/5" and the closed
        // indicator shows.
        progress.defeatCount.Value = chests.maxDefeatCount - 1;
        game.State.chestsState.StartDailyChestRecharge(chests.dailyRechargeTime);
        // The higher of the two unlock levels, so neither chest is locked; the rebuild below takes
        // the lower one minus one, so both are.
        var list = Menu(Math.Max(chests.defeatUnlockLevel, chests.dailyUnlockLevel));
        var card = list.ShopRoom!.SceneObject.GetComponent<Tarnwick.Game.Ui.Shop.Room.StoreRoomCard>()!;
        var defeat = card.defeatChestContainer!;
        var daily = card.dailyChestContainer!;
        Assert.True(defeat.IsInit && daily.IsInit);
        Assert.Equal(Tarnwick.Game.Ui.Chests.BonusChestType.Defeat, defeat.chestType);
        Assert.Equal(Tarnwick.Game.Ui.Chests.BonusChestType.Daily, daily.chestType);
        Assert.Equal((chests.maxDefeatCount - 1) + "/" + chests.maxDefeatCount, defeat.progressValue!.Value);
        Assert.True(defeat.closeIndicatorItems[0].ActiveSelf);
        Assert.False(defeat.openIndicatorItems[0].ActiveSelf);
        Assert.True(daily.timerContainer!.SceneObject.ActiveSelf);
        Assert.NotEqual("00:00", daily.timerContainer.value!.Value);
        Assert.False(daily.lockByLevelInfo!.SceneObject.ActiveSelf);

        // Both chests become ready on the live menu, and their indicators must swap without a
        // rebuild or an explicit update.
        progress.defeatCount.Value = chests.maxDefeatCount;
        game.State.chestsState.CompleteDailyChestRecharge();
        Assert.True(defeat.openIndicatorItems[0].ActiveSelf);
        Assert.False(defeat.closeIndicatorItems[0].ActiveSelf);
        Assert.True(daily.openIndicatorItems[0].ActiveSelf);
        Assert.False(daily.timerContainer.SceneObject.ActiveSelf);

        Engine.Core.SceneObject.Destroy(menu);
        list = Menu(Math.Min(chests.defeatUnlockLevel, chests.dailyUnlockLevel) - 1);
        card = list.ShopRoom!.SceneObject.GetComponent<Tarnwick.Game.Ui.Shop.Room.StoreRoomCard>()!;
        Assert.True(card.defeatChestContainer!.lockByLevelInfo!.SceneObject.ActiveSelf);
        Assert.True(card.dailyChestContainer!.lockByLevelInfo!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_subscription_card_does_not_load_the_same_icon_twice()
    {
        var list = Menu(1);
        var subs = list.ShopRoom!.SceneObject.GetComponentInChildren<Tarnwick.Game.Ui.Shop.Room.SubsCardItem>()!;
        var asset = new Tarnwick.GameCore.Assets.AssetReference("chests/icon/subscription");
        // Counted from here because building the menu may already have loaded an icon.
        int before = subs.IconLoads;
        subs.LoadIcon(asset);
        // A separate reference object with the same path, so the card has to compare what the
        // references point to and not the instances.
        subs.LoadIcon(new Tarnwick.GameCore.Assets.AssetReference("chests/icon/subscription"));
        Assert.Equal(before + 1, subs.IconLoads);
        subs.LoadIcon(new Tarnwick.GameCore.Assets.AssetReference("chests/icon/other"));
        Assert.Equal(before + 2, subs.IconLoads);
    }

    [Theory]
    [InlineData(3600L, false)]  // recharging: its countdown
    [InlineData(-60L, true)]    // the recharge ran out before the ready mark came: its name, never an empty plate
    public void The_subscription_card_counts_down_while_it_recharges_and_names_its_chest_once_the_time_is_out(long secondsLeft, bool named)
    {
        var list = Menu(1);
        var subs = list.ShopRoom!.SceneObject.GetComponentInChildren<Tarnwick.Game.Ui.Shop.Room.SubsCardItem>()!;
        // The ready mark stays false in both cases, so the remaining time alone decides between
        // name and countdown.
        subs.chestsProgressInfo!.subsChestReady.Value = false;
        // The timer holds the moment the recharge ends, not a duration: -60 puts that moment a
        // minute in the past.
        subs.chestsProgressInfo.subsChestTimer = Tarnwick.Game.App.World.GameTime.TotalTime + secondsLeft;
        subs.UpdateView();
        game.Host.Step(1);

        // Exactly one of the two shows: the name once the time is out, the countdown before that.
        Assert.Equal(named, subs.title!.ActiveSelf);
        Assert.Equal(!named, subs.timer!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_portals_card_shows_a_small_card_per_portal_with_its_price_until_the_gold_covers_it_then_ready_and_the_room_lit()
    {
        // Sorted by observed level because the room lays out its cards in that order; the sequence
        // check below depends on it.
        var portals = game.State.portalState.portals.OrderBy(p => p.data.observedLevel).ToList();
        var open = portals.First(p => p.isActive.Value);
        game.SetBalance(CurrencyType.Gold, open.GetPrice() - 1);
        // Passes the present level back in, so the helper leaves the portals' progress as it was.
        var list = Menu(game.State.mapState.GlobalLevel);
        var room = list.PortalRoom!;
        var minis = room.SceneObject.GetComponent<PortalsRoomContainer>()!.portalCards;

        Assert.Equal(portals, minis.Select(m => m.Portal));
        // The position in the sorted list serves as the card's index, which holds because the two
        // sequences were just found equal.
        var mini = minis[portals.IndexOf(open)];
        Assert.Equal(Tarnwick.GameCore.Util.Formats.AmountUtils.ToPrettyString(open.GetPrice(), false, PortalMiniCard.PriceFormat), mini.priceInfo!.Value);
        Assert.True(mini.priceInfo.SceneObject.ActiveInHierarchy);
        Assert.False(mini.readyInfo!.SceneObject.ActiveSelf);
        Assert.False(mini.decals!.ActiveSelf);
        Assert.False(room.selectView!.IsSelected);
        foreach (var locked in minis.Where(m => !m.Portal!.isActive.Value)) Assert.True(locked.lockContainer!.ActiveSelf);

        // Gold now equals the price exactly, which must already count as affordable.
        game.Shop.AddCurrency(CurrencyType.Gold, 1, false);
        Assert.True(mini.isAvailable.Value);
        Assert.True(mini.readyInfo.SceneObject.ActiveInHierarchy);
        Assert.True(mini.decals.ActiveSelf);
        // the coin goes with the amount: nothing but the sparks stands beside "Ready!"
        Assert.False(mini.priceInfo.SceneObject.ActiveInHierarchy);
        Assert.False(mini.priceRow!.ActiveSelf);
        Assert.True(room.selectView.IsSelected);

        // Taking the same coin back must undo the ready look, so the state works in both
        // directions.
        game.Shop.TakeCurrency(CurrencyType.Gold, new CurrencyAmount(1), false, null);
        Assert.False(mini.isAvailable.Value);
        Assert.True(mini.priceRow.ActiveSelf);
        Assert.False(room.selectView.IsSelected);
    }

    [Theory]
    [InlineData("English", "en")]
    [InlineData("Russian", "ru")]
    public void A_ready_portal_card_writes_its_word_whole_between_its_two_sparks(string language, string code)
    {
        // The language is shared by the whole process, so it is set before the menu builds its
        // texts and put back in the finally block even when a check fails.
        Engine.Localization.LocalizationManager.SetLanguageAndCode(language, code, rememberLanguage: false);
        try
        {
            var open = game.State.portalState.portals.First(p => p.isActive.Value);
            game.SetBalance(CurrencyType.Gold, open.GetPrice() + 1);
            var list = Menu(game.State.mapState.GlobalLevel);
            var mini = list.PortalRoom!.SceneObject.GetComponent<PortalsRoomContainer>()!.portalCards.First(m => m.Portal == open);
            game.Host.Step(3);
            Assert.True(mini.readyInfo!.SceneObject.ActiveInHierarchy);

            var word = Engine.Ui.RectTransform.Of(mini.readyInfo.SceneObject).GetWorldCorners();
            var left = Engine.Ui.RectTransform.Of(mini.decals!.FindChild("Left")!).GetWorldCorners();
            var right = Engine.Ui.RectTransform.Of(mini.decals.FindChild("Right")!).GetWorldCorners();
            // The word must start right of the left spark and end left of the right one, with half
            // a unit of tolerance: if the left spark ends at 100, the word may begin at 99.5.
            Assert.True(word.Min(c => c.X) >= left.Max(c => c.X) - 0.5f && word.Max(c => c.X) <= right.Min(c => c.X) + 0.5f,
                "the word's box runs under a spark");
            DrawnText.AssertWhole(mini.readyInfo.SceneObject.GetComponent<Engine.Ui.Text>()!);
        }
        finally
        {
            Engine.Localization.LocalizationManager.SetLanguageAndCode("English", "en", rememberLanguage: false);
        }
    }

    /// <summary>Every owned unit seen (the others not yet met) and none ready, so the card starts dark with the squad showing.</summary>
    private void Quiet()
    {
        foreach (var unit in game.State.armiesState.Units)
        {
            // An owned unit counts as seen and an unowned one as unseen, so a unit added later
            // still shows up as new.
            unit.isViewed.Value = unit.isAvailable.Value;
            unit.currentCardCount.Value = 0;
            // With a maximum of 0, a count of 0 would already be full; raising it to 1 keeps such
            // a unit from looking ready.
            if (unit.maxCardCount.Value == 0) unit.maxCardCount.Value = 1;
        }
    }

    private UnitInfo Available() => game.State.armiesState.Units.First(u => u.isAvailable.Value);

    [Fact]
    public void A_new_unit_turns_the_squad_view_into_its_preview_and_label_until_it_is_viewed()
    {
        // Has to run before the menu is built, or a unit left unseen or ready could light the card
        // from the start.
        Quiet();
        var list = Menu(10);
        var card = list.SquadRoom!.SceneObject.GetComponent<SquadRoomCard>()!;
        Assert.True(card.IsInited);
        Assert.True(card.unitContainer!.SceneObject.ActiveSelf);
        Assert.False(card.newUnitText!.SceneObject.ActiveSelf);
        // Empty squad places are null and are left out of the expected count.
        Assert.Equal(game.State.armiesState.CurrentSquad.Count(u => u != null), card.unitContainer.UnitCount);
        Assert.False(list.SquadRoom.selectView!.IsSelected);

        var unit = game.State.armiesState.Units.First(u => !u.isAvailable.Value);
        game.State.armiesState.AddUnitToCollection(unit.id, 1);
        Assert.True(card.newUnitText.SceneObject.ActiveSelf);
        Assert.False(card.unitContainer.SceneObject.ActiveSelf);
        Assert.True(list.SquadRoom.selectView.IsSelected);

        game.State.armiesState.ViewedUnit(unit);
        Assert.True(card.unitContainer.SceneObject.ActiveSelf);
        Assert.False(card.newUnitText.SceneObject.ActiveSelf);
        Assert.False(card.skeletonRenderer!.SceneObject.ActiveSelf);
        Assert.False(list.SquadRoom.selectView.IsSelected);
    }

    /// <summary>
    /// The offset is added to the level just below the top: with a maximum of 10, 0 gives level 9,
    /// which can still rise, and 1 gives level 10, which can't however many cards there are.
    /// </summary>
    [Theory]
    [InlineData(0, true, true)]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    public void The_squad_card_lights_for_a_unit_with_its_cards_below_the_last_level_of_its_rarity(int levelsFromTop, bool enoughCards, bool lit)
    {
        Quiet();
        var unit = Available();
        int maxLevel = game.Manager.GameConfig!.collections.GetMaxLevel(unit.Rarity);
        Assert.True(maxLevel > 0);
        // one below the top is the last level that can still go up; at the top the cards no longer count
        unit.level.Value = maxLevel - 1 + levelsFromTop;
        // Cleared after the level is set, so in the third case the level has to keep the card dark
        // without help from this flag.
        unit.IsMaximum = false;
        unit.maxCardCount.Value = 5;
        var list = Menu(10);
        Assert.False(list.SquadRoom!.selectView!.IsSelected);

        // Five cards are needed: 500 is well past that and 4 is one short.
        unit.currentCardCount.Value = enoughCards ? 500 : 4;
        Assert.Equal(lit, list.SquadRoom.selectView.IsSelected);
    }

    [Fact]
    public void A_locked_hangar_card_takes_no_taps_and_stays_so_after_the_level_is_reached_until_the_list_is_built_again()
    {
        var list = Menu(LegacyMenuScreen.HangarLockLevel - 1);
        var card = list.HangarRoom!.SceneObject.GetComponent<HangarRoomCard>()!;
        Assert.True(card.IsLock);
        Assert.True(card.button!.DisableOn);
        Assert.True(card.lockByLevelInfo!.Locked);

        // The level rises under a live menu. IsLock follows it, but the button keeps the state it
        // got when the list was built.
        game.State.mapState.globalLevel.Value = LegacyMenuScreen.HangarLockLevel;
        game.Host.Step(2);
        Assert.False(card.IsLock);
        Assert.True(card.button.DisableOn);

        // Only a new build gives the card an enabled button, so the old menu is replaced here.
        Engine.Core.SceneObject.Destroy(menu);
        list = Menu(LegacyMenuScreen.HangarLockLevel);
        card = list.HangarRoom!.SceneObject.GetComponent<HangarRoomCard>()!;
        Assert.False(card.button!.DisableOn);
        Assert.False(card.lockByLevelInfo!.Locked);
    }

    [Fact]
    public void The_hangar_card_calls_a_defense_craftable_only_when_it_is_unlocked_not_owned_not_building_and_affordable()
    {
        var defense = game.State.armiesState.DefenseInfo!;
        var card = Menu(10).HangarRoom!.SceneObject.GetComponent<HangarRoomCard>()!;
        defense.isUnlocked.Value = true;
        // Starts unlocked but owned, so ownership alone must rule out crafting.
        defense.isAvailable.Value = true;
        Assert.False(card.CraftCheck(defense));
        defense.isAvailable.Value = false;
        // Unseen, unlocked and not owned together make a defense new; taking away the unlock below
        // turns both checks false.
        defense.isViewed.Value = false;
        Assert.True(HangarRoomCard.NewDefenseCheck(defense));
        defense.isUnlocked.Value = false;
        Assert.False(card.CraftCheck(defense));
        Assert.False(HangarRoomCard.NewDefenseCheck(defense));
    }
}
