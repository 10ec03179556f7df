using Engine.Ecs;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Battle;

/// <summary>Tells a defense from the other lane entities.</summary>
public static class DefenseUtils
{
    /// <summary>The entity is alive and has a <see cref="Defense"/>.</summary>
    public static bool Has(EcsPackedEntityWithWorld entity) => entity.Has<Defense>();
}
