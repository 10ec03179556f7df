using System.Numerics;
using Engine.Platform;
using Engine.Play;
using Engine.Reactive;
using Tarnwick.Game.Config;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Locations;
using Tarnwick.Game.Ui.Menu;
using Tarnwick.Game.Ui.Menu.Rooms;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Offers;

namespace Game.Tests.Ui.Menu;

/// <summary>The booted menu's behaviour under the pointer, the router and the game's state.</summary>
public class MenuBehaviourPlayTests
{
    [Fact]
    public void A_drag_past_twenty_pixels_holds_taps_back_until_the_finger_lifts_and_a_shorter_one_still_taps()
    {
        using var game = new MenuGame();
        var squads = game.Room(MenuBackgroundController.SquadsRoomId);
        game.ScrollTo(squads);
        var at = MenuGame.PointOfRoom(squads);

        float before = game.Camera.CurrentPos;
        game.Play.DragAt(at, new Vector2(15f, 0f), frames: 5);
        Assert.NotEqual(before, game.Camera.CurrentPos);
        game.Play.StepUntil(() => game.Router.CurrentRout?.Link == RoutLink.squad, 300, "the squads to open after a 15 px drag");
        game.Play.Escape();
        game.WaitForMenu();

        game.ScrollTo(squads);
        at = MenuGame.PointOfRoom(squads);
        // held still after 25 px, the drag keeps every tap away; lifted on the room, it opens nothing
        Engine.Platform.Input.InjectPointerMove(at);
        game.Play.Step();
        Engine.Platform.Input.InjectPointerDown(at);
        game.Play.Step();
        Engine.Platform.Input.InjectPointerMove(at + new Vector2(25f, 0f));
        game.Play.Step(3);
        Assert.True(PointerEvents.GlobalDisableOn);
        Assert.True(game.Background.DragLock);
        Engine.Platform.Input.InjectPointerMove(at);
        game.Play.Step(2);
        Engine.Platform.Input.InjectPointerUp(at);
        game.Play.Step(30);
        Assert.False(PointerEvents.GlobalDisableOn);
        Assert.Equal(RoutLink.menu, game.CurrentRoute);

        game.ScrollTo(squads);
        game.Play.Click(squads.Name + "/Body").StepUntil(() => game.Router.CurrentRout?.Link == RoutLink.squad, 300, "a tap after the drag");
    }

    [Fact]
    public void A_window_that_loses_focus_mid_drag_gives_the_taps_back()
    {
        using var game = new MenuGame();
        var at = new Vector2(Screen.Width / 2f, MenuGame.GroundScreenY);
        Engine.Platform.Input.InjectPointerMove(at);
        game.Play.Step();
        Engine.Platform.Input.InjectPointerDown(at);
        game.Play.Step();
        Engine.Platform.Input.InjectPointerMove(at + new Vector2(60f, 0f));
        game.Play.Step(3);
        Assert.True(PointerEvents.GlobalDisableOn);

        game.Host.Pause();
        Assert.False(PointerEvents.GlobalDisableOn);
        Assert.False(game.Background.DragLock);
        game.Host.Resume();
        Engine.Platform.Input.InjectPointerUp(at);
        game.Play.Step(2);
        Assert.False(PointerEvents.GlobalDisableOn);
    }

    [Fact]
    public void A_drag_that_starts_on_a_menu_button_does_not_scroll_the_camp()
    {
        using var game = new MenuGame();
        float before = game.Camera.CurrentPos;
        game.Play.Drag(MenuScreen.PanelName + "/Quests", new Vector2(-200f, 0f), frames: 8).Step(20);
        Assert.Equal(before, game.Camera.CurrentPos);
    }

