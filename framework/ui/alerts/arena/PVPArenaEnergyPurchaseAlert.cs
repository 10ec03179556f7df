using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Ui.Alerts.Arena;

/// <summary>
/// The ways to restore arena energy, with the game's restorer. The requester's callbacks travel
/// with the alert but the sheet does not call them: the arena's synchronization tells of the energy.
/// </summary>
public sealed class PVPArenaEnergyPurchaseAlert : Alert
{
    public PVPArenaEnergyPurchaseAlert(IPVPArenaEnergyRestorer? restorer, Block? successHandler, FailBlock? failHandler)
    {
        Restorer = restorer;
        SuccessHandler = successHandler;
        FailHandler = failHandler;
    }

    public IPVPArenaEnergyRestorer? Restorer { get; }

    public Block? SuccessHandler { get; }

    public FailBlock? FailHandler { get; }

    /// <summary>The arena whose energy is shown; the framework's unless given.</summary>
    public PVPArenaFeature? Arena { get; init; }
}
