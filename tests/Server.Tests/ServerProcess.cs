using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Server.Tests;

/// <summary>
/// Our server as a process of its own on one loopback port, as a player's machine meets it: a test
/// may kill it outright (no shutdown, requests cut) and start it again on the same address and store.
/// </summary>
public sealed class ServerProcess : IAsyncDisposable
{
    private readonly IReadOnlyDictionary<string, string?> settings;
    private readonly StringBuilder output = new();
    private Process? process;

    public ServerProcess(IReadOnlyDictionary<string, string?> settings)
    {
        this.settings = settings;
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
    }

    public int Port { get; }

    public string Url => "http://127.0.0.1:" + Port.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The running server's process id.</summary>
    public int ProcessId => process?.Id ?? throw new InvalidOperationException("the server is not running");

    /// <summary>What the processes wrote so far, for a failure's message.</summary>
    public string Output
    {
        get
        {
            lock (output) return output.ToString();
        }
    }

    /// <summary>Starts the server and returns once it accepts connections.</summary>
    public async Task StartAsync()
    {
        Assert.Null(process);
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tarnwick.Server.dll"));
        start.ArgumentList.Add("--urls");
        start.ArgumentList.Add(Url);
        foreach (var (key, value) in settings) start.Environment[key.Replace(":", "__", StringComparison.Ordinal)] = value;
        var started = Process.Start(start)!;
        started.OutputDataReceived += (_, e) => Keep(e.Data);
        started.ErrorDataReceived += (_, e) => Keep(e.Data);
        started.BeginOutputReadLine();
        started.BeginErrorReadLine();
        process = started;
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (true)
        {
            Assert.False(started.HasExited, "the server ended at its start:\n" + Output);
            Assert.True(DateTime.UtcNow < deadline, $"the server took no connection within 60 s of its start:\n{Output}");
            try
            {
                using var client = new TcpClient();
                using var attempt = new CancellationTokenSource(TimeSpan.FromSeconds(5));
                await client.ConnectAsync(IPAddress.Loopback, Port, attempt.Token);
                return;
            }
            catch (Exception e) when (e is SocketException or OperationCanceledException)
            {
                await Task.Delay(100);
            }
        }
    }

    /// <summary>Ends the process at once, as a crash or a pulled plug would.</summary>
    public void Kill()
    {
        if (process == null) return;
        process.Kill(entireProcessTree: true);
        bool ended = process.WaitForExit(TimeSpan.FromSeconds(30));
        process.Dispose();
        process = null;
        Assert.True(ended, "the server did not end within 30 s of its kill");
    }

    private void Keep(string? line)
    {
        if (line == null) return;
        lock (output) output.AppendLine(line);
    }

    public ValueTask DisposeAsync()
    {
        Kill();
        return ValueTask.CompletedTask;
    }
}
