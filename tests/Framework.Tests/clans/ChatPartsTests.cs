/*
 * Tests the clan chat's building blocks against a scripted server: the command handler behind the
 * message menu, push modes, emoji and tag handling, pinned text, pull to refresh, stickers, feed
 * filters and the global chat counters. xUnit builds a new instance of the class for each test
 * case, so every case gets its own harness and releases it in Dispose. The server-backed tests
 * first join or connect through the harness, then script the replies, then build a handler around
 * a recording Host. Since answers arrive asynchronously, they wait for the last expected sign
 * before comparing the whole log. The remaining tests call the parts directly and need no waiting.
 */
using Engine.Platform;
using Newtonsoft.Json.Linq;
using Tarnwick.Clans.Chat;
using Tarnwick.Clans.Model;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Ui.Banners;

namespace Framework.Tests.Clans;

public sealed class ChatPartsTests : IDisposable
{
    private readonly ClanHarness harness = new();

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// Turns each call from the handler into a line of text in one list, so a test can check which
    /// calls were made and in what order with a single comparison.
    /// </summary>
    private sealed class Host : IChatCommandHost
    {
        public List<string> Log { get; } = new();
        public bool ConfirmKicks { get; set; } = true;

        public void ShowLoader(bool shown) => Log.Add(shown ? "loader" : "loader off");

        /// <summary>
        /// The argument is left out of the entry, so expected strings hold only the type and the
        /// key, and a wrong argument would go unnoticed here.
        /// </summary>
        public void Banner(NotificationType type, string key, string? argument = null) => Log.Add($"{type} {key}");

        /// <summary>
        /// Answers the question at once, on the caller's stack: the "confirm" entry therefore
        /// always precedes whatever the accept or decline callback logs. A missing decline callback
        /// is tolerated.
        /// </summary>
        public void ConfirmKick(string nickname, Block onAccept, Block? onDecline)
        {
            Log.Add("confirm " + nickname);
            if (ConfirmKicks) onAccept();
            else onDecline?.Invoke();
        }

        /// <summary>
        /// Trimming drops the space that a null clan id would otherwise leave at the end.
        /// </summary>
        public void OpenPlayerProfile(string playerId, string? clanId) => Log.Add($"profile {playerId} {clanId}".TrimEnd());

        public void OpenClan(string clanId) => Log.Add("clan " + clanId);

        public void AnswerToPlayer(long messageId, string playerId, string message) => Log.Add($"answer {messageId} {playerId}");

        public void ReloadFeed() => Log.Add("reload");
    }

    /// <summary>
    /// Starts with a comma so that it can follow another element of a JSON array. It gives one
    /// member for each role from 1 to 3; "gone" and "p1" in the menu cases are deliberately not in
    /// it.
    /// </summary>
    private const string Members = ",{\"player_id\":\"mem\",\"clan_id\":\"c7\",\"role\":1},{\"player_id\":\"mod\",\"clan_id\":\"c7\",\"role\":2},{\"player_id\":\"adm\",\"clan_id\":\"c7\",\"role\":3}";

    /// <summary>
    /// The cases pin down several rules at once. Answer needs a text message and an author still in
    /// the clan, so "gone" yields only Header and Profile. Pin needs a text message and a viewer of
    /// role 2 or 3. A role 2 viewer may kick "mem" but not "mod", while role 3 also promotes "mem"
    /// and demotes "mod". The viewer's own message, "p1", offers at most Pin.
    /// </summary>
    [Theory]
    [InlineData(1, "mem", true, false, "Header Profile Answer")]
    [InlineData(1, "mem", false, false, "Header Profile")]
    [InlineData(1, "gone", true, false, "Header Profile")]
    [InlineData(1, "p1", true, false, "")]
    [InlineData(2, "mod", true, false, "Header Profile Answer Pin")]
    [InlineData(2, "mem", true, true, "Header Profile Answer Kick Unpin")]
    [InlineData(2, "p1", true, false, "Pin")]
    [InlineData(3, "mod", false, false, "Header Profile Demote Kick")]
    [InlineData(3, "mem", true, false, "Header Profile Answer Promote Kick Pin")]
    public async Task The_message_menu_follows_the_viewers_and_the_authors_roles(int myRole, string author, bool text, bool pinned, string expected)
    {
        await harness.JoinedAs(myRole, Members);
        // The item below has id 42, so a pinned id of 42 turns Pin into Unpin, while 7 means that
        // some other message is pinned.
        var handler = new ChatCommandHandler(harness.Core, new Host()) { PinnedId = () => pinned ? 42 : 7 };
        var item = new ClanChatFeedItem(JObject.Parse($"{{\"id\":42,\"player_id\":\"{author}\",\"type\":{(text ? 311 : 319)}}}"));

        Assert.Equal(expected, string.Join(" ", handler.ContextMenu(item, author)));
    }

