using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Army;
using Tarnwick.Game.Ui.Hud;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Kit.Skeleton;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Services.Localization;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.EnemyInfo;

/// <summary>The trees of the new-enemy and enemy information screens and their parts.</summary>
public static class EnemyScreens
{
    public static readonly Vector2 HintCardSize = new(120f, 150f);

    public static readonly Prefab HintCardTemplate = Prefab.From(parent => HintCard().Build(parent));
    public static readonly Prefab PageTemplate = Prefab.From(parent => PageMarker().Build(parent));

    [ScreenPrefab("ui/screens/newEnemy")]
    public static SceneObject BuildNewEnemy(SceneObject? parent) =>
        Screen<NewEnemyPanel>("NewEnemyPanel",
                Backdrop(),
                Dialog("Card",
                        Label("Title", key: HudTexts.NewEnemyTitle, style: TextStyle.Title, paletteKey: PaletteKeys.TextTitle, modifier: Modificator.ToUpper)
                            .Top(48f, Steps.M),
                        // a column on each side for its arrow, clear of the preview and the tag chips
                        UnitHeader().Stretch(ArrowColumn, ArrowColumn, 72f, 262f)
                            .To((NewEnemyPanel p, UnitInfoContainer c) => p.unitInfoContainer = c),
                        HudScreens.IconButton("Left", "placeholder/icon/ui-arrow", PaletteKeys.ButtonSecondary)
                            .Then(o => PointArrow(o, 90f))
                            .Place(new Vector2(0f, 0.5f), Steps.IconButton, Steps.IconButton, Steps.M + Steps.IconButton / 2f, 70f)
                            .To((NewEnemyPanel p, BaseButton b) => p.leftButton = b),
                        HudScreens.IconButton("Right", "placeholder/icon/ui-arrow", PaletteKeys.ButtonSecondary)
                            .Then(o => PointArrow(o, -90f))
                            .Place(new Vector2(1f, 0.5f), Steps.IconButton, Steps.IconButton, -Steps.M - Steps.IconButton / 2f, 70f)
                            .To((NewEnemyPanel p, BaseButton b) => p.rightButton = b),
                        HintBlock().Place(new Vector2(0.5f, 0f), 760f, 190f, 0f, 172f)
                            .To((NewEnemyPanel p, DeckHintContainer c) => p.deckHintContainer = c),
                        Row("Pages").Spacing(Steps.S).Place(new Vector2(0.5f, 0f), 600f, 36f, 0f, 58f)
                            .Component(_ => new PageContainer { squadPageItem = PageTemplate })
                            .To((NewEnemyPanel p, PageContainer c) => p.pageContainer = c),
                        RouteButton("Fight", RoutLink.back, HudTexts.Fight)
                            .Place(new Vector2(1f, 0f), 240f, Steps.ButtonHeight, -120f - Steps.L, Steps.ButtonHeight / 2f + Steps.M)
                            .To((NewEnemyPanel p, GoToRout b) => p.backButton = b))
                    .Center(NewEnemyWidth, 620f, 0f, -40f))
            .Build(parent);

    /// <summary>The band an arrow stands in at a side of the new-enemy card: its margin, the button and a gap.</summary>
    private const float ArrowColumn = Steps.M + Steps.IconButton + Steps.S;

    /// <summary>The header between the two arrow columns, a little wider than the enemy information card's so a description's last word keeps its line's company.</summary>
    private const float NewEnemyWidth = 1000f;

    [ScreenPrefab("ui/screens/enemyInfo")]
    public static SceneObject BuildEnemyInfo(SceneObject? parent) =>
        Screen<EnemyInfoPanel>("EnemyInfoPanel",
                Backdrop().Component(_ => new PointerEvents()).To((EnemyInfoPanel p, PointerEvents e) => p.background = e),
                Dialog("Card",
                        UnitHeader().Stretch(Steps.L, Steps.L, Steps.L, InfoHeaderBottom)
                            .To((EnemyInfoPanel p, UnitInfoContainer c) => p.unitInfoContainer = c),
                        HintBlock().Place(new Vector2(0.5f, 0f), 760f, 190f, 0f, 150f)
                            .To((EnemyInfoPanel p, DeckHintContainer c) => p.deckHintContainer = c),
                        CloseButton().Place(new Vector2(1f, 0f), 200f, Steps.ButtonHeight, -100f - Steps.L, Steps.L + Steps.ButtonHeight / 2f)
                            .To((EnemyInfoPanel p, GoToRout b) => p.backButton = b))
                    // under the frame's band, a margin above the window's bottom
                    .Center(900f, InfoHeight, 0f, -32f)
                    .To((EnemyInfoPanel p, SceneObject o) => p.card = o))
            .Build(parent);

