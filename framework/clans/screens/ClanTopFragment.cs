using System.Collections;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Clans.Model;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Services.CountrySelection;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.Clans.Screens;

/// <summary>
/// The clan and player leaderboards: by region (the player's country or the world) and period,
/// the clans picked for the player, and the clan search by name, country, openness and what the
/// player may join. The next page loads when the list is scrolled to its end; an answer to a
/// request that a later choice replaced is dropped. The player's own row is marked in the list,
/// and an edge mark points at it while it is scrolled away or not among the rows.
/// </summary>
public sealed class ClanTopFragment : ClanFragment
{
    /// <summary>How near the list's end (of its scrollable height) a scroll asks for the next page.</summary>
    public const float NextPageEdge = 0.01f;

    public LabelButton? clansTab;
    public LabelButton? playersTab;
    public ClanTopFilterSelectorController? filterController;
    public SceneObject? header;
    public Image? countryFlag;
    public Text? countryName;
    public SceneObject? createContainer;
    public LabelButton? createButton;
    public SceneObject? filter;
    public LabelButton? openSearchButton;
    public SceneObject? searchBox;
    public StateExtendedInputField? searchInput;
    public LabelButton? searchButton;
    public LabelButton? closeSearchButton;
    public ToggledItem? publicToggle;
    public ToggledItem? canJoinToggle;
    public SearchCountrySelector? countrySelector;
    public SceneObject? searchCountry;
    public Text? searchCountryName;
    public RectTransform? titles;
    public SceneObject? countryTop;
    public CountryTopView[] countryTopViews = Array.Empty<CountryTopView>();
    public SceneObject? recommendationsTitle;
    public SceneObject? notFoundAlert;
    public SceneObject? findResultTitle;
    public RectTransform? content;
    public ScrollRect? rowsScroll;
    public SceneObject? empty;
    public TopMarkController? topMark;
    public TopMarkController? bottomMark;
    public Prefab? rowTemplate;
    public Prefab? clanRowTemplate;

    /// <summary>The bottom loader under the last row: its slot keeps <see cref="loaderBaseHeight"/> while more pages may come.</summary>
    public SceneObject? loaderTransform;
    public LayoutElement? loaderLayoutElement;
    public float loaderBaseHeight = 68f;
    public CircleLoader? loader;

    /// <summary>The list's top in navigation and while the search panel is open (under the panel).</summary>
    public float listTop = 190f;
    public float searchListTop = 300f;
    public float listBottom = 80f;
    public float titlesTop = 126f;
    public float searchTitlesTop = 246f;

    private readonly List<ClanTopRow> rows = new();
    private TopType type = TopType.Local;
    private TopTargetType target = TopTargetType.Clans;
    private DateType period = DateType.AllTime;
    private int page = 1;
    private int token;
    private ClanSearch? search;
    private bool searchOpen;
    private bool countrySelectorInitiated;
    private bool loading;
    private bool everLoaded;
    private bool hasCountryTop;
    private TopResponse? recommendations;
    private (string? Id, long Place, string? Name, double Score)? own;

    /// <summary>Found clans are not ranked on a board: their rows show the clan's world place.</summary>
    public const long NoPlace = -1;

    public override ClanFragmentKind Kind => ClanFragmentKind.ClanTop;

    public TopType Type => type;

    public TopTargetType Target => target;

    public DateType Period => period;

    public IReadOnlyList<ClanTopRow> Rows => rows;

    /// <summary>The page the list has asked for last.</summary>
    public int CurrentPage => page;

    /// <summary>No further page is expected: the last one came back empty, or the list is one page; the loader's slot closes then.</summary>
    public bool AllLoaded
    {
        get => allLoaded;
        private set
        {
            allLoaded = value;
            if (loaderLayoutElement != null) loaderLayoutElement.MinHeight = value ? 0f : loaderBaseHeight;
        }
    }

    private bool allLoaded;

