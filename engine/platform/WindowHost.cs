using System.Diagnostics;
using Engine.Core;
using Raylib_cs;

namespace Engine.Platform;

/// <summary>
/// Runs the frame loop in a Raylib window on real time, honouring
/// <see cref="Time.TargetFrameRate"/>. Drawing happens in <see cref="FrameLoop.Draw"/> between
/// clearing and presenting. Closing the window quits; losing focus or minimising pauses.
/// </summary>
public sealed class WindowHost : IDisposable
{
    public const int DefaultWidth = (int)Engine.Ui.ReferenceScreen.Width;
    public const int DefaultHeight = (int)Engine.Ui.ReferenceScreen.Height;

    /// <summary>Exit code of a process that ends because its window could not be opened.</summary>
    public const int NotOpenedExitCode = 4;

    private static WindowHost? current;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly SynchronizationContext? previousContext;
    private double lastFrameTime;
    private double frameStarted;
    private int appliedFrameRate = int.MinValue;
    private bool appliedLibraryWait;
    private FramePace pace;
    private bool hadFocus;
    private string? screenshotPath;
    private bool disposed;
    private bool closing;
    private (int Width, int Height)? minimumSize;
    private (int X, int Y, int Width, int Height) windowed;

    private WindowHost(string dataDir)
    {
        DataDir = dataDir;
        previousContext = SynchronizationContext.Current;
    }

    public static WindowHost? Current => current;

    /// <summary>True while a window's frame loop runs: from the end of its opening to its closing.</summary>
    internal static bool FrameLoopRuns => current is { closing: false };

    public string DataDir { get; }

    /// <summary>The size the window was opened at: the asked one, raised to the minimum if it was below it.</summary>
    public (int Width, int Height) Size { get; private init; }

    /// <summary>Colour the frame is cleared with before drawing.</summary>
    public Color ClearColor { get; set; } = new(20, 22, 28, 255);

    public int Frame => Time.FrameCount;

    /// <summary>True once the window was closed or the application quit.</summary>
    public bool ShouldStop => FrameLoop.QuitRequested;

    /// <summary>
    /// When set, every frame advances exactly this many seconds and the frame rate is not capped,
    /// as on the headless host's virtual clock (scripted play and the gallery in the window).
    /// </summary>
    public float? FixedFrameTime { get; set; }

    /// <summary>
    /// Draws only the frames that take a screenshot; the others update and poll the window without
    /// drawing. For picture runs, where drawing every settling frame in software costs most of the time.
    /// </summary>
    public bool DrawOnlyScreenshots { get; set; }

    /// <summary>
    /// Leaves a frame undrawn and unpresented when it would send the GPU exactly what the frame on
    /// screen sent (a still menu): input is read and the frame rate kept as if it were drawn.
    /// </summary>
    public bool SkipUnchangedFrames { get; set; } = true;

    /// <summary>
    /// Leaves the frame rate's wait to the window library, which spins on the CPU for the last part of every
    /// wait, and presents and reads input the library's way; for measuring the window's own paced wait against it.
    /// </summary>
    public bool LibraryFrameWait { get; set; }

    /// <summary>Whether the window covers its monitor without a border (<see cref="SetFullscreen"/>).</summary>
    public bool Fullscreen { get; private set; }

    /// <summary>Whether F11 and Alt+Enter toggle <see cref="Fullscreen"/> (a player's window; off for scripted and picture runs).</summary>
    public bool FullscreenKeys { get; set; }

    /// <summary>Raised after the window went fullscreen (true) or back to its window (false).</summary>
    public event Action<bool>? FullscreenChanged;

    /// <summary>Path of the last screenshot written, if any.</summary>
    public string? LastScreenshot { get; private set; }

    /// <summary>Keeps the pixels of each screenshot in <see cref="LastPicture"/> (the gallery's checks read them).</summary>
    public bool KeepPictures { get; set; }

    /// <summary>The pixels of the last screenshot, while <see cref="KeepPictures"/> is set.</summary>
    public Rendering.Picture? LastPicture { get; private set; }

    private static bool glPinned;

    /// <summary>
    /// Holds the system's GL libraries for the life of the process. Closing a window unloads them,
    /// and a window opened after that in the same process (tests, the gallery) now and then drew
    /// through function pointers into the unloaded copy and crashed the process inside InitWindow.
    /// </summary>
    private static void PinGlLibraries()
    {
        if (glPinned || !OperatingSystem.IsLinux()) return;
        glPinned = true;
        foreach (string name in (string[])["libGLdispatch.so.0", "libGLX.so.0", "libGL.so.1", "libEGL.so.1"])
            System.Runtime.InteropServices.NativeLibrary.TryLoad(name, out _);
    }

