using Engine.Core;
using Engine.Play;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tarnwick.Clans;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Screens;
using Tarnwick.Game.Ui.FrameworkAlerts;
using Tarnwick.Game.Ui.FrameworkPages;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Util.Networking;

namespace Tarnwick.Game.Ui.Clans;

/// <summary>
/// Pictures of the clans layer over the main menu ("menu_main-clan_hub", "...-clan_page_users",
/// "...-clan_top_players" and the rest). The shipped game plays without a clan server, so the
/// pictures run a clans core against a sample server inside the gallery that answers from a
/// table; nothing reaches the network.
/// </summary>
internal sealed class ClansGallery : IGallerySamples
{
    private const string SampleServer = "http://clans.gallery.invalid";

    public void AddTo(GallerySamples g)
    {
        // a plain member's hub shows the clan's place; the moderator's requests on the plate have their own picture
        Add(g, "clan_hub", Scenario.Ranked, null);
        // a configuration that turns the store's and the phone store's cards on
        Add(g, "clan_hub_store_cards", Scenario.Ranked, null, before: () => storeCards = true, cleanup: () => storeCards = false);
        // a request made a while ago: the lock counts down to the next one
        Add(g, "clan_hub_request_locked", Scenario.Ranked, hub =>
        {
            if (hub.Pages?.Core is not { Warehouse: { } warehouse } core) return;
            warehouse.FromJson(new JObject { ["rqst_blck_tm"] = core.ActualTime + 5025 });
            hub.ShowClanActualState();
        });
        // a player who shows a badge with the name: the badge stands beside the name, over the player's buttons
        GameCore.Kernel.Badges.ActiveBadge? shownBefore = null;
        Add(g, "clan_hub_badge", Scenario.Ranked, hub =>
        {
            if (hub.Pages?.Core.State.Game is not { } game) return;
            shownBefore = game.ActiveBadge;
            game.ActiveBadge = new GameCore.Kernel.Badges.ActiveBadge("player_total_messages", 2);
            hub.ShowClanActualState();
        }, cleanup: () =>
        {
            if (QJGC.Features?.CoreDefaults()?.GameAdapter is { } game) game.ActiveBadge = shownBefore;
        });
        Add(g, "clan_hub_no_clan", Scenario.NoClan, null);
        // a server that answers the hub's first read with an error: its retry cover stands under BACK
        Add(g, "clan_hub_unreachable", Scenario.Member, null, before: () => failHub = true, cleanup: () => failHub = false);
        Add(g, "clan_hub_kicked", Scenario.Kicked, null);
        // cards a mate gave before the removal still wait: the no-clan hub offers their take
        Add(g, "clan_hub_kicked_cards", Scenario.Kicked, hub =>
        {
            if (hub.Pages?.Core.Warehouse is not { } warehouse) return;
            warehouse.IncomeDonationsGrabbed([new IncomingDonation(new JObject { ["donation_id"] = "gallery-d1", ["player_id"] = "p2", ["value"] = 2, ["resource_type"] = 0, ["resource_id"] = 1 })]);
            hub.ShowClanActualState();
        });
        // removed while writing in the chat: the removal's word comes with the warning that the text did not go
        Add(g, "clan_hub_kicked_unsent", Scenario.Member, hub =>
        {
            hub.chat?.Input?.field?.SetTextWithoutNotify("See you at the raid tonight");
            removedNow = true;
            hub.ReloadClanInfo(null, null);
        }, cleanup: () =>
        {
            removedNow = false;
            (QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<GameCore.Ui.Banners.NotificationsFeature>()?.Controller : null)?.ForceFinishNotification();
        }, ready: () => SceneObject.FindObjectOfType<LandingClanPanel>() is { noClan.ActiveSelf: true });
        Add(g, "clan_hub_pending", Scenario.Pending, null);
        Add(g, "clan_plate_requests", Scenario.Moderator, null);
        // the own clan opens on its members; its card is the tab the player taps next
        // where invites are offered, the card carries the clan's code beside its invite
        Add(g, "clan_page_info", Scenario.Member, hub =>
        {
            hub.Pages!.Core.Referrals = new SampleReferrals();
            hub.Pages.ShowClanInfo(new Clan("c1"));
        }, after: () => SceneObject.FindObjectOfType<ClanInfoFragment>()?.SelectTab(InfoType.Info));
        Add(g, "clan_page_users", Scenario.Moderator, hub => hub.Pages?.ShowClanInfo(new Clan("c1"), InfoType.Users));
        // a moderator's requests tab, opened by the requests button
        Add(g, "clan_page_requests", Scenario.Moderator, hub => hub.Pages?.ShowClanInfo(new Clan("c1"), InfoType.Users), ready: () =>
        {
            if (SceneObject.FindObjectOfType<ClanInfoFragment>() is not { CardButtons: not null } page) return false;
            if (page.Tab != InfoType.Requests) page.SelectTab(InfoType.Requests);
            return page.RequestRows.Count > 0;
        });
        // every request of the tab answered: the rows keep their results, the line under them says nothing waits
        Add(g, "clan_page_requests_answered", Scenario.Moderator, hub => hub.Pages?.ShowClanInfo(new Clan("c1"), InfoType.Users), ready: () =>
        {
            if (SceneObject.FindObjectOfType<ClanInfoFragment>() is not { CardButtons: not null } page) return false;
            if (page.Tab != InfoType.Requests) page.SelectTab(InfoType.Requests);
            if (page.RequestRows.Count == 0) return false;
            for (int i = 0; i < page.RequestRows.Count; i++)
                if (page.RequestRows[i].State == JoinRequestState.Ready) (i % 2 == 0 ? page.RequestRows[i].accept : page.RequestRows[i].decline)?.OnClick.Invoke();
            // the clan taken again after the answers counts none waiting: no badge stays on the tab
            return page.RequestsEmptyShown && page.Core?.State.JoinRequestsCount == 0 && page.RequestRows.All(r => r.State == JoinRequestState.Answered && r.completeGroup?.Alpha >= 1f);
        });
        // the menu is opened while the page settles, so the picture shows it faded in
        Add(g, "clan_member_menu", Scenario.Member, hub => hub.Pages?.ShowClanInfo(new Clan("c1"), InfoType.Users), ready: () =>
        {
            if (SceneObject.FindObjectOfType<ClanInfoFragment>() is not { contextMenu: { } menu } page ||
                page.Rows.FirstOrDefault(r => r.User?.Role == Tarnwick.Clans.Model.ClanRole.Member) is not { } row) return false;
            if (menu.Menu == null) page.ShowMemberMenu(row);
            return menu.group is not { } group || group.Alpha >= 1f;
        });
        Add(g, "clan_badges", Scenario.Member, hub => hub.Pages?.ShowClanInfo(new Clan("c1"), InfoType.Badges));
        Perks(g, "clan_perks_member", Scenario.Ranked);
        Perks(g, "clan_perks_moderator", Scenario.Moderator);
        Perks(g, "clan_perks_administrator", Scenario.Member);
        Perks(g, "clan_perk_card", Scenario.Moderator, after: () =>
        {
            if (SceneObject.FindObjectOfType<ClanInfoFragment>()?.Perks is { } perks && perks.perksSpawnController?.Cells.FirstOrDefault() is { PerkData: { } data } cell)
            {
                perks.screenController?.Show(data, cell.GamePerk);
                // the picture shows the card at rest, not on its way up
                Engine.Tweening.Tween.CompleteAll();
            }
        });
        // the perks tab with its explanation rolled open, as its question button leaves it
        Perks(g, "clan_perks_faq", Scenario.Ranked, after: () =>
            SceneObject.FindObjectOfType<ClanInfoFragment>()?.Perks?.faqTextRolldown?.ToggleRoll(true));
        Add(g, "clan_profile_other", Scenario.Member, hub => hub.Pages?.ShowProfile("p3", null, hub.Pages.Core.State.Clan));
        Add(g, "clan_profile_own", Scenario.Member, hub => hub.Pages?.ShowProfile(hub.Pages.Core.State.Game?.PlayerId, null, hub.Pages.Core.State.Clan));
        Badges(g, "player_badges", Tarnwick.Clans.Progression.Pages.PlayerBadgesTab.Badges);
        Badges(g, "player_badges_get", Tarnwick.Clans.Progression.Pages.PlayerBadgesTab.Get);
        Badges(g, "player_badges_buy", Tarnwick.Clans.Progression.Pages.PlayerBadgesTab.Buy);
        Add(g, "clan_invites", Scenario.Member, hub =>
        {
            hub.Pages!.Core.Referrals = new SampleReferrals();
            hub.Pages.Show<ClanInvitesFragment>(GameCore.Ui.Fragments.ClanFragmentKind.Invites, null);
        });
        // a take on its way to the referral service, which has not answered yet: its button turned into the spinner
        Add(g, "clan_invites_taking", Scenario.Member, hub =>
        {
            hub.Pages!.Core.Referrals = new SampleReferrals { Answers = false };
            hub.Pages.Show<ClanInvitesFragment>(GameCore.Ui.Fragments.ClanFragmentKind.Invites, null);
        }, ready: () =>
        {
            if (SceneObject.FindObjectOfType<ClanInvitesFragment>() is not { AvailableCount: > 0 } page) return false;
            if (page.SceneObject.FindChild("Container")?.FindChild("Loader")?.ActiveInHierarchy == true) return false;
            var take = ScenePath.Find("ClanInvitesPage/Container/Body/List/Viewport/Content/Available0/Take");
            if (take.GetComponent<GameCore.Ui.Widgets.LabelButton>() is { Button.Interactable: true } button) button.Button.OnClick.Invoke();
            return take.FindChild("Loading")?.GetComponent<Engine.Ui.Image>()?.Color.A >= 0.99f;
        });
        Games(g);
        // the mention sheet comes up over the clans hub, which raises it the first time a member reaches it
        Add(g, "chat_mention", Scenario.Member, _ => QJGC.Features?.Alerts()?.AddAlert(new GameCore.Ui.Alerts.Clans.ChatMentionAlert()),
            cleanup: () =>
            {
                if (QJGC.Features?.Alerts() is { } alerts) FrameworkAlertGallery.ClearAlerts(alerts);
            });
        // the battle's card first on the hub's strip, and the page it opens with the standings
        Add(g, "clan_hub_battle", Scenario.Battle, null);
        Add(g, "clan_battle", Scenario.Battle, hub => hub.Pages?.ShowBattleEvent());
        // between battles, the last one left nothing to take: the page counts down to the next one
        Add(g, "clan_battle_between", Scenario.BattleOver, hub => hub.Pages?.ShowBattleEvent());
        Add(g, "clan_support", Scenario.Member, hub => hub.Pages?.ShowSupport());
        Add(g, "clan_page_outside", Scenario.NoClan, hub => hub.Pages?.ShowClanInfo(new Clan("c2")));
        // a clan the player may not join: full, or asking more score than the player has
        Add(g, "clan_page_full", Scenario.NoClan, hub => hub.Pages?.ShowClanInfo(new Clan("c3")));
        Add(g, "clan_page_score", Scenario.NoClan, hub => hub.Pages?.ShowClanInfo(new Clan("c4")));
        Add(g, "clan_page_pending", Scenario.Pending, hub => hub.Pages?.ShowClanInfo(new Clan("c5")));
        // a clan disbanded since the player found it: no join, and the page says why
        Add(g, "clan_page_disbanded", Scenario.NoClan, hub => hub.Pages?.ShowClanInfo(new Clan(SampleClanServer.DisbandedClanId)));
        // the own clan, disbanded by its leader while the player's game still held it, opens on that word
        Add(g, "clan_page_own_disbanded", Scenario.Member, hub =>
        {
            ownDisbandedNow = true;
            if (hub.Pages?.Core.State.Clan is { } clan) hub.Pages.ShowClanInfo(clan);
        }, cleanup: () => ownDisbandedNow = false);
        Add(g, "clan_join_requests", Scenario.Moderator, hub => hub.Pages?.ShowClanJoinRequests());
        // the first request accepted and the second declined, as the moderator's two presses leave them
        Add(g, "clan_join_requests_answered", Scenario.Moderator, hub =>
        {
            if (hub.Pages?.ShowClanJoinRequests() is not { } page) return;
            Engine.Tweening.Tween.DelayedCall(0.5f, () =>
            {
                if (page.IsDestroyed || page.Rows.Count < 2) return;
                page.Rows[0].accept?.OnClick.Invoke();
                page.Rows[1].decline?.OnClick.Invoke();
            }, ignoreTimeScale: true);
        }, ready: () => SceneObject.FindObjectOfType<ClanJoinRequestsFragment>() is { Rows.Count: > 1 } page
            && page.Rows.Take(2).All(r => r.State == JoinRequestState.Answered && r.completeGroup?.Alpha >= 1f));
        // every request answered: the rows keep their results, the line under them says nobody is asking any more
        Add(g, "clan_join_requests_none_waiting", Scenario.Moderator, hub => hub.Pages?.ShowClanJoinRequests(), ready: () =>
        {
            if (SceneObject.FindObjectOfType<ClanJoinRequestsFragment>() is not { Rows.Count: > 0 } page) return false;
            for (int i = 0; i < page.Rows.Count; i++)
                if (page.Rows[i].State == JoinRequestState.Ready) (i % 2 == 0 ? page.Rows[i].accept : page.Rows[i].decline)?.OnClick.Invoke();
            return page.EmptyShown && page.Rows.All(r => r.State == JoinRequestState.Answered && r.completeGroup?.Alpha >= 1f);
        });
        Add(g, "clan_edit_create", Scenario.NoClan, hub => hub.Pages?.ShowClanEdit(null, null));
        Add(g, "clan_edit_update", Scenario.Moderator, hub => hub.Pages?.ShowClanEdit(null, null));
        // the administrator also changes the country and may disband the clan from here
        Add(g, "clan_edit_admin", Scenario.Member, hub => hub.Pages?.ShowClanEdit(null, null));
        Add(g, "clan_edit_error", Scenario.NoClan, hub => hub.Pages?.ShowClanEdit(null, null), after: () =>
        {
            if (SceneObject.FindObjectOfType<ClanEditFragment>() is not { } page) return;
            if (page.nameInput?.inputField is { } field) field.Text = "W";
            page.Submit();
        });
        // the question of a close with changes not saved, over the editor whose back the player pressed
        Add(g, "clan_edit_discard", Scenario.Member, hub => hub.Pages?.ShowClanEdit(null, null), ready: () =>
        {
            if (SceneObject.FindObjectOfType<ClanEditFragment>() is not { } page || QJGC.Features?.Alerts() is not { } alerts) return false;
            if (alerts.Current != null || alerts.Queue.Count > 0) return alerts.Current is YesNoAlert;
            if (page.nameInput?.inputField is { } field) field.Text = "Iron Wolves";
            page.FragmentsController?.BackRequest();
            return false;
        }, cleanup: () =>
        {
            if (QJGC.Features?.Alerts() is { } alerts) FrameworkAlertGallery.ClearAlerts(alerts);
        });
        Add(g, "clan_top_clans", Scenario.Member, hub => hub.Pages?.ShowClanTop(TopTargetType.Clans, TopType.World));
        Add(g, "clan_top_players", Scenario.Member, hub => hub.Pages?.ShowClanTop(TopTargetType.Players, TopType.Local));
        // the search is typed once the page has started, early enough for its answer and the loader to settle before the picture
        TopSearch(g, "clan_top_search", "Wol");
        // the picked clans as a player without a clan meets them: the founding offer in the header
        Add(g, "clan_top_recommended", Scenario.NoClan, hub => hub.Pages?.ShowClanTop(TopTargetType.Clans, TopType.Recommendations));
        // the world board after the picked clans brought the leading countries
        Add(g, "clan_top_countries", Scenario.Member, hub =>
        {
            if (hub.Pages?.ShowClanTop(TopTargetType.Clans, TopType.Recommendations) is not { } top) return;
            Engine.Tweening.Tween.DelayedCall(0.6f, () =>
            {
                if (!top.IsDestroyed) top.Select(TopTargetType.Clans, TopType.World, DateType.AllTime);
            }, ignoreTimeScale: true);
        });
        // the region dropdown opened over the clans' board, its local option the clan's country
        Add(g, "clan_top_region", Scenario.Member, hub =>
        {
            if (hub.Pages?.ShowClanTop(TopTargetType.Clans, TopType.Local) is not { } top) return;
            Engine.Tweening.Tween.DelayedCall(0.6f, () => top.filterController?.topTypeSelector?.OnDropDownButtonClicked(), ignoreTimeScale: true);
        });
        // the region's board with no clan of the country on it: the notice pointing to the world's board
        Add(g, "clan_top_region_empty", Scenario.Member, hub =>
        {
            emptyRegion = true;
            hub.Pages?.ShowClanTop(TopTargetType.Clans, TopType.Local);
        }, cleanup: () => emptyRegion = false,
            ready: () => SceneObject.FindObjectOfType<ClanTopFragment>() is { NoLocalClansShown: true });
        // the board the server would not give: the error cover with its retry, under the board's title
        Add(g, "clan_top_error", Scenario.Member, hub =>
        {
            failTop = true;
            hub.Pages?.ShowClanTop(TopTargetType.Clans, TopType.World);
        }, cleanup: () => failTop = false,
            ready: () => SceneObject.FindObjectOfType<ClanTopFragment>() is { Error.IsShowing: true });
        // a search that finds nothing: the notice over the picked clans
        TopSearch(g, "clan_top_not_found", "Zzyzx");
        // the ring under the board's last row as a scroll to the end brings it in, while the next page is on its way
        Add(g, "clan_top_loading", Scenario.Member, hub =>
        {
            holdNextPages = true;
            if (hub.Pages?.ShowClanTop(TopTargetType.Clans, TopType.World) is not { } top) return;
            Engine.Tweening.Tween.DelayedCall(1.5f, () =>
            {
                if (!top.IsDestroyed && top.rowsScroll != null) top.rowsScroll.VerticalNormalizedPosition = 0f;
            }, ignoreTimeScale: true);
        }, cleanup: () =>
        {
            holdNextPages = false;
            heldPage?.TrySetResult(new NetworkResponse(false, false, 200, null, "{\"error_code\":0,\"response\":{\"top\":{},\"place\":0}}", true));
            heldPage = null;
        }, ready: () => SceneObject.FindObjectOfType<ClanTopFragment>() is { CurrentPage: 2, clanTopList.loader.State: GameCore.Ui.Views.LoaderState.Showed });
        // the global chat as the hub's chat button opens it, and the clans' registration as the menu opens it for a player not yet registered
        Add(g, "clan_global_chat", Scenario.Member, _ => Screens()?.ClanPanels.OpenGlobalChat());
        // a feed that did not load: the cover with its retry over the chat
        Add(g, "clan_global_chat_error", Scenario.Member, _ => Screens()?.ClanPanels.OpenGlobalChat(),
            ready: () =>
            {
                if (SceneObject.FindObjectOfType<Tarnwick.Clans.Chat.Views.GlobalChatClanPanel>() is not { } panel) return false;
                // the one-time introduction has its own picture: its page closes first
                if (panel.Introduction is { IsDestroyed: false } introduction)
                {
                    introduction.CloseRequest();
                    return false;
                }
                if (panel.Chat?.Introduction is { } inline) SceneObject.Destroy(inline);
                panel.error?.SetActive(true);
                return true;
            });
        Add(g, "clan_register", Scenario.Member, _ =>
        {
            if (Screens() is not { } screens) return;
            Clear(screens);
            screens.CorePanels.OpenCorePanelWithOptions(screens.ClanPanels.RegisterPanel, new Tarnwick.Clans.Screens.PlayerRegisterPanelOptions(), "registration");
        });
        // each question over the clan page whose button asks it: kick on the members, leave and disband on the clan's page, the perks' reset on them
        Alert(g, "clan_alert_kick", Scenario.Member, InfoType.Users, () => ClanAlerts.KickUser(Nick("p3"), null));
        Alert(g, "clan_alert_leave", Scenario.Ranked, InfoType.Info, () => ClanAlerts.LeaveClan("Wolfpack", null));
        Alert(g, "clan_alert_disband", Scenario.Member, InfoType.Info, () => ClanAlerts.DisbandClan("Wolfpack", null));
        // over the perks as the administrator sees them in their own picture
        Perks(g, "perks_reset", Scenario.Member, alert: () => new GameCore.Ui.Alerts.Clans.PerksResetAlert(120, FrameworkPagesGallery.SampleUpgrades(), "350", null, 350) { UpgradesTextInLanguage = FrameworkPagesGallery.SampleUpgrades });
    }

