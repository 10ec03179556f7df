/*
 * Starts servers that warm themselves up on a scratch store, and checks what this leaves behind,
 * what readiness answers meanwhile and what happens when it goes wrong. A test sets the limit
 * through WarmUp, starts a deployment, takes its ServerWarmUp service and waits on Completion, or
 * on a Gate that holds the warm-up midway, before it looks at counts, folders or the ready path.
 * To steer the scratch server alone, a test registers a WarmUpScratch whose delegate receives that
 * server's builder; Gate and Failing hook in there as startup filters. FileNames and
 * RowCountsAsync turn a deployment's disk and store into values that can be compared.
 */
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Npgsql;
using Tarnwick.Server;

namespace Server.Tests;

/// <summary>The start's warm-up on a scratch store: the players' store untouched, the readiness held, a failure survived.</summary>
public sealed class ServerWarmUpTests
{
    /// <summary>
    /// Bounds the waits on a warm-up, so that a stuck one fails its test with a TimeoutException
    /// instead of hanging the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    private static Dictionary<string, string> WarmUp(int seconds) => new() { ["WarmUpSeconds"] = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) };

    /// <summary>
    /// Completion ends without throwing after a failed warm-up too, so the fault tests can wait
    /// here as well and then inspect the returned service.
    /// </summary>
    private static async Task<ServerWarmUp> WarmedAsync(TestInstance server)
    {
        var warm = server.App.Services.GetRequiredService<ServerWarmUp>();
        await warm.Completion.WaitAsync(Patience);
        return warm;
    }

    /// <summary>
    /// The cold deployment is the reference for the warmed one. On SQLite the warm-up must have run
    /// and gone again without a trace; on Postgres it is expected not to run at all, so zero
    /// answered commands and a null folder are the right outcome there.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_warmed_start_leaves_the_players_store_and_the_disk_as_an_unwarmed_start_does(string kind)
    {
        await using var warmed = await TestServers.CreateAsync(kind, WarmUp(60));
        await using var cold = await TestServers.CreateAsync(kind);
        var warmServer = await warmed.StartAsync();
        var warm = await WarmedAsync(warmServer);
        var coldServer = await cold.StartAsync();

        if (kind == TestServers.Sqlite)
        {
            // it ran, through every command it sends as a player does
            Assert.True(warm.Answered >= 15, $"{warm.Answered} commands answered");
            Assert.Equal(0, warm.Unanswered);
            Assert.NotNull(warm.ScratchDir);
            Assert.False(Directory.Exists(warm.ScratchDir), $"{warm.ScratchDir} left behind");
            // Both servers are still running here, so files that exist only while a store is open
            // can show up on both sides.
            Assert.Equal(FileNames(warmed), FileNames(cold));
        }
        else
        {
            Assert.Equal(0, warm.Answered);
            Assert.Null(warm.ScratchDir);
        }
        Assert.Equal(await RowCountsAsync(cold), await RowCountsAsync(warmed));
        Assert.Equal(HttpStatusCode.OK, (await warmServer.Http.GetAsync(ServerHost.ReadyPath)).StatusCode);
        await coldServer.DisposeAsync();
    }

    /// <summary>
    /// Each case reads: started as the executable, the setting given, the seconds expected. With no
    /// setting the executable gets 30 and other hosts 0; a given "0" turns the executable's warm-up
    /// off and a given "5" turns it on elsewhere.
    /// </summary>
    [Theory]
    [InlineData(true, null, 30)]
    [InlineData(false, null, 0)]
    [InlineData(true, "0", 0)]
    [InlineData(false, "5", 5)]
    public async Task The_executable_warms_itself_by_default_and_a_setting_overrides_either_default(bool executable, string? given, int expected)
    {
        string dir = Path.Combine(Path.GetTempPath(), "tarnwick-server-tests", Guid.NewGuid().ToString("N"));
        // Port 0 lets the system pick a free port. The app is only built, never started, as the
        // test needs no more than its bound settings.
        string[] args = ["--urls", "http://127.0.0.1:0", "--data-dir", dir, "--secret", "s"];
        if (given != null) args = [.. args, "--Server:WarmUpSeconds=" + given];
        try
        {
            await using var app = await ServerHost.BuildAsync(args, b => b.Logging.ClearProviders(), executable);
            Assert.Equal(expected, app.Services.GetRequiredService<ServerSettings>().WarmUpSeconds);
        }
        finally
        {
            // The app is already disposed when this runs, but pooled SQLite connections can still
            // hold the store's file open, and on Windows that would make the delete fail.
            SqliteConnection.ClearAllPools();
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public async Task Readiness_says_not_ready_while_the_warm_up_runs_and_the_commands_are_answered_meanwhile()
    {
        var gate = new Gate();
        // The limit of 600 seconds is far beyond Patience, so the warm-up cannot run out of time
        // while the gate holds it.
        await using var servers = await TestServers.CreateAsync(TestServers.Sqlite, WarmUp(600));
        var server = await servers.StartAsync(b => b.Services.AddSingleton(new WarmUpScratch(gate.Hold)));
        var warm = server.App.Services.GetRequiredService<ServerWarmUp>();
        // Once a scratch request has reached the gate, the warm-up is certainly under way and
        // cannot finish; without this wait the checks below would race with it.
        await gate.Reached.Task.WaitAsync(Patience);

        Assert.False(warm.Done);
        Assert.True(Directory.Exists(warm.ScratchDir), "the scratch store stands while the warm-up runs");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await server.Http.GetAsync(ServerHost.ReadyPath)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await server.Http.GetAsync(ServerHost.LivePath)).StatusCode);
        var player = server.NewClient();
        Assert.Equal(0, (await player.CreateAsync()).Code);

        // A completed source stays completed, so this frees the request held now and lets later
        // ones pass straight through.
        gate.Open.TrySetResult();
        await warm.Completion.WaitAsync(Patience);
        Assert.Equal(0, warm.Unanswered);
        Assert.Equal(HttpStatusCode.OK, (await server.Http.GetAsync(ServerHost.ReadyPath)).StatusCode);
        Assert.False(Directory.Exists(warm.ScratchDir));
    }

