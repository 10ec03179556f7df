using Newtonsoft.Json;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Backend;

/// <summary>The data files feature's block: where the shipped copies of the data files are.</summary>
public class KLOVFilesFeatureConfig : FeatureConfig
{
    /// <summary>Folder of the content that holds the plain shipped copies.</summary>
    [JsonProperty("defaultAssetsFolder")]
    protected string defaultAssetsFolder = "defaults";

    /// <summary>Folder of the content that holds encoded shipped copies, consulted first while files are kept encoded.</summary>
    [JsonProperty("nameOfFolderForEncryptionFiles")]
    protected string nameOfFolderForEncryptionFiles = "_KLOVEncryptFiles";

    public string DefaultAssetsFolder { get => defaultAssetsFolder; set => defaultAssetsFolder = value ?? "defaults"; }

    public string EncryptedFilesFolderName { get => nameOfFolderForEncryptionFiles; set => nameOfFolderForEncryptionFiles = value ?? string.Empty; }
}
