using Newtonsoft.Json;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Services.Localization;

/// <summary>The localization feature's block of the framework configuration.</summary>
public class LocalizationFeatureConfig : FeatureConfig
{
    public const string TermLocalizatorName = "TermLocalizator";

    [JsonProperty("fixCurrentLanguageOnStartup")] private bool fixCurrentLanguageOnStartup = true;
    [JsonProperty("paramsFileName")] private string paramsFileName = "localization_defaults.json";

    /// <summary>The localizator by name; "TermLocalizator" is the one there is. Empty: none.</summary>
    [JsonProperty("localizator")] private string localizatorName = string.Empty;

    private Localizator? localizator;
    private bool localizatorResolved;

    public bool FixCurrentLanguageOnStartup
    {
        get => fixCurrentLanguageOnStartup;
        set => fixCurrentLanguageOnStartup = value;
    }

    public string ParamsFileName
    {
        get => paramsFileName;
        set => paramsFileName = value ?? string.Empty;
    }

    /// <summary>The localizator in use; made from its name on first read unless one was set.</summary>
    public Localizator? Localizator
    {
        get
        {
            if (!localizatorResolved)
            {
                localizatorResolved = true;
                localizator = MakeLocalizator(localizatorName);
            }
            return localizator;
        }
        set
        {
            localizatorResolved = true;
            localizator = value;
        }
    }

    /// <summary>Flags of the language picker; set in code (pictures are not part of the configuration file).</summary>
    public LanguagesContainer? LanguagesContainer { get; set; }

    private static Localizator? MakeLocalizator(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (string.Equals(name, TermLocalizatorName, StringComparison.Ordinal)) return new TermLocalizator();
        Logger.Error("Localization Feature", $"Unknown localizator \"{name}\"; texts show their keys.");
        return null;
    }
}
