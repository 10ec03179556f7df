using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Config.LocationBuilder;
using Tarnwick.Game.Config.Map;

namespace Tarnwick.Game.Config;

/// <summary>Cached accessors of the most used documents, filled on first access.</summary>
public static class Configs
{
    private static MapConfig? map;
    private static EffectsConfig? effects;
    private static BlueprintsConfig? blueprints;
    private static LocationBuilderConfig? locationBuilder;

    public static MapConfig? Map => map ??= BundleUtils.GetAsset<MapConfig>(AssetKeys.mapConfig);

    public static EffectsConfig? Effects => effects ??= BundleUtils.GetAsset<EffectsConfig>(AssetKeys.effectsConfig);

    public static LocationBuilderConfig? LocationBuilder => locationBuilder ??= BundleUtils.GetAsset<LocationBuilderConfig>(AssetKeys.locationBuilderConfig);

    public static BlueprintsConfig? Blueprints => blueprints ??= BundleUtils.GetAsset<BlueprintsConfig>(AssetKeys.blueprintsConfig);

    /// <summary>Forgets the cached documents (a new set of bundles loaded in tests).</summary>
    internal static void Reset()
    {
        map = null;
        effects = null;
        blueprints = null;
        locationBuilder = null;
    }
}
