/*
 * Keeps the downloaded data files in step with the version the server names. A server answer
 * enters through ProcessServerGlobalResponse; ForceVersionCheckForServerData then keeps the
 * current files or calls Download, which hands the fetched file to ProcessArchive. That step
 * checks the digest, unpacks, encodes the files when the configuration asks for it, and ends in
 * Finish or Refuse. These steps share one FilesState, whose IsUpdating and IsProcessingArchive
 * flags admit one download and one archive at a time. The constructor restores that state from
 * saved data, or resets it when the application version has changed.
 */
using System.Globalization;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Backend.Client.Networking;
using Tarnwick.GameCore.Backend.Client.Saving;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Util;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.Backend.Client.Files;

/// <summary>
/// The downloaded data files. At each version check the backend names the current version for
/// the player's group with the address and signed digest of its archive; an older or altered
/// copy is replaced: downloaded, checked, unpacked, encoded, then answered by name.
/// </summary>
public sealed class FilesModule : Module, ISavable
{
    public const string FilesStateName = "files_state";
    public const string ResourcesListKey = "resources_list";

    private readonly ClientState clientState;
    private readonly string storageDirectory;
    /// <summary>
    /// Not readonly, because CheckApplicationVersion replaces the whole object after an application
    /// update.
    /// </summary>
    private FilesState state;

    public FilesModule(INetworkBehaviour networkBehaviour, ClientState clientState, string storageDirectory, JToken? data) : base(networkBehaviour)
    {
        KLOVLogger.LogMessage("Creating files module...");
        this.clientState = clientState;
        this.storageDirectory = storageDirectory;
        // The order matters: CheckApplicationVersion compares versions held in the state, so the
        // state must exist first, and it may put a new state in place, which SwapVersion must then
        // work on.
        state = NewState(data);
        CheckApplicationVersion();
        SwapVersion();
        KLOVLogger.LogMessage("Files module created.");
    }

    public override string Abbreviation => "f";

    public override ModuleState ModuleState => state;

    public FilesState FilesState => state;

    /// <summary>True only while a failed download is being reported.</summary>
    public bool FailDownload { get; private set; }

    /// <summary>
    /// Built anew on each read, so the salt follows the configuration present at that moment. A
    /// file encoded under one salt fails the tag check under another and decodes to null.
    /// </summary>
    public EncodedFile Encoding => new(Configuration?.FilesSalt ?? KLOVConfiguration.DefaultFilesSalt);

    private KLOVConfiguration? Configuration => clientState.Configuration;

    public StateSection ToSave() => new(FilesStateName, JsonText.Compact(state.EncodeData()));

    public void UpdateRuntimeReplaceAllowed(bool allowed)
    {
        Activate();
        state.IsRuntimeReplaceAllowed = allowed;
    }