    /// <summary>
    /// The two menus refuse differently: the message menu comes back empty, the pinned one comes
    /// back null, so a caller of PinnedMenu has to check for null.
    /// </summary>
    [Fact]
    public void Outside_a_clan_there_is_no_menu_and_the_pinned_bar_refuses()
    {
        harness.ConnectQuietly();
        var handler = new ChatCommandHandler(harness.Core, new Host());
        Assert.Empty(handler.ContextMenu(new ClanChatFeedItem(JObject.Parse("{\"id\":1,\"player_id\":\"x\",\"type\":311}")), "x"));
        Assert.Null(handler.PinnedMenu(true));
    }

    [Theory]
    [InlineData(9, "Warning CLANS_NOTIF_ERROR_KICK_USER_LIMIT_REACHED")]
    [InlineData(14, "Warning CLANS_NOTIF_ERROR_KICK_USER")]
    // refused as the player is no longer in the clan: the removal holds, the feed reloads and nothing says it failed
    [InlineData(15, "reload")]
    public async Task A_refused_kick_tells_what_the_refusal_means_and_hides_the_loader(int code, string told)
    {
        await harness.JoinedAs(3, Members, ("clan-user/kick-user", $"ERROR {code}"));
        // The refusal travels in the body's error_code with HTTP status 200. Every other command
        // succeeds with an empty response, so follow-up requests add no failures of their own to
        // the log.
        harness.Server.Reply = call => call.Command == "clan-user/kick-user" ? (200, $"{{\"error_code\":{code},\"error_msg\":\"no\"}}") : (200, "{\"error_code\":0,\"response\":{}}");
        var host = new Host();
        var handler = new ChatCommandHandler(harness.Core, host);

        handler.Run(ChatMenuItem.Kick, "mem", 1, "", "Mem");
        // "loader off" is the last entry expected, so once it is there the banner or reload before
        // it has been logged too.
        await WaitFor(() => host.Log.Contains("loader off"));

        Assert.Equal(new[] { "confirm Mem", "loader", told, "loader off" }, host.Log);
    }

    [Theory]
    // a promotion or demotion that did not go through says so, as a removal does
    [InlineData(ChatMenuItem.Promote, "clan-user/promote-user", 14, "Warning CLANS_NOTIF_ERROR_PROMOTE_PLAYER")]
    [InlineData(ChatMenuItem.Demote, "clan-user/demote-user", 15, "Warning CLANS_NOTIF_ERROR_DEMOTE_PLAYER")]
    [InlineData(ChatMenuItem.Promote, "clan-user/promote-user", 5, "Warning CLANS_NOTIF_ERROR_PROMOTE_PLAYER")]
    public async Task A_failed_promotion_or_demotion_shows_its_banner_and_hides_the_loader(ChatMenuItem item, string command, int code, string banner)
    {
        await harness.JoinedAs(3, Members);
        harness.Server.Reply = call => call.Command == command ? (200, $"{{\"error_code\":{code},\"error_msg\":\"no\"}}") : (200, "{\"error_code\":0,\"response\":{}}");
        var host = new Host();
        var handler = new ChatCommandHandler(harness.Core, host);
        // Counted after joining and before the command, so that a later rise can only come from
        // the handling of the refusal and not from the join.
        int views = harness.Server.Count("clan-user/view");

        // Each action gets a target whose role allows it: "mem" has role 1 and can rise, "mod" has
        // role 2 and can fall. Neither asks first, which is why the expected log has no "confirm"
        // entry, unlike a kick.
        handler.Run(item, item == ChatMenuItem.Promote ? "mem" : "mod", 1, "", "Mem");
        await WaitFor(() => host.Log.Contains("loader off"));

        Assert.Equal(new[] { "loader", banner, "loader off" }, host.Log);
        // refused for a role or a member no longer so, the clans look at the server again
        if (code is 14 or 15) await WaitFor(() => harness.Server.Count("clan-user/view") > views);
        else Assert.Equal(views, harness.Server.Count("clan-user/view"));
    }