    [Fact]
    public void The_wheel_over_the_camp_steps_it_a_rest_a_notch_as_a_list_scrolls_and_its_ends_hold_it()
    {
        using var game = new MenuGame();
        var framing = game.Background.roomContainer!.framing;
        Assert.True(framing.Rests >= 3, $"the camp has {framing.Rests} rests");
        var ground = new Vector2(Screen.Width / 2f, MenuGame.GroundScreenY);
        float start = game.Camera.CurrentPos;

        // down (or right) moves on to the later rooms, as a sideways list does; up (or left) comes back
        WheelTo(game, ground, new Vector2(0f, -1f), framing.RestAfter(start, 1), "one notch down");
        WheelTo(game, ground, new Vector2(-1f, 0f), framing.RestAfter(start, 0), "one notch left");
        WheelTo(game, ground, new Vector2(0f, 1f), framing.RestAfter(start, -1), "one notch up");
        WheelTo(game, ground, new Vector2(1f, 0f), framing.RestAfter(start, 0), "one notch right");

        // notches given faster than a step runs add up, and the camp's end holds the camera
        for (int i = 0; i < framing.Rests + 2; i++) Wheel(ground, new Vector2(0f, -1f), game);
        game.Play.StepUntil(() => !game.Camera.IsScrolling, 600, "the notches' scroll to end");
        Assert.Equal(framing.RestAfter(start, framing.Rests), game.Camera.CurrentPos, 3);
        Assert.Equal(framing.RestAfter(0f, framing.Rests), game.Camera.CurrentPos, 3);

        // the wheel takes no tap away: a room in view still opens
        var squads = game.Room(MenuBackgroundController.SquadsRoomId);
        game.ScrollTo(squads);
        Assert.False(PointerEvents.GlobalDisableOn);
        game.Play.Click(squads.Name + "/Body").StepUntil(() => game.Router.CurrentRout?.Link == RoutLink.squad, 300, "a tap after the wheel");
    }

    [Fact]
    public void The_wheel_leaves_the_camp_where_it_is_over_a_menu_button_and_under_a_screen_over_the_menu()
    {
        using var game = new MenuGame();
        float before = game.Camera.CurrentPos;
        Wheel(PlayScript.PointOf(MenuScreen.PanelName + "/Quests"), new Vector2(0f, -1f), game);
        game.Play.Step(30);
        Assert.Equal(before, game.Camera.CurrentPos);

        game.Router.GoTo(RoutLink.squad);
        game.Play.StepUntil(() => game.Router.CurrentRout?.Link == RoutLink.squad, 300, "the squad screen");
        Wheel(new Vector2(Screen.Width / 2f, MenuGame.GroundScreenY), new Vector2(0f, -3f), game);
        game.Play.Step(30);
        Assert.Equal(before, game.Camera.CurrentPos);
    }

    private static void Wheel(Vector2 at, Vector2 notches, MenuGame game)
    {
        Engine.Platform.Input.InjectPointerMove(at);
        game.Play.Step();
        Engine.Platform.Input.InjectScroll(notches);
        game.Play.Step();
    }

    private static void WheelTo(MenuGame game, Vector2 at, Vector2 notches, float rest, string what)
    {
        Wheel(at, notches, game);
        game.Play.StepUntil(() => !game.Camera.IsScrolling && MathF.Abs(game.Camera.CurrentPos - rest) < 1e-3f, 600, $"{what} to reach the rest at {rest}");
    }

    /// <summary>The windows, and whether the chest room (at the right end) or the mine (at the left) is looked at.</summary>
    public static TheoryData<int, int, bool> CampEdges()
    {
        var data = new TheoryData<int, int, bool>();
        foreach (var (width, height) in new[] { (1334, 750), (960, 540), (1920, 1080), (2560, 1080) })
            foreach (bool chests in new[] { true, false })
                data.Add(width, height, chests);
        return data;
    }

