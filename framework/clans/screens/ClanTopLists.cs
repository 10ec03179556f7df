using System.Collections;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Clans.Model;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Views;

namespace Tarnwick.Clans.Screens;

/// <summary>Where the own row stands against the list's view: above it, below it, or not among the rows.</summary>
public enum OwnRowPlace
{
    None,
    InView,
    Above,
    Below,
}

/// <summary>The players list is never searched: its search parameters carry nothing.</summary>
public readonly record struct UserSearch;

/// <summary>What the leaderboards page asks of either of its lists.</summary>
public interface ITopList
{
    TopType CurrentTopType { get; }

    DateType CurrentDateType { get; }

    IReadOnlyList<ClanTopRow> Rows { get; }

    int CurrentPage { get; }

    bool AllLoaded { get; }

    bool IsBottomLoaderWork { get; }

    bool CanChangeController { get; }

    bool EverLoaded { get; }

    int Token { get; }

    void SetMarks(TopMarkController? top, TopMarkController? bottom);

    void ShowRoot(TopType type);

    void HideRoot();

    void SwitchToType(TopType type, bool force, bool reload);

    void SwitchToDateType(DateType type, bool force, bool reload);

    bool LoadNextPage();

    OwnRowPlace OwnPlace();

    void CheckMarksForShow();

    void OnFocus();

    void OnLostFocus();

    void InvalidateCache();
}

