using Engine.Core;
using Engine.Ui;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.Clans.Screens;

/// <summary>
/// The clans hub: the player's row, then the clan chat's area for a member or the no-clan view
/// (why the player has no clan, with create and find), the plate and the shortcuts, the player's own
/// profile and its editor. It asks the server for the clans state whenever it opens (initializes it the
/// first time; a retry overlay on failure) and shows the current state again, without asking the server,
/// whenever it becomes the top view again. A player waiting for an answer to a join request pulls
/// the no-clan view down to ask the server again.
/// </summary>
public sealed class LandingClanPanel : ClanPanel
{
    private Tarnwick.GameCore.Kernel.Callbacks.Block? onLanguage;
    public const float RecommendationsDelay = 0.4f;

    /// <summary>The share of the name's row the name keeps while a badge is shown beside it.</summary>
    public const float NameShareWithBadge = 0.5f;

    public Text? nickname;
    public Text? badge;
    public Button? closeButton;
    public SceneObject? noClan;
    public Text? statusText;
    public Button? createButton;
    public Button? findButton;
    public Button? cancelRequestButton;
    public RectTransform? chatArea;
    public SceneObject? chatStandIn;
    public ClanInfoPlate? plate;
    public Button? clanButton;
    public Button? clanTopButton;
    public Button? playerTopButton;
    public Button? requestButton;
    public Button? takeButton;
    public Chat.Views.RequestController? requestBlock;
    public Button? badgesButton;
    public SceneObject? loader;
    public SceneObject? error;
    public Button? retryButton;
    public CardsListController? cards;
    public View.Drops.ClanCurrencyAmount? coins;
    public Button? profileButton;
    public Button? profileEditButton;
    public NoClanPullRefresh? pull;
    public Button? ourGamesButton;
    public Button? supportButton;
    public Button? globalChatButton;

    private readonly List<(Button Button, Action Action)> bound = new();
    private Block<Clan?>? onClanChanged;
    private Block? onCountersChanged;
    // the badge worn from anywhere (a new badge's alert over the hub, the badges page) shows beside the name at once
    private Progression.PlayerBadgesStorage? badgeStorage;
    private Block? onBadgesUpdate;
    private Block<int>? onPagesCount;
    private bool disposed;
    private int validations;
    private HubLoader? hubLoader;

    /// <summary>The loader over the hub's content, held by whoever waits for the server.</summary>
    public HubLoader Loader => hubLoader ??= new HubLoader(loader);

    /// <summary>How many times the hub asked the server to validate (a refresh never does).</summary>
    public int Validations => validations;

    public bool Disposed => disposed;

