/*
 * Loads what the invites page shows in a chain of steps and draws it as one list. Start finds the
 * referral module, hooks up the two share buttons and calls LoadAll, which goes through the link,
 * the reward information and the installers' profiles to UpdateView, with LoadAll as the repeat
 * action of each step. UpdateView rebuilds the list from the loaded data and hands each untaken
 * row to TakeRewardRequest. That method changes rows in place through a lookup by installation id,
 * so the lookup has to match the rows on screen.
 */
using System.Globalization;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model.Helpers;
using Tarnwick.GameCore.Backend.Referrals;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Ui.Banners;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Widgets;
using Tarnwick.GameCore.Util.Platform;

namespace Tarnwick.Clans.Screens;

/// <summary>
/// Inviting friends: the player's referral link to share, the reward per invited install, the clan's
/// tag to share, and the invited installs (collect each once) and link clicks. Without the referral
/// service the page closes at once.
/// </summary>
public sealed class ClanInvitesFragment : ClanFragment
{
    public const string TakeErrorKey = "CLANS_NOTIF_ERROR_TAKE_INVITE_REWARD";

    public Text? linkText;
    public Text? rewardText;
    public Button? linkCodeButton;
    public SceneObject? clanCodeContainer;
    public Text? clanCodeDescription;
    public Button? clanCodeButton;
    public RectTransform? listRoot;
    public SceneObject? noEventsCap;

    /// <summary>
    /// Untaken rows by installation id, filled by UpdateView, so that an answer naming several
    /// installs can mark each of their rows and not just the tapped one.
    /// </summary>
    private readonly Dictionary<string, (RewardedItem Item, SceneObject Row)> rewardButtons = new(StringComparer.Ordinal);
    /// <summary>
    /// Null until the reward information has loaded; LoadAll reads that as the sign that this step
    /// is still to do.
    /// </summary>
    private RewardInformation? rewardInformation;
    private IReferralsModule? referrals;

    public override ClanFragmentKind Kind => ClanFragmentKind.Invites;

    /// <summary>
    /// Serves as the next row's index while UpdateView builds the list, then as the total. Taking a
    /// reward swaps the row's marks without changing it.
    /// </summary>
    public int AvailableCount { get; private set; }

    public int CollectedCount { get; private set; }

    public int ClickCount { get; private set; }

    /// <summary>
    /// A module given before Start is kept, because Start falls back to Core's module only while
    /// this one is null.
    /// </summary>
    public void Inject(IReferralsModule? module) => referrals = module;

    protected override void Start()
    {
        base.Start();
        referrals ??= Core?.Referrals;
        if (referrals == null)
        {
            CloseRequest();
            return;
        }
        clanCodeButton?.OnClick.AddListener(ShareClanTag);
        linkCodeButton?.OnClick.AddListener(ShareLink);
        LoadAll();
    }

    private string PlayerId => Core?.State.Game?.PlayerId ?? string.Empty;

    /// <summary>
    /// Enters the chain at the first step still missing, so a repeat doesn't load again what is
    /// already there: with a link but no reward information it starts at LoadInvites, with both it
    /// goes straight to the profiles.
    /// </summary>
    private void LoadAll()
    {
        if (Disposed || referrals == null) return;
        // The loaded link is dropped here because UpdateView reads it from the module's
        // ConnectionLink.
        if (!referrals.HasConnectionLink) Run("OnLinkLoadFailed", (ok, fail) => referrals.LoadLink(PlayerId, _ => ok(), fail), LoadInvites, repeat: LoadAll);
        else if (rewardInformation != null) ValidateProfiles();
        else LoadInvites();
    }

    private void LoadInvites() => Run("OnInvitesLoadFailed", (ok, fail) => referrals!.LoadRewardInformation(PlayerId, info =>
    {
        rewardInformation = info;
        ok();
    }, fail), ValidateProfiles, repeat: LoadAll);

    private void ValidateProfiles()
    {
        // Installs without an installer id are left out of the profile request; their rows still
        // appear in the list.
        var ids = rewardInformation?.RewardedItems.Select(i => i.InstallerId).OfType<string>().ToList() ?? new List<string>();
        var cache = Core?.State.ProfileCache;
        Run("OnProfilesValidateFailed", (ok, fail) =>
        {
            // With nothing to look up the step succeeds at once, so the list is still drawn.
            if (cache == null || ids.Count == 0) ok();
            else cache.LoadPlayersAsync(ids, ok, fail);
        }, UpdateView, repeat: LoadAll);
    }

    /// <summary>"+25": the reward of one invite.</summary>
    public static string RewardLabel(double reward) => "+" + reward.ToString(CultureInfo.InvariantCulture);

