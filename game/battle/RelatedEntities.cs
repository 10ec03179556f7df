namespace Tarnwick.Game.Battle;

/// <summary>Entities that go when this one is destroyed.</summary>
public sealed class RelatedEntities
{
    public readonly List<Engine.Ecs.EcsPackedEntity> entities = new();
}
