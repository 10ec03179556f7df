/*
 * Pins down the texts players see for times, amounts, prices and wrapped lines, mostly as tables
 * of input and expected output. The amount tests compare two routes to the same text, one
 * returning a string and one writing into a caller's buffer, and for the buffer route also check
 * that nothing is allocated and that a short buffer gives -1. The suffix list and decimal mark in
 * AmountUtils are static, so each test that sets them calls ResetMultipliers in a finally block;
 * without it the next test would read the wrong mark.
 */
using Tarnwick.GameCore.Util.Formats;

namespace Framework.Tests.Util;

public class FormattingTests
{
    [Fact]
    public void Unix_timestamps_and_day_starts()
    {
        Assert.Equal(0, DateUtils.UnixTimestamp(DateUtils.Epoch));
        Assert.Equal(new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Utc), DateUtils.FromUnixTimestamp(86400));
        // 90000 is one day (86400) and one hour. Its day starts at 86400, and adding a day gives a
        // day start too, 172800, with the hour dropped.
        Assert.Equal(86400, DateUtils.GetDayStartTimestamp(90000));
        Assert.Equal(172800, DateUtils.AddDays(90000, 1));
        Assert.Equal(0, DateUtils.AddDays(90000, -1));
        // Only full days count: 86399 seconds give 0, and 86400 give 1.
        Assert.Equal(0, DateUtils.GetDaysCount(0, 86399));
        Assert.Equal(1, DateUtils.GetDaysCount(0, 86400));
        Assert.Equal(-1, DateUtils.GetDaysCount(86400, 0));
    }

    /// <summary>
    /// The rows hold texts already computed when the data is read, so an exception in a formatter
    /// shows up as a data failure, not as a failed row. 3700 seconds are 1:01:40, and the minute
    /// form drops the hour. 59.9996 rounds up into a full minute, negative times show as zero, and
    /// the {0} after the day count is left for the caller to fill.
    /// </summary>
    public static TheoryData<string, string> ClockTexts => new()
    {
        { DateUtils.SecondsToHHMMSS(3661L), "01:01:01" },
        { DateUtils.SecondsToHHMMSS(100L * 3600), "100:00:00" },
        { DateUtils.SecondsToHHMMSS(59.9996), "00:01:00" },
        { DateUtils.SecondsToMMSS(3700f), "01:40" },
        { DateUtils.BuildHHMMSS(-1), "00:00:00" },
        { DateUtils.BuildMMSS(-0.5f), "00:00" },
        { DateUtils.BuildDDHHMMSSWithDaysPlaceholderFlexible(86399), "23:59:59" },
        { DateUtils.BuildDDHHMMSSWithDaysPlaceholderFlexible(86400), "1{0} 00:00:00" },
        { DateUtils.BuildDDHHMMSSWithDaysPlaceholderFlexible(2 * 86400 + 5 * 3600 + 3 * 60 + 9), "2{0} 05:03:09" },
    };

    [Theory]
    [MemberData(nameof(ClockTexts))]
    public void Clock_texts(string actual, string expected) => Assert.Equal(expected, actual);

    /// <summary>
    /// The limits sit between neighbouring rows: 30 days are still days and 31 make a month; 365
    /// days are 12 months and 366 make a year. A negative time stays in seconds, however large.
    /// </summary>
    [Theory]
    [InlineData(30, false, "JUST_NOW", 0)]
    [InlineData(30, true, "PLURAL_SECONDS", 30)]
    [InlineData(59 * 60 + 59, false, "PLURAL_MINUTES", 59)]
    [InlineData(2 * 3600 + 5, false, "PLURAL_HOURS", 2)]
    [InlineData(30 * 86400, false, "PLURAL_DAYS", 30)]
    [InlineData(31 * 86400, false, "PLURAL_MONTH", 1)]
    [InlineData(365 * 86400, false, "PLURAL_MONTH", 12)]
    [InlineData(366 * 86400, false, "PLURAL_YEARS", 1)]
    [InlineData(730 * 86400, false, "PLURAL_YEARS", 2)]
    [InlineData(-5000, true, "PLURAL_SECONDS", -5000)]
    public void Timed_message_picks_the_largest_sensible_unit(long seconds, bool withSeconds, string key, long count)
    {
        // The cast to float loses nothing for these rows: the large values are multiples of 86400,
        // which a float holds exactly at this size.
        TimedMessage message = DateUtils.SecondsToTimedMessage((float)seconds, withSeconds);
        Assert.Equal(key, message.key);
        Assert.Equal(count, message.valueCount);
    }

    /// <summary>
    /// 400 days stay days here, where the form without a prefix would go over to years.
    /// </summary>
    [Theory]
    [InlineData(400 * 86400f, "FOR_PLURAL_DAYS", 400)]
    [InlineData(3 * 3600f, "FOR_PLURAL_HOURS", 3)]
    [InlineData(-12f, "FOR_PLURAL_SECONDS", -12)]
    public void Prefixed_timed_message_has_no_years_or_just_now(float seconds, string key, long count)
    {
        TimedMessage message = DateUtils.SecondsToTimedMessageWithPrefix(seconds);
        Assert.Equal((key, count), (message.key, message.valueCount));
    }

    /// <summary>
    /// The suffix is chosen before rounding: 999.6 is below 1000, gets no suffix and then rounds to
    /// 1000, and 999999 becomes 999.999k, shown as 1000k. Negative amounts get no suffix.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(999.6, "1000")]
    [InlineData(1000, "1k")]
    [InlineData(1500, "1.5k")]
    [InlineData(1234567, "1.23M")]
    [InlineData(999999, "1000k")]
    [InlineData(-5000, "-5000")]
    public void Amounts_take_a_magnitude_suffix(double amount, string expected)
    {
        Assert.Equal(expected, AmountUtils.ToPrettyString(amount, useDefaultMultipliers: true));
        // written into a buffer: the same characters, and once its pattern is known, no object made
        var buffer = new char[32];
        Assert.Equal(expected, buffer.AsSpan(0, AmountUtils.WritePretty(amount, buffer, useDefaultMultipliers: true)).ToString());
        // The calls above have already made the pattern known, so only the cost of a repeated
        // write is measured. Nothing else may stand between the two readings, which is why n is
        // checked afterwards.
        long start = GC.GetAllocatedBytesForCurrentThread();
        int n = AmountUtils.WritePretty(amount, buffer, useDefaultMultipliers: true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - start);
        Assert.Equal(expected.Length, n);
        // One character too few gives -1, not a cut text.
        Assert.Equal(-1, AmountUtils.WritePretty(amount, buffer.AsSpan(0, expected.Length - 1), useDefaultMultipliers: true));
    }

    /// <summary>Patterns the amounts and texts are written with: placeholders first, in the middle, aligned, braces, none.</summary>
    [Theory]
    [InlineData("{0:0.##}{1}", ".")]
    [InlineData("{0:0.##}{1}", ",")]
    [InlineData("{0:0.#}{1}", ",")]
    [InlineData("{0}/{1}", ",")]
    [InlineData("Health {0:0.##} of {1}!", ".")]
    [InlineData("{{ {0:N1} }} {1}", ",")]
    [InlineData("[{0,8:0.0}|{1,-4}]", ",")]
    [InlineData("{1} and {0:+0.##;-0.##}", ",")]
    [InlineData("LEVEL UP", ".")]
    public void A_pattern_written_into_a_buffer_reads_as_the_runtime_formats_it(string pattern, string mark)
    {
        try
        {
            AmountUtils.SetupDecimalSeparator(mark);
            var buffer = new char[64];
            // A plain fraction, a negative that needs rounding, zero, and a number above a
            // thousand for the group mark of N1.
            foreach (double v in new[] { 2.5, -12.345, 0d, 1234.5 })
            {
                // The runtime's own formatting is the yardstick, with the same number format and
                // arguments.
                string expected = string.Format(AmountUtils.Numbers, pattern, v, " тыс.");
                Assert.Equal(expected, buffer.AsSpan(0, CompositePatterns.WriteNumber(buffer, AmountUtils.Numbers, pattern, v, " тыс.")).ToString());
                Assert.Equal(expected, CompositePatterns.Format(AmountUtils.Numbers, pattern, v, " тыс."));
                Assert.Equal(-1, CompositePatterns.WriteNumber(buffer.AsSpan(0, expected.Length - 1), AmountUtils.Numbers, pattern, v, " тыс."));
                long start = GC.GetAllocatedBytesForCurrentThread();
                CompositePatterns.WriteNumber(buffer, AmountUtils.Numbers, pattern, v, " тыс.");
                Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - start);
            }
        }
        finally
        {
            // Puts the decimal mark back as well as the suffixes.
            AmountUtils.ResetMultipliers();
        }
    }

    /// <summary>A pattern a translation or a caller got wrong shows as it stands and is told once, never thrown mid-frame.</summary>
    [Theory]
    [InlineData("{0:0.##")]
    [InlineData("{0}{1")]
    [InlineData("}{0}")]
    [InlineData("{x}{1}")]
    [InlineData("{0}{1}{2}")]
    public void A_broken_or_too_demanding_pattern_is_shown_as_it_stands_and_logged_once(string broken)
    {
        // a fresh text each run: what was told before is not told again
        string pattern = broken + " " + Guid.NewGuid().ToString("N");
        var told = new List<string>();
        // Counts only warnings or worse that contain this run's unique pattern, so lines logged by
        // other tests do not disturb the count.
        void Listen(Engine.Core.LogLevel level, string line)
        {
            if (level >= Engine.Core.LogLevel.Warning && line.Contains(pattern, StringComparison.Ordinal)) told.Add(line);
        }
        Engine.Core.Log.Written += Listen;
        try
        {
            var buffer = new char[96];
            // Two rounds through three routes show the pattern six times, yet one log line is
            // expected in all.
            for (int i = 0; i < 2; i++)
            {
                Assert.Equal(pattern, AmountUtils.ToPrettyString(2500d, format: pattern));
                Assert.Equal(pattern, buffer.AsSpan(0, AmountUtils.WritePretty(2500d, buffer, format: pattern)).ToString());
                Assert.Equal(pattern, buffer.AsSpan(0, CompositePatterns.Write(buffer, null, pattern, 1)).ToString());
            }
            // A broken pattern shown as it stands follows the same rule for a buffer that is too
            // short.
            Assert.Equal(-1, CompositePatterns.Write(buffer.AsSpan(0, pattern.Length - 1), null, pattern, 1, 2));
        }
        finally
        {
            Engine.Core.Log.Written -= Listen;
        }
        Assert.Single(told);
    }

    [Fact]
    public void Custom_suffix_list_stops_at_its_last_suffix_and_empty_text_keeps_it()
    {
        try
        {
            AmountUtils.SetupMultipliersFromString("|k");
            AmountUtils.SetupMultipliersFromString("");
            // The list has an empty entry for plain units and then k, so five million stays in
            // thousands: 5000k.
            Assert.Equal("5000k", AmountUtils.ToPrettyString(5_000_000d));
            // Asking for the default suffixes passes over the custom list, which has no G.
            Assert.Equal("5G", AmountUtils.ToPrettyString(5_000_000_000d, useDefaultMultipliers: true));
            // 1004.9 is 1.0049 thousand: cut to three decimals it is 1.004, rounded it is 1.005.
            Assert.Equal("1.004k", AmountUtils.ToPrettyString(1004.9, truncate: true, format: "{0:0.###}{1}", useDefaultMultipliers: true));
            Assert.Equal("1.005k", AmountUtils.ToPrettyString(1004.9, format: "{0:0.###}{1}", useDefaultMultipliers: true));
        }
        finally
        {
            AmountUtils.ResetMultipliers();
        }
    }

    /// <summary>
    /// The mark replaces the point of the number only: 2500 gives 2,5 while the dot ending the
    /// suffix stays. 3000 shows no mark, as there is no fraction left.
    /// </summary>
    [Theory]
    [InlineData("|k", ".", 2500, "2.5k")]
    [InlineData("| тыс.| млн", ",", 2500, "2,5 тыс.")]
    [InlineData("| тыс.| млн", ",", 12_340_000, "12,34 млн")]
    [InlineData("| тыс.| млн", ",", 3000, "3 тыс.")]
    [InlineData("| тыс.| млн", "", 2500, "2.5 тыс.")]
    public void Amounts_use_the_language_decimal_mark_and_keep_the_suffix_dots(string suffixes, string mark, double amount, string expected)
    {
        try
        {
            AmountUtils.SetupMultipliersFromString(suffixes);
            AmountUtils.SetupDecimalSeparator(mark);
            Assert.Equal(expected, AmountUtils.ToPrettyString(amount));
            var buffer = new char[32];
            Assert.Equal(expected, buffer.AsSpan(0, AmountUtils.WritePretty(amount, buffer)).ToString());
        }
        finally
        {
            AmountUtils.ResetMultipliers();
        }
        // After the reset the same call gives the default suffix and a point, so both settings
        // were restored.
        Assert.Equal("2.5k", AmountUtils.ToPrettyString(2500d));
    }

    [Theory]
    [InlineData(".", 12.5f, null, "12.5")]
    [InlineData(",", 12.5f, null, "12,5")]
    [InlineData(",", 0.71f, null, "0,71")]   // the shortest form of a single, not its double's digits
    [InlineData(",", 15f, null, "15")]
    [InlineData(",", 14.56f, "0.#", "14,6")]
    [InlineData(",", -9.6f, "0.##", "-9,6")]
    [InlineData("", 12.5f, null, "12.5")]
    public void Numbers_shown_take_the_language_decimal_mark(string mark, float value, string? format, string expected)
    {
        try
        {
            AmountUtils.SetupDecimalSeparator(mark);
            Assert.Equal(expected, AmountUtils.Shown(value, format));
            // Going through decimal rounds the single to its short digits, 0.71. A direct cast to
            // double would carry 0.7099999 and more digits into the text.
            Assert.Equal(expected, AmountUtils.Shown((double)(decimal)value, format));
        }
        finally
        {
            AmountUtils.ResetMultipliers();
        }
        Assert.Equal("12.5", AmountUtils.Shown(12.5f));
    }

    /// <summary>A dollar price the game wrote reads in the language's number form; a store's own text is left as the store gave it.</summary>
    [Theory]
    [InlineData(",", "$0.99", "0,99 $")]
    [InlineData(",", "$5", "5 $")]
    [InlineData("", "$0.99", "$0.99")]
    [InlineData(",", "99,00 ₽", "99,00 ₽")]
    [InlineData(",", "$", "$")]
    [InlineData(",", null, "")]
    public void A_dollar_price_reads_in_the_language_number_form(string mark, string? price, string expected)
    {
        try
        {
            AmountUtils.SetupDecimalSeparator(mark);
            // The sign moves behind the number only when a number follows it; a lone $ stays as it
            // is, and null gives an empty text.
            Assert.Equal(expected, AmountUtils.PlayerPrice(price));
        }
        finally
        {
            AmountUtils.ResetMultipliers();
        }
    }

    [Fact]
    public void A_pattern_takes_the_language_mark_for_its_numbers_and_keeps_dates_invariant()
    {
        try
        {
            AmountUtils.SetupDecimalSeparator(",");
            // Culture serves as the format provider for a whole pattern: the number takes the
            // comma, and the date keeps its invariant month/day/year form.
            Assert.Equal("12,5% 01/02/2026", string.Format(AmountUtils.Culture, "{0}% {1:d}", 12.5, new DateTime(2026, 1, 2)));
        }
        finally
        {
            AmountUtils.ResetMultipliers();
        }
        Assert.Equal("12.5%", string.Format(AmountUtils.Culture, "{0}%", 12.5));
    }

    /// <summary>
    /// The seven characters of "one two" stay together at width 9 but are parted at width 8. Runs
    /// of spaces shrink to one, and spaces at the ends go.
    /// </summary>
    [Theory]
    [InlineData("one two three", 9, "one two\nthree")]
    [InlineData("one two three", 8, "one\ntwo\nthree")]
    [InlineData("  one   two ", 20, "one two")]
    public void Wrap_breaks_before_a_word_that_would_reach_the_width(string text, int max, string expected)
    {
        Assert.Equal(expected, text.Wrap(max));
    }

    /// <summary>
    /// Only a comma is taken as the decimal mark. A point, a minus or an exponent gives 0 and no
    /// exception, so a caller cannot tell such text from a real zero.
    /// </summary>
    [Theory]
    [InlineData("2,25", 2.25f)]
    [InlineData("2.25", 0f)]
    [InlineData("-1", 0f)]
    [InlineData("1e3", 0f)]
    public void Decimal_comma_floats(string text, float expected) => Assert.Equal(expected, text.FloatParse());
}
