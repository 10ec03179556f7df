using System.Collections.Concurrent;

namespace Tarnwick.Server.Protocol;

/// <summary>
/// The private keys of the players whose requests this instance found signed right. A player's key is made with the
/// player and never changes, so a request signed with a kept key needs no read of it; a key that does not match is
/// read from the store as before, so a forged request costs what it did and an unknown id still reads as a wrong key.
/// At most <see cref="Capacity"/> players are kept: past that the table starts over, so its memory does not grow with
/// the players, and an idle server lets it go.
/// </summary>
public sealed class CheckedKeys
{
    public const int Capacity = 4096;

    private readonly ConcurrentDictionary<string, string> keys = new(StringComparer.Ordinal);

    // counted apart: the table's own count takes every one of its locks
    private int count;

    public int Count => Volatile.Read(ref count);

    /// <summary>The kept key of a player, or null.</summary>
    public string? Find(string playerId) => keys.TryGetValue(playerId, out var privk) ? privk : null;

    /// <summary>Keeps the key a request of the player was found signed with.</summary>
    public void Keep(string playerId, string privk)
    {
        if (keys.ContainsKey(playerId)) return;
        if (Count >= Capacity) Clear();
        if (keys.TryAdd(playerId, privk)) Interlocked.Increment(ref count);
    }

    public void Clear()
    {
        keys.Clear();
        Volatile.Write(ref count, 0);
    }
}
