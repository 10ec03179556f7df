/*
 * Runs each bundle load on a worker task and exposes it through an operation that callers poll.
 * LoadAsync sends a non-remote address to OpenLocal; a remote one maps to a folder per address and
 * version, where a verified entry is opened and anything else is replaced by a download. An entry
 * is the archive plus a JSON record of its address, version and digest. Expected file and archive
 * errors come back as an error text beside a null bundle.
 */
using System.Security.Cryptography;
using System.Text;
using Engine.Platform;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Util.Compression;
using Tarnwick.GameCore.Util.Json;
using Tarnwick.GameCore.Util.Networking;

namespace Tarnwick.GameCore.Assets.Bundler;

/// <summary>
/// Bundles as zip archives (or folders) of named files. Local bundles are read in place; remote
/// ones are downloaded once per version into a cache folder and read from there afterwards. A
/// file whose hash does not match the expected one, or a cache entry of another version or
/// address, is never used.
/// </summary>
public sealed class FileBundleSource : IBundleSource
{
    private const string BundleFile = "bundle";
    private const string MetaFile = "meta.json";

    private readonly string? cacheRoot;

    public FileBundleSource(string? cacheRoot = null) => this.cacheRoot = cacheRoot;

    public TimeSpan DownloadTimeout { get; set; } = TimeSpan.FromSeconds(60);

    private string CacheRoot => cacheRoot ?? Path.Combine(Folders.PersistentDataPath, "BundleCache");

    /// <summary>
    /// Task.Run keeps the synchronous file reads and the hashing in LoadAsync off the calling
    /// thread.
    /// </summary>
    public IBundleLoadOperation LoadFromCacheOrDownload(string address, uint version, string? hash) =>
        new Operation(Task.Run(() => LoadAsync(address, version, hash)));

