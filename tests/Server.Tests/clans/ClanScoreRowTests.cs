using Npgsql;

namespace Server.Tests.Clans;

/// <summary>
/// A member's score update writes the clan's row only when the score moved: every member of a clan takes turns on
/// that row while it is locked, and a score that stands changes neither the clan's sum nor its count.
/// </summary>
public sealed class ClanScoreRowTests : ServerTestBase
{
    [Theory]
    [InlineData("the same score again", 5, 0, false, 12)]
    [InlineData("the same score on the next day", 5, 86400, false, 12)]
    [InlineData("a higher score", 9, 0, true, 16)]
    [InlineData("a lower score", 2, 0, true, 9)]
    public async Task The_clan_row_is_rewritten_only_when_a_score_moved(string change, int score, long later, bool rewritten, double clanScore)
    {
        if (StoreCasesAttribute.PostgresAbsent) return;
        var (servers, server) = await OpenAsync(StoreCasesAttribute.PostgresKind);
        var ann = await PlayerAsync(server, "ann", "5");
        var bob = await PlayerAsync(server, "bob", "7");
        var founder = new ClanClient(ann);
        string clanId = (string)(await founder.CreateAsync("Scored"))["id"]!;
        Assert.True((await new ClanClient(bob).JoinAsync(clanId)).Ok);
        foreach (var (member, points) in new[] { (founder, "5"), (new ClanClient(bob), "7") })
        {
            servers.Clock.Advance(60);
            var counted = await member.UpdateScoreAsync(clanId, points);
            Assert.True(counted.Ok, counted.ToString());
        }

        await using var db = new NpgsqlConnection(servers.Settings["Server:Postgres"]);
        await db.OpenAsync();
        async Task<(string Version, long Days)> ClanRowAsync()
        {
            await using var cmd = new NpgsqlCommand(
                "SELECT (SELECT xmin::text FROM clans WHERE id = @id), (SELECT COUNT(*) FROM clan_day_starts WHERE clan_id = @id AND day = @day)", db);
            cmd.Parameters.AddWithValue("id", clanId);
            cmd.Parameters.AddWithValue("day", servers.Clock.Now / 86400);
            await using var reader = await cmd.ExecuteReaderAsync();
            Assert.True(await reader.ReadAsync());
            return (reader.GetString(0), reader.GetInt64(1));
        }

        servers.Clock.Advance(60 + later);
        var before = await ClanRowAsync();
        string sent = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.True((await ann.UpdateAsync(sent)).Ok);
        var updated = await founder.UpdateScoreAsync(clanId, sent);
        Assert.True(updated.Ok && updated["score_updated"]!.GetValue<bool>(), $"{change}: {updated}");
        var after = await ClanRowAsync();

        Assert.Equal(clanScore, (double)updated["clan_score"]!);
        Assert.True(rewritten == (before.Version != after.Version), $"{change}: the clan's row {(rewritten ? "was not" : "was")} written again");
        // the day's starting score is kept at its first update, moved or not
        Assert.Equal(1, after.Days);
        var view = await founder.ViewClanAsync(clanId);
        Assert.Equal(clanScore, (double)view["clan"]!["score"]!);
    }
    /// <summary>
    /// Two updates whose scores stand but find the clan's leaders unnamed write one notice: the first writes it under
    /// the clan's row lock and the second, waiting there, reads it. The clan's count of items, held here, keeps the first
    /// notice uncommitted until both updates came as far as they can.
    /// </summary>
    [Fact]
    public async Task Two_standing_scores_that_find_new_leaders_write_one_notice()
    {
        if (StoreCasesAttribute.PostgresAbsent) return;
        var (servers, server) = await OpenAsync(StoreCasesAttribute.PostgresKind);
        var ann = new ClanClient(await PlayerAsync(server, "ann", "5"));
        var bob = new ClanClient(await PlayerAsync(server, "bob", "7"));
        string clanId = (string)(await ann.CreateAsync("Noticed"))["id"]!;
        Assert.True((await bob.JoinAsync(clanId)).Ok);
        foreach (var (member, points) in new[] { (ann, "5"), (bob, "7") })
        {
            servers.Clock.Advance(60);
            Assert.True((await member.UpdateScoreAsync(clanId, points)).Ok);
        }

        await using var db = new NpgsqlConnection(servers.Settings["Server:Postgres"]);
        await db.OpenAsync();
        async Task<long> ScalarAsync(string sql)
        {
            await using var cmd = new NpgsqlCommand(sql, db);
            cmd.Parameters.AddWithValue("id", clanId);
            return Convert.ToInt64(await cmd.ExecuteScalarAsync(), System.Globalization.CultureInfo.InvariantCulture);
        }
        const string notices = "SELECT COUNT(*) FROM clan_timeline WHERE clan_id = @id AND type = 315";
        Assert.Equal(1, await ScalarAsync(notices));
        // the leaders as no notice names them yet, and the clan's count held while both updates come
        await ScalarAsync("WITH d AS (DELETE FROM clan_timeline WHERE clan_id = @id AND type = 315 RETURNING 1) SELECT COUNT(*) FROM d");
        await using var held = await db.BeginTransactionAsync();
        await ScalarAsync("SELECT COUNT(*) FROM (SELECT clan_id FROM clan_timeline_counts WHERE clan_id = @id FOR UPDATE) c");
        servers.Clock.Advance(60);
        var updates = new[] { ann.UpdateScoreAsync(clanId, "5"), bob.UpdateScoreAsync(clanId, "7") };
        await using var watch = new NpgsqlConnection(servers.Settings["Server:Postgres"]);
        await watch.OpenAsync();
        long waiting = 0;
        await Engine.Tests.Patience.UntilAsync(() =>
        {
            using var cmd = new NpgsqlCommand(
                "SELECT COUNT(*) FROM pg_stat_activity WHERE datname = current_database() AND wait_event_type = 'Lock' AND query LIKE '%clan%' AND pid <> pg_backend_pid()", watch);
            waiting = (long)cmd.ExecuteScalar()!;
            return waiting == 2 || updates.All(u => u.IsCompleted);
        });
        await held.RollbackAsync();
        foreach (var answer in await Task.WhenAll(updates)) Assert.True(answer.Ok, answer.ToString());

        Assert.Equal(1, await ScalarAsync(notices));
    }
}
