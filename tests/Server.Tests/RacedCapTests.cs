/*
 * Races account creations against two instances on one store, to show that the hourly cap is
 * counted across both.
 */
namespace Server.Tests;

/// <summary>Caps one client holds by sending the same command many times at once, over two instances.</summary>
public sealed class RacedCapTests : ServerTestBase
{
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Creations_sent_at_once_from_one_address_stop_at_the_hours_cap(string kind)
    {
        var (servers, first) = await OpenAsync(kind, new Dictionary<string, string> { ["CreationsPerHour"] = "5" });
        TestInstance second = await servers.StartAsync();

        Answer[] answers = await Task.WhenAll(Enumerable.Range(0, 24).Select(i => (i % 2 == 0 ? first : second).NewClient().CreateAsync()));

        // Twelve requests reach each instance, so separate counts of five would let ten through.
        Assert.Equal(5, answers.Count(a => a.Ok));
        Assert.All(answers.Where(a => !a.Ok), a => Assert.Equal((int)Tarnwick.Server.Protocol.ServerError.TooManyCreations, a.Code));
    }
}
