using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// Runs the frame loop without a window on a virtual clock: every frame advances exactly
/// <see cref="FrameTime"/>, so tests step frames and see exact times. Disposing tears every
/// scene and piece of engine state down, so the next host starts clean.
/// The calling thread is the main thread: tests stay synchronous and step frames until the async
/// work they started completes (an await in the test itself would wait for a pump that never comes).
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private static HeadlessHost? current;
    private readonly SynchronizationContext? previousContext;
    private readonly string? ownedDataDir;
    private double virtualRealtime;
    private bool disposed;

    private HeadlessHost(int seed, float frameTime, string dataDir, string? ownedDataDir)
    {
        Seed = seed;
        FrameTime = frameTime;
        DataDir = dataDir;
        this.ownedDataDir = ownedDataDir;
        previousContext = SynchronizationContext.Current;
    }

    public static HeadlessHost? Current => current;

    public int Seed { get; }

    public float FrameTime { get; }

    public string DataDir { get; }

    /// <summary>Frames run so far.</summary>
    public int Frame => Time.FrameCount;

    public HeadlessScreen Screen { get; private set; } = new();

    public MemoryClipboard Clipboard { get; private set; } = new();

    /// <summary>What the last <see cref="DrawMeshes"/> drew: the skeletons' and particles' pieces on the screen.</summary>
    public Rendering.RecordingMeshDrawing Drawing { get; } = new();

    /// <summary>Addresses the game asked to open.</summary>
    public RecordingUrlLauncher Urls { get; private set; } = new();

    /// <summary>Starts a host on the calling thread. A host still running is shut down first.</summary>
    public static HeadlessHost Start(int seed = 1, float frameTime = 1f / 60, string? dataDir = null)
    {
        if (!(frameTime > 0f) || !float.IsFinite(frameTime)) throw new ArgumentOutOfRangeException(nameof(frameTime), "The frame time must be positive.");
        if (current != null)
        {
            Log.Warning("A headless host was still running; shutting it down.");
            current.Dispose();
        }
        else if (WindowHost.Current != null)
        {
            throw new InvalidOperationException("A window host is running.");
        }

        string? owned = null;
        if (dataDir == null)
        {
            owned = Path.Combine(Path.GetTempPath(), "headless-host-" + Guid.NewGuid().ToString("N"));
            dataDir = owned;
        }

        FrameLoop.ResetState();
        var host = new HeadlessHost(seed, frameTime, dataDir, owned);
        Folders.PersistentDataPath = dataDir;
        Engine.Platform.Screen.Source = host.Screen;
        Engine.Platform.Clipboard.Source = host.Clipboard;
        Application.UrlLauncher = host.Urls;
        Application.HasWindow = false;
        Input.Source = null;
        Rendering.MeshDrawing.Device = host.Drawing;
        Time.MaximumDeltaTime = Math.Max(Time.MaximumDeltaTime, frameTime);
        MainThread.BindToCurrentThread();
        EngineStartup.Run(seed);
        current = host;
        return host;
    }

    /// <summary>Runs the given number of frames.</summary>
    public void Step(int frames = 1)
    {
        ThrowIfDisposed();
        for (int i = 0; i < frames; i++) RunOne();
    }

    /// <summary>Steps until the condition holds (checked before the first frame and after each); false if it never did within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        ThrowIfDisposed();
        if (condition()) return true;
        for (int i = 0; i < maxFrames; i++)
        {
            RunOne();
            if (condition()) return true;
        }
        return false;
    }

    /// <summary>Loads a registered scene additively and steps until the load is done.</summary>
    public SceneLoadResult LoadScene(string name, int maxFrames = 600)
    {
        ThrowIfDisposed();
        Task<SceneLoadResult> load = SceneManager.LoadSceneAdditiveAsync(name);
        if (!StepUntil(() => load.IsCompleted, maxFrames)) return SceneLoadResult.Fail($"Scene '{name}' did not load within {maxFrames} frames.");
        return load.Result;
    }

    /// <summary>Steps until the task completes; false if it did not within the limit.</summary>
    public bool StepUntilCompleted(Task task, int maxFrames) => StepUntil(() => task.IsCompleted, maxFrames);

    /// <summary>
    /// Draws the current frame's skeletons and particles as the window would, into <see cref="Drawing"/>
    /// (no pixels: their count, screen bounds and textures), after clearing what the last call drew.
    /// </summary>
    public Rendering.RecordingMeshDrawing DrawMeshes()
    {
        ThrowIfDisposed();
        Drawing.Clear();
        Rendering.MeshPass.Run();
        return Drawing;
    }

    public void Pause() => FrameLoop.SetPaused(true);

    public void Resume() => FrameLoop.SetPaused(false);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        MainThread.BindToCurrentThread();
        FrameLoop.Shutdown();
        Folders.Reset();
        SynchronizationContext.SetSynchronizationContext(previousContext);
        if (current == this) current = null;
        if (ownedDataDir != null)
        {
            try
            {
                Directory.Delete(ownedDataDir, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // a leftover temporary folder is harmless
            }
        }
    }

    private void RunOne()
    {
        virtualRealtime += FrameTime;
        FrameLoop.RunFrame(FrameTime, virtualRealtime);
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);
}
