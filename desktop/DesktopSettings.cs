using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Core;

namespace Tarnwick.Desktop;

/// <summary>
/// The desktop's own choices for the player's window, kept in a small file of the data folder beside
/// (never inside) the game's save: whether the window covers its monitor. A file that cannot be read
/// is said in the log and read as the defaults; a write goes to a side file first and then replaces
/// the old one, so a crash leaves one whole file or the other.
/// </summary>
public sealed class DesktopSettings
{
    public const string FileName = "desktop-settings.json";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    [JsonPropertyName("fullscreen")]
    public bool Fullscreen { get; set; }

    public static string PathIn(string folder) => System.IO.Path.Combine(folder, FileName);

    /// <summary>The settings of the folder; the defaults when there are none or they cannot be read.</summary>
    public static DesktopSettings Load(string folder)
    {
        string path = PathIn(folder);
        if (!File.Exists(path)) return new DesktopSettings();
        try
        {
            return JsonSerializer.Deserialize<DesktopSettings>(File.ReadAllText(path), Json) ?? throw new JsonException("the file holds null");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"DesktopSettings: {path} could not be read ({e.Message}); the window opens with the defaults.");
            return new DesktopSettings();
        }
    }

    /// <summary>Writes the settings into the folder; false (and logged) when that failed.</summary>
    public bool Save(string folder)
    {
        string path = PathIn(folder), side = path + ".new";
        try
        {
            Directory.CreateDirectory(folder);
            // a folder in the file's place, or in the side file's each choice is written to first, would refuse every choice
            foreach (string file in (string[])[path, side])
            {
                if (Engine.Platform.DamagedCopies.MoveFolderAside(file) is { } aside)
                    Log.Error($"DesktopSettings: {file} is a folder, not a file; it is moved to {aside}.");
            }
            File.WriteAllText(side, JsonSerializer.Serialize(this, Json));
            File.Move(side, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"DesktopSettings: {path} could not be written ({e.Message}); the choice holds for this run only.");
            return false;
        }
    }
}
