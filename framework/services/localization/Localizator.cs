using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Services.Localization;

/// <summary>The exchangeable service under the localization feature: texts by key in the current language.</summary>
public abstract class Localizator
{
    /// <summary>Raised after the texts changed (a language change, updated sources).</summary>
    public abstract event Block? OnLocalizeEvent;

    public abstract string CurrentLanguageCode { get; set; }

    /// <summary>The key's text with integer parameters ("0", "1", "2" in order); <paramref name="language"/> by name, or null for the current one.</summary>
    public abstract string Get(string key, Modificator modificator, string? language, params long[] parameters);

    /// <summary>The key's text with text parameters ("0", "1", "2" in order), not themselves localized.</summary>
    public abstract string Get(string key, Modificator modificator, string? language, params string[] parameters);

    public abstract string GetApplicationName(string? language);

    public abstract bool HasTranslation(string key);

    /// <summary>Moves off a current language that only some sources know.</summary>
    public abstract void FixCurrentLanguage();

    public abstract List<string> GetActiveLanguageCodeList();

    /// <summary>Refreshes the sources from their remote copies as the defaults allow; <paramref name="onSuccess"/> once every import reported.</summary>
    public abstract void UpdateLanguages(LocalizationFeatureDefaultsConfig defaults, Block? onSuccess);
}
