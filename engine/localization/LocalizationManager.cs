using System.Globalization;
using System.Text;
using Engine.Core;
using Engine.Platform;

namespace Engine.Localization;

/// <summary>
/// Resolves terms to texts in the current language over the installed language sources (the
/// first source that has a term answers it), applies named parameters ("{0}" in a text takes the
/// parameter "0"), case changes and the right-to-left fix, and remembers the player's language.
/// Every change of language or of the sources' contents raises <see cref="OnLocalizeEvent"/>.
/// </summary>
public static class LocalizationManager
{
    /// <summary>Preference holding the language the player chose.</summary>
    public const string LanguagePreference = "Language";

    /// <summary>Prefix of the preference holding a source's last remote update (local time, round-trip text).</summary>
    public const string LastUpdatePreferencePrefix = "LastGoogleUpdate_";

    /// <summary>The term holding the application's name in each language.</summary>
    public const string AppNameTerm = "APP_NAME";

    private static readonly List<LanguageSource> sources = new();
    private static readonly string[] RightToLeftCodes = { "ar", "he", "fa", "ur", "ps", "yi", "dv" };
    private static string[] globalSources = Array.Empty<string>();
    private static string currentLanguage = string.Empty;
    private static string currentLanguageCode = string.Empty;

    static LocalizationManager() => FrameLoop.Teardown += Reset;

    /// <summary>Raised after the texts changed: a language change, an update of the sources.</summary>
    public static event Action? OnLocalizeEvent;

    /// <summary>The installed sources in lookup order.</summary>
    public static IReadOnlyList<LanguageSource> Sources => sources;

    /// <summary>Names of the sources <see cref="UpdateSources"/> loads, in lookup order.</summary>
    public static string[] GlobalSources
    {
        get => (string[])globalSources.Clone();
        set => globalSources = value == null ? Array.Empty<string>() : (string[])value.Clone();
    }

    /// <summary>Reads a source by name; by default a folder of that name under <see cref="SourcesRoot"/>.</summary>
    public static Func<string, LanguageSource?> SourceLoader { get; set; } = name => LanguageSourceFolder.Load(Path.Combine(SourcesRoot, name), name);

    /// <summary>The folder holding one folder per source; the shipped content's "localization/sources" unless set.</summary>
    public static string SourcesRoot
    {
        get => sourcesRoot ?? Path.Combine(Folders.StreamingAssetsPath, "localization", "sources");
        set => sourcesRoot = value;
    }

    private static string? sourcesRoot;

    /// <summary>The device's language, used when the player has not chosen one.</summary>
    public static string DeviceLanguage { get; set; } = "English";

    /// <summary>A language the host imposes at start (a developer option), over the player's choice; null for none.</summary>
    public static string? ForcedLanguage { get; set; }

    public static string CurrentLanguage
    {
        get => currentLanguage;
        set
        {
            string code = FindCode(value) ?? string.Empty;
            SetLanguageAndCode(value, code);
        }
    }

    public static string CurrentLanguageCode
    {
        get => currentLanguageCode;
        set
        {
            string? name = FindName(value);
            if (name != null) SetLanguageAndCode(name, value);
        }
    }

    public static bool IsRight2Left => IsRightToLeftCode(currentLanguageCode);

