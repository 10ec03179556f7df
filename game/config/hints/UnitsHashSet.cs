using Tarnwick.GameCore.Util.Collections;

namespace Tarnwick.Game.Config.Hints;

/// <summary>The counters of one enemy kind, in their stored order.</summary>
public sealed class UnitsHashSet : SerializableHashSet<UnitHintData>
{
    public UnitsHashSet()
    {
    }

    public UnitsHashSet(ISet<UnitHintData> set) : base(set)
    {
    }
}
