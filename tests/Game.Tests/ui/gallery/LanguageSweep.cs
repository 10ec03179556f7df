using Engine.Localization;
using Tarnwick.Game.Ui.Gallery;

namespace Game.Tests.Ui.Gallery;

/// <summary>
/// A developer run, not part of the suite's checks: every gallery picture that has a Russian twin is opened in English,
/// the language switched while it shows, and read against its twin opened in Russian; the texts that stayed as written
/// in the language left go, one a line (picture, path, text shown, text wanted), to the file TARNWICK_LANGUAGE_SWEEP names.
/// Its list is read, not asserted empty: what it finds becomes a case of the language switch's test once fixed.
/// </summary>
public class LanguageSweep
{
    [Fact]
    public void Every_picture_with_a_russian_twin_is_read_after_a_language_switch_and_what_stayed_is_listed()
    {
        if (Environment.GetEnvironmentVariable("TARNWICK_LANGUAGE_SWEEP") is not { Length: > 0 } outPath) return;
        var lines = new List<string>();
        try
        {
            using var gallery = new GalleryPictures();
            var catalog = new GameScreenCatalog();
            var titles = catalog.GalleryEntries().Select(catalog.TitleOf).ToHashSet();
            foreach (var title in titles.ToList())
            {
                string? ru = titles.Contains(title + "-ru") ? title + "-ru" : titles.Contains(title + " ru") ? title + " ru" : null;
                if (ru == null || title.EndsWith("-ru") || title.EndsWith(" ru")) continue;
                try
                {
                    foreach (var t in LanguageSwitchTests.Stayed(gallery, title, ru, out _))
                        lines.Add($"{title}\t{t.Path}\t{t.Shown}\t{t.Wanted}".Replace("\n", "⏎"));
                }
                catch (Exception e)
                {
                    lines.Add($"{title}\tFAILED\t{e.GetType().Name}: {e.Message.Split('\n')[0]}");
                    LocalizationManager.SetLanguageAndCode("English", "en", rememberLanguage: false);
                    gallery.Close();
                }
            }
        }
        finally
        {
            LocalizationManager.SetLanguageAndCode("English", "en", rememberLanguage: false);
            File.WriteAllLines(outPath, lines);
        }
    }
}
