using System.Diagnostics;
using System.Net.Sockets;

namespace Desktop.Tests;

/// <summary>
/// A display of its own number in front of the test's X display: it passes every connection through but those it
/// was told to refuse, which it takes and closes at once, as a busy X server does now and then.
/// </summary>
internal sealed class RefusingDisplay : IDisposable
{
    private readonly Socket listener = new(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
    private readonly string path;
    private readonly string real;
    private readonly HashSet<int> refused;
    private readonly List<Socket> open = new();
    private string? authority;
    private int connections;

    public RefusingDisplay(params int[] refused)
        : this("/tmp/.X11-unix/X" + (Environment.GetEnvironmentVariable("DISPLAY") ?? "").TrimStart(':').Split('.')[0], refused)
    {
    }

    /// <summary>The same in front of the display listening at <paramref name="real"/>.</summary>
    public RefusingDisplay(string real, int[] refused)
    {
        this.refused = [.. refused];
        this.real = real;
        int number = 4700 + Environment.ProcessId % 200;
        while (File.Exists("/tmp/.X11-unix/X" + number)) number++;
        Name = ":" + number;
        path = "/tmp/.X11-unix/X" + number;
        listener.Bind(new UnixDomainSocketEndPoint(path));
        listener.Listen(16);
        _ = Task.Run(AcceptAll);
    }

    /// <summary>The display's name for DISPLAY.</summary>
    public string Name { get; }

    /// <summary>The connections made to it so far.</summary>
    public int Connections => Volatile.Read(ref connections);

    /// <summary>Points a start at this display, with the real display's cookie under its name when it has one.</summary>
    public void Use(ProcessStartInfo start)
    {
        start.Environment["DISPLAY"] = Name;
        start.Environment.Remove("WAYLAND_DISPLAY");
        authority ??= Authority();
        if (authority != "") start.Environment["XAUTHORITY"] = authority;
    }

    // the cookie of the real display, added for this one's name (an X server started with -auth wants it)
    private string Authority()
    {
        string? line = Xauth("list " + Environment.GetEnvironmentVariable("DISPLAY"))?.Split('\n').FirstOrDefault(l => l.Trim() != "");
        string[] fields = line?.Split(' ', StringSplitOptions.RemoveEmptyEntries) ?? [];
        if (fields.Length < 3) return "";
        string file = Path.Combine(Path.GetTempPath(), "tarnwick-refusing-" + Guid.NewGuid().ToString("N") + ".auth");
        Xauth($"-f {file} add {Name} {fields[^2]} {fields[^1]}");
        return file;
    }

    private static string? Xauth(string arguments)
    {
        try
        {
            var start = new ProcessStartInfo("xauth", arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
            using var process = Process.Start(start)!;
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return output;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // no xauth: a display without a cookie
        }
    }

    private async Task AcceptAll()
    {
        try
        {
            while (true)
            {
                Socket client = await listener.AcceptAsync();
                int number = Interlocked.Increment(ref connections);
                if (refused.Contains(number))
                {
                    client.Close();
                    continue;
                }
                var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                try
                {
                    await server.ConnectAsync(new UnixDomainSocketEndPoint(real));
                }
                catch (SocketException)
                {
                    // the real display refused it, so this one does; the next connection is taken as ever
                    server.Dispose();
                    client.Close();
                    continue;
                }
                lock (open) open.AddRange([client, server]);
                _ = Pump(client, server);
                _ = Pump(server, client);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // closed with the fixture
        }
    }

    private static async Task Pump(Socket from, Socket to)
    {
        var buffer = new byte[65536];
        try
        {
            for (int read; (read = await from.ReceiveAsync(buffer)) > 0;) await to.SendAsync(buffer.AsMemory(0, read));
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // one end went away, or reset (an X server closing a connection it did not read)
        }
        // the other end is told either way: a client left waiting for a reply never gets one
        try
        {
            to.Shutdown(SocketShutdown.Send);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // it went away too
        }
    }

    public void Dispose()
    {
        listener.Dispose();
        lock (open) foreach (var socket in open) socket.Dispose();
        File.Delete(path);
        if (authority is { Length: > 0 }) File.Delete(authority);
    }
}
