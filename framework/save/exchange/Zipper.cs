using System.IO.Compression;
using System.Text;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Save.Exchange;

/// <summary>
/// Packs one named entry into a zip archive (deflated, fastest level) and reads it back. Reading is
/// bounded: an entry larger than <see cref="MaxEntryBytes"/> is refused, whatever its header claims.
/// </summary>
public sealed class Zipper : IDisposable
{
    public const int BufferSize = 4096;
    public const long DefaultMaxEntryBytes = 64L * 1024 * 1024;
    private static readonly DateTimeOffset EarliestZipTime = new(1980, 1, 2, 0, 0, 0, TimeSpan.Zero);

    private readonly string fileName;

    public Zipper(string fileName) => this.fileName = fileName;

    public long MaxEntryBytes { get; init; } = DefaultMaxEntryBytes;

    /// <summary>The archive bytes, or null on failure (logged).</summary>
    public byte[]? Zip(byte[] data, long modificationUnixTime)
    {
        try
        {
            using var output = new MemoryStream(BufferSize);
            using (var archive = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true, Encoding.UTF8))
            {
                ZipArchiveEntry entry = archive.CreateEntry(fileName, CompressionLevel.Fastest);
                DateTimeOffset time = DateTimeOffset.FromUnixTimeSeconds(Math.Clamp(modificationUnixTime, 0, 253402300799));
                entry.LastWriteTime = time < EarliestZipTime ? EarliestZipTime : time;
                using Stream stream = entry.Open();
                stream.Write(data, 0, data.Length);
            }
            return output.ToArray();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or NotSupportedException)
        {
            Logger.Exception(e);
            return null;
        }
    }

    /// <summary>The entry's bytes; null when it is missing, too large, or the archive is unreadable (logged).</summary>
    public byte[]? Unzip(byte[] data)
    {
        try
        {
            using var archive = new ZipArchive(new MemoryStream(data, writable: false), ZipArchiveMode.Read, leaveOpen: false, Encoding.UTF8);
            ZipArchiveEntry? entry = archive.Entries.FirstOrDefault(e => string.Equals(e.FullName, fileName, StringComparison.Ordinal));
            if (entry == null) return null;
            if (entry.Length > MaxEntryBytes) throw new InvalidDataException($"Archive entry of {entry.Length} bytes is over the limit of {MaxEntryBytes}");
            using Stream stream = entry.Open();
            using var buffer = new MemoryStream(BufferSize);
            var block = new byte[BufferSize];
            int read;
            while ((read = stream.Read(block, 0, block.Length)) > 0)
            {
                // The declared size can lie; the count of bytes actually inflated is what is bounded.
                if (buffer.Length + read > MaxEntryBytes) throw new InvalidDataException($"Archive entry is over the limit of {MaxEntryBytes} bytes");
                buffer.Write(block, 0, read);
            }
            return buffer.ToArray();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or NotSupportedException)
        {
            Logger.Exception(e);
            return null;
        }
    }

    public void Dispose()
    {
    }
}
