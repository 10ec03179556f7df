using Engine.Localization;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Services.Localization;

/// <summary>
/// Makes the game's sources the library's global sources; the game calls it once before the
/// framework starts. The configured sources come first, in their order, then every other source
/// folder of the content in name order, so a screen family adds its texts in a folder of its own.
/// </summary>
public static class LocalizationSourceInstaller
{
    public static void Install(LocalizationSourcesConfig? config)
    {
        if (config == null) Logger.Warning("Localization", "No language source list is configured; every source folder loads in name order.");
        var listed = config?.Sources ?? Array.Empty<string>();
        var names = listed.Concat(LanguageSourceFolder.List(LocalizationManager.SourcesRoot).Where(n => !listed.Contains(n, StringComparer.Ordinal))).ToArray();
        if (names.Length == 0) Logger.Error("Localization", "There are no language sources; texts show their keys.");
        LocalizationManager.GlobalSources = names;
        LocalizationManager.UpdateSources();
    }
}
