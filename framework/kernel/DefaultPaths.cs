/*
 * Gives static access to folder paths and names: the temporary directory comes from the platform's
 * folders, the rest from the current DefaultPathProvider. Instance is asked at each read, so a
 * provider assigned later takes effect at the next one.
 */
using Engine.Platform;

namespace Tarnwick.GameCore.Kernel;

public static class DefaultPaths
{
    /// <summary>The application's temporary cache folder (downloads land here first).</summary>
    public static string TemporaryDirectory => Folders.TemporaryCachePath;

    public static string GameTempPath => DefaultPathProvider.Instance.GameTempPath;
    public static string EditorPath => DefaultPathProvider.Instance.EditorPath;
    public static string GameCorePath => DefaultPathProvider.Instance.GameCorePath;
    public static string KlovPath => DefaultPathProvider.Instance.KlovPath;
    /// <summary>
    /// Reads as empty, not null, while the provider has no path set.
    /// </summary>
    public static string InternalUiCachePath => DefaultPathProvider.Instance.InternalUiCachePath;
    public static string InternalAndroidCopyFilesPath => DefaultPathProvider.Instance.InternalAndroidCopyFilesPath;
}