    public void ClearCachedVersions(string address)
    {
        // This is the parent of the version folders, so one recursive delete drops them all.
        string folder = EntryFolder(address);
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Core.Log.Warning("Bundler: cannot clear the cache of a bundle: " + e.Message);
        }
    }

    /// <summary>The cache folder of an address: a digest, so no address can name a folder elsewhere.</summary>
    private string EntryFolder(string address) => Path.Combine(CacheRoot, Digest(Encoding.UTF8.GetBytes(address))[..32]);

    private async Task<(IAssetBundle? Bundle, string? Error)> LoadAsync(string address, uint version, string? hash)
    {
        try
        {
            if (!BundlePaths.IsRemoteAddress(address)) return OpenLocal(address, hash);

            // Version 3 gets a subfolder named 3 below the address folder, so versions do not
            // overwrite each other.
            string folder = Path.Combine(EntryFolder(address), version.ToString(System.Globalization.CultureInfo.InvariantCulture));
            string file = Path.Combine(folder, BundleFile);
            string meta = Path.Combine(folder, MetaFile);
            // With only one of the two files present the entry is ignored, and the download below
            // overwrites what is there.
            if (File.Exists(file) && File.Exists(meta))
            {
                if (CachedEntryMatches(meta, file, address, version, hash) && TryOpenCached(file) is { } cached) return (cached, null);
                // Reached when the record does not match or the archive does not open; the version
                // folder is then created afresh.
                Directory.Delete(folder, true);
            }

            Directory.CreateDirectory(folder);
            // Downloading under another name keeps an interrupted transfer from being taken for a
            // cached bundle.
            string download = Path.Combine(folder, BundleFile + ".part");
            NetworkResponse response = await NetworkRequest.Transport.DownloadFileAsync(address, download, DownloadTimeout).ConfigureAwait(false);
            if (response.IsNetworkError || response.IsHttpError || !response.DownloadFinished)
            {
                TryDelete(download);
                return (null, response.Error ?? "Download failed");
            }
            // Computed even when no hash is expected, because the digest goes into the record that
            // later loads are checked against.
            string actual = Digest(await File.ReadAllBytesAsync(download).ConfigureAwait(false));
            if (!string.IsNullOrEmpty(hash) && !string.Equals(hash, actual, StringComparison.OrdinalIgnoreCase))
            {
                TryDelete(download);
                return (null, "Bundle hash mismatch");
            }
            // Opened before the move, so an archive that does not open throws here and never gets
            // the final name.
            IAssetBundle bundle = OpenArchive(download);
            File.Move(download, file, true);
            // The record is written last: a stop just after the move leaves a bundle without a
            // record, which the next load downloads again.
            var record = new JObject { ["address"] = address, ["version"] = version, ["hash"] = actual };
            await File.WriteAllTextAsync(meta, record.ToString()).ConfigureAwait(false);
            return (bundle, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or NotSupportedException)
        {
            return (null, e.Message);
        }
    }

    /// <summary>
    /// Digests the file anew on each load, so a file changed since its download fails against the
    /// recorded hash. A hash given by the caller must match as well, ignoring letter case.
    /// </summary>
    private static bool CachedEntryMatches(string meta, string file, string address, uint version, string? hash)
    {
        if (JsonText.Parse(File.ReadAllText(meta)) is not JObject record) return false;
        if ((string?)record["address"] != address || JsonText.ReadLong(record["version"]) != version) return false;
        string actual = Digest(File.ReadAllBytes(file));
        if (!string.Equals((string?)record["hash"], actual, StringComparison.OrdinalIgnoreCase)) return false;
        return string.IsNullOrEmpty(hash) || string.Equals(hash, actual, StringComparison.OrdinalIgnoreCase);
    }

    private static (IAssetBundle? Bundle, string? Error) OpenLocal(string path, string? hash)
    {
        if (Directory.Exists(path))
        {
            string root = Path.GetFullPath(path);
            // Entry names are relative to the folder and use forward slashes: a file c.png in
            // subfolder b is named b/c.png on every platform.
            var entries = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
                .Select(f => new KeyValuePair<string, byte[]>(Path.GetRelativePath(root, f).Replace('\\', '/'), File.ReadAllBytes(f)));
            return (new MemoryAssetBundle(entries), null);
        }
        if (!File.Exists(path)) return (null, "Bundle not found");
        if (!string.IsNullOrEmpty(hash) && !string.Equals(hash, Digest(File.ReadAllBytes(path)), StringComparison.OrdinalIgnoreCase))
            return (null, "Bundle hash mismatch");
        return (OpenArchive(path), null);
    }

    // A cached entry that matches its record but no longer opens is dropped and downloaded again,
    // rather than failing this version at every start.
    private static IAssetBundle? TryOpenCached(string file)
    {
        // Only a bad archive is handled here; an I/O error passes on to LoadAsync, which reports
        // it and leaves the entry in place.
        try
        {
            return OpenArchive(file);
        }
        catch (InvalidDataException e)
        {
            Engine.Core.Log.Warning("Bundler: a cached bundle does not open and is downloaded again: " + e.Message);
            return null;
        }
    }

    // A bundle archive may come from anywhere: it inflates within the archive limits or not at all.
    private static IAssetBundle OpenArchive(string file) => new MemoryAssetBundle(BoundedZip.ReadEntries(file));

    /// <summary>
    /// Gives 64 lower-case hex digits, of which EntryFolder keeps the first 32.
    /// </summary>
    private static string Digest(byte[] data) => Convert.ToHexString(SHA256.HashData(data)).ToLowerInvariant();

    /// <summary>
    /// Swallows delete failures so that the caller still returns its own error text.
    /// </summary>
    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private sealed class Operation : IBundleLoadOperation
    {
        private readonly Task<(IAssetBundle? Bundle, string? Error)> task;

        public Operation(Task<(IAssetBundle? Bundle, string? Error)> task) => this.task = task;

        public bool IsDone => task.IsCompleted;
        /// <summary>
        /// Jumps from 0 to 1 when the task ends, for a failed load too.
        /// </summary>
        public float Progress => task.IsCompleted ? 1f : 0f;
        /// <summary>
        /// Null while running as well as after success, so read it once IsDone is true. A faulted
        /// task gives its base exception's message; a cancelled one has no exception and gives
        /// "Load failed".
        /// </summary>
        public string? Error => !task.IsCompleted ? null : task.IsCompletedSuccessfully ? task.Result.Error : task.Exception?.GetBaseException().Message ?? "Load failed";
        public IAssetBundle? Bundle => task.IsCompletedSuccessfully ? task.Result.Bundle : null;

        public void Dispose()
        {
        }
    }
}
