using System.Globalization;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Icons;
using Tarnwick.GameCore.Ui.Views;

namespace Tarnwick.Clans.Screens;

/// <summary>Where a join request's row stands: open, waiting for the server's answer, or answered.</summary>
public enum JoinRequestState
{
    Ready,
    Answering,
    Answered,
}

/// <summary>
/// One player asking to join: the running number, icon, name, online line, clan score, the week's
/// score while the player was seen within a week, the profile, and accept and decline. One answer
/// at a time: the pressed button's loader runs and the other buttons wait, so a second press sends
/// nothing; once the server agreed the row keeps its place and shows the result.
/// </summary>
public sealed class JoinRequestRow : Component
{
    public const float ResultDelay = 1f;
    public const float ResultFade = 0.4f;
    public const long WeeklyScoreSeconds = 7 * 86400;

    public Text? number;
    public GameCore.Kernel.Icons.PredefinedIconView? icon;
    public Text? nickname;
    public Text? online;
    public Text? score;
    public Text? weeklyScore;
    public Button? profileButton;
    public Button? accept;
    public Button? decline;
    public ButtonLoaderAnimator? acceptLoader;
    public ButtonLoaderAnimator? declineLoader;
    public SceneObject? acceptedIcon;
    public SceneObject? declinedIcon;
    public CanvasGroup? buttonsGroup;
    public CanvasGroup? completeGroup;

    private ClanPages? pages;
    private ClanCore? core;
    private ClanUser? user;
    private IClansProfile? profile;
    private PredefinedIconsContainer? icons;
    private int requestNumber;
    private bool disposed;

    public JoinRequestState State { get; private set; }

    /// <summary>Whether the answer given was an acceptance (meaningful once answered).</summary>
    public bool Accepted { get; private set; }

    public string? PlayerId => user?.Id;

    public int RequestNumber => requestNumber;

    /// <summary>The player icons of the screens' configuration, when the screens run.</summary>
    public static PredefinedIconsContainer? ProfileIcons =>
        QJGC.IsInternalInitiated && QJGC.Features is { } features ? GameCore.Ui.ScreensFeatureExtensions.Screens(features)?.Config?.ProfileIcons : null;

    /// <summary>The server's refusal of an answer to a player it no longer counts as asking (withdrawn, or answered by another moderator).</summary>
    public const long GoneCode = 15;

    /// <summary>The request was gone when answered: the list is to be taken again, or its row offers answers that can only fail.</summary>
    public event Action? Gone;

    /// <summary>The server took the answer (true for an acceptance): the clan's members changed.</summary>
    public event Action<bool>? Answered;

    public void Inject(ClanPages? clanPages, ClanCore? clans, ClanUser? requester, IClansProfile? requesterProfile, int position, PredefinedIconsContainer? playerIcons)
    {
        pages = clanPages;
        core = clans;
        user = requester;
        // the cache knows nobody it did not load: the row then names the player by the id
        profile = requesterProfile ?? new UnknownClansProfile(requester?.Id);
        requestNumber = position;
        icons = playerIcons;
    }

    protected override void Start()
    {
        if (user == null || profile == null)
        {
            SceneObject.SetActive(false);
            return;
        }
        profileButton?.OnClick.AddListener(OpenProfile);
        accept?.OnClick.AddListener(OnAcceptClick);
        decline?.OnClick.AddListener(OnDeclineClick);
        ClanText.SetPlain(nickname, () => ClanText.PlayerName(profile.Nickname, user.Id));
        ClanText.SetPlain(number, requestNumber.ToString(CultureInfo.InvariantCulture));
        ClanText.SetPlain(score, user.Score.ToString(CultureInfo.InvariantCulture));
        long seenAgo = GameCore.Kernel.Chronometer.TimeModule.ActualTime - user.OnlineDate;
        ClanText.SetPlain(online, () => ClanProfileFragment.OnlineText(seenAgo));
        string? weekly = WeeklyScoreText(WeeklyScoreOf(profile), seenAgo);
        weeklyScore?.SceneObject.SetActive(weekly != null);
        ShowWeekly(weeklyScore, weekly, WeeklyScoreOf(profile));
        icon?.SetIcon((profile as GameCore.GameServer.IPlayerProfile)?.Icon, icons);
        SetGroup(buttonsGroup, 1f, true);
        SetGroup(completeGroup, 0f, false);
        acceptedIcon?.SetActive(false);
        declinedIcon?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        disposed = true;
        Tween.Kill(SceneObject);
        if (buttonsGroup != null) Tween.Kill(buttonsGroup);
        if (completeGroup != null) Tween.Kill(completeGroup);
    }

