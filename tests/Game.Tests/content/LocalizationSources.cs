using Newtonsoft.Json.Linq;

namespace Game.Tests.Content;

/// <summary>
/// The shipped language sources: one folder per source in the localization bundle's "sources"
/// folder, each with one JSON file per language (its language name, code and a flat table of terms).
/// </summary>
internal sealed class LocalizationSources
{
    public const string FolderName = "sources";

    private LocalizationSources(Dictionary<string, Dictionary<string, Dictionary<string, string>>> bySource)
    {
        BySource = bySource;
        ByLanguage = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach (var languages in bySource.Values)
            foreach (var (language, terms) in languages)
            {
                if (!ByLanguage.TryGetValue(language, out var merged)) ByLanguage[language] = merged = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var (key, text) in terms) merged.TryAdd(key, text);
            }
    }

    /// <summary>Source name to language name to its terms.</summary>
    public Dictionary<string, Dictionary<string, Dictionary<string, string>>> BySource { get; }

    /// <summary>Language name to the terms of every source (key to text).</summary>
    public Dictionary<string, Dictionary<string, string>> ByLanguage { get; }

    public static LocalizationSources Load(string folder)
    {
        var bySource = new Dictionary<string, Dictionary<string, Dictionary<string, string>>>(StringComparer.Ordinal);
        if (!Directory.Exists(folder)) return new LocalizationSources(bySource);
        foreach (string sourceFolder in Directory.GetDirectories(folder).OrderBy(f => f, StringComparer.Ordinal))
        {
            var byLanguage = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
            foreach (string file in Directory.GetFiles(sourceFolder, "*.json").OrderBy(f => f, StringComparer.Ordinal))
            {
                if (Path.GetFileName(file) == "source.json") continue;
                var source = JObject.Parse(File.ReadAllText(file));
                string language = (string?)source["language"] ?? Path.GetFileNameWithoutExtension(file);
                var terms = new Dictionary<string, string>(StringComparer.Ordinal);
                if (source["terms"] is JObject table)
                    foreach (var term in table.Properties()) terms[term.Name] = (string?)term.Value ?? string.Empty;
                byLanguage[language] = terms;
            }
            bySource[Path.GetFileName(sourceFolder)] = byLanguage;
        }
        return new LocalizationSources(bySource);
    }

    /// <summary>The first language that has no text for the key, or null when all have one.</summary>
    public string? MissingIn(string key)
    {
        foreach (var (language, terms) in ByLanguage)
            if (!terms.TryGetValue(key, out string? text) || string.IsNullOrWhiteSpace(text)) return language;
        return null;
    }
}
