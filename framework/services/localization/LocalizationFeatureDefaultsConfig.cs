/*
 * Turns the text of the localization defaults file into typed settings without letting bad input
 * stop the start. Parse begins with an object holding the defaults and overwrites a member only
 * when the JSON has a value of a fitting kind. Text that is blank, malformed or not an object at
 * its root yields the untouched defaults.
 */
using Engine.Core;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Services.Localization;

/// <summary>The localization defaults file; a member the file lacks keeps its default.</summary>
public sealed class LocalizationFeatureDefaultsConfig
{
    public bool EnableLanguageButtonInSettings { get; set; }

    public bool UpdateLocalizationOnStartup { get; set; }

    public bool ForceUpdateLocalization { get; set; }

    public LanguageUpdateFrequency LocalizationUpdateFrequency { get; set; } = LanguageUpdateFrequency.Daily;

    /// <summary>Reads the file's text; an empty or unreadable text (logged) gives the defaults.</summary>
    public static LocalizationFeatureDefaultsConfig Parse(string? text)
    {
        var config = new LocalizationFeatureDefaultsConfig();
        if (string.IsNullOrWhiteSpace(text)) return config;
        JObject obj;
        try
        {
            // Valid JSON with another root, such as a list, raises no exception, so it needs its
            // own check beside the catch below.
            if (JToken.Parse(text) is not JObject parsed)
            {
                Log.Error("Localization Feature: the defaults file is not a JSON object; defaults apply.");
                return config;
            }
            obj = parsed;
        }
        catch (JsonException e)
        {
            Log.Error("Localization Feature: the defaults file is unreadable; defaults apply. " + e.Message);
            return config;
        }
        config.EnableLanguageButtonInSettings = Bool(obj, nameof(EnableLanguageButtonInSettings), config.EnableLanguageButtonInSettings);
        config.UpdateLocalizationOnStartup = Bool(obj, nameof(UpdateLocalizationOnStartup), config.UpdateLocalizationOnStartup);
        config.ForceUpdateLocalization = Bool(obj, nameof(ForceUpdateLocalization), config.ForceUpdateLocalization);
        config.LocalizationUpdateFrequency = Frequency(obj[nameof(LocalizationUpdateFrequency)], config.LocalizationUpdateFrequency);
        return config;
    }

    /// <summary>
    /// Only a real JSON boolean counts: the number 1 or the text "true" leaves the fallback in
    /// place.
    /// </summary>
    private static bool Bool(JObject obj, string name, bool fallback) => obj[name]?.Type == JTokenType.Boolean ? (bool)obj[name]! : fallback;

    /// <summary>
    /// Accepts a number from 0 to 6 or a name in its exact case: 3 and "Weekly" both give Weekly,
    /// while 7 and "weekly" give the fallback.
    /// </summary>
    private static LanguageUpdateFrequency Frequency(JToken? token, LanguageUpdateFrequency fallback)
    {
        if (token?.Type == JTokenType.Integer)
        {
            long n = (long)token;
            // The bounds mirror the enum's values and must grow with it, or a new number would be
            // turned down.
            return n is >= 0 and <= 6 ? (LanguageUpdateFrequency)(int)n : fallback;
        }
        // TryParse also takes digits in text, so "9" would pass as an unnamed value; IsDefined
        // turns it away.
        if (token?.Type == JTokenType.String && Enum.TryParse((string)token!, ignoreCase: false, out LanguageUpdateFrequency named) && Enum.IsDefined(named))
            return named;
        return fallback;
    }
}
