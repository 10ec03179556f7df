/*
 * Finds the flag for a language code by scanning the configured entries in array order, and
 * answers unknownFlag when nothing matches.
 */
using System.Globalization;
using Engine.Assets;

namespace Tarnwick.GameCore.Kernel;

/// <summary>Language flags by language code and associated codes.</summary>
public class LanguagesContainer
{
    public Sprite? unknownFlag;
    public FlagConfigData[]? languages;

    public FlagConfigData[]? Flags => languages;

    public Sprite? GetLanguageSprite(string? code)
    {
        if (languages == null || string.IsNullOrEmpty(code)) return unknownFlag;
        // Only the requested code is lowered, so configured codes must be lower case: "EN" finds
        // an entry "en" but not one stored as "EN".
        string lower = code.ToLower(CultureInfo.InvariantCulture);
        foreach (FlagConfigData data in languages)
        {
            // The first match wins, even when its languageFlag is null; unknownFlag does not
            // replace it.
            if (data.languageCode == lower || (data.associationCodes != null && data.associationCodes.Contains(lower))) return data.languageFlag;
        }
        return unknownFlag;
    }

    public class FlagConfigData
    {
        public string? languageCode;
        public string[]? associationCodes;
        public Sprite? languageFlag;

        public string? LanguageCode => languageCode;
        public string[]? AssociationCodes => associationCodes;
        public Sprite? LanguageFlag => languageFlag;
    }
}
