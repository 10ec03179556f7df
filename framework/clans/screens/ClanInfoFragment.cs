using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.Clans.Screens;

/// <summary>
/// A clan's page: its information and its members. The buttons follow the player's relation
/// to the clan (join or apply from outside; leave, edit, requests and disband inside, by role),
/// and each member row offers what the player's role allows. The server decides in the end;
/// the page only shows what it answered.
/// </summary>
public sealed class ClanInfoFragment : ClanFragment
{
    public const string KickLimitKey = "CLANS_NOTIF_ERROR_KICK_USER_LIMIT_REACHED";
    public const string JoinLimitKey = "CLANS_NOTIF_ERROR_JOIN_LIMIT_REACHED";
    public const string NotInClanKey = "CLANS_NOTIF_NOT_IN_CLAN";

    public LabelButton? infoTab;
    public LabelButton? usersTab;
    public LabelButton? upgradesTab;
    public LabelButton? badgesTab;
    public SceneObject? upgradesView;
    public SceneObject? badgesView;
    public SceneObject? infoView;
    public SceneObject? usersView;
    public RectTransform? usersContent;
    public ScrollRect? usersScroll;
    public SceneObject? requestsView;
    public RectTransform? requestsContent;
    public Prefab? requestRowTemplate;
    public Text? requestsCount;
    public SceneObject? userMarksRoot;
    public EdgeAnchoredMark? userTopMark;
    public EdgeAnchoredMark? userBottomMark;
    public SceneObject? emblem;
    public Text? title;
    public Text? tag;
    public Text? description;
    public Text? members;
    public Text? score;
    public Text? privacy;
    public Text? place;
    public Text? localPlace;
    public Text? localPlaceCountry;
    public Image? countryFlag;
    public Text? requirement;
    public Text? created;
    public LabelButton? joinButton;
    public JoinButtonController? joinController;
    public LabelButton? blockedButton;
    public EngagedButtonController? blockedController;
    public LabelButton? cancelButton;
    public LabelButton? inviteButton;
    public SceneObject? inviteContainer;
    public Text? inviteCodeText;
    public LabelButton? leaveButton;
    public LabelButton? editButton;
    public LabelButton? disbandButton;
    public LabelButton? requestsButton;
    public Prefab? rowTemplate;
    public ContextController? contextMenu;

    private readonly List<ClanMemberRow> rows = new();
    private ClanMemberRow? userRow;
    private readonly List<JoinRequestRow> requestRows = new();
    private SceneObject? requestsEmpty;
    private bool scrolledToUser;
    private bool covered;
    private Menu.Builder? menuBuilder;
    private Clan clan = new();
    private InfoType tab;
    private bool loaded;
    // the viewer's role and the members (with their roles) the rows were last made for
    private string shownMembers = string.Empty;
    private ClanRole shownRole;
    // the buttons were last made while the clans knew the player in this clan
    private bool filledAsOwn;
    private bool reloadingAnswered;
    private Progression.Pages.PerksController? perks;
    private Progression.Pages.ClanBadgesController? badges;
    private Progression.Pages.ClanInfoBadgesController? badgeRow;

    public override ClanFragmentKind Kind => ClanFragmentKind.ClanInfo;

    public Clan Clan => clan;

    public InfoType Tab => tab;

    /// <summary>The perks tab; none without the perks module.</summary>
    public Progression.Pages.PerksController? Perks => perks;

    /// <summary>The badges tab; none without the clan badges module.</summary>
    public Progression.Pages.ClanBadgesController? Badges => badges;

    /// <summary>The card's strip of held badges; none without the clan badges module.</summary>
    public Progression.Pages.ClanInfoBadgesController? BadgeRow => badgeRow;

    /// <summary>Raised with the clan after each reload.</summary>
    public event Action<Clan>? OnClanReload;

    public IReadOnlyList<ClanMemberRow> Rows => rows;

    /// <summary>The requests tab's rows, as last loaded.</summary>
    public IReadOnlyList<JoinRequestRow> RequestRows => requestRows;

    /// <summary>The buttons the card shows now; none before the clan has loaded.</summary>
    public ClanCardButtons? CardButtons { get; private set; }

    /// <summary>The own clan opens on its members: its card is what the player knows already.</summary>
    public void Inject(Clan shown, InfoType openTab)
    {
        clan = shown;
        tab = openTab is InfoType.Users or InfoType.Upgrades or InfoType.Badges ? openTab : InfoType.Info;
        if (tab == InfoType.Info && Core?.State is { IsUserInClan: true } state && state.IsUserClan(shown)) tab = InfoType.Users;
    }

