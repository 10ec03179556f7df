using Engine.Platform;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Backend;

/// <summary>
/// The backend data files. Stand-in until the backend work lands: there are no downloads yet, so
/// every file is the copy shipped in the content's "defaults" folder.
/// </summary>
public class KLOVFilesFeature : ImmediateFeature
{
    public const string BuiltInFolderName = "defaults";

    private readonly KLOVFilesFeatureConfig? config;

    public KLOVFilesFeature(KLOVFilesFeatureConfig? config)
        : base(FeatureDependencyType.KLOVFiles, "KLOVFiles Feature")
    {
        this.config = config;
    }

    public KLOVFilesFeatureConfig? Config => config;

    /// <summary>The text of a data file; empty when there is none. Never fails.</summary>
    public string TextByName(string? filename)
    {
        if (string.IsNullOrEmpty(filename)) return string.Empty;
        // The name is looked up, never used as a path: nothing outside the folder is reachable.
        string name = Path.GetFileNameWithoutExtension(Path.GetFileName(filename));
        if (name.Length == 0) return string.Empty;
        string folder = Path.Combine(Folders.StreamingAssetsPath, BuiltInFolderName);
        try
        {
            if (!Directory.Exists(folder)) return string.Empty;
            foreach (string file in Directory.EnumerateFiles(folder))
            {
                if (string.Equals(Path.GetFileNameWithoutExtension(file), name, StringComparison.Ordinal)) return File.ReadAllText(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Error(Name, $"Cannot read the built-in copy of {name}: {e.Message}");
        }
        return string.Empty;
    }
}