    public override void AddParametersToServerGlobalRequestParameters(JObject data)
    {
        // NextVersion, when set, is reported in place of the active one. The invariant culture
        // keeps the request text independent of the device's locale.
        FilesVersion sent = state.NextVersion ?? state.ActiveVersion;
        data[NetworkKeys.FilesVersion] = sent.Number.ToString(CultureInfo.InvariantCulture);
        data[NetworkKeys.FilesGroup] = sent.Group.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// No callbacks are passed, so the outcome of this automatic check shows only in the module's
    /// state and the log.
    /// </summary>
    public override void ProcessServerGlobalResponse(JToken data) => ForceVersionCheckForServerData(data, null, null);

    /// <summary>Brings the data files to the version the answer names; one of the callbacks runs once it is settled.</summary>
    public void ForceVersionCheckForServerData(JToken? data, Block? onSuccess, FailBlock? onFail)
    {
        // An answer of another shape names no files: the files in use stay.
        if (data is not JObject answer || answer["q"] is not JObject info || info["files"] is not JObject files)
        {
            onSuccess.SafeInvoke();
            return;
        }
        var newest = new FilesVersion(storageDirectory, (int)Math.Clamp(JsonText.ReadLong(files["version"]), int.MinValue, int.MaxValue),
            (int)Math.Clamp(JsonText.ReadLong(files["player_group"]), int.MinValue, int.MaxValue));
        string hash = JsonText.ValueText(files["hash"]) ?? string.Empty;
        string address = JsonText.ValueText(files["zip"]) ?? string.Empty;
        // This test must come before the version comparison: a refused version can still be newer
        // than the active one and would otherwise be downloaded again at each check.
        if (newest.IsSame(state.RefusedVersion))
        {
            KLOVLogger.LogFormat("The archive of files version {0} was refused before; it is not asked for again", newest);
            onSuccess.SafeInvoke();
            return;
        }
        // The named version has to beat the active one and also the next one, if there is one.
        // Anything else falls through to a check of the files on disk.
        if (newest.IsNewerThenVersion(state.ActiveVersion) && (state.NextVersion == null || newest.IsNewerThenVersion(state.NextVersion)))
        {
            Download(address, hash, newest, onSuccess, onFail);
            return;
        }
        // An answer without a resource list is treated as an empty list, for which the existence
        // of the version's resource folder is enough.
        if (ValidateResources(files[ResourcesListKey] as JArray ?? new JArray(), newest))
        {
            onSuccess.SafeInvoke();
            return;
        }
        FilesVersion active = state.ActiveVersion;
        // Reached when the named version's resource folder is missing or a listed file fails its
        // check. Only the active version's resource folder is removed before the fetch; its base
        // folder stays.
        if (Directory.Exists(active.BaseDirectory) && Directory.Exists(active.ResourceDirectory)) DeleteFolder(active.ResourceDirectory);
        Download(address, hash, newest, onSuccess, onFail);
    }

    /// <summary>
    /// True when the version's resource folder exists and each listed file lies inside it, is
    /// present and has the expected digest. The first entry that fails ends the check, and files on
    /// disk that the list does not name are ignored.
    /// </summary>
    public bool ValidateResources(JArray list, FilesVersion version)
    {
        if (!Directory.Exists(version.ResourceDirectory)) return false;
        foreach (JToken item in list)
        {
            if (item is not JObject entry) return false;
            string fileName = JsonText.ValueText(entry["filename"]) ?? string.Empty;
            string expected = JsonText.ValueText(entry["hash"]) ?? string.Empty;
            string path = version.ResourceDirectory + "/" + fileName;
            // File names come from the server answer: one such as "../x" resolves outside the
            // folder and fails here, before the file is opened for hashing.
            if (!IsInside(path, version.ResourceDirectory) || !File.Exists(path)) return false;
            KLOVLogger.LogFormat("file: {0} | hash: {1}", fileName, expected);
            string computed = SignedDigest(expected, path);
            bool valid = string.Equals(computed, expected, StringComparison.Ordinal);
            KLOVLogger.LogFormat("klov: {0} | file: {1} | is {2}", expected, computed, valid ? "valid" : "invalid");
            if (!valid) return false;
        }
        return true;
    }

    public string? DecodeFileByPath(string? path) => Encoding.DecodeFileByPath(path);

    public string? DecodeFile(string? text) => Encoding.DecodeFile(text);

    private void Download(string address, string hash, FilesVersion version, Block? onSuccess, FailBlock? onFail)
    {
        KLOVLogger.LogMessage("Start downloading next archive...");
        if (state.IsUpdating) return;
        // Set before the request starts, so a second call is turned away until ProcessArchive or
        // the failure callback below clears the flag.
        state.IsUpdating = true;
        networkBehaviour.DownloadArchive(address, file => ProcessArchive(file, hash, version, onSuccess, onFail), (code, message) =>
        {
            FailDownload = true;
            // Cleared before onFail runs, so that the callback can start another download.
            // FailDownload stays true just for the length of that callback, and the finally block
            // resets it even when the callback throws.
            state.IsUpdating = false;
            try
            {
                onFail.SafeInvoke(code, message);
            }
            finally
            {
                FailDownload = false;
            }
        });
    }

    private void ProcessArchive(string file, string hash, FilesVersion version, Block? onSuccess, FailBlock? onFail)
    {
        KLOVLogger.LogMessage("Files module start processing received archive...");
        if (state.IsProcessingArchive)
        {
            onFail.SafeInvoke((long)FailCode.ProcessingArchive, "Already processing archive.");
            return;
        }
        state.IsUpdating = false;
        // The returns below clear this flag again, either directly or through Refuse or Finish. A
        // new return must do the same, or later archives would be turned away as already
        // processing.
        state.IsProcessingArchive = true;
        // The digest is compared before anything is unpacked, so a mismatching archive writes
        // nothing to the version's folder.
        string computed = SignedDigest(hash, file);
        if (!string.Equals(hash, computed, StringComparison.Ordinal))
        {
            KLOVLogger.LogFormat("Different hashes:: server: {0} | file: {1}", hash, computed);
            DeleteFile(file);
            Refuse(version, "There is difference in hashes. Archive may be corrupted or changed.", onSuccess);
            return;
        }
        try
        {
            Directory.CreateDirectory(version.ResourceDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Failing to create the folder says nothing against the archive, so this path reports
            // onFail and does not mark the version as refused; a later check may ask for it again.
            state.IsProcessingArchive = false;
            onFail.SafeInvoke((long)FailCode.ProcessingArchive, e.Message);
            return;
        }
        string? unzipError = Unzipper.Unzip(file, version.BaseDirectory);
        if (unzipError != null)
        {
            KLOVLogger.LogMessage("Error unzipping archive: " + unzipError);
            DeleteFile(file);
            Refuse(version, unzipError, onSuccess);
            return;
        }
        KLOVLogger.LogMessage("Archive unzipped: " + file);
        // With no configuration, or with EncryptFiles off, the unpacked files stay as delivered
        // and the archive is finished here.
        if (Configuration is not { EncryptFiles: true } configuration)
        {
            Finish(file, version);
            onSuccess.SafeInvoke();
            return;
        }
        // One failed file fails the archive: it reports the failure only, never success as well.
        string? encodeError = EncodeFolder(version.ResourceDirectory, configuration.FilesToEncryptExtensions);
        if (encodeError != null)
        {
            KLOVLogger.LogMessage("Encrypt files failed: " + encodeError);
            DeleteFile(file);
            Refuse(version, encodeError, onSuccess);
            return;
        }
        KLOVLogger.LogMessage("Encrypt files finished");
        Finish(file, version);
        onSuccess.SafeInvoke();
    }

    /// <summary>
    /// A delivered archive that is not sound is refused: its folder goes, the files in use stay (the
    /// shipped copies without a delivered one), and the version is not asked for again until the
    /// server names another. The start goes on.
    /// </summary>
    private void Refuse(FilesVersion version, string reason, Block? onSuccess)
    {
        state.IsProcessingArchive = false;
        // A repair download can carry the same version as the active one; its folder is then
        // spared, because it holds the files in use.
        if (!version.IsSame(state.ActiveVersion)) DeleteFolder(version.BaseDirectory);
        state.RefusedVersion = version;
        Logger.Error("KLOV", $"The data archive of files version {version} is refused ({reason}); the game goes on with the files it has");
        onSuccess.SafeInvoke();
    }

    /// <summary>
    /// Callers run onSuccess only after this returns, so the callback already sees the new
    /// ActiveVersion and a cleared processing flag.
    /// </summary>
    private void Finish(string file, FilesVersion version)
    {
        state.IsProcessingArchive = false;
        DeleteFile(file);
        if (state.NextVersion != null && state.NextVersion.IsSame(state.ActiveVersion)) DeleteFolder(state.ActiveVersion.BaseDirectory);
        state.ActiveVersion = version;
        if (state.IsRuntimeReplaceAllowed) SwapVersion();
    }

    /// <summary>Encodes the files directly in the folder whose path holds one of the extensions; null when all went well.</summary>
    private string? EncodeFolder(string folder, IReadOnlyList<string> extensions)
    {
        EncodedFile encoding = Encoding;
        string? firstError = null;
        foreach (string path in Directory.EnumerateFiles(folder))
        {
            string normalized = path.Replace('\\', '/');
            // The extension is looked for anywhere in the path, not just at its end: ".json" picks
            // a.json and also a.json.txt.
            if (!extensions.Any(e => !string.IsNullOrEmpty(e) && normalized.Contains(e, StringComparison.Ordinal))) continue;
            if (normalized.Contains(".meta", StringComparison.Ordinal)) continue;
            try
            {
                string text = File.ReadAllText(path, System.Text.Encoding.UTF8);
                // The encoded text goes to a neighbouring file that then replaces the plain one,
                // so a write that fails midway leaves the plain file whole.
                string crypt = path + "_crypt";
                File.WriteAllText(crypt, encoding.Encode(text));
                File.Move(crypt, path, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Only the first message is kept and the loop goes on to the remaining files; the
                // caller refuses the whole archive on any non-null result.
                firstError ??= e.Message;
            }
        }
        return firstError;
    }

    /// <summary>
    /// The key is the part of the expected hash before its first dash: "ab12-ff" gives "ab12", and
    /// a hash without a dash is used whole. Taking the key from the expected value lets the result
    /// be compared with it directly. An unreadable file yields an empty string instead of an
    /// exception.
    /// </summary>
    private string SignedDigest(string hash, string path)
    {
        int dash = hash.IndexOf('-', StringComparison.Ordinal);
        string randomKey = dash >= 0 ? hash[..dash] : hash;
        try
        {
            return Security.GetMD5Hash(randomKey, Configuration?.SecretKey ?? string.Empty, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return string.Empty;
        }
    }

    /// <summary>
    /// UseLocalFiles is handed over as a delegate, so the state can read its value at the time of
    /// the call and not just the one at construction.
    /// </summary>
    private FilesState NewState(JToken? data) => new(storageDirectory, clientState.AppVersion, data, () => clientState.UseLocalFiles);

    /// <summary>An application update, and the first start, begin with no downloaded files.</summary>
    private void CheckApplicationVersion()
    {
        if (string.Equals(state.CurrentAppVersion, state.LastAppVersion, StringComparison.Ordinal)) return;
        string files = storageDirectory + "/files";
        DeleteFolder(files);
        try
        {
            Directory.CreateDirectory(files);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KLOVLogger.LogMessage("Cannot create the files folder: " + e.Message);
        }
        // Built from null and not from the saved data, whose versions would refer to downloads
        // that were just deleted.
        state = NewState(null);
    }

    private void SwapVersion()
    {
        FilesVersion? next = state.NextVersion;
        if (next == null || !next.IsSame(state.ActiveVersion)) return;
        KLOVLogger.LogFormat("Files version update from {0} to {1}", state.ActiveVersion.Number, next.Number);
        DeleteFolder(state.ActiveVersion.BaseDirectory);
        state.ActiveVersion = next;
        state.NextVersion = null;
    }

    private static bool IsInside(string path, string folder)
    {
        // GetFullPath resolves ".." first, and the added separator stops a sibling with the same
        // prefix: for the folder /data/res, the path /data/res2/x is rejected. The folder's own
        // path does not count as inside.
        string root = Path.GetFullPath(folder) + Path.DirectorySeparatorChar;
        return Path.GetFullPath(path).StartsWith(root, StringComparison.Ordinal);
    }

    /// <summary>
    /// A missing folder is no error, and a failed deletion is only logged, so a locked file cannot
    /// break off the start or an update. Callers must not assume that the folder is gone
    /// afterwards.
    /// </summary>
    private static void DeleteFolder(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KLOVLogger.LogMessage("Cannot delete " + folder + ": " + e.Message);
        }
    }

    /// <summary>
    /// Treats failures as DeleteFolder does: a leftover archive costs disk space but does not
    /// change the outcome of the update.
    /// </summary>
    private static void DeleteFile(string file)
    {
        try
        {
            if (File.Exists(file)) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KLOVLogger.LogMessage("Cannot delete " + file + ": " + e.Message);
        }
    }
}
