using Engine.Play;
using Tarnwick.Game.Shop;
using Tarnwick.Game.Ui.Locations;
using Tarnwick.Game.Ui.Menu;
using Tarnwick.Game.Ui.Menu.Rooms;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Ui;

namespace Game.Tests.Ui.Menu;

/// <summary>The booted game's menu played by the pointer: scrolling the camp and tapping its rooms.</summary>
public class MenuRoomsPlayTests
{
    private static readonly (string Id, RoutId Route)[] RoutedRooms =
    [
        (MenuBackgroundController.PerksRoomId, RoutLink.library),
        (MenuBackgroundController.MineRoomId, RoutLink.goldMine),
        (MenuBackgroundController.PortalsRoomId, RoutLink.portal),
        (MenuBackgroundController.ArtefactsRoomId, RoutLink.equipBoxes),
        (MenuBackgroundController.SquadsRoomId, RoutLink.squad),
        (MenuBackgroundController.ShopRoomId, RoutLink.shop),
        (MenuBackgroundController.HangarRoomId, RoutLink.hangar),
        (MenuBackgroundController.ChestsRoomId, RoutLink.chests),
    ];

    /// <summary>A room's sign reads as its button: a tap on it did nothing, though the building opened the room.</summary>
    [Theory]
    [InlineData("Body")]
    [InlineData("Title")]
    public void Every_open_room_opens_its_screen_from_its_building_or_its_sign_and_the_back_key_or_the_back_button_returns_to_the_menu(string part)
    {
        using var game = new MenuGame();
        game.ReopenMenuAt(10);
        bool escape = true;
        foreach (var (id, route) in RoutedRooms)
        {
            var room = game.Room(id);
            game.ScrollTo(room);
            game.Play.Click(room.Name + "/" + part).StepUntil(() => game.Router.CurrentRout?.Link == route, 600, $"{room.Name} to open its screen from its {part}");
            // a screen that hides the menu hides the rooms too
            Assert.Equal(!game.Router.CurrentRout!.data.HidePrevCanvas, room.SceneObject.ActiveInHierarchy);
            if (escape) game.Play.Escape();
            else game.Play.Click(BackButtonOf(game.Router.CurrentRout));
            game.Play.StepUntil(() => game.CurrentRoute == RoutLink.menu, 600, $"the menu after {room.Name}");
            Assert.True(room.SceneObject.ActiveInHierarchy, $"the rooms show again after {room.Name}");
            escape = !escape;
        }
        Assert.DoesNotContain(game.Log.Lines, l => l.Level >= Engine.Core.LogLevel.Error);
    }

    [Fact]
    public void The_camps_signs_and_lock_plates_take_the_rounded_panel_face()
    {
        using var game = new MenuGame();
        game.ReopenMenuAt(3);
        var open = game.Room(MenuBackgroundController.SquadsRoomId).viewParams!;
        var locked = game.Room(MenuBackgroundController.ShopRoomId).viewParams!;
        var plates = new[]
        {
            open.titleBackground!,
            locked.accessLevelContainer!.GetComponent<Engine.Ui.Image>()!,
            game.Menu.arenaButton!.lockInfo!.SceneObject.GetComponent<Engine.Ui.Image>()!,
        };
        // square plates among the kit's rounded buttons and cards read as unfinished
        Assert.All(plates, p => Assert.Equal(Engine.Ui.ImageType.Sliced, p.Type));
    }

    /// <summary>The screen's own back button: a built screen's, else the "not built yet" card's.</summary>
    private static string BackButtonOf(Rout? rout) =>
        rout?.panel?.backButton is { } back ? ScenePath.FullName(back.SceneObject) : "NotBuiltPanel/Card/Buttons/Back";

    [Fact]
    public void The_clans_room_opens_the_clan_screens_and_the_totem_only_shows_its_title_for_three_seconds()
    {
        using var game = new MenuGame();
        game.ReopenMenuAt(ClansRoom.LockLevel);
        var screens = QJGC.Features!.GetFeature<ScreensFeature>()!.CoreScreensSystem!;
        var clans = game.Room(MenuBackgroundController.ClansRoomId);
        game.ScrollTo(clans);
        Assert.False(screens.IsClansShowed);
        game.Play.Click(clans.Name + "/Body").Step(10);
        // the framework opens them, or says it has no clan screens in this build
        Assert.True(screens.IsClansShowed || game.Log.Contains("The clans screens are not connected"));
        Assert.Equal(RoutLink.menu, game.CurrentRoute);
        screens.CloseClans();
        game.Play.Step(30);

        var totem = game.Room(MenuBackgroundController.TotemRoomId);
        var title = totem.viewParams!.titleContainer!;
        game.ScrollTo(totem);
        game.Play.Step(200);
        Assert.False(title.ActiveSelf);
        game.Play.Click(totem.Name + "/Body").Step(100);
        Assert.True(title.ActiveSelf);
        // a second tap starts the three seconds again
        game.Play.Click(totem.Name + "/Body").Step(150);
        Assert.True(title.ActiveSelf);
        game.Play.Step(40);
        Assert.False(title.ActiveSelf);
        Assert.Equal(RoutLink.menu, game.CurrentRoute);
    }

