using Engine.Skeletons;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Tarnwick.GameCore.Assets.AddressableAssets;

/// <summary>Skeleton-animation data loaded on demand from its asset reference.</summary>
public class AddressableSkeleton : BaseAddressableAsset<AddressableSkeleton, SkeletonData>
{
    public AddressableSkeleton()
    {
    }

    public AddressableSkeleton(AssetReference? reference) : base(reference)
    {
    }

    // a generated skeleton's look travels in the sub-object name: "key[color=…;size=…]"
    protected override async Task<SkeletonData?> DoLoad()
    {
        string key = assetReference is { SubObjectName.Length: > 0 } r ? r.AssetGUID + "[" + r.SubObjectName + "]" : RuntimeKey;
        handle = Engine.Assets.Addressables.LoadAssetAsync<SkeletonData>(key);
        asset = await Completed(handle);
        return asset;
    }
}