    /// <summary>
    /// At the rest where the chest room stands rightmost in view its chest strip ran under the settings button, and at
    /// the one where the mine stands leftmost its progress badge under the offer's icon; at the rest that shows the
    /// room nearest the middle, both stand where they were built.
    /// </summary>
    [Theory]
    [MemberData(nameof(CampEdges))]
    public void At_the_views_edges_the_chest_strip_and_the_mines_badge_stay_clear_of_the_settings_button_and_the_offers_icon(int width, int height, bool chests)
    {
        using var game = new MenuGame(screen: (width, height));
        // the starter pack's icon comes with level 3, where the mine and the chests are open; a full mine shows its badge
        game.State.mapState.SetGlobalLevel(3, true);
        game.Play.StepUntil(() => game.State.menuState.goldMine?.currencyGen?.GetGenerator() != null, 600, "the mine's generator");
        game.State.menuState.goldMine!.currencyGen!.GetGenerator()!.SetMaxValue();
        game.ReopenMenuAt(3);
        var framing = game.Background.roomContainer!.framing;
        string id = chests ? MenuBackgroundController.ChestsRoomId : MenuBackgroundController.MineRoomId;
        var room = game.Room(id);
        var part = chests ? ((ChestsRoom)room).chestRoomContainer!.SceneObject : ((MineRoom)room).progressIcon!.SceneObject;
        var hud = chests ? game.Menu.settingsButton!.SceneObject : Assert.Single(game.Menu.offerIconsContainer!.iconItems, i => i.OfferId == StarterPack).SceneObject;
        Assert.True(part.ActiveInHierarchy, $"{part.Name} is not shown");
        float home = Engine.Ui.RectTransform.Of(part).AnchoredPosition.X;
        int index = MenuBackgrounds.PlaceIndex(id), edge = chests ? index - framing.RoomsInView + 1 : index;

        WheelToRest(game, edge);
        bool apart = Comes(game, () => !ScreenBox(part).Overlaps(ScreenBox(hud)));
        Assert.True(apart, $"{width}x{height}, rest {edge}: {room.Name}'s {part.Name} {ScreenBox(part)} runs under {hud.Name} {ScreenBox(hud)}");
        // still over its own room's sign and inside the window
        var sign = ScreenBox(room.viewParams!.titleContainer!);
        var box = ScreenBox(part);
        Assert.True(box.X < sign.XMax && box.XMax > sign.X, $"{part.Name} {box} left its sign {sign}");
        Assert.True(box.X >= 0f && box.XMax <= Screen.Width, $"{part.Name} {box} is cut by the window");

        WheelToRest(game, RestOf(framing, framing.PositionOfRoom(index)));
        bool back = Comes(game, () => MathF.Abs(Engine.Ui.RectTransform.Of(part).AnchoredPosition.X - home) < 0.01f);
        Assert.True(back, $"{width}x{height}: {part.Name} stands at {Engine.Ui.RectTransform.Of(part).AnchoredPosition.X:0.0}, built at {home:0.0}");
    }

    /// <summary>The design shape, 4:3, 16:10, 5:4 and a wide one: the taller ones lift the camp's view and lower its signs.</summary>
    public static TheoryData<int, int> Shapes => new() { { 1334, 750 }, { 1024, 768 }, { 1280, 800 }, { 1280, 1024 }, { 2560, 1080 } };

    /// <summary>With the mine leftmost in view, beside the offers, its sign stands above the offers' icons and the icons above the menu's buttons.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_offers_icons_stand_under_the_room_signs_and_above_the_buttons_at_every_window_shape(int width, int height)
    {
        using var game = new MenuGame(screen: (width, height));
        // the starter pack's icon comes with level 3
        game.State.mapState.SetGlobalLevel(3, true);
        game.ReopenMenuAt(3);
        WheelToRest(game, MenuBackgrounds.PlaceIndex(MenuBackgroundController.MineRoomId));
        var sign = game.Room(MenuBackgroundController.MineRoomId).viewParams!.titleContainer!;
        Assert.True(sign.ActiveInHierarchy, "the mine's sign is not shown");
        var icons = game.Menu.offerIconsContainer!.iconItems.Where(i => i.SceneObject.ActiveInHierarchy).Select(i => i.SceneObject).ToList();
        Assert.NotEmpty(icons);
        bool under = Comes(game, () => icons.All(i => ScreenBox(i).Y >= ScreenBox(sign).YMax));
        Assert.True(under, $"{width}x{height}: the mine's sign {ScreenBox(sign)} runs over the offers' icon {ScreenBox(icons[0])}");
        var buttons = ScreenBox(game.Menu.arenaButton!.SceneObject);
        foreach (var icon in icons)
            Assert.True(ScreenBox(icon).YMax <= buttons.Y, $"{width}x{height}: the offers' icon {ScreenBox(icon)} reaches down to the buttons {buttons}");
    }

