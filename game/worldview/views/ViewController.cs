using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ecs;
using Engine.Platform;
using Engine.Skeletons;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.AirDrops;
using Tarnwick.Game.State;
using Tarnwick.Game.Worldview.Airdrops;
using Tarnwick.Game.Worldview.Pools;
using Tarnwick.GameCore.Kernel.Injection;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Tarnwick.Game.Worldview.Views;

/// <summary>
/// The world scene's view factory: rents the views of road units, defenses, modules, caravans,
/// projectiles and air drops, effects, sounds and skeleton data from its pools, which it fills
/// before each battle from the battle's units and empties after it. A rent that finds an idle
/// instance completes at once without allocating.
/// </summary>
public sealed class ViewController : Component, IViewController
{
    public AssetReference roadUnitAsset = new(ViewPrefabs.RoadUnit);
    public AssetReference defenseAsset = new(ViewPrefabs.Defense);
    public AssetReference defenseModuleAsset = new(ViewPrefabs.DefenseModule);
    public AssetReference caravanAsset = new(ViewPrefabs.Caravan);
    public AssetReference projectileAsset = new(ViewPrefabs.Projectile);

    private readonly PoolManager poolManager = new();
    private SceneObject? worldRoot;
    private GameWorld? world;
    private MapState? mapState;
    private GameState? gameState;
    private ArmiesState? armiesState;
    private PoolConfig? poolConfig;
    private SceneObject? poolRoot;

    public PoolManager PoolManager => poolManager;

    /// <summary>Where idle pooled objects wait: this component's own object.</summary>
    public SceneObject PoolRoot => poolRoot ??= SceneObject;

    protected override void Start() => TakeServices();

    /// <summary>The scene's roots, the game's states and the pool document; the battle start may ask for pools before this component started.</summary>
    private void TakeServices()
    {
        if (poolConfig != null && world != null) return;
        var root = DInjector.HasRootWithTag(CompositionTag.world) ? DInjector.GetCompositionRoot(CompositionTag.world) : null;
        worldRoot = root?.Get<IWorldScene>()?.WorldRoot;
        world = root?.Get<GameManager>()?.World;
        gameState = world?.GameState;
        armiesState = gameState?.armiesState;
        mapState = gameState?.mapState;
        poolConfig = BundleUtils.GetAsset<PoolConfig>(AssetKeys.poolConfig);
    }

    private SceneObject? WorldRoot => worldRoot is { IsDestroyed: false } w ? w : null;

    protected override void OnDestroy() => poolManager.Reset();

    // ---- views of battle entities ----

    public ValueTask<RoadUnitController?> CreateRoadUnit(EcsPackedEntityWithWorld entity) => CreateUnitView<RoadUnitController>(roadUnitAsset, entity);

    public ValueTask<DefenseController?> CreateDefense(EcsPackedEntityWithWorld entity) => CreateUnitView<DefenseController>(defenseAsset, entity);

    public ValueTask<DefenseModuleController?> CreateDefenseModule(EcsPackedEntityWithWorld entity) => CreateUnitView<DefenseModuleController>(defenseModuleAsset, entity);

    public ValueTask<CaravanController?> CreateCaravan(EcsPackedEntityWithWorld entity) => CreateUnitView<CaravanController>(caravanAsset, entity);

    private ValueTask<T?> CreateUnitView<T>(AssetReference asset, EcsPackedEntityWithWorld entity) where T : BaseUnitController
    {
        try
        {
            var rent = RentUnitView<T>(asset.AssetGUID, entity);
            if (!rent.IsCompletedSuccessfully) return AwaitUnitView<T>(rent, asset, entity);
            var so = rent.Result ?? throw NoPool(asset.AssetGUID);
            var view = Place<T>(so, asset);
            var init = view.Init(entity);
            if (init.IsFaulted) ReleaseSceneObject(so, true);
            return init.IsCompletedSuccessfully ? new ValueTask<T?>(view) : AwaitInit(init, view);
        }
        catch (Exception e)
        {
            return ValueTask.FromException<T?>(e);
        }
    }

    // An idle view that last showed the entity's skeleton keeps it built: one of them first, then one that showed
    // none, then any (a view given another kind builds its skeleton again).
    private ValueTask<SceneObject?> RentUnitView<T>(string key, EcsPackedEntityWithWorld entity) where T : BaseUnitController
    {
        string? skeleton = entity.EntityCheck() && entity.Has<Battle.Components.ViewParams>() ? entity.Get<Battle.Components.ViewParams>().asset?.AssetGUID : null;
        if (poolManager.TryRentMatching(key, Showed<T>.Skeleton, skeleton, out SceneObject? same)) return new ValueTask<SceneObject?>(same);
        if (skeleton != null && poolManager.TryRentMatching(key, Showed<T>.Skeleton, (string?)null, out SceneObject? fresh)) return new ValueTask<SceneObject?>(fresh);
        return Rent(key);
    }

