using System.Diagnostics;

namespace Bench;

/// <summary>
/// The ECS update of 100,000 entities against the same update over two plain struct arrays, both
/// in one run and side by side ("--ecs-ratio [rounds]"): each round times one pass of each, the
/// plain loop before or after it by turns, so both meet the same moment of a shared machine. Prints both
/// medians and the median of the rounds' ratios, and the ratio of the filter's walk alone (the filter's
/// entities reading the plain arrays, timed right after the round's pair) to the round's plain loop;
/// then the same pair for an update of one component (the ECS's share of the loop is largest there), both updates
/// again through the filter's rows (components handed out by reference, unchecked until the world changes), the
/// one-component update run by the filter on a struct action, the game's own movement system against the same
/// step over plain arrays of the game's records, and the load;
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
        for (int i = 0; i < 500; i++) sink += b.Update_100k_entities_with_two_components() + b.Update_100k_plain_two_struct_arrays();
        var ecs = new double[rounds];
        var plain = new double[rounds];
        var ratios = new double[rounds];
        var walk = new double[rounds];
        for (int r = 0; r < rounds; r++)
        {
            long t0 = Stopwatch.GetTimestamp();
            if ((r & 1) == 0) sink += b.Update_100k_plain_two_struct_arrays();
            long t1 = Stopwatch.GetTimestamp();
            sink += b.Update_100k_entities_with_two_components();
            long t2 = Stopwatch.GetTimestamp();
            if ((r & 1) == 1) sink += b.Update_100k_plain_two_struct_arrays();
            long t3 = Stopwatch.GetTimestamp();
            ecs[r] = Stopwatch.GetElapsedTime(t1, t2).TotalMicroseconds;
            plain[r] = Stopwatch.GetElapsedTime((r & 1) == 0 ? t0 : t2, (r & 1) == 0 ? t1 : t3).TotalMicroseconds;
            ratios[r] = ecs[r] / plain[r];
            long t4 = Stopwatch.GetTimestamp();
            sink += b.Update_100k_filter_walk_over_plain_arrays();
            walk[r] = Stopwatch.GetElapsedTime(t4).TotalMicroseconds / plain[r];
        }
        Array.Sort(walk);
        Array.Sort(ecs);
        Array.Sort(plain);
        Array.Sort(ratios);
        Console.WriteLine($"ECS update of 100k entities: median {ecs[rounds / 2]:F1} us; plain two-array loop: median {plain[rounds / 2]:F1} us");
        Console.WriteLine($"ratio {ratios[rounds / 2]:F2} (median of {rounds} rounds; 10th-90th {ratios[rounds / 10]:F2}-{ratios[rounds * 9 / 10]:F2})");
        Console.WriteLine($"the filter's walk alone over the plain arrays (no pool): ratio {walk[rounds / 2]:F2} to the plain loop");
        var (one, onePlain, oneRatio) = Paired(rounds, b.Update_100k_entities_with_one_component, b.Update_100k_plain_struct_array, ref sink);
        Console.WriteLine($"one component: ECS update median {one:F1} us; plain one-array loop: median {onePlain:F1} us; ratio {oneRatio:F2} (median of {rounds} rounds)");
        var (rows, rowsPlain, rowsRatio) = Paired(rounds, b.Update_100k_rows_with_two_components, b.Update_100k_plain_two_struct_arrays, ref sink);
        Console.WriteLine($"two components through the filter's rows: median {rows:F1} us against the plain loop's {rowsPlain:F1} us; ratio {rowsRatio:F2} (median of {rounds} rounds)");
        var (oneRows, oneRowsPlain, oneRowsRatio) = Paired(rounds, b.Update_100k_rows_with_one_component, b.Update_100k_plain_struct_array, ref sink);
        Console.WriteLine($"one component through the filter's rows: median {oneRows:F1} us against the plain loop's {oneRowsPlain:F1} us; ratio {oneRowsRatio:F2} (median of {rounds} rounds)");
        var (oneRun, oneRunPlain, oneRunRatio) = Paired(rounds, b.Update_100k_run_with_one_component, b.Update_100k_plain_struct_array, ref sink);
        Console.WriteLine($"one component run by the filter on a struct action: median {oneRun:F1} us against the plain loop's {oneRunPlain:F1} us; ratio {oneRunRatio:F2} (median of {rounds} rounds)");
        var game = new GameMoveUpdate();
        var (moved, movedPlain, movedRatio) = Paired(rounds, game.Game, game.Plain, ref sink);
        Console.WriteLine($"the game's movement system over 100k moving units: median {moved:F1} us against the plain loop over the game's records {movedPlain:F1} us; ratio {movedRatio:F2} (median of {rounds} rounds)");
        Console.WriteLine(RunConditions.Describe(since));
        var creation = Median(21, () => b.Create_100k_entities_with_three_components());
        var filtered = Median(21, () => b.Create_100k_entities_with_three_components_and_two_filters());
        var churn = Median(201, () => b.Churn_10k_component_removals_and_adds_and_10k_entities_made_and_deleted());
        Console.WriteLine($"create 100k entities with three components: median {creation:F2} ms; with two filters: {filtered:F2} ms; churn (10k removals and adds, 10k made and deleted): {churn:F3} ms");
        return sink == float.NegativeInfinity ? 1 : 0;
    }

    /// <summary>Rounds of the measured update and its plain floor by turns; the medians of each and of the rounds' ratios.</summary>
    private static (double Measured, double Anchor, double Ratio) Paired(int rounds, Func<float> measured, Func<float> anchor, ref float sink)
    {
        for (int i = 0; i < 500; i++) sink += measured() + anchor();
        var m = new double[rounds];
        var a = new double[rounds];
        var ratios = new double[rounds];
        for (int r = 0; r < rounds; r++)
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
        }
        Array.Sort(m);
        Array.Sort(a);
        Array.Sort(ratios);
        return (m[rounds / 2], a[rounds / 2], ratios[rounds / 2]);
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
