using Engine.Core;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Localization;

/// <summary>
/// A language source kept as a folder: one document per language ("English.json", read in the
/// order of the file names) and an optional "source.json" whose "remote" names the remote copy.
/// </summary>
public static class LanguageSourceFolder
{
    public const string ManifestName = "source.json";

    /// <summary>The names of the source folders under a root, in ordinal order; none when the root is missing.</summary>
    public static string[] List(string root)
    {
        if (!Directory.Exists(root)) return Array.Empty<string>();
        var names = Directory.GetDirectories(root).Select(Path.GetFileName).OfType<string>().ToArray();
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    /// <summary>The source in that folder; null when the folder is missing. Unreadable documents are logged and skipped.</summary>
    public static LanguageSource? Load(string folder, string name)
    {
        if (!Directory.Exists(folder)) return null;
        var source = new LanguageSource(name);
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string file in files)
        {
            bool manifest = string.Equals(Path.GetFileName(file), ManifestName, StringComparison.OrdinalIgnoreCase);
            string text;
            try
            {
                text = File.ReadAllText(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Localization: cannot read {file}: {e.Message}");
                continue;
            }
            if (manifest) ReadManifest(source, text, file);
            else if (!source.Import(text, file, out string? error)) Log.Error($"Localization: {file} is not a language document: {error}");
        }
        return source;
    }

    private static void ReadManifest(LanguageSource source, string text, string file)
    {
        try
        {
            if (JToken.Parse(text) is JObject obj && obj["remote"]?.Type == JTokenType.String) source.RemoteUrl = (string)obj["remote"]!;
        }
        catch (JsonException e)
        {
            Log.Error($"Localization: {file} is unreadable: {e.Message}");
        }
    }
}