    /// <summary>Whether the condition comes to hold within the frames a settled camp needs, for an assertion that says what stands where.</summary>
    private static bool Comes(MenuGame game, Func<bool> condition)
    {
        try
        {
            game.Play.StepUntil(condition, 120, "the condition");
            return true;
        }
        catch (TimeoutException)
        {
            return false;
        }
    }

    private static Engine.Core.Rect ScreenBox(Engine.Core.SceneObject part)
    {
        var rt = Engine.Ui.RectTransform.Of(part);
        var canvas = part.GetComponentInParent<Engine.Ui.Canvas>(includeInactive: true)!;
        return canvas.RootCanvas.RenderMode == Engine.Ui.RenderMode.WorldSpace
            ? Tarnwick.Game.Ui.NarrativeView.ScreenPointerTutorialPanel.WorldControlBounds(rt)
            : Engine.Ui.UiScene.ScreenBounds(rt, canvas);
    }

    private static int RestOf(CampFraming framing, float position) => (int)MathF.Round((framing.XAt(position) - framing.RestX(0)) / framing.Slot);

    /// <summary>Turns the wheel over the ground a notch at a time until the camera rests at that rest.</summary>
    private static void WheelToRest(MenuGame game, int rest)
    {
        var framing = game.Background.roomContainer!.framing;
        var ground = new Vector2(Screen.Width / 2f, MenuGame.GroundScreenY);
        float goal = framing.RestAfter(0f, rest);
        for (int i = 0; i <= framing.Rests && MathF.Abs(game.Camera.CurrentPos - goal) > 1e-3f; i++)
        {
            int step = Math.Sign(rest - RestOf(framing, game.Camera.CurrentPos));
            WheelTo(game, ground, new Vector2(0f, -step), framing.RestAfter(game.Camera.CurrentPos, step), $"the wheel towards rest {rest}");
        }
        Assert.Equal(goal, game.Camera.CurrentPos, 3);
    }

    [Fact]
    public void A_screen_that_hides_the_menu_hides_the_rooms_and_one_over_it_keeps_them_only_over_the_menu()
    {
        using var game = new MenuGame();
        var rooms = game.Background.roomContainer!;
        game.Router.GoTo(RoutLink.squad);
        game.Play.StepUntil(() => game.Router.CurrentRout?.Link == RoutLink.squad, 300, "the squad screen");
        Assert.False(rooms.RoomsVisible);
        game.Play.Escape();
        game.WaitForMenu();
        Assert.True(rooms.RoomsVisible);
        game.Router.GoTo(RoutLink.offlineInfo);
        game.Play.StepUntil(() => game.Router.CurrentRout?.Link == RoutLink.offlineInfo, 300, "the offline screen");
        Assert.True(rooms.RoomsVisible);
        game.Play.Escape();
        game.WaitForMenu();
        // a screen that leaves the map under it visible shows the map, not the camp
        game.Router.GoTo(RoutLink.map);
        game.Play.StepUntil(() => game.Router.CurrentRout?.Link == RoutLink.map, 300, "the map");
        game.Router.GoTo(RoutLink.offlineInfo);
        game.Play.StepUntil(() => game.Router.CurrentRout?.Link == RoutLink.offlineInfo, 300, "the offline screen over the map");
        Assert.False(rooms.RoomsVisible);
    }

