using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Clans.Model;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.Clans.Screens;

/// <summary>
/// The clan and player leaderboards: by region (the player's country or the world) and period,
/// the clans picked for the player, and the clan search. Pages load one after another; an answer
/// to a request that a later choice replaced is dropped. The player's own row is marked in the
/// list, and shown at the bottom while it is not among the rows.
/// </summary>
public sealed class ClanTopFragment : ClanFragment
{
    public LabelButton? clansTab;
    public LabelButton? playersTab;
    public LabelButton? localButton;
    public LabelButton? worldButton;
    public LabelButton? allTimeButton;
    public LabelButton? weeklyButton;
    public LabelButton? dailyButton;
    public SceneObject? searchBox;
    public StateExtendedInputField? searchInput;
    public LabelButton? searchButton;
    public RectTransform? content;
    public ScrollRect? rowsScroll;
    public SceneObject? empty;
    public SceneObject? ownMark;
    public Text? ownPlace;
    public Text? ownName;
    public Text? ownScore;
    public LabelButton? moreButton;
    public Prefab? rowTemplate;
    public Prefab? clanRowTemplate;

    private readonly List<ClanTopRow> rows = new();
    private TopType type = TopType.Local;
    private TopTargetType target = TopTargetType.Clans;
    private DateType period = DateType.AllTime;
    private int page = 1;
    private int token;
    private string? search;

    /// <summary>Found clans are not ranked on a board: their rows show the clan's world place.</summary>
    public const long NoPlace = -1;

    public override ClanFragmentKind Kind => ClanFragmentKind.ClanTop;

    public TopType Type => type;

    public TopTargetType Target => target;

    public DateType Period => period;