    protected override void Start()
    {
        // the status and the badge's line are written from the clans' state: a language change writes them again
        onLanguage = WriteTextsAgain;
        Tarnwick.GameCore.Services.Localization.LocalizationFeature.OnLocalizeEvent += onLanguage;
        Bind(closeButton, () => ClanController?.Close());
        Bind(createButton, () => Pages?.ShowClanEdit(ShowClanActualState, ShowClanActualState));
        Bind(findButton, () => Pages?.ShowClanTop(TopTargetType.Clans, TopType.Recommendations));
        Bind(cancelRequestButton, () => ClanAlerts.Show(ClanAlerts.CancelRequest(CancelClanRequest)));
        Bind(clanButton, OpenOwnClan);
        Bind(clanTopButton, () => Pages?.ShowClanTop(TopTargetType.Clans, TopType.Local));
        Bind(playerTopButton, () => Pages?.ShowClanTop(TopTargetType.Players, TopType.Local));
        Bind(plate?.placeButton, OpenRequests);
        Bind(requestButton, () => Pages?.ShowResourceRequests());
        Bind(takeButton, () => Pages?.ShowResourceTake());
        Bind(badgesButton, () => Pages?.ShowFragment(GameCore.Ui.Fragments.ClanFragmentKind.PlayerBadges));
        Bind(retryButton, CheckStateForValidity);
        Bind(profileButton, ShowOwnProfile);
        Bind(profileEditButton, () => Pages?.System.ShowPlayerEdit(null));
        Bind(ourGamesButton, () => Pages?.ShowGames());
        Bind(supportButton, () => Pages?.ShowSupport());
        Bind(globalChatButton, OpenGlobalChat);
        globalChatButton?.SceneObject.SetActive(Core?.State.GlobalChat != null);
        if (pull != null) pull.Pull.OnRefreshStarted += RefreshClanInfoRequest;
        plate?.Inject(Core);
        coins?.Inject(() => Core?.State.Game);
        // the cards reach the clans through the list: wired first, then started
        cards?.Inject(Core, Core?.Settings.Configuration, Pages);
        cards?.SceneObject.SetActive(true);
        if (Core != null)
        {
            onClanChanged = clan =>
            {
                ShowClanActualState();
                if (clan != null) TryShowChatMentionAlert();
            };
            onCountersChanged = ShowClanActualState;
            Core.State.OnClanChanged += onClanChanged;
            Core.State.OnJoinRequestsCountChanged += onCountersChanged;
            Core.State.OnGlobalChatNewMessagesCountChanged += onCountersChanged;
            badgeStorage = Core.PlayerBadgesStorage;
            onBadgesUpdate = ShowBadge;
            if (badgeStorage != null) badgeStorage.OnBadgesUpdate += onBadgesUpdate;
        }
        if (fragmentsController != null)
        {
            onPagesCount = count =>
            {
                if (count == 0) ShowClanActualState();
            };
            fragmentsController.FragmentsCountChanged += onPagesCount;
        }
        // every opening asks the server, validated or not: an answer given meanwhile on another
        // device (a join request taken or declined, a removal) shows as soon as the clans open
        if (Core != null) RevalidateClan(true, Core.State.Initialized ? "Validate" : "FullStateInitialize", null, null);
    }

    protected override void OnDestroy()
    {
        disposed = true;
        Tarnwick.GameCore.Services.Localization.LocalizationFeature.OnLocalizeEvent -= onLanguage;
        foreach (var (button, action) in bound) button.OnClick.RemoveListener(action);
        bound.Clear();
        if (Core != null)
        {
            Core.State.OnClanChanged -= onClanChanged;
            Core.State.OnJoinRequestsCountChanged -= onCountersChanged;
            Core.State.OnGlobalChatNewMessagesCountChanged -= onCountersChanged;
        }
        if (badgeStorage != null) badgeStorage.OnBadgesUpdate -= onBadgesUpdate;
        if (fragmentsController != null && onPagesCount != null) fragmentsController.FragmentsCountChanged -= onPagesCount;
        if (pull != null) pull.Pull.OnRefreshStarted -= RefreshClanInfoRequest;
        base.OnDestroy();
    }

    protected override void Showed()
    {
        base.Showed();
        TryShowChatMentionAlert();
    }

    /// <summary>The hint about answering and mentions, once per device, for a player in a clan.</summary>
    public void TryShowChatMentionAlert()
    {
        if (Core == null || disposed || !QJGC.IsInternalInitiated) return;
        GameCore.Ui.Alerts.Clans.ChatMentionAlert.QueueOnce(QJGC.Features?.GetFeature<GameCore.Ui.Alerts.AlertsFeature>(), Core.State.IsUserInClan);
    }

    /// <summary>The panel below a closed one shows its state again; nothing is asked of the server.</summary>
    public override void Refresh(Block? onSuccess, FailBlock? onFail)
    {
        ShowClanActualState();
        onSuccess.SafeInvoke();
    }

    /// <summary>Validates the clans state (the first time it initializes it), behind the loader; a failure offers a retry.</summary>
    public void CheckStateForValidity()
    {
        if (Core == null || disposed) return;
        if (Core.State.Validated)
        {
            error?.SetActive(false);
            ShowClanActualState();
            return;
        }
        bool initialized = Core.State.Initialized;
        RevalidateClan(true, initialized ? "Validate" : "FullStateInitialize", null, null);
    }

