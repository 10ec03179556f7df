/*
 * Checks the numbers behind the menu's badges, and the badges themselves, against a running game.
 * Most tests start a game, bring its state to a known point and compare the notification manager's
 * count with the one worked out from that state; some also listen on the message broker for the
 * count sent out. The last tests open the menu and look at the room counters and button badges.
 * Counts that include things a test does not control, such as shop offers or the map's other
 * events, are measured first and added to the expected number.
 */
using Game.Tests.Ui.Hud;
using R3;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.Ui.Locations;

namespace Game.Tests.Ui.Locations;

/// <summary>The badge counters of the shipped game, as the menu's rooms receive them.</summary>
public class BadgeCountTests
{
    /// <summary>
    /// With one of three chests opening, the other two can still be started; with two opening, the
    /// queue is full and nothing counts. In the fourth row three are started and one of them
    /// completed, so two still fill the queue and the single ready chest is counted, not the idle
    /// one.
    /// </summary>
    [Theory]
    // chests, opening, ready (of the opening ones) -> count
    [InlineData(3, 0, 0, 3)]
    [InlineData(3, 1, 0, 2)]
    [InlineData(3, 2, 0, 0)]
    [InlineData(4, 3, 1, 1)]
    [InlineData(0, 0, 0, 0)]
    public void The_chests_badge_counts_what_can_be_started_until_the_queue_is_full_then_the_ready_ones(int chests, int started, int cracked, int count)
    {
        using var hud = new HudGame();
        var state = hud.State.chestsState;
        var data = BundleUtils.GetAsset<ChestsConfig>(AssetKeys.chestsConfig)!.Chests[0];
        state.RemoveAllChests();
        // The list is made at once because the query adds chests as it runs: enumerating it again
        // below would add more.
        var added = Enumerable.Range(0, chests).Select(_ => state.AddChest(data, 1)).ToList();
        foreach (var chest in added.Take(started)) state.StartCrackChestProcess(chest);
        // Completed chests are taken from the front of the same list, so they are among those
        // already started, as long as the ready number does not exceed the started one.
        foreach (var chest in added.Take(cracked)) state.CompleteCrackChestProcess(chest);

        // Listening starts only after the chests are set up, so the list should hold just the
        // answer to the request below, and a second answer would fail the test.
        var heard = new List<int>();
        using var _ = Engine.Reactive.MessageBroker.Default.Receive<NotifMsg>().Subscribe(m =>
        {
            if (m.Type == NotifType.Chests) heard.Add(m.Data);
        });
        Engine.Reactive.MessageBroker.Default.Publish(new GetNotifDataMsg(NotifType.Chests));

        Assert.Equal(count, hud.Manager.World.NotificationManager!.Count(NotifType.Chests));
        Assert.Equal(new[] { count }, heard);
    }

    [Theory]
    [InlineData("chest", false)]
    // opened as a player opens one: its reward taken, then gone from the list
    [InlineData("chest", true)]
    [InlineData("box", false)]
    [InlineData("box", true)]
    public void A_chest_or_box_gone_from_the_list_leaves_nothing_of_it_followed_by_the_game_and_the_menu(string kind, bool opened)
    {
        using var hud = new HudGame();
        // every room of the menu open, as a late player's are: an open room follows what it shows
        hud.State.mapState.SetGlobalLevel(hud.State.mapState.storylineState.LocationDict.Keys.Max(), true);
        // Inactive rooms are included, and each is refreshed so that it subscribes to whatever it
        // shows before the chests or boxes come and go.
        foreach (var room in Engine.Core.SceneObject.FindObjectsOfType<Tarnwick.Game.Ui.Menu.Rooms.RoomItem>(true)) _ = room.UpdateView();
        hud.Play.Step(2);
        var gone = AddAndRemove(hud, kind, 20, opened);
        hud.Play.Step(5);
        // The second collection frees what the first one only handed to finalizers; without it,
        // objects still awaiting finalization could look as if they were being followed.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // A weak reference still alive means that something in the game or the menu holds on to
        // the state of a removed chest or box.
        Assert.Equal(0, gone.Count(g => g.IsAlive));
        // a chest that stays is still followed: its opening takes it off the count
        var kept = hud.State.chestsState.AddChest(Chest, 1);
        Assert.Equal(1, hud.Manager.World.NotificationManager!.Count(NotifType.Chests));
        hud.State.chestsState.StartCrackChestProcess(kept);
        Assert.Equal(0, hud.Manager.World.NotificationManager!.Count(NotifType.Chests));
    }

