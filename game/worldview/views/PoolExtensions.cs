using Engine.Ecs;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Skills;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.Skills.Effects;
using Tarnwick.Game.State;
using Tarnwick.Game.Worldview.Pools;
using Tarnwick.GameCore.Kernel.Injection;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Tarnwick.Game.Worldview.Views;

/// <summary>
/// The pools a battle's units need: their skeletons, the visuals of their attacks and skills and the
/// sounds of attacks, skills, hits and deaths, read off throwaway entities of the temporary world
/// set up as the battle would set the units up (level and skin), summoned units included.
/// </summary>
/// <summary>The views a battle's units are shown by, each from its own pool.</summary>
public enum UnitViewKind
{
    Road,
    Defense,
    DefenseModule,
    Caravan,
}

public static class PoolExtensions
{
    private static GameManager? gameManager;

    /// <summary>The game manager of the root "core", taken once.</summary>
    public static GameManager? GameManager
    {
        get
        {
            if (gameManager == null && DInjector.HasRootWithTag(CompositionTag.core))
                gameManager = DInjector.GetCompositionRoot(CompositionTag.core).Get<GameManager>();
            return gameManager;
        }
        set => gameManager = value;
    }

    public static List<CreatePoolParams> CreatePoolParams(IEnumerable<UnitInfo?> units)
    {
        UpdatePoolAssets(units, out var skeletons, out var vfx, out var sfx);
        return CreatePoolParams(skeletons, vfx, sfx);
    }

    public static void UpdatePoolAssets(IEnumerable<UnitInfo?> units, out List<AssetReference> skeletons, out List<AssetReference> vfx, out List<AssetReference> sfx) =>
        UpdatePoolAssets(units, out skeletons, out vfx, out sfx, out _);

    /// <summary>The pools' assets, and each unit's skeleton with the view that shows it (a unit listed twice, twice).</summary>
    public static void UpdatePoolAssets(IEnumerable<UnitInfo?> units, out List<AssetReference> skeletons, out List<AssetReference> vfx, out List<AssetReference> sfx,
        out List<(UnitViewKind View, string Skeleton)> shown)
    {
        var list = units.Where(u => u?.blueprint != null).Select(u => u!).ToList();
        list.AddRange(GetSummonSkillUnits(list));
        var before = EntitiesAlive.Now(GameManager?.TempWorld);
        var entities = new List<EcsPackedEntityWithWorld>(list.Count);
        foreach (var unit in list)
            if (CreateEntity(unit) is { } e) entities.Add(e);
        UpdatePoolAssets(entities, out skeletons, out vfx, out sfx, out shown);
        before.DestroyMadeSince();
    }

    public static void UpdatePoolAssets(IEnumerable<EcsPackedEntityWithWorld> entities, out List<AssetReference> skeletons, out List<AssetReference> vfx, out List<AssetReference> sfx) =>
        UpdatePoolAssets(entities, out skeletons, out vfx, out sfx, out _);

    public static void UpdatePoolAssets(IEnumerable<EcsPackedEntityWithWorld> entities, out List<AssetReference> skeletons, out List<AssetReference> vfx, out List<AssetReference> sfx,
        out List<(UnitViewKind View, string Skeleton)> shown)
    {
        var s = new List<AssetReference?>();
        var v = new List<AssetReference?>();
        var a = new List<AssetReference?>();
        shown = new List<(UnitViewKind, string)>();
        foreach (var e in entities)
        {
            if (!e.EntityCheck()) continue;
            if (e.Has<ViewParams>())
            {
                var skeleton = e.Get<ViewParams>().asset?.AssetReference;
                s.Add(skeleton);
                if (skeleton != null && skeleton.RuntimeKeyIsValid()) shown.Add((ViewOf(e), skeleton.AssetGUID));
            }
            if (e.Has<DamageEffectParams>() && e.Get<DamageEffectParams>().sfxAsset is { } hurt)
            {
                a.Add(hurt.DamageAsset);
                a.AddRange(hurt.DeathAssets);
            }
            if (!e.Has<SkillsContainer>() || e.Get<SkillsContainer>().skills is not { } skillList) continue;
            foreach (var skill in skillList)
            {
                if (!skill.EntityCheck()) continue;
                var d = skill.Has<DamageTypeInfo>() ? skill.Get<DamageTypeInfo>().value : default;
                foreach (var component in ComponentsOf(skill))
                {
                    if (component is AttackEffectParams attack)
                    {
                        if (attack.vfxData?.GetData(d) is { } data)
                        {
                            v.Add(data.bulletAsset);
                            v.Add(data.shotAsset);
                            v.Add(data.damageAsset);
                            v.Add(data.idleAsset);
                        }
                        if (attack.sfxData?.GetShotAssets(d) is { } shots) a.AddRange(shots);
                    }
                    else if (component is ISkillEffectParams effect)
                    {
                        if (effect.VfxData is { } visuals)
                        {
                            v.Add(visuals.GetSourceAsset(d)?.asset);
                            v.Add(visuals.GetTargetAsset(d)?.asset);
                        }
                        if (effect.SfxData is { } sounds)
                        {
                            a.AddRange(sounds.SourceAssets);
                            a.AddRange(sounds.TargetAssets);
                        }
                    }
                }
            }
        }
        skeletons = Valid(s);
        vfx = Valid(v);
        sfx = Valid(a);
    }

