using Engine.Ecs;
using Tarnwick.Game.App.World.Components;

namespace Tarnwick.Game.App.World;

/// <summary>
/// The entities of a world alive at one moment, so that everything a throwaway setup makes after it
/// (the units, their skills and the timers their blueprints start) can be marked to go at the end
/// of the frame: no battle's end clears a setup's timers outside a battle.
/// </summary>
public readonly struct EntitiesAlive
{
    private readonly EcsWorld? world;
    private readonly bool[] alive;

    private EntitiesAlive(EcsWorld? world, bool[] alive)
    {
        this.world = world;
        this.alive = alive;
    }

    public static EntitiesAlive Now(EcsWorld? world)
    {
        if (world == null) return new EntitiesAlive(null, []);
        var alive = new bool[world.GetSlotsCount()];
        for (int e = 0; e < alive.Length; e++) alive[e] = world.IsEntityAlive(e);
        return new EntitiesAlive(world, alive);
    }

    /// <summary>Marks every entity made since this moment for destruction.</summary>
    public void DestroyMadeSince()
    {
        if (world == null) return;
        var destroy = world.GetPool<Destroy>();
        for (int e = 0; e < world.GetSlotsCount(); e++)
            if (world.IsEntityAlive(e) && (e >= alive.Length || !alive[e]) && !destroy.Has(e)) destroy.Add(e);
    }
}
