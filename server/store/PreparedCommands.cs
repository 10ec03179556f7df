using System.Collections;
using System.Collections.Concurrent;
using System.Data.Common;
using System.Globalization;
using System.Reflection;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Tarnwick.Server.Store;

/// <summary>
/// The SQLite writer's statements, prepared once on its one connection and bound afresh on each use. Arguments are
/// plain objects whose properties are the parameters; anything else (lists, dynamic parameters) goes through Dapper.
/// </summary>
public sealed class PreparedCommands : IDisposable
{
    private static readonly ConcurrentDictionary<Type, PropertyInfo[]?> Binders = new();
    private readonly SqliteConnection connection;
    private readonly Dictionary<(string Sql, Type? Args), SqliteCommand> commands = new();

    public PreparedCommands(SqliteConnection connection) => this.connection = connection;

    /// <summary>Statements run through these commands (the bench's measure of a command's cost).</summary>
    public long Statements { get; private set; }

    /// <summary>
    /// Whether each statement's run is timed (for the bench: the writer's time by statement; off in a server). The
    /// times are kept by the statement itself, so a timed run looks nothing up.
    /// </summary>
    public bool TimeStatements { get; set; }

    /// <summary>The timed statements' time summed, in stopwatch ticks (for the bench: a write's share of it).</summary>
    public long TimedTicks { get; private set; }

    // the provider's commands' times, by the command (a text bound through the provider)
    private readonly Dictionary<SqliteCommand, (long Runs, long Ticks)> providerTimes = new();

    /// <summary>Each statement's timed runs and stopwatch ticks, by its text (for the bench; on the connection's thread).</summary>
    public IEnumerable<(string Sql, long Runs, long Ticks)> StatementTimes()
    {
        foreach (var (raw, _) in raws.Values)
            if (raw is { TimedRuns: > 0 }) yield return (raw.Sql, raw.TimedRuns, raw.TimedTicks);
        foreach (var (cmd, (runs, ticks)) in providerTimes) yield return (cmd.CommandText, runs, ticks);
    }

    private long Started() => TimeStatements ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;

    private void Timed(RawStatement raw, long started)
    {
        if (!TimeStatements) return;
        long ticks = System.Diagnostics.Stopwatch.GetTimestamp() - started;
        raw.TimedRuns++;
        raw.TimedTicks += ticks;
        TimedTicks += ticks;
    }

    private void Timed(SqliteCommand cmd, long started)
    {
        if (!TimeStatements) return;
        long ticks = System.Diagnostics.Stopwatch.GetTimestamp() - started;
        var (runs, sum) = providerTimes.GetValueOrDefault(cmd);
        providerTimes[cmd] = (runs + 1, sum + ticks);
        TimedTicks += ticks;
    }

    /// <summary>Whether <paramref name="args"/> binds as plain named values.</summary>
    public static bool Supports(object? args) => args is null or NamedValues || PropertiesOf(args.GetType()) != null;

    public int Execute(string sql, object? args, DbTransaction? transaction)
    {
        long started = Started();
        if (RawFor(sql, args) is { } raw && raw.TryRun(connection, args, out int changed))
        {
            Statements++;
            Timed(raw, started);
            return changed;
        }
        var cmd = Bind(sql, args, transaction);
        int n = cmd.ExecuteNonQuery();
        Timed(cmd, started);
        return n;
    }

    // A write's statement run on SQLite's own handle, its values bound by position: the provider's command looked each
    // parameter's name up, and made a reader, at every run. Null (the provider's command then) for a text of several
    // statements or one naming a value the arguments lack (the provider's error says which).
    private readonly Dictionary<(string Sql, Type? Args), (RawStatement? Raw, string LastInstance)> raws = new();

    private RawStatement? RawFor(string sql, object? args)
    {
        var key = (sql, args?.GetType());
        if (byInstance.TryGetValue(key, out var raw)) return raw;
        if (!raws.TryGetValue(key, out var kept)) raws[key] = kept = (RawStatement.Prepare(connection, sql, args), sql);
        // an instance seen twice is kept by its instance; one made afresh at each call never is
        else if (ReferenceEquals(kept.LastInstance, sql) && byInstance.Count < MaxByInstance) byInstance[key] = kept.Raw;
        else raws[key] = kept with { LastInstance = sql };
        return kept.Raw;
    }

