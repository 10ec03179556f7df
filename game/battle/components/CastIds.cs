using Engine.Core;

namespace Tarnwick.Game.Battle.Components;

/// <summary>The shot slots of the attack animation's shot; empty without an animation.</summary>
public struct CastIds
{
    public int[]? slotIds;

    public readonly int GetRandomId()
    {
        if (slotIds == null || slotIds.Length == 0) return 0;
        return slotIds[EngineRandom.Shared.Range(0, slotIds.Length)];
    }
}
