using System.Net.Sockets;
using System.Text;

namespace Desktop.Tests;

/// <summary>
/// The refusing display in front of a real one: whatever the real one does with a connection, the client is
/// answered or sees it end, and the next connection is served as well. A client left waiting for a reply that
/// never comes is a window start waiting forever inside the window library.
/// </summary>
public sealed class RefusingDisplayTests : IDisposable
{
    private readonly string real = Path.Combine(Path.GetTempPath(), "tarnwick-real-display-" + Guid.NewGuid().ToString("N"));
    private readonly CancellationTokenSource stop = new();

    public enum Real { Echoes, ClosesUnread, Absent }

    /// <summary><paramref name="late"/>: the client sends to the refused first connection only once the display ended it.</summary>
    [Theory]
    [InlineData(Real.Echoes, "hello", false)]
    [InlineData(Real.ClosesUnread, "", false)]
    [InlineData(Real.Absent, "", false)]
    [InlineData(Real.Echoes, "hello", true)]
    [InlineData(Real.Absent, "", true)]
    public void A_client_is_answered_or_sees_its_connection_end(Real behaviour, string answer, bool late)
    {
        if (!OperatingSystem.IsLinux() || !Directory.Exists("/tmp/.X11-unix")) return;
        if (behaviour != Real.Absent) _ = Serve(behaviour);
        using var display = new RefusingDisplay(real, [1]);
        for (int connection = 1; connection <= 3; connection++)
        {
            using var client = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            client.Connect(new UnixDomainSocketEndPoint("/tmp/.X11-unix/X" + display.Name.TrimStart(':')));
            if (late && connection == 1) Assert.True(client.Poll(10_000_000, SelectMode.SelectRead) && client.Available == 0, "the refused connection did not end");
            Send(client, "hello");
            // the first is refused by the display itself
            Assert.Equal(connection == 1 ? "" : answer, ReadToEnd(client));
        }
    }

    // A display that ended the connection before the client wrote is an end the client sees at its write (a broken
    // pipe), as a window's library does; what it reads after is the end.
    private static void Send(Socket client, string text)
    {
        try
        {
            client.Send(Encoding.ASCII.GetBytes(text));
        }
        catch (SocketException e) when (e.SocketErrorCode is SocketError.Shutdown or SocketError.ConnectionReset)
        {
        }
    }

    // what came until the end (or a reset); a wait past the limit is the fault
    private static string ReadToEnd(Socket client)
    {
        client.ReceiveTimeout = 10_000;
        var text = new StringBuilder();
        var buffer = new byte[64];
        try
        {
            for (int read; (read = client.Receive(buffer)) > 0;) text.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.ConnectionReset)
        {
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.TimedOut)
        {
            Assert.Fail($"The connection neither answered nor ended within 10 s (had \"{text}\").");
        }
        return text.ToString();
    }

    private async Task Serve(Real behaviour)
    {
        using var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        listener.Bind(new UnixDomainSocketEndPoint(real));
        listener.Listen(8);
        try
        {
            while (true)
            {
                using Socket accepted = await listener.AcceptAsync(stop.Token);
                var buffer = new byte[5];
                if (behaviour == Real.Echoes)
                {
                    int read = await accepted.ReceiveAsync(buffer);
                    await accepted.SendAsync(buffer.AsMemory(0, read));
                    accepted.Shutdown(SocketShutdown.Send);
                }
                else
                {
                    // a busy X server closes a new connection before reading it: the proxy's read is reset
                    await accepted.ReceiveAsync(Memory<byte>.Empty, SocketFlags.Peek);
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        File.Delete(real);
    }
}