    /// <summary>The state asked of the server again without the loader (the no-clan view's pull); a failure shows the retry overlay.</summary>
    public void ReloadClanInfo(Action? onSuccess, GameCore.Kernel.Callbacks.FailBlock? onFail) => RevalidateClan(false, "Validate", onSuccess, onFail);

    private void RevalidateClan(bool showLoader, string operation, Action? onSuccess, GameCore.Kernel.Callbacks.FailBlock? onFail)
    {
        if (Core == null || disposed) return;
        error?.SetActive(false);
        if (showLoader) Loader.Show(this);
        validations++;
        GameCore.Kernel.Callbacks.Block done = () =>
        {
            if (disposed) return;
            Later(GameCore.Ui.Fragments.Fragment.LoaderDelay, () =>
            {
                Loader.Hide(this);
                ShowClanActualState();
                OfferRecommendations();
                onSuccess?.Invoke();
            });
        };
        GameCore.Kernel.Callbacks.FailBlock failed = (code, message) =>
        {
            if (disposed || Core == null) return;
            Logger.Warning(ClanPages.LogTag, string.Format("{0} failed: {1}; {2}", operation, code, message));
            int answered = Core.AnsweredValidations;
            Later(GameCore.Ui.Fragments.Fragment.LoaderDelay, () =>
            {
                Loader.Hide(this);
                onFail?.Invoke(-1, null);
                failedAt = answered;
                // a validation answered meanwhile (another page's, the clans' own) already ended the failure
                if (Core?.AnsweredValidations == answered) error?.SetActive(true);
                else ShowClanActualState();
            });
        };
        if (operation == "FullStateInitialize") Core.FullStateInitialize(false, done, failed);
        else Core.Validate(done, failed);
    }

    // the answered validations when the hub's own look at the server failed: the retry cover stands until another is answered
    private int failedAt = -1;

    private bool FailureStands => error?.ActiveSelf == true && Core?.AnsweredValidations == failedAt;

    private static readonly object CancelHolder = new();

    /// <summary>
    /// Withdraws the waiting request behind the loader, so the hub takes no second withdrawal meanwhile;
    /// a refusal that left the state stale looks at the server again, any other says so.
    /// </summary>
    public void CancelClanRequest()
    {
        if (Core == null || disposed) return;
        Loader.Show(CancelHolder);
        Core.CancelJoinRequest(() =>
        {
            if (disposed) return;
            Loader.Hide(CancelHolder);
            ShowClanActualState();
        }, (code, message) =>
        {
            if (disposed || Core == null) return;
            Loader.Hide(CancelHolder);
            if (!Core.State.Validated)
            {
                RevalidateClan(true, "Validate", null, null);
                return;
            }
            Logger.Log(ClanPages.LogTag, string.Format("CancelClanRequest: {0}; {1}", code, message));
            ClanFragment.Warn("CLANS_NOTIF_ERROR_CLAN_EXIT_FAILED");
        });
    }

    private void RefreshClanInfoRequest() => ReloadClanInfo(() => pull?.Finish(), (code, message) =>
    {
        Logger.Log(ClanPages.LogTag, string.Format("OnRefreshFailed: {0}; {1}.", code, message));
        pull?.Finish();
    });

    /// <summary>The player's own profile, with the player's clan record and clan.</summary>
    private void ShowOwnProfile()
    {
        if (Core == null) return;
        State state = Core.State;
        Pages?.ShowProfile(state.Game?.PlayerId, state.IsUserInClan ? state.User : null, state.IsUserInClan ? state.Clan : null);
    }

    /// <summary>A badge's name; a numbered badge's (a season's) names its number.</summary>
    public static string BadgeName(string id, GameCore.Kernel.Badges.CoreBadgeDataContainer? data)
    {
        var (key, number) = GameCore.Kernel.Badges.BadgeFamily.NameKey(id, data);
        string name = ClansLocalization.Get(key);
        return number == null ? name : name.Replace(GameCore.Kernel.Badges.BadgeFamily.Placeholder, number, StringComparison.Ordinal);
    }