    /// <summary>True while the bottom loader shows, shows itself or fades out.</summary>
    public bool IsBottomLoaderWork => loader?.IsWork == true;

    /// <summary>True while no load is running: a tab switch is taken only then (or once the list has shown once).</summary>
    public bool CanChangeTarget => !loading || everLoaded;

    public bool IsSearchOpen => searchOpen;

    /// <summary>What the running search asks for, none outside a search.</summary>
    public ClanSearch? AskedSearch => search;

    /// <summary>The period keys this page sent, in order (what the server was asked for).</summary>
    public List<string> SentPeriods { get; } = new();

    public void Inject(TopType topType, TopTargetType topTarget)
    {
        type = topType;
        target = topTarget;
    }

    protected override void Start()
    {
        base.Start();
        clansTab?.Button.OnClick.AddListener(() => SwitchTarget(TopTargetType.Clans));
        playersTab?.Button.OnClick.AddListener(() => SwitchTarget(TopTargetType.Players));
        if (filterController != null)
        {
            foreach (var dropdown in new[] { filterController.topTypeSelector, filterController.dateSelector })
            {
                if (dropdown == null) continue;
                dropdown.blockerHost = SceneObject;
                dropdown.CloseOnChoose = true;
            }
            filterController.TopTypeChanged += OnTopTypeChanged;
            filterController.DateTypeChanged += OnDateTypeChanged;
            filterController.Initialize(type);
        }
        createButton?.Button.OnClick.AddListener(OnCreateClanRequest);
        openSearchButton?.Button.OnClick.AddListener(OpenSearch);
        searchButton?.Button.OnClick.AddListener(Search);
        closeSearchButton?.Button.OnClick.AddListener(() => CloseSearch());
        searchInput?.OnValueChanged.AddListener(_ => CheckSearchButtonActivity());
        if (publicToggle != null) publicToggle.OnValueChanged += OnSearchToggle;
        if (canJoinToggle != null) canJoinToggle.OnValueChanged += OnSearchToggle;
        rowsScroll?.OnValueChanged.AddListener(_ => OnScroll());
        // the next page is asked once the bottom loader has come in under the last row
        if (loader != null) loader.OnShow += OnBottomLoaderShown;
        if (Core != null) Core.State.OnClanChanged += OnClanChanged;
        SetupHeader();
        SetupSearchCountries();
        searchBox?.SetActive(false);
        PlaceList();
        Select(target, type, period);
    }

    protected override void OnDestroy()
    {
        if (Core != null) Core.State.OnClanChanged -= OnClanChanged;
        if (loader != null) loader.OnShow -= OnBottomLoaderShown;
        if (publicToggle != null) publicToggle.OnValueChanged -= OnSearchToggle;
        if (canJoinToggle != null) canJoinToggle.OnValueChanged -= OnSearchToggle;
        if (countrySelector != null) countrySelector.OnCountryChange -= OnSearchCountry;
        if (filterController != null)
        {
            filterController.TopTypeChanged -= OnTopTypeChanged;
            filterController.DateTypeChanged -= OnDateTypeChanged;
        }
        base.OnDestroy();
    }

    private bool InClan => Core?.State.IsUserInClan == true;

    /// <summary>The local player's country, "unk" when it is not known.</summary>
    public string PlayerCountry
    {
        get
        {
            string? country = Core?.State.ProfileCache?.LocalPlayer?.Country ?? Core?.State.Game?.Country;
            return string.IsNullOrEmpty(country) ? "unk" : country;
        }
    }

    /// <summary>The region a local board is asked for: the clan's country for a member, else the player's.</summary>
    private string RegionCountry => InClan && Core?.State.Clan?.Country is { Length: > 0 } clanCountry ? clanCountry : PlayerCountry;

    private static CountriesContainer? Countries =>
        QJGC.IsInternalInitiated ? QJGC.Features?.Screens()?.Config?.Countries : null;

