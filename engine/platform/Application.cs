using System.Net.NetworkInformation;
using System.Reflection;
using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// The running application: version and identifier, quitting, pause and resume (focus loss and
/// minimising), opening addresses and the network reachability.
/// </summary>
public static class Application
{
    private static IUrlLauncher urlLauncher = new RecordingUrlLauncher();
    private static string? version;
    private static NetworkReachability? reachability;
    private static string? productName;

    /// <summary>Raised with true on pause and false on resume, after the components heard it.</summary>
    public static event Action<bool>? PauseChanged;

    public static event Action? Paused;

    public static event Action? Resumed;

    /// <summary>Raised once when the application quits, after the components' quit calls.</summary>
    public static event Action? Quitting;

    public static string Version
    {
        get => version ??= DefaultVersion();
        set => version = value;
    }

    /// <summary>The application's reverse-domain identifier; the host sets it at start.</summary>
    public static string Identifier { get; set; } = "local.app";

    /// <summary>
    /// The product's name, also the name of its data folder; the host sets it at start. Until then
    /// it is the entry assembly's name.
    /// </summary>
    public static string ProductName
    {
        get => productName ??= Assembly.GetEntryAssembly()?.GetName().Name ?? "App";
        set => productName = string.IsNullOrWhiteSpace(value) ? null : value;
    }

    public static bool IsPaused => FrameLoop.IsPaused;

    public static bool IsQuitting => FrameLoop.QuitRequested;

    /// <summary>True in the window host; false headless.</summary>
    public static bool HasWindow { get; internal set; }

    public static IUrlLauncher UrlLauncher
    {
        get => urlLauncher;
        set => urlLauncher = value ?? new RecordingUrlLauncher();
    }

    /// <summary>Current reachability; tests may fix it.</summary>
    public static NetworkReachability InternetReachability
    {
        get
        {
            if (reachability.HasValue) return reachability.Value;
            try
            {
                return NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            }
            catch (NetworkInformationException)
            {
                return NetworkReachability.NotReachable;
            }
        }
        set => reachability = value;
    }

    /// <summary>Asks the host to stop after the current frame.</summary>
    public static void Quit()
    {
        if (FrameLoop.InFrame || !MainThread.IsMainThread) FrameLoop.QuitRequested = true; // carried out after the frame, on the main thread
        else FrameLoop.RunQuit();
    }

    /// <summary>
    /// Opens an http, https or mailto address in the system's handler. Anything else, or an
    /// address that does not parse, is refused with a warning.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (!TryNormalizeUrl(url, out string normalized))
        {
            Log.Warning($"Refused to open address \"{url}\": only http, https and mailto are allowed.");
            return false;
        }
        if (urlLauncher.Launch(normalized)) return true;
        // the player tapped and nothing opened: whoever shows messages tells the address instead
        UrlNotOpened?.Invoke(normalized);
        return false;
    }

    /// <summary>Told the address the system could not open (no browser or mail client to hand it to), on the caller's thread.</summary>
    public static Action<string>? UrlNotOpened { get; set; }

    /// <summary>Checks an address for <see cref="OpenUrl"/>; gives its canonical form.</summary>
    public static bool TryNormalizeUrl(string? url, out string normalized)
    {
        normalized = string.Empty;
        if (string.IsNullOrWhiteSpace(url)) return false;
        url = url.Trim();
        foreach (char c in url)
        {
            if (char.IsControl(c)) return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)) return false;
        bool web = uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;
        bool mail = uri.Scheme == Uri.UriSchemeMailto;
        if (!web && !mail) return false;
        if (web && string.IsNullOrEmpty(uri.Host)) return false;
        normalized = uri.AbsoluteUri;
        return true;
    }

    internal static void RaisePauseChanged(bool paused)
    {
        Invoke(() => PauseChanged?.Invoke(paused));
        Invoke(() => (paused ? Paused : Resumed)?.Invoke());
    }

    internal static void RaiseQuitting() => Invoke(() => Quitting?.Invoke());

    internal static void Reset()
    {
        urlLauncher = new RecordingUrlLauncher();
        UrlNotOpened = null;
        reachability = null;
        HasWindow = false;
    }

    private static void Invoke(Action raise)
    {
        try
        {
            raise();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private static string DefaultVersion()
    {
        Assembly? assembly = Assembly.GetEntryAssembly();
        string? informational = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            int plus = informational.IndexOf('+');
            return plus > 0 ? informational[..plus] : informational;
        }
        return assembly?.GetName().Version?.ToString(3) ?? "1.0.0";
    }
}
