/*
 * Declares the screen as a tree of nodes, where each To call writes a built child into a field of
 * the component above it, so ChestInfoPanel and the card components find their parts already set.
 * Build lays out the dialog and gives its awards container two prefabs, one for an award card and
 * one for the unit-card count. The count card in turn hands a third prefab, the chance row, to its
 * own percent container. Texts that depend on the chest start empty here and are filled by the
 * components. The size constants are shared between the grids and the cards placed in them, so
 * both change together.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Art;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Kit.Skeleton;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Services.Localization;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Chests;

/// <summary>The tree of the chest information screen, of its award cards, its unit-card count and the count's chance rows.</summary>
public static class ChestInfoScreens
{
    /// <summary>
    /// Has to stay a compile-time constant, because the ScreenPrefab attribute on Build takes it as
    /// its argument.
    /// </summary>
    public const string Key = "ui/screens/chestInfo";
    /// <summary>
    /// Must hold the row of five awards: 5 * 136 = 680, and with Pad on both sides 880 - 80 - 680
    /// leaves 120 for the four gaps.
    /// </summary>
    public const float CardWidth = 880f;
    /// <summary>
    /// The picture and texts hang from the top edge while the awards and the close button stand on
    /// the bottom edge, so a smaller height pushes the two groups into each other.
    /// </summary>
    public const float CardHeight = 620f;
    /// <summary>
    /// Sets both the number of pictures made in Stars and the row width reserved in Build: 3 * 36 =
    /// 108 plus two gaps.
    /// </summary>
    public const int StarCount = 3;
    /// <summary>
    /// Cell size of the awards grid and the size of both cards it can show. The count card needs 56
    /// + 3 * 26 = 134 of the 164 height, plus two small gaps.
    /// </summary>
    public static readonly Vector2 AwardSize = new(136f, 164f);
    /// <summary>
    /// Cell size of the chances grid and of the row itself; 120 inside a card 136 wide leaves 8 on
    /// each side.
    /// </summary>
    public static readonly Vector2 PercentRowSize = new(120f, 26f);

    /// <summary>
    /// The lambda calls AwardCard on every run, so each card gets a node tree and components of its
    /// own.
    /// </summary>
    public static readonly Prefab AwardCardTemplate = Prefab.From(parent => AwardCard().Build(parent));
    public static readonly Prefab CountTemplate = Prefab.From(parent => CountCard().Build(parent));
    /// <summary>
    /// CountCard reads this field when it runs, so it must be assigned before the first count card
    /// is built.
    /// </summary>
    public static readonly Prefab PercentRowTemplate = Prefab.From(parent => PercentRow().Build(parent));

    private const float Pad = 40f;
    private const float IconSize = 180f;
    /// <summary>
    /// Left edge of the texts: 40 + 180 = 220 plus a gap. TextRow makes its label narrower by this
    /// and the right Pad, then shifts the centre by half the difference of the two margins, which
    /// puts the left edge exactly here.
    /// </summary>
    private const float TextLeft = Pad + IconSize + Steps.L;

    /// <summary>
    /// The backdrop carries the PointerEvents that the panel subscribes to for going back. Text
    /// rows are stacked by hand, each top being the sum of the heights and gaps above it (40, then
    /// 96 plus a gap, then 192 plus two), so a changed row height must be carried into the rows
    /// below.
    /// </summary>
    [ScreenPrefab(Key)]
    public static SceneObject Build(SceneObject? parent) =>
        Screen<ChestInfoPanel>("ChestInfoPanel",
                Backdrop().Component(_ => new PointerEvents()).To((ChestInfoPanel p, PointerEvents e) => p.background = e),
                Dialog("Card",
                        Picture("Icon").Place(new Vector2(0f, 1f), IconSize, IconSize, Pad + IconSize / 2f, -Pad - IconSize / 2f)
                            .To((ChestInfoPanel p, Image i) => p.chestIcon = i),
                        Stars().Place(new Vector2(0f, 1f), StarCount * 36f + (StarCount - 1) * Steps.S, 36f, Pad + IconSize / 2f, -Pad - IconSize - Steps.M - 18f)
                            .To((ChestInfoPanel p, RarityIndicator r) => p.rarityIndicator = r),
                        TextRow(Label("Name", text: "", style: TextStyle.Heading, paletteKey: PaletteKeys.TextTitle, align: TextAnchor.MiddleLeft, modifier: Modificator.ToUpper), 56f, Pad)
                            .To((ChestInfoPanel p, TextInfo t) => p.nameText = t),
                        TextRow(Label("Description", text: "", style: TextStyle.Body, paletteKey: PaletteKeys.Text, align: TextAnchor.UpperLeft), 96f, Pad + 56f + Steps.S)
                            .To((ChestInfoPanel p, TextInfo t) => p.descriptionText = t),
                        TextRow(Label("Time", text: "", style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted, align: TextAnchor.MiddleLeft), 36f, Pad + 56f + 96f + 2 * Steps.S)
                            .To((ChestInfoPanel p, TextInfo t) => p.closeIndicatorText = t),
                        Label("AwardsTitle", key: ChestTexts.InfoAwards, style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted, align: TextAnchor.MiddleLeft)
                            .Shape(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(-2 * Pad, 32f), new Vector2(0f, 2 * Steps.M + Steps.ButtonHeight + AwardSize.Y + Steps.S + 16f)),
                        Grid("Awards", 5, AwardSize, Steps.M, vertical: false)
                            .Place(new Vector2(0f, 0f), 5 * AwardSize.X + 4 * Steps.M, AwardSize.Y, Pad + (5 * AwardSize.X + 4 * Steps.M) / 2f, 2 * Steps.M + Steps.ButtonHeight + AwardSize.Y / 2f)
                            .Component(o => new ChestAwardsContainer { grid = o.GetComponent<GridController>(), awardCardTemplate = AwardCardTemplate, chectCardCount = CountTemplate })
                            .To((ChestInfoPanel p, ChestAwardsContainer c) => p.chestAwardsContainer = c),
                        CloseButton(width: 220f)
                            .Place(new Vector2(1f, 0f), 220f, Steps.ButtonHeight, -Pad - 110f, Steps.M + Steps.ButtonHeight / 2f))
                    .Center(CardWidth, CardHeight, 0f, -20f))
            .Build(parent);

    /// <summary>A text to the right of the picture, <paramref name="top"/> below the card's top edge.</summary>
    private static UiNode TextRow(UiNode label, float height, float top) =>
        label.Shape(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-TextLeft - Pad, height), new Vector2((TextLeft - Pad) / 2f, -top - height / 2f));

    /// <summary>
    /// The indicator receives the star images in a list gathered from the built row, inactive ones
    /// included; the filter keeps out an image sitting on the row object itself.
    /// </summary>
    private static UiNode Stars()
    {
        var row = Row("Stars").Spacing(Steps.S);
        for (int i = 0; i < StarCount; i++) row.Add(Picture("Star" + i, GameArt.Prefix + "fx/star").Size(36f, 36f));
        return row.Component(o => new RarityIndicator { icons = o.GetComponentsInChildren<Image>(includeInactive: true).Where(i => i.SceneObject != o).ToList() });
    }

    /// <summary>
    /// Picture and unit figure occupy the same upper area, so the unit box starts hidden, as does
    /// the info badge. The final step looks up ChestAwardCard to hand it the frame's surfaces, so
    /// it must come after the call that adds that component.
    /// </summary>
    private static UiNode AwardCard() =>
        Frame("Award", PaletteKeys.Card,
                Picture("Icon").Place(new Vector2(0.5f, 1f), 88f, 88f, 0f, -Steps.M - 44f)
                    .To((ChestAwardCard c, Image i) => c.icon = i),
                Box("Unit",
                        UnitFigure("Figure", 112f, 112f).Place(new Vector2(0.5f, 1f), 112f, 112f, 0f, -Steps.S - 56f)
                            .To((ChestAwardCard c, Kit.UnitFigure f) => c.unitFigure = f))
                    .Stretch().Hidden()
                    .To((ChestAwardCard c, SceneObject o) => c.unitContainer = o),
                Picture("Info", GameArt.Prefix + "icon/ui-question").Place(new Vector2(1f, 1f), 28f, 28f, -20f, -20f).Hidden()
                    .To((ChestAwardCard c, SceneObject o) => c.infoBadge = o),
                Label("Value", text: "", style: TextStyle.Value, paletteKey: PaletteKeys.Card).Bottom(40f, Steps.S)
                    .To((ChestAwardCard c, TextInfo t) => c.value = t))
            .Size(AwardSize.X, AwardSize.Y)
            .Pivot(0f, 1f)
            .Component(_ => new PointerEvents())
            .Component(_ => new ChestAwardCard())
            .Then(o => o.GetComponent<ChestAwardCard>()!.background.AddRange(FrameSurfaces(o)));

    /// <summary>
    /// The value starts 56 from the left, clear of the 40 wide picture, and ends one small gap
    /// before the right edge. The chances begin 56 below the top with room for exactly three rows;
    /// a fourth would need a taller grid.
    /// </summary>
    private static UiNode CountCard() =>
        Frame("Cards", PaletteKeys.Card,
                Picture("Icon", GameArt.Prefix + "drop/card").Place(new Vector2(0f, 1f), 40f, 40f, Steps.S + 20f, -Steps.S - 20f),
                Label("Value", text: "", style: TextStyle.Title, paletteKey: PaletteKeys.Card, align: TextAnchor.MiddleLeft)
                    .Shape(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-56f - Steps.S, 40f), new Vector2((56f - Steps.S) / 2f, -Steps.S - 20f))
                    .To((ChectCardCountItem c, TextInfo t) => c.valueInfo = t),
                Grid("Chances", 1, PercentRowSize, Steps.XS)
                    .Place(new Vector2(0.5f, 1f), PercentRowSize.X, 3 * PercentRowSize.Y + 2 * Steps.XS, 0f, -56f - (3 * PercentRowSize.Y + 2 * Steps.XS) / 2f)
                    .Component(o => new CardPercentContainer { grid = o.GetComponent<GridController>(), chestCountCard = PercentRowTemplate })
                    .To((ChectCardCountItem c, CardPercentContainer p) => c.cardPercentContainer = p))
            .Size(AwardSize.X, AwardSize.Y)
            .Pivot(0f, 1f)
            .Component(_ => new ChectCardCountItem());

    /// <summary>
    /// Reuses the count card's component type, here with icon and valueInfo bound and no percent
    /// container. The text takes 120 - 36 = 84 and is shifted by 18, so it runs from 36 to the
    /// right edge, leaving the first 36 for the dot.
    /// </summary>
    private static UiNode PercentRow() =>
        new UiNode("Chance",
                Icon("Rarity", GameArt.Prefix + "fx/dot", 20f, PaletteKeys.Card).Place(new Vector2(0f, 0.5f), 20f, 20f, Steps.S + 10f, 0f)
                    .To((ChectCardCountItem c, IconViewParams i) => c.icon = i),
                Label("Value", text: "", style: TextStyle.Caption, paletteKey: PaletteKeys.Card, align: TextAnchor.MiddleLeft)
                    .Shape(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(-36f, 0f), new Vector2(18f, 0f))
                    .To((ChectCardCountItem c, TextInfo t) => c.valueInfo = t))
            .Size(PercentRowSize.X, PercentRowSize.Y)
            .Pivot(0f, 1f)
            .Component(_ => new ChectCardCountItem());
}