/// <summary>
/// One paged leaderboard list: which board (<see cref="TopType"/>) and period it shows, the pages it
/// asked for, its row cells (kept and refilled across reloads), the bottom loader that brings the
/// next page in, and the edge marks pointing at the own row. An answer to a request that a later
/// one replaced, or that arrives while the list is hidden, is dropped.
/// </summary>
public abstract class TopListController<TCell, TSearch, TResponse> : Component, ITopList
    where TCell : ClanTopRow
    where TSearch : struct
    where TResponse : class
{
    /// <summary>How near the list's end (of its scrollable height) a scroll brings the next page in.</summary>
    public const float NextPageEdge = 0.01f;

    public Prefab? cellTemplate;

    /// <summary>The list's box: the list counts as shown exactly while it is active.</summary>
    public SceneObject? root;
    public RectTransform? content;
    public ScrollRect? scroll;
    public TopMarkController? topEdgeMark;
    public TopMarkController? bottomEdgeMark;
    public SceneObject? loaderTransform;
    public LayoutElement? loaderLayoutElement;
    public float loaderBaseHeight = 68f;
    public CircleLoader? loader;

    protected ClanTopFragment? fragment;
    protected ClanCore? core;
    protected readonly List<TCell> cells = new();
    protected TopType currentTopType = TopType.Local;
    protected DateType currentDataType = DateType.AllTime;
    protected TopType updateListOldType = TopType.Local;
    protected int currentPage = 1;
    protected bool onLoad = true;
    protected bool onSearchMode;
    protected TSearch search;
    private bool allLoaded;
    private bool disposed;
    private int fullPage;
    private int token;

    /// <summary>The filled rows in display order.</summary>
    public IReadOnlyList<TCell> Cells => cells;

    public TopType CurrentTopType => currentTopType;

    public DateType CurrentDateType => currentDataType;

    public int CurrentPage => currentPage;

    public bool ListEnabled => root?.ActiveSelf == true;

    /// <summary>True while no load is running.</summary>
    public bool CanChangeController => !onLoad;

    /// <summary>A page of this list has been shown once.</summary>
    public bool EverLoaded { get; private set; }

    public bool IsSearchMode => onSearchMode;

    public bool IsBottomLoaderWork => loader?.IsWork == true;

    /// <summary>The request still waiting for its answer (later ones drop it).</summary>
    public int Token => token;

    /// <summary>The own row, none while it is not among the filled rows.</summary>
    public TCell? TargetCell { get; protected set; }

    /// <summary>No further page is expected; the loader's slot closes then.</summary>
    public bool AllLoaded
    {
        get => allLoaded;
        protected set
        {
            allLoaded = value;
            if (loaderLayoutElement != null) loaderLayoutElement.MinHeight = value ? 0f : loaderBaseHeight;
        }
    }

    public virtual void Inject(ClanCore? clanCore, ClanTopFragment page)
    {
        core = clanCore;
        fragment = page;
    }

    protected override void Start()
    {
        base.Start();
        topEdgeMark?.SceneObject.SetActive(false);
        bottomEdgeMark?.SceneObject.SetActive(false);
        scroll?.OnValueChanged.AddListener(_ => OnScroll());
        // the next page is asked once the bottom loader has come in under the last row
        if (loader != null) loader.OnShow += OnBottomLoaderShown;
    }

    protected override void OnDestroy()
    {
        disposed = true;
        if (loader != null) loader.OnShow -= OnBottomLoaderShown;
        base.OnDestroy();
    }

    // ---- what the list shows ----

    /// <summary>Shows the list; it reloads from its first page every time it is shown.</summary>
    public void ShowRoot() => ShowRoot(currentTopType);

    /// <summary>Shows the list on a board, from its first page.</summary>
    public void ShowRoot(TopType type)
    {
        root?.SetActive(true);
        SwitchToType(type, force: true, reload: true);
    }

    public void SetMarks(TopMarkController? top, TopMarkController? bottom)
    {
        topEdgeMark = top;
        bottomEdgeMark = bottom;
    }

    IReadOnlyList<ClanTopRow> ITopList.Rows => cells;

    /// <summary>Hides the list; what it asked for no longer arrives, its type and period stay.</summary>
    public void HideRoot()
    {
        root?.SetActive(false);
        token++;
        onLoad = false;
        loader?.Hide();
        topEdgeMark?.SceneObject.SetActive(false);
        bottomEdgeMark?.SceneObject.SetActive(false);
    }

    public void SwitchToType(TopType type, bool force, bool reload)
    {
        if (!force && type == currentTopType) return;
        currentTopType = CurrentTypeCheck(type);
        if (currentTopType != type) SwitchToType(currentTopType, force, reload);
        else if (reload) ReloadTop();
    }

    public void SwitchToDateType(DateType type, bool force, bool reload)
    {
        if (!force && type == currentDataType) return;
        currentDataType = type;
        if (reload) ReloadTop();
    }

    /// <summary>The board a type turns into on this list (the players list has no picked clans).</summary>
    protected virtual TopType CurrentTypeCheck(TopType type) => type;

    /// <summary>Loads the shown board again from its first page; the rows stay until the answer refills them.</summary>
    public void ReloadTop()
    {
        if (!ListEnabled) return;
        fragment?.UpdateFilterView(currentTopType, currentDataType);
        AllLoaded = false;
        currentPage = 1;
        if (LoadTop(currentTopType, 1, reload: true)) Request(1, reload: true);
    }

    /// <summary>The gate of a page request: refused while hidden or searching, and for a further page while one is on its way or all came.</summary>
    protected virtual bool LoadTop(TopType type, int page, bool reload)
    {
        if (!ListEnabled || onSearchMode) return false;
        if (!reload && (AllLoaded || onLoad)) return false;
        onLoad = true;
        return true;
    }

    /// <summary>Asks for one page of what the list shows.</summary>
    protected abstract void Send(TopType type, int page, Action<TResponse> answer, FailBlock fail);

    /// <summary>Uses a current answer: fills the rows, the titles and the marks.</summary>
    protected abstract void OnTopLoadFinishedProcess(TResponse response, TopType type, int page, bool reload);

    /// <summary>
    /// Sends a page. A first page runs behind the screen's loader, a failure showing the error view with a
    /// retry of the same board; a further page runs under the bottom loader, a failure only taking the ring away.
    /// </summary>
    protected void Request(int page, bool reload)
    {
        if (fragment == null || disposed) return;
        int asked = ++token;
        TopType type = currentTopType;
        bool searching = onSearchMode;
        onLoad = true;
        // a reload drops the page on its way, and the ring that waited for it
        if (reload) loader?.Hide();
        bool used = false;
        bool Current() => asked == token && !used && !disposed && ListEnabled;
        void Use(TResponse response)
        {
            used = true;
            onLoad = false;
            EverLoaded = true;
            loader?.Hide();
            OnTopLoadFinishedProcess(response, type, page, reload);
        }
        if (!reload)
        {
            Send(type, page, response =>
            {
                if (!Current()) return;
                fragment.Later(GameCore.Ui.Fragments.Fragment.LoaderDelay, () =>
                {
                    if (Current()) Use(response);
                });
            }, (code, message) =>
            {
                if (!Current()) return;
                Logger.Warning(SceneObject.Name, string.Format("Page load failed with code {0} - {1}", code, message));
                onLoad = false;
                // the next scroll to the end asks for the same page again, so none of its rows is lost
                currentPage = page - 1;
                loader?.Hide();
            });
            return;
        }
        TResponse? got = null;
        fragment.RunPage((ok, fail) => Send(type, page, response =>
        {
            if (!Current()) return;
            got = response;
            ok();
        }, (code, message) =>
        {
            if (!Current()) return;
            onLoad = false;
            fail(code, message);
        }), () =>
        {
            if (Current() && got != null) Use(got);
        }, () =>
        {
            // a board's reload is refused while searching: the failed search is asked again instead
            if (searching && onSearchMode) Search(search, 1, reload: true);
            else SwitchToType(type, force: true, reload: true);
        });
    }

    // ---- the rows ----

    /// <summary>
    /// Puts a page's rows in: a first page refills the kept cells from the top, creates cells only for the
    /// rows beyond them and destroys the surplus; a further page appends below, a row an earlier page already
    /// brought staying once. A page that brings no new row ends the paging, as an empty one does.
    /// </summary>
    protected void UpdateList<TRow>(IReadOnlyList<TRow> rows, Func<TRow, string?> idOf, Action<TCell, TRow, bool> fill, bool reload)
    {
        updateListOldType = currentTopType;
        if (!ListEnabled) return;
        if (reload) TargetCell = null;
        int index = 0;
        if (reload)
        {
            for (; index < rows.Count && index < cells.Count; index++) Fill(cells[index], rows[index], fill, true);
        }
        int before = cells.Count;
        HashSet<string>? listed = reload ? null : ListedIds();
        for (; index < rows.Count; index++)
        {
            // a row that an earlier page already brought (the board moved between pages) stays once
            if (listed != null && idOf(rows[index]) is { } id && !listed.Add(id)) continue;
            if (cellTemplate == null || content == null) break;
            var cell = cellTemplate.Instantiate<TCell>(content.SceneObject);
            OnCellCreated(cell);
            cells.Add(cell);
            Fill(cell, rows[index], fill, reload);
        }
        if (reload)
        {
            for (int i = cells.Count - 1; i >= rows.Count; i--)
            {
                SceneObject.DestroyImmediate(cells[i].SceneObject);
                cells.RemoveAt(i);
            }
            if (rows.Count == 0) AllLoaded = true;
            // the server's page size is not told: a board's first page is as long as its full pages
            fullPage = rows.Count;
        }
        // a further page shorter than the first is the board's last, so no page after it is asked
        else if (cells.Count == before || rows.Count < fullPage) AllLoaded = true;
        // the ring stays under the last row
        loaderTransform?.SetAsLastSibling();
        CheckMarksForShow();
        // an answer may land while the page is out of sight; its marks are placed when it shows again
        if (SceneObject.ActiveInHierarchy) StartSequence(MarksAfterLayout());
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (cells.Count > 0) StartSequence(MarksAfterLayout());
    }

    private void Fill<TRow>(TCell cell, TRow row, Action<TCell, TRow, bool> fill, bool reload)
    {
        fill(cell, row, reload);
        cell.SceneObject.SetActive(true);
        if (IsOwn(cell)) TargetCell = cell;
    }

    private HashSet<string> ListedIds()
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var cell in cells)
            if (CellId(cell) is { } id) ids.Add(id);
        return ids;
    }

    /// <summary>A new cell takes its tap once; a refill changes only what it shows.</summary>
    protected abstract void OnCellCreated(TCell cell);

    protected abstract string? CellId(TCell cell);

    protected abstract bool IsOwn(TCell cell);

    // ---- paging ----

    private void OnScroll()
    {
        if (!ListEnabled) return;
        CheckMarksForShow();
        if (scroll == null || scroll.VerticalNormalizedPosition > NextPageEdge) return;
        BringNextPage();
    }

    private void BringNextPage()
    {
        if (loader == null) LoadNextPage();
        // a scroll while the ring fades out after the last page is kept: it comes in again once faded
        else if (!onLoad && !AllLoaded && cells.Count > 0 && loader.State is LoaderState.Hided or LoaderState.Hiding) loader.Show();
    }

    /// <summary>Rows that fit the view leave no scroll to their end: the next page is asked while more may come.</summary>
    private void BringNextPageWhileRowsFit()
    {
        if (!ListEnabled || scroll == null || scroll.HiddenBefore(1) > 0f || scroll.HiddenAfter(1) > 0f) return;
        BringNextPage();
    }

    private void OnBottomLoaderShown()
    {
        // the list may have been reloaded or filled up while the ring came in: then it only goes again
        if (!LoadNextPage()) loader?.Hide();
    }

    /// <summary>The next page, once: while one is on its way, after the last, or before the first, nothing is asked.</summary>
    public bool LoadNextPage()
    {
        if (!ListEnabled || disposed || onLoad || AllLoaded || cells.Count == 0) return false;
        currentPage++;
        if (onSearchMode) return Search(search, currentPage, reload: false);
        if (!LoadTop(currentTopType, currentPage, reload: false))
        {
            currentPage--;
            return false;
        }
        Request(currentPage, reload: false);
        return true;
    }

    /// <summary>A search page; only the clan list searches.</summary>
    protected virtual bool Search(TSearch parameters, int page, bool reload) => false;

    // ---- the edge marks ----

    /// <summary>Whether the bottom mark stays hidden while the own row is not among the rows.</summary>
    protected virtual bool MarksHideCheck() => onSearchMode;

    /// <summary>The answer named the own clan or player (the marks have something to show).</summary>
    protected abstract bool HasOwnEntry { get; }

    public OwnRowPlace OwnPlace()
    {
        if (!ListEnabled || onSearchMode || !HasOwnEntry) return OwnRowPlace.None;
        if (TargetCell is not { } target) return MarksHideCheck() ? OwnRowPlace.None : OwnRowPlace.Below;
        if (scroll?.Viewport is not { } view) return OwnRowPlace.InView;
        var rowBox = Engine.Rendering.RectExtensions.Bounds(RectTransform.Of(target.SceneObject).GetWorldCorners());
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
        topEdgeMark?.SceneObject.SetActive(where == OwnRowPlace.Above);
        bottomEdgeMark?.SceneObject.SetActive(where == OwnRowPlace.Below);
    }

    private IEnumerator MarksAfterLayout()
    {
        // the rows' places are known once the list has been laid out
        yield return WaitEndOfFrame.Instance;
        if (disposed) yield break;
        CheckMarksForShow();
        BringNextPageWhileRowsFit();
    }

    /// <summary>Both marks show the own entry: its place on the board, its name and score.</summary>
    protected void SetMarks(long place, string? name, double score)
    {
        topEdgeMark?.SetData(place, name, score);
        bottomEdgeMark?.SetData(place, name, score);
    }

    /// <summary>The own row slides its marks in (after a reload, and as the page gains or loses focus).</summary>
    protected void SlideOwnMarks()
    {
        if (TargetCell?.GetComponent<ClanBlockMarkController>() is not { } marks) return;
        marks.ShowUserCanJoinClanMark();
        marks.ShowUserClanMoveMark();
    }

    public virtual void OnFocus()
    {
    }

    public virtual void OnLostFocus()
    {
    }

    /// <summary>Forgets answers kept between loads (the engine keeps none).</summary>
    public virtual void InvalidateCache()
    {
    }
}

