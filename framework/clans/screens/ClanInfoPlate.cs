using Engine.Core;
using Engine.Ui;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;

namespace Tarnwick.Clans.Screens;

/// <summary>
/// The hub's plate: the clan's title, score, members of capacity, the clan's leaderboard place (a
/// moderator sees the join requests there instead), the player's own place among all players and
/// the global chat's unread counter, the player's place among the clan's members and a mark while the
/// clan climbed in the leaderboard. A place reads "?" until its leaderboard answers and "-" when the
/// answer holds none.
/// </summary>
public sealed class ClanInfoPlate : Component
{
    public const string NoPlace = "-";
    public const float MarkWidth = 24f;

    public SceneObject? emblem;
    public Text? title;
    public Text? members;
    public Text? place;
    public Button? placeButton;
    public Text? unread;
    public Text? score;
    public Text? playerTop;
    public Text? clanPlace;
    public SceneObject? placeChange;
    public SceneObject? glare;

    private ClanCore? core;
    private bool disposed;
    private bool showingRequests;
    private Tarnwick.GameCore.Kernel.Callbacks.Block? onLanguage;
    private bool rewriting;
    // the shown clan's record: an edit saved into it (its title, its counts) shows at once, whichever page saved it
    private Clan? followed;
    private Tarnwick.GameCore.Kernel.Callbacks.Block? onRecordUpdated;

    // the places last answered for this clan (kept apart from their texts, which follow the language): a refresh of the counts keeps them shown until the leaderboards answer again
    private string? knownClanId;
    private string knownPlace = string.Empty;
    private string knownPlayerTop = string.Empty;

    // each leaderboard is asked once at a time, however often the plate is validated
    private readonly LeaderboardAsk playerTopAsk;
    private readonly LeaderboardAsk clanTopAsk;

    public ClanInfoPlate()
    {
        playerTopAsk = new LeaderboardAsk(AskPlayerTop);
        clanTopAsk = new LeaderboardAsk(AskClanTop);
    }

    /// <summary>The place's text is the join requests of the clan (for a moderator).</summary>
    public bool ShowingRequests => showingRequests;

    public void Inject(ClanCore? clans)
    {
        core = clans;
        // the emblem follows the own clan, its icon edits included, by itself
        if (clans != null) emblem?.GetComponent<PlayerClanIconController>()?.Inject(clans);
    }

    // its texts are written from the clan's state: a language change writes them again
    protected override void Awake()
    {
        onLanguage = Rewrite;
        Tarnwick.GameCore.Services.Localization.LocalizationFeature.OnLocalizeEvent += onLanguage;
    }

    protected override void OnDestroy()
    {
        disposed = true;
        Tarnwick.GameCore.Services.Localization.LocalizationFeature.OnLocalizeEvent -= onLanguage;
        Follow(null);
    }

    private void Follow(Clan? clan)
    {
        if (ReferenceEquals(clan, followed)) return;
        if (followed != null) followed.OnUpdated -= onRecordUpdated;
        followed = clan;
        onRecordUpdated ??= Rewrite;
        if (followed != null) followed.OnUpdated += onRecordUpdated;
    }

