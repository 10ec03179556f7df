/*
 * Wraps a reference to an audio clip; loading, release and cloning come from the base class, whose
 * new() constraint needs the parameterless constructor.
 */
using Engine.Platform;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Tarnwick.GameCore.Assets.AddressableAssets;

public sealed class AddressableAudioClip : BaseAddressableAsset<AddressableAudioClip, AudioClip>
{
    public AddressableAudioClip()
    {
    }

    public AddressableAudioClip(AssetReference? reference) : base(reference)
    {
    }
}
