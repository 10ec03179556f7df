using System.Diagnostics;
using Engine.Ecs;
using Tarnwick.Game.App;
using Tarnwick.Game.Battle;

namespace Bench;

/// <summary>
/// Where a battle tick's time goes, system by system, in the battle of <see cref="BattleScaleRun"/>:
/// "--battle-sections SIZE [meet|closed|stand] [RUNS]" plays the window RUNS times (2 unless told) and keeps each section's least
/// time of each tick (the battle's own work, not the machine's), then prints each section's median and
/// mean over the window, and for the slowest ticks the sections that took the most beyond their medians,
/// with what the tick made: the entity ids handed out for the first time, the records added and the
/// entities alive after it (counted in one more, untimed battle, since counting reads every pool), and
/// the thread's minor page faults (the least of the runs, as the times). BATTLE_SECTIONS_FLUSH=MB writes
/// that many megabytes before each tick, outside the timing, so every tick reads the battle's records
/// from memory: what a section costs when other processes' traffic has emptied the caches.
/// </summary>
public static class BattleSectionsRun
{
    public static int Run(string[] args)
    {
        int size = args.Length > 1 ? int.Parse(args[1]) : 50;
        string mode = args.Length > 2 ? args[2] : "meet";
        var (speed, from, to) = mode switch
        {
            "closed" => (80f, 1800, 2100),
            "stand" => (0f, BattleScaleRun.WarmTicks, 600),
            _ => (80f, BattleScaleRun.WarmTicks, 600),
        };
        int runs = args.Length > 3 ? int.Parse(args[3]) : 2;
        Console.WriteLine(RunConditions.Describe());
        var (warmManager, warmBattle) = BattleTickBenchmarks.Build(200);
        for (int i = 0; i < 1200; i++) BattleTickBenchmarks.Frame(warmManager, warmBattle);
        Thread.Sleep(1000);
        string[] names = [];
        double[,] lesser = null!;
        var faults = new long[to - from];
        int flushMb = Environment.GetEnvironmentVariable("BATTLE_SECTIONS_FLUSH") is { Length: > 0 } mb ? int.Parse(mb) : 0;
        var flush = new long[flushMb * (1 << 20) / sizeof(long)];
        if (flushMb > 0) Console.WriteLine($"  {flushMb} MB written before each tick");
        for (int run = 0; run < runs; run++)
        {
            var (manager, battle) = BattleTickBenchmarks.Build(size, speed: speed);
            for (int i = 0; i < from; i++) BattleTickBenchmarks.Frame(manager, battle);
            var parts = new List<(string Name, Action Step)> { ("game manager tick", () => manager.Tick(BattleTickBenchmarks.FrameTime)) };
            foreach (var s in battle.BattleSystemsList) parts.Add((s.GetType().Name, () => ((IEcsRunSystem)s).Run(null!)));
            foreach (var s in battle.LateBattleSystemsList) parts.Add((s.GetType().Name, () => ((IEcsRunSystem)s).Run(null!)));
            parts.Add(("world late lists", manager.LateTick));
            names = parts.Select(p => p.Name).ToArray();
            var times = new double[to - from, parts.Count];
            for (int t = 0; t < to - from; t++)
            {
                for (int i = 0; i < flush.Length; i += 8) flush[i] = t + i;
                long faultsBefore = RunConditions.ThreadMinorFaults();
                for (int k = 0; k < parts.Count; k++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    parts[k].Step();
                    times[t, k] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                }
                long tickFaults = RunConditions.ThreadMinorFaults() - faultsBefore;
                faults[t] = run == 0 ? tickFaults : Math.Min(faults[t], tickFaults);
            }
            if (run == 0) lesser = times;
            else
                for (int t = 0; t < to - from; t++)
                    for (int k = 0; k < parts.Count; k++)
                        lesser[t, k] = Math.Min(lesser[t, k], times[t, k]);
        }
        var made = CountMade(size, speed, from, to);
        Console.WriteLine($"  records added a tick on average {made.Average(m => (double)m.Records):F1}, entities {made.Average(m => (double)m.Alive):F0}");
        int ticks = to - from, count = names.Length;
        var totals = new double[ticks];
        var medians = new double[count];
        var means = new double[count];
        for (int t = 0; t < ticks; t++)
            for (int k = 0; k < count; k++)
                totals[t] += lesser[t, k];
        for (int k = 0; k < count; k++)
        {
            var column = new double[ticks];
            for (int t = 0; t < ticks; t++) column[t] = lesser[t, k];
            means[k] = column.Average();
            Array.Sort(column);
            medians[k] = column[ticks / 2];
        }
        var sorted = (double[])totals.Clone();
        Array.Sort(sorted);
        double median = sorted[ticks / 2];
        Console.WriteLine($"{mode}, {size} a side, ticks {from}-{to}: median tick {median:F3} ms, worst {sorted[^1]:F3} ms, worst/median {sorted[^1] / median:F2} (each section's least of {runs} runs)");
        Console.WriteLine("  sections by mean (median, mean ms):");
        foreach (int k in Enumerable.Range(0, count).OrderByDescending(k => means[k]).Take(15))
            Console.WriteLine($"    {names[k]}: {medians[k]:F4}, {means[k]:F4}");
        var slow = Enumerable.Range(0, ticks).Where(t => totals[t] > 2 * median).ToList();
        if (slow.Count > 0)
        {
            Console.WriteLine($"  the {slow.Count} ticks over twice the median: {slow.Average(t => totals[t]):F3} ms on average; their sections beyond the medians:");
            foreach (int k in Enumerable.Range(0, count).OrderByDescending(k => slow.Average(t => lesser[t, k]) - medians[k]).Take(6))
                Console.WriteLine($"    {names[k]}: {slow.Average(t => lesser[t, k]):F4} ms (median {medians[k]:F4})");
        }
        foreach (int t in Enumerable.Range(0, ticks).OrderByDescending(t => totals[t]).Take(4))
        {
            Console.WriteLine($"  tick {from + t}: {totals[t]:F3} ms ({made[t]}, {faults[t]} page faults); beyond the sections' medians:");
            foreach (int k in Enumerable.Range(0, count).OrderByDescending(k => lesser[t, k] - medians[k]).Take(6))
                Console.WriteLine($"    {names[k]}: {lesser[t, k]:F4} ms (median {medians[k]:F4})");
        }
        // BATTLE_SECTIONS_TICKS=31,61,361: those ticks' sections side by side, those that differ most between them first
        if (Environment.GetEnvironmentVariable("BATTLE_SECTIONS_TICKS") is { Length: > 0 } listed)
        {
            var chosen = listed.Split(',').Select(int.Parse).Where(x => x >= from && x < to).Select(x => x - from).ToArray();
            Console.WriteLine("  ticks " + string.Join(", ", chosen.Select(t => $"{from + t} ({totals[t]:F3} ms)")) + ", by section (ms):");
            foreach (int k in Enumerable.Range(0, count).OrderByDescending(k => chosen.Max(t => lesser[t, k]) - chosen.Min(t => lesser[t, k])).Take(8))
                Console.WriteLine($"    {names[k]}: " + string.Join(", ", chosen.Select(t => lesser[t, k].ToString("F4"))));
        }
        Console.WriteLine("  the ticks over twice the median in order: " +
            string.Join("; ", slow.Select(t => $"{from + t}: {totals[t]:F3} ms, {made[t].Records} records added, {made[t].NewIds} new ids")));
        return 0;
    }

