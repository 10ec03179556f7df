using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Localization;

/// <summary>
/// A table of terms in several languages. Its languages are read from one document per language
/// ({"language", "code", "terms": {term: text}}); a remote copy, when it has one, can replace them.
/// </summary>
public sealed class LanguageSource
{
    private readonly List<LanguageData> languages = new();
    private readonly Dictionary<string, string?[]> terms = new(StringComparer.Ordinal);

    public LanguageSource(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>The name under which the source's own preferences (its last remote update) are kept.</summary>
    public string PreferenceName => Name;

    /// <summary>Address of the remote copy; empty when the source has none.</summary>
    public string RemoteUrl { get; set; } = string.Empty;

    public bool HasRemoteCopy => !string.IsNullOrWhiteSpace(RemoteUrl);

    public IReadOnlyList<LanguageData> Languages => languages;

    public IEnumerable<string> Terms => terms.Keys;

    public int TermCount => terms.Count;

    /// <summary>Raised when an import from the remote copy ends: the source, whether new data arrived, the error or null.</summary>
    public event Action<LanguageSource, bool, string?>? UpdatedFromRemote;

    /// <summary>Adds a language (or finds it by name) and answers its index.</summary>
    public int AddLanguage(string name, string code, bool enabled = true)
    {
        for (int i = 0; i < languages.Count; i++)
            if (string.Equals(languages[i].Name, name, StringComparison.Ordinal)) return i;
        languages.Add(new LanguageData(name, code, enabled));
        foreach (string term in terms.Keys.ToList())
        {
            var row = terms[term];
            Array.Resize(ref row, languages.Count);
            terms[term] = row;
        }
        return languages.Count - 1;
    }

    /// <summary>The index of a language by name, or -1; a region part may be ignored ("English (Canada)" finds "English").</summary>
    public int GetLanguageIndex(string? language, bool allowDiscardingRegion = true, bool skipDisabled = true)
    {
        if (string.IsNullOrEmpty(language)) return -1;
        for (int i = 0; i < languages.Count; i++)
            if ((!skipDisabled || languages[i].Enabled) && string.Equals(languages[i].Name, language, StringComparison.OrdinalIgnoreCase)) return i;
        if (!allowDiscardingRegion) return -1;
        string bare = LanguageData.WithoutRegion(language);
        for (int i = 0; i < languages.Count; i++)
            if ((!skipDisabled || languages[i].Enabled) && string.Equals(LanguageData.WithoutRegion(languages[i].Name), bare, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    /// <summary>The index of a language by code, or -1; "en-US" finds "en" when no exact code matches.</summary>
    public int GetLanguageIndexFromCode(string? code, bool skipDisabled = true)
    {
        if (string.IsNullOrEmpty(code)) return -1;
        for (int i = 0; i < languages.Count; i++)
            if ((!skipDisabled || languages[i].Enabled) && string.Equals(languages[i].Code, code, StringComparison.OrdinalIgnoreCase)) return i;
        string bare = LanguageData.WithoutRegion(code);
        for (int i = 0; i < languages.Count; i++)
            if ((!skipDisabled || languages[i].Enabled) && string.Equals(LanguageData.WithoutRegion(languages[i].Code), bare, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    public bool ContainsTerm(string term) => terms.ContainsKey(term);

    public void SetTranslation(string term, int languageIndex, string? text)
    {
        if ((uint)languageIndex >= (uint)languages.Count) throw new ArgumentOutOfRangeException(nameof(languageIndex));
        if (!terms.TryGetValue(term, out var row))
        {
            row = new string?[languages.Count];
            terms.Add(term, row);
        }
        row[languageIndex] = text;
    }

    /// <summary>The term's text in a language; false when the term is missing there or empty.</summary>
    public bool TryGetTranslation(string term, int languageIndex, out string text)
    {
        text = string.Empty;
        if ((uint)languageIndex >= (uint)languages.Count || !terms.TryGetValue(term, out var row)) return false;
        string? found = row[languageIndex];
        if (string.IsNullOrEmpty(found)) return false;
        text = found;
        return true;
    }

    /// <summary>
    /// Reads one language document, or an array of them, into the source (terms of the same
    /// language are replaced). False with the reason when the text is not such a document.
    /// </summary>
    public bool Import(string json, out string? error) => Import(json, null, out error);

    /// <summary>
    /// As <see cref="Import(string, out string?)"/>; a term whose value is not a text (a number, null, an
    /// object) is skipped, and the terms skipped are logged under <paramref name="origin"/> (a file, an
    /// address; else the source's name), so the screen shows the term's fallback and never a bit of JSON.
    /// </summary>
    public bool Import(string json, string? origin, out string? error)
    {
        JToken root;
        try
        {
            root = JToken.Parse(json);
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
        var documents = root is JArray array ? array.Children().ToList() : new List<JToken> { root };
        foreach (var document in documents)
        {
            if (document is not JObject obj || obj["language"]?.Type != JTokenType.String || obj["terms"] is not JObject)
            {
                error = "a language document needs \"language\" and \"terms\"";
                return false;
            }
        }
        foreach (JObject document in documents.Cast<JObject>())
        {
            string name = (string)document["language"]!;
            string code = document["code"]?.Type == JTokenType.String ? (string)document["code"]! : string.Empty;
            bool enabled = document["enabled"]?.Type != JTokenType.Boolean || (bool)document["enabled"]!;
            int index = AddLanguage(name, code, enabled);
            var skipped = new List<string>();
            foreach (var pair in (JObject)document["terms"]!)
            {
                if (pair.Value?.Type == JTokenType.String) SetTranslation(pair.Key, index, (string?)pair.Value);
                else skipped.Add(pair.Key);
            }
            if (skipped.Count > 0)
                Engine.Core.Log.Error($"Localization: {origin ?? Name}: {skipped.Count} {name} term(s) are not texts and are skipped: {string.Join(", ", skipped.Take(5))}{(skipped.Count > 5 ? ", …" : "")}");
        }
        error = null;
        return true;
    }

    /// <summary>Reports the end of a remote import (the updater calls it once per started import).</summary>
    internal void ReportRemoteUpdate(bool newData, string? error) => UpdatedFromRemote?.Invoke(this, newData, error);
}
