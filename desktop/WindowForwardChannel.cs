using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using Engine.Core;

namespace Tarnwick.Desktop;

/// <summary>
/// Lets a second start over a data folder ask the run holding it to bring its window forward, as a
/// player starting the game twice expects. The running window listens on loopback and writes the port
/// with a fresh random key into the data folder, readable by its owner only; a request must carry that
/// key, so only a start that can read this folder is heard. The listener waits on its own thread; the
/// frame only reads a flag. An answer is given once the frame has raised the window, so a run that
/// cannot (headless, hung) gives none and the second start shows its notice.
/// </summary>
internal sealed class WindowForwardChannel(TcpListener listener, string path, string key) : IDisposable
{
    public const string FileName = "instance.window";
    public const string RaisedAnswer = "raised";
    public const string AnsweredLine = "FolderInUse: the running game brought its window forward.";

    /// <summary>How long a second start waits for the running window's answer.</summary>
    public static readonly TimeSpan AnswerWithin = TimeSpan.FromSeconds(1.5);

    private const int MaxLine = 128;

    private readonly ManualResetEventSlim raised = new(false);
    private readonly CancellationTokenSource closing = new();
    private int requested;
    private volatile bool disposed;

    /// <summary>Listens for the folder's requests; null (logged) where it cannot, and the second start then shows its notice.</summary>
    public static WindowForwardChannel? Open(string folder)
    {
        TcpListener? listener = null;
        try
        {
            listener = new TcpListener(IPAddress.Loopback, 0);
            listener.Start(4);
            string key = Convert.ToHexString(RandomNumberGenerator.GetBytes(32));
            int port = ((IPEndPoint)listener.LocalEndpoint).Port;
            string path = Path.Combine(folder, FileName);
            WriteOwnerOnly(path, $"{port} {key}\n");
            var channel = new WindowForwardChannel(listener, path, key);
            new Thread(channel.Listen) { IsBackground = true, Name = "WindowForward" }.Start();
            return channel;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SocketException)
        {
            listener?.Stop();
            Log.Warning("A second start will not be able to bring this window forward: " + e.Message);
            return null;
        }
    }

    /// <summary>Removes the file an earlier run left (a killed one): a start that does not listen leaves none to be asked through.</summary>
    public static void ClearStale(string folder)
    {
        try
        {
            File.Delete(Path.Combine(folder, FileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The old {FileName} could not be removed: {e.Message}");
        }
    }

    /// <summary>
    /// A second start's request: true when the run holding the folder answered that it raised its
    /// window within <paramref name="within"/>; false for no file, a file of another run, or no answer.
    /// </summary>
    public static bool Ask(string folder, TimeSpan within)
    {
        string text;
        try
        {
            string file = Path.Combine(folder, FileName);
            if (!File.Exists(file) || new FileInfo(file).Length > MaxLine) return false;
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The running game's {FileName} could not be read: {e.Message}");
            return false;
        }
        string[] parts = text.Split(' ', 2, StringSplitOptions.TrimEntries);
        if (parts.Length != 2 || !int.TryParse(parts[0], out int port) || port is <= 0 or > 65535) return false;
        using var client = new TcpClient();
        try
        {
            using var cancel = new CancellationTokenSource(within);
            client.ConnectAsync(IPAddress.Loopback, port, cancel.Token).AsTask().Wait(cancel.Token);
            NetworkStream stream = client.GetStream();
            stream.WriteTimeout = stream.ReadTimeout = (int)within.TotalMilliseconds;
            stream.Write(Encoding.ASCII.GetBytes(parts[1] + "\n"));
            return ReadLine(stream) == RaisedAnswer;
        }
        catch (Exception e) when (e is SocketException or IOException or OperationCanceledException or AggregateException)
        {
            return false;
        }
    }

    /// <summary>
    /// The frame's check: true once when a request came; the caller raises the window, then calls
    /// <see cref="Answer"/>. A plain read of a field until then; false once closed, whatever the
    /// listener still held.
    /// </summary>
    public bool TakeRequest() => Volatile.Read(ref requested) != 0 && !disposed && Interlocked.Exchange(ref requested, 0) != 0;

    /// <summary>A request waiting for the frame, left as it is.</summary>
    internal bool HasRequest => Volatile.Read(ref requested) != 0;

    /// <summary>Tells the waiting request that the window was raised.</summary>
    public void Answer() => raised.Set();

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Volatile.Write(ref requested, 0);
        closing.Cancel(); // a request still waiting for the frame is answered no at once
        listener.Stop();
        // the file is this run's only while it holds the folder; the next run writes its own
        try
        {
            if (File.Exists(path) && File.ReadAllText(path).Contains(key, StringComparison.Ordinal)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The {FileName} of this run could not be removed: {e.Message}");
        }
    }

    private void Listen()
    {
        byte[] expected = Encoding.ASCII.GetBytes(key);
        // the listener's socket taken once: a stop between its checks and its accept must not throw anything else
        if (listener.Server is not { } server) return;
        while (!disposed)
        {
            Socket accepted;
            try
            {
                accepted = server.Accept();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
            {
                return; // stopped
            }
            using (var stream = new NetworkStream(accepted, ownsSocket: true))
            {
                try
                {
                    stream.ReadTimeout = stream.WriteTimeout = (int)AnswerWithin.TotalMilliseconds;
                    string? line = ReadLine(stream);
                    if (line == null || !CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(line), expected))
                    {
                        Log.Warning("A request to bring the window forward without this folder's key was ignored.");
                        continue;
                    }
                    raised.Reset();
                    Volatile.Write(ref requested, 1);
                    if (raised.Wait(AnswerWithin, closing.Token)) stream.Write(Encoding.ASCII.GetBytes(RaisedAnswer + "\n"));
                    else Volatile.Write(ref requested, 0); // a frame that comes late raises nothing the asker gave up on
                }
                catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
                {
                    // the asking start gave up; it shows its notice
                }
                catch (OperationCanceledException)
                {
                    return; // closed while the request waited; the asker shows its notice
                }
            }
        }
    }

    private static string? ReadLine(NetworkStream stream)
    {
        var buffer = new byte[MaxLine];
        int length = 0;
        while (length < buffer.Length)
        {
            int read = stream.Read(buffer, length, buffer.Length - length);
            if (read == 0) return null;
            int end = Array.IndexOf(buffer, (byte)'\n', length, read);
            length += read;
            if (end >= 0) return Encoding.ASCII.GetString(buffer, 0, end);
        }
        return null;
    }

    // written whole (a temporary file renamed over it) and, on Unix, readable by the folder's owner only
    private static void WriteOwnerOnly(string path, string text)
    {
        string temp = path + ".tmp";
        File.Delete(temp); // the owner-only mode is given only to a file created here
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(temp, options))
        {
            stream.Write(Encoding.ASCII.GetBytes(text));
        }
        File.Move(temp, path, overwrite: true);
    }
}
