using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Menu;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Services.Localization;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Awards;

/// <summary>The trees of the after-battle screen and of the loot cards.</summary>
public static class AwardsScreens
{
    public const float CardWidth = 132f;
    public const float CardHeight = 176f;

    // a unit award's rows: the name (two lines where a translation needs them) and the level plate above its
    // figure, the count and the progress below
    private const float UnitAwardTitleHeight = 40f;
    private const float UnitAwardTop = CardTitleTop + UnitAwardTitleHeight + 2f + 24f + 2f;

    // a card's two-line name keeps a margin under the frame's border, which two full lines would otherwise touch
    private const float CardTitleTop = Steps.S;
    private const float UnitAwardBottom = 36f;
    private const float UnitAwardCountWidth = 56f;
    private const float UnitAwardProgressWidth = CardWidth - 2 * Steps.S - UnitAwardCountWidth - Steps.XS;
    public static readonly Vector2 CardSize = new(CardWidth, CardHeight);

    // the result's title stands a step below the strip of the battle's currency bar, which opens with this screen,
    // and the level badge a step below the title
    private const float TitleHeight = 84f;
    private const float TitleTop = Steps.BarStripHeight + Steps.M;
    private const float LocationHeight = 64f;
    private const float LocationTop = TitleTop + TitleHeight + Steps.M;

    public static readonly Prefab AwardCardTemplate = Prefab.From(parent => LootCard("Award", false).Build(parent));
    public static readonly Prefab BonusCardTemplate = Prefab.From(parent => LootCard("Award", true).Build(parent));
    public static readonly Prefab UnitCardTemplate = Prefab.From(parent => UnitAwardCard().Build(parent));
    public static readonly Prefab SkinCardTemplate = Prefab.From(parent => SkinAwardCard("Skin", CardWidth, CardHeight).Build(parent));
    public static readonly Prefab BonusAwardCardTemplate = Prefab.From(parent => BonusCard().Build(parent));
    public static readonly Prefab PlusTemplate = Prefab.From(parent => PlusSign().Build(parent));

    [ScreenPrefab("ui/screens/awards")]
    public static SceneObject BuildAwards(SceneObject? parent) =>
        Screen<AwardsPanel>("AwardsPanel",
                Backdrop(),
                ResultBackground("Victory", AwardsTexts.Victory, AwardPalettes.Victory)
                    .To((AwardsPanel p, AwardsBackgroundContainer c) => p.victoryBackground = c),
                ResultBackground("Defeat", AwardsTexts.Defeat, AwardPalettes.Defeat)
                    .To((AwardsPanel p, AwardsBackgroundContainer c) => p.defeatBackground = c),
                // the location row's place, which an arena battle leaves empty
                Label("ArenaPoints", text: "", style: TextStyle.Heading, paletteKey: PaletteKeys.TextTitle)
                    .Place(new Vector2(0.5f, 1f), 600f, LocationHeight, 0f, -(LocationTop + LocationHeight / 2f)).Hidden()
                    .To((AwardsPanel p, TextInfo t) => p.arenaPointsInfo = t),
                Box("Awards",
                        AwardGrid("Grid", 7).Stretch().To((AwardsPanel p, AwardsContainer c) => p.awardsContainer = c),
                        Label("Empty", key: AwardsTexts.NoAwards, style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted).Center(600f, 40f).Hidden()
                            .To((AwardsPanel p, SceneObject o) => p.noAwardsInfo = o))
                    .Place(new Vector2(0.5f, 0.5f), 1100f, CardHeight + Steps.M, 0f, -50f)
                    .Component(_ => new CanvasGroup { Alpha = 0f, Interactable = false, BlocksRaycasts = false })
                    .Component(o => new CanvasFader { canvasGroup = o.GetComponent<CanvasGroup>(), fadeDuration = AwardsPanel.showAwardDuration })
                    .To((AwardsPanel p, CanvasFader f) => p.awardsGroup = f),
                Row("Buttons",
                        Button("Accept", key: AwardsTexts.Accept, paletteKey: PaletteKeys.ButtonPrimary, width: 260f)
                            .To((AwardsPanel p, BaseButton b) => p.acceptAwardButton = b),
                        Button("NextFight", key: AwardsTexts.NextFight, paletteKey: PaletteKeys.ButtonSecondary, width: 260f)
                            .To((AwardsPanel p, BaseButton b) => p.nextFightButton = b),
                        AdsButton("Ads", AwardsTexts.AdsBonus, 260f)
                            .To((AwardsPanel p, Kit.AdsButton b) => p.adsBonusButton = b))
                    .Spacing(Steps.L).Align(TextAnchor.MiddleCenter)
                    .Place(new Vector2(0.5f, 0f), 1000f, Steps.ButtonHeight, 0f, Steps.ButtonHeight / 2f + Steps.XL)
                    .Component(_ => new CanvasGroup { Alpha = 0f, Interactable = false, BlocksRaycasts = false })
                    .Component(o => new CanvasFader { canvasGroup = o.GetComponent<CanvasGroup>(), fadeDuration = AwardsPanel.showButtonsDuration })
                    .To((AwardsPanel p, CanvasFader f) => p.buttonsGroup = f))
            .Then(o =>
            {
                var panel = o.GetComponent<AwardsPanel>()!;
                panel.nextFightLabel = o.Find("Buttons/NextFight/Label")?.GetComponent<TextInfo>();
                panel.acceptLabel = o.Find("Buttons/Accept/Label")?.GetComponent<TextInfo>();
                panel.bonusAwardCard = BonusAwardCardTemplate;
                panel.plusIconDummy = PlusTemplate;
                panel.SetBackPressState(false);
            })
            .Build(parent);

