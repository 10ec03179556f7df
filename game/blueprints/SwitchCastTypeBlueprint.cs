using System.Runtime.Serialization;
using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints;

/// <summary>
/// Holds a skill's default cast type and the one the battle switches to by chance. Creating it
/// puts the switch record and the default cast on the entity.
/// </summary>
public sealed class SwitchCastTypeBlueprint : AggregateBlueprintComponent<SwitchCastType>
{
    [JsonProperty] private float chance = 0.25f;

    public override SwitchCastType Get() => new()
    {
        chance = chance,
        defaultCast = Components[0],
        switchedCast = Components[1],
    };

    public override void Create(EcsPackedEntityWithWorld entity, IGameWorld world)
    {
        base.Create(entity, world);
        Components[0].Create(entity, world);
    }

    /// <summary>A switch without both casts would fail at the first spawn; it is rejected when read.</summary>
    [OnDeserialized]
    private void Validate(StreamingContext context)
    {
        int count = components?.Count ?? 0;
        if (count < 2)
            throw new JsonSerializationException($"A cast-type switch needs two cast components (the default and the switched one); it has {count}.");
    }
}