/// <summary>An answer of found clans, read as a page of clans without an own clan.</summary>
public sealed class FoundClansResponse : TopResponse
{
    public FoundClansResponse(IEnumerable<Clan> found) => clans.AddRange(found);
}

/// <summary>
/// The clans list: the region's and the world's period boards, the clans picked for the player (one
/// page, kept until the clan changes) and the results of the clan search.
/// </summary>
public sealed class ClanTopListController : TopListController<ClanTopRow, ClanSearch, TopResponse>
{
    private TopResponse? clanRecommendationsResponse;
    private Clan? userClan;
    private long place;

    /// <summary>The running search's parameters, none outside a search.</summary>
    public ClanSearch? Searched => onSearchMode ? search : null;

    protected override bool HasOwnEntry => userClan is { Id: not null };

    private bool InClan => core?.State.IsUserInClan == true;

    protected override void Send(TopType type, int page, Action<TopResponse> answer, FailBlock fail)
    {
        if (core == null) return;
        if (onSearchMode)
        {
            core.SearchClan(search, page, list => answer(new FoundClansResponse(list)), fail);
            return;
        }
        if (type == TopType.Recommendations)
        {
            if (clanRecommendationsResponse is { } cached) answer(cached);
            else core.GetRecommendedClans(r => answer(r), fail);
            return;
        }
        fragment?.SentPeriods.Add(currentDataType.Key());
        // a local board is the clan's country for a member, else the player's
        core.GetTimeTop(page, currentDataType.Key(), type == TopType.Local ? fragment?.RegionCountry : null, r => answer(r), fail);
    }

