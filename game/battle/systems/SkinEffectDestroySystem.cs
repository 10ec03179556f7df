/*
 * Works in the frames when an entity has both SkinEffect and Destroy, while its preset can still
 * be read, and passes that preset to DiscardEffects for three groups of entities in turn.
 */
using Engine.Ecs;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>When the carrier of a skin goes, the skin's effects are undone on every remaining defense, module and unit.</summary>
public sealed class SkinEffectDestroySystem : IEcsRunSystem
{
    private readonly EcsWorld world = null!;
    private readonly EcsFilter<Inc<SkinEffect, Destroy>> filter = null!;
    /// <summary>
    /// Entities that are themselves marked Destroy are left out here and in the two filters below,
    /// as they are about to go anyway.
    /// </summary>
    private readonly EcsFilter<Inc<Defense>, Exc<Destroy>> defenses = null!;
    private readonly EcsFilter<Inc<DefenseModule>, Exc<Destroy>> modules = null!;
    private readonly EcsFilter<Inc<Unit>, Exc<Destroy>> units = null!;
    private readonly EcsPool<SkinEffect> skins = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in filter)
        {
            var preset = skins.Get(e).skinPreset;
            // Without a preset there is nothing to undo, and the other carriers are still handled.
            if (preset == null) continue;
            foreach (int d in defenses) BlueprintSkinUtils.DiscardEffects(world.PackEntityWithWorld(d), preset);
            foreach (int m in modules) BlueprintSkinUtils.DiscardEffects(world.PackEntityWithWorld(m), preset);
            foreach (int u in units) BlueprintSkinUtils.DiscardEffects(world.PackEntityWithWorld(u), preset);
        }
    }
}
