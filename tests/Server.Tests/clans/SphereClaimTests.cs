using System.Globalization;

namespace Server.Tests.Clans;

/// <summary>
/// A member's spheres are counted by the server for its membership: a claim grows the count at most by what
/// play earns in the time since the last counted one (100 an hour by default), only under a join token of
/// this clan, and a total restarted under a new token adds to what was counted.
/// </summary>
public sealed class SphereClaimTests : ServerTestBase
{
    private static Task<Answer> Claim(ClanClient p, string clan, long spheres) =>
        p.PlayerSigned("clan-user/update-score", p.Id + clan + "1", ("player_id", p.Id), ("clan_id", clan), ("score", "1"),
            ("spheres_count", spheres.ToString(CultureInfo.InvariantCulture)), ("spheres_weekly_count", "0"));

    private static Task<long> Counted(ClanClient p) => p.CountedSpheresAsync();

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_claim_counts_at_most_what_play_earns_in_the_time_since_the_last_one(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        var admin = new ClanClient(await PlayerAsync(server, "sphered"));
        string clan = (string)(await admin.CreateAsync("Spheres"))["id"]!;
        await admin.TokenAsync(clan);

        servers.Clock.Advance(1800);
        Assert.True((await Claim(admin, clan, 1_000_000)).Ok);
        Assert.Equal(50L, await Counted(admin));

        // the same claim again a minute later: what the minute earns, no more
        servers.Clock.Advance(72);
        Assert.True((await Claim(admin, clan, 1_000_000)).Ok);
        Assert.Equal(52L, await Counted(admin));

        // an honest total below the allowance counts whole; the unspent allowance carries over
        servers.Clock.Advance(3600);
        Assert.True((await Claim(admin, clan, 60)).Ok);
        Assert.Equal(60L, await Counted(admin));
        servers.Clock.Advance(20);
        Assert.True((await Claim(admin, clan, 150)).Ok);
        Assert.Equal(150L, await Counted(admin));

        // a lower total never takes counted spheres back
        servers.Clock.Advance(60);
        Assert.True((await Claim(admin, clan, 3)).Ok);
        Assert.Equal(150L, await Counted(admin));
    }

    /// <summary>
    /// The clan's member records carry what the server counted, so the members' rows can hold a week claimed in the
    /// game-server record to it: a claim of a million half an hour after the join shows as 50.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task The_member_records_carry_the_counted_spheres_not_the_claim(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        var admin = new ClanClient(await PlayerAsync(server, "recorded"));
        string clan = (string)(await admin.CreateAsync("Records"))["id"]!;
        Assert.Equal(0L, (long)(await admin.ViewClanAsync(clan))["clan.clan_members"].AsArray().Single()!["spheres"]!);
        await admin.TokenAsync(clan);
        servers.Clock.Advance(1800);
        Assert.True((await Claim(admin, clan, 1_000_000)).Ok);

        var member = (await admin.ViewClanAsync(clan))["clan.clan_members"].AsArray().Single()!;

