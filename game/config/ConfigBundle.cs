using Engine.Core;
using Newtonsoft.Json;
using Tarnwick.Game.Blueprints;

namespace Tarnwick.Game.Config;

/// <summary>
/// One configuration bundle: a folder named after the bundle holding one JSON file per document,
/// named after the document's asset name. A document names its class in "$type".
/// </summary>
public sealed class ConfigBundle
{
    private ConfigBundle(string name, string path)
    {
        Name = name;
        Path = path;
    }

    public string Name { get; }

    public string Path { get; }

    /// <summary>Opens the bundle at a path; null when there is no bundle there.</summary>
    public static ConfigBundle? Open(string name, string path) => Directory.Exists(path) ? new ConfigBundle(name, path) : null;

    /// <summary>
    /// Reads the named document; null when the bundle has no such document. A document that does
    /// not read is logged and answers null, so one bad file never stops the start-up.
    /// </summary>
    public object? LoadAsset(string assetName)
    {
        string file = System.IO.Path.Combine(Path, assetName + ".json");
        if (!File.Exists(file)) return null;
        try
        {
            string text = File.ReadAllText(file);
            return JsonConvert.DeserializeObject<object>(text, BlueprintJson.Settings);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidCastException or ArgumentException or InvalidOperationException or System.Reflection.TargetInvocationException)
        {
            Log.Error($"Failed to read document {assetName} of bundle {Name}: {e.Message}");
            return null;
        }
    }

    /// <summary>Closes the bundle; documents already read stay usable.</summary>
    public void Unload()
    {
    }
}
