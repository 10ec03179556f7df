/*
 * Runs the static log against a file whose disk can be made to fail, and checks which lines end up
 * in it. The constructor replaces the log's file opener with one that wraps the real stream in
 * Disk, and the flag full then makes both opening and writing throw. Because the log's settings
 * are shared by the whole process, they are saved in fields first and put back in Dispose.
 */
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>The log file on a disk that fills and then has room again.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "log-file-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the opener from before the
    /// swap. The replacement calls this copy; going through Log.OpenFile there would call itself
    /// without end.
    /// </summary>
    private readonly Func<string, Stream> opener = Log.OpenFile;
    private readonly TimeSpan reopenAfter = Log.ReopenAfter;
    private readonly bool console = Log.Console;
    private bool full;

    public LogFileTests()
    {
        Log.Console = false;
        // With no time to wait, the next line after a failure already tries to open the file
        // again.
        Log.ReopenAfter = TimeSpan.Zero;
        Log.OpenFile = path => full ? throw new IOException("No space left on device") : new Disk(opener(path), this);
    }

    public void Dispose()
    {
        // Detaches the file before its folder is deleted, since Windows refuses to delete a file
        // that is open.
        Log.SetFile(null);
        Log.OpenFile = opener;
        Log.ReopenAfter = reopenAfter;
        Log.Console = console;
        Directory.Delete(folder, true);
    }

    [Fact]
    public void The_log_goes_on_once_the_full_disk_has_room_again_and_says_how_many_lines_it_lost()
    {
        string path = Path.Combine(folder, "log.txt");
        Log.SetFile(path);
        Log.Info("before");
        full = true;
        // This line fails in Disk.Write and the next one in the opener, so two are lost, one by
        // each way of failing. The line "after" is the first to find room, and the count is
        // written ahead of it.
        Log.Info("lost on the write");
        Log.Info("lost on the open");
        full = false;
        Log.Info("after");
        Log.SetFile(null);

        Assert.Equal(["before", "[error] 2 lines of the log were lost: the log file could not be written", "after"], File.ReadAllLines(path));
    }

    // The file's stream, failing its writes while the disk is full.
    private sealed class Disk(Stream inner, LogFileTests test) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count)
        {
            // The flag is read at each write, so a stream opened while there was room fails from
            // the moment the test sets it.
            if (test.full) throw new IOException("No space left on device");
            inner.Write(buffer, offset, count);
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
