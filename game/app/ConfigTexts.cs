using Engine.Core;
using Engine.Platform;

namespace Tarnwick.Game.App;

/// <summary>
/// The texts of the backend's data files: through the backend files feature when the framework
/// runs (the newest delivered copy, else the shipped one), else the copy shipped in the content's
/// "defaults" folder, else empty.
/// </summary>
public static class ConfigTexts
{
    public const string DefaultsFolderName = "defaults";

    private static Func<string, string?>? delivered;

    /// <summary>Installs the backend files feature's lookup (null when it has no copy of a file).</summary>
    public static void SetDeliveredSource(Func<string, string?>? lookup) => delivered = lookup;

    public static string TextByName(string fileName)
    {
        string? text = DeliveredText(fileName);
        return !string.IsNullOrEmpty(text) ? text : ShippedText(fileName);
    }

    /// <summary>The backend's newest delivered copy, or null.</summary>
    public static string? DeliveredText(string fileName) => delivered?.Invoke(fileName);

    /// <summary>Where the copy shipped in the streaming assets lies.</summary>
    // The name is one of the game's own constants; never a path from outside.
    public static string ShippedPath(string fileName) => Path.Combine(Folders.StreamingAssetsPath, DefaultsFolderName, Path.GetFileName(fileName));

    /// <summary>The copy shipped in the streaming assets, or empty.</summary>
    public static string ShippedText(string fileName)
    {
        string path = ShippedPath(fileName);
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
