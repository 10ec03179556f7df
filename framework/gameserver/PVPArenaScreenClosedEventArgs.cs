namespace Tarnwick.GameCore.GameServer;

/// <summary>The arena screen was closed; nothing more to tell.</summary>
public sealed class PVPArenaScreenClosedEventArgs : EventArgs
{
    public static readonly PVPArenaScreenClosedEventArgs Instance = new();
}
