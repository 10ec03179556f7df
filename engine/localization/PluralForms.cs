using System.Globalization;

namespace Engine.Localization;

/// <summary>
/// Counted texts: a translation may list its forms separated by "|" (English "one|other", Russian
/// "one|few|many"), and the count picks one. A text without "|" is its own only form.
/// </summary>
public static class PluralForms
{
    public const char Separator = '|';

    /// <summary>Which form a count takes: Russian one (1, 21, 101), few (2-4, 22-24), many (0, 5-20, 11-14); elsewhere one or other.</summary>
    public static int Index(long count, string? languageCode)
    {
        long n = count == long.MinValue ? long.MaxValue : Math.Abs(count);
        string code = string.IsNullOrEmpty(languageCode) ? string.Empty : LanguageData.WithoutRegion(languageCode).ToLowerInvariant();
        if (code is "ru" or "uk" or "be")
        {
            long ten = n % 10, hundred = n % 100;
            if (ten == 1 && hundred != 11) return 0;
            if (ten is >= 2 and <= 4 && hundred is < 12 or > 14) return 1;
            return 2;
        }
        return n == 1 ? 0 : 1;
    }

    /// <summary>The form of <paramref name="text"/> the count takes; a text listing fewer forms gives its last one.</summary>
    public static string Choose(string text, long count, string? languageCode)
    {
        if (string.IsNullOrEmpty(text) || text.IndexOf(Separator) < 0) return text ?? string.Empty;
        int wanted = Index(count, languageCode);
        int start = 0;
        for (int form = 0; ; form++)
        {
            int end = text.IndexOf(Separator, start);
            if (end < 0 || form == wanted) return end < 0 ? text[start..] : text[start..end];
            start = end + 1;
        }
    }

    /// <summary>The chosen form with "{0}" as the count.</summary>
    public static string Format(string text, long count, string? languageCode) =>
        Choose(text, count, languageCode).Replace("{0}", count.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>A count read from a parameter's text ("12", "-3"); false for anything else ("1.5k").</summary>
    public static bool TryReadCount(string? text, out long count) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out count);
}