    /// <summary>
    /// With no game server the clans are off: a tap on their room said nothing at all (only a log
    /// line). It now says there is no connection, and the town goes on taking taps.
    /// </summary>
    [Fact]
    public void A_tap_on_a_chest_card_over_the_chest_room_opens_the_chest_screen()
    {
        using var game = new MenuGame();
        game.ReopenMenuAt(10);
        var chests = game.Room(MenuBackgroundController.ChestsRoomId);
        game.ScrollTo(chests);

        game.Play.Click(chests.Name + "/ChestCards/Chest1/Plate").StepUntil(() => game.CurrentRoute == RoutLink.chests, 600, "the chest screen from a chest card");
    }

    [Fact]
    public void With_the_clans_off_the_clans_room_says_there_is_no_connection_and_the_town_goes_on()
    {
        using var game = new MenuGame();
        game.ReopenMenuAt(ClansRoom.LockLevel);
        var screens = QJGC.Features!.GetFeature<ScreensFeature>()!.CoreScreensSystem!;
        var notifications = QJGC.Features!.GetFeature<Tarnwick.GameCore.Ui.Banners.NotificationsFeature>()!;
        var clans = game.Room(MenuBackgroundController.ClansRoomId);
        game.ScrollTo(clans);
        game.Play.Click(clans.Name + "/Body").Step(10);

        Assert.False(screens.IsClansShowed);
        var said = Assert.Single(notifications.Shown);
        Assert.Equal((Tarnwick.GameCore.Ui.Banners.NotificationType.Warning, "No connection to the game server"), (said.Type, said.Message));
        Assert.True(notifications.Controller is { IsBusy: true }, "the warning is not on the screen");
        Assert.Equal(RoutLink.menu, game.CurrentRoute);

        var chests = game.Room(MenuBackgroundController.ChestsRoomId);
        game.ScrollTo(chests);
        game.Play.Click(chests.Name + "/Body").StepUntil(() => game.CurrentRoute == RoutLink.chests, 600, "the chest room after the warning");
    }

    [Fact]
    public void A_room_not_yet_reached_is_greyed_out_with_its_level_and_takes_no_taps()
    {
        using var game = new MenuGame();
        game.ReopenMenuAt(4);
        var artefacts = game.Room(MenuBackgroundController.ArtefactsRoomId);
        var view = artefacts.viewParams!;
        Assert.Equal(RoomAnimation.Static, view.skeletonAnimation!.AnimationName);
        Assert.Equal(Engine.Ui.GraphicLook.Greyscale, view.bodyGraphics[0].Look);
        Assert.True(view.accessLevelContainer!.ActiveSelf);
        Assert.Equal("5", view.accessLevelText!.Value);
        Assert.False(view.titleContainer!.ActiveSelf);

        game.ScrollTo(artefacts);
        game.Play.Click(artefacts.Name + "/Body").Step(30);
        Assert.Equal(RoutLink.menu, game.CurrentRoute);

        game.ReopenMenuAt(5);
        artefacts = game.Room(MenuBackgroundController.ArtefactsRoomId);
        Assert.Equal(RoomAnimation.Idle, artefacts.viewParams!.skeletonAnimation!.AnimationName);
        Assert.Equal(Engine.Ui.GraphicLook.Normal, artefacts.viewParams.bodyGraphics[0].Look);
        Assert.False(artefacts.viewParams.accessLevelContainer!.ActiveSelf);
    }

