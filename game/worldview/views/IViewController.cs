using System.Numerics;
using Engine.Core;
using Engine.Ecs;
using Engine.Platform;
using Engine.Skeletons;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.AirDrops;
using Tarnwick.Game.State;
using Tarnwick.Game.Worldview.Airdrops;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Tarnwick.Game.Worldview.Views;

/// <summary>
/// The world scene's one view factory and asset lender: views of battle entities, effects, sounds
/// and skeleton data come from its pools and go back to them. Rents that find an idle pooled
/// instance complete at once (and allocate nothing); a null result means there was nothing to lend.
/// </summary>
public interface IViewController
{
    ValueTask<SkeletonData?> LoadSkeletonData(AddressableSkeletonAsset? asset);

    ValueTask<RoadUnitController?> CreateRoadUnit(EcsPackedEntityWithWorld entity);

    ValueTask<DefenseController?> CreateDefense(EcsPackedEntityWithWorld entity);

    ValueTask<DefenseModuleController?> CreateDefenseModule(EcsPackedEntityWithWorld entity);

    ValueTask<CaravanController?> CreateCaravan(EcsPackedEntityWithWorld entity);

    /// <summary>An effect object under <paramref name="parent"/> at its origin; none when its pool has none to lend.</summary>
    ValueTask<SceneObject?> CreateVFX(AssetReference? asset, SceneObject? parent);

    ValueTask<ProjectileController?> CreateProjectile(Vector3 position);

    ValueTask<AudioClip?> CreateSFX(AssetReference? asset);

    ValueTask<AirDropItem?> CreateAirDrop(AirDropData data);

    /// <summary>Gives a lent object back to its pool (destroys one that is not addressable); none is ignored.</summary>
    void ReleaseSceneObject(SceneObject? instance, bool isAddressable);

    void ReleaseAsset<T>(string assetGUID, T instance) where T : class;

    Task InitBattlePool(ArenaPlayer player, ArenaPlayer enemy);

    Task InitBattlePool();

    void ResetPoolManager();
}
