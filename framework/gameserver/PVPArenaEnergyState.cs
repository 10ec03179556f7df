namespace Tarnwick.GameCore.GameServer;

/// <summary>The player's arena energy in one synchronized state and the restores still open to them.</summary>
public sealed class PVPArenaEnergyState
{
    public int CurrentEnergy { get; set; }

    public int MaxEnergy { get; set; }

    /// <summary>Unix seconds from which an ad restores energy again; none when there is no wait.</summary>
    public long? AdsRegenTime { get; set; }

    /// <summary>Hard-currency restores left.</summary>
    public int PurchasesLeft { get; set; }

    public bool CanPurchaseForAds { get; set; }

    public bool CanPurchaseForReal { get; set; }
}