    protected override void OnTopLoadFinishedProcess(TopResponse response, TopType type, int page, bool reload)
    {
        if (!ListEnabled || fragment == null) return;
        bool found = response is FoundClansResponse;
        if (found && reload && response.Clans.Count == 0)
        {
            // nothing found: the picked clans stand under the notice
            onSearchMode = false;
            search = default;
            fragment.ShowSearchTitles(found: false);
            currentTopType = TopType.Recommendations;
            currentPage = 1;
            if (LoadTop(currentTopType, 1, reload: true)) Request(1, reload: true);
            return;
        }
        if (found) fragment.ShowSearchTitles(found: true);
        else if (type == TopType.Recommendations)
        {
            clanRecommendationsResponse = response;
            fragment.ShowRecommendationsTitle();
        }
        if (reload)
        {
            userClan = found || type == TopType.Recommendations ? null : response.UserClan;
            place = 0;
        }
        if (!found && page == 1 && response is WorldTopResponse world) fragment.UpdateCountriesTop(world.Countries);
        bool useWorldPlace = type != TopType.Recommendations;
        UpdateList(response.Clans, c => c.Id, (cell, clan, refill) => PrepareCell(cell, clan, found, useWorldPlace, refill), reload);
        // picked clans are one page
        if (!found && type == TopType.Recommendations) AllLoaded = true;
        if (userClan is { } own)
        {
            string? name = TargetCell?.title?.Value ?? own.Title ?? core?.State.Clan?.Title;
            SetMarks(own.TimeTopPlace, name, own.TimeTopScore);
        }
        fragment.ShowEmpty(cells.Count == 0, noLocalClans: !found && type == TopType.Local && response.Clans.Count == 0 && cells.Count == 0);
        if (reload) SlideOwnMarks();
    }