    private static string CountryName(string code) =>
        QJGC.IsInternalInitiated && QJGC.Features?.Localization() is { } localization ? localization.Get(code) : code;

    /// <summary>The flag and name of the region, the create-clan offer outside a clan and the title.</summary>
    private void SetupHeader()
    {
        string country = RegionCountry;
        if (countryFlag != null) countryFlag.Sprite = Countries?[country];
        ClanText.SetPlain(countryName, CountryName(country));
        createContainer?.SetActive(!InClan && !searchOpen);
        header?.SetActive(!searchOpen);
        if (Title() is { } title) title.SetKey(InClan ? "CLANS_TOPS" : "CLANS_CLANS");
    }

    private void OnTopTypeChanged(TopType topType) => Select(target, topType, period);

    private void OnDateTypeChanged(DateType date) => Select(target, type, date);

    private Tarnwick.GameCore.Services.Localization.LocalizationController? Title() =>
        container?.SceneObject.FindChild("Title")?.GetComponent<Tarnwick.GameCore.Services.Localization.LocalizationController>();

    /// <summary>The search's country strip lists the player's country first, then the clan's when it differs.</summary>
    private void SetupSearchCountries()
    {
        if (countrySelector == null) return;
        if (Countries is not { } countries)
        {
            searchCountry?.SetActive(false);
            return;
        }
        countrySelector.countryText = searchCountryName;
        string player = PlayerCountry;
        string? clan = InClan ? Core?.State.Clan?.Country : null;
        string[] important = !string.IsNullOrEmpty(clan) && clan != player ? new[] { player, clan } : new[] { player };
        countrySelector.needAnyCountry = true;
        countrySelector.Inject(countries, important);
        countrySelector.OnCountryChange += OnSearchCountry;
    }

    private void OnSearchCountry(string _) => CheckSearchButtonActivity();

    private void OnSearchToggle(bool _) => CheckSearchButtonActivity();

    /// <summary>A tab switch is refused while the shown list is still on its first load.</summary>
    public bool SwitchTarget(TopTargetType topTarget)
    {
        if (topTarget == target) return true;
        if (!CanChangeTarget)
        {
            MarkTabs();
            return false;
        }
        if (searchOpen) CloseSearch(reload: false);
        // players have no picked list: their board turns to the world
        Select(topTarget, topTarget == TopTargetType.Players && type == TopType.Recommendations ? TopType.World : type, period);
        return true;
    }

    /// <summary>Shows another board from its first page; what was asked for the previous one no longer arrives.</summary>
    public void Select(TopTargetType topTarget, TopType topType, DateType date)
    {
        target = topTarget;
        type = target == TopTargetType.Players && topType == TopType.Recommendations ? TopType.World : topType;
        period = date;
        search = null;
        MarkTabs();
        recommendationsTitle?.SetActive(false);
        findResultTitle?.SetActive(false);
        notFoundAlert?.SetActive(false);
        ShowCountryTop();
        Load(1);
    }

    private void MarkTabs()
    {
        bool recommended = type == TopType.Recommendations;
        ClanViews.MarkTab(clansTab, target == TopTargetType.Clans);
        ClanViews.MarkTab(playersTab, target == TopTargetType.Players);
        if (filterController != null)
        {
            // the local region is named after its country, the clan's on the clans tab of a member
            filterController.Inject(type, Countries, PlayerCountry, InClan ? Core?.State.Clan?.Country : null);
            // players have no picked clans, and picked clans no period
            filterController.ToggleDropDownTopTypeItem(TopType.Recommendations, target == TopTargetType.Clans);
            filterController.ResetTopType(type, noEvents: true);
            filterController.ResetDateType(period, noEvents: true);
            filterController.ShowDateSelector(!recommended);
        }
        openSearchButton?.SceneObject.SetActive(target == TopTargetType.Clans);
    }

    /// <summary>The country ranking stands over the world's clans once an answer brought one.</summary>
    private void ShowCountryTop() =>
        countryTop?.SetActive(hasCountryTop && !searchOpen && target == TopTargetType.Clans && type == TopType.World);

