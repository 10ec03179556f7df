using Engine.Core;
using Engine.Play;
using Newtonsoft.Json.Linq;
using Tarnwick.Clans;
using Tarnwick.Clans.Chat;
using Tarnwick.Clans.Chat.Views;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Composition;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Ui.Alerts;

namespace Tarnwick.Game.Ui.FrameworkPages;

/// <summary>
/// Pictures of the clan chat in its stand-in host panel and of the global chat over the main menu
/// ("menu_main-clan_chat", "-clan_chat_menu", "-clan_chat_answer", "-clan_chat_stickers", "-clan_chat_sticker_buy", "-clan_chat_swipe",
/// "-clan_chat_badges", "-clan_chat_notices", "-clan_chat_giving", "-clan_chat_sending", "-clan_chat_pinned", "-clan_push", "-clan_push_description", "-clan_photo_viewer", "-global_chat", "-global_chat_hint", "-global_chat_intro", "-global_chat_countdown"), fed with a sample page: the shipped game plays offline, without a clan server.
/// </summary>
internal sealed class ChatGallery : IGallerySamples
{
    private const string Me = "gallery-me";
    private const long Now = 1_767_000_000;

    // two small bundles read from disk come well within this
    private const int StickerLoadFrames = 120;

    // a button loader's caption fades out, then its spinner in, within this
    internal const int LoaderShownFrames = 100;

    private static readonly Dictionary<string, string> Names = new()
    {
        [Me] = "Ranger",
        ["mara"] = "Mara",
        ["oleg"] = "Oleg_the_Bold",
        ["tess"] = "Tess",
        ["kit"] = "Kit",
    };

