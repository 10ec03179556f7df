using Engine.Core;
using Engine.Platform;

namespace Tarnwick.Game.App;

/// <summary>
/// The texts of the backend's data files: the newest delivered copy when the backend files
/// feature has one, else the copy shipped in the streaming assets, else empty.
/// </summary>
public static class ConfigTexts
{
    private static Func<string, string?>? delivered;

    /// <summary>Installs the backend files feature's lookup (null when it has no copy of a file).</summary>
    public static void SetDeliveredSource(Func<string, string?>? lookup) => delivered = lookup;

    public static string TextByName(string fileName)
    {
        string? text = delivered?.Invoke(fileName);
        if (!string.IsNullOrEmpty(text)) return text;
        // The name is one of the game's own constants; never a path from outside.
        string path = Path.Combine(Folders.StreamingAssetsPath, Path.GetFileName(fileName));
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : string.Empty;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot read data file {fileName}: {e.Message}");
            return string.Empty;
        }
    }
}
