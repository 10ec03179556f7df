/*
 * Builds the older home screen as a tree of UI nodes and hands its widgets to the components that
 * run them. Build lays out the screen, RoomList makes the scrolling column, and Card turns a row
 * of the Cards table into a card with the block, tap and behaviour of its kind. The To calls store
 * a node's component in a field of the component that owns it, and Then steps tie up what sits on
 * the built object. Card blocks are anchored to the right edge, and Card repeats their widths as
 * text insets, so a block and its inset change together.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Art;
using Tarnwick.Game.Ui.Chests;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Menu.Offers;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Services.Localization;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Menu.Legacy;

/// <summary>
/// The older home screen, "ui/screens/legacyMenu": a flat screen with a scrolling column of room
/// cards on the left (each opens its room's screen) and the level, the map, the offers and the
/// settings on the right.
/// </summary>
public static class LegacyMenuScreen
{
    /// <summary>
    /// The key Build is registered under through its ScreenPrefab attribute; a different value
    /// moves the screen to another address for whoever loads it by this one.
    /// </summary>
    public const string Key = "ui/screens/legacyMenu";
    public const string PanelName = "LegacyMenuPanel";
    /// <summary>
    /// The heading borrows the router's caption for the menu route, so rewording that text changes
    /// this title too.
    /// </summary>
    public const string TitleKey = "UI_router/ROUTE_menu";
    /// <summary>
    /// Sets the list's width through its right inset: at the reference width the column spans
    /// ReferenceScreen.Width less Steps.M on the left and less the inset, which comes to 620 +
    /// Steps.M. The cards stretch to the list, so they follow that span and not this number
    /// directly.
    /// </summary>
    public const float CardWidth = 620f;
    /// <summary>
    /// The right-hand blocks are sized to fit this height, so lowering it means checking them. A
    /// portal card of 88 centred in 104 leaves 8 above and below; the store's two strips of 44 and
    /// 40 leave 20 for their outer Steps.S insets and the gap between them.
    /// </summary>
    public const float CardHeight = 104f;
    /// <summary>
    /// Where the columns start below the screen's top, under the title, which ends at Steps.L + 72.
    /// The right side is measured from it as well: the level runs from 112 to 192 and the offers
    /// begin at 212, so moving it shifts both sides together.
    /// </summary>
    public const float ListTop = 112f;

    /// <summary>The cards in list order: kind, the screen it opens, its title and a line about it.</summary>
    public static readonly (RoomCardType Kind, RoutId Route, string TitleKey, string NoteKey)[] Cards =
    [
        (RoomCardType.Chests, RoutLink.chests, "UI_menu/ROOM_CHESTS", "UI_menu/NOTE_CHESTS"),
        (RoomCardType.None, RoutLink.bonusChests, ChestTexts.BonusTitle, ChestTexts.BonusNote),
        (RoomCardType.Squads, RoutLink.squad, "UI_menu/ROOM_SQUADS", "UI_menu/NOTE_SQUADS"),
        (RoomCardType.Hangar, RoutLink.hangar, "UI_menu/ROOM_HANGAR", "UI_menu/NOTE_HANGAR"),
        (RoomCardType.Perks, RoutLink.library, "UI_menu/ROOM_LIBRARY", "UI_menu/NOTE_LIBRARY"),
        (RoomCardType.Artefats, RoutLink.equipBoxes, "UI_menu/ROOM_ARTEFACTS", "UI_menu/NOTE_ARTEFACTS"),
        (RoomCardType.Mine, RoutLink.goldMine, "UI_menu/ROOM_MINE", "UI_menu/NOTE_MINE"),
        (RoomCardType.Shop, RoutLink.shop, "UI_menu/ROOM_SHOP", "UI_menu/NOTE_SHOP"),
        (RoomCardType.Portals, RoutLink.portal, "UI_menu/ROOM_PORTALS", "UI_menu/NOTE_PORTALS"),
        // the clan screens have no route: the card's own button opens them
        (RoomCardType.Clans, RoutLink.menu, "UI_menu/ROOM_CLANS", "UI_menu/NOTE_CLANS"),
    ];

    /// <summary>
    /// The To calls fill the fields of LegacyMenuPanel that InitPanel reads through null checks, so
    /// dropping one raises no error: the widget stays on the screen and does nothing. Debug starts
    /// hidden because InitPanel shows it from the debug mode state. Place offsets run from the
    /// anchored corner to the widget's centre: the map button spans Steps.M to Steps.M +
    /// ButtonHeight above the bottom, and settings starts one Steps.M higher, at 2 * Steps.M +
    /// ButtonHeight.
    /// </summary>
    [ScreenPrefab(Key)]
    public static SceneObject Build(SceneObject? parent) =>
        Screen<LegacyMenuPanel>(PanelName,
                Surface("Background", PaletteKeys.Screen).Stretch(),
                Label("Title", key: TitleKey, style: TextStyle.Heading, paletteKey: PaletteKeys.TextTitle, align: TextAnchor.MiddleLeft, modifier: Modificator.ToUpper)
                    .Place(new Vector2(0f, 1f), CardWidth, 72f, Steps.M + CardWidth / 2f, -Steps.L - 36f),
                RoomList().Stretch(Steps.M, ReferenceScreen.Width - CardWidth - 2 * Steps.M, ListTop, Steps.M),
                new UiNode("PlayerInfo",
                        Label("Level", text: "0", style: TextStyle.Heading, paletteKey: PaletteKeys.TextTitle)
                            .To((LegacyPlayerInfoContainer c, TextInfo t) => c.userLevelInfo = t))
                    .Component(_ => new LegacyPlayerInfoContainer())
                    .Place(new Vector2(1f, 1f), 160f, 80f, -Steps.M - 80f - Steps.IconButton - Steps.M, -ListTop - 40f)
                    .To((LegacyMenuPanel p, LegacyPlayerInfoContainer c) => p.playerInfoContainer = c),
                OfferIcons.Strip("Offers", TextAnchor.UpperRight)
                    .Place(new Vector2(1f, 1f), OfferIcons.Size, OfferIcons.ColumnHeight, -Steps.M - OfferIcons.Size / 2f, -ListTop - 100f - OfferIcons.ColumnHeight / 2f)
                    .Component(_ => new LegacyOfferIconsContainer { iconTemplate = OfferIcons.LegacyTemplate })
                    .Then(o => o.GetComponent<LegacyOfferIconsContainer>()!.content = o)
                    .To((LegacyMenuPanel p, LegacyOfferIconsContainer c) => p.offerIconsContainer = c),
                Button("Settings", key: "UI_menu/SETTINGS", paletteKey: PaletteKeys.ButtonSecondary, width: 220f)
                    .Place(new Vector2(1f, 0f), 220f, Steps.ButtonHeight, -Steps.M - 110f, 2 * Steps.M + Steps.ButtonHeight * 1.5f)
                    .To((LegacyMenuPanel p, BaseButton b) => p.settingsButton = b),
                Button("Debug", key: MenuScreen.DebugKey, paletteKey: PaletteKeys.ButtonSecondary, style: TextStyle.Caption, width: 180f, height: 52f)
                    .Component(_ => new GoToRout { rout = RoutLink.debug })
                    .Place(new Vector2(1f, 1f), 180f, 52f, -Steps.M - 90f, -ListTop - 26f)
                    .Hidden()
                    .To((LegacyMenuPanel p, BaseButton b) => p.debugButton = b),
                RouteButton("Map", RoutLink.map, key: MenuScreen.MapKey, width: 220f)
                    .Place(new Vector2(1f, 0f), 220f, Steps.ButtonHeight, -Steps.M - 110f, Steps.M + Steps.ButtonHeight / 2f)
                    .To((LegacyMenuPanel p, GoToRout b) => p.goToMapButton = b))
            .Build(parent);

    /// <summary>
    /// Nests the cards in a content node, the content in a clipping viewport and the viewport in
    /// the node that scrolls. The parts find their owners by component type, so ScrollRect,
    /// WholeItems and LegacyRoomsContainer have to stay on the outer node for the To calls below to
    /// reach them.
    /// </summary>
    private static UiNode RoomList()
    {
        // The height is worked out from the table: ten rows give 10 * (104 + Steps.M), with the
        // last Steps.M left as a gap under the final card. The pivot on the top edge keeps a zero
        // position flush with the viewport's top; a centred one would start the list half its
        // height off. The same rectangle goes to three owners: the scroll, the rooms container and
        // WholeItems.
        var content = new UiNode("Content").Shape(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, Cards.Length * (CardHeight + Steps.M)), Vector2.Zero)
            .With(o => RectTransform.Of(o).Pivot = new Vector2(0.5f, 1f))
            .To((ScrollRect s, RectTransform r) => s.Content = r)
            .To((LegacyRoomsContainer c, RectTransform r) => c.contentPanel = r)
            .To((WholeItems w, RectTransform r) => w.rows.Add(r));
        // Cards place themselves by index with the same CardHeight + Steps.M step the content's
        // height uses, not through a layout group. Changing the step in one place alone makes the
        // last rows fall outside the scrolled area or leaves an empty tail.
        for (int i = 0; i < Cards.Length; i++) content.Add(Card(i));
        // ScrollRect is added before LegacyRoomsContainer because the container's factory looks it
        // up on the same object; swapped, it would find none and keep a null scrollRect. Clamped
        // movement stops the list at its ends, and horizontal dragging is off since the rows are
        // as wide as the viewport.
        return new UiNode("Rooms",
                new UiNode("Viewport", content).Component(_ => new RectMask2D()).Component(_ => new Image { Color = Engine.Rendering.Color.Clear }).Stretch()
                    .To((ScrollRect s, RectTransform r) => s.Viewport = r)
                    .To((LegacyRoomsContainer c, RectTransform r) => c.mainPanel = r))
            .Component(_ => new ScrollRect
            {
                Horizontal = false,
                MovementType = MovementType.Clamped,
            })
            // a row the list's edge would cut waits, faded out, for a scroll
            .Component(_ => new WholeItems())
            .Component(o => new LegacyRoomsContainer { scrollRect = o.GetComponent<ScrollRect>() })
            .Then(o =>
            {
                // The cards are collected from the built tree, so a new row in Cards joins the
                // container without wiring here. Inactive objects are included, so a card that is
                // switched off at this moment is not lost from the list.
                var list = o.GetComponent<LegacyRoomsContainer>()!;
                list.rooms.AddRange(o.GetComponentsInChildren<RoomCardItem>(includeInactive: true));
            })
            .To((LegacyMenuPanel p, LegacyRoomsContainer c) => p.roomsContainer = c);
    }

    /// <summary>The levels the library and the mine open at (as the camp's rooms have them).</summary>
    public const int LibraryLockLevel = 4;
    /// <summary>
    /// Handed to MineRoomCard in Card. This number is written out here, unlike the clans' level,
    /// which ClansRoomCard reads from the camp's room; a change to the camp's mine has to be
    /// repeated here for both menus to agree.
    /// </summary>
    public const int MineLockLevel = 2;
    /// <summary>
    /// Used for the bar, its frame and the inset Card gives the mine's title. The frame's right
    /// edge stands Steps.L from the card's edge, so the texts stop at Steps.L + 180 + Steps.M, one
    /// Steps.M short of the bar.
    /// </summary>
    public const float FillWidth = 180f;

    /// <summary>The level the artefacts room opens at (as the camp's room has it).</summary>
    public const int ArtefactsLockLevel = 5;
    /// <summary>
    /// The whole width of the artefacts block, which its alternative contents share. In the craft
    /// row the countdown gets what the picture and the spacing leave, 180 - 48 - Steps.S, so the
    /// row fills the block exactly; a wider BoxItem shortens the timer.
    /// </summary>
    public const float BoxesWidth = 180f;
    /// <summary>
    /// The side of a box picture and the width of a waiting box, whose height is 18 more for the
    /// count, 66 in all. Inside, the picture is 36 square and spans 4 to 40 from the top, and the
    /// count spans 44 to 64, so the two keep 4 apart.
    /// </summary>
    public const float BoxItem = 48f;

    /// <summary>
    /// The boxes on the right of the artefacts card; one block shows at a time: the waiting boxes
    /// with their openings left, the running opening's countdown, the last chance of a lone locked
    /// box, the artefact just made with its mark, or the empty picture.
    /// </summary>
    private static UiNode BoxesBlock() =>
        Box("Boxes",
                GridNode("List", 0, BoxItem, BoxItem + 18f, tappable: false)
                    .Component(_ => new Loot.Boxes.EquipBoxesRoomContainer { equipBoxRoomTemplate = Engine.Assets.Prefab.From(p => BoxItemNode().Build(p)) })
                    .Then(o => o.GetComponent<Loot.Boxes.EquipBoxesRoomContainer>()!.grid = o.GetComponent<GridController>())
                    .Stretch().Pivot(0f, 1f)
                    .To((Loot.Boxes.EquipBoxesRoomCard c, Loot.Boxes.EquipBoxesRoomContainer l) => c.equipBoxesRoomContainer = l),
                // no box waiting: the empty mark every empty slot shows, not a dark square
                Box("Empty", EmptyMark("Mark", 0f)).Center(BoxItem, BoxItem).Hidden()
                    .To((Loot.Boxes.EquipBoxesRoomCard c, SceneObject o) => c.emptyEquipBoxImage = o),
                Row("Craft",
                        Picture("Icon").Size(BoxItem, BoxItem).To((Loot.Boxes.EquipBoxesRoomCard c, Image i) => c.craftEquipIcon = i),
                        Countdown("Timer", BoxesWidth - BoxItem - Steps.S).To((Loot.Boxes.EquipBoxesRoomCard c, TimerContainer t) => c.craftEquipTimer = t))
                    .Spacing(Steps.S).Stretch().Hidden()
                    .To((Loot.Boxes.EquipBoxesRoomCard c, SceneObject o) => c.craftContainer = o),
                Countdown("LastChance", BoxesWidth).Center(BoxesWidth, BoxItem).Hidden()
                    .To((Loot.Boxes.EquipBoxesRoomCard c, TimerContainer t) => c.lastChanceTimer = t),
                Row("New",
                        Picture("Box").Size(BoxItem, BoxItem).To((Loot.Boxes.EquipBoxesRoomCard c, Image i) => c.equipBoxIcon = i),
                        Picture("Artefact").Size(BoxItem, BoxItem).To((Loot.Boxes.EquipBoxesRoomCard c, Image i) => c.newEquipIcon = i),
                        Label("Caption", key: "UI_menu/NEW_ARTEFACT", style: TextStyle.Caption, paletteKey: PaletteKeys.TextTitle).Flexible())
                    .Spacing(Steps.S).Stretch().Hidden()
                    .To((Loot.Boxes.EquipBoxesRoomCard c, SceneObject o) => c.newEquipContainer = o),
                Badge("Mark", 28f, number: false).Place(new Vector2(1f, 1f), 28f, 28f, -14f, -4f).Hidden()
                    .To((Loot.Boxes.EquipBoxesRoomCard c, SceneObject o) => c.newEquipNotificator = o))
            .Place(new Vector2(1f, 0.5f), BoxesWidth, BoxItem + 18f, -Steps.L - BoxesWidth / 2f, 0f);

    /// <summary>A waiting box: its picture over its openings left.</summary>
    private static UiNode BoxItemNode() =>
        Frame("Box", PaletteKeys.Card,
                Picture("Icon").Place(new Vector2(0.5f, 1f), BoxItem - 12f, BoxItem - 12f, 0f, -(BoxItem - 12f) / 2f - 4f)
                    .To((Loot.Boxes.EquipBoxRoomItem i, Image p) => i.icon = p),
                Label("Count", text: "", style: TextStyle.Caption).Place(new Vector2(0.5f, 0f), BoxItem, 20f, 0f, 12f)
                    .To((Loot.Boxes.EquipBoxRoomItem i, TextInfo t) => i.valueInfo = t))
            .Component(_ => new Loot.Boxes.EquipBoxRoomItem())
            .Size(BoxItem, BoxItem + 18f).Pivot(0f, 1f);

    /// <summary>The mine's fill on the right of its card: a bar with "current/max" over it.</summary>
    private static UiNode MineFill() =>
        Box("Fill",
                ProgressBar("Bar", FillWidth, 32f).Stretch().To((Locations.Mine.MineRoomCard c, Kit.ProgressBar b) => c.progressBar = b),
                Label("Value", text: "", style: TextStyle.Caption).Stretch().To((Locations.Mine.MineRoomCard c, TextInfo t) => c.value = t))
            .Place(new Vector2(1f, 0.5f), FillWidth, 32f, -Steps.L - FillWidth / 2f, 0f);

    /// <summary>
    /// Shared by the two chips of the store's top strip: the offer takes 270 - 180 - Steps.S, then
    /// comes the spacing of Steps.S, then the subscription's 180. Widening SubsWidth therefore
    /// narrows the discount, and the store's title ends one Steps.M before this block.
    /// </summary>
    public const float StoreWidth = 270f;
    /// <summary>
    /// Also drives the subscription chip's inside: its icon is 8 smaller, 36 square, and the title
    /// starts at 36 + 2 * Steps.XS, clear of the icon. A taller strip takes width from the title
    /// and the timer, and height from the gap above the small chests.
    /// </summary>
    public const float StoreHeight = 44f;
    /// <summary>
    /// The countdown gets this less StoreHeight, 180 - 44 = 136, and shares the space beside the
    /// icon with the title. It starts hidden while the title starts shown; SubsCardItem holds both
    /// and can swap them.
    /// </summary>
    public const float SubsWidth = 180f;

    /// <summary>The store card's top right, beside its short title: the offer's discount while an offer shows, then the subscription chest.</summary>
    private static UiNode StoreBlock() =>
        Row("Store",
                Frame("Offer", PaletteKeys.CardSelected,
                        Label("Discount", text: "", style: TextStyle.Title, paletteKey: PaletteKeys.CardSelected).Stretch()
                            .To((Shop.Room.StoreRoomCard c, TextInfo t) => c.offerTitle = t))
                    .Size(StoreWidth - SubsWidth - Steps.S, StoreHeight).Hidden()
                    .To((Shop.Room.StoreRoomCard c, SceneObject o) => c.offerCard = o),
                Frame("Subs", PaletteKeys.Card,
                        Surface("Lit", PaletteKeys.CardSelected).Role(ColorType.TopBorder_1).Stretch().Hidden()
                            .To((Shop.Room.SubsCardItem s, SceneObject o) => s.enabledBackground = o),
                        Icon("Icon", null, StoreHeight - 8f).Place(new Vector2(0f, 0.5f), StoreHeight - 8f, StoreHeight - 8f, Steps.XS + (StoreHeight - 8f) / 2f, 0f)
                            .To((Shop.Room.SubsCardItem s, IconViewParams i) => s.icon = i),
                        Box("Title",
                                // a two-word name shrinks to stay inside the chip's border on two lines
                                // shown only over the lit chip: dark text on its gold
                                Label("Text", text: "", style: TextStyle.Caption, paletteKey: PaletteKeys.CardLit, align: TextAnchor.MiddleLeft).Stretch()
                                    .With<Text>(ShrinkThenWrap)
                                    .To((Shop.Room.SubsCardItem s, TextInfo t) => s.titleText = t))
                            .Stretch(StoreHeight - 8f + 2 * Steps.XS, Steps.S, Steps.XS, Steps.XS)
                            .To((Shop.Room.SubsCardItem s, SceneObject o) => s.title = o),
                        Countdown("Timer", SubsWidth - StoreHeight).Place(new Vector2(1f, 0.5f), SubsWidth - StoreHeight, StoreHeight - 4f, -(SubsWidth - StoreHeight) / 2f - Steps.XS, 0f).Hidden()
                            .To((Shop.Room.SubsCardItem s, TimerContainer t) => s.timer = t))
                    .Component(_ => new Shop.Room.SubsCardItem())
                    .Size(SubsWidth, StoreHeight)
                    .To((Shop.Room.StoreRoomCard c, Shop.Room.SubsCardItem s) => c.subsCard = s))
            .Spacing(Steps.S)
            .Place(new Vector2(1f, 1f), StoreWidth, StoreHeight, -Steps.L - StoreWidth / 2f, -Steps.S - StoreHeight / 2f);

    /// <summary>How far "Ready!" keeps from the card's sides: past a spark and a small gap.</summary>
    public const float ReadyInset = Steps.S + 18f + Steps.XS;
    /// <summary>
    /// The price row is cut to this width: a coin of 22, a gap of Steps.XS and a value of 136 - 22
    /// - 3 * Steps.XS add up to 136 - 2 * Steps.XS, which leaves Steps.XS at either side.
    /// </summary>
    public const float MiniWidth = 136f;
    /// <summary>
    /// Split into a top strip of 40 for the picture and title and a bottom strip of 32, where the
    /// price, "Ready!" and the lock take the same place. The title's bottom inset of 88 - 40 -
    /// Steps.XS is what keeps it 40 high. The strips use 72, so 16 is left for the edge insets and
    /// the gap between them.
    /// </summary>
    public const float MiniHeight = 88f;
    /// <summary>
    /// Room for two portal cards and the spacing between them, 272 + Steps.S. The cards are added
    /// at run time by PortalsRoomContainer, so a third portal would outgrow the row unless this
    /// grows; the title's inset in Card follows it.
    /// </summary>
    public static float PortalsWidth => 2 * MiniWidth + Steps.S;

    /// <summary>The portals card's right side: a small card per portal, filled by the room.</summary>
    private static UiNode PortalsBlock() =>
        Row("Portals")
            .Spacing(Steps.S).Align(TextAnchor.MiddleRight)
            .Place(new Vector2(1f, 0.5f), PortalsWidth, MiniHeight, -Steps.L - PortalsWidth / 2f, 0f)
            .To((Locations.Portals.PortalsRoomContainer c, SceneObject o) => c.portalsContainer = o);

    /// <summary>A portal's small card: picture and title; the roll's gold price, or "Ready!" with its sparks; the lock while it is closed.</summary>
    public static UiNode PortalMini() =>
        Frame("Portal", Locations.Portals.PortalScreens.EnablePalette,
                Picture("Icon").Place(new Vector2(0f, 1f), 40f, 40f, Steps.XS + 20f, -Steps.XS - 20f)
                    .To((Locations.Portals.PortalMiniCard c, Image i) => c.icon = i),
                Label("Title", text: "", style: TextStyle.Caption, paletteKey: Locations.Portals.PortalScreens.EnablePalette, role: ColorType.TextValue_1, align: TextAnchor.MiddleLeft)
                    .Stretch(40f + 2 * Steps.XS, Steps.S, Steps.XS, MiniHeight - 40f - Steps.XS)
                    // a long word shrinks to stay inside the card's border
                    .With<Text>(ShrinkThenWrap)
                    .To((Locations.Portals.PortalMiniCard c, TextInfo t) => c.titleText = t),
                Row("Price",
                        Picture("Gold", ArtKeys.Currency(Config.Currency.CurrencyType.Gold)).Size(22f, 22f),
                        Label("Value", text: "", style: TextStyle.Value, align: TextAnchor.MiddleLeft).Size(MiniWidth - 22f - 3 * Steps.XS, 28f))
                    .Spacing(Steps.XS).Align(TextAnchor.MiddleCenter)
                    .Bottom(32f, Steps.XS)
                    .To((Locations.Portals.PortalMiniCard c, SceneObject o) => c.priceInfo = o.FindChild("Value")!.GetComponent<TextInfo>())
                    .To((Locations.Portals.PortalMiniCard c, SceneObject o) => c.priceRow = o),
                Box("Decals",
                        Icon("Left", "placeholder/icon/ui-star", 18f, PaletteKeys.CardSelected, ColorType.TopBorder_1).Place(new Vector2(0f, 0.5f), 18f, 18f, Steps.S + 9f, 0f),
                        Icon("Right", "placeholder/icon/ui-star", 18f, PaletteKeys.CardSelected, ColorType.TopBorder_1).Place(new Vector2(1f, 0.5f), 18f, 18f, -Steps.S - 9f, 0f))
                    .Bottom(32f, Steps.XS).Hidden()
                    .To((Locations.Portals.PortalMiniCard c, SceneObject o) => c.decals = o),
                // between the two sparks, shrunk to fit there: a longer word never runs under them
                Label("Ready", key: Locations.Portals.PortalTexts.Ready, style: TextStyle.Value, paletteKey: Locations.Portals.PortalScreens.EnablePalette, role: ColorType.TextValue_1)
                    .Stretch(ReadyInset, ReadyInset, MiniHeight - 32f - Steps.XS, Steps.XS).With<Text>(FitToWidth).Hidden()
                    .To((Locations.Portals.PortalMiniCard c, TextInfo t) => c.readyInfo = t),
                // the lock takes the price's strip; the portal's picture and name stay in view
                Surface("Lock", PaletteKeys.Panel,
                        Icon("Icon", Shop.ShopArt.Lock, 20f, PaletteKeys.Lock).Place(new Vector2(0f, 0.5f), 20f, 20f, Steps.XS + 10f, 0f),
                        Label("Level", key: Locations.Portals.PortalTexts.LockLevelShort, style: TextStyle.Caption, paletteKey: PaletteKeys.Panel)
                            .Stretch(20f + 2 * Steps.XS, Steps.XS, 0f, 0f)
                            .Component(_ => new LockByLevelInfo())
                            .Then(o =>
                            {
                                // This lock component sits on the level label itself, not on the
                                // plate as in HangarLock, so its text is the TextInfo of its own
                                // object. The plate is a separate field, lockContainer, and the
                                // unlock label fills the same rectangle as the level, so the two
                                // are meant to show in turn.
                                var lockInfo = o.GetComponent<LockByLevelInfo>()!;
                                lockInfo.lockLevelText = o.GetComponent<TextInfo>();
                            })
                            .To((Locations.Portals.PortalMiniCard c, LockByLevelInfo l) => c.lockByLevel = l),
                        Label("Unlock", text: "", style: TextStyle.Caption, paletteKey: PaletteKeys.Panel)
                            .Stretch(20f + 2 * Steps.XS, Steps.XS, 0f, 0f)
                            .To((Locations.Portals.PortalMiniCard c, TextInfo t) => c.unlockPercent = t)
                            .To((Locations.Portals.PortalMiniCard c, SceneObject o) => c.unlockContainer = o))
                    .Bottom(32f, Steps.XS)
                    .To((Locations.Portals.PortalMiniCard c, SceneObject o) => c.lockContainer = o))
            .Component(_ => new Locations.Portals.PortalMiniCard())
            .Size(MiniWidth, MiniHeight)
            .Then(o => o.GetComponent<Locations.Portals.PortalMiniCard>()!.borders.AddRange(FrameSurfaces(o)));

    /// <summary>
    /// The template Card gives to PortalsRoomContainer. It holds a builder and no finished object:
    /// the lambda calls PortalMini for the parent it is given, so a change to PortalMini reaches
    /// the portal cards without touching this field.
    /// </summary>
    public static readonly Engine.Assets.Prefab PortalMiniTemplate = Engine.Assets.Prefab.From(p => PortalMini().Build(p));

    /// <summary>
    /// Given to both small chests, which stand side by side in the card's lower right.
    /// </summary>
    public const float ChestMiniWidth = 132f;
    /// <summary>
    /// Together with StoreHeight it has to fit the card: 44 + 40 + 2 * Steps.S must stay under 104,
    /// or the chests run into the offer strip above them.
    /// </summary>
    public const float ChestMiniHeight = 40f;
    /// <summary>
    /// Two chests and one gap, 264 + Steps.S. Card insets the store's note by this width and its
    /// title by StoreWidth, since the two strips of the block lie beside different lines of text.
    /// </summary>
    public static float StoreChestsWidth => 2 * ChestMiniWidth + Steps.S;

    /// <summary>The store card's bottom right, under its offer and subscription: the defeat chest and the daily chest in small.</summary>
    private static UiNode StoreChests() =>
        Row("Chests",
                BonusChestScreens.Mini(BonusChestType.Defeat, "placeholder/icon/ch_defeat", ChestMiniWidth, ChestMiniHeight)
                    .To((Shop.Room.StoreRoomCard c, BonusChestContainer b) => c.defeatChestContainer = b),
                BonusChestScreens.Mini(BonusChestType.Daily, "placeholder/icon/ch_daily", ChestMiniWidth, ChestMiniHeight)
                    .To((Shop.Room.StoreRoomCard c, BonusChestContainer b) => c.dailyChestContainer = b))
            .Spacing(Steps.S)
            .Place(new Vector2(1f, 0f), StoreChestsWidth, ChestMiniHeight, -Steps.L - StoreChestsWidth / 2f, Steps.S + ChestMiniHeight / 2f);

    /// <summary>The level the hangar opens at (as the camp's room has it).</summary>
    public const int HangarLockLevel = 1;
    /// <summary>
    /// Six chips and the five gaps between them. The six is repeated in SquadBlock as the grid's
    /// column count and as SquadContainer.columns, so a longer row needs the three changed
    /// together; otherwise chips wrap or run past the block.
    /// </summary>
    public static float SquadWidth => 6 * Army.ArmyWidgets.ChipWidth + 5 * Steps.XS;

    /// <summary>The squads' card's right side: the current squad in one row, or a new unit's preview with its label.</summary>
    private static UiNode SquadBlock() =>
        Box("Squad",
                GridNode("Units", 6, Army.ArmyWidgets.ChipWidth, Army.ArmyWidgets.ChipHeight, Steps.XS, tappable: false)
                    .Component(_ => new Army.SquadContainer { columns = 6, unitCardTemplate = Engine.Assets.Prefab.From(p => Army.ArmyWidgets.UnitChip().Build(p)) })
                    .Then(o => o.GetComponent<Army.SquadContainer>()!.grid = o.GetComponent<GridController>())
                    .Stretch().Pivot(0f, 1f)
                    .To((Army.Rooms.SquadRoomCard c, Army.SquadContainer s) => c.unitContainer = s),
                SkeletonView("Preview", 96f, Army.ArmyWidgets.ChipHeight + 8f).Place(new Vector2(0f, 0.5f), 96f, Army.ArmyWidgets.ChipHeight + 8f, 48f, 0f).Hidden()
                    .To((Army.Rooms.SquadRoomCard c, Kit.Skeleton.UISkeletonRenderer r) => c.skeletonRenderer = r),
                Label("New", key: NewUnitKey, style: TextStyle.Title, paletteKey: PaletteKeys.TextTitle, align: TextAnchor.MiddleLeft)
                    .Stretch(96f + Steps.S, 0f, 0f, 0f).Hidden()
                    .To((Army.Rooms.SquadRoomCard c, TextInfo t) => c.newUnitText = t))
            .Place(new Vector2(1f, 0.5f), SquadWidth, Army.ArmyWidgets.ChipHeight, -Steps.L - SquadWidth / 2f, 0f);

    /// <summary>
    /// The place kept for the "opens at level N" line, which shrinks to fit it. Card adds the same
    /// width to the right inset of the hangar's and the clans' titles, so the lock never has to
    /// share its strip with them.
    /// </summary>
    public const float LockTextWidth = 260f;

    /// <summary>A locked card is shaded whole; its lock and "opens at level N" stand in its top right, beside the short title.</summary>
    private static UiNode HangarLock()
    {
        // Card repeats this 32 as a plain number in the right inset of the hangar's and the clans'
        // cards. A larger icon here needs the same change there, or the title runs up under the
        // lock.
        const float icon = 32f;
        // The middle of the title's band, which runs from Steps.M below the top to the card's half
        // height of 52. The sum comes to -(52 + Steps.M) / 2, so the lock stands on the title's
        // line and leaves the note under it its full width.
        float y = -Steps.M - (CardHeight / 2f - Steps.M) / 2f;
        return Surface("Lock", PaletteKeys.Lock,
                Icon("Icon", GameArt.Prefix + "icon/ui-lock", icon, PaletteKeys.Lock)
                    .Place(new Vector2(1f, 1f), icon, icon, -Steps.L - LockTextWidth - Steps.S - icon / 2f, y)
                    .To((LockByLevelInfo l, IconViewParams i) => l.icon = i),
                Label("Level", key: LockLevelKey, style: TextStyle.Body, paletteKey: PaletteKeys.Lock, align: TextAnchor.MiddleLeft)
                    .Place(new Vector2(1f, 1f), LockTextWidth, 36f, -Steps.L - LockTextWidth / 2f, y)
                    // a longer language's line shrinks to its place
                    .With<Text>(FitToWidth)
                    .To((LockByLevelInfo l, TextInfo t) => l.lockLevelText = t))
            .Component(_ => new LockByLevelInfo())
            // the card's own corner: a square shade would stand out past the rounded border
            .Then(o => Rounded(o.GetComponent<Image>()!, ArtKeys.PanelFace))
            .Stretch()
            .Hidden();
    }

    /// <summary>
    /// The square left by a Steps.M margin above and below, 104 - 2 * Steps.M. Card starts the
    /// clans' texts at Steps.L + this + Steps.M, so a taller card gives a larger emblem and pushes
    /// the texts right.
    /// </summary>
    public const float ClanEmblem = CardHeight - 2 * Steps.M;

    public const string NewUnitKey = "UI_menu/NEW_UNIT";
    /// <summary>
    /// Not the same text as MenuScreen.LockKey, which ends in LOCKED_LEVEL and labels the narrow
    /// tag on the arena button. This one fills a line of LockTextWidth.
    /// </summary>
    public const string LockLevelKey = "UI_menu/LOCK_LEVEL";

    /// <summary>
    /// Builds one row of the list. The kind picks the insets, the blocks on the right, the button
    /// that answers a tap and the behaviour component, in separate conditionals; a new kind with
    /// its own block has to be added to each of them, and its block's To calls need the matching
    /// behaviour on the card to land in.
    /// </summary>
    private static UiNode Card(int index)
    {
        // The route is read in two places: the default GoToRout button and the check for the bonus
        // chests. The portals', shop's and clans' cards take other buttons, so changing their
        // route in the table does not change where a tap leads.
        var (kind, route, titleKey, noteKey) = Cards[index];
        // The right inset is the block's own margin, its width and one more gap: the mine's texts
        // stop at Steps.L + 180 + Steps.M. A kind with no block, such as the library's, falls
        // through to Steps.L and lets its texts run nearly to the edge.
        bool chests = kind == RoomCardType.Chests;
        // the chests' card keeps its right side for the small chest cards
        float right = chests ? Steps.L + ChestRoomViews.StripWidth(ChestRoomViews.LegacyCardCount) + Steps.M
            : kind == RoomCardType.Mine ? Steps.L + FillWidth + Steps.M
            : kind == RoomCardType.Artefats ? Steps.L + BoxesWidth + Steps.M
            : kind == RoomCardType.Shop ? Steps.L + StoreWidth + Steps.M
            : kind == RoomCardType.Portals ? Steps.L + PortalsWidth + Steps.M
            : kind == RoomCardType.Squads ? Steps.L + SquadWidth + Steps.M
            : kind == RoomCardType.Hangar || kind == RoomCardType.Clans ? Steps.L + LockTextWidth + 32f + Steps.S + Steps.M : Steps.L;
        // The clans' card differs on both sides: the emblem moves its texts right, and its lock,
        // shared in form with the hangar's, takes the title's right end.
        bool clans = kind == RoomCardType.Clans;
        // the clans' card shows its emblem before the texts
        float left = clans ? Steps.L + ClanEmblem + Steps.M : Steps.L;
        // The object is named after the kind, so the bonus chests' card is called "None". Blocks
        // of other kinds are passed as null. The title has the upper half and the note the lower,
        // and the note's right inset is its own: for the hangar and clans it goes back to Steps.L
        // because their lock stands in the upper half. The lock plate comes last so its shade
        // covers the texts and the emblem.
        return Frame(kind.ToString(), PaletteKeys.Card,
                // a lit card shows a bar along its left edge: a fill behind the texts would drown them
                SelectionBar(CardHeight - 2 * Steps.XS, name: "Highlight"),
                Label("Title", key: titleKey, style: TextStyle.Title, paletteKey: PaletteKeys.Card, align: TextAnchor.MiddleLeft, modifier: Modificator.ToUpper)
                    .Stretch(left, right, Steps.M, CardHeight / 2f)
                    .To((RoomCardItem c, TextInfo t) => c.title = t),
                Label("Note", key: noteKey, style: TextStyle.Caption, paletteKey: PaletteKeys.TextMuted, align: TextAnchor.MiddleLeft)
                    .Stretch(left, kind == RoomCardType.Shop ? Steps.L + StoreChestsWidth + Steps.M : kind == RoomCardType.Hangar || clans ? Steps.L : right, CardHeight / 2f, Steps.S)
                    .To((RoomCardItem c, TextInfo t) => c.alertText = t)
                    // a long note beside the card's own blocks shrinks to its place
                    .To((RoomCardItem _, Text t) => FitToWidth(t)),
                chests
                    ? ChestRoomViews.Strip(ChestRoomViews.LegacyCardCount).Place(new Vector2(1f, 0.5f), ChestRoomViews.StripWidth(ChestRoomViews.LegacyCardCount), ChestRoomViews.CardSize.Y, -Steps.L - ChestRoomViews.StripWidth(ChestRoomViews.LegacyCardCount) / 2f, 0f)
                        .To((ChestRoomCard c, ChestRoomContainer r) => c.chestRoomContainer = r)
                    : null,
                kind == RoomCardType.Mine ? MineFill() : null,
                kind == RoomCardType.Artefats ? BoxesBlock() : null,
                kind == RoomCardType.Shop ? StoreBlock() : null,
                kind == RoomCardType.Shop ? StoreChests() : null,
                kind == RoomCardType.Portals ? PortalsBlock() : null,
                kind == RoomCardType.Squads ? SquadBlock() : null,
                kind == RoomCardType.Hangar
                    ? SkeletonView("Preview", 96f, CardHeight - 2 * Steps.S).Place(new Vector2(1f, 0.5f), 96f, CardHeight - 2 * Steps.S, -Steps.L - 48f, 0f).Hidden()
                        .To((Army.Rooms.HangarRoomCard c, Kit.Skeleton.UISkeletonRenderer r) => c.skeletonRenderer = r)
                    : null,
                kind == RoomCardType.Hangar
                    ? HangarLock().To((Army.Rooms.HangarRoomCard c, LockByLevelInfo l) => c.lockByLevelInfo = l)
                    : null,
                clans
                    ? Tarnwick.Clans.Screens.ClanViews.Emblem("Emblem", new Vector2(ClanEmblem, ClanEmblem), new Vector2(0f, 0.5f), new Vector2(Steps.L, 0f))
                        .To((ClansRoomCard c, SceneObject o) => c.icon = o)
                    : null,
                clans
                    ? HangarLock().To((ClansRoomCard c, LockByLevelInfo l) => c.lockByLevelInfo = l)
                    : null)
            .Shape(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, CardHeight), new Vector2(0f, -index * (CardHeight + Steps.M) - CardHeight / 2f))
            .Component(_ => new PointerEvents())
            // the portals' card is lit while a roll is affordable and takes taps only then
            .Component(_ => kind == RoomCardType.Portals ? new Locations.Portals.GoToPortalButton()
                // the older menu leads to the older store, which has no row of the route table
                : kind == RoomCardType.Shop ? new GoToScreen { screen = Shop.Legacy.LegacyShopScreen.Route }
                : clans ? new OpenClansButton()
                : (RouterButton)new GoToRout { rout = route })
            .Component(_ => new SelectViewParams())
            .With(o =>
            {
                // Adds the behaviour that owns the card's block. The bonus chests are told by
                // their route, since their kind is None and says nothing about them. The library,
                // mine, artefacts and hangar get their opening level here, while ClansRoomCard
                // carries its own. A row that matches nothing gets RoomCardKind, which just
                // records the kind.
                if (chests) o.AddComponent(new ChestRoomCard());
                else if (route.Equals(RoutLink.bonusChests)) o.AddComponent(new BonusChestRoomCard());
                else if (kind == RoomCardType.Perks) o.AddComponent(new Locations.Library.LibraryRoomCard { lockLevel = LibraryLockLevel });
                else if (kind == RoomCardType.Mine) o.AddComponent(new Locations.Mine.MineRoomCard { lockLevel = MineLockLevel });
                else if (kind == RoomCardType.Artefats) o.AddComponent(new Loot.Boxes.EquipBoxesRoomCard { lockLevel = ArtefactsLockLevel });
                else if (kind == RoomCardType.Shop) o.AddComponent(new Shop.Room.StoreRoomCard());
                else if (kind == RoomCardType.Portals) o.AddComponent(new Locations.Portals.PortalsRoomContainer { portalCardTemplate = PortalMiniTemplate });
                else if (kind == RoomCardType.Squads) o.AddComponent(new Army.Rooms.SquadRoomCard());
                else if (kind == RoomCardType.Hangar) o.AddComponent(new Army.Rooms.HangarRoomCard { lockLevel = HangarLockLevel });
                else if (clans) o.AddComponent(new ClansRoomCard());
                else o.AddComponent(new RoomCardKind { cardType = kind });
            })
            .Component(_ => new RoomCardItem())
            .Then(o =>
            {
                // Runs once the card's parts are in place, because it reads the title that the
                // label's To stored in RoomCardItem. The select view is added to the card in its
                // own step, so it has to be looked up and handed over here.
                var card = o.GetComponent<RoomCardItem>()!;
                // Matches the portals' card alone, as no other kind is given a GoToPortalButton.
                // It passes the button the card's own title, so the two work on one label.
                if (o.GetComponent<Locations.Portals.GoToPortalButton>() is { } portals) portals.titleText = card.title;
                card.selectView = o.GetComponent<SelectViewParams>();
            });
    }
}