    protected override void Start()
    {
        base.Start();
        infoTab?.Button.OnClick.AddListener(() => SelectTab(InfoType.Info));
        usersTab?.Button.OnClick.AddListener(() => SelectTab(InfoType.Users));
        upgradesTab?.Button.OnClick.AddListener(() => SelectTab(InfoType.Upgrades));
        badgesTab?.Button.OnClick.AddListener(() => SelectTab(InfoType.Badges));
        WirePerks();
        WireBadges();
        joinButton?.Button.OnClick.AddListener(Join);
        blockedButton?.Button.OnClick.AddListener(() => Warn(blockedController?.ReasonKey ?? "CLANS_NOTIF_BLOCKED_FULL"));
        cancelButton?.Button.OnClick.AddListener(CancelRequest);
        inviteButton?.Button.OnClick.AddListener(() => Pages?.ShowFragment(ClanFragmentKind.Invites));
        leaveButton?.Button.OnClick.AddListener(Leave);
        editButton?.Button.OnClick.AddListener(Edit);
        disbandButton?.Button.OnClick.AddListener(Disband);
        requestsButton?.Button.OnClick.AddListener(() => SelectTab(InfoType.Requests));
        usersScroll?.OnValueChanged.AddListener(_ => CheckMarkForShow());
        foreach (var mark in Marks) mark?.Inject(JoinRequestRow.ProfileIcons);
        SelectTab(tab);
        Fill();
        Load();
        if (Core != null)
        {
            Core.State.OnJoinRequestsCountChanged += ShowRequestsCount;
            Core.State.OnClanChanged += FollowOwnClan;
            Core.State.OnMembersSeen += FollowSeen;
        }
    }

    protected override void OnDestroy()
    {
        if (Core != null)
        {
            Core.State.OnJoinRequestsCountChanged -= ShowRequestsCount;
            Core.State.OnClanChanged -= FollowOwnClan;
            Core.State.OnMembersSeen -= FollowSeen;
        }
        base.OnDestroy();
    }

    /// <summary>
    /// A validation's new record of this clan while the page shows it as the player's (a role given or taken, a
    /// member gone) shows at once: the rows and buttons are made again only when the role or the members changed.
    /// Out of the clan it showed as the player's, the page shows at once what an outsider sees. A request the card
    /// offers to withdraw that was answered meanwhile (taken in, or declined) makes the page read the clan again,
    /// so it never offers to withdraw a request that is gone.
    /// </summary>
    private void FollowOwnClan(Clan? current)
    {
        if (Disposed || !loaded || Core == null) return;
        if (CardButtons == ClanCardButtons.Cancel && !string.Equals(Core.State.PendingClanId, clan.Id, StringComparison.Ordinal))
        {
            ReloadAnswered();
            return;
        }
        if (!IsOwnClan)
        {
            if (filledAsOwn) Fill();
            return;
        }
        if (current == null || !string.Equals(current.Id, clan.Id, StringComparison.Ordinal) || !ClanRoleUtils.IsClanMember(shownRole)) return;
        clan = current;
        if (MembersKey(ViewerRole) == shownMembers)
        {
            FollowSeen();
            return;
        }
        Fill();
        OnClanReload?.Invoke(clan);
    }

    /// <summary>The clans' record of the shown own clan saw members online later than the rows tell: their online lines follow.</summary>
    private void FollowSeen()
    {
        if (Disposed || !loaded || !IsOwnClan || Core?.State.Clan is not { } own || !string.Equals(own.Id, clan.Id, StringComparison.Ordinal)) return;
        long now = GameCore.Kernel.Chronometer.TimeModule.ActualTime;
        foreach (ClanMemberRow row in rows)
        {
            // the row's record may be the clans' own, brought up to date in place
            if (row.User is not { } shown || own.GetUser(shown.Id) is not { } member || member.OnlineDate <= row.SeenOnline) continue;
            shown.OnlineDate = Math.Max(shown.OnlineDate, member.OnlineDate);
            row.ShowOnline(now);
        }
    }

    /// <summary>One read of the clan at a time for an answered request, however many validations tell of it.</summary>
    private void ReloadAnswered()
    {
        if (reloadingAnswered) return;
        reloadingAnswered = true;
        Load();
    }

    private string MembersKey(ClanRole viewer) =>
        (int)viewer + ":" + string.Join(",", clan.Users.Select(u => u.Id + "/" + (int)u.Role));

