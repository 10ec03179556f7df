namespace Tarnwick.GameCore.GameServer;

/// <summary>How a restore of arena energy was paid for.</summary>
public enum PVPArenaEnergySource
{
    Ads = 0,
    HardCurrency = 1,
    RealPurchase = 2,
}