    /// <summary>A clan row as a clan block: the place and score the board shows, the own and can-join marks.</summary>
    private void PrepareCell(ClanTopRow cell, Clan clan, bool found, bool useWorldPlace, bool reload)
    {
        string? ownId = found ? null : core?.State.Clan?.Id;
        bool isOwn = clan.Id != null && clan.Id == ownId;
        bool recommended = !found && currentTopType == TopType.Recommendations;
        // found clans carry no board place: the block shows their world place; picked clans are numbered down the list
        long shownPlace = found ? ClanTopFragment.NoPlace : useWorldPlace ? GetClanPlace(clan, currentTopType) : ++place;
        double score = found || recommended ? clan.Score : clan.TimeTopScore;
        cell.Show(clan.Id, shownPlace, clan.Title, score, isOwn);
        if (cell.GetComponent<ClanBlockViewController>() is not { } view) return;
        view.Inject(core);
        view.SetData(clan, shownPlace > 0 ? shownPlace : GetClanPlace(clan, TopType.Recommendations), score);
        view.ClanBlockMarkController?.SetData(isOwn, CanJoin(clan), !reload);
    }

    /// <summary>Outside a clan, a public clan with room whose requirement the player's score meets.</summary>
    public bool CanJoin(Clan clan) =>
        core?.State.IsUserInClan != true && clan.Amount < clan.Capacity && clan.IsPublic &&
        clan.JoinRequirement <= (core?.State.ProfileCache?.LocalPlayer?.Score ?? 0d);

    /// <summary>A clan's place on a board: its period place on the regional and world boards, its world place otherwise.</summary>
    public static long GetClanPlace(Clan clan, TopType topType) => topType is TopType.Local or TopType.World ? clan.TimeTopPlace : clan.WorldPlace;

    protected override void OnCellCreated(ClanTopRow cell) =>
        cell.button?.OnClick.AddListener(() =>
        {
            if (ListEnabled && cell.Id is { } id) fragment?.Pages?.ShowClanInfo(new Clan(id));
        });

    protected override string? CellId(ClanTopRow cell) => cell.Id;

    protected override bool IsOwn(ClanTopRow cell) => cell.IsOwn;

    protected override bool MarksHideCheck() =>
        onSearchMode || currentTopType == TopType.Recommendations || !InClan || userClan == null || userClan.TimeTopPlace <= 0;

    // ---- the search ----

    /// <summary>New search parameters: the search runs from its first page.</summary>
    public void OnSearchParamsChanged(ClanSearch parameters)
    {
        currentPage = 1;
        onSearchMode = true;
        search = parameters;
        AllLoaded = false;
        Search(parameters, 1, reload: true);
    }

