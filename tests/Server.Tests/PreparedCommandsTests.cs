/*
 * Checks that PreparedCommands, run on a SQLite connection, stores values, counts rows, reads rows
 * and raises errors as Microsoft.Data.Sqlite and Dapper do on that same connection. xUnit makes a
 * new instance of the class for each case, so every case starts on an empty in-memory database
 * whose tables the constructor creates before it builds the object under test. Tests send a
 * statement through commands, then compare the outcome with what connection returns or finds
 * stored. Several repeat one text on purpose, since a statement kept between runs must come back
 * reset and bound to new values.
 */
using Dapper;
using Microsoft.Data.Sqlite;
using Tarnwick.Server.Store;

namespace Server.Tests;

public sealed class PreparedCommandsTests : IDisposable
{
    /// <summary>
    /// An in-memory database lives only as long as its connection is open, so both sides of each
    /// comparison have to share this one.
    /// </summary>
    private readonly SqliteConnection connection = new("Data Source=:memory:");
    private readonly PreparedCommands commands;

    public PreparedCommandsTests()
    {
        // Opened before the first Dapper call: Dapper closes a connection it had to open itself,
        // and the tables would vanish with it.
        connection.Open();
        // Column v has no declared type, so SQLite keeps each value in the storage class it was
        // bound with, which the typeof comparison relies on. The trigger makes an update of n
        // delete rows elsewhere, to show whether such deletes leak into the affected count.
        connection.Execute("""
            CREATE TABLE t (k TEXT PRIMARY KEY, v, n BIGINT NOT NULL DEFAULT 0);
            CREATE TABLE side (k TEXT NOT NULL);
            CREATE TRIGGER t_moved AFTER UPDATE OF n ON t BEGIN DELETE FROM side WHERE k = NEW.k; END;
            """);
        commands = new PreparedCommands(connection);
    }

    public void Dispose()
    {
        // commands was built on the connection, so it is released while that is still open.
        commands.Dispose();
        connection.Dispose();
    }

