using System.Globalization;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Model.Modules;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Widgets;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.Clans.Screens;

/// <summary>
/// A player's clan profile: icon, nickname, score, the week's score, online line, country, time in
/// the game and role, and for another member of the own clan the actions the viewer's role allows
/// (ping with its cool-down, promote, demote, remove). The own profile offers the profile editor.
/// Rights are the server's; the page shows only what the roles allow.
/// </summary>
public sealed class ClanProfileFragment : ClanFragment
{
    public const string PingLogTag = "Ping";

    public Text? nicknameText;
    public Text? scoreText;
    public Text? onlineText;
    public Text? countryText;
    public Text? roleText;
    public SceneObject? onlineContainer;
    public SceneObject? countryContainer;
    public SceneObject? buttonsRoot;
    public LabelButton? pingButton;
    public Text? pingTimerText;
    public LabelButton? promoteButton;
    public LabelButton? demoteButton;
    public LabelButton? kickButton;
    public LabelButton? badgesButton;
    public SceneObject? badgesBlock;
    public Text? badgesTitle;
    public GameCore.Ui.Widgets.PlayerBadgeStrip? badgesStrip;
    public Text? weeklyScoreText;
    public Text? inGameText;
    public GameCore.Kernel.Icons.PredefinedIconView? playerIcon;
    public LabelButton? editButton;
    public readonly List<SceneObject> clansObjects = new();

    public const float EditSlide = 0.3f;
    private System.Numerics.Vector2? editRest;

    private string? playerId;
    private ClanUser? user;
    private Clan? clan;
    private IClansProfile? profile;
    private float? timer;
    // the member's role as the page last drew it: a record may be brought up to date in place
    private ClanRole? shownRole;
    // the latest moment the member was known online, the page's record or the clans' newer word; and the age last drawn
    private long seenOnline;
    private (string Key, long Count)? shownAge;

    public override ClanFragmentKind Kind => ClanFragmentKind.Player;

    public string? PlayerId => playerId;

    public Clan? Clan => clan;

    public IClansProfile? Profile => profile;

    /// <summary>The player, the player's clan record and the clan the player is shown in; the record is the clan's when none is given.</summary>
    public void Inject(string? shownPlayerId, ClanUser? clanUser, Clan? shownClan)
    {
        playerId = shownPlayerId;
        clan = shownClan;
        user = clanUser ?? shownClan?.Users.FirstOrDefault(u => string.Equals(u.Id, shownPlayerId, StringComparison.Ordinal));
    }

    protected override void Start()
    {
        base.Start();
        pingButton?.Button.OnClick.AddListener(Ping);
        promoteButton?.Button.OnClick.AddListener(() => Act("PromoteUserRequest", "CLANS_NOTIF_ERROR_PROMOTE_PLAYER", (ok, fail) => Core!.PromotePlayer(user!.Id, ok, fail)));
        demoteButton?.Button.OnClick.AddListener(() => Act("DemoteUserRequest", "CLANS_NOTIF_ERROR_DEMOTE_PLAYER", (ok, fail) => Core!.DemotePlayer(user!.Id, ok, fail)));
        kickButton?.Button.OnClick.AddListener(Kick);
        badgesButton?.Button.OnClick.AddListener(() => Pages?.ShowFragment(ClanFragmentKind.PlayerBadges));
        editButton?.Button.OnClick.AddListener(() => Pages?.System.ShowPlayerEdit(null));
        badgesStrip ??= badgesBlock?.GetComponentInChildren<GameCore.Ui.Widgets.PlayerBadgeStrip>(true);
        if (badgesStrip != null) badgesStrip.OnTapped += ShowBadge;
        if (Core != null)
        {
            Core.State.OnClanChanged += FollowOwnClan;
            Core.State.OnMembersSeen += FollowSeen;
        }
        LoadPlayer();
    }

    protected override void OnDestroy()
    {
        if (Core != null)
        {
            Core.State.OnClanChanged -= FollowOwnClan;
            Core.State.OnMembersSeen -= FollowSeen;
        }
        base.OnDestroy();
    }

