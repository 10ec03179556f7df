namespace Tarnwick.GameCore.GameServer;

/// <summary>A restore of energy brought a new energy record.</summary>
public sealed class PVPArenaEnergyUpdatedEventArgs : EventArgs
{
    public PVPArenaEnergyUpdatedEventArgs(PVPArenaEnergyState state) => State = state;

    public PVPArenaEnergyState State { get; }
}