    [Fact]
    public void The_offline_gold_keeps_its_magnitude_suffix_in_lower_case_inside_the_capitalised_card()
    {
        using var game = new MenuGame();
        game.Router.GoTo(RoutLink.offlineInfo, new Tarnwick.Game.Config.Currency.CurrencyAmount(12_340));
        game.Play.StepUntil(() => game.Router.CurrentRout?.Link == RoutLink.offlineInfo, 300, "the offline screen");
        var gold = ((Tarnwick.Game.Ui.Menu.Offline.OfflineInfoPanel)game.Router.CurrentRout!.panel!).goldValue!;
        Assert.Equal(Tarnwick.Game.Ui.Menu.Offline.OfflineInfoPanel.Format(new Tarnwick.Game.Config.Currency.CurrencyAmount(12_340)), gold.Value);
        Assert.False(gold.valueText!.Capitals, "an amount is no heading");
    }

    [Fact]
    public void A_badge_count_shows_on_its_room_with_the_news_look_and_a_count_of_zero_takes_it_away()
    {
        using var game = new MenuGame();
        var chests = game.Room(MenuBackgroundController.ChestsRoomId);
        var view = chests.viewParams!;
        MessageBroker.Default.Publish(new NotifMsg(NotifType.Chests, 3));
        Assert.True(view.eventCountContainer!.ActiveSelf);
        Assert.Equal("3", view.eventCountText!.Value);
        Assert.Equal(RoomAnimation.Events, view.skeletonAnimation!.AnimationName);
        var events = Palettes.Document!.GetPaletteItem(view.eventsColor)!.GetColor(ColorType.Background_1);
        Assert.Equal(events, view.titleBackground!.Color);

        MessageBroker.Default.Publish(new NotifMsg(NotifType.Shop, 5));
        Assert.Equal("3", view.eventCountText.Value);
        MessageBroker.Default.Publish(new NotifMsg(NotifType.Chests, 0));
        Assert.False(view.eventCountContainer.ActiveSelf);
        Assert.Equal(RoomAnimation.Idle, view.skeletonAnimation.AnimationName);

        // a room not yet open ignores its channel
        var clans = game.Room(MenuBackgroundController.ClansRoomId);
        MessageBroker.Default.Publish(new NotifMsg(NotifType.Clans, 2));
        Assert.False(clans.viewParams!.eventCountContainer!.ActiveSelf);
    }

    [Fact]
    public void New_units_and_skins_are_shown_rarest_first_one_after_another()
    {
        using var game = new MenuGame();
        var armies = game.State.armiesState;
        var legend = armies.Units.First(u => u.blueprint?.Rarity == Rarity.Legend);
        var epic = armies.Units.First(u => u.blueprint?.Rarity == Rarity.Epic);
        var rare = armies.Units.First(u => u.blueprint?.Rarity == Rarity.Rare);
        foreach (var unit in new[] { rare, epic, legend })
        {
            unit.isAvailable.Value = true;
            unit.isViewed.Value = false;
        }
        var skin = armies.DefenseSkins.FirstOrDefault(s => !s.isAvailable.Value);
        if (skin != null)
        {
            skin.isAvailable.Value = true;
            skin.isViewed.Value = false;
        }
        Assert.Equal(skin == null ? new object[] { legend, epic, rare } : new object[] { legend, epic, rare, skin }, game.Menu.NewItems());

        // back on the menu, the sequence opens the legend unit's screen first, then the next as each closes
        game.Router.GoTo(RoutLink.squad);
        game.Play.StepUntil(() => game.Router.CurrentRout?.Link == RoutLink.squad, 300, "the squad screen");
        game.Play.Escape();
        foreach (var expected in new object[] { legend, epic, rare })
        {
            game.Play.StepUntil(() => game.Router.CurrentRout?.Link == RoutLink.newUnit, 300, "the next new unit's screen");
            Assert.Same(expected, game.Router.CurrentRout!.GetData<UnitInfo>());
            game.Play.Escape();
        }
        if (skin != null)
        {
            game.Play.StepUntil(() => game.Router.CurrentRout?.Link == RoutLink.newDefenseSkin, 300, "the new skin's screen");
            game.Play.Escape();
        }
        game.Play.StepUntil(() => !game.Menu.showNewItems, 300, "the sequence to end");
        Assert.Equal(RoutLink.menu, game.CurrentRoute);
    }

