/*
 * Gates a skin effect on a single record of an entity. The entity overloads of Apply and Discard
 * both ask CheckComponent first, then pass the record by reference to the overloads that change
 * it. The filter is evaluated again on Discard, so tags and types must still match for the record
 * to be reached.
 */
using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints;

/// <summary>
/// A skin effect that only touches entities of one side (absolute: player tag or enemy tag) whose
/// unit types, or else damage type, hold every flag of "unitType".
/// </summary>
public abstract class UnitSkinEffectComponent<T> : SkinEffectComponent<T> where T : struct
{
    [JsonProperty] protected TargetType targetType = TargetType.Allied;
    [JsonProperty] protected UnitType unitType;

    public TargetType TargetType => targetType;

    public override void Apply(EcsPackedEntityWithWorld entity)
    {
        if (CheckComponent(entity)) Apply(ref entity.Get<T>());
    }

    public override void Discard(EcsPackedEntityWithWorld entity)
    {
        if (CheckComponent(entity)) Discard(ref entity.Get<T>());
    }

    /// <summary>
    /// The order matters: the entity is checked before it is queried, and T is confirmed before the
    /// callers take a reference to it.
    /// </summary>
    public bool CheckComponent(EcsPackedEntityWithWorld entity) =>
        entity.EntityCheck() && entity.Has<T>() && TargetTypeCheck(entity) && (UnitTypeCheck(entity) || DamageTypeCheck(entity));

    /// <summary>
    /// A side other than Enemy or Allied matches nothing, which turns the effect off.
    /// </summary>
    public bool TargetTypeCheck(EcsPackedEntityWithWorld entity) => targetType switch
    {
        TargetType.Enemy => entity.Has<EnemyTag>(),
        TargetType.Allied => entity.Has<PlayerTag>(),
        _ => false,
    };

    public bool UnitTypeCheck(EcsPackedEntityWithWorld entity) =>
        entity.Has<UnitTypeInfo>() && entity.Get<UnitTypeInfo>().CheckType(unitType);

    public bool DamageTypeCheck(EcsPackedEntityWithWorld entity) =>
        entity.Has<DamageTypeInfo>() && entity.Get<DamageTypeInfo>().CheckType(unitType);
}
