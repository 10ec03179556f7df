/*
 * Checks the score boards the server answers to a game client: the rows with their order and
 * places, and the reader's own row in player_stat. A test opens a server with OpenAsync, creates
 * players with a starting score through PlayerAsync, sends new totals or a country with
 * UpdateAsync and then reads boards with TopAsync. Rows turns an answer into id and score pairs
 * for comparing. The daily and weekly boards sum gains rather than totals, so the time test moves
 * the servers' shared clock to put a gain inside or outside a window.
 */
using Tarnwick.Server.Protocol;

namespace Server.Tests;

public sealed class TopTests : ServerTestBase
{
    /// <summary>
    /// Keeps the order of the answer, so comparing the result with a list checks the ranking too.
    /// The place field is left out and has to be checked on the raw rows.
    /// </summary>
    private static List<(string Id, double Score)> Rows(Answer top) =>
        top["top"].AsArray().Select(r => ((string)r!["player_id"]!, (double)r["score"]!)).ToList();

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Daily_and_weekly_tops_come_from_the_stored_day_history_and_all_time_from_the_score(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        // A starting score counts as a gain of the day the player got it: 10 and 4 on day 0.
        var a = await PlayerAsync(server, "early", "10");
        var b = await PlayerAsync(server, "late", "4");
        // Two days put the starting gains outside the daily window but leave them inside the
        // weekly one.
        servers.Clock.Advance(2 * 86400);
        // UpdateAsync takes the new total, so the gain stored for today is 12 - 4 = 8.
        Assert.True((await b.UpdateAsync("12")).Ok); // +8 today

        // The player who gained nothing today has no row at all, not a row of zero.
        Assert.Equal([(b.Id, 8.0)], Rows(await a.TopAsync("daily")));
        // The week adds both gains of the second player, 4 + 8 = 12. The rows are sorted upwards
        // here, so this line checks the sums and not the board's order.
        Assert.Equal([(a.Id, 10.0), (b.Id, 12.0)], Rows(await a.TopAsync("weekly")).OrderBy(r => r.Score).ToList());
        var allTime = await a.TopAsync("all_time");
        Assert.Equal([(b.Id, 12.0), (a.Id, 10.0)], Rows(allTime));
        Assert.Equal(2, allTime.Long("player_stat.place"));
        Assert.Equal(10.0, (double)allTime["player_stat.score"]);

        servers.Clock.Advance(6 * 86400); // a's gain is now eight days old
        // The starting gains of 10 and 4 have left the week, while the gain of 8 is six days old
        // and still counts, so the second player shows 8 and no longer 12.
        Assert.Equal([(b.Id, 8.0)], Rows(await a.TopAsync("weekly")));
        // A reader without a gain in the window is placed one after the last ranked row, 1 + 1 =
        // 2, with a score of 0.
        var mine = await a.TopAsync("weekly");
        Assert.Equal(2, mine.Long("player_stat.place"));
        Assert.Equal(0.0, (double)mine["player_stat.score"]);
    }

