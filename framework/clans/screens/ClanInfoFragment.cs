using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;
using Tarnwick.GameCore.Kernel;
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

    public LabelButton? infoTab;
    public LabelButton? usersTab;
    public LabelButton? upgradesTab;
    public LabelButton? badgesTab;
    public SceneObject? upgradesView;
    public SceneObject? badgesView;
    public SceneObject? infoView;
    public SceneObject? usersView;
    public RectTransform? usersContent;
    public SceneObject? emblem;
    public Text? title;
    public Text? tag;
    public Text? description;
    public Text? members;
    public Text? score;
    public Text? privacy;
    public LabelButton? joinButton;
    public LabelButton? leaveButton;
    public LabelButton? editButton;
    public LabelButton? disbandButton;
    public LabelButton? requestsButton;
    public Prefab? rowTemplate;
    public ContextController? contextMenu;

    private readonly List<ClanMemberRow> rows = new();
    private Menu.Builder? menuBuilder;
    private Clan clan = new();
    private InfoType tab;
    private bool loaded;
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

    public void Inject(Clan shown, InfoType openTab)
    {
        clan = shown;
        tab = openTab is InfoType.Users or InfoType.Upgrades or InfoType.Badges ? openTab : InfoType.Info;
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
        leaveButton?.Button.OnClick.AddListener(Leave);
        editButton?.Button.OnClick.AddListener(() => Pages?.ShowClanEdit(Load, CloseRequest));
        disbandButton?.Button.OnClick.AddListener(Disband);
        requestsButton?.Button.OnClick.AddListener(() => Pages?.ShowClanJoinRequests());
        SelectTab(tab);
        Fill();
        Load();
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
        tab = (selected == InfoType.Upgrades && upgradesView == null) || (selected == InfoType.Badges && badgesView == null) ? InfoType.Info : selected;
        infoView?.SetActive(tab == InfoType.Info);
        usersView?.SetActive(tab == InfoType.Users);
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
        Run("GetClan", (ok, fail) => Core.GetClanAndValidateProfiles(clan, (c, _) =>
        {
            fresh = c;
            ok();
        }, fail, false), () =>
        {
            if (fresh != null) clan = fresh;
            loaded = true;
            Fill();
            OnClanReload?.Invoke(clan);
        }, repeat: Load);
    }

    private bool IsOwnClan => Core?.State is { IsUserInClan: true } state && state.IsUserClan(clan);

    private ClanRole ViewerRole => IsOwnClan ? Core!.State.User!.Role : ClanRole.None;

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
        State state = Core.State;
        ClanRole role = ViewerRole;
        bool own = IsOwnClan;
        bool applied = !state.IsUserInClan && clan.Id != null && state.PendingClanId == clan.Id;
        Show(joinButton, loaded && !state.IsUserInClan);
        if (joinButton != null)
        {
            joinButton.Label.SetKey(applied ? "CLANS_APPLIED" : clan.IsPublic ? "CLANS_JOIN" : "CLANS_APPLY");
            joinButton.Button.Interactable = !applied;
        }
        Show(leaveButton, own && !ClanRoleUtils.IsAdministrator(role));
        Show(editButton, own && ClanRoleUtils.IsModerator(role));
        Show(requestsButton, own && ClanRoleUtils.IsModerator(role));
        Show(disbandButton, own && ClanRoleUtils.IsAdministrator(role));
        FillMembers(role);
    }

    private void FillMembers(ClanRole viewer)
    {
        ClanViews.Clear(usersContent);
        rows.Clear();
        if (usersContent == null || rowTemplate == null || Core == null) return;
        var cache = Core.State.ProfileCache;
        var members = clan.Users.Where(u => ClanRoleUtils.IsClanMember(u.Role))
            .OrderByDescending(u => u.Role).ThenByDescending(u => u.Score).ThenBy(u => u.Id, StringComparer.Ordinal).ToList();
        foreach (var user in members)
        {
            var row = rowTemplate.Instantiate<ClanMemberRow>(usersContent.SceneObject);
            bool below = user.Role < viewer && !Core.State.IsCurrentUser(user);
            row.Show(user, ClanText.PlayerName(cache, user.Id), GameCore.Kernel.Chronometer.TimeModule.ActualTime, BadgeIcon(cache?.GetCachedProfile(user.Id)),
                canPromote: below && ClanRoleUtils.IsAdministrator(viewer) && user.Role == ClanRole.Member,
                canDemote: below && ClanRoleUtils.IsAdministrator(viewer) && user.Role == ClanRole.Moderator,
                canKick: below && ClanRoleUtils.IsModerator(viewer),
                OnMemberAction);
            rows.Add(row);
        }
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
                ShowMemberMenu(row);
                break;
            case "promote":
                Act("PromotePlayer", (ok, fail) => Core.PromotePlayer(id, ok, fail), null);
                break;
            case "demote":
                Act("DemotePlayer", (ok, fail) => Core.DemotePlayer(id, ok, fail), null);
                break;
            case "kick":
                ClanAlerts.Show(ClanAlerts.KickUser(ClanText.PlayerName(Core.State.ProfileCache, id), () =>
                    Act("KickFromClan", (ok, fail) => Core.KickFromClan(id, ok, (code, message) =>
                    {
                        if (code == 9) Warn(KickLimitKey);
                        fail(code, message);
                    }), null)));
                break;
        }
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

    /// <summary>An action on the clan: the page shows the state the core keeps after the answer.</summary>
    private void Act(string operation, Action<GameCore.Kernel.Callbacks.Block, GameCore.Kernel.Callbacks.FailBlock> start, Action? then) =>
        Run(operation, start, () =>
        {
            if (Core?.State.Clan is { } own && own.Id == clan.Id) clan = own;
            Fill();
            then?.Invoke();
        }, "CLANS_NOTIF_ERROR_ACTION", errorPanel: false);

    private void Join()
    {
        if (Core == null) return;
        Act("JoinClan", (ok, fail) => Core.JoinClan(clan, ok, fail), () =>
        {
            if (Core?.State.IsUserInClan != true) return;
            // In the clan now: only the hub stays, and it shows the clan.
            CloseAllRequest();
            Pages?.Panels?.CloseAllBesides<LandingClanPanel>();
        });
    }

    private void Leave()
    {
        if (Core == null) return;
        ClanAlerts.Show(ClanAlerts.LeaveClan(clan.Title ?? string.Empty, () =>
            Act("LeaveClan", (ok, fail) => Core.LeaveClan(ok, fail), CloseAllRequest)));
    }

    private void Disband()
    {
        if (Core == null) return;
        ClanAlerts.Show(ClanAlerts.DisbandClan(clan.Title ?? string.Empty, () =>
            Act("DeleteClan", (ok, fail) => Core.DeleteClan(ok, fail), CloseAllRequest)));
    }

    private static void Show(LabelButton? button, bool visible) => button?.SceneObject.SetActive(visible);
}