        Assert.Equal(admin.Id, (string)member["player_id"]!);
        Assert.Equal(50L, (long)member["spheres"]!);
        Assert.Equal(50L, await Counted(admin));
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_total_under_another_clans_token_counts_nothing_and_a_new_token_adds_a_restarted_total(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        var admin = new ClanClient(await PlayerAsync(server, "tokened"));
        string clan = (string)(await admin.CreateAsync("Tokens"))["id"]!;
        await admin.TokenAsync("another-clan");
        servers.Clock.Advance(3600);
        Assert.True((await Claim(admin, clan, 40)).Ok);
        Assert.Equal(0L, await Counted(admin));

        await admin.TokenAsync(clan);
        servers.Clock.Advance(20);
        Assert.True((await Claim(admin, clan, 40)).Ok);
        Assert.Equal(40L, await Counted(admin));

        // the client restarts its total under a new token of the same clan: the server adds it to the count
        await admin.TokenAsync(clan, "6c1d0e2f-3a4b-4c5d-8e6f-7a8b9c0d1e2f");
        servers.Clock.Advance(3600);
        Assert.True((await Claim(admin, clan, 30)).Ok);
        Assert.Equal(70L, await Counted(admin));
    }
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_member_who_leaves_takes_the_counted_spheres_along_and_the_next_clan_counts_from_the_join(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        var first = new ClanClient(await PlayerAsync(server, "first"));
        var second = new ClanClient(await PlayerAsync(server, "second"));
        var mover = new ClanClient(await PlayerAsync(server, "mover"));
        string a = (string)(await first.CreateAsync("First"))["id"]!;
        string b = (string)(await second.CreateAsync("Second"))["id"]!;
        Assert.True((await mover.JoinAsync(a)).Ok);
        await mover.TokenAsync(a);
        servers.Clock.Advance(3600);
        Assert.True((await Claim(mover, a, 80)).Ok);
        Assert.Equal(80L, await Counted(first));

        Assert.True((await mover.LeaveAsync(a)).Ok);
        Assert.Equal(0L, await Counted(first));
        Assert.True((await mover.JoinAsync(b)).Ok);
        servers.Clock.Advance(3600);
        // the first clan's total, sent before the game took the new clan's token: counted nowhere
        Assert.True((await Claim(mover, b, 80)).Ok);
        Assert.Equal(0L, await Counted(second));
        // the game wiped its spheres at the join and counts again from 0 under the new token
        await mover.TokenAsync(b);
        servers.Clock.Advance(60);
        Assert.True((await Claim(mover, b, 30)).Ok);
        Assert.Equal(30L, await Counted(second));
        Assert.Equal(0L, await Counted(first));
    }

    /// <summary>
    /// A score that stands counts the spheres its record allows, however the record names the membership: a claim below
    /// the count, under the token counted, changes nothing; a new token of the clan restarts the total; a record whose
    /// text holds what the database cannot read as JSON is counted as the game reads it; within the spacing nothing counts;
    /// a token holding NUL is none.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_score_that_stands_counts_the_spheres_its_record_allows(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        var game = await PlayerAsync(server, "standing");
        var admin = new ClanClient(game);
        string clan = (string)(await admin.CreateAsync("Standing"))["id"]!;
        string Named(string suffix, string more = "") => "{\"clan_join_token\":\"" + clan + suffix + "\"" + more + "}";
        await admin.TokenAsync(clan, "-first");
        servers.Clock.Advance(1800);
        Assert.True((await Claim(admin, clan, 1_000_000)).Ok);
        Assert.Equal(50L, await Counted(admin));

        var cases = new (string Name, long Later, string? Record, long Claimed, bool Updated, long Counted)[]
        {
            ("a claim below the count under the token counted", 3600, null, 30, true, 50),
            ("the same claim again under the same token", 60, Named("-first"), 30, true, 50),
            ("a total restarted under a new token", 3600, Named("-second"), 10, true, 60),
            ("a record with a character the database keeps from JSON", 3600, Named("-third", ",\"x\":\"\\u0000\""), 5, true, 65),
            ("within the spacing", 1, null, 1_000_000, false, 65),
            ("a token holding NUL, which no database text keeps: none, so the last one counts", 3600, Named("-fourth\\u0000"), 10, true, 70),
        };
        foreach (var c in cases)
        {
            if (c.Record != null) Assert.True((await game.UpdateAsync("1", ("Player[data]", c.Record))).Ok, c.Name);
            servers.Clock.Advance(c.Later);
            var answer = await Claim(admin, clan, c.Claimed);
            Assert.True(answer.Ok, $"{c.Name}: {answer}");
            Assert.True(c.Updated == answer["score_updated"]!.GetValue<bool>(), $"{c.Name}: {answer}");
            Assert.True(c.Counted == await Counted(admin), $"{c.Name}: {await Counted(admin)} counted");
        }
    }
}
