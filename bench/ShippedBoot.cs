using Engine.Core;
using Engine.Platform;
using Engine.Play;
using Tarnwick.Game.App;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Menu;
using Tarnwick.Game.Ui.Router;

namespace Bench;

/// <summary>The shipped game booted headless in this process, the way the desktop executable boots it.</summary>
internal static class ShippedBoot
{
    /// <summary>Names the product, as the desktop executable does before anything else.</summary>
    public static void Name()
    {
        Application.ProductName = GameInfo.Name;
        Application.Identifier = GameInfo.Identifier;
        Tarnwick.GameCore.Util.Reflection.ReflectionUtils.BaseNamespace = typeof(GameInfo).Namespace!.Split('.')[0];
    }

    public static HeadlessHost Start(string dataDir, float frameTime = 1f / 60)
    {
        Name();
        var host = HeadlessHost.Start(1, frameTime, dataDir);
        UseProbeLanguage();
        GameBoot.Register();
        SceneManager.LoadSceneAdditiveAsync(GameBoot.BootSceneName);
        return host;
    }

    /// <summary>The shipped game booted in a window in this process (frames of fixed length, uncapped), as the desktop boots it.</summary>
    public static WindowHost StartWindow(string dataDir)
    {
        Name();
        var host = WindowHost.Open(Application.ProductName, resizable: false, dataDir: dataDir);
        host.FixedFrameTime = 1f / 60;
        UseProbeLanguage();
        GameBoot.Register();
        SceneManager.LoadSceneAdditiveAsync(GameBoot.BootSceneName);
        return host;
    }

    /// <summary>PROBE_LANGUAGE: the game in that language, as the desktop's --language starts it, once the host stands (its start puts the default back).</summary>
    private static void UseProbeLanguage()
    {
        if (Environment.GetEnvironmentVariable("PROBE_LANGUAGE") is not { Length: > 0 } language) return;
        Engine.Localization.LocalizationManager.DeviceLanguage = language;
        Engine.Localization.LocalizationManager.ForcedLanguage = language;
    }

    public static CustomAppController? App => SceneObject.FindObjectOfType<CustomAppController>();

    /// <summary>
    /// The menu takes a tap: the game has launched, no screen is loading, the menu is up and no
    /// fader covers or uncovers it (whatever the player taps first, the fight button or the opening
    /// dialogue over the menu, answers).
    /// </summary>
    public static bool MenuInteractive()
    {
        var app = App;
        if (app?.IsGameLaunched != true || app.Router == null || app.Router.IsLoading) return false;
        if (ScenePath.TryFind(MenuScreen.PanelName, out _) is not { ActiveInHierarchy: true }) return false;
        if (!ScreenFader.InstanceExists) return true;
        var fader = ScreenFader.Instance;
        return !fader.IsFading && fader.currentType == FadeType.None;
    }

    /// <summary>A fresh data folder, holding the files of the folder "--from DIR" names when the arguments name one.</summary>
    public static string DataDirAsked(string[] args, string name)
    {
        string data = FreshDataDir(name);
        int from = Array.IndexOf(args, "--from");
        if (from > 0 && from + 1 < args.Length)
            foreach (string file in Directory.GetFiles(args[from + 1])) File.Copy(file, Path.Combine(data, Path.GetFileName(file)));
        return data;
    }

    /// <summary>The game in the window when the arguments hold "--window", headless otherwise; the host started is returned.</summary>
    public static IDisposable StartAsAsked(string[] args, string dataDir, out WindowHost? window, out HeadlessHost? headless)
    {
        window = args.Contains("--window") ? StartWindow(dataDir) : null;
        headless = window == null ? Start(dataDir) : null;
        return (IDisposable?)window ?? headless!;
    }

    /// <summary>A fresh, empty data folder under the temporary folder.</summary>
    public static string FreshDataDir(string name)
    {
        string dir = Path.Combine(Path.GetTempPath(), "tarnwick-bench", name + "-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        return dir;
    }
}
