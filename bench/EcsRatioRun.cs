using System.Diagnostics;

namespace Bench;

/// <summary>
/// The ECS update of 100,000 entities against the same update over two plain struct arrays, both
/// in one run and side by side ("--ecs-ratio [rounds]"): every update and anchor is first run until the JIT
/// has settled on its final code; each round times one pass of each pairing in turn, the
/// plain loop before or after the update by turns, so both meet the same moment of a shared machine. Prints both
/// medians, the median of the rounds' ratios and their spread, and the ratio of the filter's walk alone (the filter's
/// entities reading the plain arrays, timed right after the round's pair) to the round's plain loop;
/// then the same pair for an update of one component (the ECS's share of the loop is largest there) with the one-component filter's
/// walk alone over the plain array (the floor of any loop over the filter's ids), both updates
/// again through the filter's rows (components handed out by reference, unchecked until the world changes), the
/// one-component update through the rows in id order, through ids and `Get` over a one-type filter listed out of id order (as a
/// battle's lists are) and run by the filter on a struct action, the game's own movement system against the same
/// step over plain arrays of the game's records, the two-component ids loop with no variable kept for after it
/// (what that variable costs the loop), and the load;
/// then the medians of creating 100,000 entities (with and without two filters) and of a churn of
/// components and entities, the figures a faster update must not cost. The run takes only the engine's public surface.
/// </summary>
public static class EcsRatioRun
{
    public static int Run(string[] args)
    {
        int rounds = args.Length > 1 ? int.Parse(args[1]) : 4000;
        var since = RunConditions.Read();
        Console.WriteLine(RunConditions.Describe());
        var b = new EcsBenchmarks();
        b.SetupUpdate();
        if (Environment.GetEnvironmentVariable("ECS_RATIO_ADDRESSES") == "1") Console.WriteLine(b.Addresses());
        float sink = 0f;
        var game = new GameMoveUpdate();
        // Every update and its anchor reach the code they are measured in before any is timed.
        WarmToFinalTier(ref sink, b.Update_100k_entities_with_two_components, b.Update_100k_plain_two_struct_arrays, b.Update_100k_filter_walk_over_plain_arrays, b.Update_100k_one_component_filter_walk_over_plain_array,
            b.Update_100k_entities_with_one_component, b.Update_100k_plain_struct_array, b.Update_100k_rows_with_two_components,
            b.Update_100k_rows_with_one_component, b.Update_100k_rows_in_id_order_with_one_component, b.Update_100k_rows_of_one_pool_through_the_list, b.Update_100k_rows_of_a_one_type_filter_out_of_id_order, b.Update_100k_ids_of_a_one_type_filter_out_of_id_order, b.Update_100k_run_with_one_component, game.Game, game.Plain, b.Update_100k_entities_with_two_components_keeping_nothing);
        // The pairings take their rounds by turns, so each meets the same stretches of the machine's states.
        var pairs = new[]
        {
            new Pair(rounds, b.Update_100k_entities_with_two_components, b.Update_100k_plain_two_struct_arrays, b.Update_100k_filter_walk_over_plain_arrays),
            new Pair(rounds, b.Update_100k_entities_with_one_component, b.Update_100k_plain_struct_array, b.Update_100k_one_component_filter_walk_over_plain_array),
            new Pair(rounds, b.Update_100k_rows_with_two_components, b.Update_100k_plain_two_struct_arrays),
            new Pair(rounds, b.Update_100k_rows_with_one_component, b.Update_100k_plain_struct_array),
            new Pair(rounds, b.Update_100k_run_with_one_component, b.Update_100k_plain_struct_array),
            new Pair(rounds, game.Game, game.Plain),
            new Pair(rounds, b.Update_100k_entities_with_two_components_keeping_nothing, b.Update_100k_plain_two_struct_arrays),
            new Pair(rounds, b.Update_100k_rows_in_id_order_with_one_component, b.Update_100k_plain_struct_array),
            new Pair(rounds, b.Update_100k_rows_of_one_pool_through_the_list, b.Update_100k_plain_struct_array),
            new Pair(rounds, b.Update_100k_rows_of_a_one_type_filter_out_of_id_order, b.Update_100k_plain_struct_array),
            new Pair(rounds, b.Update_100k_ids_of_a_one_type_filter_out_of_id_order, b.Update_100k_plain_struct_array),
        };
        for (int r = 0; r < rounds; r++)
            foreach (var pair in pairs) pair.Round(r, ref sink);
        var (two, one, rows, oneRows, oneRun, moved, bare) = (pairs[0].Result(), pairs[1].Result(), pairs[2].Result(), pairs[3].Result(), pairs[4].Result(), pairs[5].Result(), pairs[6].Result());
        var idOrder = pairs[7].Result();
        var byList = pairs[8].Result();
        var outOfOrder = pairs[9].Result();
        var idsOutOfOrder = pairs[10].Result();
        Console.WriteLine($"ECS update of 100k entities: median {two.Measured:F1} us; plain two-array loop: median {two.Anchor:F1} us");
        Console.WriteLine($"ratio {two.Ratio:F2} (median of {rounds} rounds; {two.Spread})");
        Console.WriteLine($"the filter's walk alone over the plain arrays (no pool): ratio {two.Extra:F2} to the plain loop");
        Console.WriteLine($"one component: ECS update median {one.Measured:F1} us; plain one-array loop: median {one.Anchor:F1} us; ratio {one.Ratio:F2} (median of {rounds} rounds; {one.Spread}); the filter's walk alone over the plain array (no pool): ratio {one.Extra:F2}");
        Console.WriteLine($"two components through the filter's rows: median {rows.Measured:F1} us against the plain loop's {rows.Anchor:F1} us; ratio {rows.Ratio:F2} (median of {rounds} rounds; {rows.Spread})");
        Console.WriteLine($"one component through the filter's rows: median {oneRows.Measured:F1} us against the plain loop's {oneRows.Anchor:F1} us; ratio {oneRows.Ratio:F2} (median of {rounds} rounds; {oneRows.Spread})");
        Console.WriteLine($"one component through the rows in id order: median {idOrder.Measured:F1} us against the plain loop's {idOrder.Anchor:F1} us; ratio {idOrder.Ratio:F2} (median of {rounds} rounds; {idOrder.Spread})");
        Console.WriteLine($"one component through the rows of one pool of the two-type filter (its list): median {byList.Measured:F1} us against the plain loop's {byList.Anchor:F1} us; ratio {byList.Ratio:F2} (median of {rounds} rounds; {byList.Spread})");
        Console.WriteLine($"one component through the rows of a one-type filter listed out of id order (its list): median {outOfOrder.Measured:F1} us against the plain loop's {outOfOrder.Anchor:F1} us; ratio {outOfOrder.Ratio:F2} (median of {rounds} rounds; {outOfOrder.Spread})");
        Console.WriteLine($"one component, ids and Get over a one-type filter listed out of id order: median {idsOutOfOrder.Measured:F1} us against the plain loop's {idsOutOfOrder.Anchor:F1} us; ratio {idsOutOfOrder.Ratio:F2} (median of {rounds} rounds; {idsOutOfOrder.Spread})");
        Console.WriteLine($"one component run by the filter on a struct action: median {oneRun.Measured:F1} us against the plain loop's {oneRun.Anchor:F1} us; ratio {oneRun.Ratio:F2} (median of {rounds} rounds; {oneRun.Spread})");
        Console.WriteLine($"the game's movement system over 100k moving units: median {moved.Measured:F1} us against the plain loop over the game's records {moved.Anchor:F1} us; ratio {moved.Ratio:F2} (median of {rounds} rounds; {moved.Spread})");
        Console.WriteLine($"two components, ids and Get, nothing kept for after the loop: median {bare.Measured:F1} us against the plain loop's {bare.Anchor:F1} us; ratio {bare.Ratio:F2} (median of {rounds} rounds; {bare.Spread})");
        Console.WriteLine(RunConditions.Describe(since));
        var creation = Median(21, () => b.Create_100k_entities_with_three_components());
        var filtered = Median(21, () => b.Create_100k_entities_with_three_components_and_two_filters());
        var churn = Median(201, () => b.Churn_10k_component_removals_and_adds_and_10k_entities_made_and_deleted());
        Console.WriteLine($"create 100k entities with three components: median {creation:F2} ms; with two filters: {filtered:F2} ms; churn (10k removals and adds, 10k made and deleted): {churn:F3} ms");
        return sink == float.NegativeInfinity ? 1 : 0;
    }