    private static ChestData Chest => BundleUtils.GetAsset<ChestsConfig>(AssetKeys.chestsConfig)!.Chests[0];

    // Apart, so no local of the test holds a chest or a box: weak references to the state each one's followers watch.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static List<WeakReference> AddAndRemove(HudGame hud, string kind, int count, bool opened)
    {
        var gone = new List<WeakReference>();
        var chests = hud.State.chestsState;
        var equip = hud.State.equipState;
        for (int i = 0; i < count; i++)
        {
            if (kind == "chest")
            {
                var chest = chests.AddChest(Chest, 1);
                // A frame passes between adding and removing, so that followers have the chance to
                // subscribe; otherwise there would be nothing to let go of.
                hud.Play.Step();
                if (opened) chest.IsOpened.Value = true;
                chests.RemoveChest(chest);
                // The references point at the chest's observable state and not at the chest,
                // because a forgotten subscription is tied to that state.
                gone.AddRange([new WeakReference(chest.IsOpened), new WeakReference(chest.IsCracked), new WeakReference(chest.OpenProcess)]);
            }
            else
            {
                var box = equip.AddNewEquipBox(equip.config!.equipBoxes.First(b => b != null), 1);
                hud.Play.Step();
                if (opened) box.IsOpened.Value = true;
                equip.RemoveEquipBox(box);
                // A box is tracked through its lock where a chest is tracked through its cracked
                // state. Either way each pass adds three references, 60 for a count of 20.
                gone.AddRange([new WeakReference(box.IsOpened), new WeakReference(box.IsLocked), new WeakReference(box.OpenProcess)]);
            }
            // This frame lets followers react to the removal before the next chest or box is
            // added.
            hud.Play.Step();
        }
        return gone;
    }

    [Fact]
    public void The_bunker_counts_channels_and_none_answers_nothing()
    {
        using var hud = new HudGame();
        var notifications = hud.Manager.World.NotificationManager!;
        var state = hud.State.chestsState;
        state.RemoveAllChests();
        state.AddChest(BundleUtils.GetAsset<ChestsConfig>(AssetKeys.chestsConfig)!.Chests[0], 1);
        // The bunker counts how many of these four channels have anything, not the sum of their
        // counts: a channel with five events adds one.
        int channels = new[] { NotifType.Hangar, NotifType.Squads, NotifType.Chests, NotifType.CurrencyGen }.Count(t => notifications.Count(t) != 0);
        Assert.Equal(channels, notifications.Count(NotifType.Bunker));

        var heard = new List<NotifMsg>();
        using var _ = Engine.Reactive.MessageBroker.Default.Receive<NotifMsg>().Subscribe(m => heard.Add(m));
        // A request for no channel must stay unanswered, so even a message with a zero count would
        // fail here.
        Engine.Reactive.MessageBroker.Default.Publish(new GetNotifDataMsg(NotifType.None));
        Assert.Empty(heard);
    }