    protected override bool Search(ClanSearch parameters, int page, bool reload)
    {
        if (!ListEnabled || (onLoad && !reload)) return false;
        Request(page, reload);
        return true;
    }

    /// <summary>The search closed: the list shows boards again.</summary>
    public void OnFinishSearching()
    {
        onSearchMode = false;
        search = default;
    }

    public override void InvalidateCache() => clanRecommendationsResponse = null;

    public override void OnFocus() => SlideOwnMarks();

    public override void OnLostFocus() => SlideOwnMarks();
}

/// <summary>The players list: the region's and the world's period boards of players (no picked list, no search).</summary>
public sealed class PlayerTopListController : TopListController<ClanTopRow, UserSearch, GameCore.GameServer.UserTopResponse>
{
    private GameCore.GameServer.UserTopInfo? userObject;

    protected override bool HasOwnEntry => userObject is { PlayerId.Length: > 0 };

    /// <summary>Players have no picked list: their board turns to the world.</summary>
    protected override TopType CurrentTypeCheck(TopType type) => type == TopType.Recommendations ? TopType.World : type;

    protected override void Send(TopType type, int page, Action<GameCore.GameServer.UserTopResponse> answer, FailBlock fail)
    {
        if (core == null || type == TopType.Recommendations) return;
        fragment?.SentPeriods.Add(currentDataType.Key());
        // a players' local board is the player's own country's
        core.GetUsersTop(page, currentDataType.Key(), type == TopType.Local ? fragment?.PlayerCountry : null, r => answer(r), fail);
    }

    protected override void OnTopLoadFinishedProcess(GameCore.GameServer.UserTopResponse response, TopType type, int page, bool reload)
    {
        if (!ListEnabled || fragment == null) return;
        if (reload) userObject = response.LocalUserInfo is { PlayerId.Length: > 0 } me ? me : null;
        UpdateList(response.PlayersList, r => r.PlayerId, PrepareCell, reload);
        if (userObject is { } own) SetMarks(own.Place, ClanText.PlayerName(core?.State.ProfileCache, own.PlayerId), own.Score);
        fragment.ShowEmpty(cells.Count == 0);
        if (reload) SlideOwnMarks();
    }

    public override void OnFocus() => SlideOwnMarks();

    public override void OnLostFocus() => SlideOwnMarks();

    private void PrepareCell(ClanTopRow cell, GameCore.GameServer.UserTopInfo row, bool reload)
    {
        var cached = core?.State.ProfileCache?.GetCachedProfile(row.PlayerId);
        // a row the answer brought without its profile shows the one the cache holds
        var profile = row.Profile ?? cached as GameCore.GameServer.IPlayerProfile;
        string? nickname = row.Profile?.Nickname ?? cached?.Nickname;
        string? ownId = core?.State.Game?.PlayerId;
        bool isOwn = row.PlayerId != null && row.PlayerId == ownId;
        // rows are numbered down the list: the server's places skip and repeat where scores tie
        cell.Show(row.PlayerId, cells.IndexOf(cell) + 1, ClanText.PlayerName(nickname, row.PlayerId), row.Score, isOwn, plainPlace: true);
        cell.GetComponent<ClanBlockMarkController>()?.SetData(isOwn, false, false);
        var profileIcons = QJGC.IsInternalInitiated ? QJGC.Features?.Screens()?.Config?.ProfileIcons : null;
        cell.icon?.SetIcon(profile?.Icon, profileIcons);
        cell.ShowBadge(BadgeIcon(profile?.ActiveBadge));
    }

    /// <summary>The small icon of the badge a player shows, while the player badges are on; none without one.</summary>
    private GameCore.Assets.Sprites.AddressableSprite? BadgeIcon(GameCore.Kernel.Badges.ActiveBadge? shown) =>
        core?.PlayerBadgesStorage is { } storage && shown is { Id.Length: > 0 }
            ? storage.BadgeDataContainer.GetSmallIcon(shown.Id!, shown.Level, GameCore.Kernel.Badges.BadgeOffsetType.CurrentIcon)
            : null;

    protected override void OnCellCreated(ClanTopRow cell) =>
        cell.button?.OnClick.AddListener(() =>
        {
            if (ListEnabled && cell.Id is { } id) fragment?.Pages?.ShowProfile(id, null, null);
        });

    protected override string? CellId(ClanTopRow cell) => cell.Id;

    protected override bool IsOwn(ClanTopRow cell) => cell.IsOwn;

    protected override bool MarksHideCheck() => onSearchMode || userObject is not { Place: > 0 };
}
