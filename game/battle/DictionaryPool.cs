namespace Tarnwick.Game.Battle;

/// <summary>Reused dictionaries for per-frame records; they come back empty.</summary>
public static class DictionaryPool<TKey, TValue> where TKey : notnull
{
    private static readonly Stack<Dictionary<TKey, TValue>> Free = new();

    public static Dictionary<TKey, TValue> Get() => Free.Count > 0 ? Free.Pop() : new Dictionary<TKey, TValue>();

    public static void Return(Dictionary<TKey, TValue>? map)
    {
        if (map == null) return;
        map.Clear();
        Free.Push(map);
    }
}