    /// <summary>
    /// Three defeats of three count from level 4, so level 3 gives 0. Two defeats are not enough,
    /// which leaves only the daily chest in the third row. With both ready at level 10 the count is
    /// 2.
    /// </summary>
    [Theory]
    // defeats, level, daily ready -> the shop's count without offers
    [InlineData(3, 4, false, 1)]
    [InlineData(3, 3, false, 0)]
    [InlineData(2, 10, true, 1)]
    [InlineData(3, 10, true, 2)]
    public void The_shop_badge_counts_the_full_defeat_chest_and_the_ready_daily_chest_from_their_levels(int defeats, int level, bool daily, int count)
    {
        using var hud = new HudGame();
        var notifications = hud.Manager.World.NotificationManager!;
        var chests = hud.State.chestsState;
        // The limits are set here, so the rows hold whatever the shipped configuration says.
        chests.ChestParams.maxDefeatCount = 3;
        chests.ChestParams.defeatUnlockLevel = 4;
        chests.ChestParams.dailyUnlockLevel = 3;
        hud.State.mapState.SetGlobalLevel(level, true);
        // The third chest that can count for the shop is kept out of this sum.
        chests.ChestsProgress.subsChestReady.Value = false;
        // The opposite value is written first so that the wanted one is a real change: a reactive
        // property does not notify when it is given the value it already has. The defeat count
        // below is treated the same way.
        chests.ChestsProgress.dailyChestReady.Value = !daily;
        chests.ChestsProgress.dailyChestReady.Value = daily;
        chests.ChestsProgress.defeatCount.Value = defeats == 0 ? 1 : 0;
        chests.ChestsProgress.defeatCount.Value = defeats;
        // Active offers are part of the shop's count too, so their number is added to the expected
        // one; without an offers manager it is zero.
        int offers = hud.Manager.World.OffersManager?.GetActivations(true).Count() ?? 0;
        Assert.Equal(count + offers, notifications.Count(NotifType.Shop));
    }

    /// <summary>
    /// The patron's chest is ready from a new player's start but locked below its level: until then
    /// neither the shop's badge nor the shop room's light may point at it.
    /// </summary>
    [Theory]
    // level, patron's chest ready -> the shop's count without offers
    [InlineData(1, true, 0)]
    [InlineData(4, true, 0)]
    [InlineData(5, true, 1)]
    [InlineData(9, false, 0)]
    public void The_shop_badge_and_its_rooms_light_count_the_ready_patrons_chest_only_from_its_level(int level, bool ready, int count)
    {
        using var hud = new HudGame();
        var notifications = hud.Manager.World.NotificationManager!;
        var chests = hud.State.chestsState;
        // With the level set to 5, the rows at 4 and 5 stand on either side of the lock: a ready
        // chest counts at 5 and not at 4.
        chests.ChestParams.subsUnlockLevel = 5;
        chests.ChestParams.maxDefeatCount = 3;
        hud.State.mapState.SetGlobalLevel(level, true);
        // Defeats and the daily chest are silenced, so the patron's chest is the only chest left
        // that can count.
        chests.ChestsProgress.defeatCount.Value = 0;
        chests.ChestsProgress.dailyChestReady.Value = false;
        chests.ChestsProgress.subsChestReady.Value = !ready;
        chests.ChestsProgress.subsChestReady.Value = ready;
        int offers = hud.Manager.World.OffersManager?.GetActivations(true).Count() ?? 0;

        Assert.Equal(count + offers, notifications.Count(NotifType.Shop));
        // The room's light is worked out from the same progress, limits and level, and has to
        // agree with the badge's chest part. Offers are left out of this comparison.
        Assert.Equal(count == 1, Tarnwick.Game.Ui.Shop.Room.StoreRoomCard.Highlighted(false, chests.ChestsProgress, chests.ChestParams, level));
    }

    [Fact]
    public void The_portals_badge_counts_the_active_portals_the_gold_pays_for_and_follows_the_balance()
    {
        using var hud = new HudGame();
        var notifications = hud.Manager.World.NotificationManager!;
        var wallet = hud.Manager.World.ShopManager!;
        var portals = hud.State.portalState.portals;
        Assert.NotEmpty(portals);
        // With every portal inactive the count must be zero, whatever the balance.
        foreach (var p in portals) p.isActive.Value = false;
        Assert.Equal(0, notifications.Count(NotifType.Portals));
        var portal = portals[0];
        portal.isActive.Value = true;
        double price = portal.GetPrice();
        double gold = wallet.GetCurrencyValue(Tarnwick.Game.Config.Currency.CurrencyType.Gold).Value;
        // The starting gold may or may not cover the price, so either result is allowed for here.
        // Adding the price plus one below makes it certain, and the count has to follow the
        // balance without the portal changing.
        Assert.Equal(gold >= price ? 1 : 0, notifications.Count(NotifType.Portals));
        wallet.AddCurrency(Tarnwick.Game.Config.Currency.CurrencyType.Gold, new Tarnwick.Game.Config.Currency.CurrencyAmount(price + 1), false);
        Assert.Equal(1, notifications.Count(NotifType.Portals));
    }