    public void UpdateView()
    {
        if (Disposed || referrals == null) return;
        ClanText.SetPlain(linkText, referrals.ConnectionLink);
        ClanText.SetPlain(rewardText, RewardLabel(referrals.InviteReward));
        var clan = Core?.State is { IsUserInClan: true } state ? state.Clan : null;
        clanCodeContainer?.SetActive(clan != null);
        if (clan != null) ClanText.SetPlain(clanCodeDescription, () => ClanText.Format("CLANS_CLAN_SEARCH_HELP", ClanText.FormatClanTag(clan.Tag)));
        // Rows, lookup and counts start over together, since the loops below number the rows from
        // 0 and fill the lookup again.
        ClanViews.Clear(listRoot);
        rewardButtons.Clear();
        AvailableCount = CollectedCount = ClickCount = 0;
        if (listRoot == null) return;
        var cache = Core?.State.ProfileCache;
        foreach (RewardedItem item in rewardInformation?.RewardedItems ?? Array.Empty<RewardedItem>())
        {
            // A missing profile or an empty nickname gives the general localized name.
            string name = cache?.GetCachedProfile(item.InstallerId)?.Nickname is { Length: > 0 } nick ? nick : ClansLocalization.Get("CLANS_INVITE_USERNAME");
            // an install credited here stays collected even when the service lists it untaken again
            if (item.RewardTaken || (item.InstallationId != null && Core?.State.CreditedInvites.Contains(item.InstallationId) == true))
            {
                ClanInvitesViews.BuildCollected(listRoot.SceneObject, CollectedCount++, name);
                continue;
            }
            var row = ClanInvitesViews.BuildAvailable(listRoot.SceneObject, AvailableCount++, name, RewardLabel(referrals.InviteReward));
            var button = row.FindChild("Take")!.GetComponent<LabelButton>()!;
            // the take waits for the referral service up to its time-out: its spinner says so
            GameCore.Ui.Views.ButtonLoaderNodes.AttachStateLoader(button);
            button.Button.OnClick.AddListener(() => TakeRewardRequest(item, row));
            // A row without an installation id can't be found through an answer's rewards;
            // TakeRewardRequest then settles it by the answer's reward count.
            if (item.InstallationId != null) rewardButtons[item.InstallationId] = (item, row);
        }
        foreach (long click in rewardInformation?.ClickTimestamps ?? Array.Empty<long>())
            ClanInvitesViews.BuildClick(listRoot.SceneObject, ClickCount++, Chat.Views.ChatFormat.Time(click));
        // Two untaken installs, one collected and one click add up to 4 and hide the caption; it
        // shows only at 0.
        noEventsCap?.SetActive(AvailableCount + CollectedCount + ClickCount == 0);
    }

    /// <summary>
    /// The row's take turns into its spinner and takes no second tap until the service answers; a taken reward
    /// shows the collected mark, a zero-count answer or a failure (with its word) gives the button back.
    /// </summary>
    private void TakeRewardRequest(RewardedItem item, SceneObject row)
    {
        if (Core == null) return;
        var button = row.FindChild("Take")!.GetComponent<LabelButton>()!;
        // The button's own interactable flag marks a request under way, so a second tap ends here
        // until Offer sets the flag again.
        if (!button.Button.Interactable) return;
        button.Button.Interactable = false;
        var loader = button.SceneObject.GetComponent<GameCore.Ui.Views.StateButtonLoaderAnimator>();
        loader?.StartLoadingAnimation(null);
        void Offer()
        {
            button.Button.Interactable = true;
            loader?.StopLoadingAnimation(0f, false, GameCore.Ui.Views.OnStoppedBehaviour.Reset, null);
        }
        Core.TakeInviteReward(item, answer =>
        {
            if (Disposed) return;
            bool taken = false;
            // Marks each listed row that is in the lookup, and notes whether the tapped one was
            // among them. If it wasn't, the count decides: 0 gives the button back, 1 or more
            // marks the tapped row as collected.
            foreach (RewardedItem rewarded in answer.Rewards ?? Array.Empty<RewardedItem>())
            {
                if (rewarded.InstallationId == null || !rewardButtons.TryGetValue(rewarded.InstallationId, out var entry)) continue;
                ShowTaken(entry.Row);
                taken |= entry.Row == row;
            }
            // A zero-count answer takes nothing: the row may be tried again.
            if (!taken && answer.RewardCount < 1) Offer();
            else if (!taken) ShowTaken(row);
        }, (code, message) =>
        {
            // Logged before the disposed check, so a failure is recorded even after the page has
            // closed.
            Logger.Warning("ClanScreens", string.Format("OnRewardTakeFailed: {0}; {1}.", code, message));
            if (Disposed) return;
            Offer();
            Warn(TakeErrorKey);
        });
    }

    private static void ShowTaken(SceneObject row)
    {
        row.FindChild("Take")?.SetActive(false);
        row.FindChild("Taken")?.SetActive(true);
    }

    public const string CopiedKey = "CLANS_SHARE_COPIED";

    private void ShareClanTag()
    {
        if (Core?.State.Clan is not { } clan) return;
        NativeUtils.ShareUrl(string.Empty, ClanText.Format("CLANS_SHARE_CLAN_TAG_MESSAGE", ClanText.FormatClanTag(clan.Tag)));
        TellCopied();
    }

    private void ShareLink()
    {
        if (referrals?.ConnectionLink is not { } link) return;
        NativeUtils.ShareUrl(link, ClansLocalization.Get("CLANS_SHARE_CONNECTION_LINK"));
        TellCopied();
    }

    // the desktop's share is a copy to the clipboard, which shows nothing by itself
    private static void TellCopied()
    {
        // Features or the notifications feature may be absent, and then no notice is shown.
        if (QJGC.IsInternalInitiated) QJGC.Features?.GetFeature<NotificationsFeature>()?.ShowPositive(ClansLocalization.Get(CopiedKey));
    }
}
