using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.Backend.Client.Files;

/// <summary>The files module's stored state: the version in use, a version waiting to replace it, the application version.</summary>
public sealed class FilesState : ModuleState
{
    public const string ActiveVersionKey = "version";
    public const string NextVersionKey = "next_version";
    public const string AppVersionKey = "app_version";
    public const string RefusedVersionKey = "refused_version";

    private readonly string storageDirectory;
    private readonly Func<bool> useLocalFiles;

    public FilesState(string storageDirectory, string currentAppVersion, JToken? data, Func<bool> useLocalFiles)
    {
        this.storageDirectory = storageDirectory;
        this.useLocalFiles = useLocalFiles;
        CurrentAppVersion = currentAppVersion;
        ActiveVersion = new FilesVersion(storageDirectory, 0, 0);
        if (data is JObject obj)
        {
            DecodeData(obj);
            KLOVLogger.LogMessage("Files State created with state");
        }
        else
        {
            KLOVLogger.LogMessage("Files State created clean");
        }
    }

    public string CurrentAppVersion { get; }

    public string? LastAppVersion { get; private set; }

    public FilesVersion ActiveVersion { get; set; }

    public FilesVersion? NextVersion { get; set; }

    /// <summary>The version whose archive was refused: not asked for again until the server names another.</summary>
    public FilesVersion? RefusedVersion { get; set; }

    public bool IsRuntimeReplaceAllowed { get; set; }

    public bool IsUpdating { get; set; }

    public bool IsProcessingArchive { get; set; }

    public override JObject EncodeData()
    {
        JObject data = base.EncodeData();
        data[AppVersionKey] = CurrentAppVersion;
        data[ActiveVersionKey] = ActiveVersion.ToJson();
        if (NextVersion != null) data[NextVersionKey] = NextVersion.ToJson();
        if (RefusedVersion != null) data[RefusedVersionKey] = RefusedVersion.ToJson();
        return data;
    }

    public override void DecodeData(JToken? data)
    {
        base.DecodeData(data);
        if (data is not JObject obj) return;
        LastAppVersion = JsonText.ValueText(obj[AppVersionKey]);
        ActiveVersion = new FilesVersion(storageDirectory, obj[ActiveVersionKey]);
        NextVersion = obj[NextVersionKey] is JObject next ? new FilesVersion(storageDirectory, next) : null;
        RefusedVersion = obj[RefusedVersionKey] is JObject refused ? new FilesVersion(storageDirectory, refused) : null;
    }

    /// <summary>The path of a downloaded data file of the active version; null when absent or while local files are asked for.</summary>
    public string? GetFilePath(string? name)
    {
        isActive = true;
        if (useLocalFiles() || !IsPlainName(name)) return null;
        string path = ActiveVersion.ResourceDirectory + "/" + name;
        return File.Exists(path) || Directory.Exists(path) ? path : null;
    }

    /// <summary>Names are looked up, never followed as paths: nothing outside the resources folder is reachable.</summary>
    private static bool IsPlainName(string? name) =>
        !string.IsNullOrEmpty(name) && name == Path.GetFileName(name) && name is not ("." or "..") && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
}
