using Engine.Localization;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Services.Localization;

/// <summary>Makes the game's sources the library's global sources; the game calls it once before the framework starts.</summary>
public static class LocalizationSourceInstaller
{
    public static void Install(LocalizationSourcesConfig? config)
    {
        if (config == null)
        {
            Logger.Error("Localization", "No language sources are configured; texts show their keys.");
            return;
        }
        LocalizationManager.GlobalSources = config.Sources;
        LocalizationManager.UpdateSources();
    }
}
