/*
 * Keeps saved games as JSON files, one per version, and runs each callback before the method
 * returns. The usual path is to open a name, which settles on one version or creates an empty one,
 * then read or commit with the snapshot it gave. A snapshot carries no data; its name and version
 * id lead back to the file. Client requests check the sign-in first, and writes go through one
 * helper that replaces the file whole.
 */
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Save;

/// <summary>
/// Stand-in for the platform's saved-games service: every snapshot version is one file in a folder.
/// Answers arrive at once. Snapshot names never reach a path as given: they are hex-encoded.
/// </summary>
public sealed class FolderSavedGamesClient : ISavedGamesClient
{
    public const string LogTag = "FolderSavedGames";
    private const string Extension = ".snapshot";
    private const string NameKey = "name";
    private const string DescriptionKey = "description";
    private const string PlayedKey = "played_ms";
    private const string DataKey = "data";

    private readonly string folder;

    public FolderSavedGamesClient(string folder, bool signedIn)
    {
        this.folder = folder;
        IsSignedIn = signedIn;
    }

    public bool IsSignedIn { get; private set; }

    public void SignIn() => IsSignedIn = true;

    public void SignOut() => IsSignedIn = false;

    public void FetchAllSavedGames(Action<SavedGameRequestStatus, IReadOnlyList<SavedGameSnapshot>> onDone)
    {
        if (!IsSignedIn)
        {
            onDone(SavedGameRequestStatus.AuthenticationError, Array.Empty<SavedGameSnapshot>());
            return;
        }
        // Lists versions rather than names, so one name appears several times while its conflicts
        // are unresolved. Unreadable files are left out.
        onDone(SavedGameRequestStatus.Success, ReadAll(null).Select(v => v.Snapshot).ToList());
    }

    public void OpenWithAutomaticConflictResolution(string name, Action<SavedGameRequestStatus, SavedGameSnapshot?> onDone)
    {
        if (!IsSignedIn || string.IsNullOrEmpty(name))
        {
            // Being signed out wins over a bad name: an empty name reports BadInputError only when
            // signed in.
            onDone(IsSignedIn ? SavedGameRequestStatus.BadInputError : SavedGameRequestStatus.AuthenticationError, null);
            return;
        }
        try
        {
            // The list is read in full before anything is deleted, since ReadAll is lazy and would
            // otherwise run again for each use.
            var versions = ReadAll(name).ToList();
            if (versions.Count == 0)
            {
                // A new name gets an empty version on disk at once, so a following read succeeds
                // with zero bytes.
                var created = new SavedGameSnapshot(name, null, TimeSpan.Zero, Guid.NewGuid().ToString("N"));
                Write(created, Array.Empty<byte>());
                onDone(SavedGameRequestStatus.Success, created);
                return;
            }
            // The longest play time wins: of versions with 100 s and 250 s, the 250 s one stays
            // and the other file is deleted. The sort is stable, so a tie goes to the first path
            // in ordinal order.
            var kept = versions.OrderByDescending(v => v.Snapshot.TotalTimePlayed).First();
            foreach (var other in versions.Where(v => v != kept)) File.Delete(PathOf(other.Snapshot));
            onDone(SavedGameRequestStatus.Success, kept.Snapshot);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Error(LogTag, "Open failed: " + e.Message);
            onDone(SavedGameRequestStatus.InternalError, null);
        }
    }

    public void ReadBinaryData(SavedGameSnapshot snapshot, Action<SavedGameRequestStatus, byte[]?> onDone)
    {
        if (!IsSignedIn)
        {
            onDone(SavedGameRequestStatus.AuthenticationError, null);
            return;
        }
        // Read from disk at this call, so a commit made since the snapshot was opened is seen. A
        // file deleted or unreadable by now gives InternalError.
        var version = ReadVersion(PathOf(snapshot));
        onDone(version == null ? SavedGameRequestStatus.InternalError : SavedGameRequestStatus.Success, version?.Data);
    }

    public void CommitUpdate(SavedGameSnapshot snapshot, TimeSpan playedTime, string description, byte[] data, Action<SavedGameRequestStatus, SavedGameSnapshot?> onDone)
    {
        if (!IsSignedIn)
        {
            onDone(SavedGameRequestStatus.AuthenticationError, null);
            return;
        }
        try
        {
            // Name and version id are carried over, so the commit overwrites the opened version's
            // file instead of adding a conflicting one.
            var updated = new SavedGameSnapshot(snapshot.Name, description, playedTime, snapshot.VersionId);
            Write(updated, data);
            onDone(SavedGameRequestStatus.Success, updated);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Error(LogTag, "Commit failed: " + e.Message);
            onDone(SavedGameRequestStatus.InternalError, null);
        }
    }

