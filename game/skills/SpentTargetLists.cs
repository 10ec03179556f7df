using Engine.Ecs;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Skills;

/// <summary>
/// Target lists of the hit entities the skills make and destroy. A list goes back to the shared
/// pool one frame after its entity was marked for destruction, when nothing can read it any more.
/// </summary>
public sealed class SpentTargetLists
{
    // room made with the skill's system, at the battle's start: its first ended debuffs add to lists that need not grow
    private readonly List<List<EcsPackedEntityWithWorld>> waiting = new(Room);
    private readonly List<List<EcsPackedEntityWithWorld>> spent = new(Room);
    private const int Room = 64;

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
