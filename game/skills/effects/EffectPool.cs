namespace Tarnwick.Game.Skills.Effects;

/// <summary>
/// Reused effect objects, so effects that come and go in a running battle allocate only until the
/// pool has grown to the battle's peak. Each thread has its own.
/// </summary>
public static class EffectPool<T> where T : class, new()
{
    // One pool a thread: the game fights on its main thread, while tests fight several battles at once.
    [ThreadStatic] private static Stack<T>? free;

    private static Stack<T> Free => free ??= new();

    public static T Rent() => Free.Count > 0 ? Free.Pop() : new T();

    public static void Return(T item) => Free.Push(item);

    /// <summary>The objects to be handed out, the next first; reading them leaves the pool as it is.</summary>
    public static Stack<T>.Enumerator Next() => Free.GetEnumerator();

    /// <summary>Fills the pool up to <paramref name="count"/> objects before a battle reaches its peak.</summary>
    public static void Prewarm(int count)
    {
        while (Free.Count < count) Free.Push(new T());
    }
}
