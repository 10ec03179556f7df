using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Assets.Bundler;

/// <summary>The catalogue: bundle records in order, found by id or by name, updated by patches.</summary>
public class BundleConfiguration
{
    private const string LogTag = "Bundler";

    private readonly List<BundleInfo> allBundleInfo;
    private Dictionary<int, BundleInfo>? idToBundle;

    public BundleConfiguration(IEnumerable<BundleInfo>? bundles = null) => allBundleInfo = bundles?.ToList() ?? new List<BundleInfo>();

    public IReadOnlyList<BundleInfo> AllBundleInfo => allBundleInfo;

    /// <summary>The record with that id; an unknown id throws the index's key-not-found error.</summary>
    public BundleInfo this[int id] => IdIndex[id];

    public bool TryGetBundle(int id, out BundleInfo? info) => IdIndex.TryGetValue(id, out info);

    /// <summary>The first record whose name matches ignoring case.</summary>
    public bool TryGetBundle(string bundleName, out BundleInfo? info)
    {
        info = allBundleInfo.FirstOrDefault(b => b != null && string.Equals(b.Name, bundleName, StringComparison.InvariantCultureIgnoreCase));
        return info != null;
    }

    /// <summary>
    /// Merges a patch {"data": [records]}: ids below 1 are ignored, a known id updates that record
    /// in place, a new id is appended. A record whose paths would leave their folder is refused.
    /// </summary>
    public void ApplyPatch(JToken? node)
    {
        if (node is not JObject obj || obj["data"] is not JArray records) return;
        foreach (JToken element in records)
        {
            var patch = new BundleInfo(element);
            if (patch.Id < 1) continue;
            if (!BundlePaths.IsAcceptable(patch))
            {
                Logger.Warning(LogTag, "Catalogue record " + patch.Id + " refused: its path leaves the bundle folder");
                continue;
            }
            BundleInfo? known = allBundleInfo.FirstOrDefault(b => b != null && b.Id == patch.Id);
            if (known != null) known.ApplyPatch(patch);
            else
            {
                allBundleInfo.Add(patch);
                // Keep lookups by id in step with appended records.
                if (idToBundle != null) idToBundle[patch.Id] = patch;
            }
        }
    }

    private Dictionary<int, BundleInfo> IdIndex
    {
        get
        {
            if (idToBundle != null) return idToBundle;
            idToBundle = new Dictionary<int, BundleInfo>();
            foreach (BundleInfo info in allBundleInfo)
            {
                if (info != null) idToBundle[info.Id] = info;
            }
            return idToBundle;
        }
    }
}
