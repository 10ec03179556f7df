using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Services.CountrySelection;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;

namespace Tarnwick.Clans.Screens;

/// <summary>
/// The leaderboards page. Stable names under "ClanTopPage/Container/Body": "Header/Country" (the region's
/// flag and name), "Header/Tabs/Clans", "Header/Tabs/Players", "Header/Create" (outside a clan);
/// "Filter/Region" and "Filter/Period" (the dropdowns; open, "Filter/Region/List/Local", "World", "Recommended" and
/// "Filter/Period/List/AllTime", "Weekly", "Daily"),
/// "Filter/Search" (opens the search; the page's BACK and the back key close it); "Search/Input", "Search/Go", "Search/Public/Switch",
/// "Search/CanJoin/Switch", "Search/Country/Flags/Strip" (over "Search/Country/Flags/Frame", the selected flag's frame); "Titles/Recommended", "Titles/NotFound", "Titles/Found";
/// "Countries/Flags/Country" (the country ranking); "Rows/Viewport/Content/Row" with "Place", "Name", "Score";
/// "Rows/Viewport/Content/Loader/Ring" (the bottom loader under the last row while the next page loads);
/// the players' list "Players/Viewport/Content/Row" likewise, shown on the players tab in place of "Rows";
/// "OwnTop" and "Own" (the edge marks pointing at the player's own row while it is scrolled away); "Empty";
/// "NoLocalClans" (the notice in its place when the region's board has no clan).
/// </summary>
public static class ClanTopViews
{
    public const string Key = "clans/pages/clan_top";
    public const string RowKey = "clans/pages/clan_top_row";
    public const string ClanRowKey = "clans/pages/clan_top_clan_row";
    public const string PrivateKey = "CLANS_BLOCK_PRIVATE";
    public const string NoLocalClansKey = "CLANS_TOP_NO_LOCAL_CLANS";
    public const float MarkWidth = 12f;
    public const float BadgeSize = 36f;
    public const float MarkHeight = 68f;
    public const int CountryTopViews = 5;
    public static readonly Vector2 TabSize = new(220f, 56f);
    public static readonly Vector2 RegionSize = new(330f, 56f);
    public static readonly Vector2 PeriodSize = new(290f, 56f);
    public static readonly Vector2 SearchButtonSize = new(184f, 56f);
    public static readonly Vector2 FlagSize = new(54f, 36f);
    public const float ListTop = 190f;
    public const float SearchListTop = 244f;
    public const float ListBottom = 80f;
    public const float LoaderHeight = 68f;