    /// <summary>
    /// The banner depends on the code: 9 and 12 share one, 0 and 1 both count as a connection
    /// failure, and 5 gets the general action banner.
    /// </summary>
    [Theory]
    [InlineData(12, "Information CLANS_NOTIF_ERROR_DONATION_EXPIRED")]
    [InlineData(9, "Information CLANS_NOTIF_ERROR_DONATION_EXPIRED")]
    [InlineData(13, "Information CLANS_NOTIF_ERROR_GIVE_LIMITED")]
    [InlineData(-2, "Information CLANS_NOTIF_ERROR_RES_NOT_ENOUGH")]
    [InlineData(5, "Warning CLANS_NOTIF_ERROR_ACTION")]
    [InlineData(0, "Warning CLANS_NOTIF_ERROR_CONNECTION")]
    [InlineData(1, "Warning CLANS_NOTIF_ERROR_CONNECTION")]
    public void A_failed_donation_shows_its_banner_and_the_caller_gets_minus_one(int code, string? banner)
    {
        var host = new Host();
        long got = 0;
        // DonationFailure wraps the caller's callback and returns the handler to run on failure.
        // The variable starts at 0, so reading -1 afterwards proves that the callback ran and that
        // the server's code was replaced, even when that code is 0 or -2.
        ChatCommandHandler.DonationFailure(host, (c, _) => got = c)(code, "server text");
        Assert.Equal(-1, got);
        Assert.Equal(banner == null ? Array.Empty<string>() : new[] { banner }, host.Log);
    }

    /// <summary>
    /// An applicant's answer refused as the request is gone (withdrawn, answered elsewhere, joined another clan): the
    /// feed is read again so the card goes; a decline holds and warns nothing, an acceptance keeps its view usable.
    /// </summary>
    [Theory]
    [InlineData(false, 15, "confirm Applicant reload", "False")]
    [InlineData(false, 9, "confirm Applicant Warning CLANS_NOTIF_ERROR_KICK_USER_LIMIT_REACHED", "False True")]
    [InlineData(false, 5, "confirm Applicant Warning CLANS_NOTIF_ERROR_KICK_USER", "False True")]
    [InlineData(true, 15, "reload", "False True")]
    [InlineData(true, 5, "", "False True")]
    public async Task A_refused_answer_to_an_applicant_reloads_the_feed_only_when_the_request_is_gone(bool accepting, int code, string told, string interactable)
    {
        // An answer to an applicant uses the same commands as role changes: accepting is a
        // promotion, declining is a kick.
        string command = accepting ? "clan-user/promote-user" : "clan-user/kick-user";
        await harness.JoinedAs(3, Members);
        harness.Server.Reply = call => call.Command == command ? (200, $"{{\"error_code\":{code},\"error_msg\":\"no\"}}") : (200, "{\"error_code\":0,\"response\":{}}");
        var host = new Host();
        var handler = new ChatCommandHandler(harness.Core, host);
        var states = new List<bool>();
        int views = harness.Server.Count("clan-user/view");

        if (accepting) handler.PlayerAccept("applicant", states.Add);
        else handler.PlayerDeny("applicant", "Applicant", states.Add);
        // The expected text also tells how many states to wait for. "False True" means the view
        // was disabled and then enabled again; a lone "False" is a decline with code 15, where the
        // request is gone and the view stays disabled.
        int answered = interactable.Split(' ').Length;
        // For code 15 the reload is awaited as well, because the number of states alone does not
        // show that the feed has been asked to reload.
        await WaitFor(() => states.Count == answered && (code != 15 || host.Log.Contains("reload")));

        Assert.Equal(told, string.Join(" ", host.Log));
        Assert.Equal(interactable, string.Join(" ", states));
        // refused as gone: the clans look at the server again
        if (code == 15) await WaitFor(() => harness.Server.Count("clan-user/view") > views);
    }

