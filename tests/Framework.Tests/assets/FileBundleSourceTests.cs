/*
 * Tests the file-backed bundle source against real files and a loopback HTTP server. Bundles are
 * small zip archives built in memory, then either written to disk or served by the server. Every
 * test works in its own temporary folder, which also holds the source's cache and is deleted
 * afterwards. The server's request count shows whether a load came from the cache or was
 * downloaded, so the order of loads within a test matters to the expected numbers.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using Framework.Tests.Util;
using Tarnwick.GameCore.Assets.Bundler;

namespace Framework.Tests.Assets;

public sealed class FileBundleSourceTests : IDisposable
{
    /// <summary>
    /// The random suffix keeps tests that run at the same time out of each other's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tw-bundles-" + Guid.NewGuid().ToString("N"));

    public FileBundleSourceTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    private byte[] Zip(params (string Name, string Text)[] files)
    {
        using var memory = new MemoryStream();
        // The final argument leaves the memory stream open after the archive closes. The archive
        // has to be disposed before ToArray, because the zip directory is written at that point.
        using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, true))
        {
            foreach (var (name, text) in files)
            {
                // Disposed at the end of each pass, since an archive in Create mode allows only
                // one entry to be open for writing at a time.
                using var writer = new StreamWriter(archive.CreateEntry(name).Open());
                writer.Write(text);
            }
        }
        return memory.ToArray();
    }

    /// <summary>
    /// The operation offers a flag and no task, so it is polled; a failed load also ends this wait,
    /// and callers check Error themselves.
    /// </summary>
    private static async Task<IBundleLoadOperation> Finished(IBundleLoadOperation load)
    {
        Assert.True(await Patience.UntilAsync(() => load.IsDone), "the load never ended");
        return load;
    }

    /// <summary>
    /// Lower case matters below, where this text is searched for in the stored meta file with a
    /// case-sensitive Replace.
    /// </summary>
    private static string Sha(byte[] data) => Convert.ToHexString(SHA256.HashData(data)).ToLowerInvariant();

    [Fact]
    public async Task A_local_archive_is_read_in_place_and_its_files_load_by_name_ignoring_case()
    {
        string path = Path.Combine(folder, "map.bundle");
        File.WriteAllBytes(path, Zip(("MapConfig.json", "{\"a\":1}")));
        var source = new FileBundleSource(Path.Combine(folder, "cache"));
        IBundleLoadOperation load = await Finished(source.LoadFromCacheOrDownload(path, 1, null));
        Assert.True(string.IsNullOrEmpty(load.Error));
        // Names are reported in lower case, whatever the casing inside the archive.
        Assert.Equal(new[] { "mapconfig.json" }, load.Bundle!.GetAllAssetNames());
        // The requested type decides the form: string gives the raw text, JObject gives the same
        // file parsed.
        Assert.Equal("{\"a\":1}", load.Bundle.LoadAsset("mapconfig.json", typeof(string)));
        Assert.Equal(1, (int)((Newtonsoft.Json.Linq.JObject)load.Bundle.LoadAsset("MAPCONFIG.json", typeof(Newtonsoft.Json.Linq.JObject))!)["a"]!);

        IBundleLoadOperation missing = await Finished(source.LoadFromCacheOrDownload(Path.Combine(folder, "none"), 1, null));
        // A missing file ends the load with an error on the operation instead of an exception.
        Assert.False(string.IsNullOrEmpty(missing.Error));
    }

    [Fact]
    public async Task A_remote_bundle_is_downloaded_once_per_version_and_a_wrong_hash_is_never_used()
    {
        byte[] archive = Zip(("doc.json", "[1]"));
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(200, "", Bytes: archive));
        var source = new FileBundleSource(Path.Combine(folder, "cache"));
        string address = server.BaseUrl + "bundles/doc";

        // The expected hash has the right length for SHA-256 but does not match the archive, so
        // the download is refused and no bundle is handed out.
        IBundleLoadOperation wrong = await Finished(source.LoadFromCacheOrDownload(address, 1, new string('0', 64)));
        Assert.Equal("Bundle hash mismatch", wrong.Error);
        Assert.Null(wrong.Bundle);

        IBundleLoadOperation first = await Finished(source.LoadFromCacheOrDownload(address, 1, null));
        Assert.True(string.IsNullOrEmpty(first.Error), first.Error);
        IBundleLoadOperation again = await Finished(source.LoadFromCacheOrDownload(address, 1, null));
        Assert.Equal("[1]", again.Bundle!.LoadAsset("doc.json", typeof(string)));
        // The refused download and the first good one make two requests. The repeat adds none, so
        // it came from the cache, and the refused copy was evidently not kept there.
        Assert.Equal(2, server.Requests.Count);

        // A new version of the same address is downloaded again even though version 1 is cached,
        // which makes three requests.
        IBundleLoadOperation pinned = await Finished(source.LoadFromCacheOrDownload(address, 2, Sha(archive)));
        Assert.True(string.IsNullOrEmpty(pinned.Error), pinned.Error);
        Assert.Equal(3, server.Requests.Count);

        source.ClearCachedVersions(address);
        // Version 2 was cached a moment ago, so the fourth request can only come from the
        // clearing.
        await Finished(source.LoadFromCacheOrDownload(address, 2, null));
        Assert.Equal(4, server.Requests.Count);
    }

    /// <summary>The one cached entry's files under the cache folder.</summary>
    private (string Bundle, string Meta) CachedEntry()
    {
        // Single throws unless exactly one entry exists, so this also guards against a reload
        // leaving a second entry beside the damaged one.
        string meta = Directory.GetFiles(Path.Combine(folder, "cache"), "meta.json", SearchOption.AllDirectories).Single();
        return (Path.Combine(Path.GetDirectoryName(meta)!, "bundle"), meta);
    }

    /// <summary>
    /// Each text must match a case in the switch below. One without a case would leave the entry
    /// intact, and the expected second download would not happen.
    /// </summary>
    public static TheoryData<string> CacheDamage => new()
    {
        "meta not json", "meta empty object", "meta version of text", "meta of another hash", "meta missing", "bundle cut short", "bundle missing",
        "bundle of garbage its meta matches",
    };

    [Theory]
    [MemberData(nameof(CacheDamage))]
    public async Task A_damaged_cache_entry_is_never_used_and_the_next_load_downloads_a_good_copy(string damage)
    {
        byte[] archive = Zip(("doc.json", "[1]"));
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(200, "", Bytes: archive));
        var source = new FileBundleSource(Path.Combine(folder, "cache"));
        string address = server.BaseUrl + "bundles/doc";
        Assert.True(string.IsNullOrEmpty((await Finished(source.LoadFromCacheOrDownload(address, 1, null))).Error));
        var (bundle, meta) = CachedEntry();

        // Writes a bundle together with a meta file whose hash agrees with it, so comparing hashes
        // cannot reveal the damage; it only shows when the bytes are opened as an archive.
        void MatchingMeta(byte[] bytes)
        {
            File.WriteAllBytes(bundle, bytes);
            File.WriteAllText(meta, $"{{\"address\":\"{address}\",\"version\":1,\"hash\":\"{Sha(bytes)}\"}}");
        }
        switch (damage)
        {
            case "meta not json": File.WriteAllText(meta, "{\"address\":"); break;
            case "meta empty object": File.WriteAllText(meta, "{}"); break;
            // Depends on the meta file having a space after the colon. If that layout changed,
            // Replace would alter nothing and the request count below would stay at 1.
            case "meta version of text": File.WriteAllText(meta, File.ReadAllText(meta).Replace("\"version\": 1", "\"version\": \"one\"")); break;
            // The replacement has the length of a real hash, so the entry is rejected for not
            // matching its bundle and not for its form.
            case "meta of another hash": File.WriteAllText(meta, File.ReadAllText(meta).Replace(Sha(archive), new string('a', 64))); break;
            case "meta missing": File.Delete(meta); break;
            case "bundle cut short": File.WriteAllBytes(bundle, archive[..(archive.Length / 2)]); break;
            case "bundle missing": File.Delete(bundle); break;
            case "bundle of garbage its meta matches": MatchingMeta("not an archive at all"u8.ToArray()); break;
        }

        IBundleLoadOperation again = await Finished(source.LoadFromCacheOrDownload(address, 1, null));

        Assert.True(string.IsNullOrEmpty(again.Error), again.Error);
        Assert.Equal("[1]", again.Bundle!.LoadAsset("doc.json", typeof(string)));
        // One request filled the cache and one replaced the damaged entry; the load itself must
        // succeed without reporting the damage.
        Assert.Equal(2, server.Requests.Count);
        // The entry on disk must be repaired too, or every later load would download again.
        Assert.Equal(archive, File.ReadAllBytes(CachedEntry().Bundle));
    }
}
