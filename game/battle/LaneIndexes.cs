using System.Numerics;
using Engine.Ecs;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Battle;

/// <summary>
/// A system's lane indexes of the two armies of a battle (see <see cref="LaneIndex"/>), with the
/// scratch list their windows fill. The owner invalidates them at the start of each run and
/// whenever a unit moves during it.
/// </summary>
public sealed class LaneIndexes
{
    private readonly LaneIndex first = new(), second = new();
    private readonly List<int> places = new();

    public void Invalidate()
    {
        first.Invalidate();
        second.Invalidate();
    }

    /// <summary>Forgets the copy of the army (after one of its units moved).</summary>
    public void Invalidate(Army army)
    {
        if (ReferenceEquals(first.Army, army)) first.Invalidate();
        if (ReferenceEquals(second.Army, army)) second.Invalidate();
    }

    /// <summary>The index that holds (or will hold) the army.</summary>
    public LaneIndex For(Army army)
    {
        if (ReferenceEquals(first.Army, army)) return first;
        if (ReferenceEquals(second.Army, army)) return second;
        return first.Army == null ? first : second.Army == null ? second : first;
    }

    /// <summary>
    /// The army's units whose reach test around <paramref name="centre"/> with <paramref name="reach"/>
    /// may pass, in army order, as <see cref="LaneIndex.Window"/> gives them; false (and nothing)
    /// while the army is better read whole (see <see cref="LaneIndex.BuildAfterWindows"/>).
    /// </summary>
    public bool TryWindow(Army army, Vector2 centre, float reach, EcsWorld? world, out LaneIndex index, out List<int> result)
    {
        index = For(army);
        result = places;
        if (!index.Use(army, world)) return false;
        index.Window(centre, reach, places);
        return true;
    }
}