    /// <summary>The leaderboards' search as a player without a clan opens it from the picked clans and runs it.</summary>
    private static void TopSearch(GallerySamples g, string name, string text) =>
        Add(g, name, Scenario.NoClan, hub =>
        {
            if (hub.Pages?.ShowClanTop(TopTargetType.Clans, TopType.Recommendations) is not { } top) return;
            Engine.Tweening.Tween.DelayedCall(0.3f, () =>
            {
                if (top.IsDestroyed || top.searchInput is not { } input) return;
                top.OpenSearch();
                input.Text = text;
                top.Search();
            }, ignoreTimeScale: true);
        }, ready: () => SceneObject.FindObjectOfType<ClanTopFragment>() is { IsSearchOpen: true, AllLoaded: true, IsBottomLoaderWork: false });

    /// <summary>Member plays the administrator, Moderator a moderator, Ranked a plain member.</summary>
    private enum Scenario
    {
        Member,
        Moderator,
        Ranked,
        NoClan,
        Kicked,
        Pending,
        Battle,
        BattleOver,
    }

    private static readonly Dictionary<string, string> Nicks = new(StringComparer.Ordinal)
    {
        ["p2"] = "Ravenna",
        ["p3"] = "Bryn the Bold",
        ["p4"] = "Kestrel",
        ["p5"] = "Odo",
        ["a1"] = "Marlowe",
        ["a2"] = "Tamsin",
        ["a3"] = "Quill",
    };

