using Engine.Localization;
using Tarnwick.Game.Ui.Kit;

namespace Game.Tests.Ui.Kit;

/// <summary>Every fixed duration reads in the largest unit it fills whole, through the screen's texts, in its plural form.</summary>
public class DurationsTests
{
    private static readonly Durations.Keys All = new("S", "M", "H", "D");

    [Theory]
    [InlineData(-5, "S", 0)]
    [InlineData(45, "S", 45)]
    [InlineData(60, "M", 1)]
    [InlineData(5400, "M", 90)]      // an hour and a half: minutes, not a rounded hour
    [InlineData(3599, "M", 59)]
    [InlineData(3600, "H", 1)]
    [InlineData(43200, "H", 12)]     // "12 h", never "720 min"
    [InlineData(7300, "M", 121)]
    [InlineData(86400, "D", 1)]
    [InlineData(129600, "H", 36)]    // a day and a half
    [InlineData(172800, "D", 2)]
    public void A_duration_reads_in_the_largest_unit_it_fills_whole(long seconds, string key, long count) =>
        Assert.Equal((key, count), Durations.Of(seconds, All));

    [Theory]
    [InlineData(172800, "H", 48)]    // no days text: whole hours
    [InlineData(7200, "M", 120)]     // neither days nor hours: minutes
    public void A_unit_without_a_text_reads_in_the_next_smaller_one(long seconds, string key, long count)
    {
        var keys = key == "H" ? new Durations.Keys("S", "M", "H") : new Durations.Keys("S", "M");
        Assert.Equal((key, count), Durations.Of(seconds, keys));
    }

    [Theory]
    [InlineData("en", 1, "1 day")]
    [InlineData("en", 2, "2 days")]
    [InlineData("ru", 1, "1 день")]
    [InlineData("ru", 3, "3 дня")]
    [InlineData("ru", 5, "5 дней")]
    [InlineData("ru", 11, "11 дней")]
    [InlineData("ru", 21, "21 день")]
    public void A_day_count_takes_its_language_s_plural_form(string language, long days, string shown)
    {
        // the texts as shipped
        string file = Path.Combine(AppContext.BaseDirectory, "content", "localization", "sources", "chests", language == "ru" ? "Russian.json" : "English.json");
        var terms = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(file))["terms"]!;
        var (key, count) = Durations.Of(days * 86400, new Durations.Keys("UI_chests/TIME_SECONDS", "UI_chests/TIME_MINUTES", "UI_chests/TIME_HOURS", "UI_chests/TIME_DAYS"));
        Assert.Equal(days, count);
        string pattern = PluralForms.Choose((string)terms[key]!, count, language);
        Assert.Equal(shown, string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, count));
    }
}