    /// <summary>Shows the leading countries in the order of the answer; views beyond the entries hide.</summary>
    public void UpdateCountriesTop(IReadOnlyList<CountryTopEntry>? countries)
    {
        int shown = countries == null ? 0 : Math.Min(countries.Count, countryTopViews.Length);
        for (int i = 0; i < countryTopViews.Length; i++)
        {
            bool on = i < shown;
            countryTopViews[i].SceneObject.SetActive(on);
            if (on) countryTopViews[i].SetView(Countries?[countries![i].Name], CountryName(countries![i].Name));
        }
        hasCountryTop = shown > 0;
        ShowCountryTop();
    }

    // ---- the search ----

    /// <summary>Opens the search panel: an empty name, both toggles on, the country back at the player's.</summary>
    public void OpenSearch()
    {
        if (searchOpen) Search();
        else EnableSearch(true);
    }

    private void EnableSearch(bool clear)
    {
        searchOpen = true;
        searchBox?.SetActive(true);
        filter?.SetActive(false);
        countryTop?.SetActive(false);
        SetupHeader();
        PlaceList();
        if (searchInput != null)
        {
            if (clear) searchInput.SetTextWithoutNotify(string.Empty);
            searchInput.ActivateInputField();
        }
        publicToggle?.SetActivityWithoutNotify(true);
        canJoinToggle?.SetActivityWithoutNotify(true);
        StartSequence(PostInitialize(!countrySelectorInitiated));
        countrySelectorInitiated = true;
        CheckSearchButtonActivity();
        // the search starts from the clans picked for the player
        if (type != TopType.Recommendations) Select(TopTargetType.Clans, TopType.Recommendations, period);
        recommendationsTitle?.SetActive(true);
        notFoundAlert?.SetActive(false);
        findResultTitle?.SetActive(false);
    }

    private IEnumerator PostInitialize(bool first)
    {
        // the strip is laid out at the end of the frame: only then does it know its flags' places
        yield return WaitEndOfFrame.Instance;
        if (countrySelector != null && searchCountry?.ActiveSelf != false && Countries != null)
        {
            if (first) countrySelector.Initiate(PlayerCountry);
            else countrySelector.Select(PlayerCountry);
        }
        CheckSearchButtonActivity();
    }

    /// <summary>Closes the search and shows the board it left again; false when it was not open.</summary>
    public bool CloseSearch(bool reload = true)
    {
        if (!searchOpen) return false;
        searchOpen = false;
        search = null;
        searchBox?.SetActive(false);
        filter?.SetActive(true);
        notFoundAlert?.SetActive(false);
        SetupHeader();
        PlaceList();
        CheckSearchButtonActivity();
        if (reload) Select(target, type, period);
        return true;
    }

    /// <summary>What the panel asks for: a toggle turned off narrows the search, the any-country entry means none.</summary>
    public ClanSearch CurrentSearch()
    {
        string text = (searchInput?.Text ?? string.Empty).Trim();
        string? country = countrySelector?.Selected is { Length: > 0 } code && Countries?.IsAnyCountryFlag(code) != true && code != "any" ? code : null;
        return new ClanSearch(text, country, publicToggle != null && !publicToggle.IsOn, canJoinToggle != null && !canJoinToggle.IsOn);
    }

    /// <summary>
    /// A search without any restriction needs a valid name; one by country, openness or what the
    /// player may join may have any name, an empty one included.
    /// </summary>
    public bool SearchAllowed
    {
        get
        {
            var asked = CurrentSearch();
            bool unrestricted = asked.Country == null && !asked.PublicOnly && !asked.CanJoin;
            return !unrestricted || ClanText.NameError(asked.Search) == null;
        }
    }

    private void CheckSearchButtonActivity()
    {
        if (searchButton != null) searchButton.Button.Interactable = !searchOpen || SearchAllowed;
    }

