using Engine.Core;
using Engine.Ui;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;

namespace Tarnwick.Clans.Screens;

/// <summary>
/// The hub's plate: the clan's title, members of capacity, the clan's leaderboard place (a
/// moderator sees the join requests there instead) and the global chat's unread counter. The
/// place reads "?" until the leaderboard answers and "-" when the clan is not on it.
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
            UpdateUnread(state.GlobalChatUnreadedMessageCount);
            return;
        }
        ClanText.SetPlain(title, clan.Title);
        emblem?.SetActive(true);
        ClanText.SetPlain(members, ClanText.Format("CLANS_PLATE_MEMBERS", clan.Amount + "/" + clan.Capacity));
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