    /// <summary>One pairing's medians, the spread of its rounds' ratios, and the extra update's median ratio to the anchor.</summary>
    private readonly record struct Pairing(double Measured, double Anchor, double Ratio, string Spread, double Extra);

    /// <summary>
    /// Calls the updates by turns until the JIT has compiled nothing new for a while: a loop is first run as
    /// instrumented and on-stack-replaced code, and its final code is installed in the background some time
    /// after its calls are counted, so a fixed number of calls can leave one side on the way there.
    /// </summary>
    private static void WarmToFinalTier(ref float sink, params Func<float>[] updates)
    {
        long compiled = -1;
        int quiet = 0;
        var since = Stopwatch.StartNew();
        while (quiet < 3 && since.Elapsed.TotalSeconds < 20)
        {
            for (int i = 0; i < 50; i++)
                foreach (var update in updates) sink += update();
            Thread.Sleep(50);
            long now = System.Runtime.JitInfo.GetCompiledMethodCount();
            quiet = now == compiled ? quiet + 1 : 0;
            compiled = now;
        }
    }

    /// <summary>
    /// A measured update and its plain floor, timed by turns in each round (the floor before it in even rounds,
    /// after it in odd ones); the medians of each and of the rounds' ratios. The spread gives the 10th to 90th
    /// percentile of the ratios and the median ratio apart over the rounds whose floor ran at its fast speed
    /// (within 1.3 of its 10th percentile) and over the rest: this shared machine runs a core's loops at one of
    /// two speeds for seconds at a time, and the update and the floor slow down by different factors.
    /// </summary>
    private sealed class Pair(int rounds, Func<float> measured, Func<float> anchor, Func<float>? extra = null)
    {
        private readonly double[] m = new double[rounds];
        private readonly double[] a = new double[rounds];
        private readonly double[] ratios = new double[rounds];
        private readonly double[] extras = new double[extra == null ? 0 : rounds];