    public void AddTo(GallerySamples g)
    {
        AddClan(g, "clan_chat", null);
        AddClan(g, "clan_chat_menu", panel =>
        {
            var item = (ClanChatFeedItem)panel.List!.Rows.First(r => r.ClanItem?.PlayerId == "oleg" && r.ClanItem.FeedType == ClanChatFeedItemType.Message).ClanItem!;
            panel.ShowMenu(item, "oleg", panel.Commands!.ContextMenu(item, "oleg"), Names["oleg"]);
        });
        AddClan(g, "clan_chat_answer", panel =>
        {
            panel.AnswerToPlayer(7, "mara", "Who is up for the raid tonight? \U0001F525");
            panel.Input!.field!.SetTextWithoutNotify("Count me in!");
        });
        // the row fills once the sticker packs have come from their bundles, a number of frames that varies:
        // the wait takes a fixed number of frames
        AddClan(g, "clan_chat_stickers", panel => panel.Input!.stickers!.OnClick.Invoke(), panel => panel.Input?.stickerSheet?.FirstLockedSticker != null);
        // a locked sticker pressed on the open sheet: its buy sheet over the row
        // (pressed once the row has filled, then left to settle)
        bool pressed = false;
        AddClan(g, "clan_chat_sticker_buy", panel =>
        {
            pressed = false;
            panel.Input!.stickers!.OnClick.Invoke();
        }, panel =>
        {
            if (pressed) return true;
            if (panel.Input?.stickerSheet?.FirstLockedSticker is not { } locked) return false;
            locked.sendStickerButton?.OnClick.Invoke();
            pressed = true;
            return true;
        });
        // the newest text of another player, scrolled into view and held two thirds of the way of a swipe to answer
        AddClan(g, "clan_chat_swipe", panel => Engine.Tweening.Tween.DelayedCall(0.15f, () =>
        {
            if (panel.IsDestroyed || panel.List is not { } list) return;
            if (list.Rows.FirstOrDefault(r => r.ClanItem is { FeedType: ClanChatFeedItemType.Message } item && item.PlayerId != Me) is not { swipe: { } swipe } row) return;
            ScrollTo(list, row);
            var at = new System.Numerics.Vector2(800f, 500f);
            swipe.OnBeginDrag(new(0, at, new(-12f, 0f)));
            swipe.OnDrag(new(0, at - new System.Numerics.Vector2(swipe.FullDragDistance * 0.66f * ScaleOf(row), 0f), new(-12f, 0f)));
        }, ignoreTimeScale: true));
        // the badge and upgrade messages, scrolled into view; scrolled again once the feed has left its newest row,
        // as the "to the newest" pill then raises the feed's foot and the whole-rows edge lowers its top
        AddClan(g, "clan_chat_badges", panel =>
        {
            foreach (float at in new[] { 0.15f, 0.3f })
            {
                Engine.Tweening.Tween.DelayedCall(at, () =>
                {
                    if (!panel.IsDestroyed && panel.List is { } list && list.Rows.FirstOrDefault(r => r.ClanItem?.FeedType == ClanChatFeedItemType.PlayerBadge) is { } row) ScrollTo(list, row);
                }, ignoreTimeScale: true);
            }
        });
        AddClan(g, "clan_chat_pinned", panel =>
        {
            panel.SetPinned("Raid at 20:00 server time! Bring shields \u2B50 and be on time, we start without the late ones. Whoever misses two raids in a row gives up the seat to a newcomer, so tell us in the chat when you cannot come.");
            panel.RollPinned();
        });
        // the administration's notice and the week's new leaders with their icons and scores
        AddClan(g, "clan_chat_notices", null, items: NoticeItems);
        AddClan(g, "clan_chat_filters", panel => panel.FilterDropdown?.Open());
        // a give on its way to the clan server, to the newest request: its button turned into the spinner until the answer
        // (once the rows have started: a loader's start shows its button's normal look)
        AddClan(g, "clan_chat_giving", panel => Engine.Tweening.Tween.DelayedCall(0.15f, () =>
        {
            if (panel.IsDestroyed || panel.List is not { } list) return;
            if (list.Rows.FirstOrDefault(r => r.ClanItem?.Id == 19) is not { action: { } give } row) return;
            give.LooksAvailable = true;
            give.Button.Interactable = false;
            row.actionLoader?.StartLoadingAnimation(null);
        }, ignoreTimeScale: true), settle: LoaderShownFrames,
            items: () => ClanItems().Prepend(Item(19, "kit", 1, 305, new JObject { ["request_id"] = "g2", ["resource_type"] = 0, ["resource_id"] = 1, ["value"] = 10, ["cur_value"] = 6 })));
        // the asker of a request left the clan after asking: the request shows as ended
        AddClan(g, "clan_chat_asker_left", null, items: () => ClanItems().Where(i => i.Id < 17).Prepend(Item(19, "tess", 1, 312)));
        // a request whose time ran out while the chat was open: no give any more, the progress it reached stays
        AddClan(g, "clan_chat_request_ended", null, items: () => ClanItems().Where(i => i.Id != 16).Prepend(Item(19, "kit", 3600, 305,
            new JObject { ["request_id"] = "g3", ["resource_type"] = 0, ["resource_id"] = 1, ["value"] = 10, ["cur_value"] = 6, ["expires_at"] = Now - 1 })));
        // a text on its way: the send button turned into the spinner until the answer
        AddClan(g, "clan_chat_sending", panel => Engine.Tweening.Tween.DelayedCall(0.15f, () =>
        {
            if (panel.IsDestroyed || panel.Input is not { field: { } field } input) return;
            field.SetTextWithoutNotify("Count me in!");
            input.SendingChanged(true);
        }, ignoreTimeScale: true), settle: LoaderShownFrames);
        AddClan(g, "clan_chat_pushes", panel => panel.PushDropdown?.OnDropDownButtonClicked());
        // the button to the device's permission, as a mode that sends notifications leaves it under the list's button
        AddClan(g, "clan_chat_push_permission", panel => panel.PushPermission?.ShowButton());
        // the device's permission sheet over the chat whose permission button leads to it, and its "why" sheet, which that sheet opens
        AddClanAlert(g, "clan_push", () => new Tarnwick.GameCore.Ui.Alerts.Clans.ClanPushAlert());
        AddClanAlert(g, "clan_push_description", () => new Tarnwick.GameCore.Ui.Alerts.Clans.ClanPushDescriptionAlert());
        // the viewer as a tap on the photo message opens it, over the chat
        AddClan(g, "clan_photo_viewer", panel => panel.Commands!.ShowPhoto(Art.GameArt.SpriteOf(panel.Core!.Settings.Configuration.Chat.PhotoPicture)));
        AddGlobal(g, "global_chat", true);
        AddGlobal(g, "global_chat_hint", true, panel => panel.countryTab?.Button.OnClick.Invoke());
        AddGlobal(g, "global_chat_intro", false);
        // a line just went out: the send interval's countdown in the send button's place
        AddGlobal(g, "global_chat_countdown", true, panel => panel.Core?.State.GlobalChat?.DecreaseMessagesCount());
    }

