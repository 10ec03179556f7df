using System.Collections.Concurrent;

namespace Tarnwick.Server.Store;

/// <summary>
/// What one instance last read of something every caller reads alike (a board's page), kept for a short while: an
/// entry answers for less than <c>lifetime</c> seconds of the clock from the moment its read was sent, so what another
/// instance wrote shows here within that bound. A write of this instance that changes what an entry holds drops them
/// all (<see cref="Invalidate"/>), and a read sent before that drop keeps nothing. Lifetime 0: nothing is kept.
/// </summary>
public sealed class SharedReadCache<TKey, TValue>(IClock clock, long lifetimeSeconds, int capacity = SharedReadCache<TKey, TValue>.DefaultCapacity)
    where TKey : notnull
{
    /// <summary>Entries kept at most: past it they are dropped together (the boards' pages a period asks for are few).</summary>
    public const int DefaultCapacity = 256;

    private readonly ConcurrentDictionary<TKey, Entry> entries = new();
    private long generation;

    private sealed record Entry(TValue Value, long ReadAt, long Generation);

    public bool Enabled => lifetimeSeconds > 0;

    /// <summary>The mark a read takes before it is sent, to give to <see cref="Keep"/> with what it read.</summary>
    public (long At, long Generation) Mark() => (clock.Now, Interlocked.Read(ref generation));

    public bool TryGet(TKey key, out TValue value)
    {
        if (Enabled && entries.TryGetValue(key, out var e) && e.Generation == Interlocked.Read(ref generation) && Fresh(e.ReadAt))
        {
            value = e.Value;
            return true;
        }
        value = default!;
        return false;
    }

    // a clock set back keeps nothing longer than the bound
    private bool Fresh(long readAt)
    {
        long age = clock.Now - readAt;
        return age >= 0 && age < lifetimeSeconds;
    }

    /// <summary>Keeps what a read sent at <paramref name="mark"/> found, unless this instance wrote since.</summary>
    public void Keep(TKey key, TValue value, (long At, long Generation) mark)
    {
        if (!Enabled || mark.Generation != Interlocked.Read(ref generation)) return;
        if (entries.Count >= capacity && !entries.ContainsKey(key)) entries.Clear();
        entries[key] = new Entry(value, mark.At, mark.Generation);
    }

    /// <summary>Drops every entry: this instance wrote something they may hold.</summary>
    public void Invalidate()
    {
        Interlocked.Increment(ref generation);
        entries.Clear();
    }
}
