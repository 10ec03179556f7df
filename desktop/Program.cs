using Engine.Core;
using Engine.Platform;

namespace Tarnwick.Desktop;

/// <summary>
/// The desktop executable: registers the game, then runs its boot scene in the window or headless.
/// Exit codes: 0 done, 1 no boot scene (or the window library's fatal failure, after the game's quit saved), 2 bad options, 3 the boot scene failed to load, 4 no window,
/// 5 a route of "--route" or "--gallery" did not open, 6 the game's start-up failed (headless),
/// 7 a step of "--play" failed, 8 the data folder could not be copied for "--route" or "--gallery",
/// 9 another run of the game is using the data folder (its window, when it has one, is brought forward),
/// 11 a folder the run writes (the data folder, the gallery's or the play's) cannot be made or is no folder.
/// </summary>
public static class Program
{
    internal const int BootFailed = 3;
    internal const int NoWindow = WindowHost.NotOpenedExitCode;
    internal const int StartFailed = 6;
    internal const int NoScratchCopy = 8;
    internal const int FolderInUse = 9;
    internal const int NoFolder = 11;
    private static readonly TimeSpan StartLimit = TimeSpan.FromMinutes(3);

    public static int Main(string[] args)
    {
        DesktopOptions? options = DesktopOptions.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }

