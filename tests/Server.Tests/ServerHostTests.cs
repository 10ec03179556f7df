using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.DependencyInjection;
using Tarnwick.Server;
using Tarnwick.Server.Store;

namespace Server.Tests;

public sealed class ServerHostTests
{
    [Theory]
    [InlineData("", "--secret")]
    [InlineData("--Server:SeasonSeconds=0", "SeasonSeconds")]
    [InlineData("--Server:MaxEnergy=0", "MaxEnergy")]
    [InlineData("--Server:WriterNice=-21", "WriterNice")]
    public async Task The_server_refuses_to_start_on_settings_that_cannot_work(string setting, string named)
    {
        string[] args = setting == "" ? [] : ["--secret", "s", setting];
        var e = await Assert.ThrowsAsync<InvalidOperationException>(() =>
            ServerHost.BuildAsync([.. args, "--data-dir", Path.Combine(Path.GetTempPath(), "tarnwick-refused")], b => b.WebHost.UseTestServer()));
        Assert.Contains(named, e.Message);
    }

    [Fact]
    public async Task The_command_line_names_the_data_folder_and_the_secret()
    {
        string dir = Path.Combine(Path.GetTempPath(), "tarnwick-host-" + Guid.NewGuid().ToString("N"));
        await using (var app = await ServerHost.BuildAsync(["--data-dir", dir, "--secret", "from-the-command-line"], b => b.WebHost.UseTestServer()))
        {
            var store = Assert.IsType<SqliteGameStore>(app.Services.GetRequiredService<IGameStore>());
            Assert.Equal(Path.Combine(Path.GetFullPath(dir), "tarnwick.db"), store.FilePath);
            Assert.Equal("from-the-command-line", app.Services.GetRequiredService<ServerSettings>().Secret);
            Assert.True(File.Exists(store.FilePath));
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(dir, true);
    }

    /// <summary>A run of the server may stand later in time by its setting: a season's end can be played through against a server process.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(8 * 86400)]
    public async Task The_clock_offset_setting_moves_the_server_s_time(long offset)
    {
        string dir = Path.Combine(Path.GetTempPath(), "tarnwick-clock-" + Guid.NewGuid().ToString("N"));
        await using (var app = await ServerHost.BuildAsync(["--data-dir", dir, "--secret", "s", "--Server:ClockOffsetSeconds=" + offset.ToString(System.Globalization.CultureInfo.InvariantCulture)], b => b.WebHost.UseTestServer()))
        {
            long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            long served = app.Services.GetRequiredService<IClock>().Now;
            Assert.InRange(served - now - offset, 0, 5);
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(dir, true);
    }
}