    /// <summary>Shows what the state says now: the chat for a member, the reason and the ways in for anyone else.</summary>
    public void ShowClanActualState()
    {
        if (Core == null || disposed) return;
        // the hub's failure is over once a validation is answered after it, whoever asked for it
        if (error?.ActiveSelf == true && !FailureStands) error.SetActive(false);
        State state = Core.State;
        var cache = state.ProfileCache;
        string? playerId = state.Game?.PlayerId;
        ClanText.SetPlain(nickname, ClanText.PlayerName(cache?.LocalPlayer?.Nickname ?? state.Game?.Nickname, playerId));
        ShowBadge();
        // the badges page is the player's own, in a clan or not, while the player badges are on
        badgesButton?.SceneObject.SetActive(Core.PlayerBadgesStorage != null);
        bool inClan = state.IsUserInClan;
        profileEditButton?.SceneObject.SetActive(state.Registered);
        // the view pulls exactly while there is a request to withdraw
        if (pull?.scroll != null) pull.scroll.Vertical = state.IsRequestWaiting;
        // the chat closes over a text the player was writing (removed meanwhile): it stays in the field, and the player hears it did not go
        if (!inClan && chatArea is { SceneObject.ActiveSelf: true } && chat?.Input?.HoldsText == true) ClanFragment.Warn(Chat.FeedController<Chat.ClanChatFeedItemType>.SendErrorKey);
        noClan?.SetActive(!inClan);
        cancelRequestButton?.SceneObject.SetActive(state.IsRequestWaiting);
        createButton?.SceneObject.SetActive(state.MayFoundOrFindClan);
        findButton?.SceneObject.SetActive(state.MayFoundOrFindClan);
        chatArea?.SceneObject.SetActive(inClan);
        if (inClan) ShowChat();
        clanButton?.SceneObject.SetActive(inClan);
        if (requestButton != null && takeButton != null) requestBlock ??= Chat.Views.RequestController.Attach(requestButton, takeButton);
        // out of a clan the cards given while a member still wait to be taken; no request goes out
        requestBlock?.Inject(Core.Warehouse, () => Core?.ActualTime ?? 0, mayRequest: inClan);
        if (!inClan)
        {
            ClanText.SetPlain(statusText, StatusText(state));
            LoadKicker(state);
        }
        plate?.Validate();
    }

    /// <summary>The worn badge's line beside the name, empty without one.</summary>
    private void ShowBadge()
    {
        if (Core == null || disposed) return;
        string shownBadge = Core.State.Game?.ActiveBadge is { Id.Length: > 0 } active ? ClanText.Format("CLANS_HUB_BADGE", BadgeName(active.Id!, Core.PlayerBadgesStorage?.BadgeDataContainer)) : string.Empty;
        ClanText.SetPlain(badge, shownBadge);
        // the name gives the badge the right part of its row while there is one
        if (nickname != null)
            nickname.RectTransform.AnchorMax = new System.Numerics.Vector2(shownBadge.Length > 0 ? NameShareWithBadge : 1f, nickname.RectTransform.AnchorMax.Y);
    }

    private void WriteTextsAgain()
    {
        if (Core == null || disposed) return;
        State state = Core.State;
        ShowBadge();
        if (!state.IsUserInClan) ClanText.SetPlain(statusText, StatusText(state));
    }

    /// <summary>The clan's chat feed, made once into the chat area the first time the player is seen in a clan.</summary>
    public Chat.Views.ClanChatPanel? chat;

    private void ShowChat()
    {
        if (chat != null || chatArea == null || Core == null) return;
        chat = Chat.Views.ClanChatPanel.Build(chatArea.SceneObject, Core, null, Pages?.System);
        chat.OpenUpgrades = () =>
        {
            if (Core?.State.Clan is { } clan) Pages?.ShowClanInfo(clan, InfoType.Upgrades);
        };
        // the chat's names and menus lead to the profile (one's own too) and to a clan's page
        chat.OpenProfile = (playerId, clanId) => Pages?.ShowProfile(playerId, clanId);
        chat.OpenClanPage = clanId => Pages?.ShowClanInfo(clanId);
        if (chat.FeedBase != null) chat.FeedBase.OnFollowed += RefreshClanCounts;
        // a send or a page the server took as stale (the player removed meanwhile) asks the hub to look again
        if (chat.Feed != null) chat.Feed.OnValidityNeeded += CheckStateForValidity;
        chatStandIn?.SetActive(false);
    }

