/*
 * Puts each key layout through the same routine and prints its log pages and milliseconds a commit
 * as multiples of the first layout's. Run makes a scratch folder and hands the entries of Layouts
 * in turn to Measure, which creates a database file, fills table k outside the timing and then
 * reads how far the write-ahead log grows over the commits. That growth counts pages only while
 * SQLite leaves the log alone, so automatic checkpoints are off and the log is cut back by hand
 * between commits. A layout's SQL and the function that makes its values must agree in number and
 * order.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Bench;

/// <summary>
/// The log pages a commit of a batch's spent keys writes, by the layout the keys are kept in, against the layout the
/// server keeps them in (a table by rowid under a unique key of owner and random key) beside it in the same run.
/// Each layout gets a table of stored keys of many owners, then commits of a batch's worth of fresh keys each;
/// the log's growth counts the pages. Wall time a commit is given too, for the same machine at the same moment.
/// </summary>
public static class KeyLayoutPages
{
    private const int Owners = 1000, KeysACommit = 60, Commits = 300, Window = 600;

    /// <summary>
    /// Values returns the parameters in the order $a, $b and on; Stored is how many keys are spent
    /// into the table before commits are counted.
    /// </summary>
    private sealed record Layout(string Name, string Create, string Insert, Func<string, string, long, object[]> Values, int Stored);

    /// <summary>
    /// A stored key is refreshed only when its last use lies at least 600 back; otherwise its row
    /// stays as it is. Times here run from 999,880 to 1,000,002, so a key drawn twice changes no
    /// row. Static fields initialize in written order, so this one must stay above ServerInsert,
    /// and both above Layouts.
    /// </summary>
    private static readonly string Upsert =
        " ON CONFLICT (owner, rand_key) DO UPDATE SET used_at = excluded.used_at WHERE k.used_at <= excluded.used_at - " + Window;

    private const string ServerCreate =
        "CREATE TABLE k (owner TEXT NOT NULL, rand_key TEXT NOT NULL, used_at BIGINT NOT NULL, PRIMARY KEY (owner, rand_key))";

    private static readonly string ServerInsert = "INSERT INTO k VALUES ($a, $b, $c)" + Upsert;

    private static object[] Plain(string owner, string randKey, long usedAt) => [owner, randKey, usedAt];

    /// <summary>
    /// The first entry is the divisor of the printed ratios, so it has to stay first. The packed
    /// layout puts the owner's digits above a key of 24 bits: p000002 with 00000a gives 2 *
    /// 16,777,216 + 10 = 33,554,442. In the bucket layout 999,880 falls in bucket 3332 and
    /// 1,000,000 in 3333.
    /// </summary>
    private static readonly Layout[] Layouts =
    [
        new("the server's: rowid table, unique (owner, rand_key)",
            ServerCreate, ServerInsert, Plain, 300_000),
        new("WITHOUT ROWID, key (owner, rand_key)",
            "CREATE TABLE k (owner TEXT NOT NULL, rand_key TEXT NOT NULL, used_at BIGINT NOT NULL, PRIMARY KEY (owner, rand_key)) WITHOUT ROWID",
            ServerInsert, Plain, 300_000),
        new("time bucket first: WITHOUT ROWID, key (used_at / 300, owner, rand_key)",
            "CREATE TABLE k (bucket BIGINT NOT NULL, owner TEXT NOT NULL, rand_key TEXT NOT NULL, used_at BIGINT NOT NULL, PRIMARY KEY (bucket, owner, rand_key)) WITHOUT ROWID",
            "INSERT INTO k VALUES ($a, $b, $c, $d) ON CONFLICT DO NOTHING", (o, r, t) => [t / 300, o, r, t], 300_000),
        new("owner and key packed in one integer key",
            "CREATE TABLE k (slot INTEGER PRIMARY KEY, used_at BIGINT NOT NULL)",
            "INSERT INTO k VALUES ($a, $b) ON CONFLICT (slot) DO UPDATE SET used_at = excluded.used_at WHERE k.used_at <= excluded.used_at - " + Window,
            (o, r, t) => [(long)int.Parse(o.AsSpan(1), CultureInfo.InvariantCulture) << 24 | Convert.ToInt64(r, 16), t], 300_000),
        new("the server's, as a small hot table",
            ServerCreate, ServerInsert, Plain, 20_000),
        new("the server's, as a small hot table",
            ServerCreate, ServerInsert, Plain, 2_000),
        new("appended in time order, no key (the check elsewhere)",
            "CREATE TABLE k (id INTEGER PRIMARY KEY AUTOINCREMENT, owner TEXT NOT NULL, rand_key TEXT NOT NULL, used_at BIGINT NOT NULL)",
            "INSERT INTO k (owner, rand_key, used_at) VALUES ($a, $b, $c)", Plain, 300_000),
    ];

    public static int Run()
    {
        string dir = Path.Combine(Path.GetTempPath(), "tarnwick-key-pages-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var since = RunConditions.Read();
            Console.WriteLine($"spent keys' log pages: {KeysACommit} fresh keys of {Owners} owners a commit, {Commits} commits, into the keys stored");
            double anchorPages = 0, anchorMs = 0;
            for (int i = 0; i < Layouts.Length; i++)
            {
                var (pages, ms) = Measure(Path.Combine(dir, i + ".db"), Layouts[i]);
                if (i == 0) (anchorPages, anchorMs) = (pages, ms);
                Console.WriteLine($"  {Layouts[i].Name}, {Layouts[i].Stored:N0} stored: {pages:F1} pages a commit ({pages / anchorPages:F2}x), " +
                    $"{ms:F2} ms a commit ({ms / anchorMs:F2}x)");
            }
            Console.WriteLine("  " + RunConditions.Describe(since));
            return 0;
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static (double Pages, double Ms) Measure(string file, Layout layout)
    {
        // The fixed seed gives layouts of equal Stored the same owners and keys in the same order.
        var random = new Random(1);
        string Owner() => "p" + random.Next(Owners).ToString("D6", CultureInfo.InvariantCulture);
        string Key() => random.Next(1 << 24).ToString("x6", CultureInfo.InvariantCulture);
        using var c = new SqliteConnection("Data Source=" + file + ";Pooling=False");
        c.Open();
        Execute(c, "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA wal_autocheckpoint=0; " + layout.Create);
        using var insert = c.CreateCommand();
        insert.CommandText = layout.Insert;
        // A trial call, with values the packed layout can parse, tells how many parameters to
        // create.
        int values = layout.Values("p0", "0", 0).Length;
        for (int i = 0; i < values; i++) insert.Parameters.Add(new SqliteParameter("$" + (char)('a' + i), null));
        void Spend(long at)
        {
            var v = layout.Values(Owner(), Key(), at);
            for (int i = 0; i < v.Length; i++) insert.Parameters[i].Value = v[i];
            insert.ExecuteNonQuery();
        }
        // stored keys spent over the last minutes, as a running server holds them
        long now = 1_000_000;
        using (var fill = c.BeginTransaction())
        {
            // Microsoft.Data.Sqlite refuses a command whose Transaction is not the connection's
            // open one, so the reused insert is handed each new transaction.
            insert.Transaction = fill;
            for (int i = 0; i < layout.Stored; i++) Spend(now - 120 + i * 120L / layout.Stored);
            fill.Commit();
        }
        insert.Transaction = null;
        // Moves the fill's pages into the database and empties the log, so none of them count as a
        // commit's.
        Execute(c, "PRAGMA wal_checkpoint(TRUNCATE)");
        int frame = 24 + (int)(long)Scalar(c, "PRAGMA page_size");
        string wal = file + "-wal";
        long frames = 0, ticks = 0;
        for (int n = 0; n < Commits; n++)
        {
            long before = new FileInfo(wal).Length, t0 = Stopwatch.GetTimestamp();
            using (var batch = c.BeginTransaction())
            {
                insert.Transaction = batch;
                for (int i = 0; i < KeysACommit; i++) Spend(now + n / 100);
                batch.Commit();
            }
            ticks += Stopwatch.GetTimestamp() - t0;
            // The first commit after a truncation also writes the log's 32-byte header, which the
            // integer division drops: with 4,096-byte pages and ten frames, (32 + 41,200) / 4,120
            // is 10.
            frames += (new FileInfo(wal).Length - before) / frame;
            // the log starts over now and then, as the server's checkpointer has it
            if (n % 50 == 49) Execute(c, "PRAGMA wal_checkpoint(TRUNCATE)");
        }
        return ((double)frames / Commits, ticks * 1000.0 / Stopwatch.Frequency / Commits);
    }

    private static void Execute(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static object Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar()!;
    }
}
