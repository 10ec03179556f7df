using Framework.Tests.Kernel;
using Tarnwick.GameCore.Composition;
using Tarnwick.GameCore.Kernel.Chronometer;

namespace Server.Tests.Client;

/// <summary>
/// The game's clock set up for our server as a run with --server sets it up (its address and secret only), on a device
/// whose clock stands days away from the server's, against the server on a loopback port.
/// </summary>
[Collection("headless host")]
public sealed class TimeServerClientTests
{
    private const long DeviceBehind = 5 * 86400;

    [Theory]
    [InlineData(null, true)]
    [InlineData("Tk9mQ2xvY2s3Rm9y", false)]
    public async Task The_clock_follows_the_servers_own_clock_and_moves_with_it(string? serverKey, bool validates)
    {
        await using var servers = await TestServers.CreateAsync(TestServers.Sqlite, serverKey == null ? null : new Dictionary<string, string> { ["TimeKey"] = serverKey });
        var (_, url) = await servers.StartOnLoopbackAsync();
        using var kernel = new KernelHarness();
        kernel.DeviceNow = servers.Clock.Now - DeviceBehind;
        kernel.UseVirtualDeviceClock();
        var config = GCConfig.FromJson("{\"chronometer\": {\"enabled\": true, \"timeModuleParams\": {\"url\": \"\"}}}");
        config.UseServer(url, TestServers.Secret);
        TimeModule.Init(config.Chronometer!.TimeModuleParams!);
        var events = new List<ChronometerEventType>();
        TimeModule.ChronometerUpdated += (_, e) => events.Add(e.eventType);

        foreach (long moved in (long[])[0, 3 * 86400])
        {
            servers.Clock.Advance(moved);
            TimeModule.Validate();
            Assert.True(kernel.StepUntil(() => events.Count > 0), "the time server never answered");

            // a server with a key of its own answers what a client given the secret alone cannot take: the device's clock stands
            Assert.Equal(validates ? ChronometerEventType.Validated : ChronometerEventType.ValidatedOffline, events.Single());
            Assert.Equal(validates, TimeModule.IsValid);
            Assert.Equal(validates ? servers.Clock.Now + 10 : kernel.DeviceNow, TimeModule.ActualTime - TimeModule.SpendedTime);
            events.Clear();
        }
    }
}
