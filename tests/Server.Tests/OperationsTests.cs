using System.Globalization;
using System.Net;
using Microsoft.Extensions.DependencyInjection;
using Tarnwick.Server;
using Tarnwick.Server.Protocol;
using Tarnwick.Server.Store;

namespace Server.Tests;

/// <summary>
/// What an operator and a load balancer meet: the health endpoints, refusals kept out of the operator's log,
/// and the client's address as a trusted proxy forwards it.
/// </summary>
public sealed class OperationsTests : ServerTestBase
{
    /// <summary>A store in front of the real one that fails every session while it is down, as a lost database does.</summary>
    private sealed class OutageStore(IGameStore inner) : IGameStore
    {
        public volatile bool Down;

        // a database that stopped answering on an open connection: the read waits, whatever its token says
        public volatile bool Stalled;

        private readonly TaskCompletionSource stall = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public void Resume() => stall.TrySetResult();

        public StoreKind Kind => inner.Kind;

        public Task MigrateAsync(IReadOnlyList<IServerModule> modules, CancellationToken ct = default) => inner.MigrateAsync(modules, ct);

        public async Task<T> RunAsync<T>(bool write, Func<StoreSession, Task<T>> work, CancellationToken ct = default)
        {
            if (Down) throw new System.Data.DataException("the database is gone");
            if (Stalled) await stall.Task;
            return await inner.RunAsync(write, work, ct);
        }

        public ValueTask DisposeAsync() => inner.DisposeAsync();
    }