    /// <summary>
    /// The first item only labels the case. The values sit at edges: the smallest long, an empty
    /// text that must not become null, and a text with a NUL inside, which would be cut short if
    /// its length were taken from a terminator.
    /// </summary>
    public static TheoryData<string, object?> Values => new()
    {
        { "null", null },
        { "long", long.MinValue },
        { "int", -7 },
        { "true", true },
        { "false", false },
        { "double", 0.1 },
        { "text", "Zoë ✓ \u0000 tail" },
        { "empty text", "" },
        { "decimal", 2.5m },
        { "bytes", new byte[] { 0, 1, 255 } },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_is_stored_as_the_providers_own_command_stores_it(string _, object? value)
    {
        Assert.Equal(1, commands.Execute("INSERT INTO t (k, v) VALUES (@K, @V)", new Row("kept", value), null));
        connection.Execute("INSERT INTO t (k, v) VALUES (@K, @V)", new Row("provider", value));
        // Ordering by k puts "kept" before "provider", so stored[0] came through commands and
        // stored[1] through the provider. typeof catches a wrong storage class and hex a wrong
        // byte: -7 must be an integer whose hex is 2D37, the characters "-7".
        var stored = connection.Query<(string Type, string? Hex)>("SELECT typeof(v), hex(v) FROM t ORDER BY k").ToList();
        Assert.Equal(stored[1], stored[0]);
    }

    /// <summary>
    /// With rows a and b present, k &gt;= 'a' updates two, an insert of a meets the conflict and
    /// changes none, and a SELECT gives -1 rather than 0.
    /// </summary>
    [Theory]
    [InlineData("INSERT INTO t (k) VALUES (@k) ON CONFLICT (k) DO NOTHING", "a", 0)]
    [InlineData("INSERT INTO t (k) VALUES (@k) ON CONFLICT (k) DO NOTHING", "new", 1)]
    [InlineData("UPDATE t SET v = 1 WHERE k >= @k", "a", 2)]
    [InlineData("UPDATE t SET v = 1 WHERE k = @k", "none", 0)]
    [InlineData("UPDATE t SET n = n + 1 WHERE k = @k", "a", 1)] // the trigger's three deletes are not counted
    [InlineData("DELETE FROM t WHERE k = @k RETURNING k", "b", 1)]
    [InlineData("SELECT k FROM t WHERE k >= @k", "a", -1)]
    public void Affected_rows_are_counted_as_the_provider_counts_them(string sql, string key, int expected)
    {
        connection.Execute("INSERT INTO t (k) VALUES ('a'), ('b'); INSERT INTO side (k) VALUES ('a'), ('a'), ('a')");
        Assert.Equal(expected, commands.Execute(sql, new { k = key }, null));
        // The first run may have changed the rows, so the same start is rebuilt before the
        // provider runs the statement.
        connection.Execute("DELETE FROM t; DELETE FROM side");
        connection.Execute("INSERT INTO t (k) VALUES ('a'), ('b'); INSERT INTO side (k) VALUES ('a'), ('a'), ('a')");
        Assert.Equal(expected, connection.Execute(sql, new { k = key }));
        // SQLite keeps the change count of the last write, so a statement that writes nothing must
        // give -1 and not that older number. COMMIT also closes the transaction that BEGIN opened.
        Assert.Equal(-1, commands.Execute("BEGIN", null, null));
        Assert.Equal(-1, commands.Execute("COMMIT", null, null));
    }

    [Fact]
    public void A_failed_run_raises_the_stores_error_and_the_statement_runs_again_after_it()
    {
        const string insert = "INSERT INTO t (k, n) VALUES (@k, @n)";
        commands.Execute(insert, new { k = "a", n = 1L }, null);
        // The key a is already there, so this run fails halfway through a statement that has
        // succeeded once.
        var e = Assert.Throws<SqliteException>(() => commands.Execute(insert, new { k = "a", n = 2L }, null));
        Assert.Equal(19, e.SqliteErrorCode); // the key's constraint
        // The same text again: a statement left unreset by the failure, or still holding the old
        // values, would fail or store the wrong row here.
        Assert.Equal(1, commands.Execute(insert, new { k = "b", n = 3L }, null));
        Assert.Equal([1L, 3L], connection.Query<long>("SELECT n FROM t ORDER BY k"));
        // a text of two statements runs both; named values bind by their names
        Assert.Equal(2, commands.Execute("INSERT INTO side (k) VALUES (@x); INSERT INTO side (k) VALUES (@y)", new NamedValues().Add("y", "2").Add("x", "1"), null));
        Assert.Equal(1, commands.Execute("INSERT INTO side (k) VALUES (@b)", new NamedValues().Add("a", "0").Add("b", "3"), null));
        // The rowid order is the order of insertion, so "1" before "2" shows that x and y were
        // bound by name and not in the order they were added.
        Assert.Equal(["1", "2", "3"], connection.Query<string>("SELECT k FROM side ORDER BY rowid"));
        // a parameter the arguments lack is refused before anything runs
        Assert.ThrowsAny<Exception>(() => commands.Execute("INSERT INTO t (k, n) VALUES (@k, @missing)", new { k = "c" }, null));
        Assert.Equal(0, connection.ExecuteScalar<long>("SELECT count(*) FROM t WHERE k = 'c'"));
    }

    [Fact]
    public void A_text_runs_as_itself_whether_it_is_one_instance_or_made_afresh_each_time()
    {
        // one instance, its arguments in two orders: each binds by its own type's order
        const string insert = "INSERT INTO t (k, n) VALUES (@k, @n)";
        commands.Execute(insert, new { k = "a", n = 1L }, null);
        commands.Execute(insert, new { n = 2L, k = "b" }, null);
        Assert.Equal([("a", 1L), ("b", 2L)], connection.Query<(string, long)>("SELECT k, n FROM t ORDER BY k"));
        // texts made at each run, more of them than are kept by their instance, alternating with the constant one
        for (int i = 0; i < 700; i++)
        {
            // Concatenation at run time gives a new string object each time, though there are only
            // three different texts. Row b has n = 2, so i = 4 adds 1 and reads 3.
            string made = "SELECT n + " + (i % 3).ToString(System.Globalization.CultureInfo.InvariantCulture) + " FROM t WHERE k = @k";
            Assert.Equal([2L + i % 3], commands.Query<long>(made, new { k = "b" }, null, false));
            Assert.Equal([1L], commands.Query<long>("SELECT n FROM t WHERE k = @k", new { k = "a" }, null, false));
        }
        // the made texts took no place there: a constant first run after them is still kept by its instance
        int kept = commands.KeptByInstance;
        // A literal is one string object at every pass of the loop, so the three runs share one
        // instance.
        for (int i = 0; i < 3; i++) Assert.Equal([2L], commands.Query<long>("SELECT n FROM t WHERE k = 'b'", null, null, false));
        // One more and not three: the later runs found the entry the first one made. Had the made
        // texts used up the room, the count would not have grown.
        Assert.Equal(kept + 1, commands.KeptByInstance);
    }

    [Fact]
    public void A_row_read_by_hand_reads_the_values_the_providers_reader_gives()
    {
        connection.Execute("INSERT INTO t (k, v, n) VALUES ('a', 'Zoë ✓', 1), ('b', NULL, -2), ('c', 2.5, 3), ('d', 7, 4)");
        // v * 1.0 makes SQLite compute a double from each kind of value: NULL stays NULL and the
        // integer 7 becomes 7.0.
        const string select = "SELECT k, v, n, v * 1.0 FROM t WHERE n >= @n ORDER BY k";
        // Taking the base reader type lets the same function read from the provider's reader and
        // from the one commands hands out.
        static (string, string?, long, double?) Read(System.Data.Common.DbDataReader r) =>
            (r.GetString(0), r.IsDBNull(1) ? null : r.GetString(1), r.GetInt64(2), r.IsDBNull(3) ? null : r.GetDouble(3));
        var expected = new List<(string, string?, long, double?)>();
        using (var cmd = connection.CreateCommand())
        {
            cmd.CommandText = select;
            // -5 lies below the smallest n, -2, so all four rows come back.
            cmd.Parameters.AddWithValue("@n", -5L);
            using var reader = cmd.ExecuteReader();
            while (reader.Read()) expected.Add(Read(reader));
        }
        Assert.Equal(expected, commands.Query(select, new { n = -5L }, null, false, Read));
        // the first row alone, and the statement ready again at once
        Assert.Equal([expected[2]], commands.Query(select, new { n = 3L }, null, true, Read));
        // The single-row run before this stopped with row d unread; the full run must start from c
        // again and give both.
        Assert.Equal(expected[2..], commands.Query(select, new { n = 3L }, null, false, Read));
        // a null read as a value is the provider reader's own error
        Exception ProviderError()
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "SELECT v FROM t WHERE k = 'b'";
            using var reader = cmd.ExecuteReader();
            reader.Read();
            return Assert.ThrowsAny<Exception>(() => reader.GetString(0));
        }
        var error = Assert.ThrowsAny<Exception>(() => commands.Query("SELECT v FROM t WHERE k = @k", new { k = "b" }, null, false, r => r.GetString(0)));
        // Only the exception's type is compared, not its message.
        Assert.IsType(ProviderError().GetType(), error);
        // This repeats the text whose row function has just thrown, so the statement must have
        // been reset on that path as well.
        Assert.Equal([2.5], commands.Query("SELECT v FROM t WHERE k = @k", new { k = "c" }, null, false, r => r.GetDouble(0)));
        // single values, converted as the provider's values are
        const string values = "SELECT v FROM t WHERE n >= @n ORDER BY k";
        Assert.Equal(connection.Query<string?>(values, new { n = -5L }), commands.Query<string?>(values, new { n = -5L }, null, false));
        Assert.Equal(connection.Query<long?>(values, new { n = 4L }), commands.Query<long?>(values, new { n = 4L }, null, false));
        // From n = 3 the rows hold 2.5 and the integer 7, so one value needs converting to double.
        Assert.Equal(connection.Query<double>(values, new { n = 3L }), commands.Query<double>(values, new { n = 3L }, null, false));
    }

