using System.IO.Compression;
using System.Text;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Util.Compression;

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
            using var archive = new MemoryStream(data, writable: false);
            return BoundedZip.ReadEntry(archive, fileName, MaxEntryBytes);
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