    /// <summary>
    /// The host declines within the call itself, so both states are already there when PlayerDeny
    /// returns and no waiting is needed. The null nickname shows that a name is not required.
    /// </summary>
    [Fact]
    public async Task Declining_the_kick_of_an_applicant_makes_the_request_view_usable_again()
    {
        await harness.JoinedAs(2, Members);
        var host = new Host { ConfirmKicks = false };
        var states = new List<bool>();
        new ChatCommandHandler(harness.Core, host).PlayerDeny("applicant", null, states.Add);
        Assert.Equal(new[] { false, true }, states);
    }

    [Fact]
    public async Task A_push_mode_the_server_refuses_keeps_the_old_mode()
    {
        await harness.JoinedAs(1);
        // The request itself succeeds; the refusal is only the false flag in the response.
        harness.Server.Answer(("clan-user/accept-pushes", "{\"sent_successful\":false}"));
        var handler = new PushesCheckHandler(harness.Core);
        int before = handler.Status;
        var marked = new TaskCompletionSource<int>();
        // The status event is raised even when the mode did not change, carrying the old value,
        // which lets a listener put its selection back. TrySetResult keeps the first value and
        // ignores further ones.
        handler.OnStatusUpdated += s => marked.TrySetResult(s);

        handler.Choose(PushType.OnlyAnswers);

        Assert.Equal(before, await marked.Task.WaitAsync(Patience.Limit));
        // Guards the check above: had the old mode already been OnlyAnswers, equality would not
        // show that the refusal was honoured.
        Assert.NotEqual((int)PushType.OnlyAnswers, before);
    }

    /// <summary>
    /// Names are lower-case hexadecimal code points joined by hyphens. The heart is listed only
    /// with its variation selector, yet the cases below expect a bare U+2764 to find it too.
    /// </summary>
    private static readonly HashSet<string> Atlas = new() { "1f600", "2764-fe0f", "1f44d" };

    /// <summary>
    /// The check text has one "0" for each emoji found, and the keys are one-based positions in it,
    /// counted in UTF-16 units. In "a0 b" the emoji is the second character, hence 2. U+20000 takes
    /// two units and the space a third, so the emoji after them gets key 4.
    /// </summary>
    [Theory]
    [InlineData("a\U0001F600 b", "a0 b", "2:1f600")]
    [InlineData("\u2764", "0", "1:2764-fe0f")]
    [InlineData("\u2764\uFE0F!", "0!", "1:2764-fe0f")]
    [InlineData("\U0001F600\U0001F44D", "00", "1:1f600 2:1f44d")]
    [InlineData("\U0001F47E\U0001F47F", "", "")]
    [InlineData("\U0001F47E\U0001F600", "", "")]
    [InlineData("\U00020000 \U0001F600", "\U00020000 0", "4:1f600")]
    [InlineData("", "", "")]
    public void Emoji_become_placeholders_by_text_element(string text, string checkText, string emoji)
    {
        var processor = new EmojiTextStringProcessor(Atlas.Contains);
        var (result, check, byIndex) = processor.Process(text);

        Assert.Equal(checkText, check);
        Assert.Equal(emoji, string.Join(" ", byIndex.Select(e => $"{e.Key}:{e.Value}")));
        // The result has the transparent quad where the check text has "0". With n emoji and a
        // quad of length L, the result is n * (L - 1) longer; adding n gives n * L, and dividing
        // by L gives n back. This ties the two texts to the emoji map without spelling out the
        // quad.
        Assert.Equal(byIndex.Count, (result.Length - check.Length + byIndex.Count) / EmojiTextStringProcessor.TransparentQuadString.Length);
    }

    [Fact]
    public void Lone_surrogates_stay_as_they_are()
    {
        // The two halves would form U+1F600, which is in the atlas, if they were adjacent; the "y"
        // between them keeps each one unpaired.
        string text = "x" + '\uD83D' + "y" + '\uDE00';
        var (result, check, byIndex) = new EmojiTextStringProcessor(Atlas.Contains).Process(text);
        Assert.Equal((text, text, 0), (result, check, byIndex.Count));
    }

