using System.Diagnostics;
using System.Net.Sockets;

namespace Desktop.Tests;

/// <summary>
/// A display of its own number in front of the test's X display: it passes every connection through but those it
/// was told to refuse, which it takes and closes at once, as a busy X server does now and then; it may also refuse,
/// as a busy X server does, every connection that comes soon after one it passed through has ended.
/// </summary>
internal sealed class RefusingDisplay : IDisposable
{
    private readonly Socket listener = new(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
    private readonly string path;
    private readonly string real;
    private readonly HashSet<int> refused;
    private readonly long refusedAfterAnEnd;
    private long lastEnd = long.MinValue / 2;
    private int refusals;
    private readonly List<Socket> open = new();
    private string? authority;
    private int connections;

    public RefusingDisplay(params int[] refused)
        : this(TestDisplay, refused)
    {
    }

    /// <summary>The socket of the test's X display, which DISPLAY names.</summary>
    public static string TestDisplay => "/tmp/.X11-unix/X" + (Environment.GetEnvironmentVariable("DISPLAY") ?? "").TrimStart(':').Split('.')[0];

    /// <summary>The same in front of the display listening at <paramref name="real"/>.</summary>
    public RefusingDisplay(string real, int[] refused, TimeSpan refusedAfterAnEnd = default)
    {
        this.refused = [.. refused];
        this.refusedAfterAnEnd = (long)refusedAfterAnEnd.TotalMilliseconds;
        this.real = real;
        int number = 4700 + Environment.ProcessId % 200;
        while (true)
        {
            while (File.Exists("/tmp/.X11-unix/X" + number)) number++;
            try
            {
                listener.Bind(new UnixDomainSocketEndPoint("/tmp/.X11-unix/X" + number));
                break;
            }
            catch (SocketException e) when (e.SocketErrorCode == SocketError.AddressAlreadyInUse)
            {
                // another assembly's test took the number between the look and the bind
                number++;
            }
        }
        Name = ":" + number;
        path = "/tmp/.X11-unix/X" + number;
        listener.Listen(16);
        _ = Task.Run(AcceptAll);
    }

    /// <summary>The display's name for DISPLAY.</summary>
    public string Name { get; }

    /// <summary>The connections made to it so far.</summary>
    public int Connections => Volatile.Read(ref connections);

    /// <summary>The connections it took and closed so far.</summary>
    public int Refusals => Volatile.Read(ref refusals);

    /// <summary>One that refuses every connection coming within <paramref name="afterAnEnd"/> of another's end.</summary>
    public static RefusingDisplay AfterAnEnd(TimeSpan afterAnEnd) => new(TestDisplay, [], afterAnEnd);

    /// <summary>Points a start at this display, with the real display's cookie under its name when it has one.</summary>
    public void Use(ProcessStartInfo start)
    {
        start.Environment["DISPLAY"] = Name;
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (AuthorityFile() is { } file) start.Environment["XAUTHORITY"] = file;
    }

    /// <summary>A file with the real display's cookie under this one's name, null when the real one has none.</summary>
    public string? AuthorityFile()
    {
        authority ??= Authority();
        return authority == "" ? null : authority;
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
                if (refused.Contains(number) || Environment.TickCount64 - Interlocked.Read(ref lastEnd) < refusedAfterAnEnd)
                {
                    Interlocked.Increment(ref refusals);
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
                _ = Pump(client, server).ContinueWith(_ => Interlocked.Exchange(ref lastEnd, Environment.TickCount64), TaskScheduler.Default);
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
