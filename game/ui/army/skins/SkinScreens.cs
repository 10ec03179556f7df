/*
 * Builds the node trees of four skin screens and the two card templates of the shop. Each To
 * lambda stores a built part in a field of the component named by its first parameter, so a part
 * reaches either the screen's panel or a container attached further in with Component. The panels
 * take those fields as nullable and skip a missing part, so a dropped binding shows up as a dead
 * control rather than an error. Positions are offsets from anchors, and elements placed by their
 * centre carry half their size in the offset.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Army.Hangar;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Kit.Skeleton;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Ui.Shop;
using Tarnwick.GameCore.Services.Localization;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Army.Skins;

/// <summary>The skin screen, the skin alert, the new-skin screen and the skin shop with its two kinds of card.</summary>
public static class SkinScreens
{
    /// <summary>
    /// Inner widths follow from it: titles get 190 less two small steps, buttons 190 less two
    /// medium ones.
    /// </summary>
    public const float CardWidth = 190f;
    /// <summary>
    /// SectionHeight adds 24 + 2M + S to this for the caption and gaps, and the Cards rows in
    /// BuildShop take the same amounts off again, which leaves exactly 205 for a card. Changing a
    /// margin in one place alone makes the cards overrun or float.
    /// </summary>
    public const float CardHeight = 205f;
    /// <summary>
    /// Distance from the top of the screen to the first panel, shared by the skin screen and the
    /// shop so that both start at the same height.
    /// </summary>
    private const float Content = Steps.BodyTop;

    /// <summary>Stands where the put-on button would for the one already in use: a plate, not a button.</summary>
    public static UiNode WornPlate(string paletteKey, TextStyle style) =>
        Surface("Selected", paletteKey,
            Label("Label", key: "UI_skins/SELECTED", style: style, paletteKey: "STAT_UP", modifier: Modificator.ToUpper).Stretch());

    /// <summary>
    /// Two panels side by side under the header. Both take Content + L off the screen's height and
    /// shift the centre down by half of Content − L: with a height of 1000, Content 100 and L 20, a
    /// panel is 880 high and its centre 40 below the middle, so it runs from 100 below the top to
    /// 20 above the bottom. The right panel's width is what the reference width leaves after 560,
    /// two outer margins and the gap. The four button variants share one spot and start hidden;
    /// SetActiveButton shows the one that applies.
    /// </summary>
    [ScreenPrefab("ui/screens/skinItemInfo")]
    public static SceneObject BuildInfo(SceneObject? parent) =>
        Screen<SkinInfoPanel>("SkinInfoPanel",
                Surface("Background", PaletteKeys.Screen).Stretch(),
                Header(titleKey: "UI_skins/TITLE"),
                Frame("Preview", PaletteKeys.Panel,
                        SkeletonView("Skeleton", 320f, 300f).Center(320f, 300f)
                            .To((SkinInfoPanel p, UISkeletonRenderer r) => p.skeletonRenderer = r),
                        Box("Arrows",
                                Button("Prev", text: "<", paletteKey: PaletteKeys.ButtonSecondary, width: 56f, height: 56f)
                                    .Place(new Vector2(0f, 0.5f), 56f, 56f, 28f + Steps.M, 0f)
                                    .To((SkinShopNavigationContainer n, BaseButton b) => n.prevBtn = b),
                                Button("Next", text: ">", paletteKey: PaletteKeys.ButtonSecondary, width: 56f, height: 56f)
                                    .Place(new Vector2(1f, 0.5f), 56f, 56f, -28f - Steps.M, 0f)
                                    .To((SkinShopNavigationContainer n, BaseButton b) => n.nextBtn = b))
                            .Stretch()
                            .Component(_ => new SkinShopNavigationContainer())
                            .To((SkinInfoPanel p, SkinShopNavigationContainer n) => p.navigationContainer = n))
                    .Shape(new Vector2(0, 0), new Vector2(0, 1), new Vector2(560f, -(Content + Steps.L)), new Vector2(280f + Steps.L, -(Content - Steps.L) / 2f)),
                Frame("Info", PaletteKeys.Panel,
                        Label("Title", text: "", style: TextStyle.Heading, paletteKey: PaletteKeys.TextTitle, align: TextAnchor.MiddleLeft)
                            .Top(48f, Steps.M).With<Text>(UnitScreen.Fit)
                            .To((SkinPresetContainer c, TextInfo t) => c.titleText = t),
                        Label("Description", text: "", style: TextStyle.Body, paletteKey: PaletteKeys.Text, align: TextAnchor.UpperLeft)
                            .Shape(new Vector2(0, 1), new Vector2(1, 1), new Vector2(-2 * Steps.M, 64f), new Vector2(0f, -48f - 2 * Steps.M - 32f))
                            .To((SkinPresetContainer c, TextInfo t) => c.descText = t),
                        GridNode("Effects", 1, 680f, HangarScreens.RowHeight, Steps.XS)
                            .Shape(new Vector2(0, 1), new Vector2(0, 1), Vector2.One, new Vector2(Steps.M, -48f - 3 * Steps.M - 64f))
                            .To((SkinPresetContainer c, GridController g) => c.grid = g),
                        Box("Buttons",
                                Button("Select", key: "UI_skins/SELECT", paletteKey: PaletteKeys.ButtonPrimary, width: 300f).Center(300f, Steps.ButtonHeight).Hidden()
                                    .To((SkinInfoPanel p, BaseButton b) => p.selectButton = b),
                                WornPlate(PaletteKeys.Card, TextStyle.Button)
                                    .Center(300f, Steps.ButtonHeight).Hidden()
                                    .To((SkinInfoPanel p, SceneObject o) => p.selectedPlugContainer = o),
                                PriceButton("Buy", 300f).Center(300f, Steps.ButtonHeight).Hidden()
                                    .To((SkinInfoPanel p, PurchaseButton b) => p.crystalPurchaseButton = b),
                                RealPriceButton("Take", 300f).Center(300f, Steps.ButtonHeight).Hidden()
                                    .To((SkinInfoPanel p, RealPurchaseButton b) => p.realPurchaseButton = b))
                            .Bottom(Steps.ButtonHeight, Steps.L))
                    .Component(_ => SkinEffects(680f))
                    .To((SkinInfoPanel p, SkinPresetContainer c) => p.skinInfoContainer = c)
                    .Shape(new Vector2(1, 0), new Vector2(1, 1), new Vector2(ReferenceScreen.Width - 560f - 2 * Steps.L - Steps.M, -(Content + Steps.L)),
                        new Vector2(-(ReferenceScreen.Width - 560f - 2 * Steps.L - Steps.M) / 2f - Steps.L, -(Content - Steps.L) / 2f)))
            .Build(parent);

    /// <summary>
    /// Everything is measured from the 500-high card's edges. The preview's centre lies 188 below
    /// the top, so it covers 88 to 288; the description's centre lies 150 above the bottom, so it
    /// covers 318 to 382, leaving 30 between them. The close button goes to the base panel's
    /// backButton, which is why SkinInfoAlertPanel has no closing code of its own.
    /// </summary>
    [ScreenPrefab("ui/screens/skinInfo")]
    public static SceneObject BuildAlert(SceneObject? parent) =>
        Screen<SkinInfoAlertPanel>("SkinInfoAlertPanel",
                Backdrop(),
                Dialog("Card",
                        // clear of the card's title strip: a heading's capitals reach the top of its box
                        Label("Title", text: "", style: TextStyle.Heading, paletteKey: PaletteKeys.TextTitle).Top(48f, Steps.L + Steps.XS).With<Text>(UnitScreen.Fit)
                            .To((SkinInfoAlertPanel p, TextInfo t) => p.titleText = t),
                        SkeletonView("Preview", 240f, 200f).Place(new Vector2(0.5f, 1f), 240f, 200f, 0f, -100f - 88f)
                            .To((SkinInfoAlertPanel p, UISkeletonRenderer r) => p.skeletonRenderer = r),
                        Label("Description", text: "", style: TextStyle.Body, paletteKey: PaletteKeys.Text).Place(new Vector2(0.5f, 0f), 580f, 64f, 0f, 150f)
                            .To((SkinInfoAlertPanel p, TextInfo t) => p.descText = t),
                        CloseButton().Place(new Vector2(0.5f, 0f), 200f, Steps.ButtonHeight, 0f, Steps.ButtonHeight / 2f + Steps.L)
                            .To((BasePanel p, GoToRout b) => p.backButton = b))
                    .Center(640f, 500f))
            .Build(parent);

    /// <summary>
    /// The preview stands on the left and the texts on the right, with the preview and title both
    /// starting 80 below the card's top. The title ends at 128, the description runs from 136 to
    /// 200 and the effects begin at 208, so 8 separates each pair; a taller label means moving all
    /// below it. Title, description and grid go to the SkinPresetContainer on the card, and only
    /// the preview and the accept button to the panel itself.
    /// </summary>
    [ScreenPrefab("ui/screens/newDefenseSkin")]
    public static SceneObject BuildNew(SceneObject? parent) =>
        Screen<NewDefenseSkinPanel>("NewDefenseSkinPanel",
                Backdrop(),
                Dialog("Card",
                        Label("Caption", key: "UI_skins/NEW_SKIN", style: TextStyle.Title, paletteKey: "STAT_UP", modifier: Modificator.ToUpper).Top(40f, Steps.L),
                        SkeletonView("Preview", 260f, 240f).Place(new Vector2(0f, 1f), 260f, 240f, 130f + Steps.L, -120f - 80f)
                            .To((NewDefenseSkinPanel p, UISkeletonRenderer r) => p.skeletonRenderer = r),
                        Label("Title", text: "", style: TextStyle.Heading, paletteKey: PaletteKeys.TextTitle, align: TextAnchor.MiddleLeft)
                            .Place(new Vector2(1f, 1f), 430f, 48f, -215f - Steps.L, -104f).With<Text>(UnitScreen.Fit)
                            .To((SkinPresetContainer c, TextInfo t) => c.titleText = t),
                        Label("Description", text: "", style: TextStyle.Body, paletteKey: PaletteKeys.Text, align: TextAnchor.UpperLeft)
                            .Place(new Vector2(1f, 1f), 430f, 64f, -215f - Steps.L, -168f)
                            .To((SkinPresetContainer c, TextInfo t) => c.descText = t),
                        GridNode("Effects", 1, 430f, HangarScreens.RowHeight, Steps.XS)
                            .Shape(new Vector2(1, 1), new Vector2(1, 1), Vector2.One, new Vector2(-430f - Steps.L, -208f))
                            .To((SkinPresetContainer c, GridController g) => c.grid = g),
                        Button("Accept", key: "UI_skins/ACCEPT", paletteKey: PaletteKeys.ButtonPrimary, width: 260f)
                            .Place(new Vector2(0.5f, 0f), 260f, Steps.ButtonHeight, 0f, Steps.ButtonHeight / 2f + Steps.L)
                            .To((NewDefenseSkinPanel p, BaseButton b) => p.acceptButton = b))
                    .Component(_ => SkinEffects(430f))
                    .To((NewDefenseSkinPanel p, SkinPresetContainer c) => p.skinEffectsContainer = c)
                    .Center(800f, 560f))
            .Build(parent);

    /// <summary>
    /// Stacks the owned skins over those on sale, each section SectionHeight high. The two
    /// containers sit at different levels: SkinItemContainer is on the Cards row itself, because it
    /// instantiates cards into its own object, while SkinShopItemContainer is on the whole frame
    /// and is handed the row as cardsRoot. Moving the first one up to its frame would drop cards
    /// beside the caption. Each template builds a new node tree whenever its factory runs.
    /// </summary>
    [ScreenPrefab("ui/screens/skinShop")]
    public static SceneObject BuildShop(SceneObject? parent) =>
        Screen<SkinShopPanel>("SkinShopPanel",
                Surface("Background", PaletteKeys.Screen).Stretch(),
                Header(titleKey: "UI_hangar/SKINS"),
                Frame("Owned", PaletteKeys.Panel,
                        HangarScreens.Caption("Title", "UI_skins/OWNED"),
                        Row("Cards").Spacing(Steps.M).Align(TextAnchor.UpperLeft)
                            .Stretch(Steps.M, Steps.M, 24f + Steps.M + Steps.S, Steps.M)
                            .Component(_ => new SkinItemContainer { cardItemTemplate = Prefab.From(p => OwnedCard().Build(p)) })
                            .To((SkinShopPanel p, SkinItemContainer c) => p.skinItemsContainer = c))
                    .Shape(new Vector2(0, 1), new Vector2(1, 1), new Vector2(-2 * Steps.L, SectionHeight), new Vector2(0f, -Content - SectionHeight / 2f)),
                Frame("Sale", PaletteKeys.Panel,
                        HangarScreens.Caption("Title", "UI_skins/ON_SALE"),
                        Row("Cards").Spacing(Steps.M).Align(TextAnchor.UpperLeft)
                            .Stretch(Steps.M, Steps.M, 24f + Steps.M + Steps.S, Steps.M)
                            .To((SkinShopItemContainer c, SceneObject o) => c.cardsRoot = o))
                    .Component(_ => new SkinShopItemContainer { shopItemPrefab = Prefab.From(p => SaleCard().Build(p)) })
                    .To((SkinShopPanel p, SkinShopItemContainer c) => p.skinShopItemsContainer = c)
                    .Shape(new Vector2(0, 1), new Vector2(1, 1), new Vector2(-2 * Steps.L, SectionHeight),
                        // a small gap, so the sale section ends inside the window
                        new Vector2(0f, -Content - SectionHeight - Steps.S - SectionHeight / 2f)))
            .Build(parent);

    /// <summary>The skin's title, description and effect rows, which its title, description and effect grid hand to it.</summary>
    private static SkinPresetContainer SkinEffects(float rowWidth) => new() { propertyTemplate = HangarScreens.EffectRowTemplate(rowWidth) };

    // the caption, a small gap, the cards: the two sections end a margin above the window's bottom edge
    private const float SectionHeight = CardHeight + 24f + 2 * Steps.M + Steps.S;

    /// <summary>
    /// Button and plate occupy the same place, and the card starts as not worn: button shown, plate
    /// hidden. CheckSelectedSkin corrects that in Init. Vertical room is tight: the title covers
    /// 113 to 143 from the top and the button starts at 205 − S − 48, so only 14 − S is left
    /// between them.
    /// </summary>
    private static UiNode OwnedCard() =>
        Frame("Skin", PaletteKeys.Card,
                SkeletonView("Preview", 130f, 100f).Place(new Vector2(0.5f, 1f), 130f, 100f, 0f, -50f - Steps.S)
                    .To((SkinCardItem c, UISkeletonRenderer r) => c.skeletonRenderer = r),
                Label("Title", text: "", style: TextStyle.Body, paletteKey: PaletteKeys.Text).Place(new Vector2(0.5f, 1f), CardWidth - 2 * Steps.S, 30f, 0f, -128f)
                    .With<Text>(UnitScreen.Fit)
                    .To((SkinCardItem c, TextInfo t) => c.titleText = t),
                Button("Select", key: "UI_skins/SELECT", paletteKey: PaletteKeys.ButtonPrimary, style: TextStyle.Caption, width: CardWidth - 2 * Steps.M, height: 48f)
                    .Place(new Vector2(0.5f, 0f), CardWidth - 2 * Steps.M, 48f, 0f, 24f + Steps.S)
                    .To((SkinCardItem c, BaseButton b) => c.selectButton = b),
                WornPlate(PaletteKeys.Panel, TextStyle.Caption)
                    .Place(new Vector2(0.5f, 0f), CardWidth - 2 * Steps.M, 48f, 0f, 24f + Steps.S).Hidden()
                    .To((SkinCardItem c, SceneObject o) => c.selectedPlugContainer = o),
                ShopCards.InfoButton("Info", 40f).To((SkinCardItem c, PointerEvents e) => c.infoButton = e))
            .Size(CardWidth, CardHeight)
            .Component(_ => new SkinCardItem());

    /// <summary>
    /// Same layout as the owned card, but with two price buttons in one box. Lambdas typed
    /// ShopCardItem fill fields that SkinShopCardItem inherits; those typed SkinShopCardItem fill
    /// the rest. The title goes into valueInfo because SkinShopCardItem.Init writes the preset's
    /// title there.
    /// </summary>
    private static UiNode SaleCard() =>
        Frame("Card", PaletteKeys.Card,
                SkeletonView("Preview", 130f, 100f).Place(new Vector2(0.5f, 1f), 130f, 100f, 0f, -50f - Steps.S)
                    .To((SkinShopCardItem c, UISkeletonRenderer r) => c.skeletonRenderer = r),
                Label("Title", text: "", style: TextStyle.Body, paletteKey: PaletteKeys.Text).Place(new Vector2(0.5f, 1f), CardWidth - 2 * Steps.S, 30f, 0f, -128f)
                    .With<Text>(UnitScreen.Fit)
                    .To((ShopCardItem c, TextInfo t) => c.valueInfo = t),
                Box("Buttons",
                        PriceButton("Buy", CardWidth - 2 * Steps.M, 48f).Stretch()
                            .To((ShopCardItem c, PurchaseButton b) => c.purchaseButton = b),
                        RealPriceButton("Take", CardWidth - 2 * Steps.M, 48f).Stretch().Hidden()
                            .To((ShopCardItem c, RealPurchaseButton b) => c.realPurchaseButton = b))
                    .Place(new Vector2(0.5f, 0f), CardWidth - 2 * Steps.M, 48f, 0f, 24f + Steps.S)
                    .To((ShopCardItem c, SceneObject o) => c.buttonsContainer = o),
                ShopCards.InfoButton("Info", 40f).To((SkinShopCardItem c, PointerEvents e) => c.infoButton = e))
            .Size(CardWidth, CardHeight)
            .Component(_ => new SkinShopCardItem())
            .Then(o =>
            {
                // The card component must already be attached when this step runs; a null here
                // would throw on the next line.
                var card = o.GetComponent<SkinShopCardItem>()!;
                // Outer frame and inner face are two separate surfaces, so each is handed over on
                // its own; the face is found by its name and background becomes null if that child
                // is absent.
                card.borders = o.GetComponent<SurfaceViewParams>();
                // the face is the kit frame's own part
                card.background = o.FindChild("Face")?.GetComponent<SurfaceViewParams>();
            });
}
