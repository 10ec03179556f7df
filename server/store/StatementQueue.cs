using System.Collections.Concurrent;
using System.Data.Common;
using System.Globalization;
using System.Text.RegularExpressions;
using Dapper;
using Npgsql;
using NpgsqlTypes;

namespace Tarnwick.Server.Store;

/// <summary>
/// A PostgreSQL session's statements that wait to go out with the session's next one, in one round trip: a request
/// costs the database a few round trips instead of one a statement, and a connection is held that much shorter.
/// The statements keep their order; each one's result is read, and checked, in that order.
/// </summary>
internal sealed partial class StatementQueue
{
    // Each text's form with numbered parameters and the names they stand for, made once a text. The texts are the
    // code's constants (only the settings' counts are written into some), so the set stays small; the cap keeps it so
    // should a text ever be built from values. Sent as one batch of numbered statements, the round trip needs no
    // joined text, no parameter set shared by every statement and none of the client's parsing of names again.
    private static readonly ConcurrentDictionary<(string Sql, bool Counted), Numbered> Texts = new();

    // Per text and argument type, the argument property each numbered parameter takes.
    private static readonly ConcurrentDictionary<(string Sql, Type Args), int[]> Places = new();

    // Dapper's row reader per text, row type and column types: asked for afresh, it hashes the columns' names each time.
    private static readonly ConcurrentDictionary<(string Sql, Type Row, long Columns), Delegate> Parsers = new();

    private const int KnownTextsCap = 4096;

    private readonly List<Item> items = [];

    public bool IsEmpty => items.Count == 0;

    /// <summary>A query; <paramref name="refuses"/>: whether its read may refuse (a read that only keeps its rows lets the commit go with it).</summary>
    public void Add<T>(string sql, object? args, Action<List<T>> read, bool refuses = true) => items.Add(Query(sql, args, read, refuses));

    /// <summary>A write whose affected rows are counted: it returns a row for each.</summary>
    public void AddExecute(string sql, object? args, Action<int>? check) =>
        items.Add(new Item(sql, args, true, async reader =>
        {
            int count = 0;
            while (await reader.ReadAsync()) count++;
            check?.Invoke(count);
        }, check != null));

    /// <summary>
    /// A write whose text refuses in the database (calls the schema's `refused(…)`, <see cref="RefusedState"/>) where
    /// its check fails, so its COMMIT, sent with it, never runs; the refusal is told as <paramref name="refused"/> makes
    /// it, and <paramref name="done"/> runs when it wrote.
    /// </summary>
    public void AddRefusing(string sql, object? args, Func<Exception> refused, Action? done) =>
        // counted as every queued write is, so that each statement of the batch has its result to read in turn
        items.Add(new Item(sql, args, true, async reader =>
        {
            while (await reader.ReadAsync()) { }
            done?.Invoke();
        }, false, refused));

    /// <summary>As <see cref="AddRefusing"/>, a statement that returns its rows itself (a write in a WITH that refuses in its query).</summary>
    public void AddRefusingQuery(string sql, object? args, Func<Exception> refused) =>
        items.Add(new Item(sql, args, false, async reader =>
        {
            while (await reader.ReadAsync()) { }
        }, false, refused));

    /// <summary>As <see cref="AddRefusingQuery"/>, its rows read by <paramref name="read"/> once it ran without refusing.</summary>
    public void AddRefusingQuery<T>(string sql, object? args, Action<List<T>> read, Func<Exception> refused) =>
        items.Add(Query(sql, args, read, refuses: false) with { Refused = refused });

    /// <summary>A statement of the transaction's own (a savepoint, its rollback) that returns nothing and never refuses.</summary>
    public void AddStatement(string sql) => items.Add(new Item(sql, null, false, _ => Task.CompletedTask, false, Silent: true));

    /// <summary>The SQLSTATE of the schema's `refused(…)`.</summary>
    public const string RefusedState = "TWR01";

    /// <summary>Whether <paramref name="sql"/> can be counted by <see cref="AddExecute"/>.</summary>
    public static bool Countable(string sql) =>
        (sql.StartsWith("INSERT ", StringComparison.Ordinal) || sql.StartsWith("UPDATE ", StringComparison.Ordinal) || sql.StartsWith("DELETE ", StringComparison.Ordinal))
        && !sql.Contains("RETURNING", StringComparison.OrdinalIgnoreCase) && !sql.Contains(';', StringComparison.Ordinal);

