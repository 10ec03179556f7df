namespace Tarnwick.GameCore.Kernel.Resources;

/// <summary>
/// Merges requests to unload assets nothing references any more, and holds them back while a
/// blocker (a rewarded ad loading, for example) is registered.
/// </summary>
public static class ResourceUnloadManager
{
    private static readonly HashSet<object> unloadBlockers = new();
    private static int unloadRequestCount;

    /// <summary>The unloading itself; its completion is not awaited.</summary>
    public static Action UnloadAction { get; set; } = DefaultUnload;

    public static int PendingRequests => unloadRequestCount;

    public static void RequestUnload()
    {
        unloadRequestCount++;
        TryUnload();
    }

    public static void BlockUnload(object? blocker)
    {
        if (blocker != null) unloadBlockers.Add(blocker);
    }

    public static void UnblockUnload(object? blocker)
    {
        if (blocker != null) unloadBlockers.Remove(blocker);
        TryUnload();
    }

    public static void Reset()
    {
        unloadBlockers.Clear();
        unloadRequestCount = 0;
        UnloadAction = DefaultUnload;
    }

    private static void TryUnload()
    {
        if (unloadRequestCount <= 0 || unloadBlockers.Count > 0) return;
        unloadRequestCount = 0;
        UnloadAction();
    }

    private static void DefaultUnload() => GC.Collect(1, GCCollectionMode.Optimized, blocking: false);
}
