using System.Collections.Concurrent;
using System.Data;
using System.Data.Common;
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using Dapper;

namespace Tarnwick.Server.Store;

/// <summary>
/// A PostgreSQL session's statements that wait to go out with the session's next one, in one round trip: a request
/// costs the database a few round trips instead of one a statement, and a connection is held that much shorter.
/// The statements keep their order; each one's result is read, and checked, in that order.
/// </summary>
internal sealed partial class StatementQueue
{
    // The parameter names each text refers to. The texts are the code's constants (only the settings' counts are
    // written into some), so the set stays small; the cap keeps it so should a text ever be built from values.
    private static readonly ConcurrentDictionary<string, HashSet<string>> NamesBySql = new();
    private const int KnownTextsCap = 4096;
    private readonly List<Item> items = [];

    public bool IsEmpty => items.Count == 0;

    /// <summary>A query; <paramref name="refuses"/>: whether its read may refuse (a read that only keeps its rows lets the commit go with it).</summary>
    public void Add<T>(string sql, object? args, Action<List<T>> read, bool refuses = true) =>
        items.Add(new Item(sql, args, async grid => read((await grid.ReadAsync<T>()).AsList()), refuses));

    /// <summary>A write whose affected rows are counted: it returns a row for each.</summary>
    public void AddExecute(string sql, object? args, Action<int>? check) =>
        items.Add(new Item(sql + " RETURNING 1", args, async grid =>
        {
            int count = (await grid.ReadAsync<int>()).Count();
            check?.Invoke(count);
        }, check != null));

    /// <summary>Whether <paramref name="sql"/> can be counted by <see cref="AddExecute"/>.</summary>
    public static bool Countable(string sql) =>
        (sql.StartsWith("INSERT ", StringComparison.Ordinal) || sql.StartsWith("UPDATE ", StringComparison.Ordinal) || sql.StartsWith("DELETE ", StringComparison.Ordinal))
        && !sql.Contains("RETURNING", StringComparison.OrdinalIgnoreCase) && !sql.Contains(';', StringComparison.Ordinal);

    /// <summary>Whether the arguments bind as single values (a list goes to Dapper alone, which expands it).</summary>
    public static bool Batchable(object? args)
    {
        if (args is NamedValues nv) return nv.Values.All(v => v.Value is null or string || v.Value is not System.Collections.IEnumerable);
        if (args == null) return true;
        foreach (var p in ArgumentProperties.Of(args.GetType()))
            if (p.PropertyType != typeof(string) && typeof(System.Collections.IEnumerable).IsAssignableFrom(p.PropertyType)) return false;
        return true;
    }

    /// <summary>
    /// Sends the waiting statements, then <paramref name="last"/> when given, in one round trip when their parameters
    /// agree (two statements naming one parameter with different values go out apart). With <paramref name="commit"/>,
    /// the transaction's COMMIT goes out with the last of them where none of those can refuse (a refusal must roll
    /// them back, and the database would have committed them before their results were read): true when it did.
    /// </summary>
    public async Task<bool> FlushAsync(DbConnection connection, DbTransaction? transaction, Item? last = null, bool commit = false)
    {
        bool committed = false;
        if (last != null) items.Add(last);
        while (items.Count > 0)
        {
            var text = new StringBuilder();
            var values = new Dictionary<string, object?>(StringComparer.OrdinalIgnoreCase);
            var parameters = new DynamicParameters();
            int taken = 0;
            for (; taken < items.Count; taken++)
            {
                var item = items[taken];
                var own = Referenced(item.Sql, item.Args);
                bool clash = false;
                foreach (var (name, value, _) in own)
                    if (values.TryGetValue(name, out var other) && !Equals(other, value)) clash = true;
                if (clash && taken > 0) break;
                foreach (var (name, value, type) in own)
                {
                    if (!values.TryAdd(name, value)) continue;
                    parameters.Add(name, value, value == null && type == typeof(string) ? DbType.String : null);
                }
                if (taken > 0) text.Append(";\n");
                text.Append(item.Sql);
            }
            var batch = items.GetRange(0, taken);
            items.RemoveRange(0, taken);
            if (commit && items.Count == 0 && !batch.Exists(i => i.Refuses))
            {
                text.Append(";\nCOMMIT");
                committed = true;
            }
            await using var grid = await connection.QueryMultipleAsync(new CommandDefinition(text.ToString(), parameters, transaction));
            foreach (var item in batch) await item.Read(grid);
        }
        return committed;
    }

    public static Item Query<T>(string sql, object? args, Action<List<T>> read) =>
        new(sql, args, async grid => read((await grid.ReadAsync<T>()).AsList()), true);

    // The parameters a statement's text names, with their values from its arguments.
    private static List<(string Name, object? Value, Type Type)> Referenced(string sql, object? args)
    {
        var named = NamesIn(sql);
        var found = new List<(string, object?, Type)>();
        if (args is NamedValues nv)
        {
            foreach (var (name, value) in nv.Values)
                if (named.Contains(name)) found.Add((name, value, value?.GetType() ?? typeof(object)));
        }
        else if (args != null)
        {
            var props = ArgumentProperties.Of(args.GetType());
            var read = ArgumentProperties.ReadersOf(args.GetType());
            for (int i = 0; i < props.Length; i++)
                if (named.Contains(props[i].Name)) found.Add((props[i].Name, read[i](args), props[i].PropertyType));
        }
        return found;
    }

    private static HashSet<string> NamesIn(string sql)
    {
        if (NamesBySql.TryGetValue(sql, out var known)) return known;
        var named = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (Match m in ParameterName().Matches(sql)) named.Add(m.Groups[1].Value);
        if (NamesBySql.Count < KnownTextsCap) NamesBySql.TryAdd(sql, named);
        return named;
    }

    [GeneratedRegex(@"@(\w+)")]
    private static partial Regex ParameterName();

    internal sealed record Item(string Sql, object? Args, Func<SqlMapper.GridReader, Task> Read, bool Refuses);
}
