using Engine.Ecs;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Skills;

/// <summary>
/// Target lists of the hit entities the skills make and destroy. A list goes back to the shared
/// pool one frame after its entity was marked for destruction, when nothing can read it any more.
/// </summary>
public sealed class SpentTargetLists
{
    private readonly List<List<EcsPackedEntityWithWorld>> waiting = new();
    private readonly List<List<EcsPackedEntityWithWorld>> spent = new();

    /// <summary>Keeps the list of an entity marked for destruction in this frame.</summary>
    public void Add(List<EcsPackedEntityWithWorld>? targets)
    {
        if (targets != null) waiting.Add(targets);
    }

    /// <summary>Returns the lists kept in the previous frame; call once at the start of each run.</summary>
    public void Release()
    {
        for (int i = 0; i < spent.Count; i++) ListPool<EcsPackedEntityWithWorld>.Return(spent[i]);
        spent.Clear();
        spent.AddRange(waiting);
        waiting.Clear();
    }
}
