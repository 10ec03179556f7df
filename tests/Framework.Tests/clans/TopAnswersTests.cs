/*
 * Checks how TopResponse.Build turns the server's JSON into an answer and how its countries sort.
 * The JSON decides the type: only a WorldTopResponse carries countries.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.Clans.Model;

namespace Framework.Tests.Clans;

public sealed class TopAnswersTests
{
    /// <summary>
    /// An object under country_top, a missing key and a null token all give an answer that is not a
    /// world one, with the clans still read. Countries keep the order received: fr with 9 stays
    /// before de with 12.
    /// </summary>
    [Theory]
    [InlineData("{\"clans\":[{\"id\":\"a\"}],\"country_top\":[{\"country\":\"fr\",\"total\":9},{\"country\":\"de\",\"total\":12}]}", true, "a", "fr,de")]
    [InlineData("{\"clans\":[{\"id\":\"a\"}],\"country_top\":{\"country\":\"fr\"}}", false, "a", "")]
    [InlineData("{\"clans\":[{\"id\":\"a\"},{\"id\":\"b\"}]}", false, "a,b", "")]
    [InlineData(null, false, "", "")]
    public void Recommendations_read_the_country_ranking_only_when_it_is_a_list(string? json, bool world, string clans, string countries)
    {
        TopResponse answer = TopResponse.Build(json == null ? null : JToken.Parse(json), false);

        Assert.Equal(world, answer is WorldTopResponse);
        Assert.Equal(clans, string.Join(",", answer.Clans.Select(c => c.Id)));
        Assert.Equal(countries, string.Join(",", (answer as WorldTopResponse)?.Countries.Select(c => c.Name) ?? []));
    }

    [Fact]
    public void Sorting_the_country_ranking_puts_the_largest_total_first()
    {
        var answer = (WorldTopResponse)TopResponse.Build(JToken.Parse("{\"country_top\":[{\"country\":\"a\",\"total\":1},{\"country\":\"b\",\"total\":30.5},{\"country\":\"c\",\"total\":7}]}"), false);
        var sorted = answer.Countries.ToList();

        sorted.Sort();

        Assert.Equal("b,c,a", string.Join(",", sorted.Select(c => c.Name)));
        // A null counts as smaller than any country, although totals sort downwards.
        Assert.Equal(1, sorted[0].CompareTo(null));
    }
}