    /// <summary>Whether the arguments bind as single values (a list goes to Dapper alone, which expands it).</summary>
    public static bool Batchable(object? args)
    {
        if (args is NamedValues nv)
        {
            foreach (var (_, value) in nv.Values)
                if (value is not (null or string) && value is System.Collections.IEnumerable) return false;
            return true;
        }
        if (args == null) return true;
        foreach (var p in ArgumentProperties.Of(args.GetType()))
            if (p.PropertyType != typeof(string) && typeof(System.Collections.IEnumerable).IsAssignableFrom(p.PropertyType)) return false;
        return true;
    }

    /// <summary>
    /// Sends the waiting statements, then <paramref name="last"/> when given, in one round trip. With
    /// <paramref name="commit"/>, the transaction's COMMIT goes out with the last of them where none of those can
    /// refuse (a refusal must roll them back, and the database would have committed them before their results were
    /// read): true when it did.
    /// </summary>
    public async Task<bool> FlushAsync(DbConnection connection, DbTransaction? transaction, Item? last = null, bool commit = false)
    {
        if (last != null) items.Add(last);
        if (items.Count == 0) return false;
        var batch = new NpgsqlBatch((NpgsqlConnection)connection, (NpgsqlTransaction?)transaction);
        bool refuses = false;
        foreach (var item in items)
        {
            batch.BatchCommands.Add(Command(item));
            refuses |= item.Refuses;
        }
        bool committed = commit && !refuses;
        if (committed) batch.BatchCommands.Add(new NpgsqlBatchCommand("COMMIT"));
        CommitSent = committed;
        var sent = items.ToArray();
        items.Clear();
        await using (batch)
        {
            DbDataReader reader;
            try
            {
                reader = await batch.ExecuteReaderAsync();
            }
            catch (PostgresException e) when (RefusalOf(e, sent, 0) is { } refusal)
            {
                // the COMMIT after a refused statement never runs: the transaction stays open, failed
                CommitSent = false;
                throw refusal;
            }
            catch (PostgresException e) when (Ended(e))
            {
                CommitSent = false;
                throw;
            }
            // the statement whose results are read: a fault the database met in it comes as they are
            int at = 0;
            try
            {
                // the reader passes over a statement that gives no result, as if it were not there
                bool first = true;
                for (; at < sent.Length; at++)
                {
                    if (sent[at].Silent) continue;
                    if (!first) await reader.NextResultAsync();
                    first = false;
                    await sent[at].Read(reader);
                }
            }
            catch (PostgresException e) when (RefusalOf(e, sent, at) is { } refusal)
            {
                CommitSent = false;
                await CloseQuietlyAsync(reader);
                throw refusal;
            }
            catch (PostgresException e) when (Ended(e))
            {
                // told in place of a statement's results: the database stopped before the COMMIT after it
                CommitSent = false;
                await CloseQuietlyAsync(reader);
                throw;
            }
            catch
            {
                // the refusal or fault a read met is the one told; what the statements after it would say is not
                await CloseQuietlyAsync(reader);
                throw;
            }
            await reader.DisposeAsync();
        }
        return committed;
    }

    /// <summary>Whether the last batch carried a COMMIT that the database may have run.</summary>
    public bool CommitSent { get; private set; }

    /// <summary>The database ending the connection (an operator's terminate, its shutdown or restart).</summary>
    public static bool Ended(PostgresException e) =>
        e.SqlState is PostgresErrorCodes.AdminShutdown or PostgresErrorCodes.CrashShutdown or PostgresErrorCodes.CannotConnectNow;

    // The refusal a statement's own check raised in the database, as its item tells it; none for any other fault.
    private static Exception? RefusalOf(PostgresException e, Item[] sent, int at) =>
        e.SqlState == RefusedState && at < sent.Length && sent[at].Refused is { } refused ? refused() : null;

    private static async Task CloseQuietlyAsync(DbDataReader reader)
    {
        try
        {
            await reader.DisposeAsync();
        }
        catch (DbException)
        {
        }
    }

    public static Item Query<T>(string sql, object? args, Action<List<T>> read, bool refuses = true) =>
        new(sql, args, false, async reader => read(await RowsAsync<T>(reader, sql)), refuses);

    private static async Task<List<T>> RowsAsync<T>(DbDataReader reader, string sql)
    {
        var rows = new List<T>();
        if (!await reader.ReadAsync()) return rows;
        var parse = ParserFor<T>(reader, sql);
        do rows.Add(parse(reader));
        while (await reader.ReadAsync());
        return rows;
    }