    /// <summary>
    /// The grid of loot cards on one row, centred, with the card templates of every kind. Each slot is its
    /// item's width: the plus before the advert's bonus is narrower than a card, and a card-wide cell would
    /// leave its spare width on the plus's right and the row off-centre.
    /// </summary>
    public static UiNode AwardGrid(string name, int columns) =>
        Grid(name, columns, CardSize, Steps.M, vertical: false)
            .Then(o => o.GetComponent<GridController>()!.sizedByContent = true)
            .Component(o => new AwardsContainer
            {
                grid = o.GetComponent<GridController>(),
                awardCardTemplate = AwardCardTemplate,
                bonusCardTemplate = BonusCardTemplate,
                equipBoxTemplate = AwardCardTemplate,
                defenseCardTemplate = SkinCardTemplate,
                unitCardTemplate = UnitCardTemplate,
                bonusUnitCardTemplate = UnitCardTemplate,
            });

    /// <summary>The title banner of a result and, for a storyline location, the level badge under it.</summary>
    private static UiNode ResultBackground(string name, string titleKey, string paletteKey) =>
        Box(name,
                Surface("Title", paletteKey,
                        Label("Text", key: titleKey, style: TextStyle.Title, paletteKey: paletteKey, modifier: Modificator.ToUpper).Stretch())
                    .Place(new Vector2(0.5f, 1f), 560f, TitleHeight, 0f, -(TitleTop + TitleHeight / 2f))
                    .To((AwardsBackgroundContainer c, SceneObject o) => c.titleTransform = o),
                Row("Location",
                        Picture("Badge").Size(56f, 56f)
                            .To((LocationInfoContainer c, Image i) => c.badgeBackground = i),
                        Label("Level", text: "", style: TextStyle.Heading, paletteKey: PaletteKeys.TextTitle).Width(120f)
                            .To((LocationInfoContainer c, TextInfo t) => c.locationLevelInfo = t))
                    .Spacing(Steps.S).Align(TextAnchor.MiddleCenter)
                    .Place(new Vector2(0.5f, 1f), 300f, LocationHeight, 0f, -(LocationTop + LocationHeight / 2f))
                    .Component(_ => new LocationInfoContainer())
                    .To((AwardsBackgroundContainer c, LocationInfoContainer l) =>
                    {
                        c.locationTransform = l.SceneObject;
                        c.locationInfo = l;
                    })
                    .Hidden())
            .Stretch()
            .Hidden()
            .Component(_ => new AwardsBackgroundContainer());

