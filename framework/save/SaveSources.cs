/*
 * Looks up what the save system needs in two steps: a feature that implements the save interface
 * itself wins, otherwise the matching kernel feature is wrapped in a new adapter. Null means
 * neither was found.
 */
using Tarnwick.GameCore.Kernel.Chronometer;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Save;

/// <summary>Finds the save system's clock and core defaults among the features.</summary>
public static class SaveSources
{
    public static ISaveClock? Clock(IFeatureStorage storage) =>
        storage.GetFeature<ISaveClock>() ?? (storage.GetFeature<ChronometerFeature>() is { } chronometer ? new ChronometerSaveClock(chronometer) : null);

    public static ISaveCoreDefaults? CoreDefaults(IFeatureStorage storage) =>
        storage.GetFeature<ISaveCoreDefaults>() ?? (storage.GetFeature<CoreDefaultsFeature>() is { } core ? new CoreDefaultsSaveSource(core) : null);
}
