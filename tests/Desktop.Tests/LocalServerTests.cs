using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Newtonsoft.Json.Linq;
using Tarnwick.Server;

namespace Desktop.Tests;

/// <summary>
/// A local game through the executable, headless: with our server started in this process the
/// game creates its player there and a registered player's clans validate at start; with no server
/// behind the address the game plays on and the clans say they are unavailable and offer a retry.
/// </summary>
public sealed class LocalServerTests(GameInstall install) : IClassFixture<GameInstall>
{
    private const string Secret = "local-game-secret-31";
    private const long ServerAhead = 5 * 86400;

    // Against a server the start ends once the clans have their first answer.
    private static readonly string[] Settle = ["--headless", "--until-started"];

    private static void MarkRegistered(GameInstall install, string data) => install.EditSave(data, document =>
    {
        var features = (JObject)(document["ftrs"] ??= new JObject());
        features["gs"] = new JObject { ["registered"] = true };
    });

    [Fact]
    public async Task With_the_local_server_a_registered_players_clans_validate_at_start()
    {
        string store = Path.Combine(Path.GetTempPath(), "tarnwick-local-server-" + Guid.NewGuid().ToString("N"));
        // the server's clock five days ahead of this machine's, as a device set days behind would see it
        await using WebApplication server = await ServerHost.BuildAsync(["--urls", "http://127.0.0.1:0", "--data-dir", store, "--secret", Secret, "--Server:ClockOffsetSeconds=" + ServerAhead]);
        await server.StartAsync();
        string address = server.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        string[] local = ["--server", address, "--server-secret", Secret];

        GameInstall.Run first = install.Start(null, [.. Settle, .. local]);
        Assert.Equal(0, first.Code);
        Assert.DoesNotContain("The clans are validated", first.Log);
        MarkRegistered(install, first.DataDir);
        GameInstall.Run second = install.Launch(first.DataDir, [.. Settle, .. local]);

        Assert.Equal(0, second.Code);
        Assert.Contains("CustomAppController: Game launched", second.Log);
        Assert.Contains("ClanCore: The clans are validated.", second.Log);
        Assert.DoesNotContain("they offer a retry", second.Log);
        // each start's clock took the server's time (ten seconds on, as the framework adds), given only the address and the secret;
        // the answer's way back is counted against it (the device's time is read when the answer is taken), which a loaded
        // machine stretches to seconds: only the lower side has room for it, a day's offset is still far outside
        foreach (GameInstall.Run run in new[] { first, second })
        {
            var followed = System.Text.RegularExpressions.Regex.Match(run.Log, @"The clock follows the time server's, (\d+) s from the device's\.");
            Assert.True(followed.Success, "the clock did not take the server's time:\n" + run.Log);
            Assert.InRange(long.Parse(followed.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), ServerAhead + 10 - 60, ServerAhead + 10 + 3);
        }
        await server.StopAsync();

        // Neither run wrote a secret to its log or console: the server's secret, the player's private key or its save key.
        string privk;
        using (var db = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(store, "tarnwick.db") + ";Pooling=False"))
        {
            db.Open();
            using var query = db.CreateCommand();
            query.CommandText = "SELECT privk FROM players WHERE is_bot = 0";
            privk = (string)query.ExecuteScalar()!;
        }
        Assert.False(string.IsNullOrEmpty(privk));
        foreach (GameInstall.Run run in new[] { first, second })
            foreach (string written in new[] { run.Log, run.Output, run.Error })
            {
                Assert.DoesNotContain(Secret, written);
                Assert.DoesNotContain(privk, written);
                Assert.DoesNotContain(Tarnwick.GameCore.GameServer.LocalPlayer.PrivateKeyKey, written);
            }
    }

    [Fact]
    public void Without_a_server_behind_the_address_the_game_plays_on_and_the_clans_offer_a_retry()
    {
        GameInstall.Run run = install.Start(data => MarkRegistered(install, data), [.. Settle, "--server", "http://127.0.0.1:9", "--server-secret", Secret]);

        Assert.Equal(0, run.Code);
        Assert.Contains("CustomAppController: Game launched", run.Log);
        Assert.Contains("The clans are unavailable", run.Log);
        Assert.Contains("they offer a retry", run.Log);
        Assert.Contains("The time server is not reached", run.Log);
        Assert.DoesNotContain("The clans are validated", run.Log);
    }
}
