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
    [InlineData("--Server:CollectorNice=20", "CollectorNice")]
    [InlineData("--Server:KeepAliveSeconds=0", "KeepAliveSeconds")]
    [InlineData("--Server:PostgresReadPool=-1", "PostgresReadPool")]
    [InlineData("--Server:EndedBattleKeepSeconds=59", "EndedBattleKeepSeconds")]
    [InlineData("--Server:HistoryTrimEvery=0", "HistoryTrimEvery")]
    [InlineData("--Server:DataDirectory=/srv/tarnwick", "unknown setting Server:DataDirectory")]
    [InlineData("--Server:Clans:Capacty=40", "unknown setting Server:Clans:Capacty")]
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
            // read between two readings of this machine's clock, however long a loaded machine takes between them
            long before = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            long served = app.Services.GetRequiredService<IClock>().Now;
            long after = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            Assert.InRange(served - offset, before, after);
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(dir, true);
    }

    /// <summary>A connection left idle after its request is closed by the server once its keep-alive runs out, and not before.</summary>
    [Fact]
    public async Task An_idle_connection_is_closed_after_the_keep_alive_setting()
    {
        string dir = Path.Combine(Path.GetTempPath(), "tarnwick-keepalive-" + Guid.NewGuid().ToString("N"));
        await using (var app = await ServerHost.BuildAsync(["--urls", "http://127.0.0.1:0", "--data-dir", dir, "--secret", "s", "--Server:KeepAliveSeconds=2"]))
        {
            await app.StartAsync();
            var address = new Uri(app.Urls.First());
            using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
            await socket.ConnectAsync(address.Host, address.Port);
            // timed from before the request: the server's idle time starts after its answer, however late this
            // thread reads it, so a slow read cannot make the connection look closed early
            var idle = System.Diagnostics.Stopwatch.StartNew();
            await socket.SendAsync(System.Text.Encoding.ASCII.GetBytes($"GET {ServerHost.LivePath} HTTP/1.1\r\nHost: {address.Authority}\r\n\r\n"));
            var buffer = new byte[4096];
            // the answer may come in more than one segment (its head, then its body): read it whole first
            string answer = "";
            int bodyAt;
            while ((bodyAt = answer.IndexOf("\r\n\r\n", StringComparison.Ordinal)) < 0 || !Whole(answer, bodyAt + 4))
            {
                int got = await socket.ReceiveAsync(buffer);
                Assert.True(got > 0, $"the connection closed inside its answer: {answer}");
                answer += System.Text.Encoding.ASCII.GetString(buffer, 0, got);
            }
            Assert.StartsWith("HTTP/1.1 200", answer);
            // and timed to the close from once the answer is read, no earlier than the server's idle time starts,
            // so a slow answer cannot make the close look late either
            var sinceAnswer = System.Diagnostics.Stopwatch.StartNew();

            // still open well inside the setting, closed (an end of stream) soon after it and well before the default
            // of 20 s; the server's timer ticks each second
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            int read = await socket.ReceiveAsync(buffer, System.Net.Sockets.SocketFlags.None, timeout.Token);
            Assert.Equal(0, read);
            Assert.True(idle.Elapsed.TotalSeconds >= 1.5, $"closed {idle.Elapsed} after the request, inside the keep-alive");
            Assert.True(sinceAnswer.Elapsed.TotalSeconds <= 15, $"closed {sinceAnswer.Elapsed} after the answer, past the keep-alive");
            await app.StopAsync();
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(dir, true);
    }

    /// <summary>Whether the answer's body from <paramref name="body"/> on is all there: its Content-Length read, or a chunked body's last chunk.</summary>
    private static bool Whole(string answer, int body)
    {
        foreach (var line in answer[..body].Split("\r\n"))
        {
            if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase) && int.TryParse(line["Content-Length:".Length..].Trim(), out int n))
                return answer.Length - body >= n;
            if (line.StartsWith("Transfer-Encoding:", StringComparison.OrdinalIgnoreCase) && line.Contains("chunked", StringComparison.OrdinalIgnoreCase))
                return answer.EndsWith("0\r\n\r\n", StringComparison.Ordinal);
        }
        return true;
    }
}