    // The same statements by the text's instance: the code's texts are constants or made once, one instance each, and
    // hashing a text over its whole length at every run was a sixtieth of the writer's time. A text made afresh at each
    // call misses here and is found by its content.
    private readonly Dictionary<(string Sql, Type? Args), RawStatement?> byInstance = new(SameInstance.Comparer);
    private const int MaxByInstance = 512;

    /// <summary>Statements kept by their text's instance (for the tests).</summary>
    internal int KeptByInstance => byInstance.Count;

    private sealed class SameInstance : IEqualityComparer<(string Sql, Type? Args)>
    {
        public static readonly SameInstance Comparer = new();

        public bool Equals((string Sql, Type? Args) x, (string Sql, Type? Args) y) => ReferenceEquals(x.Sql, y.Sql) && x.Args == y.Args;

        public int GetHashCode((string Sql, Type? Args) key) =>
            HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(key.Sql), key.Args);
    }

    /// <summary>The statement's rows, each read by <paramref name="read"/> when given (by Dapper's mapping otherwise).</summary>
    public List<T> Query<T>(string sql, object? args, DbTransaction? transaction, bool firstOnly, Func<DbDataReader, T>? read = null)
    {
        // a row read by hand, or a single value, is read off the statement itself, without the provider's reader
        var direct = read ?? (IsValue(typeof(T)) ? static r => ConvertValue<T>(r.GetValue(0)) : null);
        long started = Started();
        if (direct != null && RawFor(sql, args) is { } raw && raw.TryQuery(connection, args, firstOnly, direct) is { } rawRows)
        {
            Statements++;
            Timed(raw, started);
            return rawRows;
        }
        var cmd = Bind(sql, args, transaction);
        var rows = new List<T>();
        using (var reader = cmd.ExecuteReader())
        {
            // Dapper's row parser maps classes; a single value is read from the first column.
            Func<DbDataReader, T>? parse = reader.HasRows ? read ?? (IsValue(typeof(T)) ? r => ConvertValue<T>(r.GetValue(0)) : ParserFor<T>(cmd, reader)) : null;
            while (parse != null && reader.Read())
            {
                rows.Add(parse(reader));
                if (firstOnly) break;
            }
        }
        Timed(cmd, started);
        return rows;
    }

    // Asking Dapper for a parser hashes the columns' names and types each time, a quarter of a write's work; the parser
    // is kept per statement (its names) and per the column types it is asked with, Dapper's own key.
    private readonly Dictionary<(SqliteCommand, Type, long), Delegate> parsers = new();

    private Func<DbDataReader, T> ParserFor<T>(SqliteCommand cmd, SqliteDataReader reader)
    {
        long types = 17;
        for (int i = 0; i < reader.FieldCount; i++) types = types * 31 + reader.GetFieldType(i).GetHashCode();
        var key = (cmd, typeof(T), types);
        if (!parsers.TryGetValue(key, out var parser)) parsers[key] = parser = reader.GetRowParser<T>();
        return (Func<DbDataReader, T>)parser;
    }

    public T Scalar<T>(string sql, object? args, DbTransaction? transaction)
    {
        long started = Started();
        var cmd = Bind(sql, args, transaction);
        var value = cmd.ExecuteScalar();
        Timed(cmd, started);
        return ConvertValue<T>(value);
    }

    private static bool IsValue(Type type)
    {
        var t = Nullable.GetUnderlyingType(type) ?? type;
        return t.IsPrimitive || t == typeof(string) || t == typeof(decimal);
    }

    private static T ConvertValue<T>(object? value)
    {
        if (value is null or DBNull) return default!;
        var type = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        return (T)Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
    }

    private SqliteCommand Bind(string sql, object? args, DbTransaction? transaction)
    {
        Statements++;
        if (args is NamedValues named) return BindNamed(sql, named, transaction);
        var props = args == null ? [] : PropertiesOf(args.GetType())!;
        var key = (sql, args?.GetType());
        if (!commands.TryGetValue(key, out var cmd))
        {
            cmd = connection.CreateCommand();
            cmd.CommandText = sql;
            foreach (var p in props) cmd.Parameters.Add(new SqliteParameter("@" + p.Name, null));
            commands[key] = cmd;
        }
        cmd.Transaction = (SqliteTransaction?)transaction;
        var getters = GettersOf(args?.GetType());
        for (int i = 0; i < props.Length; i++) cmd.Parameters[i].Value = getters[i](args!) ?? DBNull.Value;
        return cmd;
    }

    private SqliteCommand BindNamed(string sql, NamedValues named, DbTransaction? transaction)
    {
        var key = (sql, (Type?)typeof(NamedValues));
        if (!commands.TryGetValue(key, out var cmd))
        {
            cmd = connection.CreateCommand();
            cmd.CommandText = sql;
            foreach (var (name, _) in named.Values) cmd.Parameters.Add(new SqliteParameter("@" + name, null));
            commands[key] = cmd;
        }
        cmd.Transaction = (SqliteTransaction?)transaction;
        // one text always names the same values in the same order
        for (int i = 0; i < named.Values.Count; i++) cmd.Parameters[i].Value = named.Values[i].Value ?? DBNull.Value;
        return cmd;
    }

    private static Func<object, object?>[] GettersOf(Type? type) => type == null ? [] : ArgumentProperties.ReadersOf(type);

    private static PropertyInfo[]? PropertiesOf(Type type) => Binders.GetOrAdd(type, t =>
    {
        if (typeof(SqlMapper.IDynamicParameters).IsAssignableFrom(t)) return null;
        var props = ArgumentProperties.Of(t);
        return props.Any(p => p.PropertyType != typeof(string) && typeof(IEnumerable).IsAssignableFrom(p.PropertyType)) ? null : props;
    });

    public void Dispose()
    {
        foreach (var cmd in commands.Values) cmd.Dispose();
        commands.Clear();
        foreach (var (raw, _) in raws.Values) raw?.Dispose();
        raws.Clear();
        providerTimes.Clear();
        byInstance.Clear();
        parsers.Clear();
    }
}

