using System.Runtime.InteropServices;

namespace Tarnwick.Server.Store;

/// <summary>
/// SQLite's calls on a statement that the kept statements make for every value they bind and read, on the
/// statement's raw pointer: through the provider each call took and gave back its handle's reference count and went
/// through an interface. The pointer stays valid while its kept statement is, which is disposed by its owner alone.
/// </summary>
internal static class SqliteCalls
{
    private const string Library = "e_sqlite3";

    // the short ones only (no wait, no callback into the process): they skip the runtime's switch to native code
    [DllImport(Library), SuppressGCTransition]
    internal static extern int sqlite3_column_count(IntPtr stmt);

    [DllImport(Library), SuppressGCTransition]
    internal static extern int sqlite3_column_type(IntPtr stmt, int column);

    [DllImport(Library), SuppressGCTransition]
    internal static extern long sqlite3_column_int64(IntPtr stmt, int column);

    [DllImport(Library), SuppressGCTransition]
    internal static extern double sqlite3_column_double(IntPtr stmt, int column);

    [DllImport(Library), SuppressGCTransition]
    internal static extern int sqlite3_bind_int64(IntPtr stmt, int index, long value);

    [DllImport(Library), SuppressGCTransition]
    internal static extern int sqlite3_bind_double(IntPtr stmt, int index, double value);

    [DllImport(Library), SuppressGCTransition]
    internal static extern int sqlite3_bind_null(IntPtr stmt, int index);

    // a step reads and writes pages and may wait for the file's locks: an ordinary call
    [DllImport(Library)]
    internal static extern int sqlite3_step(IntPtr stmt);

    [DllImport(Library)]
    internal static extern int sqlite3_reset(IntPtr stmt);
}