    private static string Nick(string id) => Nicks.TryGetValue(id, out var nick) ? nick : id;

    private static ScreensController? Screens() => FrameworkPagesGallery.Screens();

    private static INetworkTransport? previousTransport;

    /// <summary>While set, a board's further page is held unanswered (until the picture's clean-up answers it empty).</summary>
    private static bool holdNextPages;

    private static TaskCompletionSource<NetworkResponse>? heldPage;

    /// <summary>While set, a country's board answers no clan (the world's keeps its clans).</summary>
    private static bool emptyRegion;

    /// <summary>While set, the boards answer with an error.</summary>
    private static bool failTop;

    /// <summary>While set, the player's clan state answers with an error.</summary>
    private static bool failHub;

    /// <summary>While set, the member's clan state answers that the player was removed.</summary>
    private static bool removedNow;

    /// <summary>While set, the member's clan reads as disbanded by its leader, and the player as out of it.</summary>
    private static bool ownDisbandedNow;

    private static void Add(GallerySamples g, string name, Scenario scenario, Action<LandingClanPanel>? open, Action? after = null, Action? cleanup = null, Func<bool>? ready = null, Action? before = null) =>
        g.Add(new GalleryEntry(RoutLink.menu.ToString(), name)
        {
            Before = () =>
            {
                before?.Invoke();
                if (Screens() is not { } screens) return;
                Clear(screens);
                Start(screens, scenario);
                screens.OpenClans();
                if (open != null && screens.ClanPanels.Hub is { } hub)
                    Engine.Tweening.Tween.DelayedCall(0.5f, () =>
                    {
                        if (!hub.IsDestroyed) open(hub);
                    }, ignoreTimeScale: true);
            },
            After = after,
            ReadyWhen = ready,
            Cleanup = () =>
            {
                if (Screens() is { } screens) Clear(screens);
                Stop();
                cleanup?.Invoke();
            },
            SettleFrames = 90,
        });

