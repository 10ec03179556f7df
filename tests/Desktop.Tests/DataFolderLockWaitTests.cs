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
}
