namespace Tarnwick.GameCore.Save;

/// <summary>The file operations of the local save; a seam so faults at any step can be tested.</summary>
public interface ISaveFileSystem
{
    bool Exists(string path);

    byte[] ReadAllBytes(string path);

    /// <summary>The file's size in bytes, asked before it is read so an oversized file is never loaded whole.</summary>
    long Length(string path) => new FileInfo(path).Length;

    /// <summary>Creates or empties the file, writes every byte and flushes it to the disk before returning.</summary>
    void WriteAllBytes(string path, byte[] data);

    /// <summary>Moves <paramref name="source"/> over <paramref name="destination"/> in one step (a rename).</summary>
    void Replace(string source, string destination);

    void Delete(string path);

    /// <summary>A folder stands where a file of the set belongs.</summary>
    bool IsFolder(string path) => Directory.Exists(path);

    /// <summary>Renames a folder (with what it holds) to a name that is free.</summary>
    void MoveFolder(string source, string destination) => Directory.Move(source, destination);
}