    public static SceneObject Build(SceneObject? parent) =>
        FragmentViews.Page<ClanTopFragment>("ClanTopPage", "CLANS_TOP_TITLE",
            [
                Box("Header",
                        Box("Country",
                                Box("Flag").Anchored(new Vector2(0f, 0.5f), FlagSize)
                                    .Component(_ => new Image { PreserveAspect = true, RaycastTarget = false })
                                    .To((ClanTopFragment p, Image i) => p.countryFlag = i),
                                Plain("Name", string.Empty, WidgetTheme.BodySize, WidgetTheme.Text, TextAnchor.MiddleLeft)
                                    .Stretch(FlagSize.X + WidgetTheme.SpaceMedium, 0f, 0f, 0f)
                                    .To((ClanTopFragment p, Text t) => p.countryName = t))
                            .Shape(new Vector2(0f, 0f), new Vector2(0.5f, 1f), new Vector2(-TabSize.X - 32f, 0f), new Vector2(-(TabSize.X + 32f) / 2f, 0f)),
                        Box("Tabs",
                                Tab("Clans", "CLANS_TAB_CLANS", -TabSize.X / 2f - 8f).To((ClanTopFragment p, LabelButton b) => p.clansTab = b),
                                Tab("Players", "CLANS_TAB_PLAYERS", TabSize.X / 2f + 8f).To((ClanTopFragment p, LabelButton b) => p.playersTab = b))
                            .Stretch(),
                        Box("Create",
                                ClanViews.OneLine(Button("Button", "CLANS_CREATE_CLAN", ButtonStyle.Positive, TabSize, new Vector2(1f, 0.5f)))
                                    .To((ClanTopFragment p, LabelButton b) => p.createButton = b))
                            .Anchored(new Vector2(1f, 0.5f), TabSize)
                            .To((ClanTopFragment p, SceneObject o) => p.createContainer = o))
                    .Band(0f, 60f, 0f)
                    .To((ClanTopFragment p, SceneObject o) => p.header = o),
                Box("Filter",
                        Dropdown("Region", RegionSize, Vector2.Zero).To((ClanTopFilterSelectorController f, UniversalCustomDropdown d) => f.topTypeSelector = d),
                        Dropdown("Period", PeriodSize, new Vector2(RegionSize.X + WidgetTheme.SpaceMedium, 0f))
                            .To((ClanTopFilterSelectorController f, UniversalCustomDropdown d) => f.dateSelector = d),
                        ClanViews.OneLine(Button("Search", "CLANS_SEARCH", ButtonStyle.Neutral, SearchButtonSize, new Vector2(1f, 0.5f)))
                    .To((ClanTopFragment p, LabelButton b) => p.openSearchButton = b))
                    .Band(68f, SearchButtonSize.Y, 0f)
                    .Component(_ => new ClanTopFilterSelectorController())
                    .To((ClanTopFragment p, ClanTopFilterSelectorController f) => p.filterController = f)
                    .To((ClanTopFragment p, SceneObject o) => p.filter = o),
                SearchPanel(),
                Box("Countries",
                        Text("Title", "CLANS_TOP_COUNTRIES", WidgetTheme.BodySize, WidgetTheme.TextMuted, TextAnchor.MiddleLeft)
                            .Shape(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(220f, 0f), new Vector2(110f, 0f)),
                        Box("Flags", Enumerable.Range(0, CountryTopViews).Select(CountryView).ToArray())
                            .Stretch(220f + WidgetTheme.SpaceMedium, 0f, 0f, 0f)
                            .Component(_ => new HorizontalLayoutGroup { Spacing = WidgetTheme.SpaceMedium, ChildAlignment = TextAnchor.MiddleLeft, ChildForceExpandWidth = false, ChildControlWidth = false, ChildControlHeight = false }))
                    .Band(126f, 52f, 0f)
                    .With(o => o.SetActive(false))
                    .To((ClanTopFragment p, SceneObject o) => p.countryTop = o),
                Titles(126f).To((ClanTopFragment p, RectTransform r) => p.titles = r),
                ClanViews.List<ClanTopFragment>("Rows", ListTop, ListBottom, (p, r) => p.content = r)
                    .To((ClanTopFragment p, ScrollRect s) => p.rowsScroll = s)
                    .Component(_ => new ClanTopListController { cellTemplate = Engine.Assets.Prefab.FromKey(ClanRowKey) })
                    .To((ClanTopFragment p, ClanTopListController l) => p.clanTopList = l)
                    .Then(o => Wire(o, o.GetComponent<ClanTopListController>()!)),
                ClanViews.List<ClanTopFragment>("Players", ListTop, ListBottom, (_, _) => { })
                    .Component(_ => new PlayerTopListController { cellTemplate = Engine.Assets.Prefab.FromKey(RowKey) })
                    .To((ClanTopFragment p, PlayerTopListController l) => p.playerTopList = l)
                    .Then(o => Wire(o, o.GetComponent<PlayerTopListController>()!))
                    .Hidden(),
                Text("Empty", "CLANS_TOP_EMPTY", WidgetTheme.BodySize, WidgetTheme.TextMuted).Band(260f, 60f)
                    .To((ClanTopFragment p, SceneObject o) => p.empty = o),
                // the region's board with no clan at all: the way to the others, in place of the plain empty text
                Text("NoLocalClans", NoLocalClansKey, WidgetTheme.BodySize, WidgetTheme.TextMuted).Band(240f, 100f, 80f).Hidden()
                    .To((ClanTopFragment p, SceneObject o) => p.noLocalClansFound = o),
                Mark("OwnTop").Shape(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, MarkHeight), new Vector2(0f, -ListTop - MarkHeight / 2f))
                    .To((ClanTopFragment p, TopMarkController m) => p.topMark = m),
                Mark("Own").Shape(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, MarkHeight), new Vector2(0f, MarkHeight / 2f))
                    .To((ClanTopFragment p, TopMarkController m) => p.bottomMark = m),
            ])
            .Component(_ => new ClanTopFragment
            {
                listTop = ListTop,
                searchListTop = SearchListTop,
                listBottom = ListBottom,
                titlesTop = 126f,
                searchTitlesTop = SearchListTop - 60f,
            })
            .Build(parent);

    /// <summary>
    /// The search panel in place of the header and filter: the name with its search and close
    /// buttons, the two toggles that widen the search (both on: any clan) and the country strip.
    /// </summary>
    private static UiNode SearchPanel() =>
        Box("Search",
                Input("Input", "CLANS_SEARCH_HINT", ClanText.NameMax)
                    .With(o => RectTransform.Of(o).SetShape(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-(SearchButtonSize.X + WidgetTheme.SpaceMedium), SearchButtonSize.Y),
                        new Vector2(-(SearchButtonSize.X + WidgetTheme.SpaceMedium) / 2f, -SearchButtonSize.Y / 2f)))
                    .To((ClanTopFragment p, GameCore.Ui.Views.StateExtendedInputField f) => p.searchInput = f),
                // no close of its own: the page's BACK and the back key close the search first
                Button("Go", "CLANS_SEARCH", ButtonStyle.Positive, SearchButtonSize, new Vector2(1f, 1f))
                    .To((ClanTopFragment p, LabelButton b) => p.searchButton = b),
                SearchToggle("Public", "CLANS_SEARCH_BY_REQUEST_TOO", 64f, (p, t) => p.publicToggle = t),
                SearchToggle("CanJoin", "CLANS_SEARCH_ANY_REQUIREMENT_TOO", 124f, (p, t) => p.canJoinToggle = t),
                Box("Country",
                        Text("Title", "CLANS_SEARCH_COUNTRY", WidgetTheme.CaptionSize + 2, WidgetTheme.TextMuted, TextAnchor.MiddleLeft)
                            .Shape(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(150f, 34f), new Vector2(75f, -17f)),
                        Plain("Name", string.Empty, WidgetTheme.BodySize, WidgetTheme.Text, TextAnchor.MiddleLeft)
                            .Shape(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(150f, -40f), new Vector2(75f, -20f))
                            .To((ClanTopFragment p, Text t) => p.searchCountryName = t),
                        Box("Flags",
                                // the selected flag framed as in the profile and the clan editor; the slot fills the box's height
                                GameCore.GameServer.Pages.PlayerEditPageViews.SelectedFlagFrame().Anchored(new Vector2(0.5f, 0.5f), CountrySlot),
                                GameCore.GameServer.Pages.PlayerEditPageViews.Strip<SearchCountrySelector>()
                                    .Anchored(new Vector2(0.5f, 0.5f), CountrySlot)
                                    .To((ClanTopFragment p, SearchCountrySelector c) => p.countrySelector = c))
                            .Stretch(150f + WidgetTheme.SpaceMedium, 0f, 0f, 0f)
                            // the strip's neighbours stand outside its slot: the box keeps them within the panel
                            .Component(_ => new RectMask2D()))
                    .Shape(new Vector2(0.5f, 1f), new Vector2(1f, 1f), new Vector2(-WidgetTheme.SpaceMedium, 112f), new Vector2(WidgetTheme.SpaceMedium / 2f, -64f - 56f))
                    .To((ClanTopFragment p, SceneObject o) => p.searchCountry = o))
            .Band(0f, 176f, 0f)
            .To((ClanTopFragment p, SceneObject o) => p.searchBox = o);

    /// <summary>The selected flag's slot in the search: the profile's strip, at the panel's height.</summary>
    public static readonly Vector2 CountrySlot = GameCore.GameServer.Pages.PlayerEditPageViews.FlagSlot;

    /// <summary>A toggle row of the search's left half: its caption, the switch at its right.</summary>
    private static UiNode SearchToggle(string name, string key, float top, Action<ClanTopFragment, ToggledItem> link) =>
        Box(name,
                Text("Title", key, WidgetTheme.BodySize, WidgetTheme.Text, TextAnchor.MiddleLeft).Stretch(0f, ToggleSwitch.DefaultSize.X + WidgetTheme.SpaceMedium, 0f, 0f),
                Switch("Switch", ToggleSwitch.DefaultSize, new Vector2(1f, 0.5f), new Vector2(-ToggleSwitch.DefaultSize.X / 2f, 0f)).To(link))
            .Shape(new Vector2(0f, 1f), new Vector2(0.5f, 1f), new Vector2(-WidgetTheme.SpaceMedium, 52f), new Vector2(-WidgetTheme.SpaceMedium / 2f, -top - 26f));

    /// <summary>The list's title: the picked clans, the notice that nothing was found over them, or the search's results.</summary>
    private static UiNode Titles(float top) =>
        Box("Titles",
                Text("Recommended", "CLANS_TOP_RECOMMENDED_TITLE", WidgetTheme.BodySize, WidgetTheme.Title, TextAnchor.MiddleLeft).Stretch().Hidden()
                    .To((ClanTopFragment p, SceneObject o) => p.recommendationsTitle = o),
                Text("NotFound", "CLANS_TOP_NOT_FOUND", WidgetTheme.BodySize, WidgetTheme.Text, TextAnchor.MiddleRight).Stretch().Hidden()
                    .To((ClanTopFragment p, SceneObject o) => p.notFoundAlert = o),
                Text("Found", "CLANS_TOP_FOUND", WidgetTheme.BodySize, WidgetTheme.Title, TextAnchor.MiddleLeft).Stretch().Hidden()
                    .To((ClanTopFragment p, SceneObject o) => p.findResultTitle = o))
            .Band(top, 52f, 0f);

    /// <summary>One entry of the country ranking: the flag and the country's name.</summary>
    private static UiNode CountryView(int index) =>
        Box("Country",
                Box("Flag").Anchored(new Vector2(0f, 0.5f), FlagSize)
                    .Component(_ => new Image { PreserveAspect = true, RaycastTarget = false })
                    .To((CountryTopView v, Image i) => v.image = i),
                Plain("Name", string.Empty, WidgetTheme.CaptionSize + 2, WidgetTheme.Text, TextAnchor.MiddleLeft)
                    .Stretch(FlagSize.X + WidgetTheme.SpaceSmall, 0f, 0f, 0f)
                    .To((CountryTopView v, Text t) => v.countryNameText = t))
            .Anchored(new Vector2(0f, 0.5f), new Vector2(170f, 44f))
            .Component(_ => new CountryTopView())
            .To((ClanTopFragment p, CountryTopView v) => p.countryTopViews = p.countryTopViews.Append(v).ToArray())
            .Hidden();

    /// <summary>A list's box, its rows' content and its bottom loader, the content's last child under the rows the list fills in.</summary>
    private static void Wire<TCell, TSearch, TResponse>(SceneObject box, TopListController<TCell, TSearch, TResponse> list)
        where TCell : ClanTopRow where TSearch : struct where TResponse : class
    {
        list.root = box;
        list.scroll = box.GetComponent<ScrollRect>();
        list.content = list.scroll?.Content;
        if (list.content == null) return;
        var slot = BottomLoader().Build(list.content.SceneObject);
        list.loaderTransform = slot;
        list.loaderLayoutElement = slot.GetComponent<LayoutElement>();
        list.loader = slot.Find("Ring")?.GetComponent<CircleLoader>();
        list.loaderBaseHeight = LoaderHeight;
    }

    /// <summary>The ring under the last row while the next page loads; its slot's height is set by the list.</summary>
    private static UiNode BottomLoader() =>
        Box("Loader",
                Icon("Ring", WidgetTheme.SpriteKey(ButtonLoaderNodes.SpinnerRole) ?? string.Empty, ButtonLoaderNodes.IndicatorSize, new Vector2(0.5f, 0.5f))
                    .With<Icon>(i =>
                    {
                        // the loader alone fades the ring: a picture arriving later must not make it opaque
                        i.View.presetImageTransparency = false;
                        i.Image.Color = i.Image.Color.WithAlpha(0f);
                    })
                    .Component(_ => new CircleLoader()))
            .Component(_ => new LayoutElement { MinHeight = LoaderHeight, PreferredHeight = 0f });

    /// <summary>An edge mark: the own clan's or player's place, name and score, over the list's edge.</summary>
    private static UiNode Mark(string name) =>
        Box(name,
                ClanViews.Cell("Place", 0f, 0.15f, WidgetTheme.BodySize, WidgetTheme.ButtonText).To((TopMarkController m, Text t) => m.placeText = t),
                ClanViews.Cell("Name", 0.15f, 0.75f, WidgetTheme.BodySize, WidgetTheme.ButtonText).To((TopMarkController m, Text t) => m.nameText = t),
                ClanViews.Cell("Score", 0.75f, 1f, WidgetTheme.BodySize, WidgetTheme.ButtonText, TextAnchor.MiddleRight).To((TopMarkController m, Text t) => m.scoreText = t))
            // the mark slides over the list's rows: opaque, so the row under it neither shows through nor counts
            .Component(_ => new Image { Color = WidgetTheme.Positive })
            .Component(_ => new ModalCover())
            .Component(_ => new TopMarkController())
            .Hidden();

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

    /// <summary>A filter's dropdown at the band's left, its list opening under it over the page.</summary>
    private static UiNode Dropdown(string name, Vector2 size, Vector2 position) =>
        UiNode.Made(name, p => UniversalCustomDropdown.Create(name, p!, size, new Vector2(0f, 0.5f), position).SceneObject);

    /// <summary>One leaderboard row: place, name, score; a tap opens the clan or the player.</summary>
    public static SceneObject BuildRow(SceneObject? parent) =>
        ClanViews.Row("Row",
                ClanViews.Cell("Place", 0f, 0.1f, WidgetTheme.BodySize, WidgetTheme.Title).To((ClanTopRow r, Text t) => r.place = t),
                Box("Icon").Anchored(new Vector2(0.1f, 0.5f), new Vector2(44f, 44f), new Vector2(22f, 0f))
                    .Component(_ => new Image { PreserveAspect = true, RaycastTarget = false })
                    .Component(_ => new GameCore.Kernel.Icons.PredefinedIconView())
                    .To((ClanTopRow r, GameCore.Kernel.Icons.PredefinedIconView v) => r.icon = v),
                Plain("Name", string.Empty, WidgetTheme.BodySize, WidgetTheme.Text, TextAnchor.MiddleLeft)
                    .Shape(new Vector2(0.1f, 0f), new Vector2(0.75f, 1f), new Vector2(-68f - BadgeSize - WidgetTheme.SpaceMedium, 0f), new Vector2(38f - (BadgeSize + WidgetTheme.SpaceMedium) / 2f, 0f))
                    .To((ClanTopRow r, Text t) => r.title = t),
                // the badge the player shows, between the name and the score
                Icon("Badge", string.Empty, new Vector2(BadgeSize, BadgeSize), new Vector2(0.75f, 0.5f), new Vector2(-BadgeSize - WidgetTheme.SpaceSmall, 0f))
                    .To((ClanTopRow r, Icon i) => r.badge = i)
                    .Hidden(),
                ClanViews.Cell("Score", 0.75f, 1f, WidgetTheme.BodySize, WidgetTheme.Text, TextAnchor.MiddleRight)
                    .With(o => RectTransform.Of(o).AnchoredPosition = new Vector2(-MarkWidth, 0f))
                    .To((ClanTopRow r, Text t) => r.score = t),
                // the player's own row: a strip that slides in at the right edge
                EdgeMark("Own", WidgetTheme.Positive)
                    .To((ClanBlockMarkController m, SceneObject o) => m.playerClanMarker = o)
                    .To((ClanBlockMarkController m, RectTransform r) => m.playerMark = r))
            .Component(_ => new Engine.Ui.RectMask2D())
            .Component(o => new Button { TargetGraphic = o.GetComponent<Image>() })
            .Component(_ => new ClanTopRow())
            .Component(_ => new ClanBlockMarkController())
            .To((ClanTopRow r, Button b) => r.button = b)
            .WiredBeforeWake()
            .Build(parent);
}

