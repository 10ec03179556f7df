using Engine.Ecs;

namespace Tarnwick.Game.Skills;

/// <summary>The component types that stop a unit (<see cref="IStopsUnit"/>), found once in the game's assembly.</summary>
public static class StopMarks
{
    /// <summary>Every stopping component type, by name so each world lists them alike.</summary>
    public static readonly Type[] Types = typeof(IStopsUnit).Assembly.GetTypes()
        .Where(t => t.IsValueType && typeof(IStopsUnit).IsAssignableFrom(t))
        .OrderBy(t => t.FullName, StringComparer.Ordinal)
        .ToArray();

    /// <summary>The pools of the stopping components in a world; asked when a filter is made, never per frame.</summary>
    public static IEcsPool[] Pools(EcsWorld world) => Array.ConvertAll(Types, world.GetPool);

    /// <summary>Whether an entity has any stopping component now.</summary>
    public static bool Stopped(EcsWorld world, int entity)
    {
        foreach (var type in Types)
            if (world.GetPool(type).Has(entity)) return true;
        return false;
    }
}
