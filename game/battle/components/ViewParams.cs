/*
 * Holds the skeleton asset for an entity's view; null when none is assigned.
 */
using Tarnwick.Game.Config;

namespace Tarnwick.Game.Battle.Components;

public struct ViewParams
{
    public AddressableSkeletonAsset? asset;
}
