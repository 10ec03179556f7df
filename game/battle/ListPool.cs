namespace Tarnwick.Game.Battle;

/// <summary>
/// Reused lists for records that come and go every few frames (projectile targets, damage maps),
/// so a running battle does not allocate. Lists come back empty.
/// </summary>
public static class ListPool<T>
{
    // One pool a thread: the game fights on its main thread, while tests fight several battles at once.
    [ThreadStatic] private static Stack<List<T>>? free;

    private static Stack<List<T>> Free => free ??= new();

    public static List<T> Get() => Free.Count > 0 ? Free.Pop() : new List<T>();

    /// <summary>
    /// Fills the pool up to <paramref name="count"/> lists of at least <paramref name="capacity"/> entries, so
    /// a fight that reaches more lists at once than ever before takes them from here rather than the heap.
    /// </summary>
    public static void Prewarm(int count, int capacity)
    {
        while (Free.Count < count) Free.Push(new List<T>(capacity));
    }

    public static void Return(List<T>? list)
    {
        if (list == null) return;
        list.Clear();
        Free.Push(list);
    }
}
