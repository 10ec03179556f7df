using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Assets.Bundler;

/// <summary>
/// A meta configuration over one catalogue: every record is known, and the records chosen by a
/// filter (all of them by default) are cached at start-up in catalogue order.
/// </summary>
public sealed class CatalogueMetaConfiguration : BundleMetaConfiguration
{
    private readonly Func<BundleInfo, bool> toCache;

    public CatalogueMetaConfiguration(BundleConfiguration catalogue, Func<BundleInfo, bool>? toCache = null)
    {
        Catalogue = catalogue;
        this.toCache = toCache ?? (_ => true);
    }

    public BundleConfiguration Catalogue { get; }

    public override List<BundleInfo> GenerateAllBundleInfoList() => Catalogue.AllBundleInfo.ToList();

    public override List<BundleInfo> GenerateBundleInfoToCacheList() => Catalogue.AllBundleInfo.Where(toCache).ToList();

    public override void ApplyPatch(JToken? node) => ApplyPatch(Catalogue, node);
}