    /// <summary>
    /// The perks tab of a player whose level has unlocked the first two perks and not the third,
    /// so the list shows both the open and the locked look; the player's level comes back after.
    /// </summary>
    private static void Perks(GallerySamples g, string name, Scenario scenario, Action? after = null, Func<GameCore.Ui.Alerts.Alert>? alert = null)
    {
        int? savedLevel = null;
        Add(g, name, scenario, hub =>
        {
            if (Army.ArmyGallery.State?.mapState.globalLevel is { } level)
            {
                savedLevel ??= level.Value;
                level.Value = PerksPlayerLevel;
            }
            hub.Pages?.ShowClanInfo(new Clan("c1"), InfoType.Upgrades);
            if (alert != null) QJGC.Features?.Alerts()?.AddAlert(alert());
        }, after, cleanup: () =>
        {
            if (savedLevel is { } was && Army.ArmyGallery.State?.mapState.globalLevel is { } level) level.Value = was;
            savedLevel = null;
            if (alert != null && QJGC.Features?.Alerts() is { } alerts) FrameworkAlertGallery.ClearAlerts(alerts);
        });
    }

    private const int PerksPlayerLevel = 3;

    /// <summary>The games page over the hub, its cards from a sample list with pictures of our own art (the shipped game has no list).</summary>
    private static void Games(GallerySamples g)
    {
        Tarnwick.Game.Ui.FrameworkPages.SampleGamesFeed? sample = null;
        Add(g, "clan_games", Scenario.Member, hub =>
        {
            sample = Tarnwick.Game.Ui.FrameworkPages.SampleGamesFeed.Start();
            var page = hub.Pages?.ShowGames();
            page?.Inject(null, sample.Feed);
            if (page?.cardsSetup is { } setup) setup.OnCardsAdded += cards =>
            {
                // each game its own picture, as on the settings page
                foreach (var card in cards)
                    if (card.BannerData is { } banner && card.icon is { } icon && Tarnwick.Game.Ui.FrameworkPages.SampleGamesFeed.Paint(icon, banner.bannerId))
                        card.OnTextureLoaded(icon.Texture!);
            };
        }, after: () => Engine.Tweening.Tween.CompleteAll(), cleanup: () =>
        {
            sample?.Stop();
            sample = null;
        });
        // as the shipped game has it: no list to show
        Add(g, "clan_games_offline", Scenario.Member, hub => hub.Pages?.ShowGames());
    }

