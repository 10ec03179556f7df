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

    private readonly FileStream? held;

    private DataFolderLock(FileStream? held) => this.held = held;

    /// <summary>The folder's lock; null, with the reason, when another run holds it.</summary>
    public static DataFolderLock? Take(string folder, out string? problem)
    {
        problem = null;
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (File.Exists(path))
        {
            problem = $"Another run of the game is using the data folder {folder}; close it first ({e.Message})";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a folder that cannot be written (read-only, full) still plays; its saves say they failed
            Engine.Core.Log.Warning($"The data folder {folder} could not be locked for this run: {e.Message}");
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => held?.Dispose();
}