/// <summary>One prepared statement on a connection's own handle, with the arguments' value each parameter takes.</summary>
internal sealed class RawStatement : IDisposable
{
    private readonly SQLitePCL.sqlite3_stmt stmt;
    private readonly IntPtr handle;
    private readonly bool readOnly;

    // per parameter position (from 1): the argument property's reader, or the named value's place
    private readonly Func<object, object?>[] getters;
    private readonly int[] places;

    private const uint PreparePersistent = 1;

    /// <summary>The text prepared.</summary>
    public string Sql { get; }

    /// <summary>Runs timed, and their stopwatch ticks (for the bench).</summary>
    public long TimedRuns, TimedTicks;

    private RawStatement(string sql, SQLitePCL.sqlite3_stmt stmt, Func<object, object?>[] getters, int[] places)
    {
        Sql = sql;
        this.stmt = stmt;
        handle = stmt.DangerousGetHandle();
        this.getters = getters;
        this.places = places;
        readOnly = SQLitePCL.raw.sqlite3_stmt_readonly(stmt) != 0;
        row = new RawRow(stmt, handle);
    }

    private readonly RawRow row;

    public static RawStatement? Prepare(SqliteConnection connection, string sql, object? args)
    {
        if (connection.Handle is not { } db) return null;
        if (SQLitePCL.raw.sqlite3_prepare_v3(db, sql, PreparePersistent, out var stmt, out string tail) != SQLitePCL.raw.SQLITE_OK || stmt.IsInvalid)
        {
            stmt.Dispose();
            return null;
        }
        int count = SQLitePCL.raw.sqlite3_bind_parameter_count(stmt);
        var getters = new Func<object, object?>[count];
        var places = new int[count];
        var props = args is null or NamedValues ? [] : ArgumentProperties.Of(args.GetType());
        var readers = args is null or NamedValues ? [] : ArgumentProperties.ReadersOf(args.GetType());
        bool bound = string.IsNullOrWhiteSpace(tail);
        for (int i = 0; i < count && bound; i++)
        {
            string name = SQLitePCL.raw.sqlite3_bind_parameter_name(stmt, i + 1).utf8_to_string() ?? "";
            name = name.Length > 0 ? name[1..] : name;
            places[i] = -1;
            if (args is NamedValues named)
            {
                for (int j = 0; j < named.Values.Count; j++)
                    if (string.Equals(named.Values[j].Name, name, StringComparison.Ordinal)) places[i] = j;
                bound = places[i] >= 0;
            }
            else
            {
                int at = Array.FindIndex(props, p => p.Name == name);
                if (at >= 0) getters[i] = readers[at];
                bound = at >= 0;
            }
        }
        if (bound) return new RawStatement(sql, stmt, getters, places);
        stmt.Dispose();
        return null;
    }