    public void Validate()
    {
        if (core == null || disposed) return;
        State state = core.State;
        if (!state.IsUserInClan || state.Clan is not { } clan || state.User is not { } user)
        {
            ClanText.SetPlain(title, ClansLocalization.Get("CLANS_NO_CLAN"));
            emblem?.SetActive(false);
            ClanText.SetPlain(members, string.Empty);
            ClanText.SetPlain(place, string.Empty);
            showingRequests = false;
            glare?.SetActive(false);
            ClanText.SetPlain(score, string.Empty);
            ClanText.SetPlain(playerTop, string.Empty);
            ClanText.SetPlain(clanPlace, string.Empty);
            placeChange?.SetActive(false);
            knownClanId = null;
            Follow(null);
            UpdateUnread(state.GlobalChatUnreadedMessageCount);
            return;
        }
        Follow(clan);
        if (knownClanId != clan.Id)
        {
            knownClanId = clan.Id;
            knownPlace = knownPlayerTop = string.Empty;
        }
        ClanText.SetPlain(title, clan.Title);
        emblem?.SetActive(true);
        ClanText.SetPlain(members, ClanText.Format("CLANS_PLATE_MEMBERS", clan.Amount + "/" + clan.Capacity));
        ClanText.SetPlain(score, ClanText.Format("CLANS_PLATE_SCORE", clan.Score.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // the places stay blank until the leaderboards first answer, rather than reading "?"
        ClanText.SetPlain(playerTop, PlaceText("CLANS_PLATE_PLAYER_PLACE", knownPlayerTop));
        ClanText.SetPlain(clanPlace, GetPlayerPlaceString(clan.GetUserPlace(user.Id), clan.Amount));
        if (!rewriting) playerTopAsk.Ask();
        showingRequests = ClanRoleUtils.IsModerator(user.Role) && clan.JoinRequests > 0;
        UpdatePlaceChange(clan);
        glare?.SetActive(showingRequests);
        if (showingRequests) ClanText.SetPlain(place, ClanText.Format("CLANS_PLATE_REQUESTS", "+" + clan.JoinRequests));
        else
        {
            ClanText.SetPlain(place, PlaceText("CLANS_PLATE_PLACE", knownPlace));
            if (!rewriting) clanTopAsk.Ask();
        }
        UpdateUnread(state.GlobalChatUnreadedMessageCount);
    }

    // the same texts again in the language now chosen, without asking the leaderboards anew
    private void Rewrite()
    {
        rewriting = true;
        try
        {
            Validate();
        }
        finally
        {
            rewriting = false;
        }
    }

    private static string PlaceText(string key, string known) => known.Length == 0 ? string.Empty : ClanText.Format(key, known);

    /// <summary>The player's place among the clan's members, of how many they are.</summary>
    public static string GetPlayerPlaceString(int place, int clanAmount) =>
        ClanText.Format("CLANS_LOCAL_FROM_TOTAL_PLACE", ClanText.PlaceToSlimString(place), clanAmount.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The climb mark beside the clan's place, while the place (not the requests) is shown.</summary>
    private void UpdatePlaceChange(Clan clan)
    {
        placeChange?.SetActive(!showingRequests && clan.IsRideHigherInTop);
        FollowPlace();
    }

    // the mark stands right after the place, whose text changes when the leaderboard answers
    private void FollowPlace()
    {
        if (placeChange == null || place == null || !placeChange.ActiveSelf) return;
        var rect = RectTransform.Of(placeChange);
        rect.AnchoredPosition = new System.Numerics.Vector2(place.PreferredWidth + MarkWidth / 2f, rect.AnchoredPosition.Y);
    }

    private void UpdateUnread(long count) =>
        ClanText.SetPlain(unread, count > 0 ? ClanText.Format("CLANS_PLATE_UNREAD", ClanText.Counter(count)) : ClansLocalization.Get("CLANS_PLATE_CHAT"));

    /// <summary>The player's all-time place among all players, a moment after the answer so the hub's opening has ended.</summary>
    private bool AskPlayerTop(int ticket)
    {
        if (core == null) return false;
        core.GetUsersTop(-1, DateType.AllTime.Key(), null, answer =>
        {
            playerTopAsk.Answered(ticket);
            if (disposed) return;
            Engine.Tweening.Tween.DelayedCall(GameCore.Ui.Fragments.Fragment.LoaderDelay, () =>
            {
                if (disposed || core?.State.IsUserInClan != true || !playerTopAsk.IsNewest(ticket)) return;
                long found = answer?.LocalUserInfo?.Place ?? 0;
                knownPlayerTop = found > 0 ? ClanText.PlaceToSlimString(found) : NoPlace;
                ClanText.SetPlain(playerTop, PlaceText("CLANS_PLATE_PLAYER_PLACE", knownPlayerTop));
            }, ignoreTimeScale: true);
        }, (_, _) => playerTopAsk.Answered(ticket));
        return true;
    }

    private bool AskClanTop(int ticket)
    {
        if (core == null) return false;
        core.GetTimeTop(-1, DateType.AllTime.Key(), null, answer =>
        {
            clanTopAsk.Answered(ticket);
            if (disposed) return;
            Engine.Tweening.Tween.DelayedCall(GameCore.Ui.Fragments.Fragment.LoaderDelay, () =>
            {
                // a clan left or disbanded meanwhile has no place on the no-clan plate
                if (disposed || showingRequests || core?.State.IsUserInClan != true || !clanTopAsk.IsNewest(ticket)) return;
                long found = answer.UserClan?.TimeTopPlace ?? 0;
                knownPlace = found > 0 ? ClanText.PlaceToSlimString(found) : NoPlace;
                ClanText.SetPlain(place, PlaceText("CLANS_PLATE_PLACE", knownPlace));
                FollowPlace();
            }, ignoreTimeScale: true);
        }, (_, _) => clanTopAsk.Answered(ticket));
        return true;
    }

    /// <summary>
    /// One leaderboard's asks: while one is out a new ask waits, and any number of them go as one when it
    /// is answered; only the newest ask's answer is shown, so an older place never lands over a newer one.
    /// </summary>
    internal sealed class LeaderboardAsk
    {
        // false: nothing was sent, so no answer will come
        private readonly Func<int, bool> send;
        private int newest;
        private int outstanding;
        private bool again;

        public LeaderboardAsk(Func<int, bool> send) => this.send = send;

        public void Ask()
        {
            if (outstanding != 0)
            {
                again = true;
                return;
            }
            outstanding = ++newest;
            if (!send(newest)) Answered(newest);
        }

        /// <summary>The ask of this ticket is over (answered or failed); a waiting ask goes now.</summary>
        public void Answered(int ticket)
        {
            if (ticket != outstanding) return;
            outstanding = 0;
            if (!again) return;
            again = false;
            Ask();
        }

        public bool IsNewest(int ticket) => ticket == newest && !again;
    }
}

/// <summary>A glare that sweeps upward across the join-request counter every <see cref="period"/> seconds.</summary>
public sealed class JoinRequestsGlareController : Component
{
    public float period = 2f;
    public float animateTime = 0.3f;
    public System.Numerics.Vector2 from = new(0f, -55f);
    public System.Numerics.Vector2 to = new(0f, 55f);

    private RectTransform? rect;
    private float timer;

    protected override void Start()
    {
        rect = RectTransform.Of(SceneObject);
        timer = period;
    }

    protected override void Update()
    {
        if (rect == null) return;
        timer -= Time.DeltaTime;
        if (timer > 0f) return;
        timer = period;
        Engine.Tweening.Tween.Kill(rect);
        rect.AnchoredPosition = from;
        Engine.Tweening.TweenShortcuts.TweenAnchoredPosition(rect, to, animateTime);
    }

    protected override void OnDestroy()
    {
        if (rect != null) Engine.Tweening.Tween.Kill(rect);
    }
}
