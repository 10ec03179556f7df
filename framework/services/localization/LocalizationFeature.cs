/*
 * Puts a static, null-tolerant front on the configured localizator. The constructor takes the
 * localizator from the config and forwards its change event to the class-wide one, so labels can
 * listen without holding an instance. Start-up runs in InitProcess: it settles the current
 * language, reads the defaults file, and may refresh the sources from their remote copies before
 * it reports success. Text lookups then pass straight to the localizator, and without one each
 * call falls back to a neutral answer such as the key or an empty list.
 */
using Engine.Core;
using Engine.Platform;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Services.Localization;

/// <summary>
/// Every shown text by key, through the configured localizator; without one, the key itself.
/// Listeners of the class-wide <see cref="OnLocalizeEvent"/> hear every language change and
/// every update of the texts.
/// </summary>
public class LocalizationFeature : Feature
{
    private readonly LocalizationFeatureConfig? config;
    private readonly Localizator? localizator;
    private LocalizationFeatureDefaultsConfig? defaults;

    // Listeners belong to one run of the engine; a fresh host starts without them.
    static LocalizationFeature() => FrameLoop.Teardown += () => OnLocalizeEvent = null;

    public LocalizationFeature(LocalizationFeatureConfig? config)
        : base(FeatureDependencyType.Localization, "Localization Feature")
    {
        this.config = config;
        localizator = config?.Localizator;
        // The instance event feeds the static one, so listeners to the class-wide event need not
        // know which localizator is in use.
        if (localizator != null) localizator.OnLocalizeEvent += RaiseLocalize;
    }

    /// <summary>Raised after the texts changed: a language change or updated sources.</summary>
    public static event Block? OnLocalizeEvent;

    public LocalizationFeatureConfig? Config => config;

    public Localizator? Localizator => localizator;

    public LocalizationFeatureDefaultsConfig? Defaults => defaults;

    public LanguagesContainer? LanguagesContainer => config?.LanguagesContainer;

    /// <summary>Whether the settings page offers the language picker; copied from the defaults file at start.</summary>
    public bool EnableLanguageButtonInSettings { get; set; }

    public override List<FeatureDependencyType>? DependencyMask => new() { FeatureDependencyType.KLOV, FeatureDependencyType.KLOVFiles };

    public string CurrentLanguageCode
    {
        get => localizator?.CurrentLanguageCode ?? string.Empty;
        set
        {
            // Without a localizator the assignment is dropped and nothing is saved; the getter
            // then keeps answering with an empty code.
            if (localizator == null) return;
            localizator.CurrentLanguageCode = value;
            // the player's choice is kept in the preferences, which are otherwise written only when the game pauses or quits
            Prefs.Save();
        }
    }

    /// <summary>
    /// The explicit empty string array selects the text overload; with no argument there, the call
    /// would be ambiguous between the long and the string parameter lists.
    /// </summary>
    public string Get(string key, Modificator modificator = Modificator.DontModify, string? language = null) =>
        localizator?.Get(key, modificator, language, Array.Empty<string>()) ?? key;

    public string Get(string key, string p0, Modificator modificator = Modificator.DontModify, string? language = null) =>
        localizator?.Get(key, modificator, language, p0) ?? key;

    public string Get(string key, string p0, string p1, Modificator modificator = Modificator.DontModify, string? language = null) =>
        localizator?.Get(key, modificator, language, p0, p1) ?? key;

    public string Get(string key, string p0, string p1, string p2, Modificator modificator = Modificator.DontModify, string? language = null) =>
        localizator?.Get(key, modificator, language, p0, p1, p2) ?? key;

    /// <summary>
    /// Whole numbers go to the integer overload, where the first one serves directly as the count
    /// that picks the plural form instead of being read back from text.
    /// </summary>
    public string Get(string key, long p0, Modificator modificator = Modificator.DontModify, string? language = null) =>
        localizator?.Get(key, modificator, language, p0) ?? key;

    public string Get(string key, long p0, long p1, Modificator modificator = Modificator.DontModify, string? language = null) =>
        localizator?.Get(key, modificator, language, p0, p1) ?? key;

    public string Get(string key, long p0, long p1, long p2, Modificator modificator = Modificator.DontModify, string? language = null) =>
        localizator?.Get(key, modificator, language, p0, p1, p2) ?? key;

    /// <summary>
    /// False without a localizator, although Get still returns something to show: the key.
    /// </summary>
    public bool HasTranslation(string key) => localizator != null && localizator.HasTranslation(key);

    public string GetApplicationName(string? language = null) => localizator?.GetApplicationName(language) ?? Application.ProductName;

    public void FixCurrentLanguage() => localizator?.FixCurrentLanguage();

    public List<string> GetActiveLanguageCodeList() => localizator?.GetActiveLanguageCodeList() ?? new List<string>();

    /// <summary>
    /// Initialized runs before onSuccess on both paths, so the caller hears of success only once
    /// the feature counts as started.
    /// </summary>
    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        // Runs before any remote update, so the language is judged by the sources as they were
        // loaded.
        if (localizator != null && config?.FixCurrentLanguageOnStartup == true) localizator.FixCurrentLanguage();
        // A missing files feature or file text becomes an empty string, which Parse answers with
        // the defaults; in those UpdateLocalizationOnStartup is false, so no remote update starts.
        string text = featureStorage.GetFeature<KLOVFilesFeature>()?.TextByName(config?.ParamsFileName) ?? string.Empty;
        defaults = LocalizationFeatureDefaultsConfig.Parse(text);
        // A copy that code may change later without touching Defaults.
        EnableLanguageButtonInSettings = defaults.EnableLanguageButtonInSettings;
        if (defaults.UpdateLocalizationOnStartup && localizator != null)
        {
            // Start-up waits here until the localizator calls back; that callback completes the
            // feature.
            localizator.UpdateLanguages(defaults, () =>
            {
                Initialized();
                onSuccess.SafeInvoke();
            });
            // Leaves completion to the callback; falling through would report success at once and
            // then a second time.
            return;
        }
        Initialized();
        onSuccess.SafeInvoke();
    }

    private static void RaiseLocalize() => OnLocalizeEvent.SafeInvoke();
}
