using System.Globalization;
using Engine.Core;
using Engine.Play;
using Engine.Ui;
using Tarnwick.Clans.Chat;
using Tarnwick.Clans.Chat.Views;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Progression;
using Tarnwick.Clans.Progression.Pages;
using Tarnwick.Clans.Screens;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Kernel.Resources;

namespace Tarnwick.Game.Ui.Play;

/// <summary>
/// The clan's sharing by clicks: cards asked for, given from the chat and taken; a member's
/// profile and a ping; the player's badges worn; both leaderboards; the invites page.
/// </summary>
public sealed partial class FirstHourPlaythrough
{
    private static string Number(double value) => value.ToString(CultureInfo.InvariantCulture);

    private static Warehouse Storage => Clans!.Warehouse ?? throw new PlaythroughFailed("the clans have no resource sharing");

    private static double Owned(ResourceRequestInfo info) =>
        Storage.GetCurrentAmountOfResources(new GameResource(info.ResourceType, info.ResourceId, (string?)null));

    private const string RequestList = "ResourceRequestPage/Container/Body/List/";

    /// <summary>B asks for a card on the request page.</summary>
    private void AskForCards()
    {
        EnterClans("request");
        ClickWhenIdle(Hub + "Buttons/Request");
        Until(() => Shows("ResourceRequestPage/Container/Body/List/Row0") && PagesIdle(), 60 * 30, "the request page's cards");
        play.Step(30);
        Done("request-page");
        // the card the player holds most of: one the clan's players, through the same first hour, hold too
        var list = ScenePath.Find(RequestList.TrimEnd('/'));
        string row = list.Children
            .Where(o => o.ActiveSelf && o.Name.StartsWith("Row", StringComparison.Ordinal))
            .OrderByDescending(o => double.TryParse(TextAt(RequestList + o.Name + "/Current"), NumberStyles.Float, CultureInfo.InvariantCulture, out double held) ? held : 0)
            .ThenBy(o => o.Name, StringComparer.Ordinal).First().Name;
        Shown["request.card"] = TextAt(RequestList + row + "/Name");
        ClickWhenIdle(RequestList + row);
        Until(() => Storage.RequestsCount > 0 && PagesIdle(), 60 * 60, "the request to be accepted");
        Idle("the hub after the request");
        Done("request-sent");
        Shown["request.count"] = Storage.RequestsCount.ToString(CultureInfo.InvariantCulture);
        LeaveToTown();
    }

    /// <summary>A gives from the request's message in the clan chat: cards down, gold up by the reward.</summary>
    private void GiveCards()
    {
        EnterClans("give");
        MessageRowView? row = null;
        Until(() => (row = RequestRow()) != null && PagesIdle(), 60 * 60, "the request in the clan chat");
        play.Step(30);
        Done("give-request");
        var info = ResourceRequestInfo.FromFeedItem(row!.ClanItem as ClanChatFeedItem)
            ?? throw new PlaythroughFailed("the request's message names no request");
        // the cards leave and their record is written in one save: the game must hold the warehouse's saves
        Check(Storage.SaveScope != null, "the clan's warehouse is not saved with the game");
        double cards = Owned(info), gold = Balance(Config.Currency.CurrencyType.Gold);
        string path = ScenePath.PathOf(row.SceneObject);
        ClickWhenIdle(path[path.IndexOf(ChatRoot, StringComparison.Ordinal)..] + "/Content/Give");
        Until(() => Owned(info) < cards && Balance(Config.Currency.CurrencyType.Gold) > gold && PagesIdle(), 60 * 60, "the cards to be given");
        // the reward's gold flies to the hub's coin
        play.Step(90);
        Done("give-done");
        Shown["give.request"] = info.RequestId;
        Shown["give.cards"] = Number(cards - Owned(info));
        Shown["give.gold"] = Number(Balance(Config.Currency.CurrencyType.Gold) - gold);
        LeaveToTown();
    }

    private static MessageRowView? RequestRow() =>
        SceneObject.FindObjectsOfType<MessageRowView>().FirstOrDefault(r => r.SceneObject.ActiveInHierarchy && r.ClanItem?.FeedType == ClanChatFeedItemType.ResourceRequest);

    private const string TakeBody = "ResourceTakePage/Container/Body/";