        // The engine knows no product: name it before any folder or window is made.
        Application.ProductName = Tarnwick.Game.App.GameInfo.Name;
        Application.Identifier = Tarnwick.Game.App.GameInfo.Identifier;
        Tarnwick.GameCore.Util.Reflection.ReflectionUtils.BaseNamespace = typeof(Tarnwick.Game.App.GameInfo).Namespace!.Split('.')[0];
        GlThreading.Wanted = !options.NoGlThread;
        GlCores.Wanted = !options.NoFreeCore;
        if (!TryDataFolder(options, out string? unusable))
        {
            Console.Error.WriteLine(unusable);
            return NoFolder;
        }
        if (options.ClockShift != 0) ShiftDeviceClock(options.ClockShift);
        Tarnwick.GameCore.Backend.Client.Native.LaunchLink.Current = options.Link;
        bool developerRun = options.GalleryDir != null || options.Route != null;
        // a player's start (the developer's gallery and route runs start many processes at once)
        if (!developerRun) Tarnwick.Game.App.StartUpProfile.Begin();
        string logPath = Path.Combine(Folders.PersistentDataPath, "log.txt");
        // a player's run writes the folder's log only once it holds the folder: a second run's lines would land
        // at its own offset in the running game's log and overwrite them
        if (developerRun) Log.SetFile(logPath);
        ScratchDataFolder? scratch = null;
        DataFolderLock? folderLock = null;
        try
        {
            // the developer's runs play on a copy and never write the folder
            if (!developerRun && (folderLock = DataFolderLock.Take(Folders.PersistentDataPath, DataFolderLock.GoingAwayWithin, out string? inUse)) == null)
            {
                Log.Error(inUse!);
                // a player's start in the window brings the running window forward, or else says so on
                // screen; a headless or scripted one only logs
                if (!options.Headless && options.PlayDir == null)
                {
                    if (WindowForwardChannel.Ask(Folders.PersistentDataPath, WindowForwardChannel.AnswerWithin)) Log.Info(WindowForwardChannel.AnsweredLine);
                    else FolderInUseNotice.Show(options);
                }
                return FolderInUse;
            }
            if (!developerRun) Log.SetFile(logPath);
            if (folderLock != null) WindowForwardChannel.ClearStale(Folders.PersistentDataPath);
            if (developerRun)
            {
                scratch = ScratchDataFolder.CopyOf(Folders.PersistentDataPath, out string? problem);
                if (scratch == null)
                {
                    Console.Error.WriteLine(problem);
                    return NoScratchCopy;
                }
                Folders.PersistentDataPath = scratch.Path;
            }
            return Run(options);
        }
        finally
        {
            Log.SetFile(null);
            scratch?.Dispose();
            folderLock?.Dispose();
        }
    }

    /// <summary>The data folder made or found, before anything is read or written there; else why it cannot be.</summary>
    private static bool TryDataFolder(DesktopOptions options, out string? problem)
    {
        problem = null;
        string named = options.DataDir ?? "the default data folder";
        try
        {
            if (options.DataDir != null) Folders.PersistentDataPath = Path.GetFullPath(options.DataDir);
            else _ = Folders.PersistentDataPath;
            return true;
        }
        catch (Exception e) when (IsFolderFault(e))
        {
            // a file of that name, a folder with no right to it, a name no folder can have: the game cannot keep its save
            problem = $"The data folder {named} cannot be used: {e.Message}";
            return false;
        }
    }

    /// <summary>Makes a folder a developer's run writes into; false, its reason said on the error output, when it cannot be one.</summary>
    internal static bool MadeFolder(string path, string what)
    {
        try
        {
            Directory.CreateDirectory(path);
            return true;
        }
        catch (Exception e) when (IsFolderFault(e))
        {
            Console.Error.WriteLine($"The {what} {path} cannot be used: {e.Message}");
            return false;
        }
    }

    private static bool IsFolderFault(Exception e) => e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    private static int Run(DesktopOptions options)
    {
        if (options.Server != null) Tarnwick.Game.App.GameBoot.Server = (options.Server, options.ServerSecret!);
        if (!GameRegistration.TryRegister(out string? problem)) Log.Warning(problem!);
        string? boot = BootRegistry.BootScene;
        if (boot == null || !SceneManager.IsRegistered(boot))
        {
            Console.Error.WriteLine(boot == null
                ? "The game has not registered a boot scene yet; there is nothing to run."
                : $"The boot scene '{boot}' is not registered; there is nothing to run.");
            return 1;
        }
        // pictures and routes opened for a developer are of the screens, not of a new player's opening dialogue
        Tarnwick.Game.Narrative.NarrativeSwitch.Suppressed = options.GalleryDir != null || options.Route != null;
        if (options.GalleryDir != null) return ScreenRuns.Gallery(options, boot);
        if (options.PlayDir != null) return PlayRun.Run(options, boot);
        if (options.Route != null) return ScreenRuns.Route(options, boot);
        // a player's run: a stop signal quits the game as its close button does
        using StopSignals stop = StopSignals.Listen();
        return options.Headless ? RunHeadless(options, boot, stop) : RunWindow(options, boot, stop);
    }

    /// <summary>
    /// The device's clocks of this run moved, the machine's left alone: forward, the device slept that long
    /// (its uptime moved with its date); back, only its date was set back.
    /// </summary>
    private static void ShiftDeviceClock(long by)
    {
        long uptimeBy = Math.Max(0, by);
        Tarnwick.GameCore.Kernel.Chronometer.DeviceClock.UtcNowSource = () => DateTimeOffset.UtcNow.ToUnixTimeSeconds() + by;
        Tarnwick.GameCore.Kernel.Chronometer.DeviceClock.SinceStartupSource = () => Environment.TickCount64 / 1000 + uptimeBy;
    }

    private static int RunHeadless(DesktopOptions options, string boot, StopSignals stop)
    {
        using HeadlessHost host = HeadlessHost.Start(options.Seed, 1f / 60, Folders.PersistentDataPath);
        UseDeviceLanguage(options);
        Task<SceneLoadResult> load = SceneManager.LoadSceneAdditiveAsync(boot);
        int frames = 0;
        KillProbe? probe = options.ProbeLane != null ? new KillProbe(options.ProbeLane, options.KillAt ?? "f600", options.Seed) : null;
        probe?.UseDataFolder(Folders.PersistentDataPath);
        // Frames keep real time, as on a device, so network and worker-thread work can answer in them.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while ((options.Frames == null || frames < options.Frames) && !FrameLoop.QuitRequested)
        {
            stop.QuitIfAsked();
            if (FrameLoop.QuitRequested) break;
            host.Step();
            frames++;
            if (Failed(load, boot)) return 3;
            // Nobody is there to answer the error alert of a failed start.
            if (StartFailedHeadless()) return StartFailed;
            if (probe != null && (StartStatus.State == StartState.Started || probe.CountsFromLaunch)) probe.Step();
            if (options.UntilStarted)
            {
                // Against a server, the start includes the clans' first answer: validated or unavailable.
                if (StartStatus.State == StartState.Started && (options.Server == null || ClansSettled())) return 0;
                if (clock.Elapsed > StartLimit)
                {
                    Console.Error.WriteLine($"The game did not finish starting within {StartLimit.TotalMinutes:0} minutes.");
                    return StartFailed;
                }
                continue;
            }
            TimeSpan ahead = TimeSpan.FromSeconds(frames * (double)host.FrameTime) - clock.Elapsed;
            if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
        }
        if (options.UntilStarted && StartStatus.State != StartState.Started)
        {
            Console.Error.WriteLine($"The game did not finish starting within {frames} frames.");
            return StartFailed;
        }
        return 0;
    }

    private static bool ClansSettled() =>
        !Tarnwick.GameCore.Kernel.QJGC.IsInternalInitiated
        || Tarnwick.GameCore.Kernel.QJGC.Features?.GetFeature<Tarnwick.Clans.Core.ClansFeature>() is not { } clans
        || clans.StartSettled;

    /// <summary>True (and said) when the game reported that its start-up failed.</summary>
    internal static bool StartFailedHeadless()
    {
        if (StartStatus.State != StartState.Failed) return false;
        Console.Error.WriteLine("The game's start-up failed: " + StartStatus.Failure);
        return true;
    }

    private static int RunWindow(DesktopOptions options, string boot, StopSignals stop)
    {
        WindowHost host;
        try
        {
            var (width, height) = options.WindowSize;
            host = WindowHost.Open(Application.ProductName, width, height, seed: options.Seed, dataDir: Folders.PersistentDataPath, minimum: DesktopOptions.MinimumWindowSize);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message + " Use --headless to run without a window.");
            return 4;
        }
        using (host)
        using (WindowForwardChannel? forward = WindowForwardChannel.Open(Folders.PersistentDataPath))
        {
            UseFullscreenSettings(host, options, Folders.PersistentDataPath);
            UseDeviceLanguage(options);
            Task<SceneLoadResult> load = SceneManager.LoadSceneAdditiveAsync(boot);
            for (int frame = 1; options.Frames == null || frame <= options.Frames; frame++)
            {
                if (options.ScreenshotPath != null && frame == options.Frames) host.RequestScreenshot(options.ScreenshotPath);
                stop.QuitIfAsked();
                if (!host.RunFrame()) break;
                if (Failed(load, boot)) return 3;
                if (forward != null && forward.TakeRequest())
                {
                    host.BringForward();
                    // logged before the answer: the asking start ends on it, and the log then already says so
                    Log.Info("FolderInUse: a second start asked; the window is brought forward.");
                    forward.Answer();
                }
            }
            if (options.ScreenshotPath != null && host.LastScreenshot == null)
            {
                Console.Error.WriteLine("The screenshot was not written.");
                return 3;
            }
        }
        return 0;
    }

    /// <summary>
    /// The player's window opens fullscreen when asked or when the desktop's settings keep it so, and
    /// F11 and Alt+Enter toggle it; each toggle is kept in those settings for the next start.
    /// </summary>
    internal static void UseFullscreenSettings(WindowHost host, DesktopOptions options, string folder)
    {
        var settings = DesktopSettings.Load(folder);
        if (options.Fullscreen || settings.Fullscreen) host.SetFullscreen(true);
        host.FullscreenKeys = true;
        host.FullscreenChanged += on =>
        {
            settings.Fullscreen = on;
            settings.Save(folder);
        };
    }

    /// <summary>
    /// The language of "--language", once the host stands (its start puts the default back): the device's, and
    /// for this run over one the player chose in the settings, which stays saved for the next start without it.
    /// </summary>
    internal static void UseDeviceLanguage(DesktopOptions options)
    {
        if (options.Language != null)
        {
            Engine.Localization.LocalizationManager.DeviceLanguage = options.Language;
            Engine.Localization.LocalizationManager.ForcedLanguage = options.Language;
        }
        Tarnwick.GameCore.Analytics.GDPRFeature.DeviceCountry = options.Country;
    }

    private static bool Failed(Task<SceneLoadResult> load, string boot)
    {
        if (!load.IsCompleted || load.Result.Success) return false;
        Console.Error.WriteLine($"The boot scene '{boot}' failed to load: {load.Result.Error}");
        return true;
    }
}