    private static class Showed<T> where T : BaseUnitController
    {
        public static readonly Func<SceneObject, string?, bool> Skeleton = static (so, key) =>
            string.Equals(so.GetComponent<T>()?.SkeletonKey, key, StringComparison.Ordinal);
    }

    private static InvalidOperationException NoPool(string key) => new($"The view asset '{key}' has no pool, or its pool has nothing to lend.");

    private async ValueTask<T?> AwaitUnitView<T>(ValueTask<SceneObject?> rent, AssetReference asset, EcsPackedEntityWithWorld entity) where T : BaseUnitController
    {
        var so = await rent ?? throw NoPool(asset.AssetGUID);
        var view = Place<T>(so, asset);
        // the entity went while its view was made: the view is handed back unbound and goes to its pool
        if (!entity.EntityCheck()) return view;
        try
        {
            await view.Init(entity);
        }
        catch
        {
            ReleaseSceneObject(so, true);
            throw;
        }
        return view;
    }

    private async ValueTask<T?> AwaitInit<T>(ValueTask init, T view) where T : Component
    {
        try
        {
            await init;
        }
        catch
        {
            ReleaseSceneObject(view.SceneObject, true);
            throw;
        }
        return view;
    }

    private T Place<T>(SceneObject so, AssetReference asset) where T : Component
    {
        so.SetParent(WorldRoot, false);
        so.Transform.LocalPosition = Vector3.Zero;
        so.Transform.LocalRotation = Quaternion.Identity;
        return so.GetComponent<T>() ?? throw new InvalidOperationException($"The view asset '{asset.AssetGUID}' carries no {typeof(T).Name}.");
    }

    public ValueTask<ProjectileController?> CreateProjectile(Vector3 position)
    {
        try
        {
            var rent = Rent(projectileAsset.AssetGUID);
            if (!rent.IsCompletedSuccessfully) return AwaitProjectile(rent, position);
            return new ValueTask<ProjectileController?>(PlaceProjectile(rent.Result, position));
        }
        catch (Exception e)
        {
            return ValueTask.FromException<ProjectileController?>(e);
        }
    }

    private async ValueTask<ProjectileController?> AwaitProjectile(ValueTask<SceneObject?> rent, Vector3 position) => PlaceProjectile(await rent, position);

    private ProjectileController PlaceProjectile(SceneObject? so, Vector3 position)
    {
        if (so == null) throw NoPool(projectileAsset.AssetGUID);
        so.SetParent(WorldRoot, false);
        so.Transform.Position = position;
        so.Transform.Rotation = Quaternion.Identity;
        return so.GetComponent<ProjectileController>() ?? throw new InvalidOperationException($"The projectile asset '{projectileAsset.AssetGUID}' carries no projectile view.");
    }

    public async ValueTask<AirDropItem?> CreateAirDrop(AirDropData data)
    {
        string key = data.prefabAsset?.AssetGUID ?? string.Empty;
        var so = await Rent(key) ?? throw new InvalidOperationException($"The air drop asset '{key}' has no pool, or its pool has nothing to lend.");
        so.SetParent(WorldRoot, true);
        return so.GetComponent<AirDropItem>() ?? throw new InvalidOperationException($"The air drop asset '{key}' carries no air drop item.");
    }

    // ---- effects, sounds, skeleton data ----

    public ValueTask<SceneObject?> CreateVFX(AssetReference? asset, SceneObject? parent)
    {
        var rent = Rent(asset?.AssetGUID);
        if (!rent.IsCompletedSuccessfully) return AwaitVfx(rent, parent);
        var so = rent.Result;
        if (so != null) PlaceEffect(so, parent);
        return new ValueTask<SceneObject?>(so);
    }

    private static async ValueTask<SceneObject?> AwaitVfx(ValueTask<SceneObject?> rent, SceneObject? parent)
    {
        var so = await rent;
        if (so != null) PlaceEffect(so, parent);
        return so;
    }

    private static void PlaceEffect(SceneObject so, SceneObject? parent)
    {
        so.SetParent(parent is { IsDestroyed: false } ? parent : null, false);
        so.Transform.LocalPosition = Vector3.Zero;
        so.Transform.LocalRotation = Quaternion.Identity;
        // generated particle effects are made in metres; numbers and other lent objects keep their own size
        if (so.GetComponent<Engine.Particles.ParticleSystem>() is not null)
        {
            so.Transform.LocalScale = new Vector3(ViewPrefabs.EffectScale, ViewPrefabs.EffectScale, 1f);
            if (so.GetComponent<Engine.Particles.ParticleSystemRenderer>() is { } r && r.SortingLayerName != WorldLayers.Effects) r.SortingLayerName = WorldLayers.Effects;
        }
    }

    public ValueTask<AudioClip?> CreateSFX(AssetReference? asset) => RentShared<AudioClip>(asset?.AssetGUID);