    /// <summary>Runs the panel's search from its first page; a closed panel opens first, keeping the name typed.</summary>
    public void Search()
    {
        if (!searchOpen) EnableSearch(false);
        if (!SearchAllowed) return;
        search = CurrentSearch();
        Load(1);
    }

    // ---- loading ----

    public void Load(int number)
    {
        if (Core == null || Disposed) return;
        int asked = ++token;
        page = Math.Max(1, number);
        bool append = page > 1;
        if (!append)
        {
            AllLoaded = false;
            // a reload drops the page on its way, and the loader that waited for it
            loader?.Hide();
        }
        loading = true;
        var core = Core;
        // a players' local board is the player's own country's, a clans' one the clan's
        string? country = type != TopType.Local ? null : target == TopTargetType.Players ? PlayerCountry : RegionCountry;
        List<(string? Id, long Place, string? Name, double Score, Clan? Clan, GameCore.Kernel.Icons.Icon? Icon, GameCore.Kernel.Badges.ActiveBadge? Badge)> got = new();
        (string? Id, long Place, string? Name, double Score)? mine = null;
        IReadOnlyList<CountryTopEntry>? countries = null;
        bool onePage = false;
        Action<Block, FailBlock> start;
        if (target == TopTargetType.Players)
        {
            SentPeriods.Add(period.Key());
            start = (ok, fail) => core.GetUsersTop(page, period.Key(), country, answer =>
            {
                foreach (var row in answer.PlayersList)
                {
                    var cached = core.State.ProfileCache?.GetCachedProfile(row.PlayerId);
                    // a row the answer brought without its profile shows the one the cache holds
                    var profile = row.Profile ?? cached as GameCore.GameServer.IPlayerProfile;
                    string? nickname = row.Profile?.Nickname ?? cached?.Nickname;
                    got.Add((row.PlayerId, row.Place, ClanText.PlayerName(nickname, row.PlayerId), row.Score, null, profile?.Icon, profile?.ActiveBadge));
                }
                if (answer.LocalUserInfo is { PlayerId.Length: > 0 } me) mine = (me.PlayerId, me.Place, ClanText.PlayerName(core.State.ProfileCache, me.PlayerId), me.Score);
                ok();
            }, fail);
        }
        else if (search is { } asking)
        {
            start = (ok, fail) => core.SearchClan(asking, page, list =>
            {
                foreach (var clan in list) got.Add((clan.Id, NoPlace, clan.Title, clan.Score, clan, null, null));
                ok();
            }, fail);
        }
        else if (type == TopType.Recommendations)
        {
            onePage = true;
            void Use(TopResponse answer)
            {
                recommendations = answer;
                // picked clans are numbered down the list, one page of them
                foreach (var clan in answer.Clans) got.Add((clan.Id, got.Count + 1, clan.Title, clan.Score, clan, null, null));
                countries = (answer as WorldTopResponse)?.Countries;
            }
            if (append) start = (ok, _) => ok();
            else if (recommendations is { } cached) start = (ok, _) =>
            {
                Use(cached);
                ok();
            };
            else start = (ok, fail) => core.GetRecommendedClans(answer =>
            {
                Use(answer);
                ok();
            }, fail);
        }
        else
        {
            SentPeriods.Add(period.Key());
            start = (ok, fail) => core.GetTimeTop(page, period.Key(), country, answer =>
            {
                foreach (var clan in answer.Clans) got.Add((clan.Id, clan.TimeTopPlace, clan.Title, clan.TimeTopScore, clan, null, null));
                if (answer.UserClan is { } yours) mine = (yours.Id, yours.TimeTopPlace, yours.Title ?? core.State.Clan?.Title, yours.TimeTopScore);
                ok();
            }, fail);
        }
        bool done = false;
        // a late answer to a replaced request, or one handed over twice, changes nothing
        bool Current() => asked == token && !done;
        void Used()
        {
            done = true;
            loading = false;
            everLoaded = true;
        }
        if (append)
        {
            start(() =>
            {
                if (!Current()) return;
                After(Fragment.LoaderDelay, () =>
                {
                    if (!Current()) return;
                    Used();
                    loader?.Hide();
                    int before = rows.Count;
                    Fill(got, mine, true);
                    // a page that brings no new row ends the paging, as an empty one does: a server repeating its last page is not asked forever
                    if (rows.Count == before) AllLoaded = true;
                });
            }, (code, message) =>
            {
                if (!Current()) return;
                // a failed further page shows no error; the next scroll to the end asks for it again, so none of its rows is lost
                Logger.Warning("ClanScreens", string.Format("Page load failed with code {0} - {1}", code, message));
                Used();
                page = number - 1;
                loader?.Hide();
            });
            return;
        }
        Run("GetTop", (ok, fail) => start(() =>
        {
            if (Current()) ok();
        }, (code, message) =>
        {
            if (!Current()) return;
            loading = false;
            fail(code, message);
        }), () =>
        {
            if (!Current()) return;
            Used();
            AllLoaded = onePage || got.Count == 0;
            if (search != null) ShowSearchResults(got.Count > 0);
            else if (type == TopType.Recommendations)
            {
                recommendationsTitle?.SetActive(true);
                findResultTitle?.SetActive(false);
            }
            if (countries != null) UpdateCountriesTop(countries);
            if (search != null && got.Count == 0)
            {
                // nothing found: the picked clans stand under the notice
                search = null;
                Load(1);
                notFoundAlert?.SetActive(true);
                recommendationsTitle?.SetActive(true);
                return;
            }
            Fill(got, mine, false);
        }, "CLANS_NOTIF_ERROR_LOAD", repeat: () => Load(number));
    }

