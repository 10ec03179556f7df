namespace Tarnwick.Game.Battle;

/// <summary>
/// Reused lists for records that come and go every few frames (projectile targets, damage maps),
/// so a running battle does not allocate. Lists come back empty.
/// </summary>
public static class ListPool<T>
{
    private static readonly Stack<List<T>> Free = new();

    public static List<T> Get() => Free.Count > 0 ? Free.Pop() : new List<T>();

    public static void Return(List<T>? list)
    {
        if (list == null) return;
        list.Clear();
        Free.Push(list);
    }
}
