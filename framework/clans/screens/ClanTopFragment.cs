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
    public SceneObject? noLocalClansFound;
    public TopMarkController? topMark;
    public TopMarkController? bottomMark;
    public ClanTopListController? clanTopList;
    public PlayerTopListController? playerTopList;

    /// <summary>The list's top in navigation and while the search panel is open (under the panel).</summary>
    public float listTop = 190f;
    public float searchListTop = 300f;
    public float listBottom = 80f;
    public float titlesTop = 126f;
    public float searchTitlesTop = 246f;

    private TopType startType = TopType.Local;
    private TopTargetType target = TopTargetType.Clans;
    private bool searchOpen;
    private bool countrySelectorInitiated;
    private bool hasCountryTop;

    /// <summary>Found clans are not ranked on a board: their rows show the clan's world place.</summary>
    public const long NoPlace = -1;

    public override ClanFragmentKind Kind => ClanFragmentKind.ClanTop;

    /// <summary>The shown list: the clans' on the clans tab, the players' on the players tab.</summary>
    private ITopList? Shown => target == TopTargetType.Players ? playerTopList : clanTopList;

    private ITopList? Hidden => target == TopTargetType.Players ? clanTopList : playerTopList;

    public TopType Type => Shown?.CurrentTopType ?? TopType.Local;

    public TopTargetType Target => target;

    public DateType Period => Shown?.CurrentDateType ?? DateType.AllTime;

    public IReadOnlyList<ClanTopRow> Rows => Shown?.Rows ?? Array.Empty<ClanTopRow>();

    /// <summary>The page the shown list has asked for last.</summary>
    public int CurrentPage => Shown?.CurrentPage ?? 1;

    /// <summary>No further page is expected: the last one came back empty, or the list is one page.</summary>
    public bool AllLoaded => Shown?.AllLoaded == true;

    /// <summary>True while the shown list's bottom loader shows, shows itself or fades out.</summary>
    public bool IsBottomLoaderWork => Shown?.IsBottomLoaderWork == true;

    /// <summary>True while no load is running: a tab switch is taken only then (or once the list has shown once).</summary>
    public bool CanChangeTarget => Shown is not { } list || list.CanChangeController || list.EverLoaded;

    public bool IsSearchOpen => searchOpen;

    /// <summary>What the running search asks for, none outside a search.</summary>
    public ClanSearch? AskedSearch => clanTopList?.Searched;

    /// <summary>The period keys this page sent, in order (what the server was asked for).</summary>
    public List<string> SentPeriods { get; } = new();

    public void Inject(TopType topType, TopTargetType topTarget)
    {
        startType = topType;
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
            filterController.Initialize(startType);
        }
        createButton?.Button.OnClick.AddListener(OnCreateClanRequest);
        openSearchButton?.Button.OnClick.AddListener(OpenSearch);
        searchButton?.Button.OnClick.AddListener(Search);
        searchInput?.OnValueChanged.AddListener(_ => CheckSearchButtonActivity());
        // Enter is the keyboard's search key: it searches as the button does, and not while the button is off
        if (searchInput != null) searchInput.SubmitButton = searchButton?.Button;
        if (publicToggle != null) publicToggle.OnValueChanged += OnSearchToggle;
        if (canJoinToggle != null) canJoinToggle.OnValueChanged += OnSearchToggle;
        clanTopList?.Inject(Core, this);
        playerTopList?.Inject(Core, this);
        foreach (var list in new ITopList?[] { clanTopList, playerTopList })
        {
            if (list == null) continue;
            list.SetMarks(topMark, bottomMark);
            // the lists start on the page's board: their first load already asks for it
            list.SwitchToType(startType, force: true, reload: false);
            list.SwitchToDateType(DateType.AllTime, force: true, reload: false);
        }
        if (Core != null) Core.State.OnClanChanged += OnClanChanged;
        SetupHeader();
        SetupSearchCountries();
        searchBox?.SetActive(false);
        PlaceList();
        Select(target, startType, DateType.AllTime);
    }

    protected override void OnDestroy()
    {
        if (Core != null) Core.State.OnClanChanged -= OnClanChanged;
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

    private bool MayFound => Core?.State.MayFoundOrFindClan == true;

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
    public string RegionCountry => InClan && Core?.State.Clan?.Country is { Length: > 0 } clanCountry ? clanCountry : PlayerCountry;

    private static CountriesContainer? Countries =>
        QJGC.IsInternalInitiated ? QJGC.Features?.Screens()?.Config?.Countries : null;

    private static string CountryName(string code) =>
        QJGC.IsInternalInitiated && QJGC.Features?.Localization() is { } localization ? localization.Get(code) : code;

    protected override void OnLanguageChanged()
    {
        SetupHeader();
        // the filters' choices carry their names as written: made again before the captions show them
        filterController?.UpdateDateOptions();
        MarkTabs();
    }

    /// <summary>The flag and name of the region, the create-clan offer outside a clan and the title.</summary>
    private void SetupHeader()
    {
        string country = RegionCountry;
        if (countryFlag != null) countryFlag.Sprite = Countries?[country];
        ClanText.SetPlain(countryName, CountryName(country));
        createContainer?.SetActive(MayFound && !searchOpen);
        header?.SetActive(!searchOpen);
        if (Title() is { } title) title.SetKey(InClan ? "CLANS_TOPS" : "CLANS_CLANS");
    }

    /// <summary>A region or period pick reaches both lists; the hidden one keeps it for when it is shown.</summary>
    private void OnTopTypeChanged(TopType topType)
    {
        Hidden?.SwitchToType(topType, force: false, reload: false);
        Select(target, topType, Period);
    }

    private void OnDateTypeChanged(DateType date)
    {
        Hidden?.SwitchToDateType(date, force: false, reload: false);
        Select(target, Type, date);
    }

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
        // the list shown now comes back on the board and period it kept
        var other = Hidden;
        Select(topTarget, other?.CurrentTopType ?? Type, other?.CurrentDateType ?? Period);
        return true;
    }

    /// <summary>Shows another board from its first page; what was asked for the previous one no longer arrives.</summary>
    public void Select(TopTargetType topTarget, TopType topType, DateType date)
    {
        target = topTarget;
        clanTopList?.OnFinishSearching();
        Hidden?.HideRoot();
        recommendationsTitle?.SetActive(false);
        findResultTitle?.SetActive(false);
        notFoundAlert?.SetActive(false);
        if (Shown is { } shown)
        {
            shown.SwitchToDateType(date, force: true, reload: false);
            // showing a list reloads it from its first page
            shown.ShowRoot(topType);
        }
        MarkTabs();
        ShowCountryTop();
    }

    /// <summary>The filter shows what the list loads, without raising its events.</summary>
    internal void UpdateFilterView(TopType topType, DateType date) => MarkTabs(topType, date);

    private void MarkTabs() => MarkTabs(Type, Period);

    private void MarkTabs(TopType type, DateType period)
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
        countryTop?.SetActive(hasCountryTop && !searchOpen && target == TopTargetType.Clans && Type == TopType.World);

    /// <summary>Shows the leading countries in the order of the answer; views beyond the entries hide.</summary>
    public void UpdateCountriesTop(IReadOnlyList<CountryTopEntry>? countries)
    {
        int shown = countries == null ? 0 : Math.Min(countries.Count, countryTopViews.Length);
        for (int i = 0; i < countryTopViews.Length; i++)
        {
            bool on = i < shown;
            countryTopViews[i].SceneObject.SetActive(on);
            if (!on) continue;
            string code = countries![i].Name;
            countryTopViews[i].SetView(Countries?[code], CountryName(code));
            GameCore.Services.Localization.LanguageBoundText.Write(countryTopViews[i].countryNameText, () => CountryName(code));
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
        if (Type != TopType.Recommendations) Select(TopTargetType.Clans, TopType.Recommendations, Period);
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
        clanTopList?.OnFinishSearching();
        searchBox?.SetActive(false);
        filter?.SetActive(true);
        notFoundAlert?.SetActive(false);
        SetupHeader();
        PlaceList();
        CheckSearchButtonActivity();
        if (reload) Select(target, Type, Period);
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
        // the inactive look with the refused tap: a search button that looks ready and does nothing misleads
        if (searchButton != null) searchButton.Available = !searchOpen || SearchAllowed;
    }

    /// <summary>Runs the panel's search from its first page; a closed panel opens first, keeping the name typed.</summary>
    public void Search()
    {
        if (!searchOpen) EnableSearch(false);
        if (!SearchAllowed) return;
        clanTopList?.OnSearchParamsChanged(CurrentSearch());
    }

    // ---- what the lists ask of the page ----

    /// <summary>A list's first page behind the page's loader; a failure shows the error view with a retry.</summary>
    internal void RunPage(Action<Block, FailBlock> start, Action onSuccess, Block repeat) =>
        Run("GetTop", start, onSuccess, "CLANS_NOTIF_ERROR_LOAD", repeat: repeat);

    internal void Later(float seconds, Action step) => After(seconds, step);

    /// <summary>The titles over the search's results, or the notice that nothing was found over the picked clans.</summary>
    internal void ShowSearchTitles(bool found) => ShowSearchResults(found);

    internal void ShowRecommendationsTitle()
    {
        recommendationsTitle?.SetActive(true);
        findResultTitle?.SetActive(false);
    }

    /// <summary>
    /// The empty text under a list without rows; a regional board of clans that came back empty shows the
    /// notice that the region has none instead.
    /// </summary>
    internal void ShowEmpty(bool none, bool noLocalClans = false)
    {
        noLocalClansFound?.SetActive(noLocalClans);
        empty?.SetActive(none && !noLocalClans && !(notFoundAlert?.ActiveSelf ?? false));
    }

    /// <summary>The notice that the region's board has no clan is shown.</summary>
    public bool NoLocalClansShown => noLocalClansFound?.ActiveSelf == true;

    private void ShowSearchResults(bool found)
    {
        notFoundAlert?.SetActive(!found);
        recommendationsTitle?.SetActive(!found);
        findResultTitle?.SetActive(found);
    }

    /// <summary>A request of the shown list still waiting for its answer (later ones drop it).</summary>
    public int Token => Shown?.Token ?? 0;

    /// <summary>The next page of the shown list, once: while one is on its way, or after the last, nothing is asked.</summary>
    public bool LoadNextPage() => Shown?.LoadNextPage() == true;

    private void PlaceList()
    {
        float top = searchOpen ? searchListTop : listTop;
        foreach (var list in new[] { clanTopList?.scroll, playerTopList?.scroll })
            if (list != null) PlaceList(list, top);
        if (topMark != null)
        {
            var mark = RectTransform.Of(topMark.SceneObject);
            mark.AnchoredPosition = new System.Numerics.Vector2(0f, -top - mark.Size.Y / 2f);
        }
        if (titles != null) UiRect.PlaceTopBand(titles, searchOpen ? searchTitlesTop : titlesTop, titles.Size.Y, 0f);
    }

    private void PlaceList(ScrollRect rowsScroll, float top)
    {
        RectTransform.Of(rowsScroll.SceneObject).SetShape(System.Numerics.Vector2.Zero, System.Numerics.Vector2.One,
            new System.Numerics.Vector2(0f, -(top + listBottom)), new System.Numerics.Vector2(0f, (listBottom - top) / 2f));
    }

    /// <summary>Outside a clan, a public clan with room whose requirement the player's score meets.</summary>
    public bool CanJoin(Clan clan) => clanTopList?.CanJoin(clan) == true;

    public OwnRowPlace OwnPlace() => Shown?.OwnPlace() ?? OwnRowPlace.None;

    /// <summary>Shows the top mark while the own row is above the view, the bottom one while it is below or not listed.</summary>
    public void CheckMarksForShow() => Shown?.CheckMarksForShow();

    // ---- the player's moves ----

    private void OnCreateClanRequest()
    {
        if (!MayFound) return;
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
    public void InvalidateCache()
    {
        clanTopList?.InvalidateCache();
        playerTopList?.InvalidateCache();
    }

    /// <summary>Loads the shown board again from its first page.</summary>
    public void ReloadTop() => Select(target, Type, Period);

    /// <summary>A clan's place on a board: its period place on the regional and world boards, its world place otherwise.</summary>
    public static long GetClanPlace(Clan clan, TopType topType) => ClanTopListController.GetClanPlace(clan, topType);

    public override void OnFocus()
    {
        base.OnFocus();
        // a request sent or withdrawn on a page above changes the founding offer
        SetupHeader();
        Shown?.OnFocus();
    }

    public override void LostFocus()
    {
        base.LostFocus();
        Shown?.OnLostFocus();
    }

    public override bool BackRequest() => CloseSearch();

    protected override bool ProcessBackPress() => CloseSearch() || base.ProcessBackPress();

    protected override void OnScrollToTopFinished()
    {
        base.OnScrollToTopFinished();
        CheckMarksForShow();
    }
}

