/*
 * Applies speed to a MoveParameters record through StatModifiers.Move, either on an entity or on a
 * record passed by ref, and copies speed by name on conversion.
 */
using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class MoveParametersBlueprint : BlueprintComponent<MoveParameters>, IModiferComponent, IModiferComponent<MoveParameters>
{
    [JsonProperty, PerkField] private float speed;

    public void Apply(EcsPackedEntityWithWorld entity, bool createComponent, bool saveAdjusted)
    {
        // Entities without the record are skipped, even when createComponent is true.
        if (entity.Has<MoveParameters>()) StatModifiers.Move(ref entity.Get<MoveParameters>(), speed);
    }

    public void Apply(ref MoveParameters component, bool createComponent, bool saveAdjusted) => StatModifiers.Move(ref component, speed);

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.MoveParametersBlueprint(), this, "speed");
}