    /// <summary>B's hub offers the take page once the cards came; Take credits them.</summary>
    private void TakeCards()
    {
        EnterClans("take");
        Until(() => Shows(Hub + "Buttons/Take") && PagesIdle(), 60 * 60, "the hub to offer the given cards");
        var donation = Storage.IncomingDonations.FirstOrDefault() ?? throw new PlaythroughFailed("the hub offers Take with no donation");
        var resource = new GameResource(donation.ResourceType, donation.ResourceId, (string?)null);
        double cards = Storage.GetCurrentAmountOfResources(resource);
        Done("take-offered");
        ClickWhenIdle(Hub + "Buttons/Take");
        Until(() => ScenePath.Find(TakeBody + "Take").GetComponent<Button>() is { Interactable: true } && PagesIdle(), 60 * 30, "the take page's cards");
        play.Step(30);
        Done("take-page");
        Shown["take.from"] = TextAt(TakeBody + "List/Viewport/Content/Row0/Name");
        ClickWhenIdle(TakeBody + "Take");
        // the page closes itself once the cards are credited and its rows have flown off
        Until(() => !Storage.HasIncomingDonations && !Shows(TakeBody + "Take") && !Shows(TakeBody + "TakeBar/Waiting") && PagesIdle(), 60 * 60, "the cards to be taken");
        Idle("the hub after taking");
        Done("take-done");
        Shown["take.cards"] = Number(Storage.GetCurrentAmountOfResources(resource) - cards);
        LeaveToTown();
    }

    private const string ProfileBody = "ClanProfilePage/Container/Body/";

    /// <summary>A member's profile from the clan's member list (a moderator through the row's menu, its first item; a member at once), loaded.</summary>
    private ClanProfileFragment OpenProfile(string nick)
    {
        var info = MyClanMembers();
        int index = info.Rows.ToList().FindIndex(r => r.nickname?.Value == nick);
        Check(index >= 0, $"{nick} is not listed among {string.Join(", ", info.Rows.Select(r => r.nickname?.Value))}");
        ClickWhenIdle(InfoBody + "Users/Viewport/Content/Member" + (index == 0 ? "" : $"[{index}]"));
        if (info.contextMenu?.Menu != null) ClickWhenIdle(InfoBody + "ContextMenu/Menu/Item0");
        Until(() => Page<ClanProfileFragment>() is { Profile: not null } && PagesIdle(), 60 * 60, nick + "'s profile");
        Idle("the profile");
        var profile = Page<ClanProfileFragment>()!;
        Shown["profile.nick"] = profile.nicknameText?.Value ?? "";
        Shown["profile.badges"] = string.Join(" ", profile.badgesStrip?.Items.Select(i => (i.Selected ? "*" : "") + i.Id + i.Level) ?? []);
        return profile;
    }

    /// <summary>The member's profile, then a ping: the button locks for the cooldown.</summary>
    private void PingMember(string nick)
    {
        EnterClans("ping");
        var profile = OpenProfile(nick);
        play.Step(30);
        Done("ping-profile");
        ClickWhenIdle(ProfileBody + "Actions/Ping");
        Until(() => profile.PingCountdown != null && PagesIdle(), 60 * 60, "the ping's answer");
        play.Step(30);
        Done("ping-sent");
        Shown["ping.countdown"] = profile.PingCountdown!;
        Shown["ping.locked"] = profile.pingButton!.Button.Interactable ? "no" : "yes";
        LeaveToTown();
    }

    /// <summary>A member's profile looked at: the nickname and the badges it shows.</summary>
    private void LookAtProfile(string nick)
    {
        EnterClans("profile");
        OpenProfile(nick);
        play.Step(30);
        Done("profile");
        LeaveToTown();
    }

    private const string BadgesBody = "PlayerBadgesPage/Container/Body/";

    /// <summary>The badges page from the hub: a badge held and not worn yet is worn.</summary>
    private void WearBadge()
    {
        EnterClans("badges");
        ClickWhenIdle(Hub + "Player/Badges");
        Until(() => Page<PlayerBadgesFragment>() != null && PagesIdle(), 60 * 30, "the badges page");
        Idle("the badges page");
        Done("badges-page");
        // a tap on the badge worn takes it off: the player picks one not worn yet
        var held = Page<PlayerBadgesFragment>()!.Rows.FirstOrDefault(r => r.SceneObject.Name.StartsWith("Row_", StringComparison.Ordinal) && r.SceneObject.FindChild("Active")?.ActiveSelf != true)
            ?? throw new PlaythroughFailed("the badges page lists no badge held and not worn");
        string name = held.SceneObject.Name;
        ClickWhenIdle(BadgesBody + "Rows/Viewport/Content/" + name);
        Idle("the badge worn");
        Done("badges-worn");
        Shown["badge.worn"] = name["Row_".Length..];
        LeaveToTown();
    }

