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
        Port = FreePort();
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>The server's port: chosen free, and chosen again when another process took it before the first start.</summary>
    public int Port { get; private set; }

    private bool listenedOnce;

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

    /// <summary>Starts the server and returns once it says it listens on its address.</summary>
    public async Task StartAsync()
    {
        Assert.Null(process);
        // The port was free when it was chosen; another process may have bound it since, and a connection there
        // would reach that process. Ours says it listens (or ends with the code for an address in use, and a first
        // start takes another port).
        for (int attempt = 1; ; attempt++)
        {
            int kept = OutputLength;
            var started = Launch();
            process = started;
            string listening = "Now listening on: " + Url;
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!Output[kept..].Contains(listening, StringComparison.Ordinal) && !started.HasExited)
            {
                Assert.True(DateTime.UtcNow < deadline, $"the server did not listen within 60 s of its start:\n{Output}");
                await Task.Delay(50);
            }
            if (!started.HasExited)
            {
                listenedOnce = true;
                return;
            }
            started.WaitForExit();
            bool taken = started.ExitCode == Tarnwick.Server.ExitCodes.AddressInUse;
            started.Dispose();
            process = null;
            Assert.True(taken && !listenedOnce && attempt < 5, "the server ended at its start:\n" + Output);
            Port = FreePort();
        }
    }

    private int OutputLength
    {
        get
        {
            lock (output) return output.Length;
        }
    }

    private Process Launch()
    {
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
        // the lifetime's line says the process listens
        start.Environment["Logging__LogLevel__Microsoft.Hosting.Lifetime"] = "Information";
        var started = Process.Start(start)!;
        started.OutputDataReceived += (_, e) => Keep(e.Data);
        started.ErrorDataReceived += (_, e) => Keep(e.Data);
        started.BeginOutputReadLine();
        started.BeginErrorReadLine();
        return started;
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
