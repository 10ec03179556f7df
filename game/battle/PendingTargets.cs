using System.Numerics;
using Engine.Ecs;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Battle;

/// <summary>
/// A skill's target search whose list is filled only when something reads it: the copy of the
/// army it searched and the reach it asked. One per skill, used again each frame; a stamp tells
/// one frame's search from the next, so a stale copy of the record never fills the list.
/// </summary>
public sealed class PendingTargets
{
    private ArmyCandidates? candidates;
    private Vector2 source;
    private float aggro;
    private double aggro2;
    private List<UnitType>? types;
    private bool waiting;

    /// <summary>Tells this search from the earlier ones of the same skill.</summary>
    public int Stamp { get; private set; }

    /// <summary>The skill entity the search is for.</summary>
    public int Entity { get; set; }

    /// <summary>The frame of the target finding that made the search.</summary>
    public int Frame { get; private set; }

    public void Start(ArmyCandidates from, Vector2 at, float reach, double reach2, List<UnitType>? targetTypes, int frame)
    {
        candidates = from;
        source = at;
        aggro = reach;
        aggro2 = reach2;
        types = targetTypes;
        Frame = frame;
        Stamp++;
        waiting = true;
    }

    public bool Reads(ArmyCandidates copy) => ReferenceEquals(candidates, copy);

    public bool IsWaiting(int stamp) => waiting && stamp == Stamp;

    /// <summary>Forgets the search of <paramref name="stamp"/> (its list was emptied or replaced).</summary>
    public void Drop(int stamp)
    {
        if (stamp == Stamp) waiting = false;
    }

    /// <summary>Fills <paramref name="into"/> with what the search finds, once.</summary>
    public void Fill(List<EcsPackedEntityWithWorld> into)
    {
        if (!waiting) return;
        waiting = false;
        candidates!.Collect(source, aggro, aggro2, types, into);
    }
}
