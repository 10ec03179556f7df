using System.Globalization;

namespace Server.Tests.Clans;

/// <summary>
/// What the clan cards and leaderboards show comes from the server: a clan's places in the world and in its
/// country, its tag (which finds it), its perks for any reader, and leaderboards that rank each period's gains.
/// </summary>
public sealed class ClanRecordTests : ServerTestBase
{
    private static Task<Answer> Top(ClanClient p, string period, string clanId) =>
        p.Unsigned("top/get-top", ("type", period), ("page", "1"), ("clan_id", clanId));

    private static string[] Ranked(Answer top) =>
        top["top"]!.AsObject().OrderBy(e => (long)e.Value!["place"]!).Select(e => (string)e.Value!["clan_id"]!).ToArray();

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_clan_record_carries_its_places_its_tag_and_its_perks_for_any_reader(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        var big = new ClanClient(await PlayerAsync(server, "bigchief", "900"));
        var small = new ClanClient(await PlayerAsync(server, "smallchief", "300"));
        var reader = new ClanClient(await PlayerAsync(server, "reader"));
        string bigClan = (string)(await big.CreateAsync("Big Ones", country: "de"))["id"]!;
        string smallClan = (string)(await small.CreateAsync("Small Ones", country: "fr"))["id"]!;
        await small.TokenAsync(smallClan);
        servers.Clock.Advance(3600);
        Assert.True((await small.PlayerSigned("clan-user/update-score", small.Id + smallClan + "300", ("player_id", small.Id), ("clan_id", smallClan), ("score", "300"),
            ("spheres_count", "50"), ("spheres_weekly_count", "0"))).Ok);
        Assert.True((await small.PlayerSigned("clan/spend-perk", small.Id + "2", ("player_id", small.Id), ("perk_id", "2"))).Ok);

        var record = (await reader.ViewClanAsync(smallClan))["clan"]!;
        string tag = smallClan[..8].ToUpperInvariant();
        Assert.Equal((2L, 1L, tag), ((long)record["place"]!, (long)record["local_place"]!, (string)record["tag"]!));
        Assert.Equal("[{\"perk_id\":2,\"level\":1}]", record["perks"]!.ToJsonString());
        Assert.Equal(1L, (long)(await reader.ViewClanAsync(bigClan))["clan"]!["place"]!);

        foreach (string search in new[] { "#" + tag, tag.ToLowerInvariant() })
        {
            var found = (await reader.Unsigned("clan/search", ("search", search), ("country", ""), ("public", "0"), ("page", "1")))["clans"]!.AsArray();
            Assert.Equal([smallClan], found.Select(c => (string)c!["id"]!));
            Assert.Equal(2L, (long)found[0]!["place"]!);
        }
        var listed = (await reader.Unsigned("clan/get-clans", ("ids[0]", bigClan), ("ids[1]", smallClan)))["clans"]!.AsArray();
        Assert.Equal([1L, 2L], listed.Select(c => (long)c!["place"]!));
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Clans_of_equal_score_take_their_places_by_id_and_a_disbanded_clan_takes_none(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        var reader = new ClanClient(await PlayerAsync(server, "reader"));
        var clans = new List<(string Id, double Score, string Country)>();
        foreach (var (nick, score, country) in new[] { ("tie1", "500", "de"), ("tie2", "500", "de"), ("tie3", "500", "fr"), ("top", "900", "fr"), ("low", "100", "de") })
        {
            var chief = new ClanClient(await PlayerAsync(server, nick, score));
            clans.Add(((string)(await chief.CreateAsync("Clan " + nick, country: country))["id"]!, double.Parse(score, CultureInfo.InvariantCulture), country));
        }
        var gone = new ClanClient(await PlayerAsync(server, "gone", "1000"));
        string goneClan = (string)(await gone.CreateAsync("Gone", country: "de"))["id"]!;
        Assert.True((await gone.DeleteAsync(goneClan)).Ok);

        var ranked = clans.OrderByDescending(c => c.Score).ThenBy(c => c.Id, StringComparer.Ordinal).ToList();
        foreach (var clan in clans)
        {
            var record = (await reader.ViewClanAsync(clan.Id))["clan"]!;
            long place = ranked.IndexOf(clan) + 1;
            long local = ranked.Where(c => c.Country == clan.Country).ToList().IndexOf(clan) + 1;
            Assert.Equal((place, local), ((long)record["place"]!, (long)record["local_place"]!));
        }
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_clan_record_carries_the_place_it_held_when_the_day_began(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        var big = new ClanClient(await PlayerAsync(server, "topdog", "900"));
        var riser = await PlayerAsync(server, "climber", "300");
        var rising = new ClanClient(riser);
        string bigClan = (string)(await big.CreateAsync("Top Dogs"))["id"]!;
        string risingClan = (string)(await rising.CreateAsync("Climbers"))["id"]!;
        async Task<(long Place, long Old)> Places(string clanId)
        {
            var record = (await big.ViewClanAsync(clanId))["clan"]!;
            return ((long)record["place"]!, (long)record["old_place"]!);
        }

        // founded today: no place to climb from
        Assert.Equal((2L, 0L), await Places(risingClan));

        servers.Clock.Advance(86400);
        Assert.Equal((2L, 2L), await Places(risingClan));
        Assert.True((await riser.UpdateAsync("1000")).Ok);
        Assert.True((await rising.UpdateScoreAsync(risingClan, "1000")).Ok);
        Assert.Equal((1L, 2L), await Places(risingClan));
        Assert.Equal((2L, 1L), await Places(bigClan));
        var listed = (await big.Unsigned("clan/get-clans", ("ids[0]", bigClan), ("ids[1]", risingClan)))["clans"]!.AsArray();
        Assert.Equal([1L, 2L], listed.Select(c => (long)c!["old_place"]!));

        // the next day begins from the standing the day before ended with
        servers.Clock.Advance(86400);
        Assert.Equal((1L, 1L), await Places(risingClan));
        Assert.Equal((2L, 2L), await Places(bigClan));
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task The_daily_and_weekly_leaderboards_rank_what_the_clans_gained_in_their_days(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        var big = new ClanClient(await PlayerAsync(server, "oldguard", "900"));
        var riser = await PlayerAsync(server, "riser", "100");
        var rising = new ClanClient(riser);
        string bigClan = (string)(await big.CreateAsync("Old Guard"))["id"]!;
        string risingClan = (string)(await rising.CreateAsync("Risers"))["id"]!;
        servers.Clock.Advance(60);
        Assert.True((await riser.UpdateAsync("250")).Ok);
        Assert.True((await rising.UpdateScoreAsync(risingClan, "250")).Ok);

        Assert.Equal([bigClan, risingClan], Ranked(await Top(big, "all_time", bigClan)));
        Answer daily = await Top(big, "daily", risingClan);
        Assert.Equal([risingClan], Ranked(daily));
        Assert.Equal((150.0, 1L), ((double)daily["top"]!["1"]!["score"]!, daily.Long("place")));
        // a clan that gained nothing is not on the period's board, so the board gives it no place
        Assert.False((await Top(big, "daily", bigClan)).Response!.ContainsKey("place"));

        servers.Clock.Advance(86400);
        Answer emptyDay = await Top(big, "daily", bigClan);
        Assert.Empty(Ranked(emptyDay));
        Assert.False(emptyDay.Response!.ContainsKey("place"));
        Assert.Equal([risingClan], Ranked(await Top(big, "weekly", bigClan)));
        servers.Clock.Advance(7 * 86400);
        Answer emptyWeek = await Top(rising, "weekly", risingClan);
        Assert.Empty(Ranked(emptyWeek));
        Assert.False(emptyWeek.Response!.ContainsKey("place"));

        // nor does a country's board give a place to a clan of another country
        Task<Answer> CountryTop(string country) =>
            big.Unsigned("top/get-top", ("type", "all_time"), ("page", "1"), ("clan_id", bigClan), ("country", country));
        Assert.False((await CountryTop("fr")).Response!.ContainsKey("place"));
        Assert.Equal(1L, (await CountryTop("de")).Long("place"));
    }

    /// <summary>
    /// A clan's members update their scores all at once, each one twice (a resend with a new random key): every rise
    /// counts once in the clan's score and in the day's gain, whichever recount runs last.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Score_updates_raced_by_a_clans_members_each_count_once(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        var chief = new ClanClient(await PlayerAsync(server, "racechief"));
        string clanId = (string)(await chief.CreateAsync("Racers"))["id"]!;
        var members = new List<(GameClient Player, ClanClient Member, int Score)>();
        for (int i = 0; i < 6; i++)
        {
            var player = await PlayerAsync(server, "racer" + i);
            var member = new ClanClient(player);
            Assert.True((await member.JoinAsync(clanId)).Ok);
            members.Add((player, member, 100 * (i + 1)));
        }
        double before = (double)(await chief.ViewClanAsync(clanId))["clan"]!["score"]!;
        servers.Clock.Advance(60);
        foreach (var (player, _, score) in members) Assert.True((await player.UpdateAsync(score.ToString(CultureInfo.InvariantCulture))).Ok);

        var answers = await Task.WhenAll(members.SelectMany(m => new[] { m, m })
            .Select(m => Task.Run(() => m.Member.UpdateScoreAsync(clanId, m.Score.ToString(CultureInfo.InvariantCulture)))));

        Assert.All(answers, a => Assert.True(a.Ok, a.ToString()));
        // each member's two sends: one counted, the other too close after it
        Assert.Equal(members.Count, answers.Count(a => a["score_updated"]!.GetValue<bool>()));
        double gained = members.Sum(m => m.Score - 1);
        Assert.Equal(before + gained, (double)(await chief.ViewClanAsync(clanId))["clan"]!["score"]!);
        // the recount that ran last answers the clan's whole score
        Assert.Equal(before + gained, answers.Where(a => a["score_updated"]!.GetValue<bool>()).Max(a => (double)a["clan_score"]!));
        Answer daily = await Top(chief, "daily", clanId);
        Assert.Equal(gained, (double)daily["top"]!["1"]!["score"]!);
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_clan_holds_the_badges_it_reached_and_keeps_them(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        var first = new ClanClient(await PlayerAsync(server, "leader", "900"));
        var second = new ClanClient(await PlayerAsync(server, "follower", "300"));
        var later = new ClanClient(await PlayerAsync(server, "latecomer", "1000"));
        string firstClan = (string)(await first.CreateAsync("Leaders"))["id"]!;
        string secondClan = (string)(await second.CreateAsync("Followers"))["id"]!;
        static string Badges(Answer view) => view["badges"]!.ToJsonString();

        Assert.Equal("[{\"badge_id\":\"clan_top_1\",\"level\":1}]", Badges(await second.ViewClanAsync(firstClan)));
        Assert.Equal("[]", Badges(await first.ViewClanAsync(secondClan)));

        await second.TokenAsync(secondClan);
        servers.Clock.Advance(3600);
        Assert.True((await second.PlayerSigned("clan-user/update-score", second.Id + secondClan + "300", ("player_id", second.Id), ("clan_id", secondClan), ("score", "300"),
            ("spheres_count", "50"), ("spheres_weekly_count", "0"))).Ok);
        Assert.True((await second.PlayerSigned("clan/spend-perk", second.Id + "1", ("player_id", second.Id), ("perk_id", "1"))).Ok);
        Assert.True((await first.DeleteAsync(firstClan)).Ok);
        Assert.Equal("[{\"badge_id\":\"clan_perks\",\"level\":1},{\"badge_id\":\"clan_top_1\",\"level\":1}]", Badges(await first.ViewClanAsync(secondClan)));

        // first place lost, and the perks reset: what the clan reached stays
        await later.CreateAsync("Latecomers");
        Assert.True((await second.PlayerSigned("clan/reset-perks", second.Id, ("player_id", second.Id))).Ok);
        Assert.Equal("[{\"badge_id\":\"clan_perks\",\"level\":1},{\"badge_id\":\"clan_top_1\",\"level\":1}]", Badges(await first.ViewClanAsync(secondClan)));
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_member_publishes_a_badge_it_reached_once_per_level_within_the_badges_rules(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        var admin = new ClanClient(await PlayerAsync(server, "founder"));
        var member = new ClanClient(await PlayerAsync(server, "joiner"));
        string clan = (string)(await admin.CreateAsync("Badged"))["id"]!;
        Assert.True((await member.JoinAsync(clan)).Ok);
        static Task<Answer> Send(ClanClient p, string badge, string level) =>
            p.PlayerSigned("clan-user/send-badge", p.Id, ("player_id", p.Id), ("badge_id", badge), ("level", level));

        var refused = new (ClanClient By, string Badge, string Level, int Code)[]
        {
            (member, "storyline_complete", "1", 99), (member, "made_up", "1", 99), (member, "player_total_messages", "5", 2),
            (member, "player_total_messages", "0", 2), (member, "player_clan_created", "1", 99), (member, "arena_season_x", "1", 99),
            (member, "arena_season_{0}", "1", 99),
        };
        foreach (var (by, badge, level, code) in refused)
        {
            Answer answer = await Send(by, badge, level);
            Assert.True(answer.Code == code, $"{badge} {level}: {answer}");
        }
        Assert.True((bool)(await Send(admin, "player_clan_created", "1"))["successful"]);
        Assert.True((bool)(await Send(member, "player_total_messages", "2"))["successful"]);
        Assert.True((bool)(await Send(member, "player_total_messages", "2"))["successful"]);
        Assert.True((bool)(await Send(member, "player_total_messages", "1"))["successful"]);
        Assert.True((bool)(await Send(member, "arena_season_3", "1"))["successful"]);
        // the season before the one under way has ended: its badge is earned
        Assert.True((bool)(await Send(member, "arena_season_51", "1"))["successful"]);

        var published = (await admin.TimelineAsync(clan))["timeline"]!.AsArray().Where(i => (long)i!["type"]! == 322)
            .Select(i => ((string)i!["player_id"]!, (string)i["info"]!["badge_id"]!, (long)i["info"]!["level"]!)).Reverse();
        Assert.Equal([(admin.Id, "player_clan_created", 1L), (member.Id, "player_total_messages", 2L), (member.Id, "arena_season_3", 1L), (member.Id, "arena_season_51", 1L)], published);
    }
}
