namespace Tarnwick.Game.Battle;

/// <summary>Reused dictionaries for per-frame records; they come back empty.</summary>
public static class DictionaryPool<TKey, TValue> where TKey : notnull
{
    // One pool a thread: the game fights on its main thread, while tests fight several battles at once.
    [ThreadStatic] private static Stack<Dictionary<TKey, TValue>>? free;

    private static Stack<Dictionary<TKey, TValue>> Free => free ??= new();

    public static Dictionary<TKey, TValue> Get() => Free.Count > 0 ? Free.Pop() : new Dictionary<TKey, TValue>();

    /// <summary>Fills the pool up to <paramref name="count"/> dictionaries of room for <paramref name="capacity"/> entries.</summary>
    public static void Prewarm(int count, int capacity)
    {
        while (Free.Count < count) Free.Push(new Dictionary<TKey, TValue>(capacity));
    }

    /// <summary>
    /// Uses the next <paramref name="count"/> dictionaries to be handed out once and leaves them as they
    /// were, empty and in their order: a fight's first hits then find them in the cache.
    /// </summary>
    public static void Touch(int count, TKey key)
    {
        foreach (var map in Free)
        {
            if (count-- <= 0) break;
            map[key] = default!;
            map.Clear();
        }
    }

    public static void Return(Dictionary<TKey, TValue>? map)
    {
        if (map == null) return;
        map.Clear();
        Free.Push(map);
    }
}
