/*
 * Builds the scene objects for the player badges page, for a badge row and for a lone badge icon.
 * Each builder describes a tree of nodes whose To callbacks hand the finished parts to a
 * component: PlayerBadgesFragment for the page, PlayerBadgeRow for a row or an icon. No badge data
 * is read here; texts such as the player's name and the price start empty and are left for those
 * components' side to fill. The page is made in two steps, first the tree and then the list
 * headings, because the headings are children of a list content that exists only after the first
 * step.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Clans.Screens;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;

namespace Tarnwick.Clans.Progression.Pages;

/// <summary>
/// The player badges page. Stable names under "PlayerBadgesPage/Container/Body": "Tabs/Badges",
/// "Tabs/Get", "Tabs/Buy"; the mark "Mark" with "Avatar", "Name", "Badge", "Placeholder"; the list
/// "Rows/Viewport/Content" with "CanGetTitle" (the store tab: "ForSaleTitle"), "HaveTitle" and rows "Row_{badge id}_{level}" for levels held and "Next_{badge id}" for the next level ("Icon", "Description",
/// "Active", "Price", "PriceIcon", "Buy"); "Empty".
/// </summary>
public static class PlayerBadgesViews
{
    public const string Key = "clans/pages/player_badges";
    /// <summary>
    /// Build gives the fragment a prefab looked up by this key instead of calling BuildRow, so this
    /// string alone decides which template the list's rows come from.
    /// </summary>
    public const string RowKey = "clans/pages/player_badges_row";
    public const string TitleKey = "CLANS_PLAYER_BADGES_TITLE";
    /// <summary>
    /// The outer tabs are offset by this width plus 12 to either side, so their positions are -232,
    /// 0 and 232, with a gap of 12 between neighbours.
    /// </summary>
    public static readonly Vector2 TabSize = new(220f, 56f);
    /// <summary>
    /// BadgeX and NameInset repeat this 56 as a literal, because a constant can't read a static
    /// readonly vector; change all three together or the badge and the name drift from the avatar.
    /// </summary>
    public static readonly Vector2 IconSize = new(56f, 56f);
    /// <summary>
    /// Clears the mark, which starts at 68 and is 64 high: it ends at 132, leaving 8 before the
    /// list.
    /// </summary>
    public const float ListTop = 140f;
    /// <summary>
    /// With no mark in between, the list only has to clear the 60 high tabs, here by 12.
    /// </summary>
    public const float ListTopWithoutMark = 72f;
    // the player's icon, then the badge shown by the name, then the name
    private const float BadgeX = 56f + 12f + 28f;
    /// <summary>
    /// The badge is centred at 96 and so ends at 124; this comes to 168, which leaves 44 before the
    /// name. The name's width shrinks by the whole inset and its centre shifts by half of it, so
    /// only the left edge moves in and the right edge stays at 0.8 of the mark's width.
    /// </summary>
    private const float NameInset = 2 * 56f + 12f + 44f;

    /// <summary>
    /// Returns the whole page under the given parent, with the fragment's references already set
    /// and the three list headings present but hidden.
    /// </summary>
    public static SceneObject Build(SceneObject? parent)
    {
        // The To callbacks are written before the fragment component is added at the end of the
        // chain; they only run against it in the final Build call. A node dropped from this tree
        // leaves its fragment field unset.
        var page = FragmentViews.Page<PlayerBadgesFragment>("PlayerBadgesPage", TitleKey,
            [
                Box("Tabs",
                        Tab("Badges", "CLANS_PLAYER_BADGES_TAB_BADGES", -TabSize.X - 12f).To((PlayerBadgesFragment p, LabelButton b) => p.badgesTab = b),
                        Tab("Get", "CLANS_PLAYER_BADGES_TAB_GET", 0f).To((PlayerBadgesFragment p, LabelButton b) => p.getTab = b),
                        Tab("Buy", "CLANS_PLAYER_BADGES_TAB_BUY", TabSize.X + 12f).To((PlayerBadgesFragment p, LabelButton b) => p.buyTab = b))
                    .Band(0f, 60f, 0f),
                Box("Mark",
                        Box("Avatar").Anchored(new Vector2(0f, 0.5f), IconSize, new Vector2(IconSize.X / 2f, 0f))
                            .Component(_ => new Image { PreserveAspect = true, RaycastTarget = false })
                            .To((PlayerBadgesFragment p, Image i) => p.markAvatar = i),
                        Plain("Name", string.Empty, WidgetTheme.TitleSize, WidgetTheme.Title, TextAnchor.MiddleLeft)
                            .Shape(Vector2.Zero, new Vector2(0.8f, 1f), new Vector2(-NameInset, 0f), new Vector2(NameInset / 2f, 0f))
                            .To((PlayerBadgesFragment p, Text t) => p.nameText = t),
                        Box("Badge").Anchored(new Vector2(0f, 0.5f), IconSize, new Vector2(BadgeX, 0f))
                            .Component(_ => new Image { PreserveAspect = true, RaycastTarget = false })
                            .Component(_ => new GameCore.Ui.Views.AddressableSpriteView())
                            .To((PlayerBadgesFragment p, GameCore.Ui.Views.AddressableSpriteView v) => p.markBadge = v),
                        // no badge shown yet: an empty place for one, which a tap on a row below fills
                        Box("Placeholder",
                                Plain("Mark", "+", WidgetTheme.TitleSize, WidgetTheme.TextMuted).Stretch())
                            .Anchored(new Vector2(0f, 0.5f), IconSize, new Vector2(BadgeX, 0f))
                            .Component(_ => new Image { Color = WidgetTheme.PanelBorder.WithAlpha(0.35f), RaycastTarget = false })
                            // rounded, as the kit's other empty places are
                            .With<Image>(i => ThemeSprite.Apply(i, WidgetTheme.ButtonSprite))
                            .To((PlayerBadgesFragment p, SceneObject o) => p.markPlaceholder = o))
                    .Band(68f, 64f, 0f)
                    .To((PlayerBadgesFragment p, SceneObject o) => p.markRoot = o),
                ClanViews.List<PlayerBadgesFragment>("Rows", ListTop, 0f, (p, r) => p.content = r)
                    .To((PlayerBadgesFragment p, ScrollRect s) => p.rowsScroll = s),
                Text("Empty", "CLANS_PLAYER_BADGES_EMPTY", WidgetTheme.BodySize, WidgetTheme.TextMuted).Band(220f, 60f)
                    .To((PlayerBadgesFragment p, SceneObject o) => p.empty = o),
            ])
            .Component(_ => new PlayerBadgesFragment { rowTemplate = Engine.Assets.Prefab.FromKey(RowKey) })
            .Build(parent);
        // Must follow the page's Build, which is what assigns the fragment's content through the
        // list callback.
        AddTitles(page);
        return page;
    }

    /// <summary>The two list titles live in the list itself, placed above their rows.</summary>
    private static void AddTitles(SceneObject page)
    {
        // The page chain above adds this component itself, so the lookup can't come back empty.
        var fragment = page.GetComponent<PlayerBadgesFragment>()!;
        // Without a list content the three heading fields stay null.
        if (fragment.content == null) return;
        // The headings are built straight into the scrolled content, as siblings of the rows, so
        // they scroll along with them. Code that clears or counts the content's children has to
        // allow for these three.
        fragment.canGetTitle = ListTitle("CanGetTitle", "CLANS_PLAYER_BADGES_CAN_GET").Build(fragment.content.SceneObject);
        fragment.forSaleTitle = ListTitle("ForSaleTitle", "CLANS_PLAYER_BADGES_FOR_SALE").Build(fragment.content.SceneObject);
        fragment.alreadyHaveTitle = ListTitle("HaveTitle", "CLANS_PLAYER_BADGES_ALREADY_HAVE").Build(fragment.content.SceneObject);
        // All headings start inactive, so a list that has not been filled shows none of them; the
        // one above the badges on offer differs between the get tab and the store tab.
        fragment.canGetTitle.SetActive(false);
        fragment.forSaleTitle.SetActive(false);
        fragment.alreadyHaveTitle.SetActive(false);
    }

    /// <summary>
    /// Gives back an unbuilt node, which AddTitles builds into the list. The minimum height equals
    /// the preferred one, so a layout short of space can't squeeze a heading below 44.
    /// </summary>
    private static UiNode ListTitle(string name, string key) =>
        Text(name, key, WidgetTheme.BodySize, WidgetTheme.Title, TextAnchor.MiddleLeft)
            .Component(_ => new LayoutElement { PreferredHeight = 44f, MinHeight = 44f })
            // a heading never ends the list's view: its rows come with it
            .Component(_ => new KeepWithNext());

    /// <summary>
    /// Fixes the shared size so that the tabs differ only in name, text key and horizontal offset
    /// x, where 0 is the middle tab.
    /// </summary>
    private static UiNode Tab(string name, string key, float x) => ClanViews.Tab(name, key, TabSize, x);

    /// <summary>One badge view: icon, description, the shown-badge mark and, on the store tab, the price and buy button.</summary>
    public const string IconKey = "clans/pages/badge_icon";
    /// <summary>
    /// BuildIcon uses this as both minimum and preferred size, so a strip can't shrink an icon
    /// below 44 by 44. It also puts a PlayerBadgeRow on the icon but sets only its image, sprite
    /// view and button, so code shared with full rows must expect the description, price and buy
    /// fields to be null.
    /// </summary>
    public static readonly Vector2 SmallIconSize = new(44f, 44f);

    /// <summary>A badge as a small tappable icon alone, for a strip of badges.</summary>
    public static SceneObject BuildIcon(SceneObject? parent) =>
        Box("Icon")
            .Component(_ => new Image { PreserveAspect = true })
            .Component(_ => new GameCore.Ui.Views.AddressableSpriteView())
            .Component(_ => new LayoutElement { PreferredWidth = SmallIconSize.X, PreferredHeight = SmallIconSize.Y, MinWidth = SmallIconSize.X, MinHeight = SmallIconSize.Y })
            .Component(o => new Button { TargetGraphic = o.GetComponent<Image>() })
            .Component(_ => new PlayerBadgeRow())
            .To((PlayerBadgeRow r, Image i) => r.iconImage = i)
            .To((PlayerBadgeRow r, GameCore.Ui.Views.AddressableSpriteView v) => r.icon = v)
            .To((PlayerBadgeRow r, Button b) => r.button = b)
            .WiredBeforeWake()
            .Build(parent);

    /// <summary>
    /// Also sets how far the price text is shifted left: this side plus a small space, so that a
    /// larger icon pushes the number away instead of covering it.
    /// </summary>
    public const float PriceIconSide = 36f;

    /// <summary>
    /// The shown mark covers the row's right part from 0.7 on, where the price, its icon and the
    /// buy button also sit, so a row should show one or the other. Only the price icon is hidden at
    /// the start. Tapping the row and tapping Buy reach two separate buttons, and the row's button
    /// tints the image already on the row, so it has to be added after that image.
    /// </summary>
    public static SceneObject BuildRow(SceneObject? parent) =>
        ClanViews.Row("Row",
                Box("Icon").Anchored(new Vector2(0f, 0.5f), IconSize, new Vector2(WidgetTheme.SpaceMedium + IconSize.X / 2f, 0f))
                    .Component(_ => new Image { PreserveAspect = true, RaycastTarget = false })
                    .Component(_ => new GameCore.Ui.Views.AddressableSpriteView())
                    .To((PlayerBadgeRow r, Image i) => r.iconImage = i)
                    .To((PlayerBadgeRow r, GameCore.Ui.Views.AddressableSpriteView v) => r.icon = v),
                ClanViews.Cell("Description", 0.1f, 0.6f, WidgetTheme.BodySize, WidgetTheme.Text).To((PlayerBadgeRow r, Text t) => r.description = t),
                Text("Active", "CLANS_PLAYER_BADGES_SHOWN", WidgetTheme.CaptionSize, WidgetTheme.PositiveText, TextAnchor.MiddleRight)
                    .Shape(new Vector2(0.7f, 0f), Vector2.One, new Vector2(-WidgetTheme.SpaceMedium * 2f, 0f), new Vector2(-WidgetTheme.SpaceMedium, 0f))
                    .To((PlayerBadgeRow r, SceneObject o) => r.activeMark = o),
                ClanViews.Cell("Price", 0.6f, 0.75f, WidgetTheme.BodySize, WidgetTheme.Title, TextAnchor.MiddleRight)
                    .With(o => RectTransform.Of(o).AnchoredPosition = new Vector2(-(PriceIconSide + WidgetTheme.SpaceSmall), 0f))
                    .To((PlayerBadgeRow r, Text t) => r.priceText = t),
                // a badge is bought with hard currency: its icon after the price
                Icon("PriceIcon", WidgetTheme.SpriteKey(GameCore.Ui.Alerts.Clans.ClanAlertViews.HardCurrencyRole) ?? string.Empty, new Vector2(PriceIconSide, PriceIconSide), new Vector2(0.75f, 0.5f), new Vector2(-WidgetTheme.SpaceMedium / 2f, 0f))
                    .Pivot(1f, 0.5f)
                    .To((PlayerBadgeRow r, SceneObject o) => r.priceIcon = o)
                    .Hidden(),
                Button("Buy", "CLANS_PLAYER_BADGES_BUY", ButtonStyle.Positive, new Vector2(200f, 56f), new Vector2(1f, 0.5f), new Vector2(-WidgetTheme.SpaceMedium, 0f))
                    .To((PlayerBadgeRow r, LabelButton b) => r.buyButton = b))
            .Component(o => new Button { TargetGraphic = o.GetComponent<Image>() })
            .Component(_ => new PlayerBadgeRow())
            .To((PlayerBadgeRow r, Button b) => r.button = b)
            .WiredBeforeWake()
            .Build(parent);
}