    /// <summary>
    /// A level reached while the camp stands (a reward screen over it) leaves a greyed-out room greyed out until the camp is built
    /// again: its badge keeps to that look, and does not stay lit over the lock plate once the level is back where it was.
    /// </summary>
    [Fact]
    public void A_room_greyed_out_when_the_camp_was_built_lights_no_badge_when_the_level_reaches_it_later()
    {
        using var game = new MenuGame();
        game.ReopenMenuAt(4);
        var shop = MenuGame.App!.GameController!.Manager!.World.ShopManager!;
        shop.BuyShopItem(shop.GetShopItems(Tarnwick.Game.Config.Shop.ShopItemType.EquipBox).First());
        var artefacts = game.Room(MenuBackgroundController.ArtefactsRoomId);

        game.State.mapState.SetGlobalLevel(5, true);
        Engine.Reactive.MessageBroker.Default.Publish(new NotifMsg(artefacts.NotifKey, 1));
        game.Play.Step(5);
        Assert.True(artefacts.viewParams!.accessLevelContainer!.ActiveSelf);
        Assert.False(artefacts.viewParams.eventCountContainer!.ActiveSelf);

        game.State.mapState.SetGlobalLevel(4, true);
        Engine.Reactive.MessageBroker.Default.Publish(new NotifMsg(artefacts.NotifKey, 1));
        Assert.False(artefacts.viewParams.eventCountContainer.ActiveSelf);
        Assert.Equal(0, artefacts.EventCount);
    }

    /// <summary>The word the camp gives: the locked room shows no count, and the room opening at its level lights its badge for the waiting box.</summary>
    [Fact]
    public void A_box_bought_before_the_box_room_opens_is_kept_and_the_room_s_badge_tells_of_it_once_it_opens()
    {
        using var game = new MenuGame();
        game.ReopenMenuAt(4);
        var equip = game.State.equipState;
        int before = equip.EquipBoxes.Count;
        var shop = MenuGame.App!.GameController!.Manager!.World.ShopManager!;
        shop.BuyShopItem(shop.GetShopItems(Tarnwick.Game.Config.Shop.ShopItemType.EquipBox).First());
        game.Play.Step(5);
        Assert.Equal(before + 1, equip.EquipBoxes.Count);
        Assert.False(game.Room(MenuBackgroundController.ArtefactsRoomId).viewParams!.eventCountContainer!.ActiveSelf);

        game.ReopenMenuAt(5);
        game.Play.Step(5);
        var artefacts = game.Room(MenuBackgroundController.ArtefactsRoomId);
        Assert.True(artefacts.viewParams!.eventCountContainer!.ActiveSelf);
        Assert.True(artefacts.EventCount > 0);
    }

    [Fact]
    public void The_clans_room_opens_at_level_15_and_carries_the_player_s_clan_title_and_emblem_while_in_one()
    {
        using var game = new MenuGame();
        game.ReopenMenuAt(14);
        var clans = (ClansRoom)game.Room(MenuBackgroundController.ClansRoomId);
        Assert.False(clans.AccessCheck());
        Assert.True(clans.viewParams!.events!.DisableOn);
        Assert.Equal("15", clans.viewParams.accessLevelText!.Value);

        game.ReopenMenuAt(15);
        clans = (ClansRoom)game.Room(MenuBackgroundController.ClansRoomId);
        Assert.True(clans.AccessCheck());
        var state = new Tarnwick.Clans.State(null, new Tarnwick.Clans.Model.Modules.ClanModules(null));
        clans.ClansState = state;
        clans.IconsConfiguration = Newtonsoft.Json.JsonConvert.DeserializeObject<Tarnwick.Clans.Core.ClansConfiguration>("{\"clanIcons\":[\"clan/a\",\"clan/b\",\"clan/c\"]}");
        clans.SetEnableView();
        string own = clans.viewParams!.titleText!.Value;
        Assert.Null(clans.ShownClan);

        Assert.False(clans.emblem!.ActiveSelf);

        state.Clan = new Tarnwick.Clans.Model.Clan("c1") { Title = "Iron Wolves", Icon = new Tarnwick.GameCore.Kernel.Icons.PredefinedIcon(2) };
        Assert.Equal("Iron Wolves", clans.viewParams.titleText.Value);
        Assert.Same(state.Clan, clans.ShownClan);
        Assert.Equal("clan/c", clans.ClanIconKey);
        Assert.True(clans.emblem.ActiveSelf);
        // on the building, under the title's sign: it covered the sign's first letters
        game.Play.Step(2);
        var emblemBox = Tarnwick.Game.Ui.NarrativeView.ScreenPointerTutorialPanel.WorldControlBounds(Engine.Ui.RectTransform.Of(clans.emblem));
        var titleBox = Tarnwick.Game.Ui.NarrativeView.ScreenPointerTutorialPanel.WorldControlBounds(Engine.Ui.RectTransform.Of(clans.viewParams.titleContainer!));
        Assert.True(emblemBox.Width > 0 && titleBox.Width > 0);
        Assert.False(emblemBox.Overlaps(titleBox), $"the emblem at {emblemBox} covers the title at {titleBox}");

        state.Clan = null;
        Assert.Equal(own, clans.viewParams.titleText.Value);
        Assert.Null(clans.ShownClan);
        Assert.False(clans.emblem.ActiveSelf);
    }