    /// <summary>
    /// Escaped text is laid out with rich text switched on, because only the layout shows whether a
    /// tag was taken as markup: a tag that was parsed would be missing from the visible characters.
    /// Spaces are removed on both sides, so only the other characters are compared.
    /// </summary>
    [Theory]
    [InlineData("<color=red>x</color>")]
    [InlineData("<size=500>big")]
    [InlineData("a < b")]
    [InlineData("<b><noparse>")]
    public void Other_players_tags_show_as_typed(string typed)
    {
        string escaped = ChatText.Escape(typed);
        var layout = new Engine.Rendering.TextLayout();
        var settings = new Engine.Rendering.TextSettings { Font = Engine.Rendering.Font.Default, FontSize = 20, RichText = true, Width = 1000, Height = 100 };
        layout.Generate(escaped, settings);

        Assert.Equal(typed.Replace(" ", ""), new string(layout.Characters.ToArray().Where(c => c.Codepoint != ' ').Select(c => (char)c.Codepoint).ToArray()));
    }

    /// <summary>
    /// The dots count towards the limit: 21 characters with a limit of 20 become 17 plus "...",
    /// exactly 20. A text of exactly 20 stays whole and cannot be rolled down.
    /// </summary>
    [Theory]
    [InlineData(20, 20, false)]
    [InlineData(21, 20, true)]
    public void A_long_pinned_text_shows_its_start(int length, int maxSymbols, bool cut)
    {
        string text = new('x', length);
        string shown = PinnedText.Build(text, maxSymbols, true);
        Assert.Equal(cut ? new string('x', 17) + "..." : text, shown);
        Assert.Equal(cut, PinnedText.CanRolldown(text, maxSymbols));
    }

    /// <summary>
    /// Ready grows linearly from 0 at 37.5 and reaches half at 56.25, which puts the full pull at
    /// 75. Going on to 90 in the same pull starts nothing more. After FinishRefresh the state stays
    /// Refreshed while the press lasts, and only a release and a new press let the pull to 80 start
    /// the second refresh.
    /// </summary>
    [Fact]
    public void A_pull_starts_one_refresh_past_the_offset_and_waits_for_release()
    {
        var pull = new PullToRefresh();
        int started = 0;
        pull.OnRefreshStarted += () => started++;
        pull.PressDown();
        pull.Scrolled(37.5f);
        Assert.Equal((0, 0f), (started, pull.Ready));
        pull.Scrolled(56.25f);
        Assert.Equal(0.5f, pull.Ready, 3);
        pull.Scrolled(75f);
        pull.Scrolled(90f);
        Assert.Equal(1, started);
        pull.FinishRefresh();
        pull.Scrolled(90f);
        Assert.Equal(RefreshState.Refreshed, pull.State);
        pull.PressUp();
        pull.PressDown();
        pull.Scrolled(80f);
        Assert.Equal(2, started);
    }

    /// <summary>
    /// 3725 seconds are 1 hour, 2 minutes and 5 seconds. A negative rest, when the moment has
    /// already passed, reads as zero.
    /// </summary>
    [Theory]
    [InlineData(30, "00:00:30")]
    [InlineData(3725, "01:02:05")]
    [InlineData(-4, "00:00:00")]
    public void The_send_timer_reads_hours_minutes_seconds(long seconds, string text) => Assert.Equal(text, SendTimer.Format(seconds));

    [Fact]
    public void Buying_an_owned_sticker_is_refused_and_spends_nothing()
    {
        harness.ConnectQuietly();
        var stickers = new StickersStorage(harness.Core);
        stickers.SetPacks([new StickerPack("p", [new StickerData("s1", "k", 5)])]);
        stickers.SetStickerBought("s1");
        string? refusal = null;

        // Both callbacks write to the same variable, so the text compared below also tells which
        // of them ran.
        stickers.TryBuySticker("s1", _ => refusal = "bought", (code, message) => refusal = $"{code} {message}");

        Assert.Equal("1 Sticker already bought!", refusal);
        Assert.Empty(harness.Game.Spent);
    }

