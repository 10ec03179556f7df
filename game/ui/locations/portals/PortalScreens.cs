/*
 * Builds the object trees of the portals screen and the portal information screen, and wires them
 * to their components. Component attaches a behaviour to a node, and To stores a child in a field
 * of a component further up the tree, which is how panels and cards reach their parts. BuildPanel
 * and BuildInfo leave their lists empty and supply a template instead, so cards and chance rows
 * are added only when the panels initialise. Card composes the UnitCard and Bonus subtrees, and
 * texts built empty wait for those components to fill them.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Locations.Portals;

/// <summary>
/// The portals screen ("PortalPanel/Portals/Card[N]/{Purchase/Buy, PurchaseWithAds/Buy|Ads, Accept/Take, Info}")
/// and the portal information screen ("PortalInfoPanel/Window/…").
/// </summary>
public static class PortalScreens
{
    /// <summary>
    /// Serves as the argument of the ScreenPrefab attribute on BuildPanel, so it has to stay a
    /// compile-time constant; InfoKey does the same for BuildInfo.
    /// </summary>
    public const string PanelKey = "ui/screens/portal";
    public const string InfoKey = "ui/screens/portalInfo";
    public const string CardName = "Card";
    /// <summary>
    /// Card builds both its frame and its title in this palette, so a new instance has the enabled
    /// look until another palette is set on it.
    /// </summary>
    public const string EnablePalette = "PORTAL";
    public const string DisablePalette = "PORTAL_LOCKED";
    public const string AwardPalette = "PORTAL_AWARD";
    /// <summary>
    /// The title is 144 narrower than the card: 276 wide and centred, it ends 138 right of the
    /// middle. The info button, 40 wide and centred 36 inside the right edge, begins at 154, which
    /// leaves 16 between them.
    /// </summary>
    public const float CardWidth = 420f;
    /// <summary>
    /// Upper parts are placed from the top edge and the bottom blocks from the bottom edge, so this
    /// height sets the gap between them. The bonus ends 386 below the top, which is 214 above the
    /// bottom, and the lock block reaches up to 185, leaving 29 to spare.
    /// </summary>
    public const float CardHeight = 600f;
    /// <summary>
    /// Inner widths derive from this: the name and amount get 194 and the bar 178. The ribbon's
    /// horizontal offset follows it too.
    /// </summary>
    public const float UnitCardWidth = 210f;
    /// <summary>
    /// The texts inside sit at literal offsets that do not follow this constant: the name covers
    /// 136 to 168 from the top, the amount 170 to 202 and the bar 209 to 235. That leaves 15 of the
    /// 250 below the bar, so a lower card needs those offsets changed as well.
    /// </summary>
    public const float UnitCardHeight = 250f;

    /// <summary>The unit card's top edge below the portal card's top.</summary>
    public const float UnitCardTop = -80f;
    /// <summary>
    /// Placement uses the ribbon's centre: x is (210 - 104) / 2 - 8 = 45 and y is -80 - 8 - 14 =
    /// -102. Its right edge is then at 97, against 105 for the unit card.
    /// </summary>
    public const float NewWidth = 104f;
    public const float NewHeight = 28f;
    /// <summary>
    /// Subtracted from both coordinates to keep the ribbon inside the unit card's corner. The
    /// ribbon is a sibling of the unit card, not its child, so it has to be shown and hidden
    /// separately through newIndicator.
    /// </summary>
    public const float NewInset = 8f;

    /// <summary>
    /// An instance starts with the unit card, ribbon, accept block and advert timer hidden, but the
    /// lock, purchase and purchase-with-advert blocks all start unhidden in the same band. The lock
    /// covers 15 to 185 above the bottom and the purchase block 20 to 140, so one has to be chosen
    /// before the card is seen.
    /// </summary>
    public static readonly Prefab CardTemplate = Prefab.From(Card);
    /// <summary>
    /// The row is 420 wide, like the Chances column that receives it. Swatch, name and share take
    /// 24 + 240 + 120 = 384, leaving 36 for the two gaps.
    /// </summary>
    public static readonly Prefab ChanceTemplate = Prefab.From(ChanceRow);

    /// <summary>
    /// PortalPanel.InitPanel calls Init on the stored container through a null-conditional, so
    /// losing the link to portalsContainer would skip that call without an error. The margin that
    /// includes HeaderHeight keeps the cards clear of the header.
    /// </summary>
    [ScreenPrefab(PanelKey)]
    public static SceneObject BuildPanel(SceneObject? parent) =>
        Screen<PortalPanel>("PortalPanel",
                Surface("Background", PaletteKeys.Screen).Stretch(),
                Header("Header", PortalTexts.Title),
                UiKit.Row("Portals")
                    .Spacing(Steps.XL)
                    .Align(TextAnchor.MiddleCenter)
                    .Stretch(Steps.M, Steps.M, Steps.HeaderHeight + Steps.M, Steps.M)
                    .Component(_ => new PortalsContainer { portalCardTemplate = CardTemplate })
                    .To((PortalPanel p, PortalsContainer c) => p.portalsContainer = c))
            .Build(parent);

    /// <summary>One portal's card; the bottom band holds one of the lock, purchase, purchase-with-advert and accept blocks.</summary>
    public static SceneObject Card(SceneObject? parent) =>
        Frame(CardName, EnablePalette,
                Label("Title", text: "", style: TextStyle.Title, paletteKey: EnablePalette, role: ColorType.TextValue_1)
                    .Place(new Vector2(0.5f, 1f), CardWidth - 144f, 48f, 0f, -36f)
                    .To((PortalCardItem c, TextInfo t) => c.titleText = t),
                // the round "?" of every card that opens its information
                InfoButton().Place(new Vector2(1f, 1f), 40f, 40f, -36f, -36f)
                    .Component(_ => new BaseButton())
                    .Component(_ => new CanvasGroup())
                    .To((PortalCardItem c, BaseButton b) => c.infoButton = b)
                    .To((PortalCardItem c, CanvasGroup g) => c.canvasGroups.Add(g)),
                // the gate stays in sight while a roll fades the rest of the card
                SkeletonView("Gate", 240f, 240f).Place(new Vector2(0.5f, 1f), 240f, 240f, 0f, -200f)
                    .To((PortalCardItem c, Kit.Skeleton.UISkeletonRenderer r) => c.gate = r),
                UnitCard().Place(new Vector2(0.5f, 1f), UnitCardWidth, UnitCardHeight, 0f, UnitCardTop - UnitCardHeight / 2f).Hidden()
                    .To((PortalCardItem c, UnitProgressCardItem u) => c.unitCardItem = u),
                // the ribbon sits inside the unit card's top right corner, whatever the language's word
                Surface("New", PaletteKeys.Badge,
                        Label("Text", PortalTexts.New, style: TextStyle.Caption, paletteKey: PaletteKeys.Badge).Stretch(Steps.XS, Steps.XS, 0f, 0f))
                    .Place(new Vector2(0.5f, 1f), NewWidth, NewHeight, (UnitCardWidth - NewWidth) / 2f - NewInset, UnitCardTop - NewInset - NewHeight / 2f).Hidden()
                    .To((PortalCardItem c, SceneObject o) => c.newIndicator = o),
                Bonus().Place(new Vector2(0.5f, 1f), 220f, 44f, 0f, -364f)
                    .To((PortalCardItem c, CurrencyBonusContainer b) => c.bonusContainer = b),
                Box("Lock",
                        LevelLock("Level", PortalTexts.LockLevel, Shop.ShopArt.Lock)
                            .To((PortalCardItem c, LockByLevelInfo l) => c.lockByLevel = l),
                        Column("Unlock",
                                Label("By", PortalTexts.UnlockBy, style: TextStyle.Body)
                                    .To((PortalCardItem c, TextInfo t) => c.unlockTitle = t),
                                Label("Percent", text: "", style: TextStyle.Value)
                                    .To((PortalCardItem c, TextInfo t) => c.unlockPercent = t),
                                ProgressBar("Bar", 280f, 20f)
                                    .To((PortalCardItem c, Kit.ProgressBar b) => c.unlockProgress = b))
                            .Spacing(Steps.S).Align(TextAnchor.MiddleCenter).Stretch()
                            .To((PortalCardItem c, SceneObject o) => c.unlockContainer = o))
                    .Place(new Vector2(0.5f, 0f), CardWidth - 2 * Steps.L, 170f, 0f, 100f)
                    .To((PortalCardItem c, SceneObject o) => c.lockContainer = o),
                Box("Purchase", PriceButton("Buy", 280f).Center(280f, Steps.ButtonHeight)
                        .To((PortalCardItem c, PurchaseButton b) => c.purchaseButton = b))
                    .Place(new Vector2(0.5f, 0f), CardWidth, 120f, 0f, 80f)
                    .To((PortalCardItem c, SceneObject o) => c.purchaseContainer = o),
                Box("PurchaseWithAds",
                        PriceButton("Buy", 280f).Place(new Vector2(0.5f, 1f), 280f, Steps.ButtonHeight, 0f, -Steps.ButtonHeight / 2f)
                            .To((PortalCardItem c, PurchaseButton b) => c.purchaseButton2 = b),
                        Box("AdsSlot",
                                AdsButton("Ads", PortalTexts.Ads, 280f).Stretch()
                                    .To((PortalCardItem c, Kit.AdsButton b) => c.adsButton = b),
                                Column("Timer",
                                        Label("Caption", PortalTexts.NextAds, style: TextStyle.Caption, paletteKey: PaletteKeys.TextMuted),
                                        Countdown("Countdown", 200f)
                                            .To((PortalCardItem c, TimerContainer t) => c.adsTimer = t))
                                    .Spacing(0f).Align(TextAnchor.MiddleCenter).Stretch().Hidden())
                            .Place(new Vector2(0.5f, 0f), 280f, Steps.ButtonHeight, 0f, Steps.ButtonHeight / 2f))
                    .Place(new Vector2(0.5f, 0f), 280f, 2 * Steps.ButtonHeight + Steps.M, 0f, 100f)
                    .To((PortalCardItem c, SceneObject o) => c.purchaseWithAdsContainer = o),
                Box("Accept", Button("Take", PortalTexts.Accept, width: 280f).Center(280f, Steps.ButtonHeight)
                        .To((PortalCardItem c, BaseButton b) => c.getAwardButton = b))
                    .Place(new Vector2(0.5f, 0f), CardWidth, 120f, 0f, 80f).Hidden()
                    .To((PortalCardItem c, SceneObject o) => c.acceptContainer = o))
            // the burst plays over the portal's place, above the card it reveals (the picture itself is faded out while it rolls)
            .Add(Box("Burst").Place(new Vector2(0.5f, 1f), 240f, 240f, 0f, -200f)
                .Component(_ => new Kit.Effects.PortalEffectController { effects = Kit.Effects.UiEffects.PortalOpening() })
                .To((PortalCardItem c, Kit.Effects.PortalEffectController e) => c.portalEffect = e))
            .Component(_ => new PortalCardItem())
            .Size(CardWidth, CardHeight)
            .Then(o => o.GetComponent<PortalCardItem>()!.borders.AddRange(FrameSurfaces(o)))
            .Build(parent);

    /// <summary>The card bar's palette: green while filling, gold once the cards are complete.</summary>
    public const string CardsPalette = "PROGRESS_CARDS";

    /// <summary>The unit award's card: the unit's card on its rarity's plate (its figure), name, cards added and the card bar.</summary>
    private static UiNode UnitCard() =>
        Box("Unit",
                UnitKindCardNode("Card", UnitCardWidth, UnitCardHeight, textsBelow: UnitCardHeight - 140f).Stretch()
                    .To((UnitProgressCardItem c, BlueprintUnitCard u) => c.unitCard = u),
                Label("Name", text: "", style: TextStyle.Body).Place(new Vector2(0.5f, 1f), UnitCardWidth - 16f, 32f, 0f, -152f)
                    .To((UnitProgressCardItem c, TextInfo t) => c.titleText = t),
                Label("Amount", text: "", style: TextStyle.Value).Place(new Vector2(0.5f, 1f), UnitCardWidth - 16f, 32f, 0f, -186f)
                    .To((UnitProgressCardItem c, TextInfo t) => c.cardAddCountText = t),
                Box("Progress",
                        ProgressBar("Bar", UnitCardWidth - 32f, 26f, CardsPalette).Stretch()
                            .Component(o => new SmoothProgressBar
                            {
                                slider = o.FindChild("Lead")!.GetComponent<Slider>(),
                                fill = o.FindChild("Lead")!.FindChild("Fill")!.GetComponent<Image>(),
                                paletteKey = CardsPalette,
                            })
                            .To((UnitProgressCardItem c, SmoothProgressBar b) => c.smoothBar = b),
                        Label("Counter", text: "", style: TextStyle.Caption).Stretch()
                            .To((UnitProgressCardItem c, TextInfo t) => c.progressCounter = t))
                    .Place(new Vector2(0.5f, 1f), UnitCardWidth - 32f, 26f, 0f, -222f))
            .Component(_ => new Kit.Effects.PortalEffectController { effects = Kit.Effects.UiEffects.PortalOpening() })
            .Component(_ => new UnitProgressCardItem())
            .Then(o =>
            {
                // Children are linked from inside the tree, but the two references below point at
                // the unit card's own object, so they are set after its components are attached.
                // Without the UnitProgressCardItem added above, this lookup would give null and
                // the next line would throw.
                var card = o.GetComponent<UnitProgressCardItem>()!;
                card.anchor = RectTransform.Of(o);
                // Separate from the controller on the Burst box, which Card stores in
                // portalEffect; the two have their own effects from separate PortalOpening calls.
                card.effectController = o.GetComponent<Kit.Effects.PortalEffectController>();
            });

    /// <summary>
    /// Card centres this row 364 below its top with a height of 44, so it covers 342 to 386 and
    /// starts 12 under the unit card's lower edge at 330. Unlike the unit card, it is not hidden
    /// when built.
    /// </summary>
    private static UiNode Bonus() =>
        UiKit.Row("Bonus",
                Picture("Icon").Size(Steps.IconSmall, Steps.IconSmall)
                    .To((CurrencyBonusContainer b, Image i) => b.icon = i),
                Label("Value", text: "", style: TextStyle.Value, align: TextAnchor.MiddleLeft).Height(40f)
                    .To((CurrencyBonusContainer b, TextInfo t) => b.valueText = t))
            .Spacing(Steps.S).Align(TextAnchor.MiddleCenter)
            .Component(_ => new CurrencyBonusContainer());

    /// <summary>
    /// The template is set on the panel through With because it is a prefab, not a child of this
    /// tree; InitPanel adds no rows if it or chancesRoot is missing. The close button goes to
    /// backButton, a field the panel inherits from BasePanel. Rows are 34 high, so three take 102
    /// of the column's 120 before spacing.
    /// </summary>
    [ScreenPrefab(InfoKey)]
    public static SceneObject BuildInfo(SceneObject? parent) =>
        Screen<PortalInfoPanel>("PortalInfoPanel",
                AlertFrame("Window", null, 640f, 560f,
                    Column("Body",
                            Label("Name", text: "", style: TextStyle.Title, paletteKey: PaletteKeys.TextTitle)
                                .To((PortalInfoPanel p, TextInfo t) => p.title = t),
                            Picture("Icon").Size(180f, 180f)
                                .To((PortalInfoPanel p, Image i) => p.icon = i),
                            Label("Caption", PortalTexts.Chances, style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted),
                            Column("Chances").Spacing(Steps.XS).Align(TextAnchor.UpperCenter).Size(420f, 120f)
                                .To((PortalInfoPanel p, SceneObject o) => p.chancesRoot = o))
                        .Spacing(Steps.S).Align(TextAnchor.UpperCenter),
                    CloseButton().To((BasePanel p, GoToRout b) => p.backButton = b)))
            .With<PortalInfoPanel>(p => p.chanceTemplate = ChanceTemplate)
            .Build(parent);

    /// <summary>One rarity's chance: its colour, its name and its share.</summary>
    private static SceneObject ChanceRow(SceneObject? parent) =>
        UiKit.Row("Chance",
                // the rarity's border colour: its face colour is too dark to read on the dialog
                Surface("Swatch", PaletteKeys.Card).Role(ColorType.TopBorder_1).Size(24f, 24f)
                    .To((PortalChanceRow r, SurfaceViewParams v) => r.swatch = v),
                Label("Name", text: "", style: TextStyle.Body, align: TextAnchor.MiddleLeft).Size(240f, 34f)
                    .To((PortalChanceRow r, TextInfo t) => r.rarityName = t),
                Label("Value", text: "", style: TextStyle.Value, align: TextAnchor.MiddleRight).Size(120f, 34f)
                    .To((PortalChanceRow r, TextInfo t) => r.share = t))
            .Spacing(Steps.S).Align(TextAnchor.MiddleCenter)
            .Size(420f, 34f)
            .Component(_ => new PortalChanceRow())
            .Build(parent);
}