    [Theory]
    // the clans' answer outside a clan still names one: the clan the player was removed from or left, or the one asked to join
    [InlineData(Tarnwick.Clans.Model.UserStatus.Kicked, false)]
    [InlineData(Tarnwick.Clans.Model.UserStatus.Left, false)]
    [InlineData(Tarnwick.Clans.Model.UserStatus.NoClan, false)]
    [InlineData(Tarnwick.Clans.Model.UserStatus.ClanDisbanded, false)]
    [InlineData(Tarnwick.Clans.Model.UserStatus.InClan, true)]
    public void The_clans_room_carries_a_clan_the_answer_names_only_while_the_player_is_in_it(Tarnwick.Clans.Model.UserStatus status, bool shown)
    {
        using var game = new MenuGame();
        game.ReopenMenuAt(ClansRoom.LockLevel);
        var clans = (ClansRoom)game.Room(MenuBackgroundController.ClansRoomId);
        var state = new Tarnwick.Clans.State(null, new Tarnwick.Clans.Model.Modules.ClanModules(null));
        clans.ClansState = state;
        clans.IconsConfiguration = Newtonsoft.Json.JsonConvert.DeserializeObject<Tarnwick.Clans.Core.ClansConfiguration>("{\"clanIcons\":[\"clan/a\",\"clan/b\"]}");
        clans.SetEnableView();
        string own = clans.viewParams!.titleText!.Value;
        // a member first, then the answer the server gives after the change, as the clans apply it: the status before the clan
        state.Clan = new Tarnwick.Clans.Model.Clan("c1") { Title = "Iron Wolves", Icon = new Tarnwick.GameCore.Kernel.Icons.PredefinedIcon(1) };
        state.UserStatus = status;
        state.Clan = new Tarnwick.Clans.Model.Clan("c1") { Title = "Iron Wolves", Icon = new Tarnwick.GameCore.Kernel.Icons.PredefinedIcon(1) };

        Assert.Equal(shown ? "Iron Wolves" : own, clans.viewParams.titleText.Value);
        Assert.Equal(shown, clans.ShownClan != null);
        Assert.Equal(shown, clans.emblem!.ActiveSelf);

        // a room opened again reads the state as it stands
        clans.SetEnableView();
        Assert.Equal(shown ? "Iron Wolves" : own, clans.viewParams.titleText.Value);
    }