    /// <summary>
    /// A new unit's or skin's screen, once shown, is on the disk: a kill while it shows (or before
    /// the next save of the game's own) does not show it again at the next start.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_item_shown_is_not_shown_again_after_a_kill(bool skin)
    {
        string root = Path.Combine(Path.GetTempPath(), "tarnwick-new-item-" + Guid.NewGuid().ToString("N"));
        string data = Path.Combine(root, "data"), killed = Path.Combine(root, "killed");
        try
        {
            string id;
            using (var game = new MenuGame(dataDir: data))
            {
                var armies = game.State.armiesState;
                var screen = skin ? RoutLink.newDefenseSkin : RoutLink.newUnit;
                if (skin)
                {
                    var item = armies.DefenseSkins.First(s => !s.isAvailable.Value);
                    (item.isAvailable.Value, item.isViewed.Value, id) = (true, false, item.id!);
                    armies.SaveDefenseSkins();
                }
                else
                {
                    var item = armies.Units.First(u => !u.isAvailable.Value);
                    (item.isAvailable.Value, item.isViewed.Value, id) = (true, false, item.id!);
                    armies.SaveUnits();
                }
                Saves.Instance.Save();
                game.Menu.CheckNewItems();
                game.Play.StepUntil(() => game.CurrentRoute == screen && !game.Router.IsLoading, 600, "the new item's screen").Step(10);
                // what is on the disk now is what a kill leaves: the quit save of the teardown does not count
                Game.Tests.Content.ShippedContent.CopyFolder(data, killed);
            }
            using var again = new MenuGame(dataDir: killed);
            var armiesAgain = again.State.armiesState;
            Assert.True(skin ? armiesAgain.GetDefenseSkinById(id)!.isViewed.Value : armiesAgain.Units.First(u => u.id == id).isViewed.Value);
            Assert.Empty(again.Menu.NewItems());
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }
    }

    [Fact]
    public void A_new_unit_waits_for_a_store_opened_over_the_menu_so_its_back_leads_to_the_camp()
    {
        using var game = new MenuGame();
        var unit = game.State.armiesState.Units.First(u => !u.isAvailable.Value);
        unit.isAvailable.Value = true;
        unit.isViewed.Value = false;

        // the store opens over the menu (as an offer never seen opens it), and the menu looks for new units
        game.Router.GoTo(RoutLink.shop);
        game.Menu.CheckNewItems();
        game.Play.StepUntil(() => game.Router.CurrentRout?.Link == RoutLink.shop && !game.Router.IsLoading, 600, "the store").Step(30);
        Assert.DoesNotContain(game.Router.HistoryRouts, r => r.Link == RoutLink.newUnit);

        // back to the camp: then the new unit over it, and its back leads to the camp
        game.Play.Escape();
        game.Play.StepUntil(() => game.Router.CurrentRout?.Link == RoutLink.newUnit && !game.Router.IsLoading, 600, "the new unit");
        Assert.Equal(RoutLink.menu, game.Router.HistoryRouts[^2].Link);
        game.Play.Escape();
        game.Play.StepUntil(() => game.Router.CurrentRout?.Link == RoutLink.menu && !game.Router.IsLoading, 600, "the camp");
    }

