namespace Tarnwick.Desktop;

/// <summary>
/// A copy of the data folder in the temporary folder, deleted when disposed. The developer's screen
/// runs stage the state their screens show and the game saves as it runs: on this copy, the
/// developer's own save is read but never written.
/// </summary>
internal sealed class ScratchDataFolder : IDisposable
{
    // the log stays where the developer reads it, beside the real save
    private const string LogFile = "log.txt";

    private ScratchDataFolder(string path) => Path = path;

    public string Path { get; }

    /// <summary>Copies <paramref name="folder"/> (which may not exist yet); null, with the reason, when the copy cannot be made.</summary>
    public static ScratchDataFolder? CopyOf(string folder, out string? problem)
    {
        problem = null;
        string copy = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tarnwick-devrun-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(copy);
            if (Directory.Exists(folder)) Copy(folder, copy, top: true);
            return new ScratchDataFolder(copy);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The data folder {folder} could not be copied for the developer run: {e.Message}";
            Delete(copy);
            return null;
        }
    }

    private static void Copy(string from, string to, bool top)
    {
        foreach (string file in Directory.GetFiles(from))
        {
            string name = System.IO.Path.GetFileName(file);
            if (top && name is LogFile or DataFolderLock.FileName) continue;
            File.Copy(file, System.IO.Path.Combine(to, name));
        }
        foreach (string dir in Directory.GetDirectories(from))
        {
            string target = System.IO.Path.Combine(to, System.IO.Path.GetFileName(dir));
            Directory.CreateDirectory(target);
            Copy(dir, target, top: false);
        }
    }

    private static void Delete(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a file still held open: the temporary folder is harmless
            Console.Error.WriteLine($"The developer run's copy {folder} was not deleted: {e.Message}");
        }
    }

    public void Dispose() => Delete(Path);
}