    private static void AddGlobal(GallerySamples g, string name, bool introduced, Action<GlobalChatPanel>? stage = null) =>
        g.Add(new GalleryEntry(RoutLink.menu.ToString(), name)
        {
            Before = () =>
            {
                if (Parent() is not { } parent) return;
                ClanCore core = SampleCore();
                if (introduced) core.State.GlobalChat?.SetIntroduced();
                core.State.ProfileCache = new SampleProfiles();
                core.State.ClanCache = new ClanCache(new SampleClans(), () => Now);
                var feed = new ListFeedController<GlobalChatFeedItemType>(core, GlobalItems());
                GlobalChatPanel chat = ClanChatHostPanel.BuildGlobal(parent, core, feed);
                chat.List!.Names = id => Names.GetValueOrDefault(id);
                feed.ReloadFeed(false, true, false);
                stage?.Invoke(chat);
            },
            Cleanup = Clear,
            SettleFrames = 30,
        });

    private static void AddClanAlert(GallerySamples g, string name, Func<Alert> alert) =>
        AddClan(g, name, _ =>
        {
            if (QJGC.Features?.Alerts() is not { } alerts) return;
            FrameworkAlerts.FrameworkAlertGallery.ClearAlerts(alerts);
            alerts.AddAlert(alert());
        }, cleanup: () =>
        {
            if (QJGC.Features?.Alerts() is { } alerts) FrameworkAlerts.FrameworkAlertGallery.ClearAlerts(alerts);
        }, settle: 60);

    private static void AddClan(GallerySamples g, string name, Action<ClanChatPanel>? stage, Func<ClanChatPanel, bool>? ready = null, Action? cleanup = null, int settle = 30,
        Func<IEnumerable<ClanChatFeedItem>>? items = null)
    {
        ClanChatPanel? shown = null;
        g.Add(new GalleryEntry(RoutLink.menu.ToString(), name)
        {
            Before = () =>
            {
                shown = null;
                if (Parent() is not { } parent) return;
                ClanCore core = SampleCore();
                var feed = new ListFeedController<ClanChatFeedItemType>(core, (items ?? ClanItems)());
                ClanChatPanel chat = ClanChatHostPanel.Build(parent, core, feed).Chat!;
                chat.List!.Names = id => Names.GetValueOrDefault(id);
                chat.List.Icons = id => Icons.TryGetValue(id, out int icon) ? new GameCore.Kernel.Icons.PredefinedIcon(icon) : null;
                feed.ReloadFeed(false, true, false);
                chat.SetPinned("Raid at 20:00 server time! Bring shields \u2B50 and be on time, we start without the late ones.");
                shown = chat;
                stage?.Invoke(chat);
            },
            ReadyWhen = ready == null ? null : () => shown == null || shown.IsDestroyed || ready(shown),
            ReadyFrames = ready == null ? 0 : StickerLoadFrames,
            Cleanup = () =>
            {
                cleanup?.Invoke();
                Clear();
            },
            SettleFrames = settle,
        });
    }

    /// <summary>The feed scrolled so that the row starts at the top of its view, no sliver of an older row above it.</summary>
    private static void ScrollTo(ClanFeedListView list, MessageRowView row)
    {
        if (list.scroll is not { } scroll || list.content is not { } content) return;
        float room = content.Size.Y - (scroll.Viewport?.Size.Y ?? 0f);
        float below = -Engine.Ui.RectTransform.Of(row.SceneObject).AnchoredPosition.Y;
        scroll.VerticalNormalizedPosition = room <= 0f ? 0f : Math.Clamp(1f - (below / room), 0f, 1f);
    }

