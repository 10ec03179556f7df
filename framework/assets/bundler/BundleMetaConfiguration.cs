using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Assets.Bundler;

/// <summary>Source of the known bundles and of those to cache at start-up.</summary>
public abstract class BundleMetaConfiguration
{
    public abstract List<BundleInfo> GenerateAllBundleInfoList();

    /// <summary>The bundles to cache at start-up, in caching order.</summary>
    public abstract List<BundleInfo> GenerateBundleInfoToCacheList();

    public abstract void ApplyPatch(JToken? node);

    /// <summary>Hands a patch to a catalogue, for concrete kinds.</summary>
    public static void ApplyPatch(BundleConfiguration? configuration, JToken? node) => configuration?.ApplyPatch(node);
}
