using System.Globalization;
using Engine.Core;
using Engine.Platform;

namespace Tarnwick.GameCore.Util.Platform;

/// <summary>
/// Calls into the platform: version, locale region, sharing, store pages, mail, other apps and
/// restart. On the desktop they go through the engine's address opener and clipboard.
/// </summary>
public static class NativeUtils
{
    public const string DefaultRegion = "RU";

    /// <summary>The web host of the store pages (configuration).</summary>
    public static string StoreWebHost { get; set; } = "https://store.tarnwick.invalid";

    /// <summary>The application's version code.</summary>
    public static string BundleVersionCode { get; set; } = "1";

    /// <summary>The platform locale as language and region joined by "_" (for example en_US).</summary>
    public static Func<string?> LocaleSource { get; set; } = DesktopLocale;

    public static string GetBundleVersion() => BundleVersionCode ?? string.Empty;

    public static string GetOSVersion() => Environment.OSVersion.VersionString;

    public static string GetLocaleRegion()
    {
        string? s = LocaleSource();
        if (string.IsNullOrEmpty(s)) return DefaultRegion;
        if (s.Length == 2) return s.ToUpper(CultureInfo.InvariantCulture);
        string[] pieces = s.Split('_');
        return pieces.Length >= 2 ? pieces[1] : DefaultRegion;
    }

    /// <summary>There is no share sheet on the desktop: the text and link go to the clipboard.</summary>
    public static void ShareUrl(string url, string textShare, string? caption = null, object? image = null) =>
        Clipboard.Text = textShare + " " + url;

    public static void OpenStore(string storeId) => Application.OpenUrl(StoreWebHost + "/store/apps/dev?id=" + Uri.EscapeDataString(storeId ?? string.Empty));

    public static void OpenApplicationStore(string link) => OpenApplicationWithAppId(link);

    public static void OpenRate(RateData rateData) => OpenApplicationWithAppId(rateData.appId ?? string.Empty);

    public static void SendEmail(string mail, string subject, string? text) =>
        Application.OpenUrl("mailto:" + mail + "?subject=" + EmailUtils.SafeUrl(subject) + (text == null ? string.Empty : "&body=" + EmailUtils.SafeUrl(text)));

    /// <summary>
    /// Opens a page of ours (privacy policy, terms of use) only over https: an address from the
    /// configuration in any other form is refused with a warning and nothing opens.
    /// </summary>
    public static bool OpenSecurePage(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning($"Refused to open the page \"{url}\": only https addresses are opened.");
            return false;
        }
        return Application.OpenUrl(uri.AbsoluteUri);
    }

    /// <summary>No other application answers a scheme on the desktop.</summary>
    public static bool IsApplicationInstalled(string? urlscheme) => false;

    public static void OpenApplication(string? urlscheme, string link)
    {
        if (!TryOpenByUrlScheme(urlscheme)) OpenApplicationWithAppId(link);
    }

    public static bool OpenUrl(string? urlscheme, string? link)
    {
        if (string.IsNullOrEmpty(urlscheme)) return false;
        return Application.OpenUrl(urlscheme) || (link != null && Application.OpenUrl(link));
    }

    /// <summary>The desktop cannot start itself again; it quits so the player can relaunch.</summary>
    public static void RestartApplication()
    {
        Log.Warning("Restart requested: the application quits.");
        Application.Quit();
    }

    public static void OpenNotificationSettings()
    {
    }

    public static void OpenImage()
    {
    }

    /// <summary>The store app's page first; its web page when no store app takes the link.</summary>
    public static void OpenApplicationWithAppId(string appId)
    {
        if (Application.TryNormalizeUrl("market://details?id=" + appId, out string market) && Application.OpenUrl(market)) return;
        Application.OpenUrl(StoreWebHost + "/store/apps/details?id=" + Uri.EscapeDataString(appId ?? string.Empty));
    }

    private static bool TryOpenByUrlScheme(string? urlScheme) => !string.IsNullOrEmpty(urlScheme) && IsApplicationInstalled(urlScheme);

    private static string? DesktopLocale()
    {
        string? lang = Environment.GetEnvironmentVariable("LC_ALL");
        if (string.IsNullOrEmpty(lang)) lang = Environment.GetEnvironmentVariable("LANG");
        if (string.IsNullOrEmpty(lang) || lang is "C" or "POSIX") return null;
        int cut = lang.IndexOfAny(new[] { '.', '@' });
        return cut >= 0 ? lang[..cut] : lang;
    }
}