    /// <summary>The player badges page on a tab, over the own profile it opens from, with sample records and a store badge.</summary>
    private static void Badges(GallerySamples g, string name, Tarnwick.Clans.Progression.Pages.PlayerBadgesTab tab) =>
        Add(g, name, Scenario.Member, hub =>
        {
            var core = hub.Pages!.Core;
            hub.Pages.ShowProfile(core.State.Game?.PlayerId, null, core.State.Clan);
            hub.Pages.ShowFragment(GameCore.Ui.Fragments.ClanFragmentKind.PlayerBadges);
        }, after: () => SceneObject.FindObjectOfType<Tarnwick.Clans.Progression.Pages.PlayerBadgesFragment>()?.Select(tab));

    /// <summary>Sample badge records of the game's badges and a store badge, in a storage the core takes.</summary>
    internal static void SampleBadges(ClanCore core)
    {
        var storage = new Tarnwick.Clans.Progression.PlayerBadgesStorage { AlertSink = _ => { }, SaveNow = () => { } };
        storage.Connect(core, new Tarnwick.Clans.Progression.BadgeParams(new JObject { ["store_enabled"] = true }));
        var repository = new Config.Badges.PlayerBadgeViewConfig();
        foreach (var badge in QJGC.Features?.CoreDefaults()?.GameAdapter?.PlayerBadgesConfig?.BadgeConfigurations ?? []) repository.AddBadgeConfiguration(badge);
        // one level of the shipped store's crown bought: its next level and the banner are for sale
        var records = SampleBadgeRecords().Append(new GameCore.Kernel.Badges.PlayerBadge("store_crown") { Level = 1, Type = GameCore.Kernel.Badges.BadgeType.Purchasable });
        storage.OnGameConnected(records, repository, null);
    }

    /// <summary>Badges of the game's own configurations a sample player holds.</summary>
    public static IEnumerable<GameCore.Kernel.Badges.PlayerBadge> SampleBadgeRecords() =>
        new[] { ("player_life_time", 3), ("player_total_messages", 1), ("storyline_complete", 1) }
            .Select(r => new GameCore.Kernel.Badges.PlayerBadge(r.Item1) { Level = r.Item2, Type = GameCore.Kernel.Badges.BadgeType.Achievable });

    private static void Alert(GallerySamples g, string name, Scenario scenario, InfoType page, Func<GameCore.Ui.Alerts.Alert> alert) =>
        Add(g, name, scenario, hub =>
        {
            hub.Pages?.ShowClanInfo(new Clan("c1"), page);
            QJGC.Features?.Alerts()?.AddAlert(alert());
        }, cleanup: () =>
        {
            if (QJGC.Features?.Alerts() is { } alerts) FrameworkAlertGallery.ClearAlerts(alerts);
        });

    /// <summary>A clans core of the running game against the sample server.</summary>
    private static void Start(ScreensController screens, Scenario scenario)
    {
        var game = QJGC.Features?.CoreDefaults()?.GameAdapter;
        var configuration = JsonConvert.DeserializeObject<ClansConfiguration>("{\"secret\":\"gallery\",\"modulesConfig\":{\"warehouseModuleEnable\":true,\"perksModuleEnable\":true,\"clanBadgesModuleEnable\":true,\"globalChatModuleEnable\":true,\"eventsModuleEnable\":true},\"clanEvents\":{\"battleEventEnabled\":true,\"battleEventCard\":\"" + Tarnwick.Clans.Progression.Pages.BattleEventViews.CardKey + "\"},\"minScoreInviteRequirement\":0,\"maxScoreInviteRequirement\":1000,\"stepScoreInviteRequirement\":10,\"clanIcons\":" + JsonConvert.SerializeObject(ClanIcons) + "}")!;
        configuration.AppStoreEnabled = configuration.GPlayEnabled = storeCards;
        var parameters = new ClanParams(new JObject
        {
            ["server"] = SampleServer,
            ["create_clan_cost"] = 200,
            ["update_clan_cost"] = 50,
            ["ping"] = new JObject { ["enabled"] = true, ["cooldown"] = 3600 },
            // cards given wait the week the shipped parameters give them, not a second
            ["warehouse"] = new JObject { ["income_donation_old_time"] = 3600, ["income_donation_forget_time"] = 604800 },
            ["events"] = new JObject { ["battle"] = new JObject { ["time_to_alert"] = 86400, ["pers_prizes_count"] = 3 } },
        });
        var playerCore = new SampleClansPlayer(game?.PlayerId ?? "p1", game?.Nickname ?? "Aldric");
        var core = new ClanCore(new ClanFullSettings(configuration, parameters), playerCore, () => Tarnwick.GameCore.Kernel.Chronometer.DeviceClock.UtcNowSeconds, () => 0);
        core.UsersTopSource = (page, period, country, onSuccess, onFail) => onSuccess(SamplePlayersTop(playerCore.Id));
        // the shipped game always has the player badges (the clans feature makes their storage)
        SampleBadges(core);
        // the recommended clans a new player is shown once have their own picture: the hub is pictured bare
        core.IntroduceClans();
        // the one-time mention sheet has its own picture; the clan pages are pictured without it
        Engine.Platform.Prefs.SetInt(Tarnwick.GameCore.Ui.Alerts.Clans.ChatMentionAlert.ShownPref, 1);
        if (game != null)
        {
            previousTransport = NetworkRequest.Transport;
            NetworkRequest.Transport = new SampleClanServer(previousTransport, scenario, playerCore.Id);
            // a member's validation gives a game without a join token one: the pictures leave the game's as it was
            (tokenGame, savedToken) = (game, game.ClanJoinToken);
            core.ConnectWithGame(game, null, playerCore.ProfileCache);
        }
        screens.ClanPanels.Inject(core);
    }

