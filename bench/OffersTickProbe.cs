/*
 * Measures the speed and the allocations of OfferStorage's timer tick. Run writes 200 offers as
 * JSON, loads them through the small Factory and Builder below, and drives the storage by a clock
 * it controls. One tick starts the five offers meant to run, a check confirms that state, and
 * unmeasured ticks come before the million measured ones.
 */
using Tarnwick.GameCore.Offers;

namespace Bench;

/// <summary>
/// The offers check of every clock tick over 200 offers (total-time, seasonal and composite
/// triggers that do not fire) with a few running offers that do not expire: nothing fires, so a
/// tick should allocate nothing.
/// </summary>
public static class OffersTickProbe
{
    private sealed class Builder : OfferBuilder<Offer, Builder>
    {
        public Builder()
        {
            WithTriggerFactory(new OfferTriggerFactory());
            WithRewardFactory(text => text);
        }

        public override Offer CreateOfferInstance() => new();
    }

    private sealed class Factory : IOfferFactory
    {
        public Offer Create(string offerData) => new Builder().FromData(offerData).Build()!;
    }

    /// <summary>
    /// Answers null to both questions, so this manager issues no lifetime command of its own.
    /// </summary>
    private sealed class Nobody : IOfferLifetimeManager
    {
        public LifetimeCommand? CheckActivation(Offer offer, OfferActivation activation) => null;
        public LifetimeCommand? ProcessEvent(OfferLifetimeEvent lifetimeEvent, Offer offer, OfferActivation activation) => null;
    }

    public static void Run()
    {
        // The clock lambda captures this variable, so raising it in the loops moves the storage's
        // total time. It ends at 1,010,000, far below the 999,999,999 used as threshold and
        // duration.
        long total = 0;
        var offers = new List<string>();
        for (int i = 0; i < 200; i++)
        {
            // Offers 5 to 199 split evenly, 65 of each kind. The composite one pairs a total time
            // already reached with an offline time that is not.
            string trigger = (i % 3) switch
            {
                0 => "{\"type\": 3, \"total_time\": 999999999}",
                1 => "{\"type\": 1, \"start_date_time\": \"2090-01-01 00:00:00Z\", \"end_date_time\": \"2090-02-01 00:00:00Z\"}",
                _ => "{\"type\": 10, \"inner\": [{\"type\": 2, \"offline_time\": 60}, {\"type\": 3, \"total_time\": 0}]}",
            };
            // The first five start at once and stay: their lifetime is checked on every tick.
            if (i < 5) trigger = "{\"type\": 3, \"total_time\": 0}";
            offers.Add($"{{\"id\": \"offer{i}\", \"duration\": 999999999, \"one_time_activation\": true, \"triggers\": [{trigger}], \"items\": [{{\"user_type\": 0, \"reward\": {{}}}}]}}");
        }
        var storage = new OfferStorage();
        storage.UseClock(() => 1_700_000_000, () => total);
        storage.SessionStart = new OfferSessionStart(true, 0);
        storage.Initialize(null, null, new OfferServiceCollection { OfferFactory = new Factory(), LifetimeManager = new Nobody() }, "{\"offers\": [" + string.Join(",", offers) + "]}");
        storage.Timer.Tick();
        // Without this check a parsing or trigger change could leave the probe timing an empty or
        // wrongly filled storage.
        if (storage.Offers.Count != 200 || storage.Activations.Count != 5) throw new InvalidOperationException($"{storage.Offers.Count} offers, {storage.Activations.Count} running");
        // Lets compilation and first-use allocations happen before the counters are read.
        for (int i = 0; i < 10_000; i++, total++) storage.Timer.Tick();
        const int ticks = 1_000_000;
        // Read before the stopwatch is created, so that one object is counted too; spread over a
        // million ticks it still prints as 0.00.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < ticks; i++, total++) storage.Timer.Tick();
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{ticks / watch.Elapsed.TotalSeconds:N0} offer ticks per second over {storage.Offers.Count} offers ({storage.Activations.Count} running), {bytes / (double)ticks:F2} B per tick");
    }
}
