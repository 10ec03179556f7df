using Engine.Ecs;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.Skills.Effects;

namespace Tarnwick.Game.Skills.Views;

/// <summary>Raising view requests. A request raised again before the views took it overwrites the pending one.</summary>
public static class EffectViews
{
    /// <summary>
    /// Raises the request on a live entity with a record of its own, blank but for the given fields.
    /// The pending request's own record is reused, so events repeated before the views run do not allocate.
    /// </summary>
    public static EffectData Raise<TView, TParams>(EcsPackedEntityWithWorld entity, EffectType effectType, EcsPackedEntityWithWorld skillEntity,
        in TParams skillEffect, float duration = 0f, EcsPackedEntityWithWorld observedEntity = default)
        where TView : struct, IEffectView
        where TParams : struct, ISkillEffectParams
    {
        ref var view = ref entity.Get<TView>();
        var data = view.Data;
        if (data == null || data.GetType() != typeof(EffectData)) data = NewRequestRecord();
        var box = data.skillEffect;
        data.Clear();
        data.skillEffect = box;
        EffectDataUtils.StoreSkillEffect(data, skillEffect);
        data.effectType = effectType;
        data.skillEntity = skillEntity;
        data.duration = duration;
        data.observedEntity = observedEntity;
        view.Data = data;
        return data;
    }

    /// <summary>A blank record for one request, from the pool the views give taken requests back to.</summary>
    public static EffectData NewRequestRecord()
    {
        var data = EffectPool<EffectData>.Rent();
        data.Clear();
        data.ownedByRequest = true;
        return data;
    }

    /// <summary>The views took a request: its own record goes back to the pool (a shared one stays with its owners).</summary>
    public static void Release(EffectData? data)
    {
        if (data is not { ownedByRequest: true }) return;
        // nobody holds the box of its values now: the record's next request of that kind writes into it, and the spare
        // it had of another kind goes to the boxes any record takes one of that kind from
        if (data.skillEffect != null)
        {
            if (data.spareSkillEffect != null && data.spareSkillEffect.GetType() != data.skillEffect.GetType()) SkillEffectBoxes.Give(data.spareSkillEffect);
            data.spareSkillEffect = data.skillEffect;
        }
        data.Clear();
        EffectPool<EffectData>.Return(data);
    }

    /// <summary>
    /// The request's skill values for a view that keeps them past the request: taken out of a record of its own, so
    /// the record's later requests never write into them.
    /// </summary>
    public static ISkillEffectParams? KeepSkillEffect(EffectData data)
    {
        var skill = data.skillEffect;
        if (data.ownedByRequest) data.skillEffect = null;
        return skill;
    }

    /// <summary>Raises the request with a record that others hold too.</summary>
    public static void Show<TView>(EcsPackedEntityWithWorld entity, EffectData? data) where TView : struct, IEffectView
    {
        ref var view = ref entity.Get<TView>();
        view.Data = data;
    }
}