    /// <summary>Whether the next sample core's configuration turns the store cards on.</summary>
    private static bool storeCards;

    private static Tarnwick.GameCore.Kernel.IGameAdapter? tokenGame;
    private static string? savedToken;

    private static void Stop()
    {
        if (tokenGame != null && tokenGame.ClanJoinToken != savedToken) tokenGame.UpdateClanJoinToken(savedToken);
        tokenGame = null;
        if (previousTransport != null) NetworkRequest.Transport = previousTransport;
        previousTransport = null;
    }

    /// <summary>The sample clan's badges: two at their first levels, the split perks badge at its third.</summary>
    private const string SampleClanBadges = "[{\"badge_id\":\"clan_members\",\"level\":1},{\"badge_id\":\"clan_score\",\"level\":2},{\"badge_id\":\"clan_perks\",\"level\":3}]";

    private static readonly string[] ClanIcons =
    [
        "placeholder/icon/clan_shield", "placeholder/icon/clan_crown", "placeholder/icon/clan_claw", "placeholder/icon/clan_tower",
        "placeholder/icon/clan_flame", "placeholder/icon/clan_star", "placeholder/icon/clan_swords", "placeholder/icon/clan_leaf",
    ];

    /// <summary>The clan panels of the previous picture go at once.</summary>
    private static void Clear(ScreensController screens)
    {
        FrameworkPagesGallery.Clear(screens);
        foreach (var panel in screens.ClanPanels.OpenedPanels.ToList())
        {
            screens.ClanPanels.PanelClosed(panel);
            if (!panel.IsDestroyed) SceneObject.DestroyImmediate(panel.SceneObject);
        }
    }

    private static UserTopResponse SamplePlayersTop(string self)
    {
        var top = new UserTopResponse();
        // the player stands third, tied with the second: the server's places repeat, the rows count on
        string[] ids = ["p2", "p3", self, "p4", "p5", "a1", "a2", "a3"];
        for (int i = 0; i < ids.Length; i++)
            top.PlayersList.Add(new UserTopInfo { PlayerId = ids[i], Place = i == 2 ? 2 : i + 1, Score = i == 2 ? 9070 : 9800 - i * 730, Profile = null });
        top.LocalUserInfo = new UserTopInfo { PlayerId = self, Place = 2, Score = 9070 };
        return top;
    }

    /// <summary>A referral service with two invited friends (one collected) and two clicks on the link.</summary>
    private sealed class SampleReferrals : GameCore.Backend.Referrals.IReferralsModule
    {
        public string? ConnectionLink => "https://invite.example/aldric";
        public bool HasConnectionLink => true;
        public double InviteReward => 25;
        public void LoadLink(string? playerId, Block<string>? onSuccess, FailBlock? onFail) => onSuccess.SafeInvoke(ConnectionLink!);

        public void LoadRewardInformation(string? playerId, Block<GameCore.Backend.Referrals.RewardInformation>? onSuccess, FailBlock? onFail) =>
            onSuccess.SafeInvoke(new GameCore.Backend.Referrals.RewardInformation(
                new[] { new GameCore.Backend.Referrals.RewardedItem("p4", 1_766_000_000, "i1", false), new GameCore.Backend.Referrals.RewardedItem("p5", 1_765_000_000, "i2", true) },
                new[] { 1_766_500_000L, 1_766_600_000L }));

        /// <summary>Whether a take is answered (refused, as a gallery takes nothing); otherwise it waits for good.</summary>
        public bool Answers { get; init; } = true;

        public void TakeReward(string? playerId, string? installationId, Block<GameCore.Backend.Referrals.RewardTakeAnswer>? onSuccess, FailBlock? onFail)
        {
            if (Answers) onFail.SafeInvoke(-1, "gallery");
        }
        public double CalculateReward(int rewardCount) => rewardCount * InviteReward;
        public void OnGameConnected(GameCore.Kernel.IAnalyticsAdapter? analytics) { }
        public JToken ToJson() => new JObject();
        public void FromJson(JToken? data) { }
        public void Dispose() { }
    }

    /// <summary>The gallery's player: registered, with the sample players' nicknames known.</summary>
    private sealed class SampleClansPlayer(string id, string nick) : IClansPlayerCore, IClansProfileCache
    {
        public string Id { get; } = id;

        public bool IsRegistered => true;

        public void SynchronizeRegistration(bool savedRegistration)
        {
        }

        public event Block? UserRegistered
        {
            add { }
            remove { }
        }

        public IClansProfileCache? ProfileCache => this;

        public IClansProfile? LocalPlayer => new Profile(Id, nick);

        public void LoadPlayersAsync(IReadOnlyCollection<string> playerIds, Block? onSuccess, FailBlock? onFail) => onSuccess.SafeInvoke();

        public IClansProfile? GetCachedProfile(string? playerId) =>
            playerId == null ? null : playerId == Id ? LocalPlayer : Nicks.TryGetValue(playerId, out var n) ? new Profile(playerId, n) : null;

