using Microsoft.Extensions.DependencyInjection;
using Tarnwick.Server.Store;

namespace Server.Tests.Clans;

/// <summary>SQLite has one writer for every command: what only reads stays off it.</summary>
public sealed class ClanWriterUseTests : ServerTestBase
{
    [Fact]
    public async Task A_clan_view_takes_the_writer_only_to_raise_a_badge()
    {
        var (_, server) = await OpenAsync(TestServers.Sqlite);
        var leader = new ClanClient(await PlayerAsync(server, "leader", "900"));
        var store = (SqliteGameStore)server.App.Services.GetRequiredService<IGameStore>();
        string clanId = (string)(await leader.CreateAsync("Viewed"))["id"]!;

        async Task<(long Writes, string Answer)> ViewAsync()
        {
            long before = store.WriterCounts.Transactions;
            Answer view = await leader.ViewClanAsync(clanId);
            Assert.True(view.Ok, view.ToString());
            return (store.WriterCounts.Transactions - before, view["badges"]!.ToJsonString());
        }

        // the first view finds the clan first in the world and grants that badge; the next ones read it
        var first = await ViewAsync();
        var second = await ViewAsync();
        Assert.Equal((1L, "[{\"badge_id\":\"clan_top_1\",\"level\":1}]"), first);
        Assert.Equal((0L, first.Answer), second);
    }

    [Fact]
    public async Task A_forged_member_command_is_refused_before_the_writer()
    {
        var (_, server) = await OpenAsync(TestServers.Sqlite);
        var member = new ClanClient(await PlayerAsync(server, "member"));
        var forger = new ClanClient(await PlayerAsync(server, "forger"));
        var store = (SqliteGameStore)server.App.Services.GetRequiredService<IGameStore>();
        string clanId = (string)(await member.CreateAsync("Guarded"))["id"]!;

        // signed with the forger's own key in the member's name
        var forged = new (string Command, string KeyParam, (string, string)[] Fields)[]
        {
            ("clan-user/update-score", member.Id + clanId + "1", [("player_id", member.Id), ("clan_id", clanId), ("score", "1"), ("spheres_count", "0"), ("spheres_weekly_count", "0")]),
            ("clan-user/send-message", member.Id, [("player_id", member.Id), ("message", "not mine"), ("sender_nick", "member")]),
            ("clan/get-timeline", member.Id + clanId, [("player_id", member.Id), ("clan_id", clanId), ("page", "1")]),
        };
        foreach (var (command, keyParam, fields) in forged)
        {
            long before = store.WriterCounts.Transactions;
            Answer answer = await forger.PlayerSigned(command, keyParam, fields);
            Assert.True(answer.Code == 4 && store.WriterCounts.Transactions == before, $"{command}: {answer}");
        }
    }

    [Theory]
    [InlineData("1000", 4)]
    [InlineData("2", 5)]
    public async Task A_chat_message_reads_its_clans_count_with_the_sender_and_writes_it_once(string keep, long statements)
    {
        var (servers, server) = await OpenAsync(TestServers.Sqlite, new Dictionary<string, string> { ["Clans:TimelineKeep"] = keep });
        var ann = new ClanClient(await PlayerAsync(server, "ann"));
        var bob = new ClanClient(await PlayerAsync(server, "bob"));
        var store = (SqliteGameStore)server.App.Services.GetRequiredService<IGameStore>();
        string clanId = (string)(await ann.CreateAsync("Counted"))["id"]!;
        Assert.True((await bob.JoinAsync(clanId)).Ok);

        async Task SayAsync(string text)
        {
            servers.Clock.Advance(60);
            var sent = await bob.PlayerSigned("clan-user/send-message", bob.Id, ("player_id", bob.Id), ("message", text), ("sender_nick", "bob"));
            Assert.True(sent.Ok, sent.ToString());
        }

        // the clan's own statements (the key's spend and its sweeps, the key's look-up are not the message's)
        long ClanStatements() => store.StatementCosts().Where(c => c.Key.Contains("clan_", StringComparison.Ordinal)).Sum(c => c.Value.Runs);

        for (int i = 0; i < 3; i++) await SayAsync("line " + i);
        long before = ClanStatements();
        await SayAsync("line 3");
        // the send's spacing, the sender with the count, the line, the count (with the oldest dropped past the kept number)
        Assert.Equal(statements, ClanStatements() - before);

        using var c = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + store.FilePath);
        c.Open();
        using var count = c.CreateCommand();
        count.CommandText = "SELECT (SELECT items FROM clan_timeline_counts WHERE clan_id = $c), (SELECT COUNT(*) FROM clan_timeline WHERE clan_id = $c)";
        count.Parameters.AddWithValue("$c", clanId);
        using var r = count.ExecuteReader();
        Assert.True(r.Read());
        Assert.Equal(r.GetInt64(1), r.GetInt64(0));
        if (keep == "2") Assert.Equal(2, r.GetInt64(1));
        var page = (await ann.TimelineAsync(clanId))["timeline"].AsArray().Select(item => (string?)item!["info"]!["message"]).ToList();
        Assert.Equal(keep == "2" ? ["line 3", "line 2"] : ["line 3", "line 2", "line 1", "line 0"], page.Where(m => m != null).Take(4).ToList());
    }

    [Theory]
    [InlineData("60", 46.0, 10L)]
    [InlineData("20", 21.0, 6L)]
    public async Task A_score_update_reads_the_players_record_with_its_member(string claim, double clanScore, long statements)
    {
        var (servers, server) = await OpenAsync(TestServers.Sqlite);
        var ann = new ClanClient(await PlayerAsync(server, "ann"));
        var bob = await PlayerAsync(server, "bob", "40");
        var store = (SqliteGameStore)server.App.Services.GetRequiredService<IGameStore>();
        string clanId = (string)(await ann.CreateAsync("Scored"))["id"]!;
        Assert.True((await new ClanClient(bob).JoinAsync(clanId)).Ok);
        var member = new ClanClient(bob);

        async Task<double> ScoreAsync(string score)
        {
            servers.Clock.Advance(60);
            var updated = await member.UpdateScoreAsync(clanId, score);
            Assert.True(updated.Ok && updated["score_updated"]!.GetValue<bool>(), updated.ToString());
            return updated["clan_score"]!.GetValue<double>();
        }

        // the command's own statements (the key's spend and sweeps and the key's look-up are every command's)
        long Statements() => store.StatementCosts().Where(c => !c.Key.Contains("rand_keys", StringComparison.Ordinal) && !c.Key.Contains("privk", StringComparison.Ordinal)).Sum(c => c.Value.Runs);

        // the founder's 1 beside it
        Assert.Equal(21, await ScoreAsync("20"));
        // the record a claim is bounded by, raised since the last update
        Assert.True((await bob.UpdateAsync("45")).Ok);
        long before = Statements();
        // a claim above the record counts as far as the record goes; the same score again stands
        Assert.Equal(clanScore, await ScoreAsync(claim));
        Assert.Equal(statements, Statements() - before);
    }
}
