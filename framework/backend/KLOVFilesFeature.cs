using System.Text;
using Engine.Platform;
using Tarnwick.GameCore.Backend.Client;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Backend;

/// <summary>
/// The one place where features and the game read their data files by name: the copy the backend
/// delivered when there is one, else the copy shipped with the game (empty text when neither).
/// </summary>
public class KLOVFilesFeature : ImmediateFeature, IContentTexts
{
    public const string BuiltInFolderName = "defaults";

    private readonly KLOVFilesFeatureConfig config;

    public KLOVFilesFeature(KLOVFilesFeatureConfig? config)
        : base(FeatureDependencyType.KLOVFiles, "KLOVFiles Feature")
    {
        this.config = config ?? new KLOVFilesFeatureConfig();
    }

    public KLOVFilesFeatureConfig Config => config;

    /// <summary>
    /// The delivered copy (even an empty one); otherwise, while files are kept encoded, a shipped
    /// encoded copy (empty when its tag fails); otherwise the plain shipped copy; else the empty text.
    /// </summary>
    public string TextByName(string? filename)
    {
        if (string.IsNullOrEmpty(filename)) return string.Empty;
        string? delivered = KLOV.GetFile(filename);
        if (delivered != null) return delivered;
        string name = AssetName(filename);
        if (name.Length == 0) return string.Empty;
        if (KLOV.EncryptFiles && ShippedText(config.EncryptedFilesFolderName, name) is { } encoded) return KLOV.DecodeFile(encoded) ?? string.Empty;
        return ShippedText(config.DefaultAssetsFolder, name) ?? string.Empty;
    }

    /// <summary>The delivered copy only; null when the backend delivered none.</summary>
    public string? GetFileFromKLOV(string? filename) => KLOV.GetFile(filename);

    /// <summary>The delivered copy as one byte per character ("?" outside ASCII).</summary>
    public byte[]? RawByName(string? filename) => KLOV.GetFile(filename) is { } text ? Encoding.ASCII.GetBytes(text) : null;

    /// <summary>The path of a delivered file or bundle folder; null when there is none.</summary>
    public string? GetFilePath(string? name) => KLOV.GetFilePath(name);

    /// <summary>The name without folder and extension: looked up, never used as a path.</summary>
    private static string AssetName(string filename) => Path.GetFileNameWithoutExtension(Path.GetFileName(filename.Replace('\\', '/')));

    private string? ShippedText(string folderName, string name)
    {
        if (string.IsNullOrEmpty(folderName) || folderName != Path.GetFileName(folderName)) return null;
        string folder = Path.Combine(Folders.StreamingAssetsPath, folderName);
        try
        {
            if (!Directory.Exists(folder)) return null;
            foreach (string file in Directory.EnumerateFiles(folder))
            {
                if (string.Equals(Path.GetFileNameWithoutExtension(file), name, StringComparison.Ordinal)) return File.ReadAllText(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Error(Name, $"Cannot read the shipped copy of {name}: {e.Message}");
        }
        return null;
    }
}
