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
}
