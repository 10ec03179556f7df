using System.Data.Common;
using Engine.Tests.Platform;
using Microsoft.Data.Sqlite;
using Newtonsoft.Json.Linq;
using Npgsql;
using Server.Tests;

namespace Desktop.Tests;

/// <summary>
/// Two players, each the shipped game in its own window and data folder, against our server as a
/// process of its own, driven by clicks on named objects (--play --online), one player's steps at
/// a time: the first hour offline, then an arena battle each from the server's arena page, A founds
/// a clan (its price asked, crystals bought), B finds it by search and joins, the server is killed
/// and A's clans offer a retry until it is started again, A writes in the chat and keeps it open while B answers,
/// mentioning A, and writes in the global chat: A's open chat shows the answer within its reload time, B's name
/// there leads to B's profile and B's global line to B's clan; B asks for cards, A gives them from the chat, the server dies in the middle of A's
/// run and the leaderboard A opens offers a repeat until it is back, A passes the invites, buys a
/// badge in the badge store (its alert wears it), wears another and raises a clan perk with a point
/// the server granted; B takes the cards, pings A, sees the badge on A's profile and fights in the arena with the
/// perk, its units stronger by the perk's share; A promotes and removes B,
/// B rejoins, then leaves and fights in the arena without the perk, A disbands; B founds a clan of its own and raises a perk, and A, finding it by search, sees
/// on its card the tag, the world place, the perk and the clan badges the server holds. A rises a league and
/// takes its reward once, then a season ends and A alone, in the badge league, holds its badge. After each run what the screens showed is held against the server's tables; every
/// run has its pictures at the window's size, passes the screen checks and logs no error.
/// </summary>
public sealed class OnlinePlayRunTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const string Secret = "online-play-secret-56";

    /// <summary>Our server's store for one test: a SQLite folder or a fresh PostgreSQL schema, and its rows.</summary>
    private sealed class Store : IDisposable
    {
        private readonly string? postgres;
        private readonly string? schema;

        public Store(string kind)
        {
            Settings["Server:Secret"] = Secret;
            Settings["Server:DataDir"] = DataDir;
            Settings["Server:CreationsPerHour"] = "1000";
            if (kind != StoreCasesAttribute.PostgresKind) return;
            postgres = Environment.GetEnvironmentVariable(StoreCasesAttribute.PostgresVariable)
                ?? throw new InvalidOperationException($"{StoreCasesAttribute.PostgresVariable} is not set: the PostgreSQL case cannot run");
            schema = "o_" + Guid.NewGuid().ToString("N");
            Execute(postgres, $"CREATE SCHEMA {schema}");
            Settings["Server:Postgres"] = new NpgsqlConnectionStringBuilder(postgres) { SearchPath = schema }.ConnectionString;
        }

        public Dictionary<string, string?> Settings { get; } = new();

        public string DataDir { get; } = Path.Combine(Path.GetTempPath(), "tarnwick-online-store-" + Guid.NewGuid().ToString("N"));

        private static void Execute(string connection, string sql)
        {
            using var c = new NpgsqlConnection(connection);
            c.Open();
            using var command = new NpgsqlCommand(sql, c);
            command.ExecuteNonQuery();
        }

        /// <summary>The rows of a query, each value as text ("@name" parameters).</summary>
        public List<string[]> Rows(string sql, params (string Name, object Value)[] parameters)
        {
            using DbConnection db = postgres != null
                ? new NpgsqlConnection(Settings["Server:Postgres"])
                : new SqliteConnection("Data Source=" + Path.Combine(DataDir, "tarnwick.db") + ";Pooling=False");
            db.Open();
            using var command = db.CreateCommand();
            command.CommandText = sql;
            foreach (var (name, value) in parameters)
            {
                var parameter = command.CreateParameter();
                parameter.ParameterName = name;
                parameter.Value = value;
                command.Parameters.Add(parameter);
            }
            var rows = new List<string[]>();
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var row = new string[reader.FieldCount];
                for (int i = 0; i < row.Length; i++) row[i] = reader.IsDBNull(i) ? "" : Convert.ToString(reader.GetValue(i), System.Globalization.CultureInfo.InvariantCulture)!;
                rows.Add(row);
            }
            return rows;
        }

        public void Dispose()
        {
            SqliteConnection.ClearAllPools();
            try { Directory.Delete(DataDir, true); } catch (IOException) { }
            if (postgres == null) return;
            NpgsqlConnection.ClearAllPools();
            Execute(postgres, $"DROP SCHEMA IF EXISTS {schema} CASCADE");
        }
    }

    /// <summary>
    /// The case's own time limit, under the CI's ten minutes a test, past which the CI takes the case for hung and
    /// ends the test process with the rest of the run: a case slowed past this fails instead, naming the run it was
    /// at and what each run took. Every wait of the case is held to what is left of it.
    /// </summary>
    private sealed class CaseClock
    {
        public static readonly TimeSpan Limit = TimeSpan.FromMinutes(9) + TimeSpan.FromSeconds(50);

        private readonly System.Diagnostics.Stopwatch watch = System.Diagnostics.Stopwatch.StartNew();
        private readonly List<string> runs = new();

        /// <summary>The given wait, or what is left of the case when that is less.</summary>
        public TimeSpan Within(TimeSpan wait)
        {
            TimeSpan left = Limit - watch.Elapsed;
            if (left <= TimeSpan.Zero) Assert.Fail(Spent("before its next wait"));
            return wait < left ? wait : left;
        }

        public void Ran(string what, TimeSpan took)
        {
            lock (runs) runs.Add($"{what} {took.TotalSeconds:0} s");
        }

        /// <summary>What each run took, in the order they ended.</summary>
        public string Record
        {
            get
            {
                lock (runs) return $"{watch.Elapsed.TotalSeconds:0} s in all; runs: {string.Join(", ", runs)}";
            }
        }

        /// <summary>What the case had done when it ran out of time.</summary>
        public string Spent(string where) => $"the case ran out of its {Limit.TotalSeconds:0} s {where} ({Record})";
    }

    /// <summary>One player's window and data folder; each online run's pictures and what it showed.</summary>
    private sealed class Player(string folder, string[] window, CaseClock clock)
    {
        private int runs;

        public string Folder { get; } = folder;

        /// <summary>What the screens of the last run showed.</summary>
        public JObject Shown { get; private set; } = new();

        public string Id => (string)Shown["player"]!;

        public void FirstHour()
        {
            var (code, output, error) = Run("the first hour", "", ["--play", Folder, "--first-hour"]);
            Assert.True(code == 0, $"the first hour: exit {code}: {PlayLines(error)}{Died(code, output, error)}");
            CheckPictures("");
        }

        public void Online(string server, params string[] steps)
        {
            var (code, output, error) = Run(string.Join(",", steps), $"on{runs + 1}-", ["--play", Folder, "--online", string.Join(",", steps), "--server", server, "--server-secret", Secret]);
            runs++;
            Assert.True(code == 0, $"{string.Join(",", steps)}: exit {code}: {PlayLines(error)}{Died(code, output, error)}");
            string prefix = $"on{runs}-";
            CheckPictures(prefix);
            Shown = JObject.Parse(File.ReadAllText(Path.Combine(Folder, prefix + "shown.json")));
        }

        /// <summary>A run of the game, within its own four minutes and what is left of the case.</summary>
        private (int Code, string Out, string Error) Run(string what, string prefix, string[] args)
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            try
            {
                var run = PlayRunTests.RunGame(clock.Within(TimeSpan.FromMinutes(4)), () => clock.Spent($"in {Name}'s run {what}, {watch.Elapsed.TotalSeconds:0} s in, its last picture {LastPicture(prefix)}"), [.. args, .. window]);
                // a window the display or its driver refused at the start (a busy X server) ends the run before
                // it did anything: tried once more, and the record says so
                if (run.Code != Engine.Platform.WindowHost.NotOpenedExitCode || !run.Error.Contains("The window could not be opened", StringComparison.Ordinal)) return run;
                clock.Ran($"{Name} {what} without its window ({run.Error.Split('\n').FirstOrDefault(l => l.Contains("could not be opened", StringComparison.Ordinal))?.Trim()})", watch.Elapsed);
                return PlayRunTests.RunGame(clock.Within(TimeSpan.FromMinutes(4)), () => clock.Spent($"in {Name}'s run {what} again, {watch.Elapsed.TotalSeconds:0} s in, its last picture {LastPicture(prefix)}"), [.. args, .. window]);
            }
            finally
            {
                clock.Ran(Name + " " + what, watch.Elapsed);
            }
        }

        private string Name => Path.GetFileName(Folder);

        private string LastPicture(string prefix) =>
            new DirectoryInfo(Folder).GetFiles(prefix + "*.png").OrderBy(f => f.LastWriteTimeUtc).LastOrDefault()?.Name ?? "none";

        /// <summary>
        /// For a run the system ended by a signal (a native crash leaves no play line): the last lines it wrote and
        /// the tail of the game's log, so the failure says how far it came.
        /// </summary>
        private string Died(int code, string output, string error)
        {
            if (code < 128) return "";
            string log = Path.Combine(Folder, "data", "log.txt");
            return $"\nended by signal {code - 128}; its last output:\n{PlayRunTests.Tail(output + error)}\nthe game's log:\n{(File.Exists(log) ? PlayRunTests.Tail(File.ReadAllText(log)) : "none")}";
        }

        /// <summary>The play's own lines of an error stream (the sound library's complaints aside).</summary>
        private static string PlayLines(string error) => string.Join("\n", error.Split('\n').Where(l => l.StartsWith("play:", StringComparison.Ordinal)));

        /// <summary>Whether the next run has written the picture of a step of this name (its number aside; "*" stands for any text).</summary>
        public bool NextHasPicture(string step) => Directory.GetFiles(Folder, $"on{runs + 1}-*-{step}.png").Length > 0;

        /// <summary>
        /// Runs the steps while the server is killed once the run pictured one step (none: it is down
        /// already), the run waiting there for <paramref name="cue"/> when given, and started again once
        /// the run pictured another.
        /// </summary>
        public async Task OnlineWhileKilledAsync(ServerProcess server, string? killAfter, string? cue, string startAfter, params string[] steps)
        {
            var run = Start(server.Url, steps);
            if (killAfter != null) await PicturedAsync(killAfter, run);
            server.Kill();
            // the run goes on only once the server is down: how fast each side is does not decide which request fails
            if (cue != null) Cue(cue);
            await PicturedAsync(startAfter, run);
            await server.StartAsync();
            await run;
        }

        /// <summary>Starts a run of the steps while the caller goes on.</summary>
        public Task Start(string server, params string[] steps) => Task.Run(() => Online(server, steps));

        /// <summary>Until the running run has pictured the step (or ended: awaiting it then tells why).</summary>
        public async Task PicturedAsync(string step, Task run)
        {
            for (var deadline = DateTime.UtcNow + clock.Within(TimeSpan.FromMinutes(2)); !NextHasPicture(step) && !run.IsCompleted; await Task.Delay(50))
                Assert.True(DateTime.UtcNow < deadline, clock.Spent("waiting for the run to picture " + step));
        }

        /// <summary>Cues a running step that waits for another player (its file in the folder, taken once by the run).</summary>
        public void Cue(string name) => File.WriteAllText(Path.Combine(Folder, name + ".cue"), "");

        private void CheckPictures(string prefix)
        {
            string[] steps = File.ReadAllLines(Path.Combine(Folder, prefix + "steps.txt"));
            Assert.NotEmpty(steps);
            var (width, height) = (int.Parse(window[3].Split('x')[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(window[3].Split('x')[1], System.Globalization.CultureInfo.InvariantCulture));
            foreach (string step in steps)
            {
                string picture = Path.Combine(Folder, prefix + step + ".png");
                Assert.True(new FileInfo(picture) is { Exists: true, Length: > 2000 }, picture);
                Assert.Equal((width, height), PlayRunTests.PictureSize(picture));
            }
        }

        public string Log => File.ReadAllText(Path.Combine(Folder, "data", "log.txt"));
    }

    private static string Shown(Player p, string key) => (string?)p.Shown[key] ?? "";

    /// <summary>The points the arena page showed after the battle ("30/300" gives 30).</summary>
    private static string ShownPoints(Player p) => Shown(p, "arena.points").Split('/')[0];

    /// <summary>The army power the arena lobby showed ("775", "1.5k").</summary>
    private static double ShownPower(Player p)
    {
        string shown = Shown(p, "arena.power");
        bool thousands = shown.EndsWith('k');
        Assert.True(double.TryParse(thousands ? shown[..^1] : shown, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double power), $"the lobby showed power \"{shown}\"");
        return thousands ? power * 1000 : power;
    }

    /// <summary>The full health each unit came onto the lane with in the last arena battle, by blueprint and level.</summary>
    private static Dictionary<string, double> UnitHealth(Player p) =>
        Shown(p, "arena.unit-health").Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(e => e.Split('='))
            .ToDictionary(e => e[0], e => double.Parse(e[1], System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// A player who never opened the arena: the clans' room asks for a nickname before its hub, which the
    /// veteran step answers, so founding a clan and a later arena visit (no second registration) follow in any order.
    /// </summary>
    [DisplayFact]
    public Task A_veteran_never_registered_by_the_arena_registers_with_the_clans_then_founds_a_clan_and_fights_in_the_arena() =>
        OnePlayerOnSqlite((c, store, url) =>
        {
            c.Online(url, "veteran:Cora");
            Assert.Single(Directory.GetFiles(c.Folder, "on1-*-clans-registration-typed.png"));
            Assert.Equal("Cora", Shown(c, "nick"));
            Assert.Equal(["Cora"], store.Rows("SELECT nick FROM players WHERE id = @id", ("@id", c.Id)).Select(r => r[0]));

            // the next start finds the player registered: the hub opens at once, and the arena's page asks no nickname
            c.Online(url, "found:Ravens", "arena:Other");
            Assert.Equal(("Ravens", "3", ""), (Shown(c, "clan.title"), Shown(c, "clan.role"), Shown(c, "nick")));
            Assert.Equal(["Ravens"], FoundedTitles(store, c));
            Assert.Equal(["Cora"], store.Rows("SELECT nick FROM players WHERE id = @id", ("@id", c.Id)).Select(r => r[0]));
            Assert.Equal(["1"], store.Rows("SELECT state FROM arena_battles WHERE player_id = @id", ("@id", c.Id)).Select(r => r[0]));
        });

    /// <summary>
    /// The arena's page and then the clans' room in one run, as a grown player goes: the arena's page stands over a town
    /// that counts as ready under it, and the clans' room lies pages away along the camp, reached by a drag on its ground.
    /// </summary>
    [DisplayFact]
    public Task A_grown_player_fights_in_the_arena_then_drags_the_camp_to_the_clans_room_and_founds_a_clan_in_one_run() =>
        OnePlayerOnSqlite((d, store, url) =>
        {
            d.Online(url, "veteran", "arena:Dara", "found:Larks");
            Assert.Equal(("Larks", "3", "Dara"), (Shown(d, "clan.title"), Shown(d, "clan.role"), Shown(d, "nick")));
            Assert.Equal(["Larks"], FoundedTitles(store, d));
            Assert.Equal(["1"], store.Rows("SELECT state FROM arena_battles WHERE player_id = @id", ("@id", d.Id)).Select(r => r[0]));
        });

    /// <summary>One player's first hour, then the online steps against a server on SQLite; no error in the game's log.</summary>
    private Task OnePlayerOnSqlite(Action<Player, Store, string> online) =>
        OnePlayerOnSqlite(["--seed", "7", "--size", "1334x750", "--language", "English"], async (p, store, server) =>
        {
            await server.StartAsync();
            online(p, store, server.Url);
        }, errorsAllowed: false);

    /// <summary>One player's first hour in the window given, then what the case does with a server on SQLite it starts itself.</summary>
    private async Task OnePlayerOnSqlite(string[] window, Func<Player, Store, ServerProcess, Task> online, bool errorsAllowed)
    {
        var clock = new CaseClock();
        string root = Path.Combine(Path.GetTempPath(), "tarnwick-online-" + Guid.NewGuid().ToString("N"));
        using var store = new Store("sqlite");
        var server = new ServerProcess(store.Settings);
        await using var _ = server;
        try
        {
            var p = new Player(Path.Combine(root, "p"), window, clock);
            p.FirstHour();
            await online(p, store, server);
        }
        finally
        {
            output.WriteLine(clock.Record);
            string log = Path.Combine(root, "p", "data", "log.txt");
            if (!errorsAllowed && File.Exists(log)) Assert.DoesNotContain(File.ReadAllLines(log), l => l.StartsWith("[error]", StringComparison.Ordinal));
            server.Kill();
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }
    }

    /// <summary>The titles of the clans the player leads, by the server's tables.</summary>
    private static IEnumerable<string> FoundedTitles(Store store, Player p) =>
        store.Rows("SELECT c.title FROM clans c JOIN clan_members m ON m.clan_id = c.id WHERE m.player_id = @id AND m.role = 3", ("@id", p.Id)).Select(r => r[0]);

    [DisplayTheory]
    [InlineData("sqlite", 1334, 750, "English", true)]
    [InlineData(StoreCasesAttribute.PostgresKind, 1334, 750, "English", true)]
    [InlineData("sqlite", 1024, 576, "Russian", false)]
    [InlineData("sqlite", 1920, 1080, "English", false)]
    public async Task Two_players_fight_found_and_join_a_clan_talk_and_moderate_by_clicks_while_the_server_is_killed_and_started_again(string kind, int width, int height, string language, bool whole)
    {
        if (kind == StoreCasesAttribute.PostgresKind && string.IsNullOrEmpty(Environment.GetEnvironmentVariable(StoreCasesAttribute.PostgresVariable)) && !StoreCasesAttribute.InCi)
            return;
        var clock = new CaseClock();
        string root = Path.Combine(Path.GetTempPath(), "tarnwick-online-" + Guid.NewGuid().ToString("N"));
        using var store = new Store(kind);
        var server = new ServerProcess(store.Settings);
        await using var _ = server;
        try
        {
            string[] window = ["--seed", "7", "--size", $"{width}x{height}", "--language", language];
            var a = new Player(Path.Combine(root, "a"), window, clock);
            var b = new Player(Path.Combine(root, "b"), window, clock);
            // the two first hours are offline and the players' own: side by side
            await Task.WhenAll(Task.Run(a.FirstHour), Task.Run(b.FirstHour));
            await server.StartAsync();

            // An arena battle each, from the server's arena page: the finish reaches the league table. Each is read
            // right after its own battle: a later battle may be fought against it (the offered enemy) and move its points.
            // A reaches the clans' level after the arena, in its next start; B in the run that joins the clan below
            foreach (var (p, steps) in new[] { (a, new[] { "arena:Aldric", "veteran" }), (b, new[] { "arena:Bryn" }) })
            {
                p.Online(server.Url, steps);
                var row = Assert.Single(store.Rows("SELECT points, energy FROM arena_players WHERE player_id = @id", ("@id", p.Id)));
                // the page's points and energy after the battle are the server's (one energy spent)
                Assert.Equal((ShownPoints(p), Shown(p, "arena.energy").Split('/')[0]), (row[0], row[1]));
                Assert.Equal("4", row[1]);
                Assert.Equal(["1"], store.Rows("SELECT state FROM arena_battles WHERE player_id = @id", ("@id", p.Id)).Select(r => r[0]));
                Assert.Equal(Shown(p, "nick"), store.Rows("SELECT nick FROM players WHERE id = @id", ("@id", p.Id)).Single()[0]);
            }
            // B fought the record the server offered of A, with the army A's record defends with; A's side of it
            // waits on the server, and A's next visit of the arena shows it on the sheet of the battles fought while away
            Assert.Equal(a.Id, Shown(b, "arena.enemy"));
            Assert.Contains("\"arena_army\"", store.Rows("SELECT data FROM players WHERE id = @id", ("@id", a.Id)).Single()[0]);
            Assert.Equal([b.Id + " 0"], store.Rows("SELECT enemy_id, attack FROM arena_history WHERE player_id = @id AND attack = 0", ("@id", a.Id)).Select(r => r[0] + " " + r[1]));
            a.Online(server.Url, "away");
            Assert.Equal(Shown(b, "nick"), Shown(a, "away.attackers"));
            Assert.Empty(store.Rows("SELECT battle_id FROM arena_offline WHERE player_id = @id", ("@id", a.Id)));
            // outside a clan no clan perk reaches the battle
            Assert.Equal(("", ""), (Shown(b, "arena.clan-perks"), Shown(b, "arena.battle-perks")));
            double powerAlone = ShownPower(b);
            var healthAlone = UnitHealth(b);

            // A founds a clan, paying its price; B finds it by search and joins.
            a.Online(server.Url, "found:Wolfpack");
            string clan = Shown(a, "clan.id");
            Assert.Equal(("Wolfpack", "3"), (Shown(a, "clan.title"), Shown(a, "clan.role")));
            Assert.Equal(["Wolfpack 1"], store.Rows("SELECT title, amount_users FROM clans WHERE id = @id", ("@id", clan)).Select(r => r[0] + " " + r[1]));
            // the clans' room opens in the same run the level is reached, as after a won battle
            b.Online(server.Url, "veteran", "join:Wolf");
            Assert.Equal((clan, "1"), (Shown(b, "clan.id"), Shown(b, "clan.role")));
            var members = store.Rows("SELECT player_id, role FROM clan_members WHERE clan_id = @id ORDER BY role DESC", ("@id", clan)).Select(r => (r[0], r[1])).ToList();
            Assert.Equal([(a.Id, "3"), (b.Id, "1")], members);
            if (!whole) return;

            // The server dies; A's clans offer a retry until it is back, then A writes in the chat and keeps it open.
            server.Kill();
            var chatRun = a.Start(server.Url, "chat:Hello from Aldric", "follow:Count me in");
            await a.PicturedAsync("chat-clans-unavailable", chatRun);
            await server.StartAsync();
            await a.PicturedAsync("follow-open", chatRun);

            // B answers A's line while A's chat stands open, and writes in the global chat.
            try
            {
                b.Online(server.Url, "answer:Count me in", "global:Bryn is looking for battles");
            }
            finally
            {
                a.Cue("follow");
            }
            await chatRun;
            Assert.Equal("yes", Shown(a, "clans.unavailable"));
            Assert.Equal(("3", clan), (Shown(a, "clan.role"), Shown(a, "clan.id")));
            // A's open chat showed B's answer by itself within the chat's reload time; B's name led to B's
            // profile, and B's line in the global chat to B's clan
            Assert.Equal("60", Shown(a, "follow.interval"));
            long posted = long.Parse(store.Rows("SELECT date FROM clan_timeline WHERE clan_id = @id AND player_id = @player AND info LIKE '%Count me in%'", ("@id", clan), ("@player", b.Id)).Single()[0], System.Globalization.CultureInfo.InvariantCulture);
            // told on the clans' clock, whole seconds, apart from how long the pages took to answer: the line came
            // with the first reload after it was posted (the one before started earlier, or within its second), a
            // reload due one interval after the chat last set it
            Assert.True(long.Parse(Shown(a, "follow.seen-at"), System.Globalization.CultureInfo.InvariantCulture) >= posted - 1, "the line was seen before it was posted");
            Assert.True(long.Parse(Shown(a, "follow.before-at"), System.Globalization.CultureInfo.InvariantCulture) <= posted + 1, $"the line missed the reload started {Shown(a, "follow.before-at")}, after it was posted at {posted}");
            Assert.InRange(long.Parse(Shown(a, "follow.due-after"), System.Globalization.CultureInfo.InvariantCulture), 1, 60 + 1);
            Assert.Equal((b.Id, b.Id, "Bryn"), (Shown(a, "follow.author"), Shown(a, "follow.profile.id"), Shown(a, "follow.profile.nick")));
            Assert.Equal("Bryn is looking for battles", Shown(a, "follow.global.text"));
            Assert.Equal([b.Id + " Bryn is looking for battles"], store.Rows("SELECT player_id, info FROM global_chat").Select(r => r[0] + " " + (string?)JObject.Parse(r[1])["message"]));
            Assert.Equal((clan, "Wolfpack"), (Shown(a, "follow.clan.id"), Shown(a, "follow.clan.title")));

            // B's answer mentions A, on the screen and in the server's timeline.
            Assert.Equal(("Hello from Aldric", a.Id), (Shown(b, "chat.answered"), Shown(b, "chat.mentioned")));
            var lines = store.Rows("SELECT player_id, info FROM clan_timeline WHERE clan_id = @id AND info LIKE '%message%' ORDER BY id", ("@id", clan));
            Assert.Equal(2, lines.Count);
            Assert.Equal((a.Id, "Hello from Aldric"), (lines[0][0], (string?)JObject.Parse(lines[0][1])["message"]));
            var answer = JObject.Parse(lines[1][1]);
            Assert.Equal((b.Id, "Count me in", a.Id), (lines[1][0], (string?)answer["message"], (string?)answer["mentioned_player_id"]));

            // B asks for cards; A gives from the chat, and the server dies as A goes on to the
            // leaderboards: the page's error offers a repeat until it is back. A looks at the invites
            // (our server offers no referral service: the hub shows no invites card) and wears a badge; B takes the cards, pings A
            // and sees the badge on A's profile.
            b.Online(server.Url, "request");
            Assert.Equal("1", Shown(b, "request.count"));
            // Spheres, the members' claims that make perk points, come from the settlement, hive and caravan
            // battles this run does not play: the clan is granted one point on the server (one spent point fewer), which A spends on
            // the first perk; B's next arena battle takes it.
            store.Rows("UPDATE clans SET spent_perks = spent_perks - 1 WHERE id = @id", ("@id", clan));
            // the leaderboard's own request fails: the hub, answered, waits for the kill before the page asks
            await a.OnlineWhileKilledAsync(server, "tops-hub", "tops", "tops-page-unavailable", "give", "tops:cued", "invites", "buy", "badges", "perk:cp_convoy");
            Assert.Equal("tops", Shown(a, "page.unavailable"));
            b.Online(server.Url, "take", "ping:Aldric", "profile:Aldric", "arena");
            var perk = Assert.Single(store.Rows("SELECT perk_id, level FROM clan_perks WHERE clan_id = @id", ("@id", clan)));
            Assert.Equal((perk[0], perk[1], "1", "0"), (Shown(a, "perk.id"), Shown(a, "perk.level"), Shown(a, "perk.points.before"), Shown(a, "perk.points.after")));
            Assert.Equal(["0"], store.Rows("SELECT spent_perks FROM clans WHERE id = @id", ("@id", clan)).Select(r => r[0]));
            // the perk (more health) is in B's arena army at the server's level, and the lobby's power shows it
            Assert.Equal("cp_convoy" + perk[1], Shown(b, "arena.clan-perks"));
            Assert.True(ShownPower(b) > powerAlone, $"B's power {Shown(b, "arena.power")} with the perk is not above {powerAlone} without it");
            // in the battle itself: B's army holds the perk, and each unit came onto the lane with
            // the perk's share more health than the same unit at the same level in the battle without it
            Assert.Equal("cp_convoy" + perk[1], Shown(b, "arena.battle-perks"));
            var healthWithPerk = UnitHealth(b);
            var both = healthAlone.Keys.Intersect(healthWithPerk.Keys).ToList();
            Assert.True(both.Count > 0, $"no unit fought in both of B's arena battles: {Shown(b, "arena.unit-health")}");
            foreach (string unit in both)
                Assert.True(Math.Abs(healthWithPerk[unit] / healthAlone[unit] - 1.02) < 1e-3, $"{unit}: {healthAlone[unit]} without the perk, {healthWithPerk[unit]} with it");
            // A bought the store's first badge level by clicks: the crystals fell by its price once,
            // the page lists it held, and the game server holds it among A's badges
            Assert.Equal(("store_crown", "60", "1", "yes"), (Shown(a, "buy.badge"), Shown(a, "buy.price"), Shown(a, "buy.level"), Shown(a, "buy.listed")));
            double bought = double.Parse(((string?)a.Shown["buy.crystals-bought"]) ?? "0", System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(double.Parse(Shown(a, "buy.crystals.before"), System.Globalization.CultureInfo.InvariantCulture) + bought - 60,
                double.Parse(Shown(a, "buy.crystals.after"), System.Globalization.CultureInfo.InvariantCulture));
            Assert.Contains("store_crown1", Shown(a, "badges.held").Split(' '));
            string request = Shown(a, "give.request");
            var asked = Assert.Single(store.Rows("SELECT requester_id, value, cur_value FROM clan_resource_requests WHERE id = @id", ("@id", request)));
            var given = Assert.Single(store.Rows("SELECT donor_id, value, grabbed_at FROM clan_donations WHERE request_id = @id", ("@id", request)));
            // the cards A gave are the cards the server holds and B took, whole, once
            Assert.Equal((b.Id, a.Id, Shown(a, "give.cards"), Shown(b, "take.cards")), (asked[0], given[0], given[1], given[1]));
            Assert.Equal(asked[1], asked[2]);
            // the take page names the giver by the profile (it showed the temporary "Player#id")
            Assert.Equal("Aldric", Shown(b, "take.from"));
            Assert.NotEqual("0", given[2]);
            Assert.True(double.Parse(Shown(a, "give.gold"), System.Globalization.CultureInfo.InvariantCulture) > 0, "A's gift brought no gold");
            Assert.Equal([b.Id + " " + a.Id], store.Rows("SELECT sender_id, receiver_id FROM clan_pings").Select(r => r[0] + " " + r[1]));
            Assert.Equal(("01:00:00", "yes"), (Shown(b, "ping.countdown"), Shown(b, "ping.locked")));
            // both leaderboards list what the server ranks: the clan, both players
            Assert.Equal(clan, Shown(a, "top.clans"));
            Assert.Equal(new[] { a.Id, b.Id }.Order(StringComparer.Ordinal), Shown(a, "top.players").Split(',').Order(StringComparer.Ordinal));
            // the players' rows read both nicknames, no stand-in name
            Assert.Equal(["Aldric", "Bryn"], Shown(a, "top.players.names").Split(',').Order(StringComparer.Ordinal));
            Assert.Equal("no service", Shown(a, "invites.page"));
            // the badge A wears is on A's record at the game server and on A's profile as B sees it
            string worn = Shown(a, "badge.worn");
            int cut = worn.LastIndexOf('_');
            var served = JObject.Parse(store.Rows("SELECT data FROM players WHERE id = @id", ("@id", a.Id)).Single()[0]);
            Assert.Equal((worn[..cut], worn[(cut + 1)..]), ((string?)served["active_badge"]?["id"], (string?)served["active_badge"]?["level"]));
            Assert.Contains("*" + worn[..cut] + worn[(cut + 1)..], Shown(b, "profile.badges").Split(' '));
            Assert.Equal("Aldric", Shown(b, "profile.nick"));
            Assert.Equal((2, 1), ((int?)served["badge_list"]?["store_crown"]?["tp"], (int?)served["badge_list"]?["store_crown"]?["lvl"]));
            // the badges A holds, the one earned by founding the clan among them, are on A's profile as B sees it
            Assert.Contains("player_clan_created1", Shown(a, "badges.held").Split(' '));
            var seenOnProfile = Shown(b, "profile.badges").Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(s => s.TrimStart('*')).ToList();
            foreach (string held in Shown(a, "badges.held").Split(' ', StringSplitOptions.RemoveEmptyEntries))
                Assert.Contains(held, seenOnProfile);

            // A promotes B, then removes B; B finds the clan again and rejoins; A disbands it.
            List<(string, string)> Members() => store.Rows("SELECT player_id, role FROM clan_members WHERE clan_id = @id ORDER BY role DESC", ("@id", clan)).Select(r => (r[0], r[1])).ToList();
            // First A, the administrator, resets the perks by clicks: the question names the point coming
            // back and the price; the crystals fall by it once and the server holds no perk (the granted
            // point was no sphere claim, so none comes back)
            a.Online(server.Url, "reset", "promote:Bryn");
            Assert.Equal(("1", "1", "100"), (Shown(a, "reset.points"), Shown(a, "reset.question.points"), Shown(a, "reset.question.price")));
            double resetBought = double.Parse(((string?)a.Shown["reset.crystals-bought"]) ?? "0", System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(double.Parse(Shown(a, "reset.crystals.before"), System.Globalization.CultureInfo.InvariantCulture) + resetBought - 100,
                double.Parse(Shown(a, "reset.crystals.after"), System.Globalization.CultureInfo.InvariantCulture));
            Assert.Empty(store.Rows("SELECT perk_id, level FROM clan_perks WHERE clan_id = @id", ("@id", clan)));
            Assert.Equal(["0"], store.Rows("SELECT spent_perks FROM clans WHERE id = @id", ("@id", clan)).Select(r => r[0]));
            Assert.Equal("hidden", Shown(a, "reset.button"));
            Assert.Equal("2", Shown(a, "member.Bryn"));
            Assert.Equal([(a.Id, "3"), (b.Id, "2")], Members());
            a.Online(server.Url, "remove:Bryn");
            Assert.Equal("", Shown(a, "member.Bryn"));
            Assert.Equal([(a.Id, "3")], Members());
            b.Online(server.Url, "join:Wolf");
            Assert.Equal((clan, "1"), (Shown(b, "clan.id"), Shown(b, "clan.role")));
            Assert.Equal([(a.Id, "3"), (b.Id, "1")], Members());
            // B leaves on its own: the hub names the clan left, and B's next arena battle has no clan perk, each
            // unit as strong as in B's battle before the clan
            b.Online(server.Url, "leave", "arena");
            Assert.Equal(("no", "Left", ""), (Shown(b, "clan.in"), Shown(b, "clan.status"), Shown(b, "leave.perks")));
            Assert.Contains("Wolfpack", Shown(b, "leave.status"));
            Assert.Equal([(a.Id, "3")], Members());
            Assert.Equal(("", ""), (Shown(b, "arena.clan-perks"), Shown(b, "arena.battle-perks")));
            var healthLeft = UnitHealth(b);
            var alone = healthAlone.Keys.Intersect(healthLeft.Keys).ToList();
            Assert.True(alone.Count > 0, $"no unit fought both before the clan and after leaving it: {Shown(b, "arena.unit-health")}");
            foreach (string unit in alone)
                Assert.True(Math.Abs(healthLeft[unit] / healthAlone[unit] - 1) < 1e-6, $"{unit}: {healthAlone[unit]} before the clan, {healthLeft[unit]} after leaving it");
            a.Online(server.Url, "disband");
            Assert.Equal(("no", "ClanDisbanded"), (Shown(a, "clan.in"), Shown(a, "clan.status")));
            Assert.Empty(Members());
            Assert.Equal(["1"], store.Rows("SELECT is_deleted FROM clans WHERE id = @id", ("@id", clan)).Select(r => r[0]));

            // B founds a clan of its own and, granted a point as above, raises a perk; A, in no clan now, finds it by
            // search: its card shows the tag and the world place the server gives it, and its perks tab the raised perk.
            b.Online(server.Url, "found:Ravens");
            string ravens = Shown(b, "clan.id");
            Assert.Equal("3", Shown(b, "clan.role"));
            store.Rows("UPDATE clans SET spent_perks = spent_perks - 1 WHERE id = @id", ("@id", ravens));
            b.Online(server.Url, "perk:cp_convoy");
            a.Online(server.Url, "card:Raven");
            Assert.Equal(ravens, Shown(a, "card.id"));
            Assert.Equal("#" + ravens[..8].ToUpperInvariant(), Shown(a, "card.tag"));
            string ahead = store.Rows("SELECT COUNT(*) FROM clans WHERE is_deleted = 0 AND score > (SELECT score FROM clans WHERE id = @id)", ("@id", ravens)).Single()[0];
            Assert.Equal("World place: #" + (long.Parse(ahead, System.Globalization.CultureInfo.InvariantCulture) + 1), Shown(a, "card.place"));
            var ravensPerk = Assert.Single(store.Rows("SELECT perk_id, level FROM clan_perks WHERE clan_id = @id", ("@id", ravens)));
            Assert.Equal(ravensPerk[0] + "=" + ravensPerk[1], Shown(a, "card.perks"));
            Assert.Equal("LVL " + ravensPerk[1], Shown(a, "card.perk-levels"));
            // the badges the server granted B's clan for what it did (a perk raised, first place) are on its badges tab
            var granted = store.Rows("SELECT badge_id, level FROM clan_badges WHERE clan_id = @id ORDER BY badge_id", ("@id", ravens)).Select(r => r[0] + r[1]).ToList();
            Assert.Contains("clan_perks1", granted);
            Assert.Equal(string.Join(" ", granted.Order(StringComparer.Ordinal)), Shown(a, "card.badges"));

            // A rises to the second league on the server (the points of its threshold): A's next arena visit tells the rise,
            // whose button takes the league's reward (its gold and chest) once; a later run, the client started again, takes it no more
            Assert.Equal(["1", "1"], new[] { a, b }.Select(p => store.Rows("SELECT league FROM arena_players WHERE player_id = @id", ("@id", p.Id)).Single()[0]));
            store.Rows("UPDATE arena_players SET league = 2, points = 300 WHERE player_id = @id", ("@id", a.Id));
            for (int visit = 0; visit < 2; visit++)
            {
                a.Online(server.Url, "league");
                // the league's 250 gold, with what its chest holds
                double gold = double.Parse(Shown(a, "league.gold"), System.Globalization.CultureInfo.InvariantCulture);
                Assert.Equal((visit == 0, visit == 0, ""), (Shown(a, "league.notice") != "none", gold >= 250, Shown(a, "league.pending")));
                if (visit == 1) Assert.Equal(0, gold);
            }

            // A season ends: the server, started again standing a minute past the season's end (its clock moved), answers
            // the next season; each player's next arena visit brings the ended season's notice once, and after another
            // restart it comes no more. A ended the season in the shipped badge league (the second) and holds the season's
            // badge, on the device and on the server's record; B ended it in the first, below it: no season badge
            string season = store.Rows("SELECT season FROM arena_players WHERE player_id = @id", ("@id", a.Id)).Single()[0];
            Assert.Equal(["2", "1"], new[] { a, b }.Select(p => store.Rows("SELECT league FROM arena_players WHERE player_id = @id", ("@id", p.Id)).Single()[0]));
            long end = 1_767_225_600 + long.Parse(season, System.Globalization.CultureInfo.InvariantCulture) * 7 * 86400;
            store.Settings["Server:ClockOffsetSeconds"] = (end - DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 60).ToString(System.Globalization.CultureInfo.InvariantCulture);
            string badge = "arena_season_" + season;
            for (int restart = 0; restart < 2; restart++)
            {
                server.Kill();
                await server.StartAsync();
                foreach (var p in new[] { a, b })
                {
                    p.Online(server.Url, "season");
                    string notice = Shown(p, "season.notice");
                    Assert.True(restart == 0 ? notice.Contains(season, StringComparison.Ordinal) : notice == "none", $"{p.Id} after restart {restart}: {notice}");
                    var data = JObject.Parse(store.Rows("SELECT data FROM players WHERE id = @id", ("@id", p.Id)).Single()[0]);
                    if (p == a)
                    {
                        Assert.Contains(Shown(p, "badges.held").Split(' '), h => h.StartsWith(badge, StringComparison.Ordinal));
                        Assert.NotNull(data["badge_list"]?[badge]);
                    }
                    else
                    {
                        Assert.DoesNotContain(Shown(p, "badges.held").Split(' '), h => h.StartsWith(badge, StringComparison.Ordinal));
                        Assert.Null(data["badge_list"]?[badge]);
                    }
                    Assert.Equal([season], store.Rows("SELECT reward_season FROM arena_players WHERE player_id = @id", ("@id", p.Id)).Select(r => r[0]));
                }
            }
        }
        finally
        {
            output.WriteLine(clock.Record);
            // both players' runs wrote their logs; warnings may stand in them, no error
            foreach (string log in new[] { "a", "b" }.Select(p => Path.Combine(root, p, "data", "log.txt")).Where(File.Exists))
                Assert.DoesNotContain(File.ReadAllLines(log), l => l.StartsWith("[error]", StringComparison.Ordinal));
            server.Kill();
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// A season the game's clock carries past its end during the arena battle (the play steps frames faster than the
    /// server's clock runs) while the server's still runs it: the finish goes to the server, which counts it, and the
    /// step ends at the season's end instead of waiting for an arena page that closes itself.
    /// </summary>
    [DisplayFact]
    public Task An_arena_battle_the_games_clock_ends_the_season_in_is_counted_by_the_server_and_the_step_ends_at_the_season_end() =>
        OnePlayerOnSqlite(["--seed", "7", "--size", "1334x750"], async (p, store, server) =>
        {
            // the server's season ends within two minutes of its start: past the run's battle, short of the game's clock after it
            long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            store.Settings["Server:SeasonSeconds"] = "1200";
            store.Settings["Server:SeasonEpoch"] = (now + 110 - 10 * 1200).ToString(System.Globalization.CultureInfo.InvariantCulture);
            await server.StartAsync();
            p.Online(server.Url, "arena:Seasoned");
            Assert.Equal("arena.after", Shown(p, "arena.season-end"));
            Assert.Equal(["10 1"], store.Rows("SELECT season, state FROM arena_battles WHERE player_id = @id", ("@id", p.Id)).Select(r => r[0] + " " + r[1]));
            Assert.Single(store.Rows("SELECT battle_id FROM arena_history WHERE player_id = @id AND attack = 1", ("@id", p.Id)));
        }, errorsAllowed: true);
}
