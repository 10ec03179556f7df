using Tarnwick.Game.Battle.Components;
using Tarnwick.GameCore.Assets;

namespace Tarnwick.Game.Config.Effects;

/// <summary>Muzzle, projectile, hit and idle visuals of one race.</summary>
public sealed class AttackAssetData
{
    public UnitType damageType;
    public AssetReference? shotAsset;
    public AssetReference? bulletAsset;
    public AssetReference? damageAsset;
    public AssetReference? idleAsset;
}