    /// <summary>Screen pixels per local unit of a row.</summary>
    private static float ScaleOf(MessageRowView row)
    {
        var rect = Engine.Ui.RectTransform.Of(row.SceneObject);
        Engine.Ui.RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, System.Numerics.Vector2.Zero, null, out var a);
        Engine.Ui.RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, new System.Numerics.Vector2(100f, 0f), null, out var b);
        return Math.Abs(b.X - a.X) < 0.001f ? 1f : 100f / (b.X - a.X);
    }

    private static SceneObject? Parent() =>
        FrameworkPagesGallery.Screens() is { } screens ? screens.CorePanels.Root?.SceneObject : null;

    private static void Clear()
    {
        foreach (var host in SceneObject.FindObjectsOfType<ClanChatHostPanel>()) SceneObject.DestroyImmediate(host.SceneObject);
        foreach (var menu in SceneObject.FindObjectsOfType<ChatMenuView>()) SceneObject.DestroyImmediate(menu.SceneObject);
    }

    /// <summary>A clans core of the shipped configuration, in a sample clan where the local player moderates.</summary>
    private static ClanCore SampleCore()
    {
        ClansConfiguration configuration = QJGC.Features?.GetFeature<ClansFeature>()?.Config?.Configuration is { Chat.Emoji.Count: > 0 } shipped
            ? shipped
            : GCConfig.LoadFromContent()?.Clans?.Configuration ?? new ClansConfiguration();
        var core = new ClanCore(new ClanFullSettings(configuration, new ClanParams(new JObject { ["global_chat"] = new JObject { ["send_message_interval"] = 30 }, ["sticker_pack_bundles_info"] = ShippedStickerBundles() })), null, () => Now, () => Now);
        var members = new JArray(
            Member(Me, 2), Member("mara", 3), Member("oleg", 1), Member("tess", 1), Member("kit", 1));
        core.State.Clan = new Clan(new JObject { ["id"] = "c1", ["title"] = "Iron Wolves", ["clan_members"] = members, ["icon"] = new JObject { ["t"] = 0, ["id"] = 2 } });
        core.State.User = core.State.Clan.GetUser(Me);
        core.State.UserStatus = UserStatus.InClan;
        core.State.Validated = true;
        core.State.StickersStorage?.SetStickerBought("camp_wave");
        core.State.StickersStorage?.SetStickerBought("raid_swords");
        Clans.ClansGallery.SampleBadges(core);
        return core;
    }

    /// <summary>The shipped clans parameters' sticker bundles, so the packs come as the game loads them.</summary>
    internal static JToken ShippedStickerBundles()
    {
        string path = App.ConfigTexts.ShippedPath("clans_params.json");
        JToken? document = File.Exists(path) ? GameCore.Util.Json.JsonText.Parse(File.ReadAllText(path)) : null;
        return document?["sticker_pack_bundles_info"] ?? new JArray();
    }

    private static JObject Member(string id, int role) => new() { ["player_id"] = id, ["clan_id"] = "c1", ["role"] = role };

    private static ClanChatFeedItem Item(long id, string player, long ago, int type, JObject? info = null) =>
        new(new JObject { ["id"] = id, ["player_id"] = player, ["date"] = Now - ago, ["type"] = type, ["info"] = info ?? new JObject() });

    private static IEnumerable<ClanChatFeedItem> ClanItems() =>
    [
        Item(18, "oleg", 2, 317),
        Item(17, "mara", 5, 320, new JObject { ["points"] = 3 }),
        Item(16, "tess", 10, 305, new JObject { ["request_id"] = "g1", ["resource_type"] = 0, ["resource_id"] = 1, ["value"] = 10, ["cur_value"] = 4 }),
        Item(15, Me, 20, 311, new JObject { ["message"] = "On my way \U0001F600 \u2764\uFE0F", ["sender_nick"] = "Ranger" }),
        Item(14, "oleg", 60, 311, new JObject { ["message"] = "Sure, big plans for tonight", ["sender_nick"] = "Oleg_the_Bold", ["mentioned_player_id"] = "mara", ["mentioned_message_id"] = 7, ["mentioned_message"] = "Who is up for the raid tonight? \U0001F525" }),
        Item(13, "oleg", 120, 311, new JObject { ["message"] = "Ready when you are", ["sender_nick"] = "Oleg_the_Bold" }),
        Item(12, "tess", 200, 319, new JObject { ["sticker_id"] = "camp_wave" }),
        Item(11, "kit", 400, 311, new JObject { ["message"] = "Answering something old", ["sender_nick"] = "Kit", ["mentioned_player_id"] = "tess", ["mentioned_message_id"] = 0, ["mentioned_message"] = "" }),
        Item(10, "tess", 500, 322, new JObject { ["badge_id"] = "player_total_messages", ["level"] = 2, ["message"] = "Finally! <3" }),
        Item(9, "kit", 700, 313, new JObject { ["admin_id"] = "mara" }),
        Item(8, "oleg", 800, 309, new JObject { ["admin_id"] = "mara" }),
        Item(7, "mara", 900, 311, new JObject { ["message"] = "Who is up for the raid tonight? \U0001F525", ["sender_nick"] = "Mara" }),
        Item(6, "tess", 1000, 321, new JObject { ["perk_id"] = 3, ["level"] = 2 }),
        Item(5, "kit", 1100, 304),
        Item(4, "zed", 1200, 312),
        Item(3, "oleg", 1300, 310, new JObject { ["admin_id"] = "mara" }),
        Item(2, "ann", 1400, 302, new JObject { ["admin_id"] = "mara" }),
    ];

    /// <summary>The players' icons as their profiles would give them.</summary>
    private static readonly Dictionary<string, int> Icons = new() { [Me] = 0, ["mara"] = 2, ["oleg"] = 4, ["tess"] = 6, ["kit"] = 7 };

    private static IEnumerable<ClanChatFeedItem> NoticeItems() =>
    [
        Item(24, "mara", 30, 311, new JObject { ["message"] = "Congrats to our top three! \u2B50", ["sender_nick"] = "Mara" }),
        Item(23, string.Empty, 120, 315, new JObject
        {
            ["player_top"] = new JArray(
                new JObject { ["player_id"] = "oleg", ["score"] = 1234.5 },
                new JObject { ["player_id"] = "mara", ["score"] = 980 },
                new JObject { ["player_id"] = "tess", ["score"] = 745 }),
        }),
        Item(22, string.Empty, 3600, 314, new JObject { ["message"] = "Server maintenance on Sunday from 03:00 to 05:00 UTC." }),
    ];

    private sealed record SampleProfile(string? Id, string? Country, double Score) : IClansProfile
    {
        public string? Nickname => Id is { } id ? Names.GetValueOrDefault(id) : null;
        public long Spheres => 0;
        public long WeeklySpheres => 0;
    }

    /// <summary>The senders' countries and the player's score, as the game server would give them.</summary>
    private sealed class SampleProfiles : IClansProfileCache
    {
        private static readonly Dictionary<string, SampleProfile> Profiles = new()
        {
            ["mara"] = new("mara", "de", 0),
            ["oleg"] = new("oleg", "ru", 0),
            ["tess"] = new("tess", "us", 0),
            ["kit"] = new("kit", "fr", 0),
        };

        public IClansProfile? LocalPlayer { get; } = new SampleProfile("me", "de", 1200);

        public void LoadPlayersAsync(IReadOnlyCollection<string> playerIds, Block? onSuccess, FailBlock? onFail) => onSuccess.SafeInvoke();

        public IClansProfile? GetCachedProfile(string? playerId) => playerId != null && Profiles.TryGetValue(playerId, out var profile) ? profile : null;
    }

    /// <summary>The advertised clan as the clan server would give it.</summary>
    private sealed class SampleClans : IClanLoader
    {
        public void GetClan(Clan? clan, Block<Clan>? onSuccess, FailBlock? onFail)
        {
            if (clan?.Id != "c1")
            {
                onFail.SafeInvoke(404, "no sample clan");
                return;
            }
            clan.FromJson(new JObject { ["id"] = "c1", ["title"] = "Iron Wolves", ["max_users"] = 40, ["amount_users"] = 18, ["score"] = 18450, ["is_public"] = true }, null);
            onSuccess.SafeInvoke(clan);
        }
    }

    private static IEnumerable<GlobalChatFeedItem> GlobalItems() =>
    [
        new(JObject.Parse($"{{\"id\":5,\"player_id\":\"mara\",\"date\":{Now - 30},\"type\":302,\"clan_id\":\"c1\",\"clan_title\":\"Iron Wolves\",\"message\":{{\"text\":\"We raid every evening, join us!\",\"clan_id\":\"c1\",\"title\":\"Iron Wolves\",\"icon\":\"{{\\\"t\\\":0,\\\"id\\\":2}}\",\"country\":\"de\",\"amount_users\":18,\"local_place\":3,\"join_requirement\":1500}}}}")),
        new(JObject.Parse($"{{\"id\":4,\"player_id\":\"oleg\",\"date\":{Now - 90},\"type\":301,\"message\":{{\"message\":\"Anyone from Hamburg? \U0001F600\"}}}}")),
        new(JObject.Parse($"{{\"id\":3,\"player_id\":\"tess\",\"date\":{Now - 200},\"type\":301,\"clan_id\":\"c9\",\"clan_title\":\"Dune Riders\",\"message\":{{\"message\":\"GG everyone \u2764\uFE0F\"}}}}")),
        new(JObject.Parse($"{{\"id\":2,\"player_id\":\"kit\",\"date\":{Now - 400},\"type\":301,\"message\":{{\"message\":\"Just reached the desert map, the sandstorm boss is tough \U0001F605\"}}}}")),
    ];
}
