/*
 * Checks how a text with forms separated by bars is reduced to one of them by a count and a
 * language code. Format also puts the number in, Choose returns the bare form, and Index gives the
 * position of the form.
 */
using Engine.Localization;

namespace Engine.Tests.Localization;

public sealed class PluralFormsTests
{
    private const string English = "{0} chest|{0} chests";
    private const string Russian = "{0} сундук|{0} сундука|{0} сундуков";

    /// <summary>
    /// The sign is ignored, so -1 takes the singular, and a null or empty code follows the English
    /// rule.
    /// </summary>
    [Theory]
    [InlineData(1, "en", "1 chest")]
    [InlineData(0, "en", "0 chests")]
    [InlineData(2, "en-US", "2 chests")]
    [InlineData(11, "en", "11 chests")]
    [InlineData(21, "en", "21 chests")]
    [InlineData(-1, "en", "-1 chest")]
    [InlineData(1, null, "1 chest")]
    [InlineData(3, "", "3 chests")]
    public void English_has_one_and_other(long count, string? code, string shown) =>
        Assert.Equal(shown, PluralForms.Format(English, count, code));

    /// <summary>
    /// The last two digits decide: 21 and 101 take the first form and 23 the second, but 11, 12 and
    /// 112 take the third.
    /// </summary>
    [Theory]
    [InlineData(1, "1 сундук")]
    [InlineData(21, "21 сундук")]
    [InlineData(101, "101 сундук")]
    [InlineData(2, "2 сундука")]
    [InlineData(4, "4 сундука")]
    [InlineData(23, "23 сундука")]
    [InlineData(0, "0 сундуков")]
    [InlineData(5, "5 сундуков")]
    [InlineData(11, "11 сундуков")]
    [InlineData(12, "12 сундуков")]
    [InlineData(14, "14 сундуков")]
    [InlineData(111, "111 сундуков")]
    [InlineData(112, "112 сундуков")]
    [InlineData(1000000, "1000000 сундуков")]
    public void Russian_has_one_few_and_many(long count, string shown)
    {
        Assert.Equal(shown, PluralForms.Format(Russian, count, "ru"));
        Assert.Equal(shown, PluralForms.Format(Russian, count, "ru-RU"));
    }

    /// <summary>
    /// Russian 5 asks for the third form, so a text with two gives its last. An empty form is
    /// returned as it is.
    /// </summary>
    [Theory]
    [InlineData("Open chests", 5, "ru", "Open chests")]
    [InlineData("one|other", 5, "ru", "other")]
    [InlineData("one|few|many", 1, "en", "one")]
    [InlineData("one|few|many", 7, "en", "few")]
    [InlineData("", 3, "en", "")]
    [InlineData("|k|M", 1, "en", "")]
    public void Texts_with_fewer_forms_fall_back_to_their_last(string text, long count, string code, string chosen) =>
        Assert.Equal(chosen, PluralForms.Choose(text, count, code));

    /// <summary>
    /// The smallest long has no positive counterpart, so a plain negation would overflow. It ends
    /// in 08, hence the third Russian form.
    /// </summary>
    [Fact]
    public void The_extreme_counts_do_not_overflow()
    {
        Assert.Equal(1, PluralForms.Index(long.MinValue, "en"));
        Assert.Equal(2, PluralForms.Index(long.MinValue, "ru"));
    }
}
