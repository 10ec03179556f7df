namespace Engine.Platform;

/// <summary>
/// Copies of a damaged file kept beside it before the next write replaces it. The first copy
/// ("path" + suffix) is never overwritten; later ones take ".1" … in turn, and once all are taken
/// the oldest numbered one drops off, so the folder holds at most the given count. Bytes kept
/// already are not kept again.
/// </summary>
public static class DamagedCopies
{
    /// <summary>Copies the file aside and answers where its bytes are kept; throws on an I/O failure.</summary>
    public static string Keep(string path, string suffix, int kept, long compareLimit)
    {
        string first = path + suffix;
        for (int i = 0; i < kept; i++)
        {
            string slot = i == 0 ? first : $"{first}.{i}";
            if (!File.Exists(slot))
            {
                File.Copy(path, slot);
                return slot;
            }
            if (SameBytes(path, slot, compareLimit)) return slot;
        }
        for (int i = 2; i < kept; i++) File.Move($"{first}.{i}", $"{first}.{i - 1}", overwrite: true);
        string newest = $"{first}.{kept - 1}";
        File.Copy(path, newest, overwrite: true);
        return newest;
    }

    /// <summary>
    /// Moves a folder standing where a file belongs (every write of the file fails on it) to a free
    /// name beside it, "path.folder" then ".folder.1" …, and answers that name; null when none stands
    /// there. Throws on an I/O failure.
    /// </summary>
    public static string? MoveFolderAside(string path)
    {
        if (!Directory.Exists(path)) return null;
        string aside = path + ".folder";
        for (int i = 1; File.Exists(aside) || Directory.Exists(aside); i++) aside = $"{path}.folder.{i}";
        Directory.Move(path, aside);
        return aside;
    }

    // A file past the limit is compared by nothing but its length: it is never read whole.
    private static bool SameBytes(string a, string b, long compareLimit)
    {
        long length = new FileInfo(a).Length;
        if (length != new FileInfo(b).Length) return false;
        return length > compareLimit || File.ReadAllBytes(a).AsSpan().SequenceEqual(File.ReadAllBytes(b));
    }
}