    /// <summary>Loads every source named in <see cref="GlobalSources"/> afresh, picks the language and re-localizes.</summary>
    public static void UpdateSources()
    {
        sources.Clear();
        foreach (string name in globalSources)
        {
            LanguageSource? source = null;
            try
            {
                source = SourceLoader(name);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Localization: the language source \"{name}\" cannot be read: {e.Message}");
            }
            if (source == null) Log.Error($"Localization: the language source \"{name}\" is missing.");
            else sources.Add(source);
        }
        ReportMissingLanguages();
        SelectStartLanguage();
        LocalizeAll();
    }

    // A source without a language the others have shows its keys in that language (a shipped document lost or unreadable).
    private static void ReportMissingLanguages()
    {
        foreach (string language in sources.SelectMany(s => s.Languages).Select(l => l.Name).Distinct(StringComparer.Ordinal).ToList())
        {
            foreach (LanguageSource source in sources)
            {
                if (source.GetLanguageIndex(language, allowDiscardingRegion: false, skipDisabled: false) < 0)
                    Log.Error($"Localization: the language source \"{source.Name}\" has no {language} texts; its terms show their keys in {language}.");
            }
        }
    }

    /// <summary>Adds a source at the end of the lookup order (built in code, for example).</summary>
    public static void AddSource(LanguageSource source)
    {
        if (sources.Contains(source)) return;
        sources.Add(source);
        if (currentLanguage.Length == 0) SelectStartLanguage();
        LocalizeAll();
    }

    public static void RemoveSource(LanguageSource source)
    {
        if (sources.Remove(source)) LocalizeAll();
    }

    /// <summary>Makes a language current; <paramref name="force"/> re-localizes even when it already was.</summary>
    public static void SetLanguageAndCode(string language, string code, bool rememberLanguage = true, bool force = false)
    {
        language ??= string.Empty;
        code ??= string.Empty;
        bool changed = !string.Equals(language, currentLanguage, StringComparison.Ordinal) || !string.Equals(code, currentLanguageCode, StringComparison.Ordinal);
        currentLanguage = language;
        currentLanguageCode = code;
        if (rememberLanguage) Prefs.SetString(LanguagePreference, language);
        if (changed || force) LocalizeAll();
    }

    /// <summary>Tells every listener to take its texts again.</summary>
    public static void LocalizeAll()
    {
        try
        {
            OnLocalizeEvent?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>The term's text in the current language (or <paramref name="language"/>, by name); false when no source has it.</summary>
    public static bool TryGetTranslation(string term, out string text, string? language = null)
    {
        string wanted = string.IsNullOrEmpty(language) ? currentLanguage : language;
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            int index = source.GetLanguageIndex(wanted, skipDisabled: false);
            if (index >= 0 && source.TryGetTranslation(term, index, out text)) return true;
        }
        text = string.Empty;
        return false;
    }

    /// <summary>The language's code by name (as the sources know it), or null.</summary>
    public static string? FindCode(string? language)
    {
        foreach (var source in sources)
        {
            int i = source.GetLanguageIndex(language, skipDisabled: false);
            if (i >= 0) return source.Languages[i].Code;
        }
        return null;
    }

    /// <summary>The language's name by code (as the sources know it), or null.</summary>
    public static string? FindName(string? code)
    {
        foreach (var source in sources)
        {
            int i = source.GetLanguageIndexFromCode(code, skipDisabled: false);
            if (i >= 0) return source.Languages[i].Name;
        }
        return null;
    }

    /// <summary>The enabled languages of every source, each name once, in source order.</summary>
    public static List<string> GetAllLanguages()
    {
        var names = new List<string>();
        foreach (var source in sources)
            foreach (var language in source.Languages)
                if (language.Enabled && !names.Contains(language.Name)) names.Add(language.Name);
        return names;
    }

    /// <summary>The application's name in a language (by code; the current one when empty).</summary>
    public static string GetAppName(string? languageCode)
    {
        string? name = string.IsNullOrEmpty(languageCode) ? currentLanguage : FindName(languageCode);
        return TryGetTranslation(AppNameTerm, out string text, name) ? text : Application.ProductName;
    }

    /// <summary>Replaces "{name}" with each parameter's value; texts without such a placeholder are unchanged.</summary>
    public static string ApplyParameters(string text, IReadOnlyList<KeyValuePair<string, string>>? parameters)
    {
        if (parameters == null || parameters.Count == 0 || text.IndexOf('{') < 0) return text;
        var result = new StringBuilder(text);
        foreach (var (name, value) in parameters) result.Replace("{" + name + "}", value);
        return result.ToString();
    }

    /// <summary>The case change, leaving rich-text tags ("&lt;b&gt;", "&lt;color=#fff&gt;") as they are.</summary>
    public static string ApplyModification(string text, TermModification modification)
    {
        if (text.Length == 0 || modification is < TermModification.ToUpper or > TermModification.ToTitle) return text;
        var chars = text.ToCharArray();
        TextInfo info = CultureInfo.InvariantCulture.TextInfo;
        bool inTag = false, wordStart = true, first = true;
        for (int i = 0; i < chars.Length; i++)
        {
            char c = chars[i];
            if (c == '<' && text.IndexOf('>', i) > i) inTag = true;
            if (inTag)
            {
                if (c == '>') inTag = false;
                continue;
            }
            bool letter = char.IsLetter(c);
            switch (modification)
            {
                case TermModification.ToUpper:
                    chars[i] = info.ToUpper(c);
                    break;
                case TermModification.ToLower:
                    chars[i] = info.ToLower(c);
                    break;
                case TermModification.ToUpperFirst:
                    if (first && letter)
                    {
                        chars[i] = info.ToUpper(c);
                        first = false;
                    }
                    break;
                case TermModification.ToTitle:
                    if (wordStart && letter) chars[i] = info.ToUpper(c);
                    break;
            }
            wordStart = char.IsWhiteSpace(c);
        }
        return new string(chars);
    }

    /// <summary>Right-to-left display fix: each line's characters in display order.</summary>
    public static string ApplyRtlFix(string text)
    {
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var chars = lines[i].ToCharArray();
            Array.Reverse(chars);
            lines[i] = new string(chars);
        }
        return string.Join('\n', lines);
    }

    public static bool IsRightToLeftCode(string? code) =>
        !string.IsNullOrEmpty(code) && Array.IndexOf(RightToLeftCodes, LanguageData.WithoutRegion(code).ToLowerInvariant()) >= 0;

    private static readonly string[] StartLanguageReasons = ["the host's", "the player's choice", "the one already current", "the device's"];

    /// <summary>The host's when it imposes one, else the remembered choice when a source has it, else the device's language, else the first source's first enabled language.</summary>
    private static void SelectStartLanguage()
    {
        string?[] candidates = StartCandidates();
        // a host's option naming a language no source has (a mistyped name) would otherwise pass without a word
        if (!string.IsNullOrEmpty(ForcedLanguage) && !sources.Any(s => s.GetLanguageIndex(ForcedLanguage) >= 0))
            Log.Warning($"Localization: no language source has \"{ForcedLanguage}\", the language the host asked for; the languages are {string.Join(", ", sources.SelectMany(s => s.Languages).Where(l => l.Enabled).Select(l => l.Name).Distinct())}.");
        for (int c = 0; c < candidates.Length; c++)
        {
            string? candidate = candidates[c];
            if (string.IsNullOrEmpty(candidate)) continue;
            foreach (var source in sources)
            {
                int i = source.GetLanguageIndex(candidate);
                if (i < 0) continue;
                currentLanguage = source.Languages[i].Name;
                currentLanguageCode = source.Languages[i].Code;
                Log.Info($"Localization: the game starts in {currentLanguage}, {StartLanguageReasons[c]}.");
                return;
            }
        }
        foreach (var source in sources)
        {
            var enabled = source.Languages.FirstOrDefault(l => l.Enabled);
            if (enabled == null) continue;
            currentLanguage = enabled.Name;
            currentLanguageCode = enabled.Code;
            Log.Info($"Localization: the game starts in {currentLanguage}, the first source's.");
            return;
        }
    }

    private static string?[] StartCandidates() => [ForcedLanguage, Prefs.GetString(LanguagePreference, string.Empty), currentLanguage, DeviceLanguage];

    /// <summary>
    /// The term's text from <paramref name="source"/> alone, in the language the start would pick from it: for a
    /// screen shown before the sources are installed. False when the source has no such language or term.
    /// </summary>
    public static bool TryGetStartTranslation(LanguageSource source, string term, out string text)
    {
        foreach (string? candidate in StartCandidates())
        {
            if (string.IsNullOrEmpty(candidate)) continue;
            int index = source.GetLanguageIndex(candidate);
            if (index >= 0) return source.TryGetTranslation(term, index, out text);
        }
        text = string.Empty;
        return false;
    }

    /// <summary>Back to no sources and no language (a host's teardown).</summary>
    internal static void Reset()
    {
        sources.Clear();
        globalSources = Array.Empty<string>();
        currentLanguage = string.Empty;
        currentLanguageCode = string.Empty;
        sourcesRoot = null;
        DeviceLanguage = "English";
        ForcedLanguage = null;
        SourceLoader = name => LanguageSourceFolder.Load(Path.Combine(SourcesRoot, name), name);
        OnLocalizeEvent = null;
    }
}
