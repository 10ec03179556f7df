using System.Runtime.CompilerServices;
using Tarnwick.Server.Store;

namespace Server.Tests;

internal static class SqliteStartup
{
    // SQLite takes its process-wide settings only before its first connection: the store sets them as a server does,
    // whichever test opens a connection first.
    [ModuleInitializer]
    internal static void StartAsTheStoreDoes() => RuntimeHelpers.RunClassConstructor(typeof(SqliteGameStore).TypeHandle);
}
