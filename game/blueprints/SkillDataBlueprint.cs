using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints;

/// <summary>
/// Base of the data components inside a skill: the record takes the damage type the skill entity
/// has when the component is created, and its visual effect from the catalogue.
/// </summary>
public abstract class SkillDataBlueprint<T> : BaseSkillBlueprintComponent<T> where T : struct, IHasDamageType
{
    [JsonProperty] protected string? skillVfxId;

    public override void Create(EcsPackedEntityWithWorld entity, IGameWorld world)
    {
        base.Create(entity, world);
        if (!entity.EntityCheck()) return;
        var damage = entity.Get<DamageTypeInfo>().value;
        entity.Get<T>().DamageType = damage;
    }
}