    /// <summary>
    /// Opens the window on the calling thread, which becomes the main thread. A <paramref name="minimum"/>
    /// raises a smaller asked size to it and keeps the window from being made smaller than it.
    /// </summary>
    public static WindowHost Open(string? title = null, int width = DefaultWidth, int height = DefaultHeight, bool resizable = true, int seed = 1, string? dataDir = null,
        (int Width, int Height)? minimum = null)
    {
        if (current != null || HeadlessHost.Current != null) throw new InvalidOperationException("A host is already running.");
        FrameLoop.ResetState();
        if (dataDir != null) Folders.PersistentDataPath = dataDir;
        if (minimum is (int minWidth, int minHeight) && (width < minWidth || height < minHeight))
        {
            int raisedWidth = Math.Max(width, minWidth), raisedHeight = Math.Max(height, minHeight);
            Log.Info($"Window: {width}x{height} is below the minimum of {minWidth}x{minHeight}; opening at {raisedWidth}x{raisedHeight}.");
            (width, height) = (raisedWidth, raisedHeight);
        }
        var host = new WindowHost(Folders.PersistentDataPath) { Size = (width, height), minimumSize = minimum };

        RaylibTrace.Install();
        RaylibTrace.ResetFatal();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        PinGlLibraries();
        GlThreading.Apply(); // read by the driver when the window's context is made
        ConfigFlags flags = ConfigFlags.AlwaysRunWindow;
        if (resizable) flags |= ConfigFlags.ResizableWindow;
        Raylib.SetConfigFlags(flags);
        // Opening a window now and then fails on a busy X server, which closes a new connection at once (more
        // often with many windows opening and closing, as in tests and the gallery), and works a moment later;
        // a missing display fails every try.
        for (int attempt = 1; ; attempt++)
        {
            // The look's connection stays open until the library has its own: a busy X server refuses a connection
            // that comes right after another one closed.
            string? missing = MissingDisplay(out nint look);
            try
            {
                if (missing == null)
                {
                    Log.Info($"Window: opening at {width}x{height} (try {attempt} of 4).");
                    RaylibTrace.WhileOpening(() => GlCores.WhileOpening(() => Raylib.InitWindow(Math.Max(1, width), Math.Max(1, height), title ?? Application.ProductName)));
                    if (Raylib.IsWindowReady())
                    {
                        Log.Info("Window: open.");
                        break;
                    }
                }
            }
            finally
            {
                X11CloseRequest.CloseDisplay(look);
            }
            string? why = missing ?? (RaylibTrace.LastSaid is { } said ? $"the window library said \"{said}\"" : null);
            if (attempt == 4 || missing == NoDisplaySet)
                throw new InvalidOperationException("The window could not be opened" + (missing != null ? ": " + missing + "." : $" (is there a display?){(why != null ? "; " + why : "")}."));
            Log.Warning($"The window did not open (try {attempt} of 4){(why != null ? ": " + why : "")}; trying again.");
            Thread.Sleep(200 * attempt);
        }
        if (minimum is (int keptWidth, int keptHeight)) Raylib.SetWindowMinSize(keptWidth, keptHeight);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the back key, not quit

        Screen.Source = new RaylibScreen();
        Clipboard.Source = new RaylibClipboard();
        Input.Source = new RaylibInput();
        Rendering.MeshDrawing.Device = new Rendering.RaylibMeshDrawing();
        Skeletons.SkeletonPictures.Device = Rendering.RaylibSkeletonPictures.Instance;
        Application.UrlLauncher = new SystemUrlLauncher();
        Application.HasWindow = true;
        MainThread.BindToCurrentThread();
        FrameLoop.Render = host.Render;
        EngineStartup.Run(seed);
        host.lastFrameTime = host.clock.Elapsed.TotalSeconds;
        current = host;
        return host;
    }

    private const string NoDisplaySet = "no display is set (DISPLAY is empty)";

    /// <summary>
    /// Why no window can open here, or null when one may: the window library does not report a
    /// display it cannot reach, it goes on into a context that does not exist and takes the process down.
    /// <paramref name="look"/> is the connection the answer came on (0 for none), for the caller to close.
    /// </summary>
    internal static string? MissingDisplay(out nint look)
    {
        look = 0;
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return NoDisplaySet;
        try
        {
            look = X11CloseRequest.OpenDisplay();
            return look != 0 ? null : $"the display {name} does not answer";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null; // without the X library here the window library finds its own way
        }
    }

