namespace Tarnwick.GameCore.GameServer;

/// <summary>What paid for an energy restore, as the server numbers it in "buy_type".</summary>
public enum PVPArenaEnergyPurchaseSource
{
    HardCurrency = 0,
    Ads = 1,
    RealPurchase = 2,
}
