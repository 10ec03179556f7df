using System.Diagnostics;

namespace Tarnwick.Desktop;

/// <summary>
/// Holds the data folder for one run of the game. Two runs over one folder each write their own
/// save over the other's, so the progress of one of them is lost while both report their saves
/// written; a second run is refused instead. The lock is the open file's own (the system drops it
/// with the process, a killed one too), so a lock file left behind holds nothing.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    /// <summary>
    /// How long a start waits for a lock that is held: a killed run keeps it until the system has torn
    /// the process down (its memory first, its files last), and a start right after the kill would
    /// otherwise be refused by a run that is already gone.
    /// </summary>
    public static readonly TimeSpan GoingAwayWithin = TimeSpan.FromSeconds(2);

    public const string WaitingLine = "The data folder is held by another run; waiting for it to end";

    private static readonly TimeSpan RetryEvery = TimeSpan.FromMilliseconds(20);

    private readonly FileStream? held;

    private DataFolderLock(FileStream? held) => this.held = held;

    /// <summary>
    /// The folder's lock, taken once a run holding it lets go within <paramref name="wait"/>; null, with
    /// the reason, when another run still holds it then.
    /// </summary>
    public static DataFolderLock? Take(string folder, TimeSpan wait, out string? problem)
    {
        problem = null;
        string path = Path.Combine(folder, FileName);
        var waited = Stopwatch.StartNew();
        MoveFolderAside(path);
        for (bool logged = false; ; logged = true)
        {
            Exception refused;
            try
            {
                Directory.CreateDirectory(folder);
                return new DataFolderLock(OpenLockFile(path, FileAccess.ReadWrite));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException && File.Exists(path))
            {
                refused = e;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // a folder that cannot be written (read-only, full) still plays; its saves say they failed
                Engine.Core.Log.Warning($"The data folder {folder} could not be locked for this run: {e.Message}");
                return new DataFolderLock(null);
            }
            try
            {
                // a lock file that does not open for writing (a read-only disk) opens for reading, and that
                // open's lock keeps a second run out all the same; only a lock another run holds fails here
                var held = new DataFolderLock(OpenLockFile(path, FileAccess.Read));
                Engine.Core.Log.Warning($"The data folder {folder} cannot be written ({refused.Message}); this run holds it for reading");
                return held;
            }
            catch (IOException e)
            {
                // each try asks the lock itself; the pause between them only spares the processor
                if (waited.Elapsed < wait)
                {
                    if (!logged) Engine.Core.Log.Info($"{WaitingLine} (up to {wait.TotalSeconds:0.#} s): {folder}");
                    Thread.Sleep(RetryEvery);
                    continue;
                }
                problem = $"Another run of the game is using the data folder {folder}; close it first ({e.Message})";
                return null;
            }
            catch (UnauthorizedAccessException e)
            {
                Engine.Core.Log.Warning($"The data folder {folder} could not be locked for this run: {e.Message}");
                return new DataFolderLock(null);
            }
        }
    }

    // A folder in the lock file's place never locks: every run then played unlocked, two at once too.
    // It is moved aside whole; a run starting beside this one may have moved it first.
    private static void MoveFolderAside(string path)
    {
        try
        {
            if (Engine.Platform.DamagedCopies.MoveFolderAside(path) is { } aside)
                Engine.Core.Log.Warning($"{path} is a folder, not the lock file; it is moved to {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Core.Log.Warning($"The folder at {path} was not moved aside: {e.Message}");
        }
    }

    /// <summary>Opens the lock file, locked for this process alone (a seam for a folder that cannot be written).</summary>
    internal static Func<string, FileAccess, FileStream> OpenLockFile { get; set; } =
        (path, access) => new FileStream(path, access == FileAccess.Read ? FileMode.Open : FileMode.OpenOrCreate, access, FileShare.None);

    public void Dispose() => held?.Dispose();
}
