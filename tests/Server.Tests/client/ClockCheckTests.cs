/*
 * Checks the game's clock against the server from both ends. One test runs TimeModule under a
 * KernelHarness against a loopback server, with the device clock a day behind, and follows
 * Validate through its event to the time it yields, for the right secret and a wrong one. The
 * other asks /time/now directly with missing, malformed or repeated rand_key values and reads the
 * refusal.
 */
using Framework.Tests.Kernel;
using Tarnwick.GameCore.Composition;
using Tarnwick.GameCore.Kernel.Chronometer;

namespace Server.Tests.Client;

/// <summary>The game's clock, pointed at the server as the game starts against it, over loopback.</summary>
[Collection("headless host")]
public sealed class ClockCheckTests
{
    /// <summary>
    /// The serverTimeDelay of 10 is the + 10 in the validated case's expected time.
    /// </summary>
    private const string Shipped = "{\"chronometer\":{\"enabled\":true,\"timeModuleParams\":{\"url\":\"\",\"apiKey\":\"\",\"maxOfflineTime\":172800,\"serverTimeDelay\":10}}}";

    [Theory]
    [InlineData(TestServers.Secret, true)]
    [InlineData("another secret", false)]
    public async Task The_clock_counts_from_the_servers_time_over_a_device_clock_set_back_a_day_only_with_the_servers_secret(string secret, bool validated)
    {
        var servers = await TestServers.CreateAsync(TestServers.Sqlite);
        await using var _ = servers;
        var (_, url) = await servers.StartOnLoopbackAsync();
        using var kernel = new KernelHarness();
        kernel.UseVirtualDeviceClock();
        long serverNow = servers.Clock.Now;
        // One day is 86400 seconds, so a clock left on device time would miss the validated
        // expectation by 86410.
        kernel.DeviceNow = serverNow - 86400;
        GCConfig config = GCConfig.FromJson(Shipped);
        config.UseServer(url + "/", secret);
        TimeModule.Init(config.Chronometer!.TimeModuleParams!);
        var events = new List<ChronometerEventType>();
        // Subscribed before Validate, so no event of the check is missed.
        TimeModule.ChronometerUpdated += (_, e) => events.Add(e.eventType);

        TimeModule.Validate();

        Assert.True(kernel.StepUntil(() => events.Count > 0), "the server never answered the clock check");
        // Single also fails if the check raised a second event by now.
        Assert.Equal(validated ? ChronometerEventType.Validated : ChronometerEventType.ValidatedOffline, events.Single());
        Assert.Equal(validated, TimeModule.IsValid);
        // the arena's deadlines are read with the same delay, so a timer shows the server's span
        Assert.Equal(validated ? serverNow + 10 : kernel.DeviceNow, TimeModule.ActualTime - TimeModule.SpendedTime);
    }

    [Theory]
    [InlineData("")]
    [InlineData("?rand_key=")]
    [InlineData("?rand_key=12a")]
    [InlineData("?rand_key=-5")]
    [InlineData("?rand_key=12345678901")]
    [InlineData("?rand_key=1&rand_key=2")]
    public async Task A_clock_check_without_one_whole_random_number_is_refused_with_no_time(string query)
    {
        var servers = await TestServers.CreateAsync(TestServers.Sqlite);
        await using var _ = servers;
        var server = await servers.StartAsync();

        string text = await server.Http.GetStringAsync("/time/now" + query);

        var answer = System.Text.Json.Nodes.JsonNode.Parse(text)!;
        // GetStringAsync throws on an unsuccessful HTTP status, so the refusal has to arrive as an
        // error code in the body of a successful response.
        Assert.Equal(9, (int)answer["error_code"]!);
        Assert.Null(answer["response"]);
    }
}