    private void ShowSearchResults(bool found)
    {
        notFoundAlert?.SetActive(!found);
        recommendationsTitle?.SetActive(!found);
        findResultTitle?.SetActive(found);
    }

    /// <summary>A request still waiting for its answer (later ones drop it).</summary>
    public int Token => token;

    /// <summary>The next page, once: while one is on its way, or after the last, nothing is asked.</summary>
    public bool LoadNextPage()
    {
        if (Disposed || loading || AllLoaded || rows.Count == 0) return false;
        Load(page + 1);
        return true;
    }

    private void OnScroll()
    {
        CheckMarksForShow();
        if (rowsScroll == null || rowsScroll.VerticalNormalizedPosition > NextPageEdge) return;
        if (loader == null) LoadNextPage();
        // a scroll while the ring fades out after the last page is kept: it comes in again once faded
        else if (!loading && !AllLoaded && rows.Count > 0 && loader.State is LoaderState.Hided or LoaderState.Hiding) loader.Show();
    }

    private void OnBottomLoaderShown()
    {
        // the list may have been reloaded or filled up while the loader came in: then it only goes again
        if (!LoadNextPage()) loader?.Hide();
    }

    private void PlaceList()
    {
        if (rowsScroll == null) return;
        float top = searchOpen ? searchListTop : listTop;
        RectTransform.Of(rowsScroll.SceneObject).SetShape(System.Numerics.Vector2.Zero, System.Numerics.Vector2.One,
            new System.Numerics.Vector2(0f, -(top + listBottom)), new System.Numerics.Vector2(0f, (listBottom - top) / 2f));
        if (topMark != null)
        {
            var mark = RectTransform.Of(topMark.SceneObject);
            mark.AnchoredPosition = new System.Numerics.Vector2(0f, -top - mark.Size.Y / 2f);
        }
        if (titles != null) UiRect.PlaceTopBand(titles, searchOpen ? searchTitlesTop : titlesTop, titles.Size.Y, 0f);
    }

