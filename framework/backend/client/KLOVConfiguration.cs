/*
 * Carries the settings that KLOV.Start checks and Manager.Start keeps in ClientState.
 * Newtonsoft.Json fills the private fields by their JSON names, and the field initializers are the
 * defaults for absent keys. Code uses the properties, whose setters turn null into an empty value
 * where a field is not nullable. IsAllowedAddress is a separate static test that reads no setting.
 */
using Newtonsoft.Json;
using Tarnwick.GameCore.Backend.Client.Codes;

namespace Tarnwick.GameCore.Backend.Client;

/// <summary>
/// The backend client's settings, the "klovConfiguration" object of the backend feature's block.
/// The address, keys, secret and version are deployment values: shipped builds carry none and
/// run offline.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class KLOVConfiguration
{
    /// <summary>Keys the integrity tag of encoded data files; the tool that encodes shipped copies uses the same.</summary>
    public const string DefaultFilesSalt = "r4Vq9#Lm2!xTz8Kp0&Wn6sB1$hGd3e";

    [JsonProperty("version")] private string? version;
    [JsonProperty("apiUrl")] private string? apiUrl;
    [JsonProperty("apiKey")] private string? apiKey;
    [JsonProperty("secretKey")] private string? secretKey;
    [JsonProperty("verboseLogging")] private bool verboseLogging;
    [JsonProperty("urlScheme")] private string? urlScheme;
    /// <summary>
    /// Manager repeats the check on resume only if this is set and an earlier check has ended.
    /// </summary>
    [JsonProperty("versionCheckOnResume")] private bool versionCheckOnResume;
    /// <summary>
    /// When true, each version check carries the force-files parameter as "1".
    /// </summary>
    [JsonProperty("forceFilesCheck")] private bool forceFilesCheck = true;
    [JsonProperty("loadFilesInEditor")] private bool loadFilesInEditor;
    /// <summary>
    /// Gates KLOV.NoInternetConnection: with false here, that property stays false even after a
    /// request has failed.
    /// </summary>
    [JsonProperty("workWithoutInternet")] private bool workWithoutInternet = true;
    /// <summary>
    /// Makes KLOV.GetFile decode a file through the files module instead of reading it as plain
    /// text. The JSON name differs from the property's, EncryptFiles.
    /// </summary>
    [JsonProperty("encryptionFiles")] private bool encryptionFiles = true;
    /// <summary>
    /// Manager.Start looks this text up by name and reads the "purchasers" table from it.
    /// </summary>
    [JsonProperty("configName")] private string configName = "klov_defaults.json";
    /// <summary>
    /// With Newtonsoft's default settings a JSON array is added to this list rather than replacing
    /// it: [".txt"] gives ".json" and ".txt".
    /// </summary>
    [JsonProperty("encryptionFilesExtensions")] private List<string> encryptionFilesExtensions = [".json"];
    [JsonProperty("patternsConfig")] private BonusCodePatternsConfig? patternsConfig;
    [JsonProperty("filesSalt")] private string filesSalt = DefaultFilesSalt;

    public string? Version { get => version; set => version = value; }
    public string? ApiUrl { get => apiUrl; set => apiUrl = value; }
    public string? ApiKey { get => apiKey; set => apiKey = value; }
    public string? SecretKey { get => secretKey; set => secretKey = value; }
    public bool VerboseLogging { get => verboseLogging; set => verboseLogging = value; }
    public string? UrlScheme { get => urlScheme; set => urlScheme = value; }
    public bool VersionCheckOnResume { get => versionCheckOnResume; set => versionCheckOnResume = value; }
    public bool ForceFilesCheck { get => forceFilesCheck; set => forceFilesCheck = value; }
    public bool LoadFilesInEditor { get => loadFilesInEditor; set => loadFilesInEditor = value; }
    public bool WorkWithoutInternet { get => workWithoutInternet; set => workWithoutInternet = value; }
    public bool EncryptFiles { get => encryptionFiles; set => encryptionFiles = value; }
    /// <summary>
    /// Null is stored as an empty string, so code that sets this property cannot leave a null name
    /// behind.
    /// </summary>
    public string ConfigName { get => configName; set => configName = value ?? string.Empty; }
    public List<string> FilesToEncryptExtensions { get => encryptionFilesExtensions; set => encryptionFilesExtensions = value ?? []; }
    public BonusCodePatternsConfig? PatternsConfig { get => patternsConfig; set => patternsConfig = value; }
    public string FilesSalt { get => filesSalt; set => filesSalt = value ?? string.Empty; }

    /// <summary>Only web addresses reach the backend: http or https with a host.</summary>
    public static bool IsAllowedAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out Uri? uri)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && !string.IsNullOrEmpty(uri.Host);
}
