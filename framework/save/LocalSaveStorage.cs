using Engine.Platform;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Save;

/// <summary>
/// The local file set. Every write goes to the transient file, is flushed, then renamed over its
/// target in one step, so a crash at any moment leaves either the previous file or the new one.
/// </summary>
public class LocalSaveStorage : ISaveStorage
{
    public const string LogTag = "LocalSaveStorage";

    private readonly SavePathProvider pathProvider;
    private readonly IEncodedSaveValidator validator;
    private readonly ISaveFileSystem fileSystem;
    private EncodedSave? loadedCurrent;
    private EncodedSave? delivered;
    private bool oversized;

    public LocalSaveStorage(SavePathProvider pathProvider, IEncodedSaveValidator validator, ISaveFileSystem? fileSystem = null)
    {
        this.pathProvider = pathProvider;
        this.validator = validator;
        this.fileSystem = fileSystem ?? PhysicalSaveFileSystem.Instance;
    }

    public SavePathProvider PathProvider => pathProvider;

    public void Save(EncodedSave encodedSave, Block? onSuccess, FailBlock? onFail)
    {
        try
        {
            WriteThroughBackup(pathProvider.FilePath, encodedSave.EncodedData);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // the caller logs it, once for a run of failures: the game tries again on its own
            onFail.SafeInvoke(-1, e.Message);
            return;
        }
        onSuccess.SafeInvoke();
    }

    /// <summary>The last load found a current file it could not use (damaged, or not matching its digest).</summary>
    public bool CurrentWasDamaged { get; private set; }

    /// <summary>The last load read a last validated copy it could not use; its bytes are kept aside.</summary>
    public bool LastValidatedWasDamaged { get; private set; }

    /// <summary>The last load delivered the last validated copy in place of a damaged current file.</summary>
    public bool RestoredLastValidated { get; private set; }

    public void Load(Block<EncodedSave?> onSaveLoaded, FailBlock? onFail)
    {
        loadedCurrent = null;
        delivered = null;
        CurrentWasDamaged = false;
        LastValidatedWasDamaged = false;
        RestoredLastValidated = false;
        bool currentWasFolder = MoveFoldersAside();
        EncodedSave? current = fileSystem.Exists(pathProvider.FilePath) ? ReadState(pathProvider.FilePath) : null;
        bool currentMatches = current != null && MatchesDigest(pathProvider.FilePath, current);
        if (current != null && currentMatches && validator.Validate(current))
        {
            // It becomes the last good copy only once the game has read it (CompleteLoad).
            loadedCurrent = current;
            delivered = current;
            onSaveLoaded.SafeInvoke(current);
            return;
        }
        if (current != null) KeepUnreadable(current, currentMatches ? "the local save failed validation" : "the local save does not match its digest");
        else if (oversized) MoveAside(pathProvider.FilePath);
        EncodedSave? candidate = current;
        if (fileSystem.Exists(pathProvider.LastValidatedPath))
        {
            EncodedSave? lastValidated = ReadState(pathProvider.LastValidatedPath);
            bool lastMatches = lastValidated != null && MatchesDigest(pathProvider.LastValidatedPath, lastValidated);
            if (lastValidated != null && lastMatches && validator.Validate(lastValidated)) candidate = lastValidated;
            else if (lastValidated != null && ReadDigests(DigestPath(pathProvider.LastValidatedPath)).Length == 0
                     && (current == null || !validator.Validate(current)) && validator.Validate(lastValidated))
            {
                // Whole bytes whose digest was lost (torn, emptied) beat a fresh start when nothing else reads.
                Logger.Warning(LogTag, "The last validated copy is read without its digest: no other copy of the save reads");
                candidate = lastValidated;
            }
            else if (lastValidated != null)
            {
                // The next clean load refreshes the copy over it: where no current file serves, it may be the player's only progress.
                KeepUnreadable(lastValidated, lastMatches ? "the last validated copy failed validation" : "the last validated copy does not match its digest");
                LastValidatedWasDamaged = true;
            }
        }
        CurrentWasDamaged = current != null || currentWasFolder;
        RestoredLastValidated = CurrentWasDamaged && candidate != current;
        if (RestoredLastValidated) Logger.Warning(LogTag, "The last validated copy is loaded in place of the damaged local save");
        else if (candidate != null && !fileSystem.Exists(pathProvider.FilePath))
            Logger.Warning(LogTag, $"{pathProvider.FilePath} is missing; the last validated copy is loaded, without what was saved after it");
        delivered = candidate;
        onSaveLoaded.SafeInvoke(candidate);
    }

    /// <summary>
    /// Ends the load of a current file that validated: read cleanly, it is copied over the last
    /// validated copy; read with a failed section, it is kept aside and the copy stays as it was.
    /// Nothing happens when the current file was not the one delivered.
    /// </summary>
    public void CompleteLoad(bool readCleanly)
    {
        EncodedSave? current = loadedCurrent;
        loadedCurrent = null;
        if (current == null) return;
        if (readCleanly) RefreshLastValidated(current);
        else KeepUnreadable(current, "a section of the local save failed to load");
    }

