using System.IO.Compression;
using System.Text;
using Engine.Platform;

namespace Tarnwick.GameCore.Util.Compression;

/// <summary>
/// Reads zip archives that came from outside (downloaded bundles, imported saves) within limits:
/// the inflated bytes are counted as they come out, whatever sizes the archive declares, and the
/// count of entries is bounded. Past a limit, or for an archive that does not read, an
/// <see cref="InvalidDataException"/> is thrown; nothing larger than the limit is ever held.
/// </summary>
public static class BoundedZip
{
    private const int BlockSize = 81920;

    /// <summary>Every file entry (folders left out) in archive order, within <see cref="InputLimits.MaxArchiveBytes"/> and <see cref="InputLimits.MaxArchiveEntries"/> unless others are given.</summary>
    public static List<KeyValuePair<string, byte[]>> ReadEntries(Stream archive, long? maxTotalBytes = null, int? maxEntries = null)
    {
        long budget = maxTotalBytes ?? InputLimits.MaxArchiveBytes;
        int entryLimit = maxEntries ?? InputLimits.MaxArchiveEntries;
        using var zip = Open(archive);
        if (zip.Entries.Count > entryLimit) throw new InvalidDataException($"The archive holds {zip.Entries.Count} entries, over the limit of {entryLimit}");
        var entries = new List<KeyValuePair<string, byte[]>>(zip.Entries.Count);
        long total = 0;
        foreach (ZipArchiveEntry entry in zip.Entries)
        {
            if (entry.FullName.EndsWith('/')) continue;
            byte[] data = Inflate(entry, budget - total, budget);
            total += data.Length;
            entries.Add(new(entry.FullName, data));
        }
        return entries;
    }

    /// <summary>The archive file's entries, as <see cref="ReadEntries(Stream, long?, int?)"/>.</summary>
    public static List<KeyValuePair<string, byte[]>> ReadEntries(string path, long? maxTotalBytes = null, int? maxEntries = null)
    {
        using FileStream file = File.OpenRead(path);
        return ReadEntries(file, maxTotalBytes, maxEntries);
    }

    /// <summary>The bytes of the entry of exactly that name, or null when there is none; at most <paramref name="maxBytes"/>.</summary>
    public static byte[]? ReadEntry(Stream archive, string name, long maxBytes)
    {
        using var zip = Open(archive);
        ZipArchiveEntry? entry = zip.Entries.FirstOrDefault(e => string.Equals(e.FullName, name, StringComparison.Ordinal));
        return entry == null ? null : Inflate(entry, maxBytes, maxBytes);
    }

    private static ZipArchive Open(Stream archive) => new(archive, ZipArchiveMode.Read, leaveOpen: true, Encoding.UTF8);

    private static byte[] Inflate(ZipArchiveEntry entry, long room, long limit)
    {
        if (entry.Length > room) throw Over(limit);
        using Stream stream = entry.Open();
        using var buffer = new MemoryStream((int)Math.Min(Math.Max(entry.Length, 0), BlockSize));
        var block = new byte[BlockSize];
        int read;
        while ((read = stream.Read(block, 0, block.Length)) > 0)
        {
            // The declared size can lie; what is bounded is what actually inflates.
            if (buffer.Length + read > room) throw Over(limit);
            buffer.Write(block, 0, read);
        }
        return buffer.ToArray();
    }

    private static InvalidDataException Over(long limit) => new($"The archive inflates past the limit of {limit} bytes");
}
