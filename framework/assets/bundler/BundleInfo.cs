using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.Assets.Bundler;

/// <summary>The catalogue record of one asset bundle.</summary>
public sealed class BundleInfo
{
    private int id;
    private string? name;
    private uint version;
    private bool isLocal;
    private string? localPath;
    private string? remotePathIOS;
    private string? remotePathAndroid;
    private bool isForceCached;
    private string? hash;

    public BundleInfo()
    {
    }

    public BundleInfo(int id, string? name, uint version, bool isLocal, string? localPath)
    {
        this.id = id;
        this.name = name;
        this.version = version;
        this.isLocal = isLocal;
        this.localPath = localPath;
    }

    /// <summary>Reads the JSON form; absent members read as 0, false or empty text.</summary>
    public BundleInfo(JToken? node)
    {
        if (node is not JObject obj) return;
        long rawId = JsonText.ReadLong(obj["id"]);
        id = (int)Math.Clamp(rawId, int.MinValue, int.MaxValue);
        name = Text(obj, "name");
        version = (uint)Math.Clamp(JsonText.ReadLong(obj["version"]), 0, uint.MaxValue);
        isLocal = Flag(obj, "is_local");
        localPath = Text(obj, "local_path");
        remotePathIOS = Text(obj, "remote_path_ios");
        remotePathAndroid = Text(obj, "remote_path_android");
        isForceCached = Flag(obj, "is_force_cached");
        hash = Text(obj, "hash");
    }

    public int Id => id;
    public string? Name => name;
    public uint Version => version;
    public bool IsLocal => isLocal;
    public string? LocalPath => localPath;
    public string? RemotePathIOS => remotePathIOS;
    public string? RemotePathAndroid => remotePathAndroid;
    public bool IsForceCached => isForceCached;

    /// <summary>Optional SHA-256 (hex) of the bundle file; a fetched file that does not match is not used.</summary>
    public string? Hash { get => hash; set => hash = value; }

    /// <summary>The local path for a local bundle that has one (empty counts), else the remote address.</summary>
    public string? Path => isLocal && localPath != null ? localPath : remotePathAndroid;

    /// <summary>Takes every field but the id from a patch record of the same id.</summary>
    public void ApplyPatch(BundleInfo? patch)
    {
        if (patch == null || patch.id != id) return;
        name = patch.name;
        version = patch.version;
        isLocal = patch.isLocal;
        localPath = patch.localPath;
        remotePathIOS = patch.remotePathIOS;
        remotePathAndroid = patch.remotePathAndroid;
        isForceCached = patch.isForceCached;
        hash = patch.hash;
    }

    public JObject ToJson()
    {
        var obj = new JObject
        {
            ["id"] = id,
            ["name"] = name ?? string.Empty,
            ["version"] = version,
            ["is_local"] = isLocal,
            ["local_path"] = localPath ?? string.Empty,
            ["remote_path_ios"] = remotePathIOS ?? string.Empty,
            ["remote_path_android"] = remotePathAndroid ?? string.Empty,
            ["is_force_cached"] = isForceCached,
        };
        if (!string.IsNullOrEmpty(hash)) obj["hash"] = hash;
        return obj;
    }

    public override string ToString() => $"{id}:{name}@{version}";

    private static string Text(JObject obj, string key) => JsonText.IsNull(obj[key]) ? string.Empty : JsonText.ValueText(obj[key]) ?? string.Empty;

    private static bool Flag(JObject obj, string key) => obj[key] is { Type: JTokenType.Boolean } token && token.Value<bool>();
}
