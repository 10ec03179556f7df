using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;

namespace Tarnwick.Clans.Screens;

/// <summary>
/// The leaderboards page. Stable names under "ClanTopPage/Container/Body": "Tabs/Clans",
/// "Tabs/Players"; "Filter/Local", "Filter/World", "Filter/AllTime", "Filter/Weekly", "Filter/Daily";
/// "Search/Input", "Search/Go"; "Rows/Viewport/Content/Row" with "Place", "Name", "Score"; "Own" (the
/// player's own row mark while it is scrolled away); "More"; "Empty".
/// </summary>
public static class ClanTopViews
{
    public const string Key = "clans/pages/clan_top";
    public const string RowKey = "clans/pages/clan_top_row";
    public const string ClanRowKey = "clans/pages/clan_top_clan_row";
    public const string PrivateKey = "CLANS_BLOCK_PRIVATE";
    public const float MarkWidth = 12f;
    public static readonly Vector2 TabSize = new(220f, 56f);
    public static readonly Vector2 FilterSize = new(190f, 50f);

    public static SceneObject Build(SceneObject? parent) =>
        FragmentViews.Page<ClanTopFragment>("ClanTopPage", "CLANS_TOP_TITLE",
            [
                Box("Tabs",
                        Tab("Clans", "CLANS_TAB_CLANS", -TabSize.X / 2f - 8f).To((ClanTopFragment p, LabelButton b) => p.clansTab = b),
                        Tab("Players", "CLANS_TAB_PLAYERS", TabSize.X / 2f + 8f).To((ClanTopFragment p, LabelButton b) => p.playersTab = b))
                    .Band(0f, 60f, 0f),
                Box("Filter",
                        Filter("Local", "CLANS_TOP_LOCAL").To((ClanTopFragment p, LabelButton b) => p.localButton = b),
                        Filter("World", "CLANS_TOP_WORLD").To((ClanTopFragment p, LabelButton b) => p.worldButton = b),
                        Filter("AllTime", "CLANS_TOP_ALL_TIME").To((ClanTopFragment p, LabelButton b) => p.allTimeButton = b),
                        Filter("Weekly", "CLANS_TOP_WEEKLY").To((ClanTopFragment p, LabelButton b) => p.weeklyButton = b),
                        Filter("Daily", "CLANS_TOP_DAILY").To((ClanTopFragment p, LabelButton b) => p.dailyButton = b))
                    .Band(68f, FilterSize.Y, 0f)
                    .Component(_ => new HorizontalLayoutGroup { Spacing = WidgetTheme.SpaceSmall, ChildAlignment = TextAnchor.MiddleLeft, ChildForceExpandWidth = false, ChildControlWidth = false, ChildControlHeight = false }),
                Box("Search",
                        Input("Input", "CLANS_SEARCH_HINT", ClanText.NameMax).Stretch(0f, 200f, 0f, 0f)
                            .To((ClanTopFragment p, GameCore.Ui.Views.StateExtendedInputField f) => p.searchInput = f),
                        Button("Go", "CLANS_SEARCH", ButtonStyle.Neutral, new Vector2(184f, 56f), new Vector2(1f, 0.5f))
                            .To((ClanTopFragment p, LabelButton b) => p.searchButton = b))
                    .Band(68f, 56f, 0f)
                    .To((ClanTopFragment p, SceneObject o) => p.searchBox = o),
                ClanViews.List<ClanTopFragment>("Rows", 190f, 80f, (p, r) => p.content = r)
                    .To((ClanTopFragment p, ScrollRect s) => p.rowsScroll = s),
                Text("Empty", "CLANS_TOP_EMPTY", WidgetTheme.BodySize, WidgetTheme.TextMuted).Band(260f, 60f)
                    .To((ClanTopFragment p, SceneObject o) => p.empty = o),
                Box("Own",
                        ClanViews.Cell("Place", 0f, 0.15f, WidgetTheme.BodySize, WidgetTheme.Title).To((ClanTopFragment p, Text t) => p.ownPlace = t),
                        ClanViews.Cell("Name", 0.15f, 0.75f, WidgetTheme.BodySize, WidgetTheme.Title).To((ClanTopFragment p, Text t) => p.ownName = t),
                        ClanViews.Cell("Score", 0.75f, 1f, WidgetTheme.BodySize, WidgetTheme.Title, TextAnchor.MiddleRight).To((ClanTopFragment p, Text t) => p.ownScore = t))
                    .Shape(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 68f), new Vector2(0f, 34f))
                    .Component(_ => new Image { Color = WidgetTheme.Positive.WithAlpha(0.35f) })
                    .To((ClanTopFragment p, SceneObject o) => p.ownMark = o),
                Button("More", "CLANS_TOP_MORE", ButtonStyle.Neutral, new Vector2(220f, 56f), new Vector2(1f, 1f), new Vector2(0f, -130f))
                    .To((ClanTopFragment p, LabelButton b) => p.moreButton = b),
            ])
            .Component(_ => new ClanTopFragment { rowTemplate = Engine.Assets.Prefab.FromKey(RowKey), clanRowTemplate = Engine.Assets.Prefab.FromKey(ClanRowKey) })
            .Build(parent);

    private static UiNode Tab(string name, string key, float x) => ClanViews.Tab(name, key, TabSize, x);

    /// <summary>
    /// A clan's row, a clan block: "Place", "Icon", "Name", "Members", "Private", "Score"; at its right
    /// edge the own-clan mark "Own" and the can-join mark "CanJoin", each sliding out beyond it.
    /// </summary>
    public static SceneObject BuildClanRow(SceneObject? parent) =>
        ClanViews.Row("Row",
                ClanViews.Cell("Place", 0f, 0.1f, WidgetTheme.BodySize, WidgetTheme.Title).To((ClanBlockViewController b, Text t) => b.placeText = t),
                ClanViews.Emblem("Icon", new Vector2(44f, 44f), new Vector2(0.1f, 0.5f), new Vector2(22f, 0f))
                    .To((ClanBlockViewController b, SceneObject o) => b.iconView = o),
                Plain("Name", string.Empty, WidgetTheme.BodySize, WidgetTheme.Text, TextAnchor.MiddleLeft)
                    .Shape(new Vector2(0.1f, 0f), new Vector2(0.56f, 1f), new Vector2(-68f, 0f), new Vector2(38f, 0f))
                    .To((ClanBlockViewController b, Text t) => b.titleText = t),
                ClanViews.Cell("Members", 0.56f, 0.68f, WidgetTheme.BodySize, WidgetTheme.TextMuted).To((ClanBlockViewController b, Text t) => b.userAmountText = t),
                Text("Private", PrivateKey, WidgetTheme.CaptionSize, WidgetTheme.TextMuted, TextAnchor.MiddleLeft)
                    .Shape(new Vector2(0.68f, 0f), new Vector2(0.84f, 1f), new Vector2(-WidgetTheme.SpaceMedium, 0f), Vector2.Zero)
                    .To((ClanBlockViewController b, SceneObject o) => b.privacyMarker = o),
                ClanViews.Cell("Score", 0.84f, 1f, WidgetTheme.BodySize, WidgetTheme.Text, TextAnchor.MiddleRight)
                    .With(o => RectTransform.Of(o).AnchoredPosition = new Vector2(-MarkWidth, 0f))
                    .To((ClanBlockViewController b, Text t) => b.scoreText = t),
                EdgeMark("Own", WidgetTheme.Positive)
                    .To((ClanBlockMarkController m, SceneObject o) => m.playerClanMarker = o)
                    .To((ClanBlockMarkController m, RectTransform r) => m.playerMark = r),
                EdgeMark("CanJoin", WidgetTheme.PositiveText)
                    .To((ClanBlockMarkController m, SceneObject o) => m.userCanJoinClanMarker = o)
                    .To((ClanBlockMarkController m, RectTransform r) => m.userCanJoinClanMoveMark = r))
            .Component(_ => new Engine.Ui.RectMask2D())
            .Component(o => new Button { TargetGraphic = o.GetComponent<Image>() })
            .Component(_ => new ClanTopRow())
            .Component(_ => new ClanBlockMarkController { movingMarker = true })
            .Component(_ => new ClanBlockViewController())
            .To((ClanTopRow r, Button b) => r.button = b)
            .To((ClanBlockViewController v, ClanBlockMarkController m) => v.clanBlockMarkController = m)
            .WiredBeforeWake()
            .Build(parent);

    /// <summary>A thin strip on the row's right edge.</summary>
    private static UiNode EdgeMark(string name, Engine.Rendering.Color colour) =>
        Box(name)
            .Shape(new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(MarkWidth, 0f), Vector2.Zero)
            .Pivot(1f, 0.5f)
            .Component(_ => new Image { Color = colour, RaycastTarget = false })
            .Hidden();

    private static UiNode Filter(string name, string key) => ClanViews.OneLine(Button(name, key, ButtonStyle.Neutral, FilterSize, new Vector2(0.5f, 0.5f)));

    /// <summary>One leaderboard row: place, name, score; a tap opens the clan or the player.</summary>
    public static SceneObject BuildRow(SceneObject? parent) =>
        ClanViews.Row("Row",
                ClanViews.Cell("Place", 0f, 0.15f, WidgetTheme.BodySize, WidgetTheme.Title).To((ClanTopRow r, Text t) => r.place = t),
                ClanViews.Cell("Name", 0.15f, 0.75f, WidgetTheme.BodySize, WidgetTheme.Text).To((ClanTopRow r, Text t) => r.title = t),
                ClanViews.Cell("Score", 0.75f, 1f, WidgetTheme.BodySize, WidgetTheme.Text, TextAnchor.MiddleRight).To((ClanTopRow r, Text t) => r.score = t))
            .Component(o => new Button { TargetGraphic = o.GetComponent<Image>() })
            .Component(_ => new ClanTopRow())
            .To((ClanTopRow r, Button b) => r.button = b)
            .WiredBeforeWake()
            .Build(parent);
}

/// <summary>One row of a leaderboard (a clan or a player); the own row is marked.</summary>
public sealed class ClanTopRow : Component
{
    public Text? place;
    public Text? title;
    public Text? score;
    public Button? button;

    public string? Id { get; set; }

    public bool IsOwn { get; set; }

    public void Show(string? id, long rowPlace, string? name, double value, bool own)
    {
        Id = id;
        IsOwn = own;
        ClanText.SetPlain(place, rowPlace < 0 ? string.Empty : ClanText.PlaceToString(rowPlace));
        ClanText.SetPlain(title, name);
        ClanText.SetPlain(score, Math.Floor(value).ToString(System.Globalization.CultureInfo.InvariantCulture));
        var face = GetComponent<Image>();
        if (face != null) face.Color = own ? WidgetTheme.Positive.WithAlpha(0.35f) : WidgetTheme.PanelBorder.WithAlpha(0.18f);
    }
}