    [Fact]
    public void The_library_badge_shows_once_the_perk_experience_pays_for_a_perk_s_next_level()
    {
        using var hud = new HudGame();
        var notifications = hud.Manager.World.NotificationManager!;
        var wallet = hud.Manager.World.ShopManager!;
        var exp = Tarnwick.Game.Config.Currency.CurrencyType.PerkExp;
        // The whole balance is taken, so that no perk can be paid for at the start.
        wallet.TakeCurrency(exp, wallet.GetCurrencyValue(exp), false, null);
        // a perk's first level is free: past it, every next level has a price
        foreach (var perk in hud.State.libPerksState.Perks.Where(p => !p.IsMaxLevel)) perk.Level.Value = Math.Max(1, perk.Level.Value);
        Assert.Equal(0, notifications.Count(NotifType.Library));
        wallet.AddCurrency(exp, new Tarnwick.Game.Config.Currency.CurrencyAmount(1_000_000), false);
        // The count is one however many perks the balance could raise: this badge tells that there
        // is something to do, not how much.
        Assert.Equal(1, notifications.Count(NotifType.Library));
    }

    /// <summary>
    /// An idle box needs the resource, and crystals alone do not help it; a locked box is counted
    /// when crystals cover it. An opened box counts without any currency, as it only has to be
    /// taken. With one opening and one opened, only the opened one counts.
    /// </summary>
    [Theory]
    // boxes (idle, opening, opened, locked), resource covers, crystals cover -> count
    [InlineData("", true, true, 0)]
    [InlineData("idle", true, false, 1)]
    [InlineData("idle", false, true, 0)]
    [InlineData("locked", false, true, 1)]
    [InlineData("locked", false, false, 0)]
    [InlineData("opening,opened", true, true, 1)]
    [InlineData("opened", false, false, 1)]
    public void The_equipment_box_badge_counts_a_box_to_take_and_one_that_can_be_started(string boxes, bool resource, bool crystals, int count)
    {
        using var hud = new HudGame();
        var equip = hud.State.equipState;
        var wallet = hud.Manager.World.ShopManager!;
        var notifications = hud.Manager.World.NotificationManager!;
        // A copy is walked because removing a box changes the list being read.
        foreach (var old in equip.EquipBoxes.ToList()) equip.RemoveEquipBox(old);
        var data = equip.config!.equipBoxes.First(b => !b.openForFree);
        var heard = new List<int>();
        using var _ = Engine.Reactive.MessageBroker.Default.Receive<NotifMsg>().Subscribe(m =>
        {
            if (m.Type == NotifType.EquipBoxes) heard.Add(m.Data);
        });
        float price = 0f;
        foreach (string kind in boxes.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var box = equip.AddNewEquipBox(data, 1);
            box.opensCount = 1; // past the free first opening
            if (kind is "opening" or "opened") equip.StartOpenProcess(box);
            if (kind == "opened") equip.CompleteOpenProcess(box);
            if (kind == "locked") box.IsLocked.Value = true;
            // The price of the last box made is what the wallet is filled with below, and it must
            // be above zero, or an empty wallet would cover it as well.
            price = box.GetOpenPrice();
            Assert.True(price > 0f);
        }
        // The currencies are settled after the boxes are in place, so the count must also follow
        // the wallet.
        wallet.ResetCurrency(Tarnwick.Game.Config.Currency.CurrencyType.Resource, false);
        wallet.ResetCurrency(Tarnwick.Game.Config.Currency.CurrencyType.Crystal, false);
        if (resource) wallet.AddCurrency(Tarnwick.Game.Config.Currency.CurrencyType.Resource, price, false);
        if (crystals) wallet.AddCurrency(Tarnwick.Game.Config.Currency.CurrencyType.Crystal, price, false);

        Assert.Equal(count, notifications.Count(NotifType.EquipBoxes));
        // When nothing was heard the default is 0, so a row expecting zero passes without a
        // message.
        Assert.Equal(count, heard.LastOrDefault());
    }

