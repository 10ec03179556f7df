/*
 * Looks up texts in an in-memory table filled through SetText and changes their letter case on
 * request. Get falls back to the key, so a missing text shows up as its key instead of failing.
 */
using System.Globalization;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Services;

/// <summary>
/// Texts by key. Stand-in until the localization work lands: it answers from the texts it was
/// given, else with the key itself.
/// </summary>
public class LocalizationFeature : ImmediateFeature
{
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    private readonly LocalizationFeatureConfig? config;

    public LocalizationFeature(LocalizationFeatureConfig? config)
        : base(FeatureDependencyType.Localization, "Localization Feature")
    {
        this.config = config;
    }

    public LocalizationFeatureConfig? Config => config;

    public override List<FeatureDependencyType>? DependencyMask => new() { FeatureDependencyType.KLOV, FeatureDependencyType.KLOVFiles };

    /// <summary>
    /// Setting a key again replaces its text. Keys are compared ordinally, so "Play" and "play" are
    /// separate entries.
    /// </summary>
    public void SetText(string key, string text) => texts[key] = text;

    public string Get(string key, Modificator modificator = Modificator.DontModify, string? language = null)
    {
        string text = texts.TryGetValue(key, out string? found) ? found : key;
        TextInfo info = CultureInfo.InvariantCulture.TextInfo;
        // The change applies to a fallback key too: a missing "menu_play" with ToUpper gives
        // "MENU_PLAY". ToUpperFirst tests for empty text because text[0] would throw, and ToTitle
        // leaves words that are all capitals as they are.
        return modificator switch
        {
            Modificator.ToUpper => info.ToUpper(text),
            Modificator.ToLower => info.ToLower(text),
            Modificator.ToUpperFirst => text.Length == 0 ? text : info.ToUpper(text[0]) + text[1..],
            Modificator.ToTitle => info.ToTitleCase(text),
            _ => text,
        };
    }
}
