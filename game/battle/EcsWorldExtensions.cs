using Engine.Ecs;

namespace Tarnwick.Game.Battle;

/// <summary>Creates ahead of any system run the filters the game's systems use.</summary>
public static class EcsWorldExtensions
{
    private static readonly List<Type> FilterTypes = new();

    /// <summary>Adds filter types to the list every world prepares (the battle systems register theirs).</summary>
    public static void RegisterFilter<TFilter>() where TFilter : EcsFilter
    {
        lock (FilterTypes)
        {
            if (!FilterTypes.Contains(typeof(TFilter))) FilterTypes.Add(typeof(TFilter));
        }
    }

    public static void InitFilterStorage(this EcsWorld world)
    {
        Type[] types;
        lock (FilterTypes) types = FilterTypes.ToArray();
        foreach (var type in types) world.GetFilter(type);
    }
}