    [Fact]
    public async Task A_warm_up_removes_the_scratch_folders_of_killed_processes_and_no_live_or_new_one()
    {
        // Builds a folder like one a warm-up leaves: a store file, the ".instance" lock file if
        // asked for, and a chosen age.
        string Scratch(string what, bool locked, TimeSpan age)
        {
            string dir = Path.Combine(Path.GetTempPath(), "tarnwick-warm-up-" + what + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, Tarnwick.Server.Store.SqliteGameStore.FileName), "");
            if (locked) File.WriteAllText(Path.Combine(dir, Tarnwick.Server.Store.SqliteGameStore.FileName + ".instance"), "");
            // Set last, because creating files in the folder renews its write time and would make
            // an old folder look new.
            Directory.SetLastWriteTimeUtc(dir, DateTime.UtcNow - age);
            return dir;
        }
        // Dead and held differ only in whether someone has the lock file open; young has no lock
        // file yet and is saved by its age alone.
        string dead = Scratch("dead", true, TimeSpan.FromMinutes(10));
        string held = Scratch("held", true, TimeSpan.FromMinutes(10));
        string young = Scratch("young", false, TimeSpan.Zero);
        try
        {
            // a live warm-up holds its store's lock until its folder is gone
            using (new FileStream(Path.Combine(held, Tarnwick.Server.Store.SqliteGameStore.FileName + ".instance"), FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            {
                // Declared inside the using block, so the deployment starts, warms up and is
                // disposed while the held folder's lock is still taken.
                await using var servers = await TestServers.CreateAsync(TestServers.Sqlite, WarmUp(60));
                await WarmedAsync(await servers.StartAsync());
            }
            Assert.False(Directory.Exists(dead), "a killed warm-up's folder stays");
            Assert.True(Directory.Exists(held), "a live warm-up's folder was taken");
            Assert.True(Directory.Exists(young), "a folder just made was taken");
        }
        finally
        {
            // Dead is normally gone by now, and Directory.Delete throws on a missing folder, hence
            // the filter.
            foreach (string dir in new[] { dead, held, young }.Where(Directory.Exists)) Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// These texts select the arms of the switch in the test below. One added without its own arm
    /// would fall to the holding gate under the limit of 600 seconds.
    /// </summary>
    public static TheoryData<string> Faults => ["its server fails to build", "its commands fail", "it outlasts its limit"];

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task A_warm_up_that_goes_wrong_is_logged_and_the_server_serves_and_turns_ready(string fault)
    {
        var gate = new Gate();
        Action<WebApplicationBuilder> scratch = fault switch
        {
            "its server fails to build" => _ => throw new InvalidOperationException("no scratch server here"),
            "its commands fail" => b => b.Services.AddSingleton<Microsoft.AspNetCore.Hosting.IStartupFilter>(new Failing()),
            _ => gate.Hold,
        };
        // Only the outlasting case gets one second, and its gate is never opened; the others get
        // 600, so that their failure is logged and not the limit.
        await using var servers = await TestServers.CreateAsync(TestServers.Sqlite, WarmUp(fault == "it outlasts its limit" ? 1 : 600));
        var server = await servers.StartAsync(b => b.Services.AddSingleton(new WarmUpScratch(scratch)));
        var warm = await WarmedAsync(server);

        Assert.Equal(HttpStatusCode.OK, (await server.Http.GetAsync(ServerHost.ReadyPath)).StatusCode);
        Assert.Equal(0, (await server.NewClient().CreateAsync()).Code);
        string expected = fault == "it outlasts its limit" ? "warm-up: stopped at its limit" : "warm-up: failed";
        Assert.Contains(servers.Logs.Lines, l => l.Contains(expected, StringComparison.Ordinal));
        if (warm.ScratchDir != null) Assert.False(Directory.Exists(warm.ScratchDir), $"{warm.ScratchDir} left behind");
    }

    /// <summary>Holds the scratch server's requests until opened (or their client gives up), saying when the first came.</summary>
    private sealed class Gate
    {
        /// <summary>
        /// Continuations run asynchronously so that the waiting test does not resume inside the
        /// request that completes this.
        /// </summary>
        public TaskCompletionSource Reached { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public TaskCompletionSource Open { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public void Hold(WebApplicationBuilder b) => b.Services.AddSingleton<Microsoft.AspNetCore.Hosting.IStartupFilter>(new Holding(this));

        private sealed class Holding(Gate gate) : Microsoft.AspNetCore.Hosting.IStartupFilter
        {
            /// <summary>
            /// The middleware is added before next(app) builds the rest of the pipeline, so
            /// requests are held before the server's own handling sees them.
            /// </summary>
            public Action<IApplicationBuilder> Configure(Action<IApplicationBuilder> next) => app =>
            {
                app.Use(async (http, nextStep) =>
                {
                    gate.Reached.TrySetResult();
                    // Tied to the request's abort, since a gate that is never opened would
                    // otherwise keep a request waiting after its client has gone.
                    await gate.Open.Task.WaitAsync(http.RequestAborted);
                    await nextStep(http);
                });
                next(app);
            };
        }
    }

    private sealed class Failing : Microsoft.AspNetCore.Hosting.IStartupFilter
    {
        public Action<IApplicationBuilder> Configure(Action<IApplicationBuilder> next) => app =>
        {
            // The parameter types are spelled out because a lambda that only throws would fit both
            // overloads of Use and not compile.
            app.Use((Microsoft.AspNetCore.Http.HttpContext _, Microsoft.AspNetCore.Http.RequestDelegate _) => throw new InvalidOperationException("a scratch command fails"));
            next(app);
        };
    }

    /// <summary>
    /// Paths are made relative to each data folder and sorted, so that deployments in different
    /// folders give equal arrays when they hold the same entries, subfolders included.
    /// </summary>
    private static string[] FileNames(TestServers servers)
    {
        string dir = servers.Settings["Server:DataDir"]!;
        return [.. Directory.EnumerateFileSystemEntries(dir, "*", SearchOption.AllDirectories).Select(p => Path.GetRelativePath(dir, p)).Order(StringComparer.Ordinal)];
    }

    /// <summary>Every table of the deployment's store with its count of rows.</summary>
    private static async Task<List<(string Table, long Rows)>> RowCountsAsync(TestServers servers)
    {
        var counts = new List<(string, long)>();
        if (servers.Kind == TestServers.Sqlite)
        {
            string file = Path.Combine(servers.Settings["Server:DataDir"]!, Tarnwick.Server.Store.SqliteGameStore.FileName);
            // Read-only mode fails on a missing store instead of creating an empty one, and
            // without pooling the file is released as soon as the connection is disposed.
            await using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            await c.OpenAsync();
            foreach (string table in await NamesAsync(c, "SELECT name FROM sqlite_master WHERE type = 'table' ORDER BY name"))
                counts.Add((table, await CountAsync(c, $"SELECT COUNT(*) FROM \"{table}\"")));
            return counts;
        }
        await using var pg = new NpgsqlConnection(servers.Settings["Server:Postgres"]);
        await pg.OpenAsync();
        // The schema filter keeps to the schema this connection works in, and BASE TABLE leaves
        // out views. Table names cannot be SQL parameters, so they are quoted into the count.
        foreach (string table in await NamesAsync(pg, "SELECT table_name FROM information_schema.tables WHERE table_schema = current_schema() AND table_type = 'BASE TABLE' ORDER BY table_name"))
            counts.Add((table, await CountAsync(pg, $"SELECT COUNT(*) FROM \"{table}\"")));
        return counts;
    }

    /// <summary>
    /// Reads the first column into a list and closes the reader before returning, because the
    /// caller then runs its counts on the same connection and Npgsql allows one open reader at a
    /// time.
    /// </summary>
    private static async Task<List<string>> NamesAsync(System.Data.Common.DbConnection c, string sql)
    {
        await using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        await using var reader = await cmd.ExecuteReaderAsync();
        var names = new List<string>();
        while (await reader.ReadAsync()) names.Add(reader.GetString(0));
        return names;
    }

    private static async Task<long> CountAsync(System.Data.Common.DbConnection c, string sql)
    {
        await using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToInt64(await cmd.ExecuteScalarAsync(), System.Globalization.CultureInfo.InvariantCulture);
    }
}