    /// <summary>A card's title band along its top: a margin from the card's border on each side, so a long name never touches it.</summary>
    private static void TitleBand(SceneObject title, float height, float margin = Steps.S, float top = Steps.XS) =>
        RectTransform.Of(title).SetShape(new Vector2(0, 1), new Vector2(1, 1), new Vector2(-2 * margin, height), new Vector2(0, -height / 2f - top));

    /// <summary>An amount-like award: its kind's title, its icon and the amount, painted by the award's kind.</summary>
    public static UiNode LootCard(string name, bool bonus, params UiNode?[] extra) =>
        Frame(name, PaletteKeys.Card,
                // a long kind's name ("Легендарный сундук") shrinks to the card's width, then takes a second line
                Label("Title", text: "", style: TextStyle.Caption, paletteKey: PaletteKeys.Card).Then(o => TitleBand(o, 38f))
                    .To((AwardCard c, TextInfo t) => c.title = t)
                    .With<Engine.Ui.Text>(ShrinkThenWrap),
                Picture("Icon").Place(new Vector2(0.5f, 0.5f), 72f, 72f, 0f, 0f)
                    .To((AwardCard c, Image i) => c.icon = i),
                Label("Amount", text: "", style: TextStyle.Value, paletteKey: PaletteKeys.Card).Bottom(40f, Steps.XS)
                    .To((AwardCard c, TextInfo t) => c.amount = t))
            .Add(extra)
            .Size(CardWidth, CardHeight)
            .Pivot(0f, 1f)
            .Component(_ => bonus ? new BonusAwardCard() : new AwardCard())
            .Then(o =>
            {
                var card = o.GetComponent<AwardCard>()!;
                card.paletteByKind = true;
                card.background.AddRange(FrameSurfaces(o));
            });

    /// <summary>The advert bonus card: a loot card with the advert sign while on offer and a shade once declined.</summary>
    private static UiNode BonusCard() =>
        LootCard("Bonus", true,
                Surface("Glow", PaletteKeys.ButtonAds).Bottom(Steps.S)
                    .To((BonusAwardCard c, SceneObject o) => c.boxGlowing = o),
                Icon("Play", "placeholder/icon/ui-gift", Steps.IconSmall, PaletteKeys.ButtonAds).Place(new Vector2(1f, 1f), 32f, 32f, -20f, -20f)
                    .To((BonusAwardCard c, SceneObject o) => c.playIcon = o),
                Surface("Fade", PaletteKeys.Dim).Stretch().Hidden()
                    .To((BonusAwardCard c, SceneObject o) => c.fade = o));