        /// <summary>A sample player; another player shows a few of the game's badges on his profile.</summary>
        private sealed record Profile(string? Id, string? Nickname) : IClansProfile, IPlayerProfile
        {
            public string? Country => "de";
            public double Score => 1250;
            public long Spheres => 0;
            public long WeeklySpheres => Id switch { "p2" => 14, "p3" => 6, "p1" => 3, _ => 0 };
            public bool IsLocal => false;
            // some four months in the game, a week's score for a few, and icons of their own
            public long RegisterDate => Tarnwick.GameCore.Kernel.Chronometer.DeviceClock.UtcNowSeconds - 125 * 86400;
            public double WeeklyScore => Id switch { "a1" => 340, "a2" => -25, "p3" => 560, "p1" => 120, _ => 0 };
            public long League => 0;
            public GameCore.Kernel.Icons.Icon Icon => new GameCore.Kernel.Icons.PredefinedIcon(Id switch { "a1" => 3, "a2" => 5, "a3" => 7, "p3" => 2, _ => 1 });
            public string? ClanJoinToken => null;
            public GameCore.Kernel.Badges.ActiveBadge? ActiveBadge => new("player_total_messages", 2);
            public IEnumerable<GameCore.Kernel.Badges.PlayerBadge>? UnlockedBadges =>
                [new("player_total_messages") { Level = 2 }, new("player_life_time") { Level = 3 }, new("storyline_complete") { Level = 1 }];
        }
    }

    /// <summary>Answers the clan commands of the sample server from a table; every other address goes to the real transport.</summary>
    private sealed class SampleClanServer(INetworkTransport inner, Scenario scenario, string self) : INetworkTransport
    {
        private long Now => Tarnwick.GameCore.Kernel.Chronometer.DeviceClock.UtcNowSeconds;

        private static readonly string[] Applicants = ["a1", "a2", "a3"];

        // the join requests answered in this picture: true for an accept
        private readonly System.Collections.Concurrent.ConcurrentDictionary<string, bool> answered = new(StringComparer.Ordinal);

        public Task<NetworkResponse> PostFormAsync(string url, IReadOnlyList<KeyValuePair<string, string>> fields, TimeSpan timeout)
        {
            if (!url.StartsWith(SampleServer, StringComparison.Ordinal)) return inner.PostFormAsync(url, fields, timeout);
            string command = url[(SampleServer.Length + 1)..].Split('?')[0];
            string? Field(string name) => fields.FirstOrDefault(f => f.Key == name).Value;
            if (holdNextPages && command == "top/get-top" && Field("page") is not (null or "1" or "-1"))
                return (heldPage = new TaskCompletionSource<NetworkResponse>(TaskCreationOptions.RunContinuationsAsynchronously)).Task;
            if ((failTop && command == "top/get-top") || (failHub && command == "clan-user/view"))
                return Task.FromResult(new NetworkResponse(false, false, 200, null, "{\"error_code\":500,\"error_msg\":\"unavailable\"}", true));
            // an answered join request leaves the clan's applicants, as the server's answer does: accepted, the player is a member
            if (command is "clan-user/promote-user" or "clan-user/kick-user" && Field("player_id") is { } applicant && Applicants.Contains(applicant))
                answered[applicant] = command == "clan-user/promote-user";
            string body = "{\"error_code\":0,\"response\":" + Answer(command, Field) + "}";
            return Task.FromResult(new NetworkResponse(false, false, 200, null, body, true));
        }

        public Task<NetworkResponse> PostMultipartAsync(string url, IReadOnlyList<NetworkSection> sections, TimeSpan timeout) => inner.PostMultipartAsync(url, sections, timeout);

        public Task<NetworkResponse> GetAsync(string url, TimeSpan timeout) => inner.GetAsync(url, timeout);

        public Task<NetworkResponse> DownloadFileAsync(string url, string filePath, TimeSpan timeout) => inner.DownloadFileAsync(url, filePath, timeout);

        private bool InClan => !removedNow && !ownDisbandedNow && (scenario is Scenario.Member or Scenario.Moderator or Scenario.Ranked || InBattleEvent);

        private bool InBattleEvent => scenario is Scenario.Battle or Scenario.BattleOver;

        private int SelfRole => scenario switch { Scenario.Moderator => 2, Scenario.Ranked or Scenario.Battle or Scenario.BattleOver => 1, _ => 3 };

        /// <summary>
        /// The running battle ends in three hours; the one over ended a day ago. Counted from now, not from the hour's
        /// start: the pictures' countdowns read the same whatever minute of the hour the gallery runs at.
        /// </summary>
        private long BattleEnd => Now + (scenario == Scenario.BattleOver ? -86400 : 3 * 3600);

