/*
 * Declares the perks tab as a tree of UI nodes and hands the finished components to the
 * controllers that run it. Tab describes the header, active strip, upgrade list, FAQ and card; its
 * To callbacks put each component into a controller field, and they may name a controller that a
 * later Component call adds, so the links cannot be resolved while the tree is being described.
 * The two cell builders end in Build and are wrapped as prefabs, which the tab's two
 * PerkSpawnControllers receive as their cell. Renaming or removing a wired node means checking its
 * To callback and the controller field behind it.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.Clans.Screens;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;

namespace Tarnwick.Clans.Progression.Pages;

/// <summary>
/// The perks tab's templates. Stable names under the tab ("Upgrades"): "Header/Points",
/// "Header/Mark/Spheres", "Header/Mark/Max", "Header/Faq", "Header/Reset"; "Active/Perks/Perk0"…;
/// "UpgradeTab/Dot"; "List/Viewport/Content/Perk0"… (each with "Icon", "Level", "Description",
/// "Bonus", "LevelUp/Next", "Upgrade/Button" with "Price", "Loader"); "Faq/Text"; the perk card
/// "PerkCard/Content" with "Icon", "Level", "Bonus", "Description" and "Close".
/// </summary>
public static class PerksTabViews
{
    /// <summary>
    /// Text of the explanation that faqTextRolldown opens. Its panel starts with height 0 and alpha
    /// 0, and a RectMask2D clips what lies outside the opened part. The text wraps inside a Content
    /// band of fixed FaqHeight, less the SpaceLarge inset, so a longer translation does not make
    /// that band taller.
    /// </summary>
    public const string FaqKey = "CLANS_PERKS_FAQ";
    /// <summary>
    /// Height of a cell in both lists and of the active strip, and the base of the vertical layout
    /// below the header. The strip runs from 64 to 64 + 96 = 160, the upgrade label from 166 to
    /// 202, and the list starts at 64 + 96 + 46 = 206. The opened FAQ starts at 64 and is 96 + 46 =
    /// 142 high, so it ends at 206 too, exactly where the list begins. A change to the 46 in one
    /// place must be made in the other.
    /// </summary>
    public const float CellHeight = 96f;

    /// <summary>The open explanation covers the active perks and the list's label, never the list itself.</summary>
    private const float FaqHeight = CellHeight + 46f;
    /// <summary>
    /// Caption for the point balance, without the number, which is a separate text collected in
    /// pointTexts. The caption starts at SpaceLarge + 48, past the 40-wide icon, and has 170 units;
    /// the number starts at SpaceLarge + 226, which is 8 past the caption's end. Widening the
    /// caption therefore means moving the number as well.
    /// </summary>
    public const string PointsKey = "CLANS_PERKS_POINTS";
    /// <summary>
    /// Label left of the active perks. It is 190 wide and wraps, so a long translation grows
    /// downwards instead of running into the cells. The strip's left inset is SpaceLarge + 210,
    /// which leaves 20 units between them: its size is reduced by that amount and its centre moved
    /// right by half of it, so the right edge stays on the parent's edge.
    /// </summary>
    public const string ActiveKey = "CLANS_PERKS_ACTIVE";
    /// <summary>
    /// Label above the upgrade list. Its width is set to 0 because the row's layout group controls
    /// widths and sizes it from the text, which is what lets the dot follow texts of different
    /// length. Heights are not controlled by the group, so the 36 set on the label stands.
    /// </summary>
    public const string UpgradesKey = "CLANS_PERKS_UPGRADES";
    /// <summary>
    /// Caption of the raise button in an upgrade cell. The price is not part of it. Inside the
    /// 240-wide box the point icon takes 16 to 46, the price 52 to 96, and the 140-wide button 100
    /// to 240, so a wider button or a longer price soon makes the two overlap.
    /// </summary>
    public const string UpgradeKey = "CLANS_PERKS_UPGRADE";
    /// <summary>
    /// Caption of the header's reset button, which stands at the right edge in the destructive
    /// style and reaches the controller as resetButton.
    /// </summary>
    public const string ResetKey = "CLANS_PERKS_RESET";
    /// <summary>
    /// Caption of the card's button, which is added to closeButtons; that field is a list, so
    /// another closing control can be wired the same way.
    /// </summary>
    public const string CloseKey = "CLANS_PERKS_CARD_CLOSE";
    /// <summary>
    /// Width of an active cell and of its level text. The strip's layout group neither controls nor
    /// expands widths, so the size set on the cell itself decides: five cells take 550 plus four
    /// gaps of SpaceSmall. Cells stay on one line, so more of them need more room to the right.
    /// </summary>
    public const float ActiveCellWidth = 110f;
    /// <summary>
    /// Side of the notice dot, given twice for a reason: the row's layout group takes the width
    /// from the LayoutElement, but leaves the height to the SizeDelta. MinWidth keeps a long label
    /// from squeezing the dot.
    /// </summary>
    private const float DotSize = 12f;
    /// <summary>
    /// Shared by the header's reset button and the card's close button. The FAQ button's offset
    /// subtracts this width plus SpaceMedium, so it moves along when the width changes. The height
    /// of 52 leaves 4 units above and below in the 60-high header. The sphere mark reaches 205 to
    /// the right of the header's middle, so a wider button also brings the FAQ button closer to the
    /// mark.
    /// </summary>
    public static readonly Vector2 HeaderButton = new(200f, 52f);
    /// <summary>
    /// Must hold the card's stacked parts. Measured from the top, the description ends at
    /// SpaceLarge + 298, while the close button begins at 430 - SpaceLarge - 52 = 378 - SpaceLarge.
    /// That leaves 80 - 2 × SpaceLarge between them, so the height has to grow with a larger margin
    /// or another line.
    /// </summary>
    public static readonly Vector2 CardSize = new(620f, 430f);

    /// <summary>
    /// Cell of the upgrade list, with useFullData set on its PerkView. The texts end at 0.62 of the
    /// width and the upgrade box takes 240 plus SpaceMedium from the right, so the two stay apart
    /// while 0.38 of the width covers that: at 800 wide there are 304 units. The button and view
    /// are wired through PerkBaseController, although the component added is PerkFullController.
    /// </summary>
    public static readonly Prefab FullCell = Prefab.From(BuildFullCell);
    /// <summary>
    /// Cell of the active strip, whose spawner also sets onlyNoZeroPerks. Its PerkView is given an
    /// icon root and a level text, while bonusText and descriptionText are not wired here, so code
    /// that fills a PerkView has to allow for that.
    /// </summary>
    public static readonly Prefab ActiveCell = Prefab.From(BuildActiveCell);

    /// <summary>The tab, filling its parent: header, active perks, the upgrade list, the FAQ and the perk card.</summary>
    public static UiNode Tab(string name) =>
        Box(name,
                Box("Header",
                        Icon("PointIcon", string.Empty, new Vector2(40f, 40f), new Vector2(0f, 0.5f), new Vector2(WidgetTheme.SpaceLarge, 0f))
                            .To((PerksController c, GameCore.Ui.Widgets.Icon i) => c.pointIcons.Add(i)),
                        Text("PointsLabel", PointsKey, WidgetTheme.CaptionSize, WidgetTheme.TextMuted, TextAnchor.MiddleLeft)
                            .Anchored(new Vector2(0f, 0.5f), new Vector2(170f, 48f), new Vector2(WidgetTheme.SpaceLarge + 48f, 0f)),
                        Plain("Points", "0", WidgetTheme.TitleSize, WidgetTheme.Title, TextAnchor.MiddleLeft)
                            .Anchored(new Vector2(0f, 0.5f), new Vector2(70f, 48f), new Vector2(WidgetTheme.SpaceLarge + 226f, 0f))
                            .To((PerksController c, Text t) => c.pointTexts.Add(t)),
                        Box("Mark",
                                Icon("SphereIcon", string.Empty, new Vector2(36f, 36f), new Vector2(0f, 0.5f), new Vector2(8f, 0f))
                                    .To((PerksController c, GameCore.Ui.Widgets.Icon i) => c.sphereIcons.Add(i)),
                                Box("Bar",
                                        Box("Fill").Shape(Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero).Pivot(0f, 0.5f)
                                            .Component(_ => new Image { Color = WidgetTheme.Positive, RaycastTarget = false })
                                            .To((PerkMarkController m, RectTransform r) => m.progress = r))
                                    .Anchored(new Vector2(0f, 0.5f), new Vector2(120f, 16f), new Vector2(52f, 0f))
                                    .Component(_ => new Image { Color = WidgetTheme.PanelBorder, RaycastTarget = false }),
                                Plain("Spheres", "0", WidgetTheme.BodySize, WidgetTheme.Title, TextAnchor.MiddleRight)
                                    .Anchored(new Vector2(0f, 0.5f), new Vector2(56f, 40f), new Vector2(180f, 0f))
                                    .To((PerkMarkController m, Text t) => m.sphereCountText = t),
                                Plain("Max", "/0", WidgetTheme.BodySize, WidgetTheme.TextMuted, TextAnchor.MiddleLeft)
                                    // against the count, so the two read as one "34/50"
                                    .Anchored(new Vector2(0f, 0.5f), new Vector2(80f, 40f), new Vector2(236f, 0f))
                                    .To((PerkMarkController m, Text t) => m.maxSphereCountText = t))
                            // at rest on the header's top edge, a little right of its middle; it slides up out of sight
                            .Anchored(new Vector2(0.5f, 1f), new Vector2(330f, 52f))
                            .Pivot(0.5f - 40f / 330f, 1f)
                            .Component(_ => new EdgeAnchoredMark { anchoredToTop = true })
                            .Component(_ => new PerkMarkController())
                            .To((PerkMarkController m, EdgeAnchoredMark e) => m.edgeAnchoredMark = e)
                            .To((PerksController c, PerkMarkController m) => c.perkMarkController = m),
                        Button("Faq", "?", ButtonStyle.Neutral, new Vector2(52f, 52f), new Vector2(1f, 0.5f), new Vector2(-WidgetTheme.SpaceLarge - HeaderButton.X - WidgetTheme.SpaceMedium, 0f))
                            .To((PerksController c, LabelButton b) => c.faqButton = b.Button),
                        Button("Reset", ResetKey, ButtonStyle.Destructive, HeaderButton, new Vector2(1f, 0.5f), new Vector2(-WidgetTheme.SpaceLarge, 0f))
                            .To((PerksController c, LabelButton b) => c.resetButton = b.Button))
                    .Band(0f, 60f, 0f),
                Box("Active",
                        Text("Label", ActiveKey, WidgetTheme.CaptionSize, WidgetTheme.TextMuted, TextAnchor.MiddleLeft)
                            .Anchored(new Vector2(0f, 0.5f), new Vector2(190f, 60f), new Vector2(WidgetTheme.SpaceLarge, 0f))
                            .With<Text>(t => t.HorizontalOverflow = HorizontalWrapMode.Wrap),
                        Box("Perks").Shape(Vector2.Zero, Vector2.One, new Vector2(-(WidgetTheme.SpaceLarge + 210f), 0f), new Vector2((WidgetTheme.SpaceLarge + 210f) / 2f, 0f))
                            .Component(_ => new HorizontalLayoutGroup { Spacing = WidgetTheme.SpaceSmall, ChildAlignment = TextAnchor.MiddleLeft, ChildForceExpandWidth = false, ChildControlWidth = false, ChildControlHeight = false })
                            .Component(_ => new PerkSpawnController { cell = ActiveCell, onlyNoZeroPerks = true })
                            .With<PerkSpawnController>(s => s.root = s.SceneObject)
                            .To((PerksController c, PerkSpawnController s) => c.currentPerksController = s))
                    .Band(64f, CellHeight, 0f)
                    .To((PerksController c, SceneObject o) => c.currentPerksRoot = o),
                // the dot follows the label's last letter, so it reads as a mark on it, not a stray square
                Box("UpgradeTab",
                        Text("Label", UpgradesKey, WidgetTheme.CaptionSize, WidgetTheme.TextMuted, TextAnchor.MiddleLeft)
                            .With(o => RectTransform.Of(o).SizeDelta = new Vector2(0f, 36f)),
                        Box("Dot")
                            .With(o => RectTransform.Of(o).SizeDelta = new Vector2(DotSize, DotSize))
                            .Component(_ => new Image { Color = WidgetTheme.Destructive, RaycastTarget = false })
                            .With<Image>(i => ThemeSprite.ApplyWhole(i, WidgetTheme.NoticeDot))
                            .Component(_ => new LayoutElement { PreferredWidth = DotSize, PreferredHeight = DotSize, MinWidth = DotSize })
                            .To((PerksController c, SceneObject o) => c.notificator = o))
                    .Band(64f + CellHeight + 6f, 36f, 0f)
                    .Component(_ => new HorizontalLayoutGroup { Padding = new RectOffset((int)WidgetTheme.SpaceLarge, 0, 0, 0), Spacing = WidgetTheme.SpaceSmall, ChildAlignment = TextAnchor.MiddleLeft, ChildControlWidth = true, ChildControlHeight = false, ChildForceExpandWidth = false, ChildForceExpandHeight = false })
                    .To((PerksController c, SceneObject o) => c.upgradeTabButton = o),
                ClanListBox("List", 64f + CellHeight + 46f),
                Box("Faq",
                        Box("Content",
                                Text("Text", FaqKey, WidgetTheme.BodySize, WidgetTheme.Text, TextAnchor.UpperLeft).Stretch(WidgetTheme.SpaceLarge)
                                    .With<Text>(t => t.HorizontalOverflow = HorizontalWrapMode.Wrap))
                            .Band(0f, FaqHeight, 0f)
                            .To((SimpleContentRolldown r, RectTransform t) => r.contentRect = t))
                    .Band(64f, 0f, 0f)
                    .Component(_ => new Image { Color = WidgetTheme.PanelFill })
                    .Component(_ => new RectMask2D())
                    // taps on the open explanation stay with it, not with the list below
                    .Component(_ => new Button())
                    .Component(_ => new LayoutElement { MinHeight = 0f, PreferredHeight = 0f })
                    .Component(_ => new CanvasGroup { Alpha = 0f })
                    .To((SimpleContentRolldown r, LayoutElement e) => r.contentRootLayoutElement = e)
                    .To((SimpleContentRolldown r, CanvasGroup g) => r.contentCanvasGroup = g),
                Card())
            .Stretch()
            .Component(_ => new SimpleContentRolldown())
            .To((PerksController c, SimpleContentRolldown r) => c.faqTextRolldown = r)
            .Component(_ => new PerksController());

    /// <summary>The upgrade list: a scroll list whose content spawns the upgrade cells.</summary>
    private static UiNode ClanListBox(string name, float top) =>
        Screens.ClanViews.List<PerksController>(name, top, 0f, (c, r) =>
            {
                // The spawner is attached by hand because the scroll content is created inside
                // ClanViews.List, and this callback is where that object can be reached.
                var spawner = r.SceneObject.AddComponent<PerkSpawnController>();
                // Assigned after AddComponent returns, unlike the strip's spawner, which gets its
                // cell in an initializer; code that runs during AddComponent cannot see cell or
                // root yet. onlyNoZeroPerks keeps its default here.
                spawner.cell = FullCell;
                // The spawner's own object is the root, as in the strip. The cells carry a
                // LayoutElement with minimum and preferred height of CellHeight for a layout on
                // this object.
                spawner.root = r.SceneObject;
                // Kept apart from currentPerksController, which holds the strip's spawner;
                // swapping the two would show upgrade cells in the strip.
                c.perksSpawnController = spawner;
            });

    /// <summary>
    /// The perk card, built hidden and stretched over its parent. Its parts are wired to the
    /// PerksScreenController on its root, but the last link goes to the PerksController on the
    /// tab's root, so the card has to be placed inside Tab. It is the tab's last child, so that it
    /// is drawn over the header, lists and FAQ. The icon box is left empty and handed over as
    /// iconViewRoot, and the texts start empty, so the controller has to fill them for the chosen
    /// perk.
    /// </summary>
    private static UiNode Card() =>
        Box("PerkCard",
                Backdrop("Fade").To((PerksScreenController s, CanvasGroup g) => s.fade = g),
                // at rest (anchored y 0) the card stands in the middle of the dimmed window; it rises from one height below
                Panel("Content", CardSize, new Vector2(0.5f, 0.5f), Vector2.Zero,
                        Box("Icon").Anchored(new Vector2(0.5f, 1f), new Vector2(128f, 128f), new Vector2(0f, -WidgetTheme.SpaceLarge))
                            .To((PerksScreenController s, SceneObject o) => s.iconViewRoot = o),
                        Plain("Level", string.Empty, WidgetTheme.TitleSize, WidgetTheme.Title).Band(WidgetTheme.SpaceLarge + 136f, 44f)
                            .To((PerksScreenController s, Text t) => s.currentLevelText = t),
                        Plain("Bonus", string.Empty, WidgetTheme.TitleSize, WidgetTheme.PositiveText).Band(WidgetTheme.SpaceLarge + 180f, 44f)
                            .To((PerksScreenController s, Text t) => s.currentBonusText = t),
                        Plain("Description", string.Empty, WidgetTheme.BodySize, WidgetTheme.Text).Band(WidgetTheme.SpaceLarge + 228f, 70f)
                            .With<Text>(t => t.HorizontalOverflow = HorizontalWrapMode.Wrap)
                            .To((PerksScreenController s, Text t) => s.descriptionText = t),
                        Button("Close", CloseKey, ButtonStyle.Neutral, HeaderButton, new Vector2(0.5f, 0f), new Vector2(0f, WidgetTheme.SpaceLarge))
                            .To((PerksScreenController s, LabelButton b) => s.closeButtons.Add(b.Button)))
                    .To((PerksScreenController s, RectTransform r) => s.content = r))
            .Stretch()
            .Component(_ => new PerksScreenController())
            .Hidden()
            .To((PerksController c, PerksScreenController s) => c.screenController = s);

    /// <summary>An active perk: its icon and level, a press opens the card.</summary>
    public static SceneObject BuildActiveCell(SceneObject? parent) =>
        Box("Perk",
                Box("Icon").Anchored(new Vector2(0.5f, 1f), new Vector2(56f, 56f), new Vector2(0f, -6f))
                    .To((PerkView v, SceneObject o) => v.iconViewRoot = o),
                Plain("Level", string.Empty, WidgetTheme.CaptionSize, WidgetTheme.Title).Anchored(new Vector2(0.5f, 0f), new Vector2(ActiveCellWidth, 28f), new Vector2(0f, 4f))
                    .To((PerkView v, Text t) => v.levelText = t))
            .Size(ActiveCellWidth, CellHeight)
            .Component(_ => new Image { Color = WidgetTheme.PanelBorder.WithAlpha(0.18f) })
            .Component(_ => new Button())
            .Component(_ => new PerkView())
            .Component(_ => new PerkBaseController())
            .To((PerkBaseController c, Button b) => c.button = b)
            .To((PerkBaseController c, PerkView v) => c.perkView = v)
            .WiredBeforeWake()
            .Build(parent);

    /// <summary>An upgrade cell: icon, level, description and bonus, the next level's bonus, and the raise button with its price.</summary>
    public static SceneObject BuildFullCell(SceneObject? parent) =>
        Box("Perk",
                Box("Icon").Anchored(new Vector2(0f, 0.5f), new Vector2(72f, 72f), new Vector2(WidgetTheme.SpaceMedium, 0f))
                    .To((PerkView v, SceneObject o) => v.iconViewRoot = o),
                Plain("Level", string.Empty, WidgetTheme.CaptionSize, WidgetTheme.Title, TextAnchor.MiddleLeft)
                    .Shape(new Vector2(0f, 0.5f), new Vector2(0.35f, 1f), new Vector2(-100f, 0f), new Vector2(50f, 0f))
                    // a locked perk's sentence shrinks a little to stand on one line before it wraps
                    .With<Text>(Label.FitCaption)
                    .To((PerkView v, Text t) => v.levelText = t),
                // the bonus now and the next level's bonus read as one line beside the level: "4%  > 6%"
                Plain("Bonus", string.Empty, WidgetTheme.BodySize, WidgetTheme.PositiveText, TextAnchor.MiddleRight)
                    .Shape(new Vector2(0.36f, 0.5f), new Vector2(0.45f, 1f), Vector2.Zero, Vector2.Zero)
                    .To((PerkView v, Text t) => v.bonusText = t),
                Plain("Description", string.Empty, WidgetTheme.CaptionSize, WidgetTheme.Text, TextAnchor.MiddleLeft)
                    .Shape(new Vector2(0f, 0f), new Vector2(0.45f, 0.5f), new Vector2(-100f, 0f), new Vector2(50f, 0f))
                    .To((PerkView v, Text t) => v.descriptionText = t),
                Box("LevelUp",
                        Plain("Arrow", ">", WidgetTheme.BodySize, WidgetTheme.TextMuted).Anchored(new Vector2(0f, 0.5f), new Vector2(30f, 40f), Vector2.Zero)
                            .To((PerkFullController c, SceneObject o) => c.arrow = o),
                        Plain("Next", string.Empty, WidgetTheme.BodySize, WidgetTheme.PositiveText, TextAnchor.MiddleLeft).Stretch(40f, 0f, 0f, 0f)
                            .To((PerkFullController c, Text t) => c.nextBonusText = t))
                    .Shape(new Vector2(0.46f, 0.5f), new Vector2(0.62f, 1f), Vector2.Zero, Vector2.Zero)
                    .To((PerkFullController c, SceneObject o) => c.levelUpValueRoot = o),
                Box("Upgrade",
                        Box("ButtonBox",
                                Icon("PointIcon", string.Empty, new Vector2(30f, 30f), new Vector2(0f, 0.5f), new Vector2(16f, 0f))
                                    .To((PerkFullController c, GameCore.Ui.Widgets.Icon i) => c.perkPointIcon = i),
                                Plain("Price", string.Empty, WidgetTheme.BodySize, WidgetTheme.Title, TextAnchor.MiddleLeft)
                                    .Anchored(new Vector2(0f, 0.5f), new Vector2(44f, 40f), new Vector2(52f, 0f))
                                    .To((PerkFullController c, Text t) => c.perkPointsNeedToLevelUpText = t),
                                Button("Button", UpgradeKey, ButtonStyle.Positive, new Vector2(140f, 56f), new Vector2(1f, 0.5f), Vector2.Zero)
                                    .To((PerkFullController c, LabelButton b) => c.upgradeButton = b.Button))
                            .Stretch()
                            .Component(_ => new CanvasGroup())
                            .To((PerkFullController c, CanvasGroup g) => c.buttonCanvasGroup = g)
                            .To((PerkFullController c, SceneObject o) => c.buttonContainer = o),
                        Box("Loader",
                                Text("Text", "CLANS_PERKS_WAIT", WidgetTheme.CaptionSize, WidgetTheme.TextMuted).Stretch())
                            .Stretch()
                            .Component(_ => new CanvasGroup())
                            .Hidden()
                            .To((PerkFullController c, CanvasGroup g) => c.loaderCanvasGroup = g)
                            .To((PerkFullController c, SceneObject o) => c.loaderContainer = o))
                    .Anchored(new Vector2(1f, 0.5f), new Vector2(240f, 72f), new Vector2(-WidgetTheme.SpaceMedium, 0f))
                    .To((PerkFullController c, SceneObject o) => c.buttonRoot = o))
            .Component(_ => new Image { Color = WidgetTheme.PanelBorder.WithAlpha(0.18f) })
            .Component(_ => new LayoutElement { PreferredHeight = CellHeight, MinHeight = CellHeight })
            .Component(_ => new Button())
            .Component(_ => new PerkView { useFullData = true })
            .Component(_ => new PerkFullController())
            .To((PerkBaseController c, Button b) => c.button = b)
            .To((PerkBaseController c, PerkView v) => c.perkView = v)
            .WiredBeforeWake()
            .Build(parent);
}
