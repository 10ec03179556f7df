/*
 * Checks clan chat and world chat at the level of signed requests and raw JSON answers. A test
 * makes members with MemberAsync, puts them in a clan with ClanAsync, sends with SayAsync or
 * StickerAsync and reads back with PageAsync and Items. Pages come newest first, so a test finds
 * the id of the line just sent at index 0. Settings passed to OpenAsync shrink the limits until a
 * few sends reach them, and intervals pass when the test advances the clock. Some tests also use
 * the server's store, to count rows or to set the database back to an earlier schema and migrate
 * it again.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Extensions.DependencyInjection;
using Tarnwick.Server;
using Tarnwick.Server.Clans;
using Tarnwick.Server.Store;

namespace Server.Tests.Clans;

/// <summary>
/// Items are told apart by the number in their type field. In a clan's timeline 311 is a text, 319
/// a sticker, 314 an administration notice and 315 a notice of new leaders; in the world chat 301
/// is a text and 302 a clan's advertisement.
/// </summary>
public sealed class ChatServerTests : ServerTestBase
{
    /// <summary>
    /// One character that takes two UTF-16 units and four UTF-8 bytes, so code that counts or cuts
    /// by units would show.
    /// </summary>
    private const string Smile = "\U0001F600";
    /// <summary>
    /// A base character followed by a variation selector, which is easily lost when text is
    /// normalised.
    /// </summary>
    private const string Heart = "\u2764\uFE0F";

    private static async Task<ClanClient> MemberAsync(TestInstance server, string nick) => new(await PlayerAsync(server, nick));

    /// <summary>
    /// The admin creates the clan and the others join in the order given. Creation and joins are
    /// asserted here, so a test that gets the id back can rely on all of them being members.
    /// </summary>
    private static async Task<string> ClanAsync(ClanClient admin, string title, params ClanClient[] members)
    {
        Answer created = await admin.CreateAsync(title);
        Assert.True(created.Ok, created.ToString());
        string clan = (string)created["id"]!;
        foreach (ClanClient m in members) Assert.True((await m.JoinAsync(clan)).Ok);
        return clan;
    }

    /// <summary>
    /// Returns the answer unchecked, because a send can fail in two ways that the tests tell apart:
    /// an error code, or an Ok answer whose sent_successful is false. The quote fields are sent
    /// only when a mentioned player is given; mentionedId alone has no effect.
    /// </summary>
    private static Task<Answer> SayAsync(ClanClient p, string text, string? mentionedPlayer = null, long mentionedId = 0)
    {
        var fields = new List<(string, string)> { ("player_id", p.Id), ("sender_nick", "nick"), ("message", text) };
        if (mentionedPlayer != null)
        {
            fields.Add(("mentioned_player", mentionedPlayer));
            fields.Add(("mentioned_message_id", mentionedId.ToString(CultureInfo.InvariantCulture)));
        }
        return p.PlayerSigned("clan-user/send-message", p.Id, fields.ToArray());
    }

    /// <summary>
    /// The answer to a sticker reports its result in "successful", where a clan text uses
    /// "sent_successful".
    /// </summary>
    private static Task<Answer> StickerAsync(ClanClient p, string sticker) => p.PlayerSigned("clan-user/send-sticker", p.Id, ("player_id", p.Id), ("sticker_id", sticker));

    /// <summary>
    /// Reads page 1 of the clan's timeline. A filter pair such as (319, 0) is sent as
    /// filter[0][type]=319 and filter[0][state]=0. State 0 hides the kind, 1 keeps the reader's own
    /// items of it and 2 keeps them all. The signed text is the player's id followed by the clan's.
    /// </summary>
    private static Task<Answer> PageAsync(ClanClient p, string clan, params (int Type, int State)[] filters)
    {
        var fields = new List<(string, string)> { ("player_id", p.Id), ("clan_id", clan), ("page", "1") };
        for (int i = 0; i < filters.Length; i++)
        {
            fields.Add(($"filter[{i}][type]", filters[i].Type.ToString(CultureInfo.InvariantCulture)));
            fields.Add(($"filter[{i}][state]", filters[i].State.ToString(CultureInfo.InvariantCulture)));
        }
        return p.PlayerSigned("clan/get-timeline", p.Id + clan, fields.ToArray());
    }

    private static JsonArray Items(Answer page) => page["timeline"].AsArray();

    /// <summary>
    /// The signed text is the player's id followed by the country, so the room has to be the same
    /// in the signature and in the field.
    /// </summary>
    private static Task<Answer> GlobalSendAsync(ClanClient p, string text, string country = "de") =>
        p.PlayerSigned("chat/send", p.Id + country, ("player_id", p.Id), ("country", country), ("message", text));

    /// <summary>
    /// One clan chat send (a text, a quoting text or a sticker) per player and interval: a second one within it reads
    /// false and writes nothing, as the global chat's does; another member talks meanwhile, and the interval frees the next.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_clan_chat_send_within_the_interval_of_the_senders_last_reads_false_and_posts_nothing(string kind)
    {
        // One send per 5 seconds, so that a single accepted line already closes the window.
        var (servers, server) = await OpenAsync(kind, new Dictionary<string, string> { ["Clans:ClanSendIntervalSeconds"] = "5", ["Clans:ClanSendsPerInterval"] = "1" });
        ClanClient ann = await MemberAsync(server, "ann"), ben = await MemberAsync(server, "ben");
        string clan = await ClanAsync(ann, "Spaced", ben);
        Assert.True((bool)(await SayAsync(ann, "first"))["sent_successful"]);
        // The quoting text below needs the id of a real line to point at.
        long first = Items(await PageAsync(ben, clan))[0]!["id"]!.GetValue<long>();

        // Kept as functions because each kind is sent twice, once inside the interval and once
        // after it. They also hide that texts and stickers report success under different names.
        var sends = new (string What, Func<Task<bool>> Send)[]
        {
            ("a text", async () => (bool)(await SayAsync(ann, "flood"))["sent_successful"]),
            ("a quoting text", async () => (bool)(await SayAsync(ann, "flood", ben.Id, first))["sent_successful"]),
            ("a sticker", async () => (bool)(await StickerAsync(ann, "pack1.smile_02"))["successful"]),
        };
        foreach (var (what, send) in sends)
        {
            // 4 seconds after ann's last accepted send is still inside the 5. The send after the
            // next step comes 4 + 5 = 9 seconds after it and passes.
            servers.Clock.Advance(4);
            Assert.False(await send(), what + " within the interval was taken");
            // Ben writes once per round, 9 seconds apart, so his own interval does not get in the
            // way; his success shows that the limit is counted per player.
            Assert.True((bool)(await SayAsync(ben, "meanwhile " + what))["sent_successful"], what);
            servers.Clock.Advance(5);
            Assert.True(await send(), what + " after the interval was refused");
        }

        // newest first: each refused send left nothing, each send after its interval one line
        var lines = Items(await PageAsync(ben, clan)).Where(i => i!["type"]!.GetValue<long>() is ClanRoles.ItemMessage or ChatCommands.ItemSticker)
            .Select(i => (string)i!["info"]![i["type"]!.GetValue<long>() == ChatCommands.ItemSticker ? "sticker_id" : "message"]!);
        // Seven lines: the first one, ben's three, and ann's three accepted sends. The three
        // refused ones are absent.
        Assert.Equal(new[] { "pack1.smile_02", "meanwhile a sticker", "flood", "meanwhile a quoting text", "flood", "meanwhile a text", "first" }, lines);
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Texts_stickers_and_answers_reach_another_member_as_sent_with_the_quote_from_the_stored_text(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        ClanClient ann = await MemberAsync(server, "ann"), ben = await MemberAsync(server, "ben");
        string clan = await ClanAsync(ann, "Talkers", ben);
        string text = $"hi {Smile} and {Heart} <color=red>x</color>\nline two";

        Assert.True((bool)(await SayAsync(ann, text))["sent_successful"]);
        long first = Items(await PageAsync(ben, clan))[0]!["id"]!.GetValue<long>();
        Assert.True((bool)(await StickerAsync(ann, "pack1.smile_02"))["successful"]);
        // The request carries the ids of the quoted player and message but not the text, so the
        // quote checked below is what the server stored.
        Assert.True((bool)(await SayAsync(ben, "answer", ann.Id, first))["sent_successful"]);

        JsonArray items = Items(await PageAsync(ann, clan));
        // Only the three newest items are compared; older ones in the timeline do not matter here.
        Assert.Equal(new long[] { 311, 319, 311 }, items.Select(i => i!["type"]!.GetValue<long>()).Take(3));
        Assert.Equal(text, (string)items[2]!["info"]!["message"]!);
        Assert.Equal("pack1.smile_02", (string)items[1]!["info"]!["sticker_id"]!);
        JsonNode answer = items[0]!["info"]!;
        // The quote must return the emoji, the markup and the line break unchanged, together with
        // the id and the writer of the quoted line.
        Assert.Equal((text, first, ann.Id), ((string)answer["mentioned_message"]!, answer["mentioned_message_id"]!.GetValue<long>(), (string)answer["mentioned_player_id"]!));
    }

    [Theory]
    [InlineData("overlong", 2)]
    [InlineData("bell", 2)]
    [InlineData("invalid utf-8", 2)]
    [InlineData("blank", 2)]
    [InlineData("line breaks", 0)]
    public async Task Texts_are_refused_rather_than_altered(string what, int code)
    {
        // A limit of 10 makes the overlong case, 11 characters, just one too many.
        var (_, server) = await OpenAsync(TestServers.Sqlite, new Dictionary<string, string> { ["Clans:MaxMessageLength"] = "10" });
        ClanClient ann = await MemberAsync(server, "ann");
        string clan = await ClanAsync(ann, "Strict");
        // Each refused text breaks one rule: too long, a control character, or nothing but white
        // space. The line breaks are control characters too, but they are allowed.
        string text = what switch
        {
            "overlong" => new string('a', 11),
            "bell" => "ding\u0007",
            "blank" => " \n ",
            "line breaks" => "a\r\nb\nc",
            _ => "PLACEHOLD",
        };
        // The invalid bytes are put into the body after it is encoded, since a .NET string cannot
        // hold them as such. In the other cases Replace finds nothing and the body stays as it
        // was.
        string body = GameClient.Encode(ClanClient.Form([("player_id", ann.Id), ("sender_nick", "ann"), ("message", text)], ann.Id, ann.Privk, TestServers.Secret))
            .Replace("PLACEHOLD", "ab%ED%A0%80cd");

        Answer sent = await ann.PostAsync("clan-user/send-message", body);

        Assert.Equal(code, sent.Code);
        JsonArray items = Items(await PageAsync(ann, clan));
        // A refused text must leave no item behind, not even a shortened or cleaned one.
        Assert.Equal(code == 0 ? 1 : 0, items.Count(i => i!["type"]!.GetValue<long>() == 311));
        // The accepted text has to come back with both forms of line break, \r\n and \n, as they
        // were sent.
        if (code == 0) Assert.Equal(text, (string)items[0]!["info"]!["message"]!);
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_send_repeated_after_its_answer_was_lost_is_posted_once_and_answered_again(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        ClanClient ann = await MemberAsync(server, "ann");
        string clan = await ClanAsync(ann, "Retries");
        // The random key is passed in, so the same text and key describe the same send, which is
        // how a client repeats a request whose answer it lost.
        string Body(string text, string randKey) =>
            GameClient.Encode(ClanClient.Form([("player_id", ann.Id), ("sender_nick", "ann"), ("message", text)], ann.Id, ann.Privk, TestServers.Secret, randKey));

        // the client sends the very request again, its random key included
        for (int i = 0; i < 3; i++)
        {
            Answer sent = await ann.PostAsync("clan-user/send-message", Body("once", "a1b2c3"));
            // All three rounds must read as a success: a client that is repeating a send cannot be
            // told that it failed when the line was in fact posted.
            Assert.True(sent.Ok && (bool)sent["sent_successful"], sent.ToString());
        }
        // another text under a spent key is a replay, and a new send of the same text is a new message
        Assert.Equal(5, (await ann.PostAsync("clan-user/send-message", Body("other", "a1b2c3"))).Code);
        // The text is the same, but a fresh random key makes it a new message.
        Assert.True((await ann.PostAsync("clan-user/send-message", Body("once", "d4e5f6"))).Ok);

        var texts = Items(await PageAsync(ann, clan)).Where(i => i!["type"]!.GetValue<long>() == 311).Select(i => (string)i!["info"]!["message"]!).ToList();
        // Four accepted requests leave two lines: one for the three repeats under the first key
        // and one for the second key. The refused "other" is missing.
        Assert.Equal(["once", "once"], texts);
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_world_chat_send_repeated_after_its_answer_was_lost_is_posted_once_and_answered_again(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        ClanClient ann = await MemberAsync(server, "ann");
        // a text is signed with its room, an advertisement without
        string Body(string command, string text, string randKey) => GameClient.Encode(ClanClient.Form(
            [("player_id", ann.Id), ("country", "de"), ("message", text)], command == "chat/send" ? ann.Id + "de" : ann.Id, ann.Privk, TestServers.Secret, randKey));
        string clan = await ClanAsync(ann, "Criers");

        // the client sends the very request again, its random key included, within the send spacing and past it
        foreach (var (command, key) in new[] { ("chat/send", "a1b2c3"), ("chat/send-clan", "b2c3d4") })
        {
            for (int i = 0; i < 3; i++)
            {
                // The repeat has to be recognised before the send spacing is applied, otherwise
                // the second round, sent at once, would read as too soon.
                Answer sent = await ann.PostAsync(command, Body(command, "once", key));
                Assert.True(sent.Ok && (bool)sent["successful"], command + ": " + sent);
                // Round 1 has just been sent without any wait. Moving on 31 seconds puts round 2
                // past the spacing, where a repeat that was not recognised would be posted as a
                // new line.
                if (i == 1) servers.Clock.Advance(31);
            }
            // another text under a spent key is a replay
            Assert.Equal(5, (await ann.PostAsync(command, Body(command, "other", key))).Code);
        }
        // a new send of the same text past the spacing is a new line, and one more too soon is refused as before
        Assert.True((bool)(await ann.PostAsync("chat/send", Body("chat/send", "once", "c3d4e5")))["successful"]);
        // A fresh key and no wait: this is a new send inside the spacing, so it is answered
        // without an error code but with false.
        Assert.False((bool)(await ann.PostAsync("chat/send", Body("chat/send", "once", "d4e5f6")))["successful"]);

        Answer all = await ann.PlayerSigned("chat/read-all", ann.Id, ("player_id", ann.Id), ("page", "1"));
        // Newest first: the new text, the advertisement, the first text. The repeats added no
        // lines.
        Assert.Equal(new long[] { 301, 302, 301 }, all["messages"].AsArray().Select(m => m!["type"]!.GetValue<long>()));
        Assert.Equal(clan, (string)all["messages"].AsArray()[1]!["clan_id"]!);
    }

    /// <summary>
    /// The server is given no list of packs, so "stk_10" passes by its form alone. A single dot is
    /// fine, as "pack1.smile_02" in the other tests shows, while slashes and spaces are refused
    /// with code 2.
    /// </summary>
    [Theory]
    [InlineData("../../etc", 2)]
    [InlineData("a b", 2)]
    [InlineData("stk_10", 0)]
    public async Task Sticker_ids_are_checked_for_form_only(string sticker, int code)
    {
        var (_, server) = await OpenAsync(TestServers.Sqlite);
        ClanClient ann = await MemberAsync(server, "ann");
        await ClanAsync(ann, "Stickers");
        Assert.Equal(code, (await StickerAsync(ann, sticker)).Code);
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Only_moderators_pin_and_only_a_text_of_their_clan(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        ClanClient boss = await MemberAsync(server, "boss"), mod = await MemberAsync(server, "mod"), joe = await MemberAsync(server, "joe"), other = await MemberAsync(server, "other");
        string clan = await ClanAsync(boss, "Pinners", mod, joe);
        string otherClan = await ClanAsync(other, "Others");
        // The promotion gives the clan three ranks to compare: the founder, a moderator and joe, a
        // plain member.
        Assert.True((await boss.ModerateAsync("promote", mod.Id, clan)).Ok);
        await SayAsync(joe, "pin me");
        await StickerAsync(joe, "s1");
        await SayAsync(other, "foreign");
        JsonArray items = Items(await PageAsync(joe, clan));
        // The sticker was sent after the text, so it is item 0 and the text item 1.
        long sticker = items[0]!["id"]!.GetValue<long>(), text = items[1]!["id"]!.GetValue<long>();
        long foreign = Items(await PageAsync(other, otherClan))[0]!["id"]!.GetValue<long>();
        // The clan sent is that of boss, whichever id is given. With the foreign id this asks to
        // pin another clan's text in one's own clan.
        Task<Answer> Pin(ClanClient p, long id) => p.PlayerSigned("clan/stick-timeline", p.Id, ("player_id", p.Id), ("clan_id", clan), ("timeline_id", id.ToString(CultureInfo.InvariantCulture)));

        // Code 14 refuses a member without the right to pin, and also a moderator who picks a
        // sticker. An id that is not in the clan's own timeline gets code 9 instead.
        Assert.Equal(14, (await Pin(joe, text)).Code);
        Assert.Equal(14, (await Pin(mod, sticker)).Code);
        Assert.Equal(9, (await Pin(mod, foreign)).Code);
        // None of the three refused attempts may have left anything pinned.
        Assert.Null((await PageAsync(joe, clan)).Response!["sticked"]);
        Assert.True((await Pin(mod, text)).Ok);
        Assert.Equal("pin me", (string)(await PageAsync(joe, clan))["sticked"]!["info"]!["message"]!);
        // Unpinning needs the same right as pinning: joe is refused and the founder, who did not
        // pin the text himself, succeeds.
        Assert.Equal(14, (await joe.PlayerSigned("clan/unstick-timeline", joe.Id, ("player_id", joe.Id), ("clan_id", clan))).Code);
        Assert.True((await boss.PlayerSigned("clan/unstick-timeline", boss.Id, ("player_id", boss.Id), ("clan_id", clan))).Ok);
        Assert.Null((await PageAsync(joe, clan)).Response!["sticked"]);
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Filter_pairs_hide_a_kind_or_keep_only_the_readers_own(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        ClanClient ann = await MemberAsync(server, "ann"), ben = await MemberAsync(server, "ben");
        string clan = await ClanAsync(ann, "Filters", ben);
        await SayAsync(ann, "a1");
        await SayAsync(ben, "b1");
        await StickerAsync(ben, "s");
        // Shows an item as its type and text, such as "311 b1". An item without a text, like the
        // sticker, is trimmed to its bare number.
        List<string> Seen(Answer page) => Items(page).Select(i => $"{i!["type"]} {(string)i["info"]!["message"]! ?? ""}".Trim()).ToList();

        Assert.Equal(new[] { "319", "311 b1", "311 a1", "304" }, Seen(await PageAsync(ann, clan)));
        Assert.Equal(new[] { "311 b1", "311 a1", "304" }, Seen(await PageAsync(ann, clan, (319, 0))));
        // State 1 on texts drops ben's text but leaves his sticker, since a pair touches the one
        // kind it names.
        Assert.Equal(new[] { "319", "311 a1", "304" }, Seen(await PageAsync(ann, clan, (311, 1))));
        Assert.Equal(new[] { "319", "311 b1", "311 a1", "304" }, Seen(await PageAsync(ann, clan, (311, 2))));
        // The pairs work together: stickers hidden, texts cut to ann's own, and the 304 item
        // hidden, which leaves one line of four.
        Assert.Equal(new[] { "311 a1" }, Seen(await PageAsync(ann, clan, (319, 0), (311, 1), (304, 0))));
        // A missing filter and state 2 both give 0. The three pairs give 3; in this timeline each
        // of them takes away one item: the sticker, ben's text and the 304 item.
        foreach (var (filters, count) in new ((int, int)[] Filters, long Count)[] { ([], 0), ([(319, 0)], 1), ([(311, 1)], 1), ([(311, 2)], 0), ([(319, 0), (311, 1), (304, 0)], 3) })
            Assert.Equal(count, (await PageAsync(ann, clan, filters))["filtered_count"]!.GetValue<long>());
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Many_messages_leave_exactly_the_kept_number_and_a_pinned_old_one_beside_them(string kind)
    {
        // The limit of 3 counts items of all kinds, so the 304 item of ben's joining soon falls
        // out as well.
        var (_, server) = await OpenAsync(kind, new Dictionary<string, string> { ["Clans:TimelineKeep"] = "3" });
        ClanClient ann = await MemberAsync(server, "ann"), ben = await MemberAsync(server, "ben");
        string clan = await ClanAsync(ann, "Keepers", ben);
        await SayAsync(ann, "pin me");
        long pinned = Items(await PageAsync(ann, clan))[0]!["id"]!.GetValue<long>();
        Task<Answer> Pin(string command, params (string, string)[] extra) =>
            ann.PlayerSigned(command, ann.Id, [("player_id", ann.Id), ("clan_id", clan), .. extra]);
        Assert.True((await Pin("clan/stick-timeline", ("timeline_id", pinned.ToString(CultureInfo.InvariantCulture)))).Ok);
        // The senders alternate, so the kept number is shown to belong to the clan's timeline and
        // not to one sender.
        for (int i = 0; i < 12; i++) await SayAsync(i % 2 == 0 ? ann : ben, "m" + i);

        // The three newest lines stay, and the pinned one is a fourth beside them: it does not use
        // up one of the three places.
        Assert.Equal(new[] { "m11", "m10", "m9", "pin me" }, Texts(await PageAsync(ann, clan)));
        Assert.True((await Pin("clan/unstick-timeline")).Ok);
        await SayAsync(ben, "m12");
        // Once unpinned, the old line has no protection left. The next send drops it together with
        // m9 and brings the timeline back to three.
        Assert.Equal(new[] { "m12", "m11", "m10" }, Texts(await PageAsync(ann, clan)));
        for (int i = 13; i < 20; i++) await SayAsync(ann, "m" + i);
        // Seven more lines check that the count has not drifted through pinning and unpinning.
        Assert.Equal(new[] { "m19", "m18", "m17" }, Texts(await PageAsync(ann, clan)));

        static string[] Texts(Answer page) => Items(page).Select(item => (string?)item!["info"]!["message"] ?? "").ToArray();
    }

    /// <summary>
    /// A member who sends a few short lines in one second (the server's clock counts whole seconds) was told each line
    /// after the first was not sent; the window's count lets them through and still stops a flood, on a database whose
    /// senders were written before the count too (a row of then counts its one send).
    /// </summary>
    public static TheoryData<string, bool> KindsAndUpgrades()
    {
        var cases = new TheoryData<string, bool>();
        // Every store kind runs twice, on a fresh schema and on one set back and migrated again.
        foreach (string kind in StoreCasesAttribute.KindsHere()) { cases.Add(kind, false); cases.Add(kind, true); }
        return cases;
    }

    [Theory]
    [MemberData(nameof(KindsAndUpgrades))]
    public async Task A_few_quick_clan_chat_lines_pass_at_the_defaults_and_a_flood_reads_false(string kind, bool upgraded)
    {
        // The interval is set to the default of ClanSettings itself, so the test follows that
        // default if it changes.
        var (servers, server) = await OpenAsync(kind, new Dictionary<string, string> { ["Clans:ClanSendIntervalSeconds"] = new ClanSettings().ClanSendIntervalSeconds.ToString(CultureInfo.InvariantCulture) });
        ClanClient ann = await MemberAsync(server, "ann"), ben = await MemberAsync(server, "ben");
        string clan = await ClanAsync(ann, "Chatty", ben);
        // This line belongs to the same window as the quick ones below. In the upgraded case it is
        // also the row that stands in the table while the schema is changed.
        Assert.True((bool)(await SayAsync(ann, "hi"))["sent_successful"]);
        if (upgraded)
        {
            // the senders' table as the build before the count left it, its row of ann's line standing
            var store = server.App.Services.GetRequiredService<IGameStore>();
            await store.RunAsync(true, async s =>
            {
                // The column goes together with the record of the migration that adds it. If the
                // record stayed, the migration would count as done and the column would stay
                // missing.
                await s.ExecuteAsync("ALTER TABLE clan_chat_senders DROP COLUMN sends");
                return await s.ExecuteAsync("DELETE FROM schema_migrations WHERE module = @m AND version = 18", new { m = ClanModule.ModuleName });
            });
            // Runs the migration again on the live database. Ann's row from before has to come out
            // as one send, or the counts below would differ between the two cases.
            await store.MigrateAsync(server.App.Services.GetServices<IServerModule>().ToList());
        }

        var quick = new List<bool> { (bool)(await SayAsync(ann, "all"))["sent_successful"], (bool)(await StickerAsync(ann, "pack1.smile_02"))["successful"] };
        for (int i = 0; i < 3; i++) quick.Add((bool)(await SayAsync(ann, "line " + i))["sent_successful"]);
        Assert.Equal(new[] { true, true, true, true, false }, quick);
        // Ann's full window does not hold ben back.
        Assert.True((bool)(await SayAsync(ben, "calm down"))["sent_successful"]);
        // The clock has not moved since the first line; this step ends the window and ann can
        // write again.
        servers.Clock.Advance(5);
        Assert.True((bool)(await SayAsync(ann, "sorry"))["sent_successful"]);

        var lines = Items(await PageAsync(ben, clan)).Where(i => i!["type"]!.GetValue<long>() is ClanRoles.ItemMessage or ChatCommands.ItemSticker)
            .Select(i => (string)i!["info"]![i["type"]!.GetValue<long>() == ChatCommands.ItemSticker ? "sticker_id" : "message"]!);
        Assert.Equal(new[] { "sorry", "calm down", "line 1", "line 0", "pack1.smile_02", "all", "hi" }, lines);
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_timeline_written_before_the_counts_is_counted_when_migrated(string kind)
    {
        var (_, server) = await OpenAsync(kind, new Dictionary<string, string> { ["Clans:TimelineKeep"] = "3" });
        ClanClient ann = await MemberAsync(server, "ann"), ben = await MemberAsync(server, "ben");
        string clan = await ClanAsync(ann, "Elders", ben);
        // With a limit of 3, the fourth line has already pushed out old0, leaving old1 to old3.
        for (int i = 0; i < 4; i++) await SayAsync(ann, "old" + i);
        var store = server.App.Services.GetRequiredService<IGameStore>();
        // the database as a server without the counts left it
        await store.RunAsync(true, async s =>
        {
            // The table of counts and the record of its migration go together, so that migrating
            // creates the table anew and has to fill it from the lines already there.
            await s.ExecuteAsync("DROP TABLE clan_timeline_counts");
            return await s.ExecuteAsync("DELETE FROM schema_migrations WHERE module = @m AND version = 9", new { m = ClanModule.ModuleName });
        });
        await store.MigrateAsync(server.App.Services.GetServices<IServerModule>().ToList());

        for (int i = 0; i < 2; i++) await SayAsync(ben, "new" + i);
        // The migrated count must start at 3: the two new lines then push out old1 and old2. Had
        // it started at 0, all five lines would still be there.
        Assert.Equal(new[] { "new1", "new0", "old3" }, Items(await PageAsync(ann, clan)).Select(item => (string?)item!["info"]!["message"]).ToArray());
    }

    [Fact]
    public async Task A_quote_of_a_dropped_message_reads_id_zero_and_a_leaver_gets_the_stale_code()
    {
        var (_, server) = await OpenAsync(TestServers.Sqlite, new Dictionary<string, string> { ["Clans:TimelineKeep"] = "3" });
        ClanClient ann = await MemberAsync(server, "ann"), ben = await MemberAsync(server, "ben");
        string clan = await ClanAsync(ann, "Short", ben);
        await SayAsync(ann, "old");
        long old = Items(await PageAsync(ann, clan))[0]!["id"]!.GetValue<long>();
        // Three newer lines fill the limit of 3 and push "old" out of the timeline, while its id
        // is still known to the test.
        for (int i = 0; i < 3; i++) await SayAsync(ann, "new" + i);

        // An answer to a line that is gone is still posted; it loses just the quote.
        Assert.True((await SayAsync(ben, "late answer", ann.Id, old)).Ok);
        JsonArray items = Items(await PageAsync(ann, clan));
        Assert.Equal(3, items.Count);
        // The quote of a dropped line reads as id 0 with an empty text, not as the id that was
        // sent.
        Assert.Equal((0L, ""), (items[0]!["info"]!["mentioned_message_id"]!.GetValue<long>(), (string)items[0]!["info"]!["mentioned_message"]!));

        Assert.True((await ben.LeaveAsync(clan)).Ok);
        // After leaving, sending a text, sending a sticker and reading the page all give code 9.
        Assert.Equal(9, (await SayAsync(ben, "still here?")).Code);
        Assert.Equal(9, (await StickerAsync(ben, "s")).Code);
        Assert.Equal(9, (await PageAsync(ben, clan)).Code);
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Global_rooms_keep_what_their_readers_page_to_and_all_rooms_their_newest_lines(string kind)
    {
        // pages of 2 up to page 3: a reader sees 6 lines of a room or of all; a room keeps 6 (its setting below that), all rooms 10
        var (servers, server) = await OpenAsync(kind, new Dictionary<string, string>
        {
            ["Clans:PageSize"] = "2",
            ["Clans:MaxPage"] = "3",
            ["Clans:GlobalChatKeep"] = "1",
            ["Clans:GlobalChatMaxLines"] = "10",
        });
        var store = server.App.Services.GetRequiredService<Tarnwick.Server.Store.IGameStore>();
        ClanClient writer = await MemberAsync(server, "writer"), reader = await MemberAsync(server, "reader");
        var sent = new List<(string Room, string Text)>();
        // Each send is preceded by 30 seconds, so the one writer is not stopped by the send
        // interval. The running number makes every text unique across rooms, for example de0 to
        // de9 and then ru10.
        async Task SendAsync(string room, int count)
        {
            for (int i = 0; i < count; i++)
            {
                servers.Clock.Advance(30);
                string text = room + sent.Count;
                Assert.True((bool)(await GlobalSendAsync(writer, text, room))["successful"]);
                sent.Add((room, text));
            }
        }
        // Reads pages 1 to 3 and joins them into one list, newest first; null reads all rooms
        // together. This is as far as a reader can page with these settings.
        async Task<List<string>> PagesAsync(string? room)
        {
            var texts = new List<string>();
            for (int page = 1; page <= 3; page++)
            {
                string p = page.ToString(CultureInfo.InvariantCulture);
                Answer a = room == null
                    ? await reader.PlayerSigned("chat/read-all", reader.Id, ("player_id", reader.Id), ("page", p))
                    : await reader.PlayerSigned("chat/read-region", reader.Id + room, ("player_id", reader.Id), ("country", room), ("page", p));
                texts.AddRange(a["messages"].AsArray().Select(m => (string)m!["message"]!["message"]!));
            }
            return texts;
        }
        // The expected lines come from the test's own record of what it sent: the newest six,
        // which is 3 pages of 2, of one room or of all.
        List<string> Newest(string? room) => [.. sent.Where(l => room == null || l.Room == room).Reverse().Take(6).Select(l => l.Text)];
        // Counts the stored rows directly, since paging could not show rows kept beyond the last
        // page. A null room becomes "", which the query takes as all rooms.
        Task<long> LinesAsync(string? room) => store.RunAsync(false, s =>
            s.ScalarAsync<long>("SELECT COUNT(*) FROM global_chat WHERE @room = '' OR country = @room", new { room = room ?? "" }));

        await SendAsync("de", 10);
        await SendAsync("ru", 3);

        // Ten lines in "de" are cut to 6, although the setting asks for 1, because readers can
        // page to six. "ru" keeps its 3, and 6 + 3 = 9 is still under the limit of 10 for all
        // rooms.
        Assert.Equal((6L, 3L, 9L), (await LinesAsync("de"), await LinesAsync("ru"), await LinesAsync(null)));
        foreach (string? room in new[] { null, "de", "ru" }) Assert.Equal(Newest(room), await PagesAsync(room));

        // a third room takes the lines past the newest ten from the oldest room, which still shows its newest four
        await SendAsync("fr", 3);

        // 9 + 3 = 12 lines are two over the limit. The two oldest are both from "de", which falls
        // from 6 to 4.
        Assert.Equal((4L, 10L), (await LinesAsync("de"), await LinesAsync(null)));
        Assert.Equal(Newest(null), await PagesAsync(null));
        Assert.Equal(Newest("de").Take(4), await PagesAsync("de"));
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Global_rooms_keep_the_interval_show_clans_and_count_unread(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        ClanClient ann = await MemberAsync(server, "ann"), ivan = await MemberAsync(server, "ivan"), loner = await MemberAsync(server, "loner");
        string clan = await ClanAsync(ann, "Heralds");
        string text = $"hello {Smile}{Heart} <b>";

        Assert.True((bool)(await GlobalSendAsync(ann, text))["successful"]);
        // Sent at the same second as the line before, so it is refused by the interval with false,
        // not with an error code.
        Assert.False((bool)(await GlobalSendAsync(ann, "again"))["successful"]);
        Assert.True((bool)(await GlobalSendAsync(ivan, "privet", "ru"))["successful"]);
        // A player without a clan has nothing to advertise and gets code 9.
        Assert.Equal(9, (await loner.PlayerSigned("chat/send-clan", loner.Id, ("player_id", loner.Id), ("country", "de"), ("message", "join"))).Code);
        servers.Clock.Advance(30);
        Assert.True((bool)(await ann.PlayerSigned("chat/send-clan", ann.Id, ("player_id", ann.Id), ("country", "de"), ("message", "join us")))["successful"]);
        // An empty text is refused with code 2, as in the clan chat, and not by the interval:
        // loner has posted nothing so far.
        Assert.Equal(2, (await GlobalSendAsync(loner, "")).Code);

        Answer all = await loner.PlayerSigned("chat/read-all", loner.Id, ("player_id", loner.Id), ("page", "1"));
        Answer region = await loner.PlayerSigned("chat/read-region", loner.Id + "ru", ("player_id", loner.Id), ("country", "ru"), ("page", "1"));
        JsonArray messages = all["messages"].AsArray();
        // Newest first: ann's advertisement, ivan's text from "ru" and ann's text. The refused
        // sends left nothing.
        Assert.Equal(new long[] { 302, 301, 301 }, messages.Select(m => m!["type"]!.GetValue<long>()));
        // An advertisement carries the clan's title inside its message; a plain text has it beside
        // the message, as clan_title.
        Assert.Equal(("join us", "Heralds", clan), ((string)messages[0]!["message"]!["text"]!, (string)messages[0]!["message"]!["title"]!, (string)messages[0]!["clan_id"]!));
        Assert.Equal((text, "Heralds"), ((string)messages[2]!["message"]!["message"]!, (string)messages[2]!["clan_title"]!));
        // Ivan is in no clan, so his line names none.
        Assert.Null(messages[1]!["clan_id"]);
        Assert.Equal("privet", (string)Assert.Single(region["messages"].AsArray())!["message"]!["message"]!);

        long oldest = messages[2]!["id"]!.GetValue<long>();
        Answer info = await loner.PlayerSigned("clan-user/main-info", loner.Id, ("player_id", loner.Id), ("with_top_reward", "0"), ("last_chat_id", oldest.ToString(CultureInfo.InvariantCulture)));
        // With the oldest line given as the last one seen, the two newer ones count as unread,
        // from whichever room they come.
        Assert.Equal(2, info.Long("unread_chat_count"));

        Assert.True((await ann.DeleteAsync(clan)).Ok);
        Answer after = await loner.PlayerSigned("chat/read-all", loner.Id, ("player_id", loner.Id), ("page", "1"));
        // The advertisement outlives its clan; it stays in the room and is marked as belonging to
        // a deleted one.
        Assert.Equal(1, after["messages"].AsArray()[0]!["clan_deleted"]!.GetValue<long>());
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_change_among_the_clan_s_best_scores_posts_one_new_leaders_notice(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        var ann = new ClanClient(await PlayerAsync(server, "ann", "50"));
        var ben = new ClanClient(await PlayerAsync(server, "ben", "30"));
        var cat = new ClanClient(await PlayerAsync(server, "cat", "40"));
        string clan = await ClanAsync(ann, "Leaders", ben, cat);
        // Moves past the time of the clan's creation and the joins, so that the reports below are
        // not too close to them.
        servers.Clock.Advance(60);
        async Task<List<JsonNode?>> Notices() => Items(await PageAsync(ann, clan)).Where(i => i!["type"]!.GetValue<long>() == 315).ToList();

        Assert.True((await ann.UpdateScoreAsync(clan, "50")).Ok);
        // The number of notices is taken as a starting point for the comparison below, not assumed
        // to be 1.
        int first = (await Notices()).Count;
        Assert.Equal(ann.Id, (string)(await Notices())[0]!["info"]!["player_top"]![0]!["player_id"]!);
        servers.Clock.Advance(60);
        // the same best members in the same order are no news
        Assert.True((await ann.UpdateScoreAsync(clan, "50")).Ok);
        Assert.Equal(first, (await Notices()).Count);
        Assert.True((await ben.UpdateScoreAsync(clan, "30")).Ok);
        // Ben reports before cat, yet the list below has cat's 40 ahead of ben's 30: the notice is
        // ordered by score and not by the order of the reports.
        Assert.True((await cat.UpdateScoreAsync(clan, "40")).Ok);

        var newest = (await Notices())[0]!;
        // A notice of new leaders is the clan's own item, so its player_id is empty.
        Assert.Equal("", (string)newest["player_id"]!);
        Assert.Equal([(ann.Id, 50d), (cat.Id, 40d), (ben.Id, 30d)], newest["info"]!["player_top"]!.AsArray().Select(e => ((string)e!["player_id"]!, (double)e["score"]!)));
    }

    /// <summary>The operator secret configured, the secret the notice is signed with, whether the same request is sent twice; the code of the last answer.</summary>
    [Theory]
    [InlineData("op-secret-9", "op-secret-9", false, 0)]
    [InlineData("op-secret-9", "op-secret-9", true, 5)]
    [InlineData("op-secret-9", TestServers.Secret, false, 4)]
    [InlineData("", "", false, 14)]
    public async Task An_administration_notice_needs_the_operators_signature_and_posts_once(string configured, string signedWith, bool twice, int code)
    {
        var (_, server) = await OpenAsync(TestServers.Sqlite, new Dictionary<string, string> { ["Clans:OperatorSecret"] = configured });
        var ann = new ClanClient(await PlayerAsync(server, "ann"));
        string clan = await ClanAsync(ann, "Noticed");
        const string text = "Maintenance at 03:00 UTC";
        // The signed text is the clan's id followed by the message, and no player's key takes
        // part. The body is built once, so sending it twice repeats the same random key.
        string body = GameClient.Encode(ClanClient.Form([("clan_id", clan), ("message", text)], clan + text, null, signedWith));

        Answer answer = await ann.PostAsync("clan/admin-notice", body);
        // The repeat is refused with code 5 as a replay, unlike a repeated chat message, which is
        // answered again as a success.
        if (twice) answer = await ann.PostAsync("clan/admin-notice", body);

        Assert.Equal(code, answer.Code);
        var notices = Items(await PageAsync(ann, clan)).Where(i => i!["type"]!.GetValue<long>() == 314).ToList();
        // In the repeated case the last code is 5, but the first send had gone through, so one
        // notice is expected there as well.
        Assert.Equal(code == 0 || twice ? 1 : 0, notices.Count);
        if (notices.Count > 0) Assert.Equal(text, (string)notices[0]!["info"]!["message"]!);
    }
}