    /// <summary>
    /// Spending can fail at two points: when it is not confirmed, and when it is confirmed but
    /// refused as the crystals are taken. Both give the same error event and leave the sticker
    /// unowned. The reported wave of 40 comes from the user's score.
    /// </summary>
    [Theory]
    [InlineData(true, false, "buy_stickers", "current_crystals=0,wave=40")]
    [InlineData(false, false, "error_buy_stickers", "error=-1")]
    [InlineData(true, true, "error_buy_stickers", "error=-1")]
    public void A_sticker_purchase_reports_its_outcome(bool confirms, bool refusedWhenTaken, string eventName, string data)
    {
        harness.ConnectQuietly();
        harness.Game.ConfirmsSpending = confirms;
        harness.Game.RefusesSpending = refusedWhenTaken;
        harness.State.User = new ClanUser { Id = "p1", Score = 40 };
        var stickers = new StickersStorage(harness.Core);
        stickers.SetPacks([new StickerPack("p", [new StickerData("s1", "k", 5)])]);
        bool paid = confirms && !refusedWhenTaken;

        stickers.TryBuySticker("s1", _ => { }, (_, _) => { });

        var (name, sent) = Assert.Single(harness.Analytics.Events);
        Assert.Equal(eventName, name);
        // The invariant culture keeps the number format independent of the machine that runs the
        // test.
        Assert.Equal(data, string.Join(",", sent!.Select(p => p.Key + "=" + Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture))));
        // the purchase is told with the player's day and session, never the country
        Assert.Equal((paid, paid, false), (harness.Analytics.Props[0].day, harness.Analytics.Props[0].currentSession, harness.Analytics.Props[0].country));
        Assert.Equal(paid, stickers.CheckStickerOwned("s1"));
    }

    /// <summary>
    /// The profile receives totals, not steps. "s1" goes from 2 to 3 and "s2", which has no stored
    /// count, from 0 to 1, so stickers_sent ends at 4; the sticker that is not owned adds nothing.
    /// </summary>
    [Fact]
    public void Sending_stickers_and_global_texts_sets_the_profile_counters()
    {
        harness.ConnectQuietly();
        var stickers = new StickersStorage(harness.Core);
        stickers.FromJson(JObject.Parse("{\"s1\":{\"sgcntk\":2},\"s2\":{}}"));
        stickers.AddStickerUsage("s1");
        stickers.AddStickerUsage("s2");
        stickers.AddStickerUsage("not-owned");
        var chat = new GlobalChat(new GlobalChatConfig(null), () => 0, () => harness.Analytics);
        chat.IncrementSentTextMessages();
        chat.IncrementSentTextMessages();
        chat.IncrementSentClanMessages();

        Assert.Equal(new Dictionary<string, double> { ["stickers_sent"] = 4, ["global_chat_messages"] = 2, ["global_chat_clans_sent"] = 1 }, harness.Analytics.Profile);
    }

    [Fact]
    public void Sticker_usage_counts_owned_stickers_and_the_load_level_never_goes_below_zero()
    {
        var stickers = new StickersStorage();
        stickers.FromJson(JObject.Parse("{\"s1\":{\"sgcntk\":2},\"gone\":{}}"));
        stickers.AddStickerUsage("s1");
        stickers.AddStickerUsage("not-owned");
        // A sticker saved without a count is read as 0 and written back with it, and using a
        // sticker that is not owned creates no entry.
        Assert.Equal("{\"s1\":{\"sgcntk\":3},\"gone\":{\"sgcntk\":0}}", stickers.ToJson().ToString(Newtonsoft.Json.Formatting.None));

        // Unloading before any load must leave the level at 0. Had it dropped to -1, the single
        // load after it would only bring it back to 0 and the cache would not count as loaded.
        stickers.UnloadCachedStickers();
        stickers.LoadStickersFromCache();
        Assert.True(stickers.CacheLoaded);
        stickers.UnloadCachedStickers();
        Assert.False(stickers.CacheLoaded);
    }

    [Fact]
    public void A_filter_choice_survives_a_restart_and_splits_into_server_and_device_filters()
    {
        // The filters write to the real preferences, so a random key keeps the test away from
        // stored choices and from other runs; the finally block removes both keys even when an
        // assertion fails.
        string key = "test_chat_filter_" + Guid.NewGuid().ToString("N");
        string local = key + "_local";
        FilterData[] entries =
        [
            new() { FeedItemType = ClanChatFeedItemType.StickerMessage, SavingKey = key, DefaultStatus = FilterStatus.Show },
            new() { FeedItemType = ClanChatFeedItemType.Message, Extended = true, IsLocal = true, SavingKey = local, DefaultStatus = FilterStatus.ShowAll },
        ];
        try
        {
            var filters = new FeedFilters(entries);
            int changes = 0;
            filters.FilterToggleValueChanged += () => changes++;
            // Three clicks give two changes: the first hides stickers, the second narrows messages
            // to the player's own, and the third repeats the current status and raises no event.
            filters.Click(0, 1);
            filters.Click(1, FilterStatus.ShowMyMessages);
            filters.Click(1, FilterStatus.ShowMyMessages);
            Assert.Equal(2, changes);

            Prefs.Reload();
            var restarted = new FeedFilters(entries);
            Assert.Equal((FilterStatus.Hide, FilterStatus.ShowMyMessages), (restarted.StatusOf(0), restarted.StatusOf(1)));
            // Only the sticker entry goes to the server. The message entry is local, so it is
            // applied on the device instead, where the item's player id is compared with the
            // player's: the one from "x" is removed, the one from "me" stays.
            Assert.Equal(new[] { (319, 0) }, restarted.ServerFilters().ToPairs());
            var other = new ClanChatFeedItem(JObject.Parse("{\"id\":1,\"player_id\":\"x\",\"type\":311}"));
            var mine = new ClanChatFeedItem(JObject.Parse("{\"id\":2,\"player_id\":\"me\",\"type\":311}"));
            Assert.Equal((true, false), (restarted.RemovesOnDevice(other, "me"), restarted.RemovesOnDevice(mine, "me")));
        }
        finally
        {
            Prefs.DeleteKey(key);
            Prefs.DeleteKey(local);
            Prefs.Save();
        }
    }

    /// <summary>
    /// The clock is a captured variable, so the test moves time by changing it. Sending at 1000
    /// with an interval of 30 sets the next message to 1030; 12 seconds later 18 remain.
    /// </summary>
    [Fact]
    public void The_global_chat_module_keeps_its_interval_and_counters_in_its_section()
    {
        long now = 1000;
        var chat = new GlobalChat(new GlobalChatConfig(JObject.Parse("{\"send_message_interval\":30}")), () => now);
        chat.DecreaseMessagesCount();
        chat.IncrementSentTextMessages();
        Assert.Equal(30, chat.TimeTillNextMessage);
        now += 12;
        Assert.Equal("00:00:18", SendTimer.Format(chat.TimeTillNextMessage));

        var read = new GlobalChat(new GlobalChatConfig(null), () => now);
        read.FromJson(chat.ToJson());
        // The saved value is the moment itself, not the remaining time, so 1030 survives even
        // though the reading module has no configured interval.
        Assert.Equal((1030L, 1, 0), (read.NextMessageTime, read.TextMessagesSentCount, read.ClanMessagesSentCount));
        Assert.Equal(0, new GlobalChat(new GlobalChatConfig(null), () => now) { }.Config.sendMessageInterval);
    }

    /// <summary>
    /// An id of 0 marks the quoted message as deleted, whereas a missing id does not, so the two
    /// must not be read alike. With an empty player id the item is not an answer at all, even
    /// though it has a quoted text.
    /// </summary>
    [Theory]
    [InlineData("{\"mentioned_message\":\"q\",\"mentioned_player_id\":\"a\",\"mentioned_message_id\":0}", true, true)]
    [InlineData("{\"mentioned_message\":\"q\",\"mentioned_player_id\":\"a\"}", true, false)]
    [InlineData("{\"mentioned_message\":\"q\",\"mentioned_player_id\":\"\",\"mentioned_message_id\":null}", false, false)]
    public void An_answer_and_a_deleted_quote_read_from_the_item(string info, bool answer, bool deleted)
    {
        var item = new ClanChatFeedItem(JObject.Parse($"{{\"id\":3,\"type\":311,\"info\":{info}}}"));
        Assert.Equal((answer, deleted), (item.IsAnswerMessage, item.IsAnswerMessageDeleted));
    }

    private static Task WaitFor(Func<bool> condition) => Patience.UntilAsync(condition);
}
