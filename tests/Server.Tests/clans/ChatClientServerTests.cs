/*
 * Runs the game's own clan client, ClanCore, against a server listening on loopback, and checks
 * chat from the caller's side. CoreAsync creates a player on the server and returns a validated
 * client for him; Outcome and Result turn the client's callback pairs into tasks a test can await.
 * In the clan tests one client creates a clan, the other joins it and validates again, and only
 * then do they talk. Clients and server read the same test clock, so send intervals pass when a
 * test advances it.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.Clans;
using Tarnwick.Clans.Chat;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Model.Modules;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Server.Tests.Clans;

/// <summary>The game's chat client against our server: texts, stickers, answers, pins, filters and the global chat.</summary>
public sealed class ChatClientServerTests : ServerTestBase
{
    /// <summary>
    /// Holds a character outside the basic plane, a heart with its variation selector, and markup.
    /// The tests compare it whole, so losing, escaping or normalising a single character on the way
    /// fails them.
    /// </summary>
    private const string Text = "hi \U0001F600 and \u2764\uFE0F <color=red>";

    /// <summary>
    /// The address is passed apart from the server, so a test can lead one client through a relay
    /// while the player is still created on the server itself.
    /// </summary>
    private static async Task<ClanCore> CoreAsync(TestServers servers, TestInstance server, string baseUrl, string nick)
    {
        GameClient player = await PlayerAsync(server, nick, "50");
        // The client gets its own global send interval of 30 seconds here; the countdown checked
        // in the global chat test starts from it.
        var parameters = new JObject { ["server"] = baseUrl, ["global_chat"] = new JObject { ["send_message_interval"] = 30 } };
        var configuration = new ClansConfiguration { Secret = TestServers.Secret, ModulesConfig = new ClanModulesConfig { StickersModuleEnable = true, GlobalChatModuleEnable = true } };
        // Both time sources read the servers' virtual clock, so advancing it moves client and
        // server together.
        var core = new ClanCore(new ClanFullSettings(configuration, new ClanParams(parameters)), null, () => servers.Clock.Now, () => servers.Clock.Now);
        core.ConnectWithGame(ClientAgainstServerTests.Game.For(player.Id, player.Privk), null, null);
        // Gives the client one pack holding stk_1, the sticker that the conversation test sends.
        core.State.StickersStorage!.SetPacks([new StickerPack("own", [new StickerData("stk_1", "sticker/stk_1")])]);
        Assert.Equal("ok", await Outcome((ok, fail) => core.Validate(ok, fail)));
        return core;
    }

    /// <summary>
    /// Gives "ok" on success, otherwise the code and the message. TrimEnd removes the space left by
    /// an empty message, so such a refusal reads just "-1". The Try methods let the first callback
    /// decide and ignore a later one. Continuations run asynchronously so that the rest of a test
    /// does not run inside the client's callback.
    /// </summary>
    private static Task<string> Outcome(Action<Block, FailBlock> start)
    {
        var done = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        start(() => done.TrySetResult("ok"), (code, message) => done.TrySetResult($"{code} {message}".TrimEnd()));
        return done.Task.WaitAsync(Engine.Tests.Patience.Limit);
    }

    /// <summary>
    /// Like Outcome, but for calls that hand back a value: a failure callback becomes an exception,
    /// so a test sees it at the await. A call that never calls back ends in a timeout instead of
    /// hanging the run.
    /// </summary>
    private static Task<T> Result<T>(Action<Block<T>, FailBlock> start)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        start(v => done.TrySetResult(v), (code, message) => done.TrySetException(new InvalidOperationException($"{code} {message}")));
        return done.Task.WaitAsync(Engine.Tests.Patience.Limit);
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_text_whose_answer_was_cut_is_sent_again_and_posted_once(string kind)
    {
        var (servers, _) = await OpenAsync(kind);
        var (server, url) = await servers.StartOnLoopbackAsync();
        // Only the member's traffic passes through the relay; the admin talks to the server
        // directly.
        await using var relay = new AnswerCuttingProxy(new Uri(url).Port);
        ClanCore admin = await CoreAsync(servers, server, url, "admin"), member = await CoreAsync(servers, server, relay.Url, "member");
        Assert.Equal("ok", await Outcome((ok, fail) => admin.CreateClanRequest(new ClanEdit(admin.State.Game!.PlayerId) { Title = "Cutters", Country = "de" }, ok, fail)));
        Assert.Equal("ok", await Outcome((ok, fail) => member.JoinClan(admin.State.Clan, ok, fail)));
        Assert.Equal("ok", await Outcome((ok, fail) => member.Validate(ok, fail)));

        // Armed after the joining and validating, so the cut hits the send under test.
        relay.CutNextAnswerTo("clan-user/send-message");
        // The caller sees one plain success: the client's repeat after the lost answer stays
        // hidden from it.
        Assert.True((await Result<NetworkSuccessAnswer>((ok, fail) => member.SendMessage(new ChatMessage("only once"), ok, fail))).IsSuccess);

        // Proves that an answer really was cut. Without this check the test would also pass if the
        // relay had let everything through.
        Assert.Equal(1, relay.Cut);
        ClanChatFeed page = await Result<ClanChatFeed>((ok, fail) => admin.GetTimeline(1, default(FeedFilterSet), ok, fail));
        Assert.Single(page.FeedItems, i => i.Info.message == "only once");
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Members_talk_answer_pin_and_filter_through_the_games_client(string kind)
    {
        var (servers, _) = await OpenAsync(kind);
        var (server, url) = await servers.StartOnLoopbackAsync();
        ClanCore admin = await CoreAsync(servers, server, url, "admin"), member = await CoreAsync(servers, server, url, "member");
        Assert.Equal("ok", await Outcome((ok, fail) => admin.CreateClanRequest(new ClanEdit(admin.State.Game!.PlayerId) { Title = "Chatters", Country = "de" }, ok, fail)));
        Assert.Equal("ok", await Outcome((ok, fail) => member.JoinClan(admin.State.Clan, ok, fail)));
        Assert.Equal("ok", await Outcome((ok, fail) => member.Validate(ok, fail)));
        // The joins and the validation send scores unawaited; one that arrives late, past the spacing, names the
        // clan's leaders in the chat. Both scores counted now name them here, before the talk, whichever comes first.
        servers.Clock.Advance(new Tarnwick.Server.Clans.ClanSettings().ScoreSpacingSeconds + 1);
        foreach (ClanCore scorer in new[] { admin, member })
            await Result<UpdateScoreAnswer>((ok, fail) => scorer.UpdateScore(ok, fail));

        Assert.True((await Result<NetworkSuccessAnswer>((ok, fail) => member.SendMessage(new ChatMessage(Text), ok, fail))).IsSuccess);
        // The gap of 100 seconds sets the first text apart in time from the two sends that follow.
        servers.Clock.Advance(100);
        Assert.True((await Result<NetworkSuccessAnswer>((ok, fail) => member.SendMessage(new ChatMessage("second"), ok, fail))).IsSuccess);
        Assert.True((await Result<NetworkSuccessAnswer>((ok, fail) => member.SendSticker("stk_1", ok, fail))).IsSuccess);
        ClanChatFeed page = await Result<ClanChatFeed>((ok, fail) => admin.GetTimeline(1, default(FeedFilterSet), ok, fail));
        ClanChatFeedItem first = page.FeedItems.First(i => i.Info.message == Text);
        // The answer names the quoted message by its id and sender only. The quoted text checked
        // further down therefore has to come from the server.
        var answer = new ChatMessage("answer") { MentionedPlayerId = first.PlayerId, MentionedMessageId = first.Id };
        Assert.True((await Result<NetworkSuccessAnswer>((ok, fail) => admin.SendMessage(answer, ok, fail))).IsSuccess);

        var feed = new ClanFeedController(member);
        member.State.Validated = true;
        feed.ReloadFeed(false, true, false);
        // the page and its senders' profiles come over the loopback: as long as any other answer may take here
        Assert.True(await Engine.Tests.Patience.UntilAsync(() => !feed.OnPageLoading && feed.Placed.Count > 0), "the feed never placed its page");

        // Newest first: the answer, the sticker, "second", the first text, the notice of the
        // clan's leaders, and the 304 item that was there before the talk.
        Assert.Equal(new[] { 311, 319, 311, 311, 315, 304 }, feed.Placed.Select(p => (int)p.Item.FeedType));
        var quote = (ClanChatFeedItem)feed.Placed[0].Item;
        Assert.Equal((Text, first.Id), (quote.Info.mentionedMessage, quote.Info.mentionedMessageId));
        Assert.Equal(Text, ((ClanChatFeedItem)feed.Placed[3].Item).Info.message);
        // The group of three is the member's sticker and two texts, kept together in spite of the
        // 100 seconds between them. The admin's answer and the two notices stand alone, 1 + 3 + 1
        // + 1 = 6 items.
        Assert.Equal(new[] { 1, 3, 1, 1 }, feed.Groups.Select(g => g.FeedItems.Count));

        // A plain member may not pin; the same call by the admin succeeds.
        Assert.Equal("-1", await Outcome((ok, fail) => member.PinMessage(first.Id, ok, fail)));
        Assert.Equal("ok", await Outcome((ok, fail) => admin.PinMessage(first.Id, ok, fail)));
        ClanChatFeed filtered = await Result<ClanChatFeed>((ok, fail) => member.GetTimeline(1, new FeedFilterSet([new FeedFilter(ClanChatFeedItemType.StickerMessage, FilterStatus.Hide)]), ok, fail));
        Assert.DoesNotContain(filtered.FeedItems, i => i.FeedType == ClanChatFeedItemType.StickerMessage);
        // The pinned text comes in a field of its own on the filtered page too.
        Assert.Equal(Text, filtered.PinnedItem!.Info.message);
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_second_global_send_within_the_interval_is_refused_and_starts_no_new_wait(string kind)
    {
        var (servers, _) = await OpenAsync(kind);
        var (server, url) = await servers.StartOnLoopbackAsync();
        ClanCore player = await CoreAsync(servers, server, url, "talker");

        Assert.True((await Result<NetworkSuccessAnswer>((ok, fail) => player.SendGlobalChatMessage("de", new ChatMessage(Text), ok, fail))).IsSuccess);
        Assert.Equal(30, player.State.GlobalChat!.TimeTillNextMessage);
        servers.Clock.Advance(10);
        // The refusal arrives through the success callback with IsSuccess false; a failure
        // callback would make Result throw.
        Assert.False((await Result<NetworkSuccessAnswer>((ok, fail) => player.SendGlobalChatMessage("de", new ChatMessage("again"), ok, fail))).IsSuccess);
        // 30 - 10 = 20 seconds are left, so the refused send did not restart the wait, and it is
        // not counted as sent either.
        Assert.Equal((20L, 1), (player.State.GlobalChat.TimeTillNextMessage, player.State.GlobalChat.TextMessagesSentCount));

        GlobalChatFeed all = await Result<GlobalChatFeed>((ok, fail) => player.GetGlobalTimeline(1, ok, fail));
        GlobalChatFeedItem only = Assert.Single(all.FeedItems);
        Assert.Equal(Text, only.feedInfo.message);
        // Reading the feed leaves the id of its newest line in the client's state.
        Assert.Equal(only.Id, player.State.GlobalChatLastFeedItemId);
    }
}