    /// <summary>The statement's rows, each read by <paramref name="read"/>; null, with nothing run, as <see cref="TryRun"/>.</summary>
    public List<T>? TryQuery<T>(SqliteConnection connection, object? args, bool firstOnly, Func<DbDataReader, T> read)
    {
        if (!TryBind(connection, args)) return null;
        var rows = new List<T>();
        row.Start();
        int step;
        try
        {
            while ((step = SqliteCalls.sqlite3_step(handle)) == SQLitePCL.raw.SQLITE_ROW)
            {
                rows.Add(read(row));
                row.Next();
                if (firstOnly)
                {
                    step = SQLitePCL.raw.SQLITE_DONE;
                    break;
                }
            }
        }
        finally
        {
            SqliteCalls.sqlite3_reset(handle);
        }
        if (step != SQLitePCL.raw.SQLITE_DONE) SqliteException.ThrowExceptionForRC(step, connection.Handle);
        return rows;
    }

    /// <summary>Runs the statement to its end; false, with nothing run, for a value of a kind bound by the provider alone.</summary>
    public bool TryRun(SqliteConnection connection, object? args, out int changed)
    {
        changed = -1;
        if (!TryBind(connection, args)) return false;
        var db = connection.Handle!;
        int step;
        while ((step = SqliteCalls.sqlite3_step(handle)) == SQLitePCL.raw.SQLITE_ROW)
        {
        }
        SqliteCalls.sqlite3_reset(handle);
        if (step != SQLitePCL.raw.SQLITE_DONE) SqliteException.ThrowExceptionForRC(step, db);
        // as the provider counts: a statement that writes nothing affects no rows
        if (!readOnly) changed = SQLitePCL.raw.sqlite3_changes(db);
        return true;
    }

    private bool TryBind(SqliteConnection connection, object? args)
    {
        var named = args as NamedValues;
        for (int i = 0; i < places.Length; i++)
        {
            object? value = named != null ? named.Values[places[i]].Value : getters[i](args!);
            int rc = value switch
            {
                null or DBNull => SqliteCalls.sqlite3_bind_null(handle, i + 1),
                long l => SqliteCalls.sqlite3_bind_int64(handle, i + 1, l),
                int n => SqliteCalls.sqlite3_bind_int64(handle, i + 1, n),
                bool b => SqliteCalls.sqlite3_bind_int64(handle, i + 1, b ? 1 : 0),
                string t => BindText(i + 1, t),
                double d => SqliteCalls.sqlite3_bind_double(handle, i + 1, d),
                _ => -1,
            };
            if (rc == -1) return false;
            if (rc != SQLitePCL.raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, connection.Handle);
        }
        return true;
    }

    // A text's UTF-8 from a buffer on the stack, which SQLite copies: bound from the text itself, each took an array.
    private const int StackBytes = 512;

    private int BindText(int index, string text)
    {
        if (text.Length > StackBytes / 3) return SQLitePCL.raw.sqlite3_bind_text(stmt, index, text);
        Span<byte> bytes = stackalloc byte[StackBytes];
        int length = System.Text.Encoding.UTF8.GetBytes(text, bytes);
        return SQLitePCL.raw.sqlite3_bind_text(stmt, index, bytes[..length]);
    }

    public void Dispose() => stmt.Dispose();
}

/// <summary>
/// The current row of a statement, for the hand-written row readers: typed values and nulls, as the provider's
/// reader gives them (a null read as a value is an error); nothing else of a reader.
/// </summary>
internal sealed class RawRow(SQLitePCL.sqlite3_stmt stmt, IntPtr handle) : DbDataReader
{
    private const int Null = 5;

    // The texts this statement read last, by row and column: the leagues' tops, the ids a history repeats, read
    // by every request alike, are the same texts again, given as the ones already made instead of new ones.
    private const int KeptTexts = 256;
    private const int KeptTextBytes = 64;
    private readonly string?[] kept = new string?[KeptTexts];
    private int rowIndex;

    /// <summary>A run of the statement begins: its first row comes next.</summary>
    public void Start() => rowIndex = 0;

    /// <summary>The next row comes.</summary>
    public void Next() => rowIndex++;

