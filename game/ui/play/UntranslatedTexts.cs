using Engine.Localization;
using Engine.Play;

namespace Tarnwick.Game.Ui.Play;

/// <summary>
/// Finds English on a screen shown in another language: a shown text that is, letter case aside,
/// the English text of a term whose translation in the current language differs from it. Texts
/// made of parts (numbers, names put into a sentence) are not matched; a text the same in both
/// languages is not a fault.
/// </summary>
public sealed class UntranslatedTexts
{
    private readonly HashSet<string> english = new(StringComparer.OrdinalIgnoreCase);

    private UntranslatedTexts(string languageCode)
    {
        var same = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var source in LocalizationManager.Sources)
        {
            int en = source.GetLanguageIndexFromCode("en"), other = source.GetLanguageIndexFromCode(languageCode);
            if (en < 0 || other < 0 || en == other) continue;
            foreach (string term in source.Terms)
                if (source.TryGetTranslation(term, en, out string text) && source.TryGetTranslation(term, other, out string translated))
                    (string.Equals(text.Trim(), translated.Trim(), StringComparison.OrdinalIgnoreCase) ? same : english).Add(text.Trim());
        }
        // a text some term keeps in both languages ("OK") may be that term's; a language's own name is its name everywhere
        english.ExceptWith(same);
        english.ExceptWith(LocalizationManager.GetAllLanguages());
    }

    /// <summary>The check for the language the game shows now (none is needed for English).</summary>
    public static UntranslatedTexts ForCurrentLanguage() => new(LocalizationManager.CurrentLanguageCode);

    /// <summary>Whether the text is the English one of a term that has another text in this language.</summary>
    public bool IsEnglish(string text) => english.Contains(text.Trim());

    /// <summary>The English texts on the screen now, as "text at path".</summary>
    public List<string> OnScreen() =>
        ScreenAudit.Shown().Where(s => IsEnglish(s.Text)).Select(s => $"'{s.Text}' at {s.Path}").ToList();
}
