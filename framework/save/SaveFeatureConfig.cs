using Newtonsoft.Json;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Save;

/// <summary>The save feature's block of the framework configuration.</summary>
public class SaveFeatureConfig : FeatureConfig
{
    /// <summary>The codec's key (Blowfish: 1 to 56 bytes) and the Base64 codec's check salt.</summary>
    [JsonProperty("salt")]
    protected string salt = "qj-local-save-key-01";

    /// <summary>Part of the Base64 codec's check value (the value every earlier save used, unless a deployment sets its own).</summary>
    [JsonProperty("checkSalt")]
    protected string checkSalt = SaveCodecKeys.DefaultCheckSalt;

    /// <summary>The Blowfish codec's chaining start, 16 hexadecimal digits.</summary>
    [JsonProperty("initializationVector")]
    protected string initializationVector = SaveCodecKeys.DefaultInitializationVectorHex;

    [JsonProperty("doNotReconnectToTheSaveCloud")]
    protected bool doNotReconnectToTheSaveCloud;

    [JsonProperty("type")]
    protected SaveCodecType type = SaveCodecType.Blowfish;

    [JsonProperty("forwardSaveBlockers")]
    protected bool forwardSaveBlockers;

    /// <summary>The stand-in cloud account is signed in; the cloud copy is off without it.</summary>
    [JsonProperty("cloudSignedIn")]
    protected bool cloudSignedIn;

    /// <summary>Folder of the stand-in cloud snapshots; empty for "cloud" in the persistent data folder.</summary>
    [JsonProperty("cloudFolder")]
    protected string cloudFolder = string.Empty;

    /// <summary>The keys of the game sections that always hold an object: one holding anything else makes the save damaged.</summary>
    [JsonProperty("objectSections")]
    protected List<string> objectSections = new();

    public IReadOnlyCollection<string> ObjectSections => objectSections ?? [];

    public string Salt { get => salt; set => salt = value; }
    public string CheckSalt { get => checkSalt; set => checkSalt = value; }
    public string InitializationVector { get => initializationVector; set => initializationVector = value; }
    public bool DoNotReconnectToTheSaveCloud { get => doNotReconnectToTheSaveCloud; set => doNotReconnectToTheSaveCloud = value; }
    public SaveCodecType CodecType { get => type; set => type = value; }
    public bool ForwardSaveBlockers { get => forwardSaveBlockers; set => forwardSaveBlockers = value; }
    public bool CloudSignedIn { get => cloudSignedIn; set => cloudSignedIn = value; }
    public string CloudFolder { get => cloudFolder; set => cloudFolder = value ?? string.Empty; }
}