    /// <summary>
    /// A validation's new record of the clan shown (a role given or taken, a member gone, the viewer out of it)
    /// shows at once: the member's role and the actions follow, so nothing stands offered that the server refuses.
    /// </summary>
    private void FollowOwnClan(Clan? current)
    {
        if (Disposed || profile == null || clan == null) return;
        bool shownChanged = false;
        if (current != null && current.Users.Count > 0 && string.Equals(current.Id, clan.Id, StringComparison.Ordinal))
        {
            ClanUser? member = current.GetUser(playerId);
            bool stays = member != null && ClanRoleUtils.IsClanMember(member.Role);
            shownChanged = !stays || member!.Role != shownRole;
            clan = stays ? current : null;
            if (member != null) user = member;
        }
        if (shownChanged) UpdateProfile();
        else
        {
            ShowOnline(false, true);
            UpdateView();
        }
    }

    /// <summary>The clans saw the member online later than the page's record (the chat's page): the online line follows.</summary>
    private void FollowSeen()
    {
        if (Disposed || profile == null || user == null || clan == null || Core?.State.Clan is not { } own) return;
        if (string.Equals(own.Id, clan.Id, StringComparison.Ordinal)) ShowOnline(false, true);
    }

    /// <summary>
    /// The online line as the member was last known online (<paramref name="learn"/> looks at the page's record and
    /// the clans' own again), the player's own as online now; drawn again only when its words change, so the page
    /// asks every frame as time passes.
    /// </summary>
    private void ShowOnline(bool force, bool learn)
    {
        if (user == null) return;
        long now = GameCore.Kernel.Chronometer.TimeModule.ActualTime;
        if (learn)
        {
            long recorded = Core?.State.Clan is { } own && clan != null && string.Equals(own.Id, clan.Id, StringComparison.Ordinal) && own.GetUser(playerId) is { } member
                ? member.OnlineDate : 0;
            seenOnline = Math.Max(seenOnline, Math.Max(user.OnlineDate, recorded));
        }
        long ago = IsLocal ? 0 : Math.Max(0, now - seenOnline);
        var age = ClanText.Age(ago);
        if (!force && shownAge == age) return;
        shownAge = age;
        ClanText.SetPlain(onlineText, OnlineText(ago));
    }

    protected override void OnLanguageChanged()
    {
        if (profile != null) UpdateProfile();
    }

    public override void OnFocus()
    {
        base.OnFocus();
        if (profile != null) LoadPlayer();
    }

    private void LoadPlayer()
    {
        if (Core == null || Disposed) return;
        var cache = Core.State.ProfileCache;
        Run("OnPlayerGetFailed", (ok, fail) =>
        {
            if (cache == null || playerId == null) fail(-1, "No profile cache");
            else cache.LoadPlayersAsync(new[] { playerId }, ok, fail);
        }, () =>
        {
            profile = cache?.GetCachedProfile(playerId) ?? new UnknownClansProfile(playerId);
            UpdateProfile();
        }, "CLANS_NOTIF_ERROR_NETWORK_CONNECTION", repeat: LoadPlayer);
    }