        private string Answer(string command, Func<string, string?> field) => command switch
        {
            "clan-user/view" => InClan
                ? "{\"state\":0,\"clan_user\":" + Member(self, SelfRole, 1250, 30, InBattleEvent ? 12 : -1) + "}"
                : ownDisbandedNow
                    ? "{\"state\":4,\"clan_title\":\"Wolfpack\",\"kicked_by\":\"p2\",\"clan_icon\":{\"t\":0,\"id\":1}}"
                : scenario == Scenario.Kicked || removedNow
                    ? "{\"state\":1,\"clan_title\":\"Iron Wolves\",\"kicked_by\":\"p2\"}"
                    // a member without a role: the request to join c5 waits for an answer
                    : scenario == Scenario.Pending
                        ? "{\"state\":0,\"clan_user\":{\"player_id\":\"" + self + "\",\"clan_id\":\"c5\",\"role\":0}}"
                        : "{\"state\":3}",
            "clan-user/main-info" => "{\"last_entry\":1,\"unread\":4,\"unread_chat_count\":" + (scenario == Scenario.Moderator ? 137 : 12) + ",\"perks\":" + Perks +
                (InBattleEvent ? ",\"next_battle_time\":" + (BattleEnd + 5 * 86400) + ",\"have_battle\":true" : string.Empty) + "}",
            // a battle that runs for another three hours: the own clan third of five, the player second among the members
            "clan-user/battle-info" => "{\"battle\":{\"id\":12,\"start_date\":" + (BattleEnd - 2 * 86400) + ",\"end_date\":" + BattleEnd + ",\"clans\":[" +
                string.Join(",", new[] { ("c3", 18400), ("c1", 12950), ("c5", 9100), ("c8", 4300), ("c2", 15200) }.Where(c => scenario != Scenario.BattleOver || c.Item1 != "c1").Select((c, i) => "{\"id\":\"" + c.Item1 + "\",\"score\":" + c.Item2 + ",\"time_upd\":" + (i + 1) + "}")) + "]}}",
            "clan-user/battle-top-users" => "{\"users\":[" + string.Join(",", new[] { ("p2", 4100), (self, 3650), ("p3", 2800), ("p4", 1900), ("p5", 700) }.Where(u => scenario != Scenario.BattleOver || u.Item1 != self).Select(u =>
                "{\"player_id\":\"" + u.Item1 + "\",\"clan_id\":\"c1\",\"role\":1,\"battle_score\":" + u.Item2 + "}")) + "]}",
            "clan/get-perks" => "{\"available_perks\":3,\"max_level\":3,\"spheres_count\":34,\"spheres_for_perk\":50}",
            "clan/view" => "{\"clan\":" + Clan(field("id") ?? "c1") + ",\"badges\":" + (field("id") is null or "c1" ? SampleClanBadges : "[]") + "}",
            "clan/incoming-players" => "{\"incoming\":{" + string.Join(",", Applicants.Select((id, i) => (id, i)).Where(a => !answered.ContainsKey(a.id))
                .Select(a => "\"" + a.id + "\":" + Member(a.id, 0, 900 - a.i * 150, new long[] { 0, 3 * 3600, 9 * 86400 }[a.i]))) + "}}",
            "top/get-top" when emptyRegion && field("country") is { Length: > 0 } => "{\"top\":{},\"place\":0}",
            // one page of nine clans: the next page is empty, as the server's end of the board
            "top/get-top" when field("page") is { } asked && asked != "1" && asked != "-1" => "{\"top\":{},\"place\":" + (InClan ? 14 : 0) + "}",
            "top/get-top" => "{\"top\":{" + string.Join(",", Enumerable.Range(1, 9).Select(i => "\"c" + i + "\":{\"clan_id\":\"c" + i + "\",\"place\":" + i + ",\"score\":" + (52000 - i * 3100) + "}")) + "},\"place\":" + (InClan ? 14 : 0) + "}",
            // a search finds the clans whose title holds the typed text, as the server does
            "clan/search" => "{\"clans\":[" + string.Join(",", Enumerable.Range(1, Titles.Length - 1)
                .Where(i => Titles[i].Contains(field("search") ?? string.Empty, StringComparison.OrdinalIgnoreCase)).Select(i => Clan("c" + i))) + "]}",
            "clan/search-recommend" => "{\"clans\":[" + string.Join(",", Enumerable.Range(2, 5).Select(i => Clan("c" + i))) + "],\"country_top\":" + CountryTop + "}",
            "clan-user/update-score" => "{\"score_updated\":false}",
            "clan-user/promote-user" or "clan-user/kick-user" => "{\"successful\":true}",
            _ => "{}",
        };

        private const string CountryTop = "[{\"country\":\"de\",\"total\":412000},{\"country\":\"fr\",\"total\":377500},{\"country\":\"pl\",\"total\":301200},{\"country\":\"it\",\"total\":254000},{\"country\":\"se\",\"total\":198300}]";

        private const string Perks = "[{\"perk_id\":1,\"level\":2},{\"perk_id\":3,\"level\":1}]";

        private static readonly string[] Titles = ["", "Wolfpack", "Iron Wolves", "Ember Court", "Night Watch", "The Drifters", "Salt & Stone", "Hollow Crown", "Red Meadow", "Last Light"];

        /// <summary>A clan its leader disbanded: the server still answers its view, marked deleted and empty.</summary>
        public const string DisbandedClanId = "c7-gone";

        private string Clan(string id)
        {
            bool gone = id == DisbandedClanId || (ownDisbandedNow && id == "c1");
            int n = id == DisbandedClanId ? 7 : int.TryParse(id.TrimStart('c'), out int v) && v > 0 && v < Titles.Length ? v : 1;
            bool own = n == 1 && InClan;
            // the applicants wait with no role; an accepted one is a member, a declined one is gone
            string members = gone ? string.Empty : own
                ? string.Join(",", new[] { Member(self, SelfRole, 1250, 30), Member("p2", SelfRole == 3 ? 2 : 3, 4100, 400), Member("p3", 1, 2300, 7200),
                    Member("p4", 1, 900, 90000), Member("p5", 1, 150, 300000) }.Concat(Applicants.Select((id, i) => (id, i))
                    .Where(a => answered.GetValueOrDefault(a.id, true)).Select(a => Member(a.id, answered.ContainsKey(a.id) ? 1 : 0, 800 - a.i * 150, 0))))
                : string.Join(",", Member("p4", 3, 3000, 60), Member("p5", 1, 1400, 5000));
            return "{\"id\":\"" + id + "\",\"title\":" + JsonConvert.ToString(Titles[n]) + ",\"description\":" +
                JsonConvert.ToString(n == 1 ? "We hold the eastern lanes and share cards every evening. Be active, be kind." : "A clan for steady players.") +
                ",\"icon\":{\"t\":0,\"id\":" + (n % 8) + "},\"is_public\":" + (n % 2 == 0 ? 1 : 0) + ",\"amount_users\":" + (gone ? 0 : own ? 5 + answered.Count(a => a.Value) : n == 3 ? 30 : 2) + (gone ? ",\"is_deleted\":1" : string.Empty) + ",\"max_users\":30,\"join_requirement\":" + (n == 4 ? 90000 : 0) + ",\"created\":" + (Now - n * 41 * 86400) + ",\"score\":" + (52000 - n * 3100) +
                ",\"place\":" + n + (own ? ",\"old_place\":3" : string.Empty) + ",\"local_place\":" + (n == 3 ? 0 : n) + ",\"country\":\"de\",\"tag\":\"" + id.ToUpperInvariant() + "\",\"clan_members\":[" + members + "]}";
        }

        // the leader founded the clan; the newest member came in an hour ago
        private static long JoinedAgo(string id) => id switch { "p2" => 310 * 86400L, "p3" => 45 * 86400L, "p4" => 12 * 86400L, "p5" => 3600L, _ => 90 * 86400L };

        private string Member(string id, int role, double score, long secondsAgo, long battleId = -1) =>
            "{\"player_id\":\"" + id + "\",\"clan_id\":\"c1\",\"role\":" + role + ",\"score\":" + score.ToString(System.Globalization.CultureInfo.InvariantCulture) +
            ",\"last_online_date\":" + (Now - secondsAgo) + ",\"date_clan_join\":" + (Now - JoinedAgo(id)) + (battleId > 0 ? ",\"battle_id\":" + battleId : string.Empty) + "}";
    }
}
