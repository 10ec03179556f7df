/*
 * Roots the framework in the scene: Create prepares the object, and Awake keeps it across scene
 * loads and hands it to QJGC as the source of application events. Caches are started by LoadCache,
 * after which a caller can poll the state properties and collect failures with TakeErrors.
 * Listeners are held without duplicates in one list per event. The pause and resume lists are
 * sorted at dispatch when needed, the quit list at each add.
 */
using Engine.Core;
using Tarnwick.GameCore.Assets;
using Tarnwick.GameCore.Kernel.AppEvents;

namespace Tarnwick.GameCore.Kernel;

/// <summary>
/// The framework's root component: creates the framework singleton from its configuration, waits
/// on the resolution-dependent caches, and dispatches application pause, resume and quit to the
/// listeners in ascending priority.
/// </summary>
public sealed class GCBehaviour : Component, IAppEvents
{
    public const string ObjectName = "GCBehaviour";

    private readonly List<IAppPauseListener> pauseListeners = new();
    private readonly List<IAppResumeListener> resumeListeners = new();
    private readonly List<IAppQuitListener> quitListeners = new();
    private readonly AppEventPriorityComparer<IAppPauseListener> pauseComparer = new();
    private readonly AppEventPriorityComparer<IAppResumeListener> resumeComparer = new();
    private readonly AppEventPriorityComparer<IAppQuitListener> quitComparer = new();
    /// <summary>
    /// False after an add, so the next dispatch sorts first; a removal keeps the order and need not
    /// clear it.
    /// </summary>
    private bool pauseListenersValid = true;
    private bool resumeListenersValid = true;

    /// <summary>Set before the object becomes active (see <see cref="Create"/>).</summary>
    public ICoreConfiguration? Config { get; set; }

    public ResourceCache?[]? WaitingCache { get; set; }

    /// <summary>Makes the root object with its configuration and caches set before the component wakes.</summary>
    public static GCBehaviour Create(ICoreConfiguration? config, ResourceCache?[]? waitingCache = null, SceneObject? parent = null)
    {
        var holder = new SceneObject(ObjectName, parent);
        // Activation triggers Awake, which reads Config, so the properties must be set while the
        // holder is inactive.
        holder.SetActive(false);
        var behaviour = holder.AddComponent<GCBehaviour>();
        behaviour.Config = config;
        behaviour.WaitingCache = waitingCache;
        holder.SetActive(true);
        return behaviour;
    }

    public void LoadCache()
    {
        if (WaitingCache == null) return;
        foreach (ResourceCache? cache in WaitingCache)
        {
            // Null entries and initialized caches are skipped, so a repeated call touches only the
            // remaining ones.
            if (cache != null && !cache.Initialized) cache.Initialize();
        }
    }

    public bool IsCacheReady => WaitingCache == null || WaitingCache.All(c => c == null || c.Initialized);

    /// <summary>
    /// A failed cache counts as processed, so true here does not mean success; check IsHasErrors
    /// too.
    /// </summary>
    public bool IsAllCacheProcessed => WaitingCache == null ||
        WaitingCache.All(c => c == null || c.State is not (CacheState.NotInitiated or CacheState.Initialising));

    public bool IsHasErrors => WaitingCache != null && WaitingCache.Any(c => c is { State: CacheState.InitializeFailed });

    public string TakeErrors()
    {
        if (WaitingCache == null) return string.Empty;
        // Each failed cache adds its message and a line break; without failures the text is empty.
        return string.Concat(WaitingCache.Where(c => c is { State: CacheState.InitializeFailed }).Select(c => c!.ErrorMessage + "\n"));
    }

    public bool AddAppResumeListener(IAppResumeListener listener)
    {
        // A null or already registered listener is refused and leaves the list's sorted state
        // untouched.
        if (!Add(resumeListeners, listener)) return false;
        resumeListenersValid = false;
        return true;
    }

    public bool RemoveAppResumeListener(IAppResumeListener listener) => listener != null && resumeListeners.Remove(listener);

    public bool AddAppPauseListener(IAppPauseListener listener)
    {
        if (!Add(pauseListeners, listener)) return false;
        pauseListenersValid = false;
        return true;
    }

    public bool RemoveAppPauseListener(IAppPauseListener listener) => listener != null && pauseListeners.Remove(listener);

    public bool AddAppQuitListener(IAppQuitListener listener)
    {
        if (!Add(quitListeners, listener)) return false;
        // Sorting at once lets OnApplicationQuit run the list without a validity flag.
        quitListeners.Sort(quitComparer);
        return true;
    }

    public bool RemoveAppQuitListener(IAppQuitListener listener) => listener != null && quitListeners.Remove(listener);

    protected override void Awake()
    {
        SceneObject.DontDestroyOnLoad(SceneObject);
        // The framework starts once; a further root object waking later does not initialize it
        // again.
        if (!QJGC.IsInternalInitiated) QJGC.InternalInit(Config, this);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            // List.Sort is unstable, so listeners the comparer ranks equal have no guaranteed
            // order.
            if (!pauseListenersValid) pauseListeners.Sort(pauseComparer);
            pauseListenersValid = true;
            // Looping over a copy lets a listener add or remove listeners while it is called. One
            // removed during the loop still gets this call; one added waits for the next pause.
            foreach (IAppPauseListener listener in pauseListeners.ToArray()) listener.OnAppPaused();
        }
        else
        {
            if (!resumeListenersValid) resumeListeners.Sort(resumeComparer);
            resumeListenersValid = true;
            foreach (IAppResumeListener listener in resumeListeners.ToArray()) listener.OnAppResumed();
        }
    }

    protected override void OnApplicationQuit()
    {
        foreach (IAppQuitListener listener in quitListeners.ToArray()) listener?.OnAppQuit();
    }

    private static bool Add<T>(List<T> list, T listener) where T : class
    {
        // Contains uses default equality, so a listener class overriding Equals can be refused as
        // a duplicate of another instance.
        if (listener == null || list.Contains(listener)) return false;
        list.Add(listener);
        return true;
    }
}