    private static async Task<(TestServers Servers, TestInstance Server, OutageStore Outage)> StartBehindOutageAsync(string kind)
    {
        OutageStore? outage = null;
        var servers = await TestServers.CreateAsync(kind);
        var server = await servers.StartAsync(b => b.Services.AddSingleton<IGameStore>(sp => outage = new OutageStore(ServerHost.CreateStore(sp))));
        return (servers, server, outage!);
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Readiness_follows_the_store_while_liveness_and_the_commands_envelope_stay(string kind)
    {
        var (servers, server, outage) = await StartBehindOutageAsync(kind);
        await using var _ = servers;

        Assert.Equal(HttpStatusCode.OK, (await server.Http.GetAsync(ServerHost.LivePath)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await server.Http.GetAsync(ServerHost.ReadyPath)).StatusCode);

        outage.Down = true;
        for (int probe = 0; probe < 3; probe++)
            Assert.Equal(HttpStatusCode.ServiceUnavailable, (await server.Http.GetAsync(ServerHost.ReadyPath)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await server.Http.GetAsync(ServerHost.LivePath)).StatusCode);
        // a balancer probes every few seconds: the turn is told once, not at each probe
        Assert.Single(servers.Logs.Lines, l => !l.StartsWith("Debug ", StringComparison.Ordinal) && l.Contains("HealthCheck", StringComparison.Ordinal));
        // a command still answers in its envelope, with the status every client reads
        var answer = await server.NewClient().PostAsync("player/getByIds", [("ids[0]", "a1b2")]);
        Assert.Equal((int)ServerError.Internal, answer.Code);

        outage.Down = false;
        Assert.Equal(HttpStatusCode.OK, (await server.Http.GetAsync(ServerHost.ReadyPath)).StatusCode);
        Assert.Contains(servers.Logs.Lines, l => l.StartsWith("Information ", StringComparison.Ordinal) && l.Contains("readiness: ready again", StringComparison.Ordinal));
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Readiness_answers_unavailable_within_its_limit_while_the_store_stops_answering(string kind)
    {
        var (servers, server, outage) = await StartBehindOutageAsync(kind);
        await using var _ = servers;
        outage.Stalled = true;

        var answer = server.Http.GetAsync(ServerHost.ReadyPath);
        try
        {
            // a balancer's probe gives up long before the database's command timeout
            Assert.True(await Task.WhenAny(answer, Task.Delay(TimeSpan.FromSeconds(20))) == answer, "no answer within 20 s");
            Assert.Equal(HttpStatusCode.ServiceUnavailable, (await answer).StatusCode);
        }
        finally
        {
            outage.Resume();
        }
    }

    [Theory]
    [InlineData("folder removed")]
    [InlineData("folder moved")]
    [InlineData("file removed")]
    public async Task Readiness_and_writes_are_lost_with_the_SQLite_file_its_kept_connections_still_write(string loss)
    {
        var (servers, server) = await OpenAsync(TestServers.Sqlite);
        string dir = servers.Settings["Server:DataDir"]!;
        var client = await PlayerAsync(server, "kept");
        Assert.Equal(HttpStatusCode.OK, (await server.Http.GetAsync(ServerHost.ReadyPath)).StatusCode);

        switch (loss)
        {
            case "folder removed": Directory.Delete(dir, true); break;
            case "folder moved": Directory.Move(dir, dir + "-moved"); break;
            default: File.Delete(Path.Combine(dir, SqliteGameStore.FileName)); break;
        }
        try
        {
            // the connections kept from before go on answering; a balancer must take the instance out all the same
            Assert.Equal(HttpStatusCode.ServiceUnavailable, (await server.Http.GetAsync(ServerHost.ReadyPath)).StatusCode);
            Assert.Equal(HttpStatusCode.OK, (await server.Http.GetAsync(ServerHost.LivePath)).StatusCode);
            // they would write on into a file no path leads to: nothing is acknowledged that a restart would not find
            for (int i = 0; i < 3; i++) Assert.Equal((int)ServerError.Internal, (await client.UpdateAsync("5")).Code);
            Assert.False((await server.NewClient().CreateAsync()).Ok);
            // a read's key waits in the instance for the file's return
            Assert.True((await client.TopAsync("all_time")).Ok);
            await server.App.Services.GetRequiredService<ReadKeySpends>().FlushAsync();
            // told once by the readiness and once by the store, whatever the probes and the writes after
            Assert.Equal(HttpStatusCode.ServiceUnavailable, (await server.Http.GetAsync(ServerHost.ReadyPath)).StatusCode);
            var problems = servers.Logs.Lines.Where(l => l.StartsWith("Error ", StringComparison.Ordinal) || l.StartsWith("Warning ", StringComparison.Ordinal)).ToList();
            Assert.True(problems.Count == 2 && problems.All(l => l.Contains(SqliteGameStore.FileName, StringComparison.Ordinal))
                && problems.Count(l => l.StartsWith("Error ", StringComparison.Ordinal)) == 1, string.Join("\n", problems));
            if (loss == "folder moved")
            {
                Directory.Move(dir + "-moved", dir);
                Assert.Equal(HttpStatusCode.OK, (await server.Http.GetAsync(ServerHost.ReadyPath)).StatusCode);
                Assert.True((await client.UpdateAsync("7")).Ok);
                Assert.Equal(7, (int)(await client.GetByIdsAsync(client.Id))["players"].AsArray()[0]!["score"]!);
                Assert.Contains(servers.Logs.Lines, l => l.StartsWith("Information ", StringComparison.Ordinal) && l.Contains("written again", StringComparison.Ordinal));
            }
        }
        finally
        {
            if (Directory.Exists(dir + "-moved")) Directory.Delete(dir + "-moved", true);
        }
    }

    [Theory]
    [StoreCases(TestServers.Postgres)]
    public async Task A_database_out_of_reach_under_commands_is_told_once_and_its_return_once(string kind)
    {
        var servers = await TestServers.CreateAsync(kind);
        await using var _ = servers;
        var direct = new Npgsql.NpgsqlConnectionStringBuilder(servers.Settings["Server:Postgres"]);
        RoundTripRelay? relay = new(direct.Host!, direct.Port);
        int port = relay.Port;
        try
        {
            var relayed = new Npgsql.NpgsqlConnectionStringBuilder(direct.ConnectionString) { Host = "127.0.0.1", Port = port };
            var server = await servers.StartAsync(b => b.Configuration["Server:Postgres"] = relayed.ConnectionString);
            var client = await PlayerAsync(server, "kept");

            await relay.DisposeAsync();
            relay = null;
            var answers = await Task.WhenAll(Enumerable.Range(2, 20).Select(i => client.UpdateAsync(i.ToString(CultureInfo.InvariantCulture))));
            Assert.All(answers, a => Assert.Equal((int)ServerError.Internal, a.Code));
            Assert.Equal(HttpStatusCode.ServiceUnavailable, (await server.Http.GetAsync(ServerHost.ReadyPath)).StatusCode);
            var errors = servers.Logs.Lines.Where(l => l.StartsWith("Error ", StringComparison.Ordinal)).ToList();
            Assert.True(errors.Count == 1 && errors[0].Contains("Tarnwick.Server.Store", StringComparison.Ordinal), string.Join("\n", errors));

            relay = new RoundTripRelay(direct.Host!, direct.Port, port);
            Assert.True((await client.UpdateAsync("30")).Ok);
            Assert.Contains(servers.Logs.Lines, l => l.StartsWith("Information ", StringComparison.Ordinal) && l.Contains("store: the database answers again", StringComparison.Ordinal));
        }
        finally
        {
            if (relay != null) await relay.DisposeAsync();
        }
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_malformed_clan_icon_is_a_refusal_logged_below_the_operators_level(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        var founder = new Clans.ClanClient(await PlayerAsync(server, "founder"));
        foreach (string icon in new[] { "{", "[1,", "\"open", "{\"t\":0,\"id\":1", "nul" })
        {
            var answer = await founder.PlayerSigned("clan/create", founder.Id,
                ("player[score]", "1"), ("clan[player_id]", founder.Id), ("clan[title]", "Wolves"), ("clan[description]", ""),
                ("clan[is_public]", "1"), ("clan[icon]", icon), ("clan[country]", "de"), ("clan[join_requirement]", "0"));
            Assert.Equal(2, answer.Code);
        }
        var commandLines = servers.Logs.Lines.Where(l => l.Contains("Tarnwick.Server.Commands", StringComparison.Ordinal)).ToList();
        Assert.Equal(5, commandLines.Count(l => l.StartsWith("Debug ", StringComparison.Ordinal) && l.Contains("clan/create refused", StringComparison.Ordinal) && l.Contains("(request ", StringComparison.Ordinal)));
        Assert.DoesNotContain(commandLines, l => !l.StartsWith("Debug ", StringComparison.Ordinal));
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task The_creation_cap_counts_the_client_a_trusted_proxy_names_and_ignores_the_header_from_anyone_else(string kind)
    {
        // (trusted proxies, creations the three forwarded clients get with a cap of one an address)
        foreach (var (proxies, expected) in new[] { ("127.0.0.1", 3), ("127.0.0.0/8, 10.0.0.1", 3), ("", 1), ("10.0.0.1", 1) })
        {
            var servers = await TestServers.CreateAsync(kind, new Dictionary<string, string> { ["CreationsPerHour"] = "1", ["TrustedProxies"] = proxies });
            await using var _ = servers;
            var (_, url) = await servers.StartOnLoopbackAsync();
            int created = 0;
            for (int i = 1; i <= 3; i++)
            {
                using var http = new HttpClient { BaseAddress = new Uri(url) };
                // the proxy adds the client it saw after whatever the client claimed
                http.DefaultRequestHeaders.Add("X-Forwarded-For", "203.0.113.77, 198.51.100." + i.ToString(CultureInfo.InvariantCulture));
                if ((await new GameClient(http, TestServers.Secret).CreateAsync()).Ok) created++;
            }
            Assert.True(expected == created, $"proxies '{proxies}': {created} created");
        }
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public async Task An_instance_alone_on_its_SQLite_file_and_instances_sharing_it_refuse_each_other(bool firstShares, bool secondShares)
    {
        var servers = await TestServers.CreateAsync(TestServers.Sqlite);
        await using var _ = servers;
        var first = await servers.StartAsync(Sharing(firstShares));

        var refused = await Assert.ThrowsAsync<ServerStartException>(() => servers.StartAsync(Sharing(secondShares)));
        Assert.Equal(ExitCodes.StoreTaken, refused.ExitCode);
        Assert.Equal(HttpStatusCode.OK, (await first.Http.GetAsync(ServerHost.ReadyPath)).StatusCode);
        // instances that share take the file together still
        if (firstShares) Assert.Equal(HttpStatusCode.OK, (await (await servers.StartAsync(Sharing(true))).Http.GetAsync(ServerHost.ReadyPath)).StatusCode);
    }

    private static Action<Microsoft.AspNetCore.Builder.WebApplicationBuilder> Sharing(bool shares) =>
        b => b.Configuration["Server:SqliteShared"] = shares ? "true" : "false";

    [Fact]
    public async Task A_second_instance_on_one_SQLite_file_is_refused_until_the_first_is_gone()
    {
        var servers = await TestServers.CreateAsync(TestServers.Sqlite, new Dictionary<string, string> { ["SqliteShared"] = "false" });
        await using var _ = servers;
        var first = await servers.StartAsync();

        var refused = await Assert.ThrowsAsync<ServerStartException>(() => servers.StartAsync());
        Assert.Equal(ExitCodes.StoreTaken, refused.ExitCode);
        Assert.Equal(HttpStatusCode.OK, (await first.Http.GetAsync(ServerHost.ReadyPath)).StatusCode);

        await first.DisposeAsync();
        var next = await servers.StartAsync();
        Assert.Equal(HttpStatusCode.OK, (await next.Http.GetAsync(ServerHost.ReadyPath)).StatusCode);
    }
}
