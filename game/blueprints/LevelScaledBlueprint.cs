using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

/// <summary>
/// A stat that grows with its entity's level, by a factor per level or from a table of values by
/// level: the record is made from the document, then scaled to the level the entity was made at.
/// </summary>
public abstract class LevelScaledBlueprint<T> : BlueprintComponent<T> where T : struct
{
    [JsonProperty] protected bool useLevelList;
    [JsonProperty] protected List<ValueByLevel>? values = new();

    public override void Create(EcsPackedEntityWithWorld entity, IGameWorld world)
    {
        base.Create(entity, world);
        if (!entity.EntityCheck()) return;
        ScaleToLevel(ref entity.Get<T>(), entity.Get<Level>().value, world);
    }

    /// <summary>Sets the record's values for the level.</summary>
    protected abstract void ScaleToLevel(ref T record, int level, IGameWorld world);
}
