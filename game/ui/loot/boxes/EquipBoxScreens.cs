/*
 * Builds the node trees of the three box screens and the card that two of them share. ScreenPrefab
 * ties each screen builder to its key; the To steps hand built components to fields of the panel
 * or card, whose own code drives them later. BuildPanel leaves the list empty for
 * EquipBoxesContainer to fill from CardTemplate, while BuildInfo sets one Card straight into its
 * window. A node without its To step leaves that field null.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Loot.Boxes;

/// <summary>
/// The box room ("EquipBoxesPanel/Boxes/Viewport/Content/Box[N]/{Open,Hurry,PickUp}", the way to
/// the artefact storage "EquipBoxesPanel/Controls/Storage"), a box's
/// information ("EquipBoxInfoPanel/Window/…") and its opening timer ("EquipBoxTimerPanel/Window/…").
/// </summary>
public static class EquipBoxScreens
{
    /// <summary>
    /// The keys are constants because ScreenPrefab takes them as attribute arguments, which C#
    /// allows only for compile-time values. EquipBoxesContainer opens the info and timer screens
    /// through RoutLink values, not these keys.
    /// </summary>
    public const string PanelKey = "ui/screens/equipBoxes";
    public const string InfoKey = "ui/screens/equipBoxInfo";
    public const string TimerKey = "ui/screens/equipBoxTimer";
    /// <summary>
    /// Names the root node in Card and, again, each instance EquipBoxesContainer creates. Both have
    /// to agree for the path Content/Box[N] to find the cards.
    /// </summary>
    public const string CardName = "Box";
    /// <summary>
    /// Texts on the card take 260 - 24 = 236 of this width and its buttons 260 - 40 = 220. In the
    /// info window the right column starts at CardWidth + 2 * Steps.L: its 560-wide rows are
    /// centred 280 further on and the 280-wide craft button 140 further on, so both share a left
    /// edge. A wider card moves that column and widens the window.
    /// </summary>
    public const float CardWidth = 260f;
    /// <summary>
    /// Picture and texts hang from the card's top edge, buttons and lock stand on its bottom edge,
    /// so a lower card pushes the two groups together. LastChance is centred 276 below the top and
    /// 80 high, so it ends at 316 and leaves 420 - 316 = 104 for the button and its margin.
    /// </summary>
    public const float CardHeight = 420f;

    /// <summary>
    /// Wraps Card(), so a change to that layout reaches the room and the info window alike. Open,
    /// Hurry, PickUp and Lock sit on the same spot at the bottom and only Open starts visible;
    /// showing another one without hiding it would make them overlap.
    /// </summary>
    public static readonly Prefab CardTemplate = Prefab.From(parent => Card().Build(parent));
    /// <summary>
    /// Unlike the card, the cell has no component and no To steps, so code that fills it must find
    /// the Icon and Opened children itself. Opened starts hidden: a fresh cell reads as not yet
    /// opened.
    /// </summary>
    public static readonly Prefab ArtefactCell = Prefab.From(Artefact);

    /// <summary>
    /// Only the room's frame is built here. EquipBoxesPanel.InitPanel later calls Init on the
    /// container wired in below, which adds a card per owned box and shows the hidden Empty label
    /// when there are none.
    /// </summary>
    [ScreenPrefab(PanelKey)]
    public static SceneObject BuildPanel(SceneObject? parent) =>
        Screen<EquipBoxesPanel>("EquipBoxesPanel",
                Surface("Background", PaletteKeys.Screen).Stretch(),
                Header("Header", EquipBoxTexts.Title),
                // what the boxes give is kept in the artefact storage, one tap away
                HeaderControls(Army.Artefacts.ArtefactStorageScreens.StorageButton()
                    .To((EquipBoxesPanel p, GoToRout b) => p.artifactStorageButton = b)),
                HorizontalScroll("Boxes", Steps.M)
                    .Stretch(Steps.M, Steps.M, Steps.BodyTopUnderControls, Steps.L)
                    .Then(o =>
                    {
                        var content = ScrollContent(o);
                        // The component sits on the scroll's content because the container creates
                        // cards under its own SceneObject, and they have to land inside the
                        // scrolled area. The template must be there before Init: CreateCard makes
                        // nothing while it is null.
                        var container = content.AddComponent(new EquipBoxesContainer { equipBoxCardTemplate = CardTemplate });
                        // The search includes inactive objects so that it also finds a panel not
                        // yet shown. InitPanel reaches the container only through this field; left
                        // null, the room would stay without cards and raise no error.
                        o.GetComponentInParent<EquipBoxesPanel>(includeInactive: true)!.equipBoxesContainer = container;
                    }),
                Label("Empty", EquipBoxTexts.Empty, style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted).Center(800f, 48f).Hidden()
                    .To((EquipBoxesPanel p, SceneObject o) =>
                    {
                        // The container, not the panel, switches this label, so it is passed on
                        // through the panel's field. That needs the Then step of Boxes to have
                        // filled the field first; otherwise the label stays hidden.
                        if (p.equipBoxesContainer != null) p.equipBoxesContainer.emptyContainer = o;
                    }))
            .Build(parent);

    /// <summary>A box card: picture and remaining openings, the opening's timer, the award, the last chance and the lock mark.</summary>
    public static UiNode Card() =>
        Frame(CardName, PaletteKeys.Card,
                Box("Picture",
                        Picture("Icon").Center(150f, 150f)
                            .To((EquipBoxCardItem c, Image i) => c.icon = i))
                    .Place(new Vector2(0.5f, 1f), 180f, 180f, 0f, -110f)
                    .To((EquipBoxCardItem c, SceneObject o) => c.iconContainer = o),
                // the box's name under its picture, whatever state the card is in
                Label("Name", text: "", style: TextStyle.Body, paletteKey: PaletteKeys.TextTitle).Place(new Vector2(0.5f, 1f), CardWidth - 24f, 30f, 0f, -218f)
                    .With<Text>(FitToWidth)
                    .To((EquipBoxCardItem c, TextInfo t) => c.nameText = t),
                Label("Opens", EquipBoxTexts.Opens, style: TextStyle.Body).Place(new Vector2(0.5f, 1f), CardWidth - 24f, 36f, 0f, -254f)
                    .To((EquipBoxCardItem c, TextInfo t) => c.valueInfo = t),
                // while the box opens, the artefact to come stands where the box was, its countdown under it
                Box("Timer",
                        Picture("Artefact").Place(new Vector2(0.5f, 1f), 96f, 96f, 0f, -20f - 48f)
                            .To((EquipBoxCardItem c, Image i) => c.artefactTimerIcon = i),
                        Clock("Clock", Label("Caption", EquipBoxTexts.Opening, style: TextStyle.Caption, paletteKey: PaletteKeys.TextMuted), (c, t) => c.craftTimer = t)
                            .Place(new Vector2(0.5f, 1f), CardWidth - 24f, 80f, 0f, -124f - 40f))
                    .Shape(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 210f), new Vector2(0f, -105f)).Hidden()
                    .To((EquipBoxCardItem c, SceneObject o) => c.craftTimerRoot = o),
                Surface("Award", PaletteKeys.CardSelected,
                        Picture("Icon").Center(130f, 130f)
                            .To((EquipBoxCardItem c, Image i) => c.artefactIcon = i))
                    .Place(new Vector2(0.5f, 1f), 170f, 170f, 0f, -110f).Hidden()
                    .To((EquipBoxCardItem c, SceneObject o) => c.finalEquipContainer = o),
                Clock("LastChance", Label("Caption", EquipBoxTexts.LastChance, style: TextStyle.Body, paletteKey: PaletteKeys.PriceError), (c, t) => c.lastChanceTimer = t)
                    .Place(new Vector2(0.5f, 1f), CardWidth - 24f, 80f, 0f, -276f).Hidden()
                    .To((EquipBoxCardItem c, SceneObject o) => c.valueHardInfo = o),
                Button("Open", EquipBoxTexts.Open, width: CardWidth - 40f)
                    .Place(new Vector2(0.5f, 0f), CardWidth - 40f, Steps.ButtonHeight, 0f, Steps.M + Steps.ButtonHeight / 2f)
                    .To((EquipBoxCardItem c, BaseButton b) => c.openButton = b),
                Button("Hurry", EquipBoxTexts.Hurry, paletteKey: PaletteKeys.ButtonSecondary, width: CardWidth - 40f)
                    .Place(new Vector2(0.5f, 0f), CardWidth - 40f, Steps.ButtonHeight, 0f, Steps.M + Steps.ButtonHeight / 2f).Hidden()
                    .To((EquipBoxCardItem c, BaseButton b) => c.instantButton = b),
                Button("PickUp", EquipBoxTexts.PickUp, width: CardWidth - 40f)
                    .Place(new Vector2(0.5f, 0f), CardWidth - 40f, Steps.ButtonHeight, 0f, Steps.M + Steps.ButtonHeight / 2f).Hidden()
                    .To((EquipBoxCardItem c, BaseButton b) => c.pickUpButton = b),
                Icon("Lock", Shop.ShopArt.Lock, Steps.IconMedium, PaletteKeys.Lock)
                    .Place(new Vector2(0.5f, 0f), Steps.IconMedium, Steps.IconMedium, 0f, Steps.M + Steps.ButtonHeight / 2f).Hidden()
                    .To((EquipBoxCardItem c, SceneObject o) => c.lockInfo = o))
            .Component(_ => new EquipBoxCardItem())
            .Size(CardWidth, CardHeight);

    /// <summary>
    /// The card stands on the left and the rest forms a column beside it. Craft and the LastChance
    /// row are both placed at -200, so only one may be visible at a time, and LastChance starts
    /// hidden. The width, CardWidth + 560 + 4 * Steps.L, gives one margin left of the card, one
    /// between card and column, and two on the right.
    /// </summary>
    [ScreenPrefab(InfoKey)]
    public static SceneObject BuildInfo(SceneObject? parent) =>
        Screen<EquipBoxInfoPanel>("EquipBoxInfoPanel",
                Backdrop(),
                Dialog("Window",
                        Card().Place(new Vector2(0f, 0.5f), CardWidth, CardHeight, Steps.L + CardWidth / 2f, 0f)
                            .To((EquipBoxInfoPanel p, EquipBoxCardItem c) => p.equipBoxCardItem = c),
                        Label("Contents", EquipBoxTexts.Contents, style: TextStyle.Title, paletteKey: PaletteKeys.TextTitle, align: TextAnchor.MiddleLeft)
                            .Place(new Vector2(0f, 1f), 560f, 44f, CardWidth + 2 * Steps.L + 280f, -40f),
                        UiKit.Row("Artefacts").Spacing(Steps.S).Align(TextAnchor.MiddleLeft)
                            .Place(new Vector2(0f, 1f), 560f, 96f, CardWidth + 2 * Steps.L + 280f, -118f)
                            .To((EquipBoxInfoPanel p, SceneObject o) => p.artefactRoot = o),
                        // the button under the contents, the opening's duration under it (an instant opening has none)
                        PriceButton("Craft", 280f)
                            .Place(new Vector2(0f, 1f), 280f, Steps.ButtonHeight, CardWidth + 2 * Steps.L + 140f, -200f)
                            .To((EquipBoxInfoPanel p, PurchaseButton b) => p.craftButton = b),
                        Label("Time", EquipBoxTexts.TimeMinutes, style: TextStyle.Body, align: TextAnchor.MiddleLeft)
                            .Place(new Vector2(0f, 1f), 560f, 36f, CardWidth + 2 * Steps.L + 280f, -262f)
                            .To((EquipBoxInfoPanel p, TextInfo t) => p.timeCraftPriceInfo = t),
                        // a locked box has no craft: its last chance takes the craft's place
                        UiKit.Row("LastChance",
                                Label("Time", EquipBoxTexts.TimeMinutes, style: TextStyle.Body, align: TextAnchor.MiddleLeft).Size(260f, 40f)
                                    .To((EquipBoxInfoPanel p, TextInfo t) => p.timeLastChancePriceInfo = t),
                                // off a button, an unaffordable price reads on its own dark plate
                                IconText("Price", text: "", iconKey: ArtKeys.Currency(Config.Currency.CurrencyType.Crystal), plate: true).Size(140f, 40f)
                                    .To((EquipBoxInfoPanel p, TextInfo t) => p.lastChancePriceInfo = t))
                            .Spacing(Steps.S).Align(TextAnchor.MiddleLeft)
                            .Place(new Vector2(0f, 1f), 560f, 40f, CardWidth + 2 * Steps.L + 280f, -200f).Hidden()
                            .To((EquipBoxInfoPanel p, SceneObject o) => p.instantContainer = o),
                        UiKit.Row("Buttons",
                                Button("Destroy", EquipBoxTexts.Destroy, paletteKey: PaletteKeys.ButtonDanger, width: 260f)
                                    .To((EquipBoxInfoPanel p, BaseButton b) => p.destroyButton = b),
                                BackButton().To((BasePanel p, GoToRout b) => p.backButton = b))
                            .Spacing(Steps.M).Align(TextAnchor.MiddleLeft).Then(WayOutFirst)
                            .Place(new Vector2(0f, 0f), 560f, Steps.ButtonHeight, CardWidth + 2 * Steps.L + 280f, Steps.L + Steps.ButtonHeight / 2f))
                    .Center(CardWidth + 560f + 4 * Steps.L, CardHeight + 2 * Steps.L))
            .Build(parent);

    /// <summary>
    /// Supplies the picture, countdown, price button and way back, but no time or price:
    /// EquipBoxTimerPanel.InitPanel fills those in from the box passed along with the route.
    /// </summary>
    [ScreenPrefab(TimerKey)]
    public static SceneObject BuildTimer(SceneObject? parent) =>
        Screen<EquipBoxTimerPanel>("EquipBoxTimerPanel",
                AlertFrame("Window", EquipBoxTexts.Opening, 620f, 420f,
                    Column("Body",
                            Picture("Icon").Size(120f, 120f).To((EquipBoxTimerPanel p, Image i) => p.icon = i),
                            Countdown("Countdown", 320f).To((EquipBoxTimerPanel p, TimerContainer t) => p.timerContainer = t))
                        .Spacing(Steps.S).Align(TextAnchor.MiddleCenter),
                    PriceButton("Finish", 260f).Blinking().To((EquipBoxTimerPanel p, PurchaseButton b) => p.instantButton = b),
                    BackButton().To((BasePanel p, GoToRout b) => p.backButton = b)))
            .Build(parent);

    /// <summary>A card's countdown under its caption.</summary>
    private static UiNode Clock(string name, UiNode caption, Action<EquipBoxCardItem, TimerContainer> wire) =>
        Column(name, caption, Countdown("Countdown", 200f).To(wire))
            .Spacing(Steps.XS).Align(TextAnchor.MiddleCenter);

    /// <summary>One artefact of a box: its icon, marked once opened.</summary>
    private static SceneObject Artefact(SceneObject? parent) =>
        Surface("Artefact", PaletteKeys.Card,
                Picture("Icon").Center(72f, 72f),
                Icon("Opened", "placeholder/icon/ui-check", Steps.IconSmall, PaletteKeys.Text).Place(new Vector2(1f, 0f), 28f, 28f, -16f, 16f).Hidden())
            .Size(88f, 88f)
            .Build(parent);
}
