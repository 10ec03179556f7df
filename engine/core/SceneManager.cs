namespace Engine.Core;

/// <summary>
/// Named scenes built by factories that libraries register. Loads and unloads are asked for at
/// any time and carried out at the start of the next frame; their tasks never throw.
/// </summary>
public static class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";
    public const string DefaultSceneName = "Untitled";

    private static readonly Dictionary<string, Action<Scene>> Factories = new(StringComparer.Ordinal);
    private static readonly List<Scene> Loaded = new();
    private static readonly List<Request> Requests = new();
    private static readonly List<Request> Working = new();
    private static readonly object RequestLock = new();
    private static Scene? persistent;
    private static Scene? active;
    private static Scene? building;

    /// <summary>Raised after a scene is built and live.</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>Raised after a scene's objects are destroyed.</summary>
    public static event Action<Scene>? SceneUnloaded;

    /// <summary>Where objects made without a parent go when no scene is being built.</summary>
    public static Scene? ActiveScene => active;

    /// <summary>Loaded scenes in load order; the scene of objects kept across loads comes last.</summary>
    public static IReadOnlyList<Scene> LoadedScenes => Loaded;

    public static int SceneCount => Loaded.Count;

    /// <summary>The objects of every loaded scene, roots and all below them (a leak check's count, not for frames).</summary>
    public static int ObjectCount()
    {
        int count = 0;
        var stack = new Stack<SceneObject>();
        foreach (var scene in Loaded)
            foreach (var root in scene.RootObjects) stack.Push(root);
        while (stack.Count > 0)
        {
            var next = stack.Pop();
            count++;
            foreach (var child in next.Children) stack.Push(child);
        }
        return count;
    }

    public static void Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        lock (Factories) Factories[name] = build;
    }

    public static bool IsRegistered(string name)
    {
        lock (Factories) return Factories.ContainsKey(name);
    }

    public static bool Unregister(string name)
    {
        lock (Factories) return Factories.Remove(name);
    }

    public static Scene? GetScene(string name)
    {
        for (int i = 0; i < Loaded.Count; i++)
        {
            if (Loaded[i].Name == name) return Loaded[i];
        }
        return null;
    }

    public static bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || !Loaded.Contains(scene)) return false;
        active = scene;
        return true;
    }

    /// <summary>Builds the named scene next to the loaded ones; finishes on a later frame.</summary>
    public static Task<SceneLoadResult> LoadSceneAdditiveAsync(string name) => Enqueue(RequestKind.Load, name, null);

    public static Task<SceneLoadResult> UnloadSceneAsync(string name) => Enqueue(RequestKind.Unload, name, null);

    public static Task<SceneLoadResult> UnloadSceneAsync(Scene scene) => Enqueue(RequestKind.Unload, scene.Name, scene);

    /// <summary>Unloads the named scene (when loaded) and builds it again in the same frame.</summary>
    public static Task<SceneLoadResult> ReloadSceneAsync(string name) => Enqueue(RequestKind.Reload, name, null);

    /// <summary>The scene objects kept across loads live in.</summary>
    internal static Scene PersistentScene
    {
        get
        {
            if (persistent == null)
            {
                persistent = new Scene(PersistentSceneName, live: true);
                Loaded.Add(persistent);
                Lifecycle.HierarchyChanged();
            }
            return persistent;
        }
    }

    /// <summary>The order of per-frame calls: scenes in load order, the persistent one last.</summary>
    internal static IReadOnlyList<Scene> AllScenes => Loaded;

    internal static Scene SceneForNewObjects()
    {
        if (building != null) return building;
        if (active != null && active.IsLoaded) return active;
        var scene = new Scene(DefaultSceneName, live: true);
        InsertScene(scene);
        active = scene;
        return scene;
    }

    /// <summary>Carries out the loads and unloads asked for before this frame.</summary>
    internal static void ProcessRequests()
    {
        lock (RequestLock)
        {
            if (Requests.Count == 0) return;
            Working.AddRange(Requests);
            Requests.Clear();
        }
        for (int i = 0; i < Working.Count; i++)
        {
            Request r = Working[i];
            SceneLoadResult result;
            try
            {
                result = r.Kind switch
                {
                    RequestKind.Load => Build(r.Name),
                    RequestKind.Unload => Unload(r.Scene ?? GetScene(r.Name), r.Name),
                    _ => Reload(r.Name),
                };
            }
            catch (Exception e)
            {
                Log.Exception(e);
                result = SceneLoadResult.Fail(e.Message);
            }
            r.Completion.TrySetResult(result);
        }
        Working.Clear();
    }

    /// <summary>Destroys every scene and forgets pending requests (the host's teardown).</summary>
    internal static void Reset()
    {
        lock (RequestLock)
        {
            for (int i = 0; i < Requests.Count; i++) Requests[i].Completion.TrySetResult(SceneLoadResult.Fail("The engine was shut down."));
            Requests.Clear();
        }
        for (int i = Loaded.Count - 1; i >= 0; i--) DestroyScene(Loaded[i]);
        Loaded.Clear();
        persistent = null;
        active = null;
        building = null;
    }

    private static Task<SceneLoadResult> Enqueue(RequestKind kind, string name, Scene? scene)
    {
        var request = new Request(kind, name ?? string.Empty, scene);
        lock (RequestLock) Requests.Add(request);
        return request.Completion.Task;
    }

    private static SceneLoadResult Build(string name)
    {
        Action<Scene>? factory;
        lock (Factories) Factories.TryGetValue(name, out factory);
        if (factory == null)
        {
            string message = $"Scene '{name}' is not registered.";
            Log.Error(message);
            return SceneLoadResult.Fail(message);
        }

        var scene = new Scene(name, live: false);
        InsertScene(scene);
        Scene? previousBuilding = building;
        building = scene;
        try
        {
            factory(scene);
        }
        catch (Exception e)
        {
            Log.Error($"Scene '{name}' failed to build.");
            Log.Exception(e);
            building = previousBuilding;
            DestroyScene(scene);
            return SceneLoadResult.Fail($"Scene '{name}' failed to build: {e.Message}");
        }
        finally
        {
            building = previousBuilding;
        }

        if (active == null || !active.IsLoaded || (active.Name == DefaultSceneName && active.RootCount == 0 && active != scene))
        {
            if (active != null && active.Name == DefaultSceneName && active.RootCount == 0) RemoveScene(active);
            active = scene;
        }
        scene.IsLive = true;
        Lifecycle.HierarchyChanged();
        for (int i = 0; i < scene.roots.Count; i++) Lifecycle.Refresh(scene.roots[i]);
        try
        {
            SceneLoaded?.Invoke(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        return SceneLoadResult.Ok(scene);
    }

    private static SceneLoadResult Unload(Scene? scene, string name)
    {
        if (scene == null || !scene.IsLoaded || scene == persistent)
        {
            string message = $"Scene '{name}' is not loaded.";
            Log.Warning(message);
            return SceneLoadResult.Fail(message);
        }
        DestroyScene(scene);
        try
        {
            SceneUnloaded?.Invoke(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        return SceneLoadResult.Ok(scene);
    }

    private static SceneLoadResult Reload(string name)
    {
        Scene? loaded = GetScene(name);
        if (loaded != null) Unload(loaded, name);
        return Build(name);
    }

    private static void DestroyScene(Scene scene)
    {
        // Objects first (their destroy calls may still look at the scene), then the scene itself.
        while (scene.roots.Count > 0)
        {
            SceneObject root = scene.roots[^1];
            Lifecycle.DestroyNow(root);
            if (scene.roots.Count > 0 && scene.roots[^1] == root) scene.roots.RemoveAt(scene.roots.Count - 1);
        }
        RemoveScene(scene);
    }

    private static void RemoveScene(Scene scene)
    {
        scene.IsLoaded = false;
        Loaded.Remove(scene);
        if (active == scene)
        {
            active = null;
            for (int i = 0; i < Loaded.Count; i++)
            {
                if (Loaded[i] != persistent)
                {
                    active = Loaded[i];
                    break;
                }
            }
        }
        Lifecycle.HierarchyChanged();
    }

    private static void InsertScene(Scene scene)
    {
        // The persistent scene stays last.
        int index = persistent != null && Loaded.Count > 0 && Loaded[^1] == persistent ? Loaded.Count - 1 : Loaded.Count;
        Loaded.Insert(index, scene);
        Lifecycle.HierarchyChanged();
    }

    private enum RequestKind
    {
        Load,
        Unload,
        Reload,
    }

    private sealed class Request
    {
        public Request(RequestKind kind, string name, Scene? scene)
        {
            Kind = kind;
            Name = name;
            Scene = scene;
        }

        public RequestKind Kind { get; }
        public string Name { get; }
        public Scene? Scene { get; }
        public TaskCompletionSource<SceneLoadResult> Completion { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
