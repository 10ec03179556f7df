namespace Tarnwick.Game.App.World;

/// <summary>One lazily created instance per type. Main thread only.</summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    private static T? instance;

    public static T Instance => instance ??= new T();

    /// <summary>Forgets the instance, so the next use creates a fresh one (tests, restarts).</summary>
    internal static void ResetInstance() => instance = null;
}