    [Fact]
    public async Task The_top_comes_in_pages_of_fifty_and_filters_by_country()
    {
        var (_, server) = await OpenAsync(TestServers.Sqlite);
        var players = new List<GameClient>();
        // Player i gets the score i + 1, so the scores run from 1 to 55 and player i stands at
        // place 55 - i.
        for (int i = 0; i < 55; i++)
            players.Add(await PlayerAsync(server, "player" + i, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // The score is sent again unchanged, so naming a country moves nobody on the world board.
        Assert.True((await players[0].UpdateAsync("1", ("Player[country]", "RU"))).Ok);
        Assert.True((await players[1].UpdateAsync("2", ("Player[country]", "RU"))).Ok);

        // pages count from 1, as the clans' leaderboards ask for them (page 1 answered the second fifty);
        // no page, or 0, is the first page too
        var first = await players[0].TopAsync("all_time", 1);
        Assert.Equal(Rows(first), Rows(await players[0].TopAsync("all_time", 0)));
        Assert.Equal(50, Rows(first).Count);
        Assert.Equal(1, (long)first["top"].AsArray()[0]!["place"]!);
        Assert.Equal(55.0, Rows(first)[0].Score);
        var second = await players[0].TopAsync("all_time", 2);
        // The second page holds the 55 - 50 = 5 rows left over, with the lowest scores.
        Assert.Equal([5.0, 4.0, 3.0, 2.0, 1.0], Rows(second).Select(r => r.Score));
        // Places run on across pages: the first row here is 51, not 1.
        Assert.Equal(51, (long)second["top"].AsArray()[0]!["place"]!);
        // The own row is the reader's place on the whole board: a score of 1 is the last of 55.
        Assert.Equal(55, second.Long("player_stat.place"));

        var country = await players[0].TopAsync("all_time", 1, "RU");
        Assert.Equal([players[1].Id, players[0].Id], Rows(country).Select(r => r.Id));
        // With a country given, the own place is counted among its players: 2, where the world
        // board said 55.
        Assert.Equal(2, country.Long("player_stat.place"));
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_place_counts_the_higher_scores_then_the_equal_scores_of_smaller_ids_and_a_player_without_score_comes_after_all(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        // Three equal scores test the order by id, and the 0 tests a player who is left off the
        // board.
        string[] scores = ["7", "5", "5", "5", "3", "0"];
        var players = new List<(GameClient Client, double Score)>();
        for (int i = 0; i < scores.Length; i++)
            players.Add((await PlayerAsync(server, "ranked" + i, scores[i]), double.Parse(scores[i], System.Globalization.CultureInfo.InvariantCulture)));
        // The expected board is built apart from the server. Ordinal comparison matters: both
        // stores must break ties by the plain character order of the ids, not by a language's
        // rules.
        var ranked = players.Where(p => p.Score > 0).OrderByDescending(p => p.Score).ThenBy(p => p.Client.Id, StringComparer.Ordinal).ToList();

        foreach (var (client, score) in players)
        {
            var top = await client.TopAsync("all_time");
            Assert.Equal(ranked.Select(p => (p.Client.Id, p.Score)), Rows(top));
            // The scores 7, 5, 5, 5, 3 take places 1 to 5, the equal ones getting 2, 3 and 4 by
            // id. The player with 0 is not among the rows and gets 5 + 1 = 6.
            long expected = score > 0 ? ranked.FindIndex(p => p.Client == client) + 1 : ranked.Count + 1;
            Assert.Equal(expected, top.Long("player_stat.place"));
            Assert.Equal(score, (double)top["player_stat.score"]);
        }
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_reader_outside_the_asked_country_gets_no_place_on_its_board_in_every_window(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        var high = await PlayerAsync(server, "high", "10");
        var low = await PlayerAsync(server, "low", "5");
        Assert.True((await high.UpdateAsync("10", ("Player[country]", "RU"))).Ok);
        Assert.True((await low.UpdateAsync("5", ("Player[country]", "RU"))).Ok);
        // This player never names a country, unlike the next one, who names another country than
        // the one asked.
        var stateless = await PlayerAsync(server, "stateless", "15");
        var abroad = await PlayerAsync(server, "abroad", "20");
        Assert.True((await abroad.UpdateAsync("20", ("Player[country]", "DE"))).Ok);

        // The clock stands still in this test, so the gains of the day, of the week and the totals
        // are the same numbers and one set of expectations serves all three boards.
        foreach (string type in (string[])["all_time", "weekly", "daily"])
        {
            // the board itself is the same for every reader; only the own row differs
            foreach (var (reader, board) in new[] { (stateless, "RU"), (abroad, "RU"), (stateless, "FR"), (abroad, "FR") })
            {
                var top = await reader.TopAsync(type, 1, board);
                // Nobody is from FR, so that board is empty rather than an error.
                Assert.Equal(board == "RU" ? [(high.Id, 10.0), (low.Id, 5.0)] : new List<(string, double)>(), Rows(top));
                Assert.Equal(reader.Id, (string?)top["player_stat.player_id"]);
                // Place 0 means the reader does not belong to this board. It differs from the
                // place after the last row, which a reader who belongs but has no score gets. The
                // score is 0 as well, though these readers have 15 and 20.
                Assert.Equal(0, top.Long("player_stat.place"));
                Assert.Equal(0.0, (double)top["player_stat.score"]);
            }
            var own = await low.TopAsync(type, 1, "RU");
            Assert.Equal(2, own.Long("player_stat.place"));
            Assert.Equal(5.0, (double)own["player_stat.score"]);
            // the world board still places the reader without a country
            var world = await stateless.TopAsync(type, 1);
            // The world order is 20, 15, 10, 5, so a score of 15 is second.
            Assert.Equal(2, world.Long("player_stat.place"));
            Assert.Equal(15.0, (double)world["player_stat.score"]);
        }
    }

    /// <summary>The clients ask the board of "unk" for a player who named no country: it holds every player of none.</summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task The_unknown_country_board_holds_the_players_stored_without_a_country_in_every_window(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        var unnamed = await PlayerAsync(server, "unnamed", "10");
        var picked = await PlayerAsync(server, "picked", "7");
        // One player sends "unk" as his country and two send none; the board of "unk" must hold
        // all three together.
        Assert.True((await picked.UpdateAsync("7", ("Player[country]", "unk"))).Ok);
        var named = await PlayerAsync(server, "named", "20");
        Assert.True((await named.UpdateAsync("20", ("Player[country]", "RU"))).Ok);
        var lowest = await PlayerAsync(server, "lowest", "3");

        foreach (string type in (string[])["all_time", "weekly", "daily"])
        {
            var top = await lowest.TopAsync(type, 1, "unk");
            Assert.Equal([(unnamed.Id, 10.0), (picked.Id, 7.0), (lowest.Id, 3.0)], Rows(top));
            Assert.Equal(3, top.Long("player_stat.place"));
            Assert.Equal(3.0, (double)top["player_stat.score"]);
            Assert.Equal(2, (await picked.TopAsync(type, 1, "unk")).Long("player_stat.place"));
            // Having named RU, this player is an outsider on the "unk" board and gets place 0
            // despite the highest score.
            Assert.Equal(0, (await named.TopAsync(type, 1, "unk")).Long("player_stat.place"));
            Assert.Equal([(named.Id, 20.0)], Rows(await lowest.TopAsync(type, 1, "RU")));
        }
    }

    /// <summary>A country's board pages by its own rows: places run on across pages, an insider's own place is its row's, an outsider has none on any page.</summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_country_board_numbers_its_pages_on_and_places_only_its_own_readers(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        var inside = new List<GameClient>();
        // 51 players make one row more than a page. Their scores are 2 to 52, so the first one
        // created is the lowest and stands alone on page 2.
        for (int i = 0; i < 51; i++)
        {
            string score = (i + 2).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var player = await PlayerAsync(server, "ru" + i, score);
            Assert.True((await player.UpdateAsync(score, ("Player[country]", "RU"))).Ok);
            inside.Add(player);
        }
        var abroad = await PlayerAsync(server, "abroad", "100");
        Assert.True((await abroad.UpdateAsync("100", ("Player[country]", "DE"))).Ok);
        var lowest = inside[0];

        foreach (string type in (string[])["all_time", "weekly"])
        {
            var first = await abroad.TopAsync(type, 1, "RU");
            var second = await abroad.TopAsync(type, 2, "RU");
            Assert.Equal(Enumerable.Range(1, 50), first["top"].AsArray().Select(r => (int)(long)r!["place"]!));
            Assert.Equal([(lowest.Id, 2.0)], Rows(second));
            Assert.Equal(51, (long)second["top"].AsArray()[0]!["place"]!);
            Assert.DoesNotContain(abroad.Id, Rows(first).Concat(Rows(second)).Select(r => r.Id));
            // The outsider's 100 would beat the whole board, yet it gives him no place on either
            // page and shifts nobody else's.
            Assert.Equal((0L, 0L), (first.Long("player_stat.place"), second.Long("player_stat.place")));

            var own = await lowest.TopAsync(type, 2, "RU");
            Assert.Equal(51, own.Long("player_stat.place"));
            Assert.Equal(2.0, (double)own["player_stat.score"]);
            // Without a country the same reader is first, so his place 0 came from the country
            // asked and not from a missing score.
            Assert.Equal(1, (await abroad.TopAsync(type, 1)).Long("player_stat.place"));
        }
    }

    [Theory]
    [InlineData("monthly")]
    [InlineData("")]
    public async Task An_unknown_time_type_is_refused(string type)
    {
        var (_, server) = await OpenAsync(TestServers.Sqlite);
        var a = await PlayerAsync(server, "typer");
        var answer = await a.TopAsync(type);
        // An empty type is refused as a malformed request, while a filled but unknown one is
        // refused as an invalid field.
        Assert.Equal(type == "" ? (int)ServerError.Malformed : (int)ServerError.InvalidField, answer.Code);
    }

    [Fact]
    public async Task A_top_answer_has_the_fields_and_number_forms_of_its_tree()
    {
        var (_, server) = await OpenAsync(TestServers.Sqlite);
        var a = await PlayerAsync(server, "Ёжик", "12.5");
        var b = await PlayerAsync(server, "whole", "10");
        var answer = await b.TopAsync("all_time");
        // The answers are compared as text, so the order of these properties is part of the check:
        // player_id, place, score. A whole score has to be written as 10 and a fractional one as
        // 12.5.
        static System.Text.Json.Nodes.JsonObject Row(string id, long place, double score) => new() { ["player_id"] = id, ["place"] = place, ["score"] = score };
        var tree = new System.Text.Json.Nodes.JsonObject
        {
            ["error_code"] = 0,
            ["response"] = new System.Text.Json.Nodes.JsonObject
            {
                ["player_stat"] = Row(b.Id, 2, 10),
                ["top"] = new System.Text.Json.Nodes.JsonArray(Row(a.Id, 1, 12.5), Row(b.Id, 2, 10)),
            },
        };
        // the answer as received, its numbers as they were written
        Assert.Equal(tree.ToJsonString(), answer.ToString());
    }
}