    private readonly record struct Made(int NewIds, long Records, int Alive)
    {
        public override string ToString() => $"{Records} records added, {NewIds} new ids, {Alive} entities after";
    }

    /// <summary>What each tick of the window made, in one more battle of the same seed, untimed.</summary>
    private static Made[] CountMade(int size, float speed, int from, int to)
    {
        var (manager, battle) = BattleTickBenchmarks.Build(size, speed: speed);
        for (int i = 0; i < from; i++) BattleTickBenchmarks.Frame(manager, battle);
        var world = manager.World;
        var made = new Made[to - from];
        for (int t = 0; t < made.Length; t++)
        {
            int ids = world.GetSlotsCount();
            long records = RecordsAdded(world);
            BattleTickBenchmarks.Frame(manager, battle);
            made[t] = new Made(world.GetSlotsCount() - ids, RecordsAdded(world) - records, world.GetEntitiesCount());
        }
        return made;
    }

    private static readonly Dictionary<Type, (System.Reflection.FieldInfo Changes, System.Reflection.FieldInfo Count)> CountFields = new();

    /// <summary>
    /// The records added to the world's pools so far, less their removals' half: each pool counts its
    /// changes (an addition, a removal or a growth of its slots) for its walks, and an addition raises
    /// its count where a removal lowers it, so the changes and the count together are twice the
    /// additions (plus a growth's one).
    /// </summary>
    private static long RecordsAdded(EcsWorld world)
    {
        long n = 0;
        foreach (var pool in world.GetPools())
        {
            var type = pool.GetType();
            if (!CountFields.TryGetValue(type, out var fields))
                CountFields[type] = fields = (Field(type, "changes"), Field(type, "count"));
            n += (int)fields.Changes.GetValue(pool)! + (int)fields.Count.GetValue(pool)!;
        }
        return n / 2;
    }

    private static System.Reflection.FieldInfo Field(Type type, string name) =>
        type.GetField(name, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)
        ?? throw new InvalidOperationException($"{type.Name} has no field {name}: the bench's count of records needs mending");
}
