using Newtonsoft.Json.Linq;

namespace Game.Tests.Content;

/// <summary>
/// The shipped language sources: one JSON file per language in the localization bundle's
/// "sources" folder, each with its language name, code and a flat table of terms.
/// </summary>
internal sealed class LocalizationSources
{
    public const string FolderName = "sources";

    private LocalizationSources(Dictionary<string, Dictionary<string, string>> byLanguage) => ByLanguage = byLanguage;

    /// <summary>Language name to its terms (key to text).</summary>
    public Dictionary<string, Dictionary<string, string>> ByLanguage { get; }

    public static LocalizationSources Load(string folder)
    {
        var byLanguage = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        if (!Directory.Exists(folder)) return new LocalizationSources(byLanguage);
        foreach (string file in Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            var source = JObject.Parse(File.ReadAllText(file));
            string language = (string?)source["language"] ?? Path.GetFileNameWithoutExtension(file);
            var terms = new Dictionary<string, string>(StringComparer.Ordinal);
            if (source["terms"] is JObject table)
                foreach (var term in table.Properties()) terms[term.Name] = (string?)term.Value ?? string.Empty;
            byLanguage[language] = terms;
        }
        return new LocalizationSources(byLanguage);
    }

    /// <summary>The first language that has no text for the key, or null when all have one.</summary>
    public string? MissingIn(string key)
    {
        foreach (var (language, terms) in ByLanguage)
            if (!terms.TryGetValue(key, out string? text) || string.IsNullOrWhiteSpace(text)) return language;
        return null;
    }
}
