using Engine.Core;

namespace Tarnwick.GameCore.GameServer;

/// <summary>Hands the scaled frame time to the arena synchronizer's automatic loop.</summary>
public sealed class PVPArenaSyncBehaviour : Component
{
    public const string ObjectName = "~~PVPArenaSync";

    public PVPArenaSynchronizer? Synchronizer { get; set; }

    protected override void Update() => Synchronizer?.Tick(Time.DeltaTime);
}