    /// <summary>
    /// A badge bought in the badge store: the badges page's Buy tab, the first level for sale, its
    /// price confirmed (short of crystals, a pack bought first); the crystals before and after.
    /// </summary>
    private void BuyBadge()
    {
        EnterClans("buy");
        var storage = QJGC.Features?.GetFeature<ClansFeature>()?.PlayerBadgesStorage ?? throw new PlaythroughFailed("the clans have no player badges");
        ClickWhenIdle(Hub + "Player/Badges");
        Until(() => Page<PlayerBadgesFragment>() != null && PagesIdle(), 60 * 30, "the badges page");
        ClickWhenIdle(BadgesBody + "Tabs/Buy");
        Until(() => Page<PlayerBadgesFragment>() is { CurrentTab: PlayerBadgesTab.Buy } && PagesIdle(), 60 * 30, "the badge store");
        Idle("the badge store");
        Done("buy-store");
        var row = Page<PlayerBadgesFragment>()!.Rows.FirstOrDefault(r => r.Locked && r.buyButton?.SceneObject.ActiveSelf == true)
            ?? throw new PlaythroughFailed("the badge store sells nothing");
        string id = row.Slot.Badge.Id;
        int level = storage.FindBadgeById(id)?.Level ?? 0;
        Shown["buy.badge"] = id;
        Shown["buy.price"] = row.priceText?.Value ?? "";
        Shown["buy.crystals.before"] = Balance(Config.Currency.CurrencyType.Crystal).ToString(CultureInfo.InvariantCulture);
        ClickWhenIdle(BadgesBody + "Rows/Viewport/Content/" + row.SceneObject.Name + "/Buy");
        // the price is asked first
        play.WaitFor(PayQuestion).Step(30);
        Done("buy-price");
        play.Click(PayQuestion).Step(60);
        // short of crystals, a pack is bought and the purchase goes on ("buy.crystals-bought")
        if (TakesTaps(RoutLink.buyMoreCurrency)) BuyMoreCrystals("buy");
        Until(() => storage.FindBadgeById(id)?.Level > level, 60 * 30, "the badge to be bought");
        Idle("the badge store after buying");
        Done("buy-bought");
        Shown["buy.level"] = storage.FindBadgeById(id)!.Level.ToString(CultureInfo.InvariantCulture);
        Shown["buy.crystals.after"] = Balance(Config.Currency.CurrencyType.Crystal).ToString(CultureInfo.InvariantCulture);
        Shown["buy.listed"] = Page<PlayerBadgesFragment>()!.Rows.Any(r => !r.Locked && r.Slot.Badge.Id == id) ? "yes" : "no";
        LeaveToTown();
    }

    private const string TopBody = "ClanTopPage/Container/Body/";

    /// <summary>
    /// The clans' leaderboard, then the players' on its other tab: what each lists, the own row's place.
    /// "tops:cued": the hub, answered, waits for the caller's cue "tops" before the leaderboard is asked for,
    /// so a caller that stops the server in between meets the page's own failure, whatever its pace.
    /// </summary>
    private void LookAtTops(bool cued)
    {
        EnterClans("tops");
        if (cued) WaitForCue("tops");
        ClickWhenIdle(Hub + "Buttons/Top");
        foreach (string board in new[] { "Clans", "Players" })
        {
            if (board == "Players") ClickWhenIdle(TopBody + "Header/Tabs/Players");
            Until(() => Page<ClanTopFragment>() is { } top && top.Target.ToString() == board && PagesIdle(), 60 * 60, "the " + board + " leaderboard");
            Idle("the leaderboard");
            Done("tops-" + board.ToLowerInvariant());
            var rows = Page<ClanTopFragment>()!.Rows.Where(r => r.SceneObject.ActiveInHierarchy).ToList();
            string key = "top." + board.ToLowerInvariant();
            Shown[key] = string.Join(",", rows.Select(r => r.Id));
            Shown[key + ".names"] = string.Join(",", rows.Select(r => r.title?.Value ?? ""));
            Shown[key + ".own"] = rows.FirstOrDefault(r => r.IsOwn)?.place?.Value ?? "";
        }
        LeaveToTown();
    }

    /// <summary>
    /// The invites page from the hub's cards: the link and the installs it lists. Without a referral
    /// service (our server offers none) the hub offers no invites card, whose page would close as it opened.
    /// </summary>
    private void LookAtInvites()
    {
        EnterClans("invites");
        bool service = Clans!.Referrals != null;
        if (!service)
        {
            Idle("the hub");
            Check(!Shows(Hub + "Cards/Viewport/Content/Friends") && Shows(Hub + "Buttons/MyClan"), "the invites card showed without a referral service");
            Done("invites-none");
            Shown["invites.page"] = "no service";
            LeaveToTown();
            return;
        }
        ClickWhenIdle(Hub + "Cards/Viewport/Content/Friends");
        Until(() => Page<ClanInvitesFragment>() != null && PagesIdle(), 60 * 30, "the invites page");
        Idle("the invites page");
        Done("invites");
        var page = Page<ClanInvitesFragment>()!;
        Shown["invites.page"] = "shown";
        Shown["invites.available"] = page.AvailableCount.ToString(CultureInfo.InvariantCulture);
        Shown["invites.link"] = page.linkText?.Value ?? "";
        LeaveToTown();
    }
}