    // each run's texts in order: the same texts in the same places, one changed to another of its length, a row
    // shifted up or down, a repeat of the row above, non-ASCII, a number stored where a text is read, long texts
    public static TheoryData<object[][]> TextRuns => new()
    {
        new object[][] { ["aa", "bb", "cc"], ["aa", "bb", "cc"], ["aa", "bx", "cc"], ["bx", "cc"], ["zz", "bx", "cc"] },
        new object[][] { ["p1", "p1", "p1"], ["p1", "p2", "p2"], ["p2", "p2", "p1"] },
        new object[][] { ["Zoë", "Zoë"], ["Zoe", "Zoë"], ["Zoë", "Zoe"] },
        new object[][] { [12L, "12"], ["12", 12L], [13L, "13"] },
        // texts longer than an id, which are not kept
        new object[][] { [new string('d', 100), "a"], [new string('d', 100), new string('a', 65)], ["a", new string('d', 100)] },
    };

    [Theory]
    [MemberData(nameof(TextRuns))]
    public void A_text_read_again_is_the_text_stored_now(object[][] runs)
    {
        static string Read(System.Data.Common.DbDataReader r) => r.GetString(0);
        foreach (var run in runs)
        {
            // Each run rewrites the rows under the same keys, so a text remembered from the last
            // run at that place would show up as a wrong value.
            connection.Execute("DELETE FROM t");
            for (int i = 0; i < run.Length; i++) connection.Execute("INSERT INTO t (k, v) VALUES (@k, @v)", new { k = "k" + i, v = run[i] });
            var read = commands.Query("SELECT v FROM t ORDER BY k", null, null, false, Read);
            // A stored number is expected as its invariant text, so 12L must read as "12".
            Assert.Equal(run.Select(v => Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture)), read);
        }
    }

    private sealed record Row(string K, object? V);
}