    private string Text(int ordinal)
    {
        int columns = FieldCount;
        int slot = rowIndex * columns + ordinal;
        if (slot >= KeptTexts || columns > KeptTexts / 4) return SQLitePCL.raw.sqlite3_column_text(stmt, ordinal).utf8_to_string();
        // a text's bytes as stored: reading them so converts nothing
        var bytes = SQLitePCL.raw.sqlite3_column_blob(stmt, ordinal);
        // only short texts (ids) are kept: a player's data kept by every connection's statements would hold megabytes
        if (bytes.Length > KeptTextBytes)
        {
            kept[slot] = null;
            return SQLitePCL.raw.sqlite3_column_text(stmt, ordinal).utf8_to_string();
        }
        // the same column of this row the last run, or of the row before this run
        if (kept[slot] is { } same && Same(bytes, same)) return same;
        if (slot >= columns && kept[slot - columns] is { } before && Same(bytes, before)) return kept[slot] = before;
        return kept[slot] = SQLitePCL.raw.sqlite3_column_text(stmt, ordinal).utf8_to_string();
    }

    // byte for byte, for a text of ASCII characters only (others are made afresh)
    private static bool Same(ReadOnlySpan<byte> bytes, string text) => bytes.Length == text.Length && System.Text.Ascii.Equals(bytes, text);

    private void NotNull(int i)
    {
        if (SqliteCalls.sqlite3_column_type(handle, i) == Null) throw new InvalidOperationException($"column {i} is null");
    }

    public override bool IsDBNull(int ordinal) => SqliteCalls.sqlite3_column_type(handle, ordinal) == Null;

    public override long GetInt64(int ordinal)
    {
        NotNull(ordinal);
        return SqliteCalls.sqlite3_column_int64(handle, ordinal);
    }

    public override int GetInt32(int ordinal) => checked((int)GetInt64(ordinal));

    public override double GetDouble(int ordinal)
    {
        NotNull(ordinal);
        return SqliteCalls.sqlite3_column_double(handle, ordinal);
    }

    public override string GetString(int ordinal)
    {
        NotNull(ordinal);
        return Text(ordinal);
    }

    public override bool GetBoolean(int ordinal) => GetInt64(ordinal) != 0;

    public override int FieldCount => SqliteCalls.sqlite3_column_count(handle);

    public override object GetValue(int ordinal) => SqliteCalls.sqlite3_column_type(handle, ordinal) switch
    {
        1 => GetInt64(ordinal),
        2 => GetDouble(ordinal),
        3 => GetString(ordinal),
        Null => DBNull.Value,
        _ => SQLitePCL.raw.sqlite3_column_blob(stmt, ordinal).ToArray(),
    };

    public override object this[int ordinal] => GetValue(ordinal);

    public override object this[string name] => GetValue(GetOrdinal(name));

    public override string GetName(int ordinal) => SQLitePCL.raw.sqlite3_column_name(stmt, ordinal).utf8_to_string();

    public override int GetOrdinal(string name)
    {
        for (int i = 0; i < FieldCount; i++)
            if (string.Equals(GetName(i), name, StringComparison.OrdinalIgnoreCase)) return i;
        throw new IndexOutOfRangeException(name);
    }

    public override int Depth => 0;

    public override bool HasRows => true;

    public override bool IsClosed => false;

    public override int RecordsAffected => -1;

    // the statement is stepped by its owner; a row reader reads the current row only
    public override bool Read() => throw new NotSupportedException();

    public override bool NextResult() => throw new NotSupportedException();

    public override byte GetByte(int ordinal) => throw new NotSupportedException();

    public override long GetBytes(int ordinal, long dataOffset, byte[]? buffer, int bufferOffset, int length) => throw new NotSupportedException();

    public override char GetChar(int ordinal) => throw new NotSupportedException();

    public override long GetChars(int ordinal, long dataOffset, char[]? buffer, int bufferOffset, int length) => throw new NotSupportedException();

    public override string GetDataTypeName(int ordinal) => throw new NotSupportedException();

    public override DateTime GetDateTime(int ordinal) => throw new NotSupportedException();

    public override decimal GetDecimal(int ordinal) => throw new NotSupportedException();

    public override Type GetFieldType(int ordinal) => throw new NotSupportedException();

    public override float GetFloat(int ordinal) => throw new NotSupportedException();

    public override Guid GetGuid(int ordinal) => throw new NotSupportedException();

    public override short GetInt16(int ordinal) => throw new NotSupportedException();

    public override int GetValues(object[] values) => throw new NotSupportedException();

    public override System.Collections.IEnumerator GetEnumerator() => throw new NotSupportedException();
}