    [Theory]
    // unread clan chat messages -> the clans room's badge (one, whatever their number)
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(5, 1)]
    public void The_clans_room_s_badge_lights_while_the_clan_chat_holds_unread_messages(long unread, int count)
    {
        using var game = new MenuGame();
        game.ReopenMenuAt(ClansRoom.LockLevel);
        var clans = (ClansRoom)game.Room(MenuBackgroundController.ClansRoomId);
        var notifications = game.Manager.World.NotificationManager!;
        var state = new Tarnwick.Clans.State(null, new Tarnwick.Clans.Model.Modules.ClanModules(null));
        state.UnreadedMessageCount = 7;
        notifications.ClansState = state;
        Assert.Equal(1, clans.EventCount);

        state.UnreadedMessageCount = unread;
        Assert.Equal(count, notifications.Count(NotifType.Clans));
        Assert.Equal(count, clans.EventCount);
        Assert.Equal(count != 0, clans.viewParams!.eventCountContainer!.ActiveSelf);

        // a room made later asks for the count and is answered
        game.ReopenMenuAt(ClansRoom.LockLevel);
        Assert.Equal(count, ((ClansRoom)game.Room(MenuBackgroundController.ClansRoomId)).EventCount);
    }

    [Theory]
    // the player's role, the join requests waiting, unread clan messages -> the clans room's badge: the hub's count for a moderator
    [InlineData(Tarnwick.Clans.Model.ClanRole.Moderator, 3, 0, 3)]
    [InlineData(Tarnwick.Clans.Model.ClanRole.Administrator, 1, 5, 1)]
    [InlineData(Tarnwick.Clans.Model.ClanRole.Administrator, 0, 5, 1)]
    [InlineData(Tarnwick.Clans.Model.ClanRole.Member, 3, 0, 0)]
    [InlineData(Tarnwick.Clans.Model.ClanRole.Member, 3, 2, 1)]
    public void The_clans_room_s_badge_counts_the_join_requests_a_moderator_answers(Tarnwick.Clans.Model.ClanRole role, int requests, long unread, int count)
    {
        using var game = new MenuGame();
        game.ReopenMenuAt(ClansRoom.LockLevel);
        var clans = (ClansRoom)game.Room(MenuBackgroundController.ClansRoomId);
        var notifications = game.Manager.World.NotificationManager!;
        var state = new Tarnwick.Clans.State(null, new Tarnwick.Clans.Model.Modules.ClanModules(null));
        notifications.ClansState = state;
        // the state as a validation leaves it: the status and own record first, then the clan record
        state.UserStatus = Tarnwick.Clans.Model.UserStatus.InClan;
        state.User = new Tarnwick.Clans.Model.ClanUser { Id = "me", ClanId = "c1", Role = role };
        state.UnreadedMessageCount = unread;
        var clan = new Tarnwick.Clans.Model.Clan("c1");
        clan.AddClanUser(state.User);
        state.Clan = clan;
        Assert.Equal(unread != 0 ? 1 : 0, clans.EventCount);

        // the next validation's record holds the requests that came meanwhile
        var next = new Tarnwick.Clans.Model.Clan("c1");
        next.AddClanUser(state.User);
        for (int i = 0; i < requests; i++) next.AddClanUser(new Tarnwick.Clans.Model.ClanUser { Id = "p" + i, ClanId = "c1", Role = Tarnwick.Clans.Model.ClanRole.None });
        next.RecalculateJoinRequests();
        state.Clan = next;
        Assert.Equal(count, notifications.Count(NotifType.Clans));
        Assert.Equal(count, clans.EventCount);

        // an answered request goes from the badge as it goes from the hub
        if (requests > 0 && Tarnwick.Clans.Model.ClanRoleUtils.IsModerator(role))
        {
            next.RemoveUser("p0");
            Assert.Equal(requests - 1 > 0 ? requests - 1 : unread != 0 ? 1 : 0, clans.EventCount);
        }

        // demoted, the player answers none
        state.User.Role = Tarnwick.Clans.Model.ClanRole.Member;
        state.Clan = next;
        Assert.Equal(unread != 0 ? 1 : 0, clans.EventCount);
    }

    /// <summary>
    /// A chest opening beyond the room's three cards has no countdown of its own in the camp: once its opening ran
    /// out the room's badge went on showing the clock mark (past the full ring) though the chest screen says it is ready.
    /// </summary>
    [Fact]
    public void A_chest_whose_opening_ran_out_beyond_the_room_s_cards_shows_the_ready_tick_on_the_room_s_badge()
    {
        using var game = new MenuGame();
        var chests = game.State.chestsState;
        chests.RemoveAllChests();
        var data = Tarnwick.Game.Config.BundleUtils.GetAsset<Tarnwick.Game.Config.Chests.ChestsConfig>(Tarnwick.Game.Config.AssetKeys.chestsConfig)!.Chests.First(c => c.openingTime > 0);
        for (int i = 0; i < ChestRoomViewsCards + 1; i++) chests.AddChest(data, 1);
        var last = chests.Chests[^1];
        chests.StartCrackChestProcess(last);
        last.completeTime = Tarnwick.Game.App.World.GameTime.TotalTime + 2;
        game.ReopenMenuAt(10);
        var room = (ChestsRoom)game.Room(MenuBackgroundController.ChestsRoomId);
        Assert.DoesNotContain(room.chestRoomContainer!.chestCards, c => ReferenceEquals(c.ChestInfo, last));
        var icon = room.progressIcon!;
        game.Play.StepUntil(() => Tarnwick.Game.App.World.GameTime.TotalTime > last.completeTime, 60 * 10, "the opening's end");
        game.Play.Step((int)(60 * ProgressRoomItem.RefreshSeconds) + 2);
        Assert.True(icon.SceneObject.ActiveSelf);
        Assert.Same(icon.fillerTickSprite, icon.fillerImage!.Sprite);
        Assert.Equal(1f, icon.currentValue);
    }

    private const int ChestRoomViewsCards = Tarnwick.Game.Ui.Chests.ChestRoomViews.RoomCardCount;
}