    /// <summary>The clan as the server has it now (members, score), in place, with the chat's own reload.</summary>
    private void RefreshClanCounts()
    {
        if (Core == null || disposed || Core.State.Clan is not { } clan) return;
        Core.GetClanAndValidateProfiles(clan, (_, _) =>
        {
            if (!disposed) plate?.Validate();
        }, (code, message) => Logger.Log(ClanPages.LogTag, string.Format("RefreshClanCounts: {0}; {1}", code, message)), true);
    }

    /// <summary>Why the player has no clan: kicked, left, disbanded, waiting for an answer, or never in one.</summary>
    public static string StatusText(State state)
    {
        if (state.IsRequestWaiting) return ClansLocalization.Get("CLANS_STATUS_PENDING");
        string title = state.ClanTitle ?? string.Empty;
        return state.UserStatus switch
        {
            UserStatus.Kicked => ClanText.Format("CLANS_STATUS_KICKED", title, ClanText.PlayerName(state.ProfileCache, state.KickerId)),
            UserStatus.Left => ClanText.Format("CLANS_STATUS_LEFT", title),
            UserStatus.ClanDisbanded => ClanText.Format("CLANS_STATUS_DISBANDED", title),
            _ => ClansLocalization.Get("CLANS_STATUS_NO_CLAN"),
        };
    }

    private string? kickerAsked;

    /// <summary>
    /// The one who removed the player is named by the temporary name until the profile arrives, asked once; a
    /// profile the cache holds without its name (the game's cache makes one for any id) is not yet loaded.
    /// </summary>
    private void LoadKicker(State state)
    {
        if (state.UserStatus != UserStatus.Kicked || state.KickerId is not { Length: > 0 } kicker || kicker == kickerAsked
            || state.ProfileCache is not { } cache || cache.GetCachedProfile(kicker) is { Nickname.Length: > 0 }) return;
        kickerAsked = kicker;
        cache.LoadPlayersAsync(new[] { kicker }, () =>
        {
            if (!disposed) ShowClanActualState();
        }, (code, message) => Logger.Log(ClanPages.LogTag, string.Format("SetDataToNoClanViews: {0}; {1}", code, message)));
    }

    private void OfferRecommendations()
    {
        // only a registered player who was never in a clan and waits for no answer: one who left, was
        // removed, lost the clan or asked to join one knows them
        if (Core == null || !Core.State.Registered || Core.State.UserStatus != UserStatus.NoClan || Core.State.IsRequestWaiting || Core.State.ClansIntroduced) return;
        Core.IntroduceClans();
        Later(RecommendationsDelay, () => Pages?.ShowClanTop(TopTargetType.Clans, TopType.Recommendations));
    }

    private void OpenOwnClan()
    {
        if (Core?.State.Clan is { } clan) Pages?.ShowClanInfo(clan);
    }

    private void OpenRequests()
    {
        if (Core?.State.User is { } user && ClanRoleUtils.IsModerator(user.Role)) Pages?.ShowClanJoinRequests();
    }

    private void Later(float seconds, Action step) => Engine.Tweening.Tween.DelayedCall(seconds, () =>
    {
        if (!disposed) step();
    }, ignoreTimeScale: true);

    // through the screens facade, so its checks hold here too; a hub outside the facade asks its layer
    private void OpenGlobalChat()
    {
        if (Pages?.Panels is not { } panels) return;
        if (panels.Screens != null) panels.Screens.OpenGlobalChat();
        else panels.OpenGlobalChat();
    }

    private void Bind(Button? button, Action action)
    {
        if (button == null) return;
        button.OnClick.AddListener(action);
        bound.Add((button, action));
    }
}