/// <summary>An edge mark's content: the own clan's or the player's place ("#1"), name and score.</summary>
public sealed class TopMarkController : Component
{
    public Text? placeText;
    public Text? nameText;
    public Text? scoreText;

    public void SetData(long place, string? name, double score)
    {
        ClanText.SetPlain(placeText, "#" + place.ToString(System.Globalization.CultureInfo.InvariantCulture));
        ClanText.SetPlain(nameText, name);
        ClanText.SetPlain(scoreText, Math.Floor(score).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}

/// <summary>One entry of the country ranking: a flag and, when the view has one, the country's name.</summary>
public sealed class CountryTopView : Component
{
    public Image? image;
    public Text? countryNameText;

    public Engine.Assets.Sprite? FlagSprite
    {
        get => image?.Sprite;
        set
        {
            if (image != null) image.Sprite = value;
        }
    }

    public void SetView(Engine.Assets.Sprite? sprite, string? countryName)
    {
        FlagSprite = sprite;
        if (countryName != null && countryNameText != null) countryNameText.Value = countryName;
    }
}

/// <summary>One row of a leaderboard (a clan or a player); the own row is marked.</summary>
public class ClanTopRow : Component
{
    public GameCore.Kernel.Icons.PredefinedIconView? icon;
    public Text? place;
    public Text? title;
    public Text? score;
    public Button? button;
    public Icon? badge;

    public string? Id { get; set; }

    /// <summary>The small icon of the badge the player shows; none hides its place.</summary>
    public GameCore.Assets.Sprites.AddressableSprite? BadgeIcon { get; private set; }

    public void ShowBadge(GameCore.Assets.Sprites.AddressableSprite? icon)
    {
        BadgeIcon = icon;
        if (badge == null) return;
        badge.SceneObject.SetActive(icon != null);
        _ = badge.View.SetSprite(icon);
    }

    public bool IsOwn { get; set; }

    /// <summary>A row's entry; a <paramref name="plainPlace"/> reads in bare digits, without "#".</summary>
    public void Show(string? id, long rowPlace, string? name, double value, bool own, bool plainPlace = false)
    {
        Id = id;
        IsOwn = own;
        ClanText.SetPlain(place, rowPlace <= 0 ? string.Empty : plainPlace ? rowPlace.ToString(System.Globalization.CultureInfo.InvariantCulture) : ClanText.PlaceToString(rowPlace));
        ClanText.SetPlain(title, name);
        ClanText.SetPlain(score, Math.Floor(value).ToString(System.Globalization.CultureInfo.InvariantCulture));
        var face = GetComponent<Image>();
        if (face != null) face.Color = own ? WidgetTheme.Positive.WithAlpha(0.35f) : WidgetTheme.PanelBorder.WithAlpha(0.18f);
    }
}
