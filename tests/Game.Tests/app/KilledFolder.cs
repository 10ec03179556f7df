namespace Game.Tests.App;

/// <summary>
/// A data folder as a kill leaves it: what it holds when taken is all the next start finds, whatever the
/// run wrote after (its quit's own save included) once it is put back.
/// </summary>
internal sealed class KilledFolder
{
    private readonly string folder;
    private readonly Dictionary<string, byte[]> files;

    private KilledFolder(string folder)
    {
        this.folder = folder;
        files = Directory.GetFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllBytes);
    }

    public static KilledFolder Take(string folder) => new(folder);

    /// <summary>The folder holds exactly what it held when taken.</summary>
    public void PutBack()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        Directory.CreateDirectory(folder);
        foreach (var (path, bytes) in files)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }
    }
}