    private const float InfoHeight = 636f;
    private const float InfoHeaderBottom = 232f;
    /// <summary>The header's bottom over the close button when no hint stands between them.</summary>
    private const float InfoHeaderBottomWithoutHint = Steps.L + Steps.ButtonHeight + Steps.M;

    /// <summary>
    /// The enemy information card is as tall as what it shows: without a hint the header sits over the
    /// close button, the same size, and the card loses the hint's band.
    /// </summary>
    public static void FitEnemyInfo(SceneObject card, SceneObject header, bool withHint)
    {
        float bottom = withHint ? InfoHeaderBottom : InfoHeaderBottomWithoutHint;
        var rect = RectTransform.Of(card);
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, InfoHeight - InfoHeaderBottom + bottom);
        var head = RectTransform.Of(header);
        head.OffsetMin = new Vector2(head.OffsetMin.X, bottom);
    }

    /// <summary>The kit's arrow points up; turned by the angle (degrees, counter-clockwise) it points aside.</summary>
    private static void PointArrow(SceneObject button, float degrees) =>
        button.FindChild("Icon")!.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    /// <summary>A unit's preview on the left, its name, description and tags on the right.</summary>
    private static UiNode UnitHeader() =>
        Box("Unit",
                SkeletonView("Preview", 260f, 260f).Place(new Vector2(0f, 0.5f), 260f, 260f, 140f, 0f)
                    .To((UnitInfoContainer c, UISkeletonRenderer r) => c.skeletonRenderer = r),
                Label("Name", text: "", style: TextStyle.Heading, paletteKey: PaletteKeys.TextTitle, align: TextAnchor.MiddleLeft, modifier: Modificator.ToUpper)
                    .Shape(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-300f, 60f), new Vector2(150f, -30f))
                    .To((UnitInfoContainer c, TextInfo t) => c.titleInfo = t),
                // the chips start where the name and the description start
                TagRow("Tags", 220f).Align(TextAnchor.MiddleLeft).Shape(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-300f, 44f), new Vector2(150f, -88f))
                    .To((UnitInfoContainer c, TagContainer t) => c.tagContainer = t),
                Label("Description", text: "", style: TextStyle.Body, paletteKey: PaletteKeys.Text, align: TextAnchor.UpperLeft)
                    .Shape(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(-300f, -130f), new Vector2(150f, -65f))
                    .To((UnitInfoContainer c, TextInfo t) => c.descriptionInfo = t))
            .Component(_ => new UnitInfoContainer());

    private static UiNode HintBlock() =>
        Column("Hint",
                Label("Title", key: HudTexts.HintTitle, style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted),
                Grid("Cards", 5, HintCardSize, Steps.M, vertical: false).Height(HintCardSize.Y)
                    .To((DeckHintContainer c, GridController g) => c.grid = g))
            .Spacing(Steps.XS)
            .Component(_ => new DeckHintContainer { unitCardPrefab = HintCardTemplate });

    private static UiNode HintCard() =>
        new UiNode("Hint",
                UnitKindCardNode("Unit").Stretch()
                    .To((HintCardItem c, BlueprintUnitCard u) => c.card = u),
                Shade("Disabled", PaletteKeys.Dim, Icon("Lock", "placeholder/icon/ui-lock", Steps.IconMedium, PaletteKeys.Lock).Center(Steps.IconMedium, Steps.IconMedium)).Hidden()
                    .To((HintCardItem c, SceneObject o) => c.disabledMark = o))
            .Size(HintCardSize.X, HintCardSize.Y)
            .Pivot(0f, 1f)
            .Component(_ => new Image { Color = new Engine.Rendering.Color(0f, 0f, 0f, 0f) })
            .Component(_ => new PointerEvents())
            .Component(o => new HintCardItem { events = o.GetComponent<PointerEvents>() });

    private static UiNode PageMarker() =>
        Surface("Page", PaletteKeys.Tab,
                Label("Number", text: "", style: TextStyle.Caption, paletteKey: PaletteKeys.Tab).Stretch()
                    .To((SquadPageItem p, Text t) => p.numText = t),
                Surface("Selected", PaletteKeys.TabSelected,
                        Label("Number", text: "", style: TextStyle.Caption, paletteKey: PaletteKeys.TabSelected).Stretch()
                            .To((SquadPageItem p, Text t) => p.selectText = t))
                    .Stretch().Hidden()
                    .To((SelectViewParams v, SceneObject o) => v.selectElements.Add(o)))
            .Size(36f, 36f)
            .Component(_ => new PointerEvents())
            .Component(_ => new SelectViewParams())
            .Component(_ => new SquadPageItem())
            .Then(o =>
            {
                var page = o.GetComponent<SquadPageItem>()!;
                page.events = o.GetComponent<PointerEvents>();
                page.selectView = o.GetComponent<SelectViewParams>();
            });
}