    /// <summary>Shows the player as last loaded.</summary>
    public void UpdateProfile()
    {
        if (Disposed || profile == null) return;
        ClanText.SetPlain(nicknameText, ClanText.PlayerName(profile.Nickname, playerId));
        ClanText.SetPlain(scoreText, ScoreText(user?.Score ?? profile.Score));
        onlineContainer?.SetActive(user != null);
        ShowOnline(true, true);
        bool hasCountry = !string.IsNullOrEmpty(profile.Country);
        countryContainer?.SetActive(hasCountry);
        if (hasCountry) ClanText.SetPlain(countryText, ClansLocalization.Get(profile.Country!));
        shownRole = user?.Role;
        ClanText.SetPlain(roleText, user != null && clan != null ? ClansLocalization.Get(ClanText.RoleKey(user.Role)) : string.Empty);
        var served = profile as GameCore.GameServer.IPlayerProfile;
        long now = GameCore.Kernel.Chronometer.TimeModule.ActualTime;
        string? weekly = user == null ? null : JoinRequestRow.WeeklyScoreText(JoinRequestRow.WeeklyScoreOf(profile), now - user.OnlineDate);
        weeklyScoreText?.SceneObject.Parent?.SetActive(weekly != null);
        JoinRequestRow.ShowWeekly(weeklyScoreText, weekly, JoinRequestRow.WeeklyScoreOf(profile));
        inGameText?.SceneObject.Parent?.SetActive(served is { RegisterDate: > 0 });
        if (served is { RegisterDate: > 0 }) ClanText.SetPlain(inGameText, InGameText(now - served.RegisterDate));
        playerIcon?.SetIcon(served?.Icon, JoinRequestRow.ProfileIcons);
        foreach (var shown in clansObjects) shown.SetActive(clan != null);
        ShowEditButton(IsLocal && Core?.State.Registered == true);
        UpdateBadges();
        Restack();
        UpdateView();
    }

    private bool IsLocal => playerId != null && string.Equals(playerId, Core?.State.Game?.PlayerId, StringComparison.Ordinal);

    /// <summary>
    /// The shown player's badges: the own from the badge storage, another's from the profile the game
    /// server gave; the title counts them, and the own profile's button names the badges page for a holder.
    /// </summary>
    public void UpdateBadges()
    {
        var storage = Core?.PlayerBadgesStorage;
        badgesBlock?.SetActive(storage != null);
        if (storage == null || badgesStrip == null) return;
        badgesStrip.Data = storage.BadgeDataContainer;
        IEnumerable<GameCore.Kernel.Badges.PlayerBadge>? records;
        GameCore.Kernel.Badges.ActiveBadge? shown;
        if (IsLocal)
        {
            records = storage.BadgeList;
            shown = storage.ActiveBadge;
        }
        else
        {
            var served = profile as GameCore.GameServer.IPlayerProfile;
            records = served?.UnlockedBadges;
            shown = served?.ActiveBadge;
        }
        badgesStrip.Bind(records?.Select(b => (b.Id, b.Level)), shown is { Id: { Length: > 0 } id } ? (id, shown.Level) : null);
        int count = badgesStrip.Count;
        string title = count < 1 ? ClansLocalization.Get("CLANS_PROFILE_BADGES_NONE")
            : ClansLocalization.Localization?.Get("CLANS_PROFILE_BADGES_PLURAL", (long)count) ?? count.ToString(CultureInfo.InvariantCulture);
        ClanText.SetPlain(badgesTitle, title.ToUpperInvariant());
        badgesButton?.Label.SetKey(count > 0 ? "CLANS_PLAYER_BADGES_TITLE_HAS_ANY" : Progression.Pages.PlayerBadgesViews.TitleKey);
    }

    /// <summary>A tapped badge's alert: its large icon and the description of the level it stands for.</summary>
    private void ShowBadge(GameCore.Ui.Widgets.PlayerBadgeStripItem item)
    {
        if (Core?.PlayerBadgesStorage is not { } storage || Disposed) return;
        var alert = new GameCore.Ui.Alerts.Badges.PlayerBadgeAlert(storage.BadgeDataContainer.GetLargeIcon(item.Id, item.Level, GameCore.Kernel.Badges.BadgeOffsetType.CurrentIcon),
            storage.GetLocalizedDescription(item.Id, GameCore.Kernel.Badges.BadgeOffsetType.CurrentIcon, item.Level), false);
        if (storage.AlertSink != null) storage.AlertSink(alert);
        else if (QJGC.IsInternalInitiated) QJGC.Features?.GetFeature<GameCore.Ui.Alerts.AlertsFeature>()?.AddAlert(alert);
    }