    [Fact]
    public void A_settlement_won_after_start_up_counts_its_full_mine_for_the_collect_all_button_and_on_the_map()
    {
        using var hud = new HudGame();
        var notifications = hud.Manager.World.NotificationManager!;
        var map = hud.State.mapState;
        var settlement = map.regions.SelectMany(r => r.locations).OfType<Tarnwick.Game.State.SettlementInfo>().First(s => !s.isCompleted.Value);
        int mapBefore = notifications.Count(NotifType.Map), fullBefore = notifications.Count(NotifType.Settlements);
        // Whether the settlement was already open decides the map's sum. An open, uncompleted one
        // is counted there already, so completing it takes one off while its full mine adds one,
        // and the total stays. A closed one was not counted, so the total grows by one.
        bool wasOpen = settlement.AccessCheck(map.GlobalLevel);
        var heard = new List<int>();
        using var _ = Engine.Reactive.MessageBroker.Default.Receive<NotifMsg>().Subscribe(m =>
        {
            if (m.Type == NotifType.Settlements) heard.Add(m.Data);
        });

        settlement.Complete();
        var generator = settlement.generatorItem!.GetGenerator()!;
        generator.isCompleted.Value = true;
        Assert.Equal(fullBefore + 1, notifications.Count(NotifType.Settlements));
        Assert.Equal(mapBefore + 1 - (wasOpen ? 1 : 0), notifications.Count(NotifType.Map));
        Assert.Equal(fullBefore + 1, heard.Last());

        // Emptying the mine has to bring the count back and send it out again, not only raise it
        // when the mine fills.
        generator.isCompleted.Value = false;
        Assert.Equal(fullBefore, notifications.Count(NotifType.Settlements));
        Assert.Equal(fullBefore, heard.Last());
    }

    [Fact]
    public void A_level_won_that_opens_a_settlement_or_a_hive_counts_it_on_the_map_at_once()
    {
        using var hud = new HudGame();
        var notifications = hud.Manager.World.NotificationManager!;
        var map = hud.State.mapState;
        var closed = map.regions.SelectMany(r => r.locations)
            .Where(l => l.rData.Type is Tarnwick.Game.Config.Locations.LocationType.Hive or Tarnwick.Game.Config.Locations.LocationType.Settlement
                && !l.isCompleted.Value && !l.AccessCheck(map.GlobalLevel))
            .ToList();
        Assert.NotEmpty(closed);
        // The search looks for the nearest level above the present one that opens at least one of
        // the closed places, and the bound of 1000 ends it if none does.
        int level = map.GlobalLevel + 1;
        while (level < 1000 && !closed.Any(l => l.AccessCheck(level))) level++;
        // The count is taken before the level changes, since the expected result is this number
        // plus the places newly opened.
        int before = notifications.Count(NotifType.Map);

        map.SetGlobalLevel(level, false);

        Assert.Equal(before + closed.Count(l => l.AccessCheck(level)), notifications.Count(NotifType.Map));
    }

    [Fact]
    public void The_map_badge_counts_the_waiting_storyline_the_caravan_and_the_open_hives()
    {
        using var hud = new HudGame();
        var notifications = hud.Manager.World.NotificationManager!;
        var map = hud.State.mapState;
        int level = map.GlobalLevel;
        var locations = map.regions.SelectMany(r => r.locations).ToList();
        // The storyline and the caravan add at most one each, every open and uncompleted hive or
        // settlement adds one, and the settlements' own count of full mines comes on top.
        int expected = (map.GetLastStoryline() != null ? 1 : 0) + (map.caravanState.currentCaravan.Value != null ? 1 : 0)
            + locations.Count(l => l.rData.Type is Tarnwick.Game.Config.Locations.LocationType.Hive or Tarnwick.Game.Config.Locations.LocationType.Settlement && !l.isCompleted.Value && l.AccessCheck(level))
            + notifications.Count(NotifType.Settlements);
        Assert.Equal(expected, notifications.Count(NotifType.Map));

        var hive = locations.FirstOrDefault(l => l.rData.Type == Tarnwick.Game.Config.Locations.LocationType.Hive && !l.isCompleted.Value && l.AccessCheck(level));
        // If no hive is open at this level, the test ends with the sum above as its only check.
        if (hive == null) return;
        hive.isCompleted.Value = true;
        Assert.Equal(expected - 1, notifications.Count(NotifType.Map));
    }

