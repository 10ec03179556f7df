namespace Tarnwick.Server.Store;

/// <summary>One numbered schema step. <paramref name="Sql"/> serves both stores unless a PostgreSQL form is given.</summary>
public sealed record Migration(int Version, string Sql, string? PostgresSql = null)
{
    public string SqlFor(StoreKind kind) => kind == StoreKind.Postgres && PostgresSql != null ? PostgresSql : Sql;
}