    // A single value is read from the first column and converted as Dapper converts it; a row by Dapper's mapping.
    private static Func<DbDataReader, T> ParserFor<T>(DbDataReader reader, string sql)
    {
        if (IsValue(typeof(T))) return Value<T>.Read;
        long columns = 17;
        for (int i = 0; i < reader.FieldCount; i++) columns = columns * 31 + reader.GetFieldType(i).GetHashCode();
        var key = (sql, typeof(T), columns);
        if (Parsers.TryGetValue(key, out var known)) return (Func<DbDataReader, T>)known;
        var parser = reader.GetRowParser<T>();
        if (Parsers.Count < KnownTextsCap) Parsers.TryAdd(key, parser);
        return parser;
    }

    private static bool IsValue(Type type)
    {
        var t = Nullable.GetUnderlyingType(type) ?? type;
        return t.IsPrimitive || t == typeof(string) || t == typeof(decimal);
    }

    private static class Value<T>
    {
        public static readonly Func<DbDataReader, T> Read = static r =>
        {
            object value = r.GetValue(0);
            if (value is DBNull) return default!;
            if (value is T same) return same;
            var type = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
            return (T)Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
        };
    }

    // The item's statement with its values in the order of their numbers.
    private static NpgsqlBatchCommand Command(Item item)
    {
        var numbered = NumberedText(item.Sql, item.Counted);
        var command = new NpgsqlBatchCommand(numbered.Text);
        if (numbered.Names.Length == 0) return command;
        if (item.Args is NamedValues nv)
        {
            foreach (var name in numbered.Names) command.Parameters.Add(Parameter(Named(nv, name, item.Sql), null));
            return command;
        }
        var type = item.Args?.GetType() ?? throw new InvalidOperationException($"no values for the parameters of: {item.Sql}");
        var places = PlacesOf(item.Sql, type, numbered.Names);
        var props = ArgumentProperties.Of(type);
        var read = ArgumentProperties.ReadersOf(type);
        foreach (int at in places) command.Parameters.Add(Parameter(read[at](item.Args), props[at].PropertyType));
        return command;
    }

    // a null of a text property goes as a text, as Dapper sent it; other nulls untyped, for the database to infer
    private static NpgsqlParameter Parameter(object? value, Type? type) =>
        value == null && type == typeof(string)
            ? new NpgsqlParameter { Value = DBNull.Value, NpgsqlDbType = NpgsqlDbType.Text }
            : new NpgsqlParameter { Value = value ?? DBNull.Value };

    private static object? Named(NamedValues nv, string name, string sql)
    {
        foreach (var (n, value) in nv.Values)
            if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase)) return value;
        throw new InvalidOperationException($"no value named '{name}' for: {sql}");
    }

    private static int[] PlacesOf(string sql, Type type, string[] names)
    {
        if (Places.TryGetValue((sql, type), out var known)) return known;
        var props = ArgumentProperties.Of(type);
        var places = new int[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            places[i] = Array.FindIndex(props, p => string.Equals(p.Name, names[i], StringComparison.OrdinalIgnoreCase));
            if (places[i] < 0) throw new InvalidOperationException($"no value named '{names[i]}' for: {sql}");
        }
        if (Places.Count < KnownTextsCap) Places.TryAdd((sql, type), places);
        return places;
    }

    private static Numbered NumberedText(string sql, bool counted)
    {
        if (Texts.TryGetValue((sql, counted), out var known)) return known;
        // one number a name, however often and in whatever case the text names it
        var names = new List<string>();
        string text = ParameterName().Replace(sql, m =>
        {
            int at = names.FindIndex(n => string.Equals(n, m.Groups[1].Value, StringComparison.OrdinalIgnoreCase));
            if (at < 0)
            {
                names.Add(m.Groups[1].Value);
                at = names.Count - 1;
            }
            return "$" + (at + 1).ToString(CultureInfo.InvariantCulture);
        });
        var numbered = new Numbered(counted ? text + " RETURNING 1" : text, [.. names]);
        if (Texts.Count < KnownTextsCap) Texts.TryAdd((sql, counted), numbered);
        return numbered;
    }

    private sealed record Numbered(string Text, string[] Names);

    [GeneratedRegex(@"@(\w+)")]
    private static partial Regex ParameterName();

    /// <summary>
    /// A statement waiting to go out; <paramref name="Counted"/>: a write that returns a row for each it changed;
    /// <paramref name="Refused"/>: what the database's own refusal of it (<see cref="RefusedState"/>) means;
    /// <paramref name="Silent"/>: a statement that gives no result to read (a savepoint).
    /// </summary>
    internal sealed record Item(string Sql, object? Args, bool Counted, Func<DbDataReader, Task> Read, bool Refuses, Func<Exception>? Refused = null, bool Silent = false);
}