    public void Delete(SavedGameSnapshot snapshot)
    {
        if (!IsSignedIn) return;
        try
        {
            // Removes this one version; others under the same name remain.
            File.Delete(PathOf(snapshot));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Error(LogTag, "Delete failed: " + e.Message);
        }
    }

    /// <summary>Puts one snapshot version into the folder, as another device's write would.</summary>
    public SavedGameSnapshot AddVersion(string name, string? description, TimeSpan playedTime, byte[] data)
    {
        // The fresh id puts the version beside existing ones of that name, which sets up a
        // conflict for the next open. It works while signed out, and write errors reach the
        // caller.
        var snapshot = new SavedGameSnapshot(name, description, playedTime, Guid.NewGuid().ToString("N"));
        Write(snapshot, data);
        return snapshot;
    }

    private sealed record StoredVersion(SavedGameSnapshot Snapshot, byte[] Data);

    private IEnumerable<StoredVersion> ReadAll(string? name)
    {
        if (!Directory.Exists(folder)) yield break;
        // The underscore ends the name part, and hex never contains one. "A" searches for 41_*,
        // which does not match the files of "AB", starting 4142_. Temporary files end in .tmp and
        // are not matched.
        string pattern = name == null ? "*" + Extension : Encode(name) + "_*" + Extension;
        foreach (string path in Directory.GetFiles(folder, pattern).OrderBy(p => p, StringComparer.Ordinal))
        {
            StoredVersion? version = ReadVersion(path);
            if (version != null) yield return version;
        }
    }

    private static StoredVersion? ReadVersion(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var json = JObject.Parse(File.ReadAllText(path, Encoding.UTF8));
            // The id comes from the file name, not the JSON: 73617665_ab12.snapshot gives ab12.
            // This relies on ids holding no underscore, which SafeVersion ensures.
            string versionId = Path.GetFileNameWithoutExtension(path).Split('_').Last();
            var snapshot = new SavedGameSnapshot((string?)json[NameKey] ?? string.Empty, (string?)json[DescriptionKey],
                TimeSpan.FromMilliseconds((long?)json[PlayedKey] ?? 0), versionId);
            return new StoredVersion(snapshot, Convert.FromBase64String((string?)json[DataKey] ?? string.Empty));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException or InvalidCastException
                                      or ArgumentException or OverflowException)
        {
            // An unreadable version counts as missing; it is left on the disk for inspection. A member of another
            // shape (a list for the name) or a play time past a time span's range is unreadable too, not a crash of the start.
            Logger.Warning(LogTag, "Unreadable snapshot skipped: " + e.Message);
            return null;
        }
    }

    private void Write(SavedGameSnapshot snapshot, byte[] data)
    {
        // The folder is created on the first write; until then ReadAll treats its absence as no
        // versions.
        Directory.CreateDirectory(folder);
        var json = new JObject
        {
            [NameKey] = snapshot.Name,
            [DescriptionKey] = snapshot.Description,
            [PlayedKey] = (long)snapshot.TotalTimePlayed.TotalMilliseconds,
            [DataKey] = Convert.ToBase64String(data),
        };
        // Written beside the target and then moved over it, so a write that fails midway leaves
        // the previous version intact.
        string path = PathOf(snapshot);
        string temporary = path + ".tmp";
        File.WriteAllText(temporary, json.ToString(Formatting.None), Encoding.UTF8);
        File.Move(temporary, path, overwrite: true);
    }

    private string PathOf(SavedGameSnapshot snapshot) => Path.Combine(folder, Encode(snapshot.Name) + "_" + SafeVersion(snapshot.VersionId) + Extension);

    /// <summary>
    /// Hex keeps separators and other special characters out of the path, and keeps names differing
    /// only in case apart: "a" is 61, "A" is 41.
    /// </summary>
    private static string Encode(string name) => Convert.ToHexString(Encoding.UTF8.GetBytes(name));

    /// <summary>
    /// Drops everything but ASCII letters and digits, so "a_b" becomes "ab"; the ids made here pass
    /// unchanged.
    /// </summary>
    private static string SafeVersion(string versionId) => string.Concat(versionId.Where(char.IsAsciiLetterOrDigit));
}
