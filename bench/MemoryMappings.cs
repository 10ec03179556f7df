using System.Diagnostics.Metrics;
using System.Globalization;

namespace Bench;

/// <summary>
/// The process's resident memory by what holds it, from /proc/self/smaps: the collector's reserved range, the C
/// library's arenas, thread stacks, other anonymous memory, the compiled code's shared second mapping, native
/// libraries, managed assemblies and other files. Adjacent anonymous mappings are read as one reservation, which is
/// how each of those is laid out (a reservation committed in parts).
/// </summary>
public static class MemoryMappings
{
    private const long ArenaSize = 64L << 20;

    private static MeterListener? pool;
    private static long pooledBytes;

    /// <summary>The bytes Kestrel's memory pools hold unrented, from their meter (counted from the first call on).</summary>
    public static long KestrelPooled()
    {
        if (pool == null)
        {
            pool = new MeterListener
            {
                InstrumentPublished = (instrument, listener) =>
                {
                    if (instrument.Meter.Name == "Microsoft.AspNetCore.MemoryPool" && instrument.Name == "aspnetcore.memory_pool.pooled")
                        listener.EnableMeasurementEvents(instrument);
                },
            };
            pool.SetMeasurementEventCallback<long>((_, value, _, _) => Interlocked.Add(ref pooledBytes, value));
            pool.Start();
        }
        return Interlocked.Read(ref pooledBytes);
    }

    /// <summary>One line of resident MB by part, with the thread count; empty where smaps cannot be read.</summary>
    public static string Describe()
    {
        List<Mapping> maps;
        try
        {
            maps = Read("/proc/self/smaps");
        }
        catch (IOException)
        {
            return "";
        }
        var parts = new Dictionary<string, long>();
        void Add(string part, long kb) => parts[part] = parts.GetValueOrDefault(part) + kb;
        int i = 0;
        while (i < maps.Count)
        {
            var m = maps[i];
            if (m.Name.Length > 0)
            {
                Add(m.Name switch
                {
                    "[heap]" => "C heap (main arena)",
                    "[stack]" => "thread stacks",
                    _ when m.Name.Contains("doublemapper", StringComparison.Ordinal) => "compiled code (shared)",
                    _ when m.Name.EndsWith(".dll", StringComparison.Ordinal) => "assemblies",
                    _ when m.Name.Contains(".so", StringComparison.Ordinal) => "native libraries",
                    _ when m.Name.StartsWith('[') => "kernel",
                    _ => "other files",
                }, m.RssKb);
                i++;
                continue;
            }
            // a C arena: a 64 MB block on its own alignment, committed from its start, the rest reserved
            if (ArenaLength(maps, i) is var arena and > 0)
            {
                Add("C arenas", maps.Skip(i).Take(arena).Sum(a => a.RssKb));
                i += arena;
                continue;
            }
            // a thread's stack: a guard page below its own mapping
            if (IsStack(maps, i))
            {
                Add("thread stacks", maps[i + 1].RssKb);
                i += 2;
                continue;
            }
            // otherwise a run of adjacent anonymous mappings: one reservation
            int j = i;
            long rss = 0;
            while (j < maps.Count && maps[j].Name.Length == 0 && (j == i || (maps[j].Start == maps[j - 1].End && ArenaLength(maps, j) == 0 && !IsStack(maps, j)))) rss += maps[j++].RssKb;
            long size = maps[j - 1].End - maps[i].Start;
            Add(size >= 1L << 30 ? "collector's range" : "other anonymous", rss);
            i = j;
        }
        // the raw table beside the line, for a closer look (TARNWICK_BENCH_SMAPS names a folder)
        if (Environment.GetEnvironmentVariable("TARNWICK_BENCH_SMAPS") is { Length: > 0 } folder)
        {
            string stamp = $"{DateTime.UtcNow:HHmmss}-{Environment.ProcessId}";
            File.Copy("/proc/self/smaps", Path.Combine(folder, $"smaps-{stamp}.txt"), true);
            MallocInfo(Path.Combine(folder, $"malloc-{stamp}.xml"));
        }
        string threads = Status("Threads");
        return string.Join(", ", parts.Where(p => p.Value >= 512).OrderByDescending(p => p.Value).Select(p => $"{p.Key} {p.Value >> 10} MB")) + $"; {threads} threads";
    }