    public ValueTask<SkeletonData?> LoadSkeletonData(AddressableSkeletonAsset? asset) => RentShared<SkeletonData>(asset?.AssetGUID);

    private ValueTask<SceneObject?> Rent(string? key)
    {
        if (poolManager.TryRent(key, out SceneObject? ready)) return new ValueTask<SceneObject?>(ready);
        return new ValueTask<SceneObject?>(poolManager.RentAsync<SceneObject>(key));
    }

    private ValueTask<T?> RentShared<T>(string? key) where T : class
    {
        if (poolManager.TryRent(key, out T? ready)) return new ValueTask<T?>(ready);
        return new ValueTask<T?>(poolManager.RentAsync<T>(key));
    }

    // ---- giving back ----

    public void ReleaseSceneObject(SceneObject? instance, bool isAddressable)
    {
        if (instance == null || instance.IsDestroyed) return;
        if (!isAddressable)
        {
            SceneObject.Destroy(instance);
            return;
        }
        var item = instance.GetComponent<IPoolItem>();
        if (item != null)
        {
            ReleaseAsset(item.AssetGUID, instance);
            return;
        }
        if (!Addressables.ReleaseInstance(instance)) SceneObject.Destroy(instance);
    }

    public void ReleaseAsset<T>(string assetGUID, T instance) where T : class
    {
        try
        {
            poolManager.Return(assetGUID, instance);
        }
        catch (InvalidOperationException e)
        {
            // a pool that is full already keeps no more; the object goes
            Log.Warning($"ViewController: {assetGUID}: {e.Message}");
            if (instance is SceneObject so && !Addressables.ReleaseInstance(so)) SceneObject.Destroy(so);
        }
    }

    // ---- battle pools ----

    public Task InitBattlePool(ArenaPlayer player, ArenaPlayer enemy)
    {
        TakeServices();
        return CreateBattlePools(player.GetUnits().Concat(enemy.GetUnits()));
    }

    public Task InitBattlePool()
    {
        TakeServices();
        IEnumerable<UnitInfo?> units = mapState?.CurrentLocation?.GetAllUnits() ?? Enumerable.Empty<UnitInfo?>();
        if (armiesState != null) units = units.Concat(armiesState.GetSquadUnits());
        return CreateBattlePools(units);
    }

    private async Task CreateBattlePools(IEnumerable<UnitInfo?> units)
    {
        var parameters = new List<CreatePoolParams>(poolConfig?.DefaultBattlePoolParams ?? Array.Empty<CreatePoolParams>());
        PoolExtensions.UpdatePoolAssets(units, out var skeletons, out var vfx, out var sfx, out var shown);
        parameters.AddRange(PoolExtensions.CreatePoolParams(skeletons, vfx, sfx));
        await poolManager.CreatePools(parameters, PoolRoot);
        BuildSkeletons(shown, UnitViewKind.Road, roadUnitAsset);
        BuildSkeletons(shown, UnitViewKind.Defense, defenseAsset);
        BuildSkeletons(shown, UnitViewKind.DefenseModule, defenseModuleAsset);
        BuildSkeletons(shown, UnitViewKind.Caravan, caravanAsset);
        // the floating numbers' texts, the views' play requests and the effects' kept list, made now rather than at a
        // battle's first hits
        Indicators.NumberTexts.Prewarm();
        SceneObjectUtils.PrepareSpares();
        Animation.AniOptions.Prewarm(BattleViewRequests);
        // the default comparer of the views' effect keys, which the runtime makes at a view's first given-back effect
        _ = EqualityComparer<long>.Default;
        Audio.SfxManager.ReserveWorld(BattleSounds);
    }

    // sounds a battle plays over one another at its fullest (its shots, hits and skills), with room to spare
    private const int BattleSounds = 64;

    // play requests a battle's views hold at once at its fullest (one rented per effect shown, some kept for a delayed call)
    private const int BattleViewRequests = 256;

    // The idle views of a kind build the battle's skeletons before it starts, by turns in the order its units list them
    // (a kind listed twice gets twice the views): a unit that comes mid-battle is lent a view with its skeleton built.
    private void BuildSkeletons(List<(UnitViewKind View, string Skeleton)> shown, UnitViewKind kind, AssetReference viewAsset)
    {
        var keys = shown.Where(s => s.View == kind).Select(s => s.Skeleton).ToList();
        if (keys.Count == 0 || !poolManager.Pools.TryGetValue(viewAsset.AssetGUID, out var pool) || pool is not AssetReferencePool<SceneObject> views) return;
        int turn = 0;
        foreach (var so in views.Idle)
        {
            string key = keys[turn++ % keys.Count];
            if (poolManager.TryRent(key, out SkeletonData? data) && data != null) so.GetComponent<BaseUnitController>()?.BuildSkeleton(data, key);
        }
    }

    public void ResetPoolManager() => poolManager.Reset();
}
