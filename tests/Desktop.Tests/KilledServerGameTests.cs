using Microsoft.Data.Sqlite;
using Server.Tests;

namespace Desktop.Tests;

/// <summary>
/// The shipped game, headless, on one data folder while our server (its own process) is down, up,
/// killed and up again: every start plays, the game makes its player on the server once, and that
/// player is the one the server still knows after the kill; no start logs an error.
/// </summary>
public sealed class KilledServerGameTests(GameInstall install) : IClassFixture<GameInstall>
{
    private const string Secret = "killed-server-secret-47";

    private static List<string> Players(string store)
    {
        using var db = new SqliteConnection("Data Source=" + Path.Combine(store, "tarnwick.db") + ";Pooling=False");
        db.Open();
        using var command = db.CreateCommand();
        // the arena's bots are players of the server too
        command.CommandText = "SELECT id FROM players WHERE id NOT IN (SELECT player_id FROM arena_players WHERE is_bot = 1) ORDER BY id";
        using var reader = command.ExecuteReader();
        var ids = new List<string>();
        while (reader.Read()) ids.Add(reader.GetString(0));
        return ids;
    }

    [Fact]
    public async Task A_game_started_while_its_server_is_down_or_killed_plays_on_and_makes_its_player_once()
    {
        string store = Path.Combine(Path.GetTempPath(), "tarnwick-killed-server-" + Guid.NewGuid().ToString("N"));
        var server = new ServerProcess(new Dictionary<string, string?> { ["Server:Secret"] = Secret, ["Server:DataDir"] = store, ["Server:CreationsPerHour"] = "1000" });
        await using var _ = server;
        string[] local = ["--headless", "--until-started", "--server", server.Url, "--server-secret", Secret];

        // nothing listens at the address yet
        GameInstall.Run down = install.Start(null, local);
        Assert.True(down.Started, down.ToString());

        await server.StartAsync();
        GameInstall.Run up = install.Launch(down.DataDir, local);
        Assert.True(up.Started, up.ToString());
        string player = Assert.Single(Players(store));

        server.Kill();
        GameInstall.Run killed = install.Launch(down.DataDir, local);
        Assert.True(killed.Started, killed.ToString());

        await server.StartAsync();
        GameInstall.Run back = install.Launch(down.DataDir, local);
        Assert.True(back.Started, back.ToString());
        Assert.Equal([player], Players(store));
        // an unreachable server is an expected state, not an error
        foreach (var run in new[] { down, up, killed, back })
            Assert.DoesNotMatch("(?i)error|exception", run.Log);
        server.Kill();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(store, true); } catch (IOException) { }
    }
}