    /// <summary>The week's score with its sign, shown only for a score and a player seen within the week.</summary>
    public static string? WeeklyScoreText(double weekly, long seenAgo) =>
        weekly != 0 && seenAgo < WeeklyScoreSeconds ? weekly.ToString("+#;-#;0", CultureInfo.InvariantCulture) : null;

    /// <summary>The week's score in the gain or the loss colour, or nothing.</summary>
    public static void ShowWeekly(Text? text, string? shown, double weekly)
    {
        if (text == null || shown == null) return;
        ClanText.SetPlain(text, shown);
        text.Color = GameCore.Ui.Widgets.WidgetTheme.ChangeText(weekly);
    }

    public static double WeeklyScoreOf(IClansProfile? profile) => (profile as GameCore.GameServer.IPlayerProfile)?.WeeklyScore ?? 0;

    private void OpenProfile()
    {
        if (user != null) pages?.ShowProfile(user.Id, user, null);
    }

    private void OnAcceptClick() => Answer(true);

    private void OnDeclineClick() => Answer(false);

    private void Answer(bool accepting)
    {
        if (State != JoinRequestState.Ready || core == null || user?.Id is not { } id || disposed) return;
        State = JoinRequestState.Answering;
        if (buttonsGroup != null) buttonsGroup.BlocksRaycasts = false;
        (accepting ? acceptLoader : declineLoader)?.StartLoadingAnimation(null);
        if (accepting && decline != null) decline.Interactable = false;
        if (!accepting && accept != null) accept.Interactable = false;
        void Done()
        {
            if (disposed) return;
            Tween.DelayedCall(ResultDelay, () => ShowResult(accepting), ignoreTimeScale: true).SetTarget(SceneObject);
            if (accepting && core?.State.Clan is { } clan) core.GetClan(clan, _ => { }, null);
            Answered?.Invoke(accepting);
        }
        void Failed(long code, string? message)
        {
            if (disposed) return;
            Logger.Log(ClanPages.LogTag, string.Format("OnRequestFailed: {0}; {1}", code, message));
            // a decline of a request already gone holds (the player is not taken in); an acceptance does not
            if (accepting || code != GoneCode) ClanFragment.Warn(accepting ? "CLANS_NOTIF_ERROR_ACCEPT_PLAYER" : code == ClanCore.RefusedAtLimit ? ClanInfoFragment.KickLimitKey : "CLANS_NOTIF_ERROR_KICK_USER");
            var running = acceptLoader?.LoadingStarted == true ? acceptLoader : declineLoader?.LoadingStarted == true ? declineLoader : null;
            if (running == null) ResetViews();
            else running.StopLoadingAnimation(0f, false, false, ResetViews);
            // refused for a role taken elsewhere: the clans look again, and the screens drop what the role no longer answers
            if (code == ClanCore.RefusedForRole) core?.ValidateAgain();
            if (code != GoneCode) return;
            // the clan is taken again as after an answer, so the count of requests the screens show drops too
            if (core?.State.Clan is { } current) core.GetClan(current, _ => { }, null);
            Gone?.Invoke();
        }
        if (accepting) core.PromotePlayer(id, Done, Failed);
        else core.KickFromClan(id, Done, Failed);
    }

    private void ShowResult(bool accepting)
    {
        if (disposed) return;
        State = JoinRequestState.Answered;
        Accepted = accepting;
        acceptedIcon?.SetActive(accepting);
        declinedIcon?.SetActive(!accepting);
        var loader = accepting ? acceptLoader : declineLoader;
        if (loader?.LoadingStarted == true) loader.StopLoadingAnimation(0f, true, true, ShowComplete);
        else ShowComplete();
    }

    private void ShowComplete()
    {
        if (disposed) return;
        if (completeGroup != null)
        {
            completeGroup.BlocksRaycasts = true;
            completeGroup.TweenAlpha(1f, ResultFade);
        }
        buttonsGroup?.TweenAlpha(0f, ResultFade);
    }

    private void ResetViews()
    {
        if (disposed) return;
        State = JoinRequestState.Ready;
        if (buttonsGroup != null) buttonsGroup.BlocksRaycasts = true;
        if (accept != null) accept.Interactable = true;
        if (decline != null) decline.Interactable = true;
    }

    private static void SetGroup(CanvasGroup? group, float alpha, bool touches)
    {
        if (group == null) return;
        group.Alpha = alpha;
        group.BlocksRaycasts = touches;
    }
}

/// <summary>A player the game server did not return: no nickname, score or icon, named by the id.</summary>
public sealed record UnknownClansProfile(string? Id) : IClansProfile
{
    public string? Nickname => null;
    public string? Country => null;
    public double Score => 0;
    public long Spheres => 0;
    public long WeeklySpheres => 0;
}