    // the view the world makes for the entity, as the view systems choose it
    private static UnitViewKind ViewOf(EcsPackedEntityWithWorld e) =>
        e.Has<DefenseModule>() || e.Has<Module>() || e.Has<UltimateModule>() || e.Has<EnemyDefenseModule>() ? UnitViewKind.DefenseModule
        : e.Has<Defense>() ? UnitViewKind.Defense
        : e.Has<Caravan>() ? UnitViewKind.Caravan
        : UnitViewKind.Road;

    private static List<AssetReference> Valid(List<AssetReference?> list) =>
        list.Where(r => r != null && r.RuntimeKeyIsValid()).Select(r => r!).ToList();

    /// <summary>Every component value of a skill entity, from each pool of its world that holds it.</summary>
    private static IEnumerable<object> ComponentsOf(EcsPackedEntityWithWorld skill)
    {
        if (!skill.Unpack(out var world, out int entity)) yield break;
        var pools = world.GetPools();
        for (int i = 0; i < pools.Count; i++)
            if (pools[i].Has(entity) && pools[i].GetRaw(entity) is { } value) yield return value;
    }

    private const int EffectsIdle = 10;
    private const int EffectsAtMost = 25;

    public static List<CreatePoolParams> CreatePoolParams(IEnumerable<AssetReference> skeletonAssets, IEnumerable<AssetReference> vfxAssets, IEnumerable<AssetReference> sfxAssets)
    {
        var result = new List<CreatePoolParams>();
        // an effect pool's instances beyond the ten idle ones are made with the battle's load, not at the frame a volley
        // first needs them, up to the pool's limit: it never makes one mid-battle
        foreach (var v in vfxAssets)
            result.Add(new CreatePoolParams(PoolType.EffectObject, v, EffectsIdle, EffectsAtMost, true) { spareCount = EffectsAtMost - EffectsIdle });
        foreach (var a in sfxAssets) result.Add(new CreatePoolParams(PoolType.AudioData, a, 1, 20, false));
        foreach (var s in skeletonAssets) result.Add(new CreatePoolParams(PoolType.SkeletonData, s, 1, 20, false));
        return result;
    }

    /// <summary>The units the given units' skills summon, each at level 0 without cards or skin; what they summon is not followed.</summary>
    public static List<UnitInfo> GetSummonSkillUnits(IEnumerable<UnitInfo> units)
    {
        var result = new List<UnitInfo>();
        foreach (var unit in units)
            foreach (var summon in GetSummonSkills(unit))
                if (summon.blueprint != null) result.Add(new UnitInfo(summon.blueprint, 0, 0, 0, false, false, false, false, 0));
        return result;
    }

    public static List<SummonUnit> GetSummonSkills(UnitInfo unitInfo)
    {
        var result = new List<SummonUnit>();
        if (unitInfo.blueprint == null) return result;
        foreach (var skill in unitInfo.blueprint.GetComponentList<Skill>())
            foreach (var c in skill.Components)
                if (c is IBlueprintComponent<SummonUnit> summon) result.Add(summon.Get());
        return result;
    }

    /// <summary>A Battle entity of the temporary world set up from the unit: its blueprint at its level, then its skin.</summary>
    public static EcsPackedEntityWithWorld? CreateEntity(UnitInfo unitInfo)
    {
        var world = GameManager?.TempWorld;
        if (world == null) return null;
        var entity = world.CreateEntityHandle(EntityType.Battle);
        unitInfo.SetupEntity(entity, world);
        return entity;
    }
}