    /// <summary>A size in bytes from one of the kernel's "Field: N kB" tables (/proc/self/status, smaps_rollup); 0 where it cannot be read.</summary>
    public static long Size(string table, string field)
    {
        try
        {
            foreach (var line in File.ReadLines(table))
                if (line.StartsWith(field + ":", StringComparison.Ordinal))
                    return long.Parse(line[(field.Length + 1)..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
        }
        catch (IOException)
        {
        }
        return 0;
    }

    /// <summary>
    /// The bytes the shared array pools (bytes and chars) hold unrented, on the cores' shelves and the threads' own,
    /// read from their private fields; -1 where those are not as this runtime had them. The pools drop what sat unused
    /// a minute only at full collections, one array a shelf at a time, so an idle process may keep them.
    /// </summary>
    public static long SharedPoolsHeld() => PoolHeld(System.Buffers.ArrayPool<byte>.Shared) is var bytes and >= 0 && PoolHeld(System.Buffers.ArrayPool<char>.Shared) is var chars and >= 0
        ? bytes + chars : -1;

    private static long PoolHeld(object pool)
    {
        const System.Reflection.BindingFlags hidden = System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance;
        static long Size(object? a) => a is Array array ? (long)array.Length * (array.GetType().GetElementType() == typeof(char) ? 2 : 1) : 0;
        var type = pool.GetType();
        if (type.GetField("_buckets", hidden)?.GetValue(pool) is not Array sizes || type.GetField("_allTlsBuckets", hidden)?.GetValue(pool) is not System.Collections.IEnumerable threads)
            return -1;
        long total = 0;
        foreach (var shelves in sizes)
        {
            if (shelves?.GetType().GetField("_partitions", hidden)?.GetValue(shelves) is not Array partitions) continue;
            foreach (var partition in partitions)
                if (partition.GetType().GetField("_arrays", hidden)?.GetValue(partition) is Array arrays)
                    foreach (var a in arrays) total += Size(a);
        }
        foreach (var pair in threads)
        {
            if (pair.GetType().GetProperty("Key")?.GetValue(pair) is not Array own) continue;
            foreach (var slot in own) total += Size(slot?.GetType().GetField("Array")?.GetValue(slot));
        }
        return total;
    }

    // glibc's own account of each arena: what its heaps hold in use and free, by size class
    private static void MallocInfo(string path)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            nint file = FOpen(path, "w");
            if (file == 0) return;
            _ = MallocInfoTo(0, file);
            _ = FClose(file);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "fopen")]
    private static extern nint FOpen([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPStr)] string path, [System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPStr)] string mode);

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "malloc_info")]
    private static extern int MallocInfoTo(int options, nint file);

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "fclose")]
    private static extern int FClose(nint file);

    // how many mappings from i make up one arena's block (0: not an arena)
    private static int ArenaLength(List<Mapping> maps, int i)
    {
        var m = maps[i];
        if (m.Name.Length > 0 || m.Start % ArenaSize != 0 || m.Perms[0] != 'r') return 0;
        if (m.End - m.Start == ArenaSize) return 1;
        return i + 1 < maps.Count && maps[i + 1].Name.Length == 0 && maps[i + 1].Start == m.End && maps[i + 1].Perms.StartsWith("---", StringComparison.Ordinal)
            && maps[i + 1].End - m.Start == ArenaSize ? 2 : 0;
    }

    private static bool IsStack(List<Mapping> maps, int i) =>
        i + 1 < maps.Count && maps[i].Name.Length == 0 && maps[i].Perms.StartsWith("---", StringComparison.Ordinal) && maps[i].End - maps[i].Start <= 64 << 10
        && maps[i + 1].Name.Length == 0 && maps[i + 1].Start == maps[i].End && maps[i + 1].Perms.StartsWith("rw", StringComparison.Ordinal)
        && maps[i + 1].End - maps[i + 1].Start is >= 128 << 10 and <= 9L << 20;

    private static string Status(string field)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith(field + ":", StringComparison.Ordinal)) return line[(field.Length + 1)..].Trim();
        return "?";
    }

    private readonly record struct Mapping(long Start, long End, string Perms, string Name, long RssKb);

    private static List<Mapping> Read(string path)
    {
        var maps = new List<Mapping>();
        long start = 0, end = 0, rss = 0;
        string perms = "", name = "";
        bool open = false;
        foreach (var line in File.ReadLines(path))
        {
            int dash = line.IndexOf('-');
            int space = line.IndexOf(' ');
            if (dash > 0 && space > dash && IsHex(line.AsSpan(0, dash)))
            {
                if (open) maps.Add(new Mapping(start, end, perms, name, rss));
                start = long.Parse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                end = long.Parse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                perms = fields[1];
                name = fields.Length > 5 ? fields[5].Trim() : "";
                rss = 0;
                open = true;
            }
            else if (line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                rss = long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
            }
        }
        if (open) maps.Add(new Mapping(start, end, perms, name, rss));
        return maps;
    }

    private static bool IsHex(ReadOnlySpan<char> s)
    {
        foreach (char c in s)
            if (!char.IsAsciiHexDigit(c)) return false;
        return s.Length > 0;
    }
}