    /// <summary>A clan row as a clan block: the place and score the leaderboard shows, the own and can-join marks.</summary>
    private void ShowBlock(ClanTopRow row, Clan clan, long place, double score, bool isOwn, bool append)
    {
        if (row.GetComponent<ClanBlockViewController>() is not { } view) return;
        view.Inject(Core);
        // found clans carry no board place: the clan's world place stands in
        view.SetData(clan, place > 0 ? place : GetClanPlace(clan, TopType.Recommendations), score);
        view.ClanBlockMarkController?.SetData(isOwn, CanJoin(clan), append);
    }

    /// <summary>The small icon of the badge a player shows, while the player badges are on; none without one.</summary>
    private GameCore.Assets.Sprites.AddressableSprite? BadgeIcon(GameCore.Kernel.Badges.ActiveBadge? shown) =>
        Core?.PlayerBadgesStorage is { } storage && shown is { Id.Length: > 0 }
            ? storage.BadgeDataContainer.GetSmallIcon(shown.Id!, shown.Level, GameCore.Kernel.Badges.BadgeOffsetType.CurrentIcon)
            : null;

    /// <summary>Outside a clan, a public clan with room whose requirement the player's score meets.</summary>
    public bool CanJoin(Clan clan) =>
        Core?.State.IsUserInClan != true && clan.Amount < clan.Capacity && clan.IsPublic &&
        clan.JoinRequirement <= (Core?.State.ProfileCache?.LocalPlayer?.Score ?? 0d);

    private void Fill(List<(string? Id, long Place, string? Name, double Score, Clan? Clan, GameCore.Kernel.Icons.Icon? Icon, GameCore.Kernel.Badges.ActiveBadge? Badge)> got, (string? Id, long Place, string? Name, double Score)? mine, bool append)
    {
        if (!append)
        {
            foreach (var old in rows) SceneObject.DestroyImmediate(old.SceneObject);
            rows.Clear();
        }
        // the own entry is the first page's: later pages only add rows
        if (!append) own = mine;
        string? ownId = target == TopTargetType.Players ? Core?.State.Game?.PlayerId : search == null ? Core?.State.Clan?.Id : null;
        if (content != null && rowTemplate != null)
        {
            var listed = append ? new HashSet<string>(rows.Select(r => r.Id).OfType<string>(), StringComparer.Ordinal) : null;
            var profileIcons = QJGC.IsInternalInitiated ? QJGC.Features?.Screens()?.Config?.ProfileIcons : null;
            foreach (var (id, place, name, score, clan, picture, shownBadge) in got)
            {
                // a row that an earlier page already brought (the board moved between pages) stays once
                if (id != null && listed != null && !listed.Add(id)) continue;
                bool block = clan != null && clanRowTemplate != null;
                var row = (block ? clanRowTemplate! : rowTemplate).Instantiate<ClanTopRow>(content.SceneObject);
                row.Show(id, place, name, score, id != null && id == ownId);
                if (block) ShowBlock(row, clan!, place, score, id == ownId, append);
                else
                {
                    row.icon?.SetIcon(picture, profileIcons);
                    row.ShowBadge(BadgeIcon(shownBadge));
                }
                if (id == null) { }
                else if (target == TopTargetType.Clans) row.button?.OnClick.AddListener(() => Pages?.ShowClanInfo(new Clan(id)));
                else row.button?.OnClick.AddListener(() => Pages?.ShowProfile(id, null, null));
                rows.Add(row);
            }
        }
        // the loader stays under the last row
        loaderTransform?.SetAsLastSibling();
        empty?.SetActive(rows.Count == 0 && !(notFoundAlert?.ActiveSelf ?? false));
        if (!append) SlideOwnMarks();
        if (own is { } shown)
        {
            string? markName = shown.Name;
            if (rows.FirstOrDefault(r => r.IsOwn) is { } ownRow && ownRow.title != null) markName = ownRow.title.Value;
            topMark?.SetData(shown.Place, markName, shown.Score);
            bottomMark?.SetData(shown.Place, markName, shown.Score);
        }
        CheckMarksForShow();
        StartSequence(MarksAfterLayout());
    }