    /// <summary>
    /// A request answered here, or by another moderator, changes the count on the button at once; the
    /// button itself stays until the page fills again, so the open requests tab keeps its way back.
    /// </summary>
    private void ShowRequestsCount()
    {
        if (Disposed || requestsCount == null || !IsOwnClan) return;
        int count = Core!.State.JoinRequestsCount;
        ClanText.SetPlain(requestsCount, count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        requestsCount.SceneObject.Parent?.SetActive(count > 0);
    }

    /// <summary>The perks tab is there only with the perks module; without it the tab goes and its button hides.</summary>
    private void WirePerks()
    {
        perks = upgradesView?.GetComponentInChildren<Progression.Pages.PerksController>(includeInactive: true);
        bool active = Core?.PerksStorage != null && Core.State.ClanModules.IsPerksModuleActive && perks != null;
        upgradesTab?.SceneObject.SetActive(active);
        if (!active)
        {
            if (upgradesView != null) SceneObject.Destroy(upgradesView);
            upgradesView = null;
            perks = null;
            if (tab == InfoType.Upgrades) tab = InfoType.Info;
            return;
        }
        perks!.Inject(Core!.Settings.Configuration.PerksConfig, Core.State, clan, Core.PerksStorage);
        OnClanReload += perks.OnClanReload;
    }

    /// <summary>The badges tab is there only with the clan badges module, as the perks tab is with its module.</summary>
    private void WireBadges()
    {
        badges = badgesView?.GetComponentInChildren<Progression.Pages.ClanBadgesController>(includeInactive: true);
        bool active = Core?.ClanBadgesStorage != null && Core.State.ClanModules.IsClanBadgesModuleActive && badges != null;
        if (infoView?.GetComponentInChildren<Progression.Pages.ClanInfoBadgesController>(includeInactive: true) is { } row)
        {
            row.Inject(Core?.ClanBadgesStorage, Core?.State, active);
            row.SetData(clan);
            OnClanReload += row.SetData;
            badgeRow = active ? row : null;
        }
        badgesTab?.SceneObject.SetActive(active);
        if (!active)
        {
            if (badgesView != null) SceneObject.Destroy(badgesView);
            badgesView = null;
            badges = null;
            if (tab == InfoType.Badges) tab = InfoType.Info;
            return;
        }
        badges!.Inject(Core!.ClanBadgesStorage, Core.State);
        badges.SetData(clan);
        OnClanReload += badges.SetData;
    }

    /// <summary>Opens the page on the clan's badges.</summary>
    public void OpenBadgesTab() => SelectTab(InfoType.Badges);

    public void SelectTab(InfoType selected)
    {
        bool changed = selected != tab;
        tab = (selected == InfoType.Upgrades && upgradesView == null) || (selected == InfoType.Badges && badgesView == null) ||
            (selected == InfoType.Requests && (requestsView == null || !CanAnswerRequests)) ||
            (selected == InfoType.Users && clan.IsDeleted) ? InfoType.Info : selected;
        requestsView?.SetActive(tab == InfoType.Requests);
        if (requestsButton != null) requestsButton.Style = tab == InfoType.Requests ? ButtonStyle.Positive : ButtonStyle.Neutral;
        if (tab == InfoType.Requests && (changed || requestRows.Count == 0)) LoadRequests();
        infoView?.SetActive(tab == InfoType.Info);
        usersView?.SetActive(tab == InfoType.Users);
        userMarksRoot?.SetActive(tab == InfoType.Users);
        if (tab == InfoType.Users && userRow != null && !Disposed) StartSequence(MarksAfterLayout());
        upgradesView?.SetActive(tab == InfoType.Upgrades);
        badgesView?.SetActive(tab == InfoType.Badges);
        if (infoTab != null) infoTab.Style = tab == InfoType.Info ? ButtonStyle.Positive : ButtonStyle.Neutral;
        if (usersTab != null) usersTab.Style = tab == InfoType.Users ? ButtonStyle.Positive : ButtonStyle.Neutral;
        if (upgradesTab != null) upgradesTab.Style = tab == InfoType.Upgrades ? ButtonStyle.Positive : ButtonStyle.Neutral;
        if (badgesTab != null) badgesTab.Style = tab == InfoType.Badges ? ButtonStyle.Positive : ButtonStyle.Neutral;
    }

    /// <summary>Loads the clan and its members' profiles again, behind the loader.</summary>
    public void Load()
    {
        if (Core == null || Disposed) return;
        Clan? fresh = null;
        Run("OnClanReloadFailed", (ok, fail) => Core.GetClanAndValidateProfiles(clan, (c, _) =>
        {
            fresh = c;
            // the player's request here was answered or sent elsewhere: the card shows what the server has now,
            // not a withdrawal of a request that is gone; a failed look keeps the state's view (its withdrawal checks again)
            if (Core is { } core && !Disposed && core.RequestRecordDiffers(c)) core.ValidatePlayer(false, ok, (code, message) =>
            {
                Logger.Warning("ClanScreens", string.Format("OnValidateFailed: {0}; {1}", code, message));
                ok();
            });
            else ok();
        }, fail, false), () =>
        {
            if (fresh != null) clan = fresh;
            loaded = true;
            reloadingAnswered = false;
            Fill();
            OnClanReload?.Invoke(clan);
            // the record may list the player in another role than the clans know: they look again
            Core?.FollowOwnRecord(clan);
        }, repeat: Load);
    }

    /// <summary>Only a moderator or the leader of the own clan answers its join requests.</summary>
    private bool CanAnswerRequests => loaded && IsOwnClan && ClanRoleUtils.IsModerator(ViewerRole);

    /// <summary>The requests tab's players, behind the loader; an answered row keeps its result until the tab loads again.</summary>
    public void LoadRequests()
    {
        if (Core == null || Disposed) return;
        ClanUser[] answer = Array.Empty<ClanUser>();
        Run("OnClanUsersLoadingFailed", (ok, fail) => JoinRequestsList.Fetch(Core, users =>
        {
            answer = users;
            ok();
        }, fail), () =>
        {
            JoinRequestsList.Fill(requestsContent, requestRowTemplate, requestRows, Pages, Core, answer);
            // an answer changes the members and the count the page shows: the clan is taken again, the answered rows stay
            requestsEmpty = JoinRequestsList.AddEmptyLine(requestsContent, requestRows);
            foreach (JoinRequestRow row in requestRows)
            {
                row.Answered += _ => Load();
                row.Gone += LoadRequests;
            }
        }, repeat: LoadRequests);
    }

    /// <summary>The requests tab's line telling that no request waits, under its rows.</summary>
    public bool RequestsEmptyShown => requestsEmpty?.ActiveInHierarchy == true;

    private bool IsOwnClan => Core?.State is { IsUserInClan: true } state && state.IsUserClan(clan);

    /// <summary>The player's role here; none once the record read for the page no longer lists the player.</summary>
    private ClanRole ViewerRole => RecordDropsPlayer ? ClanRole.None : RoleIn(clan);

    /// <summary>
    /// The record read last no longer lists the player whom the clans still know in this clan (removed, or gone on
    /// another device): the record is the newer word, and the validation it started settles the rest.
    /// </summary>
    private bool RecordDropsPlayer => loaded && IsOwnClan && clan.Users.Count > 0 && Core!.State.User is { } me &&
        !ClanRoleUtils.IsClanMember(clan.GetUser(me.Id)?.Role ?? ClanRole.None);

    /// <summary>Shows the clan as last loaded.</summary>
    public void Fill()
    {
        if (Disposed || Core == null) return;
        ClanText.SetPlain(title, clan.Title);
        ClanViews.ShowEmblem(emblem, Core, clan.Icon);
        ClanText.SetPlain(tag, ClanText.FormatClanTag(clan.Tag));
        ClanText.SetPlain(description, clan.Description);
        ClanText.SetPlain(members, ClanText.Format("CLANS_INFO_MEMBERS", clan.Amount + "/" + clan.Capacity));
        ClanText.SetPlain(score, ClanText.Format("CLANS_INFO_SCORE", Math.Floor(clan.Score).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        ClanText.SetPlain(privacy, ClansLocalization.Get(clan.IsPublic ? "CLANS_INFO_PUBLIC" : "CLANS_INFO_PRIVATE"));
        // a place the server did not tell is left out rather than shown as unknown
        ClanText.SetPlain(place, clan.WorldPlace > 0 ? ClanText.Format("CLANS_INFO_PLACE", ClanText.PlaceToString(clan.WorldPlace)) : string.Empty);
        FillCountry();
        ClanText.SetPlain(requirement, ClanText.Format("CLANS_INFO_REQUIREMENT", Math.Floor(clan.JoinRequirement).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        long now = GameCore.Kernel.Chronometer.TimeModule.ActualTime;
        // a disbanded clan says so where its age stood: there is nothing to join any more
        ClanText.SetPlain(created, clan.IsDeleted ? ClanText.Format("CLANS_STATUS_DISBANDED", clan.Title ?? string.Empty)
            : clan.CreateUtcDate > 0 ? ClanText.Format("CLANS_INFO_CREATED", ClanText.AgeText(Math.Max(0, now - clan.CreateUtcDate))) : string.Empty);
        ClanRole role = ViewerRole;
        FillButtons(role);
        FillMembers(role);
        // a disbanded clan lists nobody: the page shows where it says so instead of an empty members tab
        usersTab?.SceneObject.SetActive(!clan.IsDeleted);
        if (clan.IsDeleted && tab is InfoType.Users or InfoType.Requests) SelectTab(InfoType.Info);
    }

    protected override void OnLanguageChanged()
    {
        if (loaded) Fill();
    }

    /// <summary>The clan's country (unknown without one): its flag, its name and the clan's place there.</summary>
    private void FillCountry()
    {
        var countries = QJGC.IsInternalInitiated ? QJGC.Features?.Screens()?.Config?.Countries : null;
        // the names are keyed by the lower-case code, as the flags are
        string country = string.IsNullOrEmpty(clan.Country) ? countries?.DefaultCountry ?? "unk" : clan.Country.ToLowerInvariant();
        ClanText.SetPlain(localPlace, ClanText.PlaceToString(clan.LocalPlace));
        ClanText.SetPlain(localPlaceCountry, ClansLocalization.Get(country));
        if (countryFlag == null) return;
        countryFlag.Sprite = countries is { Count: > 0 } flags ? flags[country] : null;
        countryFlag.SceneObject.SetActive(countryFlag.Sprite != null);
    }

    /// <summary>Exactly one group of buttons, by the player's relation to the clan; none before the clan has loaded.</summary>
    private void FillButtons(ClanRole role)
    {
        ClanCardButtons? shown = loaded ? ClanCardRelation.Of(Core!.State, clan, PlayerScore) : null;
        // the server refuses every join to a disbanded clan: its page offers none
        if (clan.IsDeleted && shown is ClanCardButtons.Join or ClanCardButtons.BlockedByMembers or ClanCardButtons.BlockedByScore) shown = null;
        // out by the record, in by the clans: no member's buttons, and an outsider's once the validation tells
        if (shown == ClanCardButtons.InClan && RecordDropsPlayer) shown = null;
        CardButtons = shown;
        filledAsOwn = loaded && IsOwnClan;
        bool member = shown == ClanCardButtons.InClan;
        Show(joinButton, shown == ClanCardButtons.Join);
        if (shown == ClanCardButtons.Join && joinController is { Loading: false } join) join.SetDataFromClan(clan);
        Show(blockedButton, shown is ClanCardButtons.BlockedByMembers or ClanCardButtons.BlockedByScore);
        if (shown == ClanCardButtons.BlockedByMembers) blockedController?.SetBlockedByUserAmount();
        if (shown == ClanCardButtons.BlockedByScore) blockedController?.SetBlockedByScore(clan.JoinRequirement);
        Show(cancelButton, shown == ClanCardButtons.Cancel);
        // the invite and the code a friend looks the clan up by, only where invites are offered
        bool invites = member && Core!.Referrals != null;
        inviteContainer?.SetActive(invites);
        Show(inviteButton, invites);
        ClanText.SetPlain(inviteCodeText, ClanText.FormatClanTag(clan.Tag));
        Show(leaveButton, member && !ClanRoleUtils.IsAdministrator(role));
        Show(editButton, member && ClanRoleUtils.IsModerator(role));
        Show(requestsButton, member && ClanRoleUtils.IsModerator(role) && clan.JoinRequests > 0);
        ShowRequestsCount();
        Show(disbandButton, member && ClanRoleUtils.IsAdministrator(role));
    }

    private double PlayerScore => Core?.State.ProfileCache?.LocalPlayer?.Score ?? Core?.State.Game?.Score ?? 0d;

    private void FillMembers(ClanRole viewer)
    {
        shownMembers = MembersKey(viewer);
        shownRole = viewer;
        ClanViews.Clear(usersContent);
        rows.Clear();
        if (usersContent == null || rowTemplate == null || Core == null) return;
        var cache = Core.State.ProfileCache;
        var icons = JoinRequestRow.ProfileIcons;
        var members = clan.Users.Where(u => ClanRoleUtils.IsClanMember(u.Role))
            .OrderByDescending(u => u.Role).ThenByDescending(u => u.Score).ThenBy(u => u.Id, StringComparer.Ordinal).ToList();
        foreach (var user in members)
        {
            var row = rowTemplate.Instantiate<ClanMemberRow>(usersContent.SceneObject);
            bool below = user.Role < viewer && !Core.State.IsCurrentUser(user);
            long now = GameCore.Kernel.Chronometer.TimeModule.ActualTime;
            var profile = cache?.GetCachedProfile(user.Id);
            row.Show(user, ClanText.PlayerName(cache, user.Id), now, BadgeIcon(profile),
                ClanMemberRow.WeeklyText(profile as GameCore.GameServer.IPlayerProfile, now - user.OnlineDate),
                Core.State.ClanModules.IsPerksModuleActive ? ClanMemberRow.SpheresText(profile as GameCore.GameServer.IPlayerProfile, user) : null, Core.State.IsCurrentUser(user),
                canPromote: below && ClanRoleUtils.IsAdministrator(viewer) && user.Role == ClanRole.Member,
                canDemote: below && ClanRoleUtils.IsAdministrator(viewer) && user.Role == ClanRole.Moderator,
                canKick: below && ClanRoleUtils.IsModerator(viewer),
                OnMemberAction);
            row.ShowRank(rows.Count + 1, (profile as GameCore.GameServer.IPlayerProfile)?.Icon, icons);
            rows.Add(row);
        }
        userRow = rows.FirstOrDefault(r => r.IsPlayer);
        if (userRow != null)
        {
            var icon = (cache?.GetCachedProfile(userRow.User!.Id) as GameCore.GameServer.IPlayerProfile)?.Icon;
            foreach (var mark in Marks)
                mark?.SetUser(userRow.nickname?.Value, icon, userRow.Place);
        }
        userTopMark?.Hide(true);
        userBottomMark?.Hide(true);
        // the members may answer while another page covers this one; the marks come when it shows again
        if (userRow != null && SceneObject.ActiveInHierarchy) StartSequence(MarksAfterLayout());
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (tab == InfoType.Users && userRow != null && !Disposed) StartSequence(MarksAfterLayout());
    }

    private IEnumerable<UserMarkController?> Marks
    {
        get
        {
            yield return userTopMark?.GetComponent<UserMarkController>();
            yield return userBottomMark?.GetComponent<UserMarkController>();
        }
    }

    /// <summary>Back on top of the pages: what changed meanwhile (a name, a place) shows, and the marks follow the own row again.</summary>
    public override void OnFocus()
    {
        base.OnFocus();
        covered = false;
        Fill();
    }

    /// <summary>A page over this one hides the marks; they come back with the focus.</summary>
    public override void LostFocus()
    {
        base.LostFocus();
        covered = true;
        userTopMark?.Hide(false);
        userBottomMark?.Hide(false);
    }

    protected override void OnScrollToTopFinished()
    {
        base.OnScrollToTopFinished();
        CheckMarkForShow();
    }

    private System.Collections.IEnumerator MarksAfterLayout()
    {
        // the rows' places are known once the list has been laid out
        yield return WaitEndOfFrame.Instance;
        // the first time the list is seen with its members, it opens at the player
        if (!scrolledToUser && loaded && userRow != null && tab == InfoType.Users) scrolledToUser = ScrollToCurrentUser();
        CheckMarkForShow();
    }

    /// <summary>The own row against the list's view: −1 above it, 1 below it, 0 in it (or no own row), by the row's middle.</summary>
    public int UserRowSide()
    {
        if (userRow is not { IsDestroyed: false } || usersScroll?.Viewport is not { } view) return 0;
        var row = Engine.Rendering.RectExtensions.Bounds(RectTransform.Of(userRow.SceneObject).GetWorldCorners());
        var box = Engine.Rendering.RectExtensions.Bounds(view.GetWorldCorners());
        float middle = row.Y + row.Height / 2f;
        // screen space grows downwards
        return middle < box.Y ? -1 : middle > box.YMax ? 1 : 0;
    }

    /// <summary>The top mark while the own row is scrolled away upwards, the bottom one while it is below the view.</summary>
    public void CheckMarkForShow()
    {
        if (Disposed) return;
        // under another page the own row is out of the player's sight, but no mark points at it
        int side = covered ? 0 : UserRowSide();
        if (side < 0) userTopMark?.Show(false);
        else userTopMark?.Hide(false);
        if (side > 0) userBottomMark?.Show(false);
        else userBottomMark?.Hide(false);
    }

    /// <summary>Scrolls the list so that the own row stands in the middle of the view, as far as the list reaches.</summary>
    public bool ScrollToCurrentUser()
    {
        if (userRow is not { IsDestroyed: false } || usersScroll?.Viewport is not { } view || usersContent == null) return false;
        var row = Engine.Rendering.RectExtensions.Bounds(RectTransform.Of(userRow.SceneObject).GetWorldCorners());
        var box = Engine.Rendering.RectExtensions.Bounds(view.GetWorldCorners());
        if (box.Height <= 0f) return false;
        // from screen pixels to the list's own units
        float scale = view.Size.Y / box.Height;
        float by = (row.Y + row.Height / 2f - (box.Y + box.Height / 2f)) * scale;
        float reach = Math.Max(0f, usersContent.Size.Y - view.Size.Y);
        var at = usersContent.AnchoredPosition;
        usersScroll.StopMovement();
        usersContent.AnchoredPosition = new System.Numerics.Vector2(at.X, Math.Clamp(at.Y + by, 0f, reach));
        return true;
    }

    /// <summary>
    /// The small icon of the badge a member shows, while the player badges are on: from the member's
    /// profile as the game server gave it (the own from the game); none without a cached profile.
    /// </summary>
    private GameCore.Assets.Sprites.AddressableSprite? BadgeIcon(IClansProfile? profile) =>
        Core?.PlayerBadgesStorage is { } storage && profile is GameCore.GameServer.IPlayerProfile { ActiveBadge: { Id.Length: > 0 } shown }
            ? storage.BadgeDataContainer.GetSmallIcon(shown.Id!, shown.Level, GameCore.Kernel.Badges.BadgeOffsetType.CurrentIcon)
            : null;

    private void OnMemberAction(ClanMemberRow row, string action)
    {
        if (Core == null || row.User?.Id is not { } id) return;
        switch (action)
        {
            case "menu":
                OnUserSelected(row);
                break;
            case "promote":
                Act((ok, fail) => Core.PromotePlayer(id, ok, fail), "PromoteUserRequest: {0}; {1}", _ => ("CLANS_NOTIF_ERROR_PROMOTE_PLAYER", () => OnMemberAction(row, "promote")));
                break;
            case "demote":
                Act((ok, fail) => Core.DemotePlayer(id, ok, fail), "DemoteUserRequest: {0}; {1}", _ => ("CLANS_NOTIF_ERROR_DEMOTE_PLAYER", () => OnMemberAction(row, "demote")));
                break;
            case "kick":
                // the role the removal was offered in: the alert may stand while the clans learn a change
                ClanRole offeredIn = ViewerRole;
                ClanAlerts.Show(ClanAlerts.KickUser(ClanText.PlayerName(Core.State.ProfileCache, id), () =>
                    Act((ok, fail) => Core.KickFromClan(id, ok, fail), "KickUserRequest: {0}; {1}", code => (code == ClanCore.RefusedAtLimit ? KickLimitKey : "CLANS_NOTIF_ERROR_KICK_USER", null), removal: true, askedIn: offeredIn)));
                break;
        }
    }

    /// <summary>
    /// A tapped member: the profile, unless the player moderates this clan and the member is someone
    /// else, who then gets the member's menu. Oneself always opens one's own profile.
    /// </summary>
    private void OnUserSelected(ClanMemberRow row)
    {
        if (Core == null || row.User is not { Id: { } id } user) return;
        bool menu = !Core.State.IsCurrentUser(user) && IsOwnClan && ClanRoleUtils.IsModerator(ViewerRole) &&
            !Core.Settings.Configuration.ClanInfoFragmentSkipContextMenu && contextMenu != null;
        if (menu) ShowMemberMenu(row);
        else Pages?.ShowProfile(id, user, clan);
    }

    /// <summary>The member's menu: header and profile, then promote or demote and remove as the viewer's role allows.</summary>
    public void ShowMemberMenu(ClanMemberRow row)
    {
        if (contextMenu == null || Core == null || row.User is not { Id: { } id } user || Core.State.IsCurrentUser(user)) return;
        contextMenu.Inject(Core.State.ProfileCache);
        menuBuilder ??= new Menu.Builder(contextMenu.Preferences);
        var menu = ClanMemberMenu.Build(menuBuilder, ViewerRole, user.Role, id, () => Pages?.ShowProfile(id, user, clan),
            () => OnMemberAction(row, "promote"), () => OnMemberAction(row, "demote"), () => OnMemberAction(row, "kick"));
        contextMenu.ShowContextMenu(menu, RectTransform.Of(row.SceneObject));
    }

    /// <summary>
    /// An action on the clan behind the loader; success reloads the clan. A failure logs its line and
    /// shows its own notice; with a retry the error panel offers it again.
    /// </summary>
    private void Act(Action<GameCore.Kernel.Callbacks.Block, GameCore.Kernel.Callbacks.FailBlock> start, string logLine, Func<long, (string? Key, Action? Retry)> failure, Action? then = null, bool removal = false, ClanRole? askedIn = null)
    {
        ClanRole before = askedIn ?? RoleIn(clan);
        Behind(start, then ?? Load, (code, message) =>
        {
            var (key, retry) = failure(code);
            if (ClanCore.IsStaleRefusal(code)) RefusedAsStale(logLine, before, code, message, key, retry, removal && RemovalHeld(code));
            else Failed(logLine, code, message, key, retry);
        });
    }

    /// <summary>A step refused for a role or a member the page no longer shows right: told as the clans see it now, and the page loads again.</summary>
    private void RefusedAsStale(string logLine, ClanRole before, long code, string? message, string? key, Action? retry, bool done)
    {
        Logger.Warning("ClanScreens", string.Format(logLine, code, message));
        Revalidate(clan, before, key, () =>
        {
            if (IsOwnClan) Load();
            else Fill();
        }, () => Failed(logLine, code, message, key, retry), done);
    }

    /// <summary>A server step behind the loader; its answer reaches the page only while the page lives.</summary>
    private void Behind(Action<GameCore.Kernel.Callbacks.Block, GameCore.Kernel.Callbacks.FailBlock> start, Action done, GameCore.Kernel.Callbacks.FailBlock failed)
    {
        if (Disposed) return;
        ShowLoader(null, WidgetColors.Loader, false);
        start(() =>
        {
            if (Disposed) return;
            HideLoader();
            done();
        }, (code, message) =>
        {
            if (!Disposed) failed(code, message);
        });
    }

    /// <summary>A failed step: its log line and notice at once; the loader goes and the error panel comes a moment later.</summary>
    private void Failed(string logLine, long code, string? message, string? key, Action? retry)
    {
        Logger.Warning("ClanScreens", string.Format(logLine, code, message));
        if (key != null) Warn(key);
        After(Fragment.LoaderDelay, () =>
        {
            HideLoader();
            if (retry != null) ShowError(() => retry());
        });
    }

    /// <summary>The join button's press: its loader first, then the join step.</summary>
    private void Join()
    {
        if (Core == null || joinController is { Loading: true }) return;
        if (joinController != null) joinController.ShowLoader(JoinStep);
        else JoinStep();
    }

    /// <summary>
    /// Joins, leaving the old clan first when the player is in one: the leave (or disband, for its
    /// administrator) is asked for, and only a yes leaves. A successful join leaves only the hub open.
    /// </summary>
    public void JoinStep()
    {
        if (Disposed || Core == null) return;
        State state = Core.State;
        if (state.IsUserInClan)
        {
            string title = state.Clan!.Title ?? string.Empty;
            GameCore.Kernel.Callbacks.Block accept = () => LeaveStep(JoinStep, () => LeaveStep(JoinStep, null));
            GameCore.Kernel.Callbacks.Block cancel = () => joinController?.HideLoader(false);
            ClanAlerts.Show(ClanRoleUtils.IsAdministrator(state.User!.Role) ? ClanAlerts.DisbandClan(title, accept, cancel) : ClanAlerts.LeaveClan(title, accept, cancel));
            return;
        }
        ShowLoader(null, WidgetColors.Loader, false);
        Core.JoinClan(clan, () =>
        {
            if (Disposed) return;
            HideLoader();
            if (Core?.State.IsUserInClan != true)
            {
                // a private clan keeps the request waiting: the card now offers its withdrawal
                joinController?.HideLoader(false);
                Fill();
                return;
            }
            Joined();
        }, (code, message) =>
        {
            if (Disposed) return;
            if (code == ClanCore.RefusedJoin)
            {
                Logger.Warning("ClanScreens", string.Format("OnJoinFailed: {0}; {1}", code, message));
                // in a clan by the server's word: a join whose answer was lost may have taken the player in, which
                // the clans learn first, or the page would offer joining the clan the player is in for ever
                Core?.ValidatePlayer(false, AlreadyIn, (_, _) => AlreadyIn());
                return;
            }
            joinController?.HideLoader(false);
            // the server's joins of the window used up: a retry now is refused again, so the player is told to wait
            if (code == ClanCore.RefusedAtLimit) Failed("OnJoinFailed: {0}; {1}", code, message, JoinLimitKey, null);
            else Failed("OnJoinFailed: {0}; {1}", code, message, "CLANS_NOTIF_ERROR_JOIN_CLAN", () => JoinStep());
        });
    }

    /// <summary>A join that took the player in leaves only the hub open.</summary>
    private void Joined()
    {
        CloseAllRequest();
        Pages?.Panels?.CloseAllBesides<LandingClanPanel>();
    }

    /// <summary>A join refused for a clan the player is in: this one is joined; another's page loads again, as the clans see it now.</summary>
    private void AlreadyIn()
    {
        if (Disposed) return;
        HideLoader();
        if (Core?.State.IsUserClan(clan) == true)
        {
            Joined();
            return;
        }
        joinController?.HideLoader(false);
        Load();
    }

    /// <summary>
    /// Leaves the player's clan. A refusal that leaves the state stale is checked against the server
    /// first: a player who is out of this clan by now sees the page go.
    /// </summary>
    private void LeaveStep(Action onLeft, Action? retry)
    {
        if (Core is { } core) Behind(core.LeaveClan, onLeft, (code, message) =>
        {
            // removed, or the clan disbanded, while the page stood open, and the clans know it by now: nothing is left
            // to leave, and a retry would fail the same way behind "check your connection"
            if (core.State.Validated && !core.State.IsUserClan(clan))
            {
                Logger.Log("ClanScreens", string.Format("OnExitFailed: {0}; {1}: no longer in the clan", code, message));
                joinController?.HideLoader(false);
                HideLoader();
                CloseRequest();
                return;
            }
            LeaveFailed(code, message, retry ?? (() => LeaveStep(onLeft, null)));
        });
    }

    private void LeaveFailed(long code, string? message, Action retry)
    {
        if (Disposed || Core == null) return;
        joinController?.HideLoader(false);
        if (Core.State.Validated)
        {
            Failed("OnExitFailed: {0}; {1}", code, message, "CLANS_NOTIF_ERROR_CLAN_EXIT_FAILED", retry);
            return;
        }
        Core.ValidatePlayer(false, () =>
        {
            if (Disposed || Core == null) return;
            if (!Core.State.IsUserInClan || !Core.State.IsUserClan(clan)) CloseRequest();
            else After(Fragment.LoaderDelay, HideLoader);
        }, (validateCode, validateMessage) =>
        {
            if (Disposed) return;
            Logger.Warning("ClanScreens", string.Format("OnValidateFailed: {0}; {1}", validateCode, validateMessage));
            HideLoader();
        });
    }

    /// <summary>
    /// The edit tapped on a page that no longer offers it to the player (the clans learned a removal or a role change
    /// meanwhile): refused with the reason, not the founding form of one outside, and the page shows what is left.
    /// </summary>
    private void Edit()
    {
        if (Core == null || Disposed) return;
        bool member = IsOwnClan && ClanRoleUtils.IsClanMember(ViewerRole);
        if (member && ClanRoleUtils.IsModerator(ViewerRole))
        {
            Pages?.ShowClanEdit(Load, CloseRequest);
            return;
        }
        Warn(member ? RoleChangedKey : NotInClanKey);
        Fill();
    }

    private void Leave()
    {
        if (Core == null) return;
        ClanAlerts.Show(ClanAlerts.LeaveClan(clan.Title ?? string.Empty, () => LeaveStep(CloseRequest, null)));
    }

    /// <summary>Withdraws the player's waiting request to this clan, after asking.</summary>
    private void CancelRequest()
    {
        if (Core == null) return;
        ClanAlerts.Show(ClanAlerts.CancelRequest(CancelStep));
    }

    private void CancelStep()
    {
        if (Core is not { } core) return;
        // the request was taken while the card stood open, and the clans know it by now: the card shows the clan as the player's
        if (core.State.IsUserInClan)
        {
            Fill();
            Load();
            return;
        }
        // the card is read again after the withdrawal: the request may have gone with its clan, disbanded meanwhile,
        // and a card filled from its old record would offer a join to a clan that is no more
        Behind(core.CancelJoinRequest, () =>
        {
            Fill();
            Load();
        }, (code, message) => LeaveFailed(code, message, CancelStep));
    }

    private void Disband()
    {
        if (Core == null) return;
        ClanAlerts.Show(ClanAlerts.DisbandClan(clan.Title ?? string.Empty, () =>
            Act((ok, fail) => Core.DeleteClan(ok, fail), "OnDisbandFailed: {0}; {1}", _ => ("CLANS_NOTIF_ERROR_DISBAND_CLAN", null), CloseAllRequest)));
    }

    private static void Show(LabelButton? button, bool visible) => button?.SceneObject.SetActive(visible);
}
