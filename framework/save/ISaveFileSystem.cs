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
}
