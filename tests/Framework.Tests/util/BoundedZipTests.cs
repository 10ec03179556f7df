using System.IO.Compression;
using System.Text;
using Engine.Platform;
using Engine.Tests.Platform;
using Framework.Tests.Assets;
using Tarnwick.GameCore.Assets.Bundler;
using Tarnwick.GameCore.Util.Compression;

namespace Framework.Tests.Util;

/// <summary>Archives from outside inflate within their limits or fail cleanly, whatever they declare.</summary>
public class BoundedZipTests
{
    private static byte[] Zip(params (string Name, byte[] Data)[] files)
    {
        using var memory = new MemoryStream();
        using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, true))
        {
            foreach (var (name, data) in files)
            {
                using Stream entry = archive.CreateEntry(name, CompressionLevel.SmallestSize).Open();
                entry.Write(data);
            }
        }
        return memory.ToArray();
    }

    /// <summary>The archive with every declared uncompressed size rewritten to a small number.</summary>
    private static byte[] LyingAboutSizes(byte[] archive, uint declared)
    {
        byte[] bytes = (byte[])archive.Clone();
        for (int i = 0; i + 4 <= bytes.Length; i++)
        {
            uint signature = BitConverter.ToUInt32(bytes, i);
            int offset = signature switch { 0x04034b50 => 22, 0x02014b50 => 24, _ => -1 };
            if (offset > 0 && i + offset + 4 <= bytes.Length) BitConverter.GetBytes(declared).CopyTo(bytes, i + offset);
        }
        return bytes;
    }

    [Fact]
    public void Entries_within_the_limits_read_back_in_order_without_folders()
    {
        byte[] archive = Zip(("a.json", "[1]"u8.ToArray()), ("sub/", []), ("sub/b.txt", Encoding.UTF8.GetBytes("bee")));

        var entries = BoundedZip.ReadEntries(new MemoryStream(archive), maxTotalBytes: 6, maxEntries: 3);

        Assert.Equal(new[] { "a.json", "sub/b.txt" }, entries.Select(e => e.Key));
        Assert.Equal("bee", Encoding.UTF8.GetString(entries[1].Value));
    }

    public static TheoryData<string, byte[]> Bombs => new()
    {
        // 8 MiB of zeros compress to a few kilobytes
        { "honest sizes", Zip(("zeros", new byte[8 << 20])) },
        { "the total over many entries", Zip(Enumerable.Range(0, 9).Select(i => ($"z{i}", new byte[1 << 20])).ToArray()) },
    };

    [Theory]
    [MemberData(nameof(Bombs))]
    public void An_archive_that_inflates_past_the_limit_fails_with_invalid_data(string what, byte[] archive)
    {
        Assert.True(archive.Length < 1 << 20, what);

        var error = Assert.Throws<InvalidDataException>(() => BoundedZip.ReadEntries(new MemoryStream(archive), maxTotalBytes: 4 << 20));

        Assert.False(string.IsNullOrEmpty(error.Message));
    }

    [Fact]
    public void An_archive_that_declares_small_sizes_never_yields_more_than_the_limit()
    {
        byte[] archive = LyingAboutSizes(Zip(("zeros", new byte[8 << 20])), 16);
        long held;
        try
        {
            held = BoundedZip.ReadEntries(new MemoryStream(archive), maxTotalBytes: 4 << 20).Sum(e => (long)e.Value.Length);
        }
        catch (InvalidDataException)
        {
            held = 0;
        }

        Assert.InRange(held, 0, 4 << 20);
    }

    [Fact]
    public void Too_many_entries_fail_before_anything_inflates()
    {
        byte[] archive = Zip(Enumerable.Range(0, 5).Select(i => ($"e{i}", new byte[1])).ToArray());

        var error = Assert.Throws<InvalidDataException>(() => BoundedZip.ReadEntries(new MemoryStream(archive), maxEntries: 4));

        Assert.Contains("5 entries", error.Message);
    }

    [Theory]
    [InlineData("PK\u0003\u0004 but then nothing")]
    [InlineData("")]
    public void Bytes_that_are_no_archive_fail_with_invalid_data(string text)
    {
        Assert.Throws<InvalidDataException>(() => BoundedZip.ReadEntries(new MemoryStream(Encoding.ASCII.GetBytes(text))));
    }

    [Fact]
    public void One_entry_by_name_is_bounded_on_its_own()
    {
        byte[] archive = Zip(("main.state", new byte[3000]), ("other", new byte[10]));

        Assert.Equal(3000, BoundedZip.ReadEntry(new MemoryStream(archive), "main.state", 3000)!.Length);
        Assert.Null(BoundedZip.ReadEntry(new MemoryStream(archive), "Main.state", 3000));
        Assert.Throws<InvalidDataException>(() => BoundedZip.ReadEntry(new MemoryStream(archive), "main.state", 2999));
    }
}

[Collection(InputLimitsCollection.Name)]
public sealed class BundleArchiveLimitTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tw-bomb-" + Guid.NewGuid().ToString("N"));

    public BundleArchiveLimitTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public async Task A_bundle_archive_that_inflates_past_the_archive_limit_fails_its_load()
    {
        string path = Path.Combine(folder, "bomb.bundle");
        using (var file = File.Create(path))
        using (var archive = new ZipArchive(file, ZipArchiveMode.Create))
        using (Stream entry = archive.CreateEntry("doc.json", CompressionLevel.SmallestSize).Open())
        {
            entry.Write(new byte[8 << 20]);
        }
        using var limits = InputLimitsCollection.Lowered(() => InputLimits.MaxArchiveBytes = 1 << 20);

        IBundleLoadOperation load = new FileBundleSource(Path.Combine(folder, "cache")).LoadFromCacheOrDownload(path, 1, null);
        Assert.True(await Patience.UntilAsync(() => load.IsDone), "the load never ended");
        Assert.Null(load.Bundle);
        Assert.Contains("limit", load.Error);
    }
}
