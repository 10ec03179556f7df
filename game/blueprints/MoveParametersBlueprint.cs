/*
 * Builds a movement record with the configured speed as both current and origin speed and a
 * neutral factor of 1, or applies that speed as a modifier.
 */
using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class MoveParametersBlueprint : BlueprintComponent<MoveParameters>, IModiferComponent, IModiferComponent<MoveParameters>
{
    [JsonProperty, PerkField] private float speed;

    public override MoveParameters Get() => new() { speed = speed, originSpeed = speed, speedFactor = 1f };

    public void Apply(EcsPackedEntityWithWorld entity, bool createComponent, bool saveAdjusted)
    {
        // Only existing records are modified; createComponent does not add one.
        if (entity.Has<MoveParameters>()) StatModifiers.Move(ref entity.Get<MoveParameters>(), speed);
    }

    public void Apply(ref MoveParameters component, bool createComponent, bool saveAdjusted) => StatModifiers.Move(ref component, speed);
}
