/*
 * Drives the chat feed controllers and checks grouping, paging, reloading, the unread divider and
 * sending. In the paging tests TestFeed only records its requests, and the test answers them by
 * index, so late, failed and reordered answers can be played. Their path is ConnectQuietly,
 * ReloadFeed, Answer, then a look at Placed, Requests or the presenter's log. The tests of
 * resource requests and of the global chat go through the scripted server of ClanHarness instead
 * and wait on tasks, since those answers arrive asynchronously.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.Clans;
using Tarnwick.Clans.Chat;
using Tarnwick.Clans.Model;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Framework.Tests.Clans;

public sealed class ChatFeedTests : IDisposable
{
    private readonly ClanHarness harness = new();

    public void Dispose() => harness.Dispose();

    /// <summary>A feed whose page requests wait until the test answers them, in any order.</summary>
    private sealed class TestFeed : FeedController<ClanChatFeedItemType>
    {
        public TestFeed(ClanCore core, Func<DateTime>? utcNow = null)
            : base(core, utcNow)
        {
        }

        /// <summary>
        /// Entries stay in the list after they are answered, so an index means the order of asking,
        /// not the page number: request 0 is usually page 1, and a reload appends another page 1.
        /// </summary>
        public List<(int Page, Action<List<FeedItem<ClanChatFeedItemType>>> Ok, FailBlock Fail)> Requests { get; } = new();
        public List<ChatMessage> Sent { get; } = new();

        protected override void RequestPage(int page, Action<List<FeedItem<ClanChatFeedItemType>>> onSuccess, FailBlock onFail) => Requests.Add((page, onSuccess, onFail));

        protected override void SendRequest(ChatMessage message, Block<NetworkSuccessAnswer> onSuccess, FailBlock onFail) => Sent.Add(message);

        /// <summary>
        /// Called with no items it delivers an empty page, which the feed takes as the end of its
        /// pages.
        /// </summary>
        public void Answer(int request, params ClanChatFeedItem[] items) => Requests[request].Ok(items.Cast<FeedItem<ClanChatFeedItemType>>().ToList());
    }

    /// <summary>
    /// The default type 311 is a text, with a message made from the id. The info argument is pasted
    /// in as raw JSON, so it must be valid JSON itself.
    /// </summary>
    private static ClanChatFeedItem Item(long id, string player, long date, int type = 311, string? info = null) =>
        new(JObject.Parse($"{{\"id\":{id},\"player_id\":\"{player}\",\"date\":{date},\"type\":{type},\"info\":{info ?? "{\"message\":\"m" + id + "\"}"}}}"));

    /// <summary>
    /// A negative distance marks another sender; the test uses its absolute value as the time. The
    /// limit is inclusive: 300 seconds apart still make one group, 301 make two. A different kind
    /// of item splits the run even at 10 seconds.
    /// </summary>
    public static TheoryData<string, long, int, int> Grouping => new()
    {
        { "same sender 300 s apart", 300, 311, 1 },
        { "same sender 301 s apart", 301, 311, 2 },
        { "a sticker after a text", 10, 319, 2 },
        { "another sender", -1, 311, 2 },
    };

    [Theory]
    [MemberData(nameof(Grouping))]
    public void Items_group_by_sender_kind_and_time(string what, long apart, int olderType, int groups)
    {
        var list = new List<FeedGroup<ClanChatFeedItemType>>();
        string sender = apart < 0 ? "other" : "a";
        FeedGroup<ClanChatFeedItemType>.UpdateGroups([Item(2, "a", 1000), Item(1, sender, 1000 - Math.Abs(apart), olderType)], list);
        Assert.True(groups == list.Count, what);
    }

    /// <summary>
    /// Twelve items of one sender, 10 seconds apart, form one group from id 100 to 89. Twelve is
    /// enough to keep the reload from asking for a second page by itself, so the requests stay at
    /// known indexes.
    /// </summary>
    [Fact]
    public void In_portrait_only_the_oldest_of_a_group_is_a_head_also_when_the_next_page_continues_it()
    {
        harness.ConnectQuietly();
        var feed = new TestFeed(harness.Core);
        feed.ReloadFeed(false, true, false);
        feed.Answer(0, Enumerable.Range(0, 12).Select(i => Item(100 - i, "a", 5000 - (i * 10))).ToArray());
        Assert.Equal(new[] { false, true }, feed.Placed.Skip(10).Select(p => p.Head));

        feed.OnScroll(0.99f);
        // Item 89 is dated 4890, so item 80 at 4800 is 90 seconds older and continues the group.
        // Item 89 thereby stops being its oldest and loses the head to 80, while 79 from another
        // sender is a group of its own: twelve times false, then two heads.
        feed.Answer(1, Item(80, "a", 4800), Item(79, "b", 4790));

        Assert.Equal(Enumerable.Repeat(false, 12).Append(true).Append(true), feed.Placed.Select(p => p.Head));
        feed.Portrait = false;
        feed.ReloadFeed(false, true, false);
        feed.Answer(2, Enumerable.Range(0, 12).Select(i => Item(100 - i, "a", 5000 - (i * 10))).ToArray());
        Assert.All(feed.Placed, p => Assert.True(p.Head));
    }

    /// <summary>
    /// Two items, then three, are fewer than ten, so the feed asks for pages 2 and 3 unprompted.
    /// The empty third page stops it: PagesEnded is set, and a later scroll to the end sends
    /// nothing.
    /// </summary>
    [Fact]
    public void A_reload_under_ten_views_loads_the_next_page_until_one_comes_back_empty()
    {
        harness.ConnectQuietly();
        var feed = new TestFeed(harness.Core);
        feed.ReloadFeed(false, true, false);
        feed.Answer(0, Item(9, "a", 900), Item(8, "b", 800));
        Assert.Equal(2, feed.Requests[^1].Page);
        feed.Answer(1, Item(7, "a", 700));
        Assert.Equal(3, feed.Requests[^1].Page);
        feed.Answer(2);

        Assert.Equal(3, feed.Requests.Count);
        Assert.True(feed.PagesEnded);
        Assert.False(feed.OnPageLoading);
        feed.OnScroll(1f);
        Assert.Equal(3, feed.Requests.Count);
    }

    /// <summary>
    /// Request 1 is the older page asked by the scroll, request 2 the reload. Answering 2 before 1
    /// plays an answer that arrives too late; if it were applied, item 40 would stand among the ids
    /// 90 to 81.
    /// </summary>
    [Fact]
    public void A_reload_drops_the_answers_of_loads_started_before_it()
    {
        harness.ConnectQuietly();
        var feed = new TestFeed(harness.Core);
        feed.ReloadFeed(false, true, false);
        feed.Answer(0, Enumerable.Range(0, 10).Select(i => Item(50 - i, "a", 5000 - (i * 400))).ToArray());
        feed.OnScroll(0.99f);
        feed.ReloadFeed(false, true, false);

        feed.Answer(2, Enumerable.Range(0, 10).Select(i => Item(90 - i, "b", 9000 - (i * 400))).ToArray());
        feed.Answer(1, Item(40, "a", 1000));

        Assert.Equal(Enumerable.Range(81, 10).Reverse().Select(i => (long)i), feed.Placed.Select(p => p.Item.Id));
    }

    /// <summary>
    /// A page refused while the clans' state is stale asks for the check; the player is still in the
    /// clan after it and the chat stays shown: it goes on following the server and loading older pages.
    /// </summary>
    [Fact]
    public void A_page_refused_while_the_state_was_stale_leaves_the_feed_following_and_paging_after_the_check()
    {
        harness.ConnectQuietly();
        var now = new DateTime(2027, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        var feed = new TestFeed(harness.Core, () => now);
        feed.ReloadFeed(false, true, false);
        feed.Answer(0, Enumerable.Range(0, 10).Select(i => Item(50 - i, "a", 5000 - (i * 400))).ToArray());

        // Follow asks for a page once the interval has passed on the feed's clock, so the clock is
        // moved one second beyond it first.
        now = now.AddSeconds(FeedController<ClanChatFeedItemType>.NextUpdateInterval + 1);
        feed.Follow();
        Assert.Equal(2, feed.Requests.Count);
        // The state must be stale at the moment the failure is delivered and valid again
        // afterwards. That order plays a check that ended with the player still in the clan.
        harness.State.Validated = false;
        feed.Requests[1].Fail(9, "stale");
        harness.State.Validated = true;

        Assert.False(feed.OnPageLoading);
        now = now.AddSeconds(FeedController<ClanChatFeedItemType>.NextUpdateInterval + 1);
        feed.Follow();
        Assert.Equal(3, feed.Requests.Count);
        feed.Answer(2, Enumerable.Range(0, 10).Select(i => Item(60 - i, "a", 6000 - (i * 400))).ToArray());
        feed.OnScroll(0.99f);
        Assert.Equal(2, feed.Requests[^1].Page);
    }

    /// <summary>
    /// A page asked in the clan fails after the player left it: the load ends without a warning (the hub shows
    /// the no-clan view); the same failure with the player still in the clan says the feed did not load.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public async Task A_page_failing_after_the_player_left_the_clan_ends_its_load_without_a_warning(bool leftMeanwhile, bool warned)
    {
        await harness.JoinedAs(1, null, ("clan-user/leave-clan", "{\"successful\":true}"));
        var presenter = new RecordingPresenter<ClanChatFeedItemType>();
        var feed = new TestFeed(harness.Core) { Presenter = presenter };
        feed.ReloadFeed(false, true, true);
        // Leaving comes after the page was asked and before it fails. The failure is the same in
        // both cases, so the membership at that time is what decides about the warning.
        if (leftMeanwhile) Assert.Equal("ok", await ClanHarness.Outcome((ok, fail) => harness.Core.LeaveClan(ok, fail)));

        feed.Requests[0].Fail(9, "not a member of this clan");

        Assert.False(feed.OnPageLoading);
        Assert.Equal(warned, presenter.Log.Contains("notify " + FeedController<ClanChatFeedItemType>.LoadErrorKey));
    }

    [Theory]
    [InlineData("")]
    [InlineData("  \n\t ")]
    public void White_space_is_never_sent(string text)
    {
        harness.ConnectQuietly();
        harness.State.Validated = true;
        var feed = new TestFeed(harness.Core);
        // Starts as null to tell "not raised" from "raised with false": Assert.False also fails on
        // null, so the event has to come.
        bool? done = null;
        feed.OnMessageSendDone += sent => done = sent;

        feed.SendMessageRequest(new ChatMessage(text));

        Assert.Empty(feed.Sent);
        Assert.False(done);
    }

    /// <summary>
    /// The last seen id is 5, but item 7 is from the player p1 and counts as seen too. The mark
    /// moves to 7, so item 8 alone is unread and the divider is logged between 8 and 7 as the items
    /// are placed from the newest down.
    /// </summary>
    [Fact]
    public void The_divider_stands_above_the_messages_newer_than_the_last_seen_and_own_messages_count_as_seen()
    {
        harness.ConnectQuietly();
        harness.State.LastFeedItemId = 5;
        var feed = new TestFeed(harness.Core);
        var presenter = new RecordingPresenter<ClanChatFeedItemType>();
        feed.Presenter = presenter;
        feed.ReloadFeed(false, true, false);
        feed.Answer(0, Item(8, "b", 900), Item(7, "p1", 800), Item(6, "b", 700), Item(5, "b", 600), Item(4, "b", 500));

        Assert.Equal("place 8,divider,place 7,place 6,place 5,place 4", string.Join(",", presenter.Log.Where(l => l.StartsWith("place") || l == "divider")));
        Assert.Equal(7, feed.LocalLastFeedItemId);
    }

    [Theory]
    [InlineData("{\"requested\":true}", true)]
    [InlineData("{\"requested\":false}", false)]
    public async Task The_players_own_resource_request_has_the_clan_feed_reload_at_once_and_a_refused_one_does_not(string answer, bool reloads)
    {
        using var h = new ClanHarness(warehouse: true);
        h.Server.Answer(("clan-user/request-resource", answer));
        h.ConnectQuietly();
        var feed = new ClanFeedController(h.Core);
        // Cleared so that the value read later can come from the resource request alone. After
        // Dispose it is cleared again to show that the controller no longer listens.
        feed.NeedToReload = false;

        string outcome = await ClanHarness.Outcome((ok, fail) => h.Core.Warehouse!.RequestResource(new Tarnwick.GameCore.Kernel.Resources.GameResource(0, 7, "cards"), 4, ok, fail));

        Assert.Equal((reloads ? "ok" : "-1", reloads), (outcome, feed.NeedToReload));
        feed.Dispose();
        feed.NeedToReload = false;
        // The clock jumps far ahead so that a block on requests begun by the first one has run out
        // and the second can be made.
        h.Now += 1_000_000;
        await ClanHarness.Outcome((ok, fail) => h.Core.Warehouse!.RequestResource(new Tarnwick.GameCore.Kernel.Resources.GameResource(0, 7, "cards"), 4, ok, fail));
        Assert.False(feed.NeedToReload);
    }

    [Theory]
    [InlineData("{\"successful\":true}", true, "chat/read-all")]
    [InlineData("{\"successful\":false}", false, "notify " + FeedController<GlobalChatFeedItemType>.SendErrorKey)]
    public async Task A_clan_advertisement_is_answered_as_a_text_is_and_a_refused_one_says_it_was_not_sent(string answer, bool sent, string then)
    {
        using var h = new ClanHarness(globalChat: true);
        h.Game.Country = "at";
        await h.JoinedAs(1, null, ("chat/send-clan", answer), ("chat/read-all", "{\"feed\":[]}"));
        var feed = new GlobalFeedController(h.Core);
        var presenter = new RecordingPresenter<GlobalChatFeedItemType>();
        feed.Presenter = presenter;
        // TrySetResult tolerates an event raised twice, and the asynchronous continuations keep
        // the rest of the test from running inside the feed's callback.
        var done = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        feed.OnMessageSendDone += v => done.TrySetResult(v);

        // Holding the answer keeps the first send open while the second call is made. Without it
        // the answer might arrive in between, and two posts would then be right.
        h.Server.Hold("chat/send-clan");
        feed.SendClanRequest(string.Empty);
        // a second tap while the first waits (its answer held) posts nothing more
        feed.SendClanRequest(string.Empty);
        h.Server.Release("chat/send-clan");

        Assert.Equal(sent, await done.Task.WaitAsync(Patience.Limit));
        if (sent) await h.Server.WhenReceived(then);
        // the answer's callback says "done" before it notifies, on the answer's own thread
        else Assert.True(SpinWait.SpinUntil(() => presenter.Log.ToArray().Contains(then), Patience.Limit), then);
        Assert.Equal(1, h.Server.Count("chat/send-clan"));
    }

    /// <summary>
    /// An empty country and a null one are both sent as unk, so the text still leaves the device.
    /// </summary>
    [Theory]
    [InlineData("at", "at")]
    [InlineData("", "unk")]
    [InlineData(null, "unk")]
    public async Task A_world_chat_text_goes_to_the_players_country_or_the_unknown_countrys_chat(string? country, string sentTo)
    {
        using var h = new ClanHarness(globalChat: true);
        h.Game.Country = country!;
        await h.JoinedAs(1, null, ("chat/send", "{\"successful\":true}"), ("chat/read-all", "{\"feed\":[]}"));
        var feed = new GlobalFeedController(h.Core) { Presenter = new RecordingPresenter<GlobalChatFeedItemType>() };
        var done = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        feed.OnMessageSendDone += v => done.TrySetResult(v);

        feed.SendMessageRequest(new ChatMessage("hello"));

        // a device without a country was refused every text before it left
        Assert.True(await done.Task.WaitAsync(Patience.Limit));
        Assert.Equal(sentTo, h.Server.Last("chat/send")["country"]);
    }

    /// <summary>
    /// Stands in for the view and writes the calls down in order. Place accepts each item, and a
    /// divider is logged when it is shown but not when it is hidden, so the log reads as the list
    /// of rows from the newest down.
    /// </summary>
    private sealed class RecordingPresenter<T> : IFeedPresenter<T>
        where T : struct, Enum
    {
        public List<string> Log { get; } = new();

        public bool Place(FeedItem<T> item, bool isGroupHead, bool isPlayerMessage)
        {
            Log.Add("place " + item.Id);
            return true;
        }

        public void Reset(FeedItem<T> item, bool isGroupHead, bool isPlayerMessage) => Log.Add("reset " + item.Id);

        public void Clear() => Log.Add("clear");

        public void ShowDivider(bool shown)
        {
            if (shown) Log.Add("divider");
        }

        public void ShowLoader(bool shown)
        {
        }

        public void FeedShown(bool hasItems)
        {
        }

        public void Notify(string key) => Log.Add("notify " + key);
    }
}
