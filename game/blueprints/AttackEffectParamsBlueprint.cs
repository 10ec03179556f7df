/*
 * Turns two configured effect ids into the attack effect record of an entity. Get resolves the ids
 * through the base lookups, and Create then adds the entity's damage type, which is not configured
 * here.
 */
using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class AttackEffectParamsBlueprint : BaseSkillBlueprintComponent<AttackEffectParams>
{
    [JsonProperty] private string? attackVfxId;
    [JsonProperty] private string? attackSfxId;

    public override AttackEffectParams Get() => new()
    {
        vfxData = GetAttackVfx(attackVfxId),
        sfxData = GetAttackSfx(attackSfxId),
    };

    /// <summary>Records the damage kind the entity has at this moment.</summary>
    public override void Create(EcsPackedEntityWithWorld entity, IGameWorld world)
    {
        // The base call comes first because it sets the whole record, which would overwrite a
        // damage type stored earlier.
        base.Create(entity, world);
        if (!entity.EntityCheck()) return;
        // Components are created in list order, so one that sets DamageTypeInfo has to stand
        // before this one in the blueprint.
        var damage = entity.Get<DamageTypeInfo>().value;
        entity.Get<AttackEffectParams>().damageType = damage;
    }
}
