/*
 * Reads per-statement costs from the pg_stat_statements extension around a load run. Reset is
 * called before the load and tells whether counting is possible; Print is called after it with the
 * number of requests served. Each opens its own connection, and the counts live in the server
 * between the two.
 */
using System.Globalization;
using Npgsql;

namespace Bench;

/// <summary>
/// What each statement cost the database during the mix, from pg_stat_statements (this database's entries only):
/// calls, mean run and plan time, the share planned, blocks touched and dirtied, rows and log bytes, a request each.
/// </summary>
internal static class PostgresStatements
{
    /// <summary>Clears this database's counts; false when the extension is missing or the role may not reset it.</summary>
    public static bool Reset(string postgres)
    {
        // Only errors reported by the server turn into false; a failure to connect is another
        // exception type and reaches the caller.
        try
        {
            using var c = new NpgsqlConnection(postgres);
            c.Open();
            // The zeros stand for every user and every statement, so only the database id narrows
            // the reset.
            using var cmd = new NpgsqlCommand(
                "SELECT pg_stat_statements_reset(0, (SELECT oid FROM pg_database WHERE datname = current_database()), 0)", c);
            cmd.ExecuteNonQuery();
            return true;
        }
        catch (PostgresException e)
        {
            Console.WriteLine($"  statements: not counted ({e.MessageText})");
            return false;
        }
    }

    public static void Print(string postgres, long requests)
    {
        using var c = new NpgsqlConnection(postgres);
        c.Open();
        using var cmd = new NpgsqlCommand(
            "SELECT calls, total_exec_time, total_plan_time, plans, shared_blks_hit + shared_blks_read, shared_blks_dirtied, rows, wal_bytes, toplevel, " +
            "regexp_replace(query, '\\s+', ' ', 'g') FROM pg_stat_statements " +
            "WHERE dbid = (SELECT oid FROM pg_database WHERE datname = current_database()) AND query NOT LIKE '%pg_stat%' AND calls > @least " +
            "ORDER BY total_exec_time + total_plan_time DESC", c);
        // Integer division: 10,000 requests list statements with more than 50 calls, and fewer
        // than 200 requests list all. Listed rows therefore have at least one call, which keeps
        // the divisions by calls below valid.
        cmd.Parameters.AddWithValue("least", requests / 200);
        using var r = cmd.ExecuteReader();
        double n = Math.Max(1, requests);
        double allTime = 0, allWal = 0;
        var lines = new List<string>();
        while (r.Read())
        {
            long calls = r.GetInt64(0);
            double exec = r.GetDouble(1), plan = r.GetDouble(2);
            long plans = r.GetInt64(3);
            string query = r.GetString(9);
            // A nested statement's time is already inside the top-level one that ran it, so adding
            // it would count it twice.
            if (r.GetBoolean(8)) { allTime += exec + plan; allWal += (double)r.GetDecimal(7); }
            // Times arrive as total milliseconds: 500 ms over 1,000 calls prints 500 µs. Plan time
            // is also divided by calls, not by plans, so reused plans lower it.
            lines.Add(string.Format(CultureInfo.InvariantCulture,
                "    {0,6:F3} a req  {1,7:F1} µs run  {2,5:F1} µs plan  planned {3,5:P0}  blocks {4,5:F1}  dirtied {5,5:F2}  rows {6,5:F1}  wal {7,6:F0} B{8}  {9}",
                calls / n, exec * 1000 / calls, plan * 1000 / Math.Max(1, calls), (double)plans / calls,
                (double)r.GetInt64(4) / calls, (double)r.GetInt64(5) / calls, (double)r.GetInt64(6) / calls, (double)r.GetDecimal(7) / calls,
                r.GetBoolean(8) ? "" : " (nested)", query.Length > 150 ? query[..150] + "…" : query));
        }
        // The totals are known only after all rows are read, which is why the lines were held
        // back. They cover just the listed statements.
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  statements (pg_stat_statements, top level): {0:F0} µs run and planned a request, {1:F0} B of log a request", allTime * 1000 / n, allWal / n));
        foreach (var line in lines) Console.WriteLine(line);
    }
}
