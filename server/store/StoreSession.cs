using System.Data.Common;
using Dapper;

namespace Tarnwick.Server.Store;

/// <summary>One connection with its transaction. Queries take parameters only; no outside value is ever spliced into SQL text (only row counts of the settings, as whole numbers).</summary>
public sealed class StoreSession
{
    private readonly DbConnection connection;
    private readonly DbTransaction? transaction;
    private readonly PreparedCommands? prepared;

    /// <summary>A session on <paramref name="connection"/>; without <paramref name="transaction"/>, the caller began one by statement.</summary>
    public StoreSession(StoreKind kind, DbConnection connection, DbTransaction? transaction, PreparedCommands? prepared = null)
    {
        Kind = kind;
        this.connection = connection;
        this.transaction = transaction;
        this.prepared = prepared;
    }

    public StoreKind Kind { get; }

    /// <summary>Row-lock suffix for a SELECT that a write depends on (SQLite's write transaction already holds the file).</summary>
    public string ForUpdate => Kind == StoreKind.Postgres ? " FOR UPDATE" : "";

    /// <summary>"column is one of the list parameter": Dapper sends a list to PostgreSQL as one array, to SQLite as expanded values.</summary>
    public string In(string column, string parameter) =>
        Kind == StoreKind.Postgres ? $"{column} = ANY(@{parameter})" : $"{column} IN @{parameter}";

    public DbConnection Connection => connection;

    public DbTransaction? Transaction => transaction;

    public Task<IEnumerable<T>> QueryAsync<T>(string sql, object? args = null) =>
        Prepared(args) is { } p
            ? Task.FromResult<IEnumerable<T>>(p.Query<T>(sql, args, transaction, false))
            : connection.QueryAsync<T>(new CommandDefinition(sql, args, transaction));

    public Task<T?> QueryFirstOrDefaultAsync<T>(string sql, object? args = null) =>
        Prepared(args) is { } p
            ? Task.FromResult(p.Query<T>(sql, args, transaction, true) is [var first, ..] ? first : default)
            : connection.QueryFirstOrDefaultAsync<T>(new CommandDefinition(sql, args, transaction));

    public Task<T> ScalarAsync<T>(string sql, object? args = null) =>
        Prepared(args) is { } p
            ? Task.FromResult(p.Scalar<T>(sql, args, transaction))
            : connection.ExecuteScalarAsync<T>(new CommandDefinition(sql, args, transaction))!;

    public Task<int> ExecuteAsync(string sql, object? args = null) =>
        Prepared(args) is { } p
            ? Task.FromResult(p.Execute(sql, args, transaction))
            : connection.ExecuteAsync(new CommandDefinition(sql, args, transaction));

    private PreparedCommands? Prepared(object? args) => prepared != null && PreparedCommands.Supports(args) ? prepared : null;
}
