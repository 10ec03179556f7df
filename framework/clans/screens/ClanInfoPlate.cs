using Engine.Core;
using Engine.Ui;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;

namespace Tarnwick.Clans.Screens;

/// <summary>
/// The hub's plate: the clan's title, score, members of capacity, the clan's leaderboard place (a
/// moderator sees the join requests there instead), the player's own place among all players and
/// the global chat's unread counter. A place reads "?" until its leaderboard answers and "-" when
/// the answer holds none.
/// </summary>
public sealed class ClanInfoPlate : Component
{
    public const string NoPlace = "-";

    public SceneObject? emblem;
    public Text? title;
    public Text? members;
    public Text? place;
    public Button? placeButton;
    public Text? unread;
    public Text? score;
    public Text? playerTop;

    private ClanCore? core;
    private bool disposed;
    private bool showingRequests;

    /// <summary>The place's text is the join requests of the clan (for a moderator).</summary>
    public bool ShowingRequests => showingRequests;

    public void Inject(ClanCore? clans)
    {
        core = clans;
        // the emblem follows the own clan, its icon edits included, by itself
        if (clans != null) emblem?.GetComponent<PlayerClanIconController>()?.Inject(clans);
    }

    protected override void OnDestroy() => disposed = true;

    public void Validate()
    {
        if (core == null || disposed) return;
        State state = core.State;
        if (!state.IsUserInClan || state.Clan is not { } clan || state.User is not { } user)
        {
            ClanText.SetPlain(title, ClansLocalization.Get("CLANS_NO_CLAN"));
            emblem?.SetActive(false);
            ClanText.SetPlain(members, string.Empty);
            ClanText.SetPlain(place, ClanText.Format("CLANS_PLATE_PLACE", ClanText.PlaceToSlimString(-1)));
            showingRequests = false;
            ClanText.SetPlain(score, string.Empty);
            ClanText.SetPlain(playerTop, string.Empty);
            UpdateUnread(state.GlobalChatUnreadedMessageCount);
            return;
        }
        ClanText.SetPlain(title, clan.Title);
        emblem?.SetActive(true);
        ClanText.SetPlain(members, ClanText.Format("CLANS_PLATE_MEMBERS", clan.Amount + "/" + clan.Capacity));
        ClanText.SetPlain(score, ClanText.Format("CLANS_PLATE_SCORE", clan.Score.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        ClanText.SetPlain(playerTop, ClanText.Format("CLANS_PLATE_PLAYER_PLACE", ClanText.PlaceToSlimString(-1)));
        LoadPlayerTop();
        showingRequests = ClanRoleUtils.IsModerator(user.Role) && clan.JoinRequests > 0;
        if (showingRequests) ClanText.SetPlain(place, ClanText.Format("CLANS_PLATE_REQUESTS", "+" + clan.JoinRequests));
        else
        {
            ClanText.SetPlain(place, ClanText.Format("CLANS_PLATE_PLACE", ClanText.PlaceToSlimString(-1)));
            LoadClanTop();
        }
        UpdateUnread(state.GlobalChatUnreadedMessageCount);
    }

    private void UpdateUnread(long count) =>
        ClanText.SetPlain(unread, count > 0 ? ClanText.Format("CLANS_PLATE_UNREAD", ClanText.Counter(count)) : ClansLocalization.Get("CLANS_PLATE_CHAT"));

    /// <summary>The player's all-time place among all players, a moment after the answer so the hub's opening has ended.</summary>
    private void LoadPlayerTop()
    {
        core?.GetUsersTop(-1, DateType.AllTime.Key(), null, answer =>
        {
            if (disposed) return;
            Engine.Tweening.Tween.DelayedCall(GameCore.Ui.Fragments.Fragment.LoaderDelay, () =>
            {
                if (disposed || core?.State.IsUserInClan != true) return;
                long found = answer?.LocalUserInfo?.Place ?? 0;
                ClanText.SetPlain(playerTop, ClanText.Format("CLANS_PLATE_PLAYER_PLACE", found > 0 ? ClanText.PlaceToSlimString(found) : NoPlace));
            }, ignoreTimeScale: true);
        }, null);
    }

    private void LoadClanTop()
    {
        core?.GetTimeTop(-1, DateType.AllTime.Key(), null, answer =>
        {
            if (disposed) return;
            Engine.Tweening.Tween.DelayedCall(GameCore.Ui.Fragments.Fragment.LoaderDelay, () =>
            {
                if (disposed || showingRequests) return;
                long found = answer.UserClan?.TimeTopPlace ?? 0;
                ClanText.SetPlain(place, ClanText.Format("CLANS_PLATE_PLACE", found > 0 ? ClanText.PlaceToSlimString(found) : NoPlace));
            }, ignoreTimeScale: true);
        }, null);
    }
}
