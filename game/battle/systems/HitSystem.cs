using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>
/// Turns every hit into damage on its targets with the caster's current power; a power raised for
/// the hits of this frame drops back afterwards.
/// </summary>
public sealed class HitSystem : IEcsRunSystem
{
    private readonly EcsFilter<Inc<Hit, Attacking, CasterInfo>> filter = null!;
    private readonly EcsPool<Hit> hits = null!;
    private readonly EcsPool<Attacking> attackings = null!;
    private readonly EcsPool<CasterInfo> casterInfos = null!;
    private readonly EcsPool<AfterHit> afterHits = null!;
    private readonly EcsPool<Attack> attacks = null!;
    private readonly EcsPool<UnitTypeInfo> unitTypes = null!;
    private readonly EcsPool<HitId> hitIds = null!;
    private readonly EcsPool<AttackEffectParams> effects = null!;
    private readonly EcsWorld world = null!;
    private readonly List<EcsPackedEntityWithWorld> casters = new(256);
    // the pass in which each id of this world was listed a caster: a frame of many hits lists each
    // caster with one look instead of a search of the list
    private int[] listedIn = [];
    private int pass;

    public void Run(EcsSystems systems)
    {
        if (listedIn.Length < world.GetEntityCapacity()) listedIn = new int[world.GetEntityCapacity()];
        pass++;
        foreach (var row in filter.Each(casterInfos, attackings))
        {
            int e = row.Entity;
            afterHits.Add(e);
            var caster = row.First.casterEntity;
            if (attacks.Has(e) && caster.EntityCheck())
            {
                List(caster);
                var source = unitTypes.Has(e) ? unitTypes.Get(e).unitType : UnitType.None;
                int hitId = hitIds.Has(e) ? hitIds.Get(e).id : 0;
                float power = AttackParams.GetValue(caster);
                if (power != 0f) Apply(e, row.Second.targets, source, hitId, power, caster);
            }
            hits.Del(e);
        }
        for (int i = 0; i < casters.Count; i++)
            if (casters[i].Has<AttackParams>()) casters[i].Get<AttackParams>().ResetEffectValue();
        casters.Clear();
    }

    private void List(EcsPackedEntityWithWorld caster)
    {
        if (!ReferenceEquals(caster.World, world) || (uint)caster.Id >= (uint)listedIn.Length)
        {
            if (!casters.Contains(caster)) casters.Add(caster);
            return;
        }
        if (listedIn[caster.Id] == pass) return;
        listedIn[caster.Id] = pass;
        casters.Add(caster);
    }

    private void Apply(int e, List<EcsPackedEntityWithWorld>? list, UnitType source, int hitId, float power, EcsPackedEntityWithWorld caster)
    {
        var effect = effects.Has(e) ? effects.Get(e) : default;
        if (list == null) return;
        for (int i = 0; i < list.Count; i++)
        {
            var target = list[i];
            if (!target.EntityCheck() || target.Has<Invincibility>()) continue;
            float d = target.Get<Damage>().AddDamage(target, source, power);
            ref var view = ref target.Get<DamageEffectView>();
            // The pending request's record is reused: only the views take it away.
            var data = view.Data ?? Skills.Views.EffectViews.NewRequestRecord();
            data.Clear();
            data.effectType = EffectType.Debuff;
            data.hitId = hitId;
            data.attackEffect = effect;
            data.damageEffect = target.Has<DamageEffectParams>() ? target.Get<DamageEffectParams>() : default;
            view.Data = data;
            view.version++;
            target.Get<DamageTaken>().AddDamage(target, source, power, caster);
            afterHits.Get(e).fullDamage += d;
        }
    }
}