    /// <summary>
    /// Asks the window to close as its close button does (the window system's close message, read
    /// by the next frame, which then quits). False where that message cannot be sent from here.
    /// </summary>
    public bool RequestClose()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return X11CloseRequest.Send();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning("The window's close message could not be sent: " + e.Message);
            return false;
        }
    }

    /// <summary>Restores the window when minimized and asks the window system to give it the focus.</summary>
    public void BringForward()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (Raylib.IsWindowMinimized()) Raylib.RestoreWindow();
        Raylib.SetWindowFocused();
    }

    /// <summary>
    /// Covers the monitor the window is on with the window, without a border, or puts it back at the
    /// size and place it had before; the screen's size follows, and the layout with it, at the next frame.
    /// </summary>
    public void SetFullscreen(bool on)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (on == Fullscreen) return;
        if (on)
        {
            if (Raylib.IsWindowMinimized()) Raylib.RestoreWindow();
            var at = Raylib.GetWindowPosition();
            windowed = ((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            int monitor = Raylib.GetCurrentMonitor();
            var origin = Raylib.GetMonitorPosition(monitor);
            int width = Raylib.GetMonitorWidth(monitor), height = Raylib.GetMonitorHeight(monitor);
            if (width <= 0 || height <= 0)
            {
                Log.Warning("Window: the monitor reports no size; the window stays as it is.");
                return;
            }
            Raylib.SetWindowState(ConfigFlags.UndecoratedWindow);
            Raylib.SetWindowPosition((int)origin.X, (int)origin.Y);
            Raylib.SetWindowSize(width, height);
            Log.Info($"Window: fullscreen at {width}x{height} on monitor {monitor}.");
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.UndecoratedWindow);
            Raylib.SetWindowSize(windowed.Width, windowed.Height);
            Raylib.SetWindowPosition(windowed.X, windowed.Y);
            Log.Info($"Window: back at {windowed.Width}x{windowed.Height} at {windowed.X},{windowed.Y}.");
        }
        Fullscreen = on;
        FullscreenChanged?.Invoke(on);
    }

    /// <summary>F11, or Enter with Alt held, this frame: the desktop's fullscreen toggle.</summary>
    public static bool FullscreenToggled => Input.GetKeyDown(Key.F11) || (Input.GetKeyDown(Key.Enter) && Input.AltHeld);

    /// <summary>Asks for a PNG of the next frame drawn, written before it is presented.</summary>
    public void RequestScreenshot(string path) => screenshotPath = Path.GetFullPath(path);

    /// <summary>Runs one frame; false once the application should stop.</summary>
    public bool RunFrame()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (FrameLoop.QuitRequested)
        {
            EndIfFatal();
            return false;
        }
        if (Raylib.WindowShouldClose())
        {
            FrameLoop.RunQuit();
            EndIfFatal();
            return false;
        }

        frameStarted = clock.Elapsed.TotalSeconds;
        ApplyFrameRate();
        UpdatePause();
        KeepMinimumSize();
        double now;
        float delta;
        if (FixedFrameTime is float fixedTime && fixedTime > 0f)
        {
            delta = fixedTime;
            now = lastFrameTime + fixedTime;
        }
        else
        {
            now = clock.Elapsed.TotalSeconds;
            delta = (float)(now - lastFrameTime);
        }
        lastFrameTime = now;
        try
        {
            FrameLoop.RunFrame(delta, now);
        }
        finally
        {
            EndIfFatal();
        }
        if (FullscreenKeys && !FrameLoop.QuitRequested && FullscreenToggled) SetFullscreen(!Fullscreen);
        return !FrameLoop.QuitRequested;
    }

    /// <summary>After a fatal message of the window library: the quit calls save what the game holds, then the process ends.</summary>
    private static void EndIfFatal()
    {
        if (!RaylibTrace.FatalPending) return;
        FrameLoop.RunQuit();
        RaylibTrace.EndAfterQuit();
    }

    /// <summary>Runs until the window closes or the application quits, or for at most the given frames (0: no limit).</summary>
    public void Run(int maxFrames = 0, string? screenshotPath = null)
    {
        for (int i = 0; maxFrames <= 0 || i < maxFrames; i++)
        {
            if (screenshotPath != null && maxFrames > 0 && i == maxFrames - 1) RequestScreenshot(screenshotPath);
            if (!RunFrame()) break;
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        MainThread.BindToCurrentThread();
        // a fatal message since the last frame ends the process once the quit ran, before the window is used again
        FrameLoop.RunQuit();
        EndIfFatal();
        closing = true;
        FrameLoop.Shutdown();
        Folders.Reset();
        SynchronizationContext.SetSynchronizationContext(previousContext);
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        if (current == this) current = null;
    }

    private void Render()
    {
        if (DrawOnlyScreenshots && screenshotPath == null)
        {
            Raylib.PollInputEvents();
            return;
        }
        if (SkipUnchangedFrames && screenshotPath == null && Rendering.RaylibRenderer.Unchanged(ClearSeed()))
        {
            if (LibraryFrameWait)
            {
                Raylib.PollInputEvents();
                KeepFrameRate();
            }
            else
            {
                WaitFrameEnd();
                Raylib.PollInputEvents();
            }
            return;
        }
        Rendering.RaylibRenderer.SetFrameSeed(ClearSeed());
        Raylib.BeginDrawing();
        try
        {
            Raylib.ClearBackground(ClearColor);
            FrameLoop.RaiseDraw();
            if (screenshotPath != null)
            {
                string path = screenshotPath;
                screenshotPath = null;
                SaveScreenshot(path);
            }
        }
        finally
        {
            EndDrawing();
            Rendering.RlEmit.Presented();
        }
    }

    /// <summary>
    /// The library's end of drawing in its order (the batch out, the frame presented, the frame rate's wait, the
    /// input read last so it is fresh for the next frame), with the window's own wait, asleep for most of it.
    /// </summary>
    private void EndDrawing()
    {
        if (LibraryFrameWait)
        {
            Raylib.EndDrawing();
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
        WaitFrameEnd();
        Raylib.PollInputEvents();
    }

    private void WaitFrameEnd()
    {
        var (deadline, sleep) = pace.Plan(clock.Elapsed.TotalSeconds, appliedFrameRate);
        FramePace.Wait(clock, deadline, sleep);
    }

    private ulong ClearSeed() => ((ulong)ClearColor.R << 24) | ((ulong)ClearColor.G << 16) | ((ulong)ClearColor.B << 8) | ClearColor.A;

    // what the window's end of drawing would have waited for, from the frame's start
    private void KeepFrameRate()
    {
        if (appliedFrameRate <= 0) return;
        double left = frameStarted + 1.0 / appliedFrameRate - clock.Elapsed.TotalSeconds;
        if (left > 0) Raylib.WaitTime(left);
    }

    private void SaveScreenshot(string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            Rendering.RlEmit.Flush(); // what was drawn so far is still batched
            Image image = Raylib.LoadImageFromScreen();
            try
            {
                LastPicture = KeepPictures ? PictureOf(image) : null;
                if (Raylib.ExportImage(image, path)) LastScreenshot = path;
                else Log.Error($"Could not write the screenshot {path}.");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the screenshot {path}: {e.Message}");
        }
    }

    private static unsafe Rendering.Picture? PictureOf(Image image)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Data == null) return null;
        var bytes = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
        return new Rendering.Picture(image.Width, image.Height, bytes);
    }

    private void ApplyFrameRate()
    {
        int target = FixedFrameTime is > 0f ? 0 : Time.TargetFrameRate;
        if (target == appliedFrameRate && LibraryFrameWait == appliedLibraryWait) return;
        (appliedFrameRate, appliedLibraryWait) = (target, LibraryFrameWait);
        Raylib.SetTargetFPS(LibraryFrameWait && target > 0 ? target : 0);
    }

    /// <summary>
    /// Puts a window made smaller than its minimum back at it: the limit given to the window system is
    /// a hint, which some window managers (and a display without one) do not keep.
    /// </summary>
    private void KeepMinimumSize()
    {
        if (minimumSize is not (int minWidth, int minHeight) || !Raylib.IsWindowResized() || Raylib.IsWindowMinimized()) return;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (width < minWidth || height < minHeight) Raylib.SetWindowSize(Math.Max(width, minWidth), Math.Max(height, minHeight));
    }

    private void UpdatePause()
    {
        bool focused = Raylib.IsWindowFocused();
        if (focused) hadFocus = true;
        // A window that never had focus (a display without a window manager) is not paused.
        bool paused = Raylib.IsWindowMinimized() || (hadFocus && !focused);
        FrameLoop.SetPaused(paused);
    }
}
