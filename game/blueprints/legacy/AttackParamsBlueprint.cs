/*
 * Puts attack power on a new entity scaled by its level, and also acts as a modifier of attack
 * records that already exist.
 */
using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class AttackParamsBlueprint : BlueprintComponent<AttackParams>, IModiferComponent, IModiferComponent<AttackParams>
{
    [JsonProperty, PerkField] private float power;
    [JsonProperty] private float levelFactor;
    [JsonProperty] private float projectileSpeed;

    /// <summary>Unlike the current form, the authored power stays in the origin field.</summary>
    public override void Duplicate(EcsPackedEntityWithWorld entity, IGameWorld world)
    {
        // The record must be stored before the reference is taken, and the entity's Level must
        // already be set, as Blueprint.Create does. The scaled result is computed once and written
        // to both power fields.
        entity.Set(Get());
        ref var a = ref entity.Get<AttackParams>();
        a.levelAdjustedPower = a.power = a.CalcValue(entity.Get<Level>().value);
    }

    public void Apply(EcsPackedEntityWithWorld entity, bool createComponent, bool saveAdjusted)
    {
        // Never creates the record: without AttackParams nothing happens, whatever createComponent
        // says.
        if (entity.Has<AttackParams>()) Apply(ref entity.Get<AttackParams>(), false, false);
    }

    /// <summary>
    /// The last argument is true only when the component's direct parent is a perk asset; Parent
    /// must therefore be set before this runs.
    /// </summary>
    public void Apply(ref AttackParams component, bool createComponent, bool saveAdjusted) =>
        StatModifiers.Attack(ref component, power, parent is IPerkAsset);

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.AttackParamsBlueprint(), this, "power", "levelFactor", "projectileSpeed");
}