    /// <summary>The lines the profile shows stand one under the other, without the gaps of hidden ones.</summary>
    private void Restack()
    {
        float top = ClanProfileViews.LinesTop;
        foreach (var line in new[] { scoreText?.SceneObject.Parent, weeklyScoreText?.SceneObject.Parent, onlineContainer, countryContainer, inGameText?.SceneObject.Parent })
        {
            if (line == null || !line.ActiveSelf) continue;
            UiRect.PlaceTopBand(RectTransform.Of(line), top, ClanProfileViews.LineHeight, ClanProfileViews.LineInset);
            top += ClanProfileViews.LineStep;
        }
        if (badgesBlock != null) UiRect.PlaceTopBand(RectTransform.Of(badgesBlock), top + ClanProfileViews.LineStep - ClanProfileViews.LineHeight, ClanProfileViews.BadgesHeight, ClanProfileViews.LineInset);
    }

    /// <summary>How long the player has been in the game; under a minute counts as one minute.</summary>
    public static string InGameText(long seconds)
    {
        var message = GameCore.GameServer.Pages.PlayerInfoFragment.InGameMessage(seconds);
        return ClansLocalization.Localization?.Get(message.key, message.valueCount) ?? message.valueCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The editor's button: hidden at once, then slid in from the right for the own profile.</summary>
    private void ShowEditButton(bool shown)
    {
        if (editButton == null) return;
        var rect = RectTransform.Of(editButton.SceneObject);
        Engine.Tweening.Tween.Kill(rect);
        editRest ??= rect.AnchoredPosition;
        rect.AnchoredPosition = editRest.Value;
        editButton.SceneObject.SetActive(shown);
        if (!shown) return;
        rect.AnchoredPosition = editRest.Value + new System.Numerics.Vector2(ClanProfileViews.ActionSize.X + WidgetTheme.SpaceLarge, 0f);
        Engine.Tweening.TweenExtensions.SetEase(Engine.Tweening.TweenShortcuts.TweenAnchoredPosition(rect, editRest.Value, EditSlide), Engine.Tweening.Ease.OutQuad);
    }

    /// <summary>A whole number: 1234.6 shows 1235.</summary>
    public static string ScoreText(double score) => score.ToString("0.", CultureInfo.InvariantCulture);

    /// <summary>"Online" within the last minute, else "Offline" and how long ago.</summary>
    public static string OnlineText(long secondsAgo) => ClanText.OnlineText(secondsAgo);

    private bool IsOwnClan => clan != null && Core?.State.IsUserClan(clan) == true;

    /// <summary>The action row: only for another member of the viewer's own clan, by the two roles.</summary>
    public void UpdateView()
    {
        if (Disposed || Core == null) return;
        State state = Core.State;
        bool other = user == null || !string.Equals(user.Id, state.Game?.PlayerId, StringComparison.Ordinal);
        buttonsRoot?.SetActive(other && IsOwnClan);
        // Only the player's own badges are managed here.
        badgesButton?.SceneObject.SetActive(playerId != null && string.Equals(playerId, state.Game?.PlayerId, StringComparison.Ordinal));
        var actions = IsOwnClan && user != null && state.User is { } viewer ? ProfileClanActions.For(viewer.Role, user.Role) : ProfileClanActions.None;
        SetUsable(promoteButton, actions.Promote);
        SetUsable(demoteButton, actions.Demote);
        SetUsable(kickButton, actions.Kick);
        RefreshPing();
    }

    private void RefreshPing()
    {
        timer = null;
        PingAvailability availability = profile == null || Core?.State.PingManager is not { } manager ? PingAvailability.Unavailable : manager.CanPingPlayer(profile.Id, clan);
        SetUsable(pingButton, availability.Available);
        if (availability is { Available: false, TimeLeft: { } left }) timer = left;
        ShowCountdown();
    }

    /// <summary>The button's caption while it is usable or locked outright; the countdown while the cool-down runs.</summary>
    private void ShowCountdown()
    {
        bool counting = timer is { } seconds && seconds > 0;
        pingTimerText?.SceneObject.SetActive(counting);
        pingButton?.Label.SceneObject.SetActive(!counting);
        if (counting && pingTimerText != null) pingTimerText.Value = DateUtils.SecondsToHHMMSS((long)Math.Ceiling(timer!.Value));
    }

    public string? PingCountdown => pingTimerText?.SceneObject.ActiveSelf == true ? pingTimerText.Value : null;

    protected override void Update()
    {
        base.Update();
        if (Disposed) return;
        if (profile != null) ShowOnline(false, false);
        if (timer is not { } left) return;
        left -= Engine.Core.Time.UnscaledDeltaTime;
        if (left > 0f)
        {
            timer = left;
            ShowCountdown();
            return;
        }
        UpdateView();
    }

    private static void SetUsable(LabelButton? button, bool usable)
    {
        if (button == null) return;
        button.Available = usable;
    }

    private void Ping()
    {
        if (Core?.State.PingManager is not { } manager || profile == null) return;
        manager.PingPlayer(profile, clan, () => { if (!Disposed) UpdateView(); },
            (code, message) =>
            {
                Logger.Log(PingLogTag, string.Format("Ping failed with code {0}: {1}", code, message));
                if (Disposed) return;
                // refused for a member or a clan the page no longer shows right (gone meanwhile): the clans look
                // again, and the page follows their new record as it follows any validation
                if (code == ClanCore.RefusedStale || ClanCore.IsStaleRefusal(code))
                {
                    Core?.ValidateAgain();
                    return;
                }
                // any other failure must say why no nudge went: the button only stays as it was
                Warn(PingFailedKey(code, message));
            });
    }

    /// <summary>What a failed ping tells: not allowed now, no answer from the server (none, or an HTTP fault), or the server's refusal.</summary>
    private static string PingFailedKey(long code, string? message) =>
        message == PingManager.NotAvailable ? "CLANS_PING_UNAVAILABLE"
        : code is 0 or >= 100 ? Chat.ChatCommandHandler.ConnectionErrorKey
        : Chat.ChatCommandHandler.ActionErrorKey;

    private void Kick()
    {
        if (Core == null || user?.Id is not { } id) return;
        // the clan the removal was offered in: the member may be gone from the page's record before the answer
        Clan? offeredClan = clan;
        ClanRole offeredIn = RoleIn(offeredClan);
        ClanAlerts.Show(ClanAlerts.KickUser(ClanText.PlayerName(profile?.Nickname, id), () =>
            Moderate("KickUserRequest", offeredClan, (ok, fail) => Core.KickFromClan(id, ok, fail), ReloadClan,
                code => code == ClanCore.RefusedAtLimit ? ClanInfoFragment.KickLimitKey : "CLANS_NOTIF_ERROR_KICK_USER", errorPanel: false, removal: true, askedIn: offeredIn)));
    }

    private void Act(string operation, string errorKey, Action<GameCore.Kernel.Callbacks.Block, GameCore.Kernel.Callbacks.FailBlock> start)
    {
        if (Core == null || user?.Id == null) return;
        Moderate(operation, clan, start, ReloadClan, _ => errorKey, errorPanel: true);
    }

    /// <summary>The clan again; a player no longer in it loses the clan and its actions.</summary>
    private void ReloadClan()
    {
        if (Core == null || clan == null || Disposed) return;
        Clan? fresh = null;
        Run("OnClanReloadFailed", (ok, fail) => Core.GetClanAndValidateProfiles(clan, (c, _) =>
        {
            fresh = c;
            ok();
        }, fail, true), () =>
        {
            if (fresh != null)
            {
                ClanUser? member = fresh.Users.FirstOrDefault(u => string.Equals(u.Id, playerId, StringComparison.Ordinal));
                clan = member != null && ClanRoleUtils.IsClanMember(member.Role) ? fresh : null;
                if (member != null) user = member;
            }
            UpdateProfile();
        }, repeat: ReloadClan);
    }
}