    /// <summary>
    /// Keeps the bytes the last load delivered aside, as an unreadable file is kept, before this
    /// build's saves replace them (a save a newer build wrote: what this build does not know is lost
    /// from its own saves).
    /// </summary>
    public void KeepDeliveredAside(string reason)
    {
        if (delivered != null) KeepUnreadable(delivered, reason);
    }

    /// <summary>Ends the load without touching either file.</summary>
    public void ForgetLoad() => loadedCurrent = null;

    public EncodedSave? ReadState(string path)
    {
        try
        {
            oversized = false;
            long length = fileSystem.Length(path);
            if (length > InputLimits.MaxSaveFileBytes)
            {
                Logger.Warning(LogTag, $"Read failed: {path} holds {length} bytes, over the limit of {InputLimits.MaxSaveFileBytes}");
                oversized = true;
                return null;
            }
            return new EncodedSave(fileSystem.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Logger.Warning(LogTag, "Read failed: " + e.Message);
            return null;
        }
    }

    public void ClearSaves()
    {
        foreach (string path in new[] { pathProvider.FilePath, pathProvider.LastValidatedPath, pathProvider.BackupPath, DigestPath(pathProvider.FilePath), DigestPath(pathProvider.LastValidatedPath) })
        {
            try
            {
                if (fileSystem.Exists(path)) fileSystem.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Logger.Warning(LogTag, "Delete failed: " + e.Message);
            }
        }
    }

    /// <summary>Overwrites the last validated copy; the current file is not touched.</summary>
    public void BreakBackupSave(byte[] rewriteData) => WriteThroughBackup(pathProvider.LastValidatedPath, rewriteData);

    private void WriteThroughBackup(string target, byte[] data)
    {
        // The digest goes first and names the previous file too: a kill between the two writes
        // leaves the previous file, which still matches.
        string digest = DigestPath(target);
        try
        {
            string? previous = PreviousDigest(target, digest);
            fileSystem.WriteAllBytes(digest + ".backup", System.Text.Encoding.ASCII.GetBytes(Digest(data) + (previous != null ? "\n" + previous : "")));
            fileSystem.Replace(digest + ".backup", digest);
            fileSystem.WriteAllBytes(pathProvider.BackupPath, data);
            fileSystem.Replace(pathProvider.BackupPath, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // A half-written transient file would hold the space a full disk needs for the next write.
            DropTransient(digest + ".backup");
            DropTransient(pathProvider.BackupPath);
            throw;
        }
        Written?.Invoke(target);
    }

    // The digest of the file the target holds now. The digest file's first line is that file's only
    // when the last write reached it: after a write stopped between the digest and the file (a kill,
    // a full disk), the file is the one listed after it, and a second such write must keep naming it.
    private string? PreviousDigest(string target, string digestPath)
    {
        if (!fileSystem.Exists(target)) return null;
        string actual;
        try
        {
            actual = Digest(fileSystem.ReadAllBytes(target));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Warning(LogTag, $"{target} does not read before it is replaced: " + e.Message);
            return null;
        }
        string[] listed = ReadDigests(digestPath);
        // a file that matches none of its digests is damaged and stays so
        return listed.Length == 0 || listed.Contains(actual, StringComparer.OrdinalIgnoreCase) ? actual : null;
    }

    private void DropTransient(string path)
    {
        try
        {
            if (fileSystem.Exists(path)) fileSystem.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Warning(LogTag, "Transient file not removed: " + e.Message);
        }
    }

    /// <summary>Raised once a file of the set has reached the disk whole (a probe can stop the process between two writes).</summary>
    public static event Action<string>? Written;

    /// <summary>Where the digest of a save file is written beside it.</summary>
    public static string DigestPath(string path) => path + ".digest";

    // The digests a digest file holds, newest first; none when it is missing, unreadable or over its size.
    private string[] ReadDigests(string digestPath)
    {
        try
        {
            if (!fileSystem.Exists(digestPath) || fileSystem.Length(digestPath) > 1024) return [];
            return System.Text.Encoding.ASCII.GetString(fileSystem.ReadAllBytes(digestPath)).Split('\n', StringSplitOptions.TrimEntries)
                .Where(d => d.Length == 64 && d.All(Uri.IsHexDigit)).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Logger.Warning(LogTag, "Digest not read: " + e.Message);
            return [];
        }
    }

    private static string Digest(byte[] data) => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(data));

    /// <summary>
    /// The file's bytes match the digest written with them. A file without a readable digest matches
    /// only when it was written before digests were; one that says a digest build wrote it is damaged.
    /// </summary>
    public bool MatchesDigest(string path, EncodedSave save)
    {
        string digestPath = DigestPath(path);
        bool present = fileSystem.Exists(digestPath);
        string[] digests = present ? ReadDigests(digestPath) : [];
        if (digests.Length == 0)
        {
            if (validator.WrittenWithDigest(save))
            {
                // a torn or emptied digest is told apart from a missing one: the file beside it may be whole
                Logger.Warning(LogTag, $"{path} was written with a digest and is found without one{(present ? " that reads (the digest beside it is torn or empty)" : "")}; it is damaged");
                return false;
            }
            if (present) Logger.Warning(LogTag, $"The digest beside {path} does not read; the file is read without it");
            return true;
        }
        string actual = Digest(save.EncodedData);
        if (digests.Any(d => string.Equals(d, actual, StringComparison.OrdinalIgnoreCase))) return true;
        Logger.Warning(LogTag, $"{path} does not match the digest written with it; it is damaged");
        return false;
    }

    /// <summary>Where a current file that failed validation is kept, since the next save replaces it.</summary>
    public string UnreadablePath => pathProvider.FilePath + ".unreadable";

    /// <summary>How many unreadable files are kept: the first under <see cref="UnreadablePath"/>, the latest numbered after it.</summary>
    public const int KeptUnreadable = 5;

    // The first unreadable file is never overwritten: later ones take ".1", ".2", … in turn, and
    // once all are taken the oldest numbered one drops off and the newest comes last. A copy of bytes kept already is not kept again.
    private string? FreeUnreadablePath(byte[]? data)
    {
        var kept = new List<string> { UnreadablePath };
        for (int i = 1; i < KeptUnreadable; i++) kept.Add(UnreadablePath + "." + i);
        foreach (string path in kept)
        {
            if (!fileSystem.Exists(path)) return path;
            if (data != null && fileSystem.Length(path) == data.Length && fileSystem.ReadAllBytes(path).AsSpan().SequenceEqual(data)) return null;
        }
        fileSystem.Delete(kept[1]);
        for (int i = 2; i < kept.Count; i++) fileSystem.Replace(kept[i], kept[i - 1]);
        return kept[^1];
    }

    // A file this build cannot read may still be the player's progress (another key, a newer
    // version): keep its bytes aside before the game writes over it.
    private void KeepUnreadable(EncodedSave current, string reason)
    {
        try
        {
            string? path = FreeUnreadablePath(current.EncodedData);
            if (path != null) WriteThroughBackup(path, current.EncodedData);
            Logger.Error(LogTag, $"{char.ToUpperInvariant(reason[0])}{reason[1..]} ({current.EncodedData.Length} bytes); {(path != null ? "a copy is kept at " + path : "the same bytes are kept aside already")}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Logger.Warning(LogTag, "Unreadable save not kept aside: " + e.Message);
        }
    }

    // A folder where a file of the set belongs makes every write of that file fail, so each session's
    // progress would be lost at its end: it is moved aside whole, under a free name, and the files
    // write again. Answers whether the current save's own name held one.
    private bool MoveFoldersAside()
    {
        bool current = false;
        string[] paths =
        [
            pathProvider.FilePath, DigestPath(pathProvider.FilePath), pathProvider.LastValidatedPath, DigestPath(pathProvider.LastValidatedPath),
            pathProvider.BackupPath, DigestPath(pathProvider.FilePath) + ".backup", DigestPath(pathProvider.LastValidatedPath) + ".backup",
        ];
        foreach (string path in paths)
        {
            try
            {
                if (!fileSystem.IsFolder(path)) continue;
                current |= path == pathProvider.FilePath;
                string? aside = Enumerable.Range(0, KeptUnreadable).Select(i => path + ".folder" + (i == 0 ? "" : "." + i))
                    .FirstOrDefault(a => !fileSystem.Exists(a) && !fileSystem.IsFolder(a));
                if (aside == null)
                {
                    Logger.Error(LogTag, $"{path} is a folder, not a file, and no name is free to move it to; the save cannot be written there");
                    continue;
                }
                fileSystem.MoveFolder(path, aside);
                Logger.Error(LogTag, $"{path} is a folder, not a file; it is moved to {aside} so the save can be written");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                Logger.Warning(LogTag, $"The folder at {path} was not moved aside: " + e.Message);
            }
        }
        return current;
    }

    // A file too large to read is moved aside whole, unread, before the next save takes its name.
    private void MoveAside(string path)
    {
        try
        {
            string aside = FreeUnreadablePath(null)!;
            fileSystem.Replace(path, aside);
            Logger.Error(LogTag, $"The local save is over the size limit of {InputLimits.MaxSaveFileBytes} bytes; it is kept at {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Logger.Warning(LogTag, "Oversized save not kept aside: " + e.Message);
        }
    }

    // The load needs only the bytes already read; a failed refresh (a full disk) keeps the older copy.
    private void RefreshLastValidated(EncodedSave current)
    {
        try
        {
            WriteThroughBackup(pathProvider.LastValidatedPath, current.EncodedData);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Logger.Warning(LogTag, "Last validated copy not refreshed: " + e.Message);
        }
    }
}
