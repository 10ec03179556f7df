namespace Tarnwick.Server.Store;

public enum StoreKind
{
    Sqlite,
    Postgres,
}