    [Fact]
    public void An_offer_that_starts_away_from_the_menu_gets_its_icon_and_opens_the_shop_once_when_the_menu_opens_next()
    {
        using var game = new MenuGame();
        var offers = game.Manager.World.OffersManager!;
        Assert.DoesNotContain(offers.GetActivations(true), a => a.Id == StarterPack);
        game.Router.GoTo(RoutLink.squad);
        game.Play.StepUntil(() => game.Router.CurrentRout?.Link == RoutLink.squad, 300, "the squad screen");
        game.Play.Escape();
        game.WaitForMenu();
        int opened = game.ShopsOpenedByOffers;

        // the shipped starter pack starts at the check of level 3
        game.State.mapState.SetGlobalLevel(3, true);
        game.Play.Step(5);
        var activation = Assert.Single(offers.GetActivations(true), a => a.Id == StarterPack);
        Assert.Contains(game.Menu.offerIconsContainer!.iconItems, i => i.OfferId == StarterPack);
        Assert.Equal(RoutLink.menu, game.CurrentRoute);
        Assert.Equal(0, activation.ViewCount);
        // the pack has no icon of its own: the card shows its award's picture, not a blank square
        game.Play.Step(5);
        var icon = game.Menu.offerIconsContainer!.iconItems.First(i => i.OfferId == StarterPack).icon!;
        Assert.True(icon.Enabled && icon.Sprite != null, "the offer's icon shows no picture");

        game.ReopenMenuAt(3);
        Assert.Equal(opened + 1, game.ShopsOpenedByOffers);
        // seen: the menu reports the view and the shop counts its own on the offer page
        Assert.True(activation.ViewCount >= 1, $"view count {activation.ViewCount}");
        Assert.Contains(game.Menu.offerIconsContainer!.iconItems, i => i.OfferId == StarterPack);
        game.ReopenMenuAt(3);
        Assert.Equal(opened + 1, game.ShopsOpenedByOffers);
    }

    [Fact]
    public void An_offer_seen_over_the_menu_does_not_open_the_shop_again_at_a_start_after_a_kill()
    {
        string root = Path.Combine(Path.GetTempPath(), "tarnwick-offer-seen-" + Guid.NewGuid().ToString("N"));
        string data = Path.Combine(root, "data"), killed = Path.Combine(root, "killed");
        try
        {
            using (var game = new MenuGame(dataDir: data))
            {
                int opened = game.ShopsOpenedByOffers;
                // a won battle's level, its offer started by it and the save that ends the battle
                game.State.mapState.SetGlobalLevel(3, true);
                game.Play.Step(5);
                Assert.Single(game.Manager.World.OffersManager!.GetActivations(true), a => a.Id == StarterPack);
                Saves.Instance.Save();
                game.ReopenMenuAt(3);
                Assert.Equal(opened + 1, game.ShopsOpenedByOffers);
                game.Play.Step(5);
                // what is on the disk now is what a kill leaves: the quit save of the teardown does not count
                Game.Tests.Content.ShippedContent.CopyFolder(data, killed);
            }
            using var again = new MenuGame(dataDir: killed);
            Assert.Equal(0, again.ShopsOpenedByOffers);
            var activation = Assert.Single(again.Manager.World.OffersManager!.GetActivations(true), a => a.Id == StarterPack);
            Assert.True(activation.ViewCount >= 1, $"view count {activation.ViewCount}");
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }
    }

    [Theory]
    [InlineData("placeholder/icon/own", "placeholder/pack/gold-2", "placeholder/icon/own")]
    [InlineData(null, "placeholder/pack/gold-2", "placeholder/pack/gold-2")]
    [InlineData(null, null, Tarnwick.Game.Ui.Menu.Offers.OfferIconItem.DefaultIcon)]
    public void An_offer_icon_is_the_offers_own_else_its_first_awards_picture_else_a_gift(string? own, string? award, string expected)
    {
        var offer = new Tarnwick.Game.Config.Offers.ShopOffer();
        offer.AddItem(new Tarnwick.Game.Config.Offers.ShopOfferItem { Reward = new() });
        offer.AddItem(new Tarnwick.Game.Config.Offers.ShopOfferItem { UserType = OfferUserType.Whale, Reward = new() { awards = { new Tarnwick.Game.Config.Shop.ShopItemAward { viewAssetId = award } } } });
        if (own != null) offer.IconAsset = new Tarnwick.GameCore.Assets.AssetReference(own);
        Assert.Equal(expected, Tarnwick.Game.Ui.Menu.Offers.OfferIconItem.IconKey(offer));
    }

    private const string StarterPack = "starter_pack";
}