    public IReadOnlyList<ClanTopRow> Rows => rows;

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
        clansTab?.Button.OnClick.AddListener(() => Select(TopTargetType.Clans, type == TopType.Recommendations && target == TopTargetType.Clans ? TopType.Recommendations : type, period));
        playersTab?.Button.OnClick.AddListener(() => Select(TopTargetType.Players, type == TopType.Recommendations ? TopType.World : type, period));
        localButton?.Button.OnClick.AddListener(() => Select(target, TopType.Local, period));
        worldButton?.Button.OnClick.AddListener(() => Select(target, TopType.World, period));
        allTimeButton?.Button.OnClick.AddListener(() => Select(target, type, DateType.AllTime));
        weeklyButton?.Button.OnClick.AddListener(() => Select(target, type, DateType.Weekly));
        dailyButton?.Button.OnClick.AddListener(() => Select(target, type, DateType.Daily));
        searchButton?.Button.OnClick.AddListener(Search);
        moreButton?.Button.OnClick.AddListener(() => Load(page + 1));
        Select(target, type, period);
    }

    /// <summary>Shows another board; what was asked for the previous one no longer arrives.</summary>
    public void Select(TopTargetType topTarget, TopType topType, DateType date)
    {
        target = topTarget;
        type = target == TopTargetType.Players && topType == TopType.Recommendations ? TopType.World : topType;
        period = date;
        search = null;
        ClanViews.MarkTab(clansTab, target == TopTargetType.Clans);
        ClanViews.MarkTab(playersTab, target == TopTargetType.Players);
        ClanViews.MarkTab(localButton, type == TopType.Local);
        ClanViews.MarkTab(worldButton, type == TopType.World);
        ClanViews.MarkTab(allTimeButton, period == DateType.AllTime);
        ClanViews.MarkTab(weeklyButton, period == DateType.Weekly);
        ClanViews.MarkTab(dailyButton, period == DateType.Daily);
        bool recommendations = type == TopType.Recommendations;
        searchBox?.SetActive(recommendations);
        foreach (var b in new[] { localButton, worldButton, allTimeButton, weeklyButton, dailyButton }) b?.SceneObject.SetActive(!recommendations);
        Load(1);
    }

    /// <summary>Searches clans by name (at least three characters); a shorter text shows the picked clans again.</summary>
    public void Search()
    {
        string text = (searchInput?.Text ?? string.Empty).Trim();
        search = new ClanSearch(text, null, false, false).CanSearch ? text : null;
        Load(1);
    }

    public void Load(int number)
    {
        if (Core == null || Disposed) return;
        int asked = ++token;
        page = Math.Max(1, number);
        bool append = page > 1;
        var core = Core;
        string? country = type == TopType.Local ? LocalCountry() : null;
        List<(string? Id, long Place, string? Name, double Score, Clan? Clan)> got = new();
        (string? Id, long Place, string? Name, double Score)? own = null;
        Action<Block, FailBlock> start;
        if (target == TopTargetType.Players)
        {
            SentPeriods.Add(period.Key());
            start = (ok, fail) => core.GetUsersTop(page, period.Key(), country, answer =>
            {
                foreach (var row in answer.PlayersList)
                    got.Add((row.PlayerId, row.Place, ClanText.PlayerName(row.Profile?.Nickname ?? core.State.ProfileCache?.GetCachedProfile(row.PlayerId)?.Nickname, row.PlayerId), row.Score, null));
                if (answer.LocalUserInfo is { PlayerId.Length: > 0 } me) own = (me.PlayerId, me.Place, ClanText.PlayerName(core.State.ProfileCache, me.PlayerId), me.Score);
                ok();
            }, fail);
        }
        else if (type == TopType.Recommendations && search == null)
        {
            start = (ok, fail) => core.GetRecommendedClans(answer =>
            {
                // picked clans are numbered down the list, one page of them
                foreach (var clan in answer.Clans) got.Add((clan.Id, got.Count + 1, clan.Title, clan.Score, clan));
                ok();
            }, fail);
        }
        else if (search != null)
        {
            string text = search;
            start = (ok, fail) => core.SearchClan(new ClanSearch(text, null, false, false), page, list =>
            {
                foreach (var clan in list) got.Add((clan.Id, NoPlace, clan.Title, clan.Score, clan));
                ok();
            }, fail);
        }
        else
        {
            SentPeriods.Add(period.Key());
            start = (ok, fail) => core.GetTimeTop(page, period.Key(), country, answer =>
            {
                foreach (var clan in answer.Clans) got.Add((clan.Id, clan.TimeTopPlace, clan.Title, clan.TimeTopScore, clan));
                if (answer.UserClan is { } mine) own = (mine.Id, mine.TimeTopPlace, mine.Title ?? core.State.Clan?.Title, mine.TimeTopScore);
                ok();
            }, fail);
        }
        Run("GetTop", (ok, fail) => start(() =>
        {
            if (asked == token) ok();
        }, (code, message) =>
        {
            if (asked == token) fail(code, message);
        }), () =>
        {
            if (asked != token) return;
            Fill(got, own, append);
        }, "CLANS_NOTIF_ERROR_LOAD", repeat: () => Load(number));
    }

    /// <summary>A request still waiting for its answer (later ones drop it).</summary>
    public int Token => token;

    private string? LocalCountry()
    {
        string? country = Core?.State.ProfileCache?.LocalPlayer?.Country ?? Core?.State.Game?.Country;
        return string.IsNullOrEmpty(country) ? "unk" : country;
    }

    /// <summary>A clan row as a clan block: the place and score the leaderboard shows, the own and can-join marks.</summary>
    private void ShowBlock(ClanTopRow row, Clan clan, long place, double score, bool own, bool append)
    {
        if (row.GetComponent<ClanBlockViewController>() is not { } view) return;
        view.Inject(Core);
        // found clans carry no board place: the clan's world place stands in
        view.SetData(clan, place > 0 ? place : clan.WorldPlace, score);
        view.ClanBlockMarkController?.SetData(own, CanJoin(clan), append);
    }

    /// <summary>Outside a clan, a public clan with room whose requirement the player's score meets.</summary>
    public bool CanJoin(Clan clan) =>
        Core?.State.IsUserInClan != true && clan.Amount < clan.Capacity && clan.IsPublic &&
        clan.JoinRequirement <= (Core?.State.ProfileCache?.LocalPlayer?.Score ?? 0d);

    private void Fill(List<(string? Id, long Place, string? Name, double Score, Clan? Clan)> got, (string? Id, long Place, string? Name, double Score)? own, bool append)
    {
        if (!append)
        {
            ClanViews.Clear(content);
            rows.Clear();
        }
        string? ownId = target == TopTargetType.Players ? Core?.State.Game?.PlayerId : Core?.State.Clan?.Id;
        if (content != null && rowTemplate != null)
        {
            foreach (var (id, place, name, score, clan) in got)
            {
                bool block = clan != null && clanRowTemplate != null;
                var row = (block ? clanRowTemplate! : rowTemplate).Instantiate<ClanTopRow>(content.SceneObject);
                row.Show(id, place, name, score, id != null && id == ownId);
                if (block) ShowBlock(row, clan!, place, score, id == ownId, append);
                if (id == null) { }
                else if (target == TopTargetType.Clans) row.button?.OnClick.AddListener(() => Pages?.ShowClanInfo(new Clan(id)));
                else row.button?.OnClick.AddListener(() => Pages?.ShowProfile(id, null, null));
                rows.Add(row);
            }
        }
        empty?.SetActive(rows.Count == 0);
        // after a reload the own clan's row slides its marks in
        if (!append && rows.FirstOrDefault(r => r.IsOwn)?.GetComponent<ClanBlockMarkController>() is { } marks)
        {
            marks.ShowUserCanJoinClanMark();
            marks.ShowUserClanMoveMark();
        }
        bool listed = rows.Any(r => r.IsOwn);
        bool showOwn = !listed && own is { Id: not null };
        ownMark?.SetActive(showOwn);
        if (showOwn && own is { } mine)
        {
            ClanText.SetPlain(ownPlace, ClanText.PlaceToString(mine.Place));
            ClanText.SetPlain(ownName, mine.Name);
            ClanText.SetPlain(ownScore, Math.Floor(mine.Score).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

}
