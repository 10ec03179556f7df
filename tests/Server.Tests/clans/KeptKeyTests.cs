using Microsoft.Extensions.DependencyInjection;
using Tarnwick.Server;
using Tarnwick.Server.Protocol;
using Tarnwick.Server.Store;

namespace Server.Tests.Clans;

/// <summary>The clan commands take a key the instance found right before without reading it, and nothing else.</summary>
public sealed class KeptKeyTests : ServerTestBase
{
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_clan_command_signed_with_a_kept_key_reads_it_no_more_and_a_forged_or_stolen_one_is_still_refused(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        var second = await servers.StartAsync();
        var a = await PlayerAsync(server, "kept", "50");
        var other = await PlayerAsync(server, "thief", "50");
        var member = new ClanClient(a);
        string clan = (string)(await member.CreateAsync("Keepers"))["id"]!;
        // the view checks inside its own session; the score update checks before its write on SQLite, with it on PostgreSQL
        var commands = new (string Name, Func<ClanClient, Task<Answer>> Send)[]
        {
            ("view", c => c.ViewSelfAsync()),
            ("score", c => c.UpdateScoreAsync(clan, "7")),
        };
        foreach (var (name, send) in commands)
        {
            Assert.True((await send(member)).Ok, name);
            Assert.Equal((int)ServerError.BadSignature, (await send(new ClanClient(a, "not-the-secret"))).Code);
            var stolen = new GameClient(server.Http, TestServers.Secret) { Id = a.Id, Privk = other.Privk };
            Assert.Equal((int)ServerError.BadSignature, (await send(new ClanClient(stolen))).Code);
        }

        // Were the stored key another, this instance would still take the one it found right; an instance that kept
        // nothing reads the stored one, and so does this one once its idle trim let the keys go.
        var store = server.App.Services.GetRequiredService<IGameStore>();
        await store.RunAsync(true, s => s.ExecuteAsync("UPDATE players SET privk = @privk WHERE id = @id", new { privk = other.Privk, id = a.Id }));
        var elsewhere = new ClanClient(new GameClient(second.Http, TestServers.Secret) { Id = a.Id, Privk = a.Privk });
        foreach (var (name, send) in commands)
        {
            var kept = await send(member);
            Assert.True(kept.Ok, name + ": " + kept);
            Assert.Equal((int)ServerError.BadSignature, (await send(elsewhere)).Code);
        }
        await server.App.Services.GetRequiredService<IdleMemoryTrim>().TrimAsync();
        foreach (var (name, send) in commands) Assert.Equal((int)ServerError.BadSignature, (await send(member)).Code);
    }
}
