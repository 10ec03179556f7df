namespace Engine.Reactive;

/// <summary>
/// Subscriptions kept by the item they follow, so an item that leaves its list takes its own with it:
/// one composite for everything a session ever followed would hold every item it ever had.
/// </summary>
public sealed class KeyedDisposables<TKey> : IDisposable where TKey : class
{
    private readonly Dictionary<TKey, List<IDisposable>> byKey = new(ReferenceEqualityComparer.Instance);

    public int Count => byKey.Count;

    public bool Contains(TKey key) => byKey.ContainsKey(key);

    public void Add(TKey key, IDisposable subscription)
    {
        if (!byKey.TryGetValue(key, out var list)) byKey[key] = list = new List<IDisposable>(3);
        list.Add(subscription);
    }

    /// <summary>Ends the subscriptions kept for <paramref name="key"/>.</summary>
    public void Remove(TKey key)
    {
        if (!byKey.Remove(key, out var list)) return;
        foreach (var subscription in list) subscription.Dispose();
    }

    public void Dispose()
    {
        foreach (var list in byKey.Values)
            foreach (var subscription in list) subscription.Dispose();
        byKey.Clear();
    }
}