        public void Round(int r, ref float sink)
        {
            bool anchorFirst = (r & 1) == 0;
            long t0 = Stopwatch.GetTimestamp();
            if (anchorFirst) sink += anchor();
            long t1 = Stopwatch.GetTimestamp();
            sink += measured();
            long t2 = Stopwatch.GetTimestamp();
            if (!anchorFirst) sink += anchor();
            long t3 = Stopwatch.GetTimestamp();
            m[r] = Stopwatch.GetElapsedTime(t1, t2).TotalMicroseconds;
            a[r] = anchorFirst ? Stopwatch.GetElapsedTime(t0, t1).TotalMicroseconds : Stopwatch.GetElapsedTime(t2, t3).TotalMicroseconds;
            ratios[r] = m[r] / a[r];
            if (extra == null) return;
            long t4 = Stopwatch.GetTimestamp();
            sink += extra();
            extras[r] = Stopwatch.GetElapsedTime(t4).TotalMicroseconds / a[r];
        }

        public Pairing Result()
        {
            var byAnchor = (double[])a.Clone();
            Array.Sort(byAnchor);
            double fastLimit = byAnchor[rounds / 10] * 1.3;
            var fast = new List<double>();
            var slow = new List<double>();
            for (int r = 0; r < rounds; r++) (a[r] <= fastLimit ? fast : slow).Add(ratios[r]);
            var sortedM = (double[])m.Clone();
            var sortedRatios = (double[])ratios.Clone();
            var sortedExtras = (double[])extras.Clone();
            Array.Sort(sortedM);
            Array.Sort(sortedRatios);
            Array.Sort(sortedExtras);
            string spread = $"10th-90th {sortedRatios[rounds / 10]:F2}-{sortedRatios[rounds * 9 / 10]:F2}; floor fast in {fast.Count} rounds: {MedianOf(fast)}, slow in {slow.Count}: {MedianOf(slow)}";
            return new Pairing(sortedM[rounds / 2], byAnchor[rounds / 2], sortedRatios[rounds / 2], spread, extra == null ? 0 : sortedExtras[rounds / 2]);
        }
    }

    private static string MedianOf(List<double> values)
    {
        if (values.Count == 0) return "-";
        values.Sort();
        return values[values.Count / 2].ToString("F2", System.Globalization.CultureInfo.InvariantCulture);
    }

    private static double Median(int runs, Func<int> action)
    {
        var times = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            action();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(times);
        return times[runs / 2];
    }
}