    /// <summary>
    /// A unit award: the unit's card on its rarity's plate, its name on top, its level with its
    /// faction's icon under the name, the figure in the band between, its damage kind and the
    /// upgrade-ready mark at the band's lower corners, the cards added and its card progress at the bottom.
    /// </summary>
    private static UiNode UnitAwardCard() =>
        new UiNode("Unit",
                // the figure keeps clear of the rows above and below it, so no plate hides it
                UnitKindCardNode("Card", CardWidth, CardHeight, textsBelow: UnitAwardBottom - Steps.S, textsAbove: UnitAwardTop - Steps.S).Stretch()
                    .To((BlueprintAwardCard c, BlueprintUnitCard u) => c.unitCard = u),
                Label("Title", text: "", style: TextStyle.Caption, paletteKey: PaletteKeys.Card).Then(o => TitleBand(o, UnitAwardTitleHeight, top: CardTitleTop))
                    .To((BlueprintAwardCard c, TextInfo t) => c.titleText = t)
                    .To((BlueprintAwardCard _, Engine.Ui.Text t) => ShrinkThenWrap(t)),
                Surface("Level", PaletteKeys.Panel,
                        Row("Row",
                                Picture("Faction").Size(18f, 18f)
                                    .To((BlueprintAwardCard c, Image i) => c.factionIcon = i),
                                Label("Value", text: "", style: TextStyle.Caption, paletteKey: PaletteKeys.Panel).Size(60f, 22f)
                                    .To((BlueprintAwardCard c, TextInfo t) => c.levelTextInfo = t))
                            .Spacing(Steps.XS).Align(TextAnchor.MiddleCenter).Stretch())
                    .Place(new Vector2(0.5f, 1f), CardWidth - 2 * Steps.M, 24f, 0f, -(CardTitleTop + UnitAwardTitleHeight + 2f + 12f)),
                Icon("Damage", size: 24f).Place(new Vector2(0f, 0f), 24f, 24f, Steps.S + 12f, UnitAwardBottom + 14f)
                    .To((BlueprintAwardCard c, IconViewParams v) => c.damageTypeIcon = v.SceneObject.AddComponent(new Army.DamageTypeIcon { image = v })),
                Icon("Ready", "placeholder/icon/ui-arrow", 24f, Army.UnitUpgradeProgressBar.ReadyPalette, ColorType.Progress_1)
                    .Place(new Vector2(1f, 0f), 24f, 24f, -(Steps.S + 12f), UnitAwardBottom + 14f).Hidden()
                    .To((BlueprintAwardCard c, SceneObject o) => c.upgradeIconContainer = o),
                Surface("Count", PaletteKeys.Panel,
                        Label("Value", text: "", style: TextStyle.Value, paletteKey: PaletteKeys.Panel).Stretch()
                            .To((BlueprintAwardCard c, TextInfo t) => c.cardAddCountText = t))
                    .Place(new Vector2(0f, 0f), UnitAwardCountWidth, 28f, Steps.S + UnitAwardCountWidth / 2f, Steps.XS + 14f),
                Army.ArmyWidgets.CardProgress("Progress", UnitAwardProgressWidth, 20f)
                    .Place(new Vector2(1f, 0f), UnitAwardProgressWidth, 20f, -(Steps.S + UnitAwardProgressWidth / 2f), Steps.XS + 14f).Hidden()
                    .To((BlueprintAwardCard c, Army.UnitUpgradeProgressBar b) => c.upgradeProgressBar = b))
            .Size(CardWidth, CardHeight)
            .Pivot(0f, 1f)
            .Component(_ => new PointerEvents())
            .Component(_ => new BlueprintAwardCard())
            .Then(o => o.GetComponent<BlueprintAwardCard>()!.events = o.GetComponent<PointerEvents>());

    /// <summary>A defense skin award: the defense wearing the skin and the skin's title on the defense plate; a tap opens the skin's information.</summary>
    public static UiNode SkinAwardCard(string name, float width, float height)
    {
        // a long name takes two lines above the picture rather than shrinking past reading; the picture keeps below them
        const float titleHeight = 40f, titleBottom = CardTitleTop + titleHeight;
        float room = height - titleBottom - Steps.S, icon = MathF.Min(height * 0.5f, room);
        return Frame(name, PaletteKeys.Card,
                Label("Title", text: "", style: TextStyle.Caption, paletteKey: PaletteKeys.Card)// a location's narrow reward card needs the whole width for a long word
                    .Then(o => TitleBand(o, titleHeight, width >= CardWidth ? Steps.S : Steps.XS, CardTitleTop))
                    .To((SkinPresetAwardCard c, TextInfo t) => c.titleText = t)
                    .To((SkinPresetAwardCard _, Engine.Ui.Text t) => ShrinkThenWrap(t)),
                UnitFigure("Icon", icon, icon).Place(new Vector2(0.5f, 0.5f), icon, icon, 0f, height / 2f - (titleBottom + room / 2f))
                    .To((SkinPresetAwardCard c, Kit.UnitFigure f) =>
                    {
                        c.figure = f;
                        c.icon = f.icon;
                    }))
            .Size(width, height)
            .Pivot(0f, 1f)
            .Component(_ => new PointerEvents())
            .Component(_ => new SkinPresetAwardCard())
            .Then(o => o.GetComponent<SkinPresetAwardCard>()!.background.AddRange(FrameSurfaces(o)));
    }

    /// <summary>The plus between the awards and the advert bonus.</summary>
    private static UiNode PlusSign() =>
        new UiNode("Plus",
                Label("Sign", text: "+", style: TextStyle.Title, paletteKey: PaletteKeys.TextTitle).Stretch())
            .Size(48f, CardHeight)
            .Pivot(0f, 1f)
            .Component(_ => new GridItem());
}