    private IEnumerator MarksAfterLayout()
    {
        // the rows' places are known once the list has been laid out
        yield return WaitEndOfFrame.Instance;
        CheckMarksForShow();
    }

    /// <summary>Where the own row stands against the list's view: above it, below it, or not among the rows.</summary>
    public enum OwnRowPlace
    {
        None,
        InView,
        Above,
        Below,
    }

    public OwnRowPlace OwnPlace()
    {
        if (own is not { Id: not null } mine || search != null) return OwnRowPlace.None;
        var ownRow = rows.FirstOrDefault(r => r.IsOwn);
        if (ownRow == null)
        {
            // a clan's own row off the loaded pages is pointed at below only when it has a place on this board
            bool placed = mine.Place > 0 && (target == TopTargetType.Players || (InClan && type != TopType.Recommendations));
            return placed ? OwnRowPlace.Below : OwnRowPlace.None;
        }
        if (rowsScroll?.Viewport is not { } view) return OwnRowPlace.InView;
        var rowBox = Engine.Rendering.RectExtensions.Bounds(RectTransform.Of(ownRow.SceneObject).GetWorldCorners());
        var viewBox = Engine.Rendering.RectExtensions.Bounds(view.GetWorldCorners());
        float middle = rowBox.Y + rowBox.Height / 2f;
        // screen space grows downwards: a row whose middle is above the view's top is scrolled away upwards
        if (middle < viewBox.Y) return OwnRowPlace.Above;
        if (middle > viewBox.YMax) return OwnRowPlace.Below;
        return OwnRowPlace.InView;
    }

    /// <summary>Shows the top mark while the own row is above the view, the bottom one while it is below or not listed.</summary>
    public void CheckMarksForShow()
    {
        var where = OwnPlace();
        topMark?.SceneObject.SetActive(where == OwnRowPlace.Above);
        bottomMark?.SceneObject.SetActive(where == OwnRowPlace.Below);
    }

    // ---- the player's moves ----

    private void OnCreateClanRequest()
    {
        if (InClan) return;
        Pages?.ShowClanEdit(() => CloseRequest(), null);
    }

    /// <summary>The player joined, left or changed clan: the search closes, the lists forget and reload, the header follows.</summary>
    private void OnClanChanged(Clan? clan)
    {
        if (Disposed) return;
        InvalidateCache();
        if (searchOpen) CloseSearch(reload: false);
        SetupHeader();
        ReloadTop();
    }

    /// <summary>Forgets the picked clans kept from their last answer: the next picked list is asked of the server again.</summary>
    public void InvalidateCache() => recommendations = null;

    /// <summary>Loads the shown board again from its first page.</summary>
    public void ReloadTop() => Select(target, type, period);

    /// <summary>A clan's place on a board: its period place on the regional and world boards, its world place otherwise.</summary>
    public static long GetClanPlace(Clan clan, TopType topType) => topType is TopType.Local or TopType.World ? clan.TimeTopPlace : clan.WorldPlace;

    public override void OnFocus()
    {
        base.OnFocus();
        SlideOwnMarks();
    }

    public override void LostFocus()
    {
        base.LostFocus();
        SlideOwnMarks();
    }

    /// <summary>The own clan's row slides its own and can-join marks in (after a reload, and as the page gains or loses focus).</summary>
    private void SlideOwnMarks()
    {
        if (rows.FirstOrDefault(r => r.IsOwn)?.GetComponent<ClanBlockMarkController>() is not { } marks) return;
        marks.ShowUserCanJoinClanMark();
        marks.ShowUserClanMoveMark();
    }

    public override bool BackRequest() => CloseSearch();

    protected override bool ProcessBackPress() => CloseSearch() || base.ProcessBackPress();

    protected override void OnScrollToTopFinished()
    {
        base.OnScrollToTopFinished();
        CheckMarksForShow();
    }
}