    [Fact]
    public void The_menus_counters_on_the_rooms_and_the_map_button_are_round_dots()
    {
        using var game = new Game.Tests.Ui.Menu.MenuGame();
        game.ReopenMenuAt(10);
        // The counters are compared by texture and not by sprite, so another sprite cut from the
        // same texture would also match.
        var dot = Tarnwick.Game.Ui.Art.GameArt.SpriteOf(Tarnwick.Game.Ui.Kit.ArtKeys.Dot)!.Texture;
        var room = game.Room(Tarnwick.Game.Ui.Menu.MenuBackgroundController.ChestsRoomId);
        var counters = new[]
        {
            room.viewParams!.eventCountContainer!,
            game.Play.Find(Tarnwick.Game.Ui.Menu.MenuScreen.PanelName + "/Map").FindChild("Badge")!,
        };
        // a square plate reads as a sticker, not as the count of new things every other mark is
        Assert.All(counters, c => Assert.Same(dot, c.GetComponent<Engine.Ui.Image>()!.Sprite?.Texture));
    }

    [Fact]
    public void The_quests_button_counts_the_rewards_waiting_and_goes_dark_once_they_are_taken()
    {
        using var game = new Game.Tests.Ui.Menu.MenuGame();
        game.ReopenMenuAt(10);
        var quests = game.Manager.World.QuestsManager!;
        var badge = game.Play.Find(Tarnwick.Game.Ui.Menu.MenuScreen.PanelName + "/Quests").FindChild("Badge")!;

        // Two, none and one again take the badge through lit, dark and lit once more, so a badge
        // that only ever switches on or off would fail.
        foreach (int waiting in new[] { 2, 0, 1 })
        {
            quests.CompletedQuests.Value = waiting;
            // The badge is read after some frames have passed, as it may take them to catch up
            // with the count.
            game.Play.Step(2);
            Assert.Equal(waiting, game.Manager.World.NotificationManager!.Count(NotifType.Quests));
            Assert.Equal(waiting != 0, badge.ActiveSelf);
            if (waiting != 0) Assert.Equal(waiting.ToString(), badge.GetComponent<Tarnwick.Game.Ui.Kit.Badge>()!.valueText!.Value);
        }
    }

    [Fact]
    public void A_box_opened_lights_the_artefacts_room_and_the_map_button_shows_the_map_s_count()
    {
        using var game = new Game.Tests.Ui.Menu.MenuGame();
        game.ReopenMenuAt(10);
        var equip = game.State.equipState;
        foreach (var old in equip.EquipBoxes.ToList()) equip.RemoveEquipBox(old);
        // Without the resource, no idle box could be started and add to the count, so the opened
        // box is the only thing that can light the room.
        game.Manager.World.ShopManager!.ResetCurrency(Tarnwick.Game.Config.Currency.CurrencyType.Resource, false);
        var box = equip.AddNewEquipBox(equip.config!.equipBoxes.First(b => !b.openForFree), 1);
        equip.StartOpenProcess(box);
        var room = game.Room(Tarnwick.Game.Ui.Menu.MenuBackgroundController.ArtefactsRoomId);
        // A box still opening gives the player nothing to take, so the room starts dark.
        Assert.Equal(0, room.EventCount);
        Assert.False(room.viewParams!.eventCountContainer!.ActiveSelf);

        equip.CompleteOpenProcess(box);

        // The room is checked straight after the opening completes, with no frame stepped in
        // between, while the map button below is given two.
        Assert.Equal(1, room.EventCount);
        Assert.True(room.viewParams.eventCountContainer.ActiveSelf);

        game.Play.Step(2);
        var badge = game.Play.Find(Tarnwick.Game.Ui.Menu.MenuScreen.PanelName + "/Map").FindChild("Badge")!;
        int count = game.Manager.World.NotificationManager!.Count(NotifType.Map);
        Assert.Equal(count != 0, badge.ActiveSelf);
        // The map's count depends on the game's state at this level, so the badge is compared with
        // the manager's number; at zero only its being hidden matters.
        if (count != 0) Assert.Equal(count.ToString(), badge.GetComponent<Tarnwick.Game.Ui.Kit.Badge>()!.valueText!.Value);
    }
}
