/*
 * Checks two ways of building the same clan answers against each other: a JsonNode tree, and code
 * that writes straight to a Utf8JsonWriter. Each test builds its rows in memory, sends both forms
 * through Written and compares the resulting text, so the writer options are the same on both
 * sides. The tree serves as the expected value, so most cases state no literal output. The
 * leaders' notice test compares a yes or no with what the parsed tree gives, and the badge test
 * compares with literal text.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tarnwick.Server.Clans;
using Tarnwick.Server.Protocol;

namespace Server.Tests.Clans;

/// <summary>
/// The answers written straight into the writer give the bytes their trees gave: the timeline's items with their
/// stored info, the clan's record with its members, icon and extras.
/// </summary>
public sealed class WrittenAnswerTests
{
    private static string Written(Action<Utf8JsonWriter> write)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // Disposing the writer flushes what it still holds into the buffer, so this scope has to
        // end before WrittenSpan is read.
        using (var writer = new Utf8JsonWriter(buffer)) write(writer);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    // the answer's writer is made with the default options, as the envelope's is
    private static string Tree(JsonNode? node) => Written(w =>
    {
        // A JSON null is a plain C# null in the JsonNode model, with no node to call WriteTo on,
        // so it is written by hand.
        if (node == null) w.WriteNullValue();
        else node.WriteTo(w);
    });

    private static readonly string[] InfoTexts =
    [
        // a line's info as the insert closes it: the nickname quoted by the database, its letters unescaped
        """{"message":"round 1","sender_nick":"Ёжик 😀"}""",
        """{"message":"\u0418 \"q\" \\n <b>&amp;</b> ' \u2028 \/","sender_nick":"a\u0000b"}""",
        """{"player_top":[{"player_id":"p1","score":12.50},{"player_id":"p2","score":1e3},{"score":-0.0}]}""",
        """{ "a" : { "b" : [ true, false, null, [], {} ] } }""",
        """{"a":1,"a":2}""",
        """{"sticker_id":"cat_01"}""",
        "null",
        "[1,\"x\"]",
        "\"a text\"",
        "5",
    ];

    public static TheoryData<string> Infos => new(InfoTexts);

    [Theory]
    [MemberData(nameof(Infos))]
    public void A_timeline_item_writes_the_bytes_of_its_tree(string info)
    {
        var row = new TimelineRow { Id = 42, ClanId = "c", PlayerId = "p<1>é", Type = 300, Date = 1_800_000_000, Info = info };
        Assert.Equal(Tree(ClanData.ItemJson(row)), Written(w => ClanData.WriteItem(w, row)));
    }

    /// <summary>
    /// Covers text that is cut short, empty, followed by extra characters, or quoted with
    /// apostrophes. ThrowsAny is needed because the parser throws a type derived from
    /// JsonException, which an exact type match would reject.
    /// </summary>
    [Theory]
    [InlineData("{\"message\":")]
    [InlineData("")]
    [InlineData("{\"a\":1} x")]
    [InlineData("{'a':1}")]
    public void A_stored_info_that_is_no_json_fails_the_page_as_its_parse_did(string info)
    {
        var row = new TimelineRow { Id = 1, PlayerId = "p", Info = info };
        Assert.ThrowsAny<JsonException>(() => ClanData.ItemJson(row));
        // The constructor itself must throw, before WriteTo is called, both for a listed item and,
        // on the next line, for the pinned one.
        Assert.ThrowsAny<JsonException>(() => new ChatCommands.PageAnswer([row], null, 0));
        Assert.ThrowsAny<JsonException>(() => new ChatCommands.PageAnswer([], row, 0));
    }

    [Fact]
    public void A_timeline_page_writes_the_bytes_of_its_tree()
    {
        var items = Enumerable.Range(0, 3).Select(i => new TimelineRow { Id = 10 - i, PlayerId = "p" + i, Type = 300, Date = i, Info = InfoTexts[i] }).ToList();
        var pinned = new TimelineRow { Id = 2, PlayerId = "p", Type = 300, Date = 9, Info = """{"message":"pinned"}""" };
        foreach (var pin in new[] { pinned, null })
        {
            // With no pin the "sticked" key stays, holding null, so the writer must emit it rather
            // than leave it out. The tree is rebuilt on each pass because a JsonNode can have only
            // one parent.
            var tree = new JsonObject
            {
                ["timeline"] = new JsonArray(items.Select(i => (JsonNode)ClanData.ItemJson(i)).ToArray()),
                ["sticked"] = pin == null ? null : ClanData.ItemJson(pin),
                ["filtered_count"] = 7L,
            };
            Assert.Equal(Tree(tree), Written(new ChatCommands.PageAnswer(items, pin, 7).WriteTo));
        }
    }

    /// <summary>
    /// The columns are the icon text, the deleted flag and whether extras are given. The first five
    /// rows vary only the icon, including text that is not JSON or not an object; the last two
    /// change one other input each.
    /// </summary>
    public static TheoryData<string, long, bool> Records => new()
    {
        { """{"t":0,"id":3}""", 0, true },
        { """{ "id" : 7, "t" : 0, "x" : "\u00e9" }""", 0, true },
        { "not json", 0, true },
        { "[1,2]", 0, true },
        { "", 0, true },
        { """{"t":0,"id":3}""", 1, true },
        { """{"t":0,"id":3}""", 0, false },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_clan_record_writes_the_bytes_of_its_tree(string icon, long deleted, bool withExtras)
    {
        var clan = new ClanRow
        {
            Id = "abcdef0123456789",
            Title = "Ёж \"clan\" <b>",
            Description = "line\nnext 😀",
            Icon = icon,
            Country = "de",
            IsPublic = 1,
            JoinRequirement = 12.5,
            MaxUsers = 30,
            AmountUsers = 2,
            Score = 1234.75,
            Created = 1_700_000_000,
            IsDeleted = deleted,
            StickedId = 5,
        };
        var members = new List<MemberRow>
        {
            new() { ClanId = clan.Id, PlayerId = "p1", Role = 3, Score = 1000.5, JoinedAt = 1, OnlineAt = 2, ScoreAt = 3, AcceptPushes = 1, Spheres = 40 },
            new() { ClanId = clan.Id, PlayerId = "p2é", Role = 0, Score = 0, JoinedAt = 4, OnlineAt = 5, ScoreAt = 6, AcceptPushes = 0, Spheres = 0 },
        };
        var extras = withExtras
            ? new ClanData.RecordExtras { Place = 3, LocalPlace = 1, PerkRows = [(1, 2), (4, 1)], OldAhead = 6, DayStart = 1_699_999_000 }
            : null;
        Assert.Equal(Tree(ClanData.RecordJson(clan, members, extras)), Written(w => ClanData.WriteRecord(w, clan, members, extras)));
    }

    /// <summary>
    /// Each row pairs a notice text with the leaders to look for. The expected answer is not
    /// listed, as the test works it out from the tree.
    /// </summary>
    public static TheoryData<string?, string[]> Notices => new()
    {
        { """{"player_top":[{"player_id":"a","score":3},{"player_id":"b","score":2.5}]}""", ["a", "b"] },
        { """{"player_top":[{"player_id":"a","score":3},{"player_id":"b","score":2.5}]}""", ["b", "a"] },
        { """{"player_top":[{"player_id":"a","score":3},{"player_id":"b","score":2.5}]}""", ["a"] },
        { """{"player_top":[{"player_id":"a","score":3},{"player_id":"b","score":2.5}]}""", ["a", "b", "c"] },
        { """{"x":{"player_top":[]},"player_top":[{"score":1,"player_id":"\u0061"},{"player_id":"Ёж"}]}""", ["a", "Ёж"] },
        { """{"player_top":[{"score":1},{"player_id":"b"}]}""", ["a", "b"] },
        { """{"player_top":[null,{"player_id":"b"}]}""", ["a", "b"] },
        { """{"player_top":null}""", ["a", "b"] },
        { """{"player_top":[],"player_top":[{"player_id":"a"}]}""", ["a"] },
        { """{"player_top":[{"player_id":"a","player_id":"b"}]}""", ["b"] },
        { "{}", ["a", "b"] },
        { "null", ["a", "b"] },
        { null, ["a", "b"] },
    };

    [Theory]
    [MemberData(nameof(Notices))]
    public void A_leaders_notice_read_off_its_text_names_whom_its_tree_names(string? notice, string[] leaders)
    {
        // The score is 1.0 for every leader, although the notices hold others such as 3 and 2.5:
        // only ids and their order decide the expected answer.
        var top = leaders.Select(id => (id, 1.0)).ToList();
        // a form this server never writes is left to the tree
        if (ChatCommands.NamesLeaders(notice, top) is not bool names) return;
        // A missing or non-array "player_top" becomes an empty list, and an entry that is null or
        // lacks an id becomes a null that matches no leader.
        var tree = (JsonNode.Parse(notice ?? "{}")?["player_top"] as JsonArray)?.Select(e => (string?)e?["player_id"]).ToList() ?? [];
        // Order and length both count: a notice listing a, b gives true for [a, b], but false for
        // [b, a], [a] and [a, b, c].
        Assert.Equal(tree.SequenceEqual(leaders), names);
    }

    [Fact]
    public void Held_badges_write_as_their_items()
    {
        // Literal text pins the key names, their order and the order of the badges as passed in.
        Assert.Equal("""[{"badge_id":"clan_score","level":2},{"badge_id":"clan_top_1","level":1}]""",
            Written(w => ClanBadgeRules.WriteHeld(w, [("clan_score", 2), ("clan_top_1", 1)])));
        // Holding no badges still writes an empty array, not null or nothing.
        Assert.Equal("[]", Written(w => ClanBadgeRules.WriteHeld(w, [])));
    }
}
