using Engine.Core;
using Tarnwick.Desktop;

namespace Desktop.Tests;

/// <summary>
/// The data folder's lock on its own: a start right after a killed run finds the lock still held while
/// the system tears the old process down, and must wait for it rather than call the folder in use.
/// </summary>
public sealed class DataFolderLockWaitTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tarnwick-lock-" + Guid.NewGuid().ToString("N"));

    public DataFolderLockWaitTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>The folder's lock as another run holds it (flock's lock is the open file's, so this process's own open counts).</summary>
    private FileStream HoldAsAnotherRun() =>
        new(Path.Combine(folder, DataFolderLock.FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

    [Fact]
    public async Task A_lock_let_go_while_the_start_waits_is_taken_and_then_refuses_the_next_run()
    {
        var waiting = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        void Heard(LogLevel level, string message)
        {
            if (message.StartsWith(DataFolderLock.WaitingLine) && message.EndsWith(folder)) waiting.TrySetResult();
        }
        FileStream dying = HoldAsAnotherRun();
        Log.Written += Heard;
        try
        {
            // the wait is long enough that only the release ends it, however loaded the machine
            Task<(DataFolderLock? Lock, string? Problem)> start = Task.Run(() => (DataFolderLock.Take(folder, TimeSpan.FromMinutes(2), out string? problem), problem));
            // a start that gives up at once ends before it says it waits
            await Task.WhenAny(waiting.Task, start, Task.Delay(TimeSpan.FromMinutes(2)));
            Assert.True(waiting.Task.IsCompleted && !start.IsCompleted, "the start did not wait for the held lock");
            dying.Dispose();

            (DataFolderLock? taken, string? problem) = await start;
            using (taken)
            {
                Assert.NotNull(taken);
                Assert.Null(problem);
                // the lock taken is a real one: a run started now is refused
                Assert.Null(DataFolderLock.Take(folder, TimeSpan.Zero, out string? refused));
                Assert.Contains($"Another run of the game is using the data folder {folder}", refused);
            }
        }
        finally
        {
            Log.Written -= Heard;
            dying.Dispose();
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(150)]
    public void A_lock_held_past_the_wait_is_refused_with_its_reason(int waitMs)
    {
        using FileStream running = HoldAsAnotherRun();

        DataFolderLock? taken = DataFolderLock.Take(folder, TimeSpan.FromMilliseconds(waitMs), out string? problem);

        Assert.Null(taken);
        Assert.Contains($"Another run of the game is using the data folder {folder}; close it first", problem);
        // the running game's lock is untouched: it is still the only holder
        Assert.Null(DataFolderLock.Take(folder, TimeSpan.Zero, out _));
    }

    /// <summary>
    /// A data folder that cannot be written (a read-only disk) still plays, its saves saying they failed:
    /// the lock file a run left there opens for reading only, and that open holds the lock, so the start
    /// is neither told the folder is in use nor left without a lock a second run would respect.
    /// </summary>
    [Theory]
    [InlineData("a read-only disk")]
    [InlineData("no right to write")]
    public void A_folder_that_cannot_be_written_is_held_for_reading_and_still_refuses_a_second_run(string why)
    {
        File.WriteAllBytes(Path.Combine(folder, DataFolderLock.FileName), []);
        Func<string, FileAccess, FileStream> open = DataFolderLock.OpenLockFile;
        DataFolderLock.OpenLockFile = (path, access) => access == FileAccess.Read ? open(path, access)
            : throw (why == "a read-only disk" ? new IOException($"Read-only file system : '{path}'", 30) : new UnauthorizedAccessException($"Access to the path '{path}' is denied."));
        using var log = new LogCapture();
        try
        {
            DataFolderLock? taken = DataFolderLock.Take(folder, TimeSpan.FromMilliseconds(150), out string? problem);
            using (taken)
            {
                Assert.Null(problem);
                Assert.NotNull(taken);
                Assert.True(log.Contains($"The data folder {folder} cannot be written"), string.Join("\n", log.Lines));
                Assert.False(log.Contains(DataFolderLock.WaitingLine), "the start waited for a lock nobody held");
                Assert.Null(DataFolderLock.Take(folder, TimeSpan.Zero, out string? refused));
                Assert.Contains($"Another run of the game is using the data folder {folder}", refused);
            }
        }
        finally
        {
            DataFolderLock.OpenLockFile = open;
        }
        // once it is let go, the next run takes it
        using DataFolderLock? next = DataFolderLock.Take(folder, TimeSpan.Zero, out _);
        Assert.NotNull(next);
    }

    /// <summary>A folder in the lock file's place never locked, so every run played unlocked, two at once too: it is moved aside.</summary>
    [Fact]
    public void A_folder_in_the_lock_files_place_is_moved_aside_and_the_lock_refuses_a_second_run()
    {
        string standing = Path.Combine(folder, DataFolderLock.FileName);
        Directory.CreateDirectory(standing);
        File.WriteAllText(Path.Combine(standing, "kept.txt"), "kept");

        using DataFolderLock? taken = DataFolderLock.Take(folder, TimeSpan.Zero, out string? problem);

        Assert.NotNull(taken);
        Assert.Null(problem);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(standing + ".folder", "kept.txt")));
        Assert.Null(DataFolderLock.Take(folder, TimeSpan.Zero, out string? refused));
        Assert.Contains($"Another run of the game is using the data folder {folder}", refused);
    }
}
