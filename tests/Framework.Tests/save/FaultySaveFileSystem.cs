using Tarnwick.GameCore.Save;

namespace Framework.Tests.Save;

/// <summary>
/// The real file system that "crashes" at one chosen step: the step throws, and a write that
/// crashes leaves some of its bytes on the disk, as a killed process would.
/// </summary>
public sealed class FaultySaveFileSystem : ISaveFileSystem
{
    private readonly ISaveFileSystem inner = PhysicalSaveFileSystem.Instance;
    private int steps;

    /// <summary>Index of the changing step that fails; -1 for none.</summary>
    public int FailAtStep { get; set; } = -1;

    public int Steps => steps;

    /// <summary>How many of its bytes the crashing write leaves; half unless told.</summary>
    public Func<int, int> KeptBytes { get; set; } = length => length / 2;

    public bool Exists(string path) => inner.Exists(path);

    public byte[] ReadAllBytes(string path) => inner.ReadAllBytes(path);

    /// <summary>A write of more bytes than this fails every time, as on a full disk, and leaves the bytes that fitted.</summary>
    public int? FullAbove { get; set; }

    public void WriteAllBytes(string path, byte[] data)
    {
        if (data.Length > FullAbove)
        {
            inner.WriteAllBytes(path, data[..FullAbove.Value]);
            throw new IOException("No space left on device");
        }
        if (Crashes())
        {
            inner.WriteAllBytes(path, data[..KeptBytes(data.Length)]);
            throw new IOException("disk failed during write");
        }
        inner.WriteAllBytes(path, data);
    }

    public void Replace(string source, string destination)
    {
        if (Crashes()) throw new IOException("disk failed during rename");
        inner.Replace(source, destination);
    }

    public void Delete(string path)
    {
        if (Crashes()) throw new IOException("disk failed during delete");
        inner.Delete(path);
    }

    private bool Crashes() => steps++ == FailAtStep;
}
