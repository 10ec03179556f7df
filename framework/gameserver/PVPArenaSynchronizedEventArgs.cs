namespace Tarnwick.GameCore.GameServer;

/// <summary>What a synchronization of the arena brought.</summary>
public sealed class PVPArenaSynchronizedEventArgs : EventArgs
{
    public PVPArenaSynchronizedEventArgs(PVPArenaState state) => State = state;

    public PVPArenaState State { get; }
}
