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

    /// <summary>Whether <paramref name="args"/> binds as plain named values.</summary>
    public static bool Supports(object? args) => args is null or NamedValues || PropertiesOf(args.GetType()) != null;

    public int Execute(string sql, object? args, DbTransaction? transaction)
    {
        var cmd = Bind(sql, args, transaction);
        return cmd.ExecuteNonQuery();
    }

    /// <summary>The statement's rows, each read by <paramref name="read"/> when given (by Dapper's mapping otherwise).</summary>
    public List<T> Query<T>(string sql, object? args, DbTransaction? transaction, bool firstOnly, Func<DbDataReader, T>? read = null)
    {
        var cmd = Bind(sql, args, transaction);
        var rows = new List<T>();
        using var reader = cmd.ExecuteReader();
        if (!reader.HasRows) return rows;
        // Dapper's row parser maps classes; a single value is read from the first column.
        Func<DbDataReader, T> parse = read ?? (IsValue(typeof(T)) ? r => ConvertValue<T>(r.GetValue(0)) : ParserFor<T>(cmd, reader));
        while (reader.Read())
        {
            rows.Add(parse(reader));
            if (firstOnly) break;
        }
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

    public T Scalar<T>(string sql, object? args, DbTransaction? transaction) => ConvertValue<T>(Bind(sql, args, transaction).ExecuteScalar());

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
        parsers.Clear();
    }
}
