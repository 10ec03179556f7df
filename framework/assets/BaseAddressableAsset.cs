using Newtonsoft.Json;

namespace Tarnwick.GameCore.Assets;

/// <summary>
/// One addressable asset reference. Only the reference is stored ("assetReference"); the loaded
/// asset and its handle are run-time state owned by the asset loader.
/// </summary>
public abstract class BaseAddressableAsset
{
    [JsonProperty] protected AssetReference? assetReference;

    protected BaseAddressableAsset()
    {
    }

    protected BaseAddressableAsset(AssetReference? reference) => assetReference = reference;

    public AssetReference? AssetReference => assetReference;
}
