namespace Tarnwick.GameCore.GameServer;

/// <summary>The player's arena energy and the restores still open to them.</summary>
public sealed class PVPArenaEnergyState
{
    public int CurrentEnergy { get; set; }

    public int MaxEnergy { get; set; }

    /// <summary>Unix seconds of the next energy point; none when no time.</summary>
    public long? EnergyRegenTime { get; set; }

    /// <summary>Unix seconds at which energy is full again; none when no time.</summary>
    public long? FullRegenTime { get; set; }

    /// <summary>Unix seconds from which an ad restores energy again; none when there is no wait.</summary>
    public long? AdsRegenTime { get; set; }

    /// <summary>Restores left.</summary>
    public int PurchasesLeft { get; set; }

    public bool CanPurchaseForAds { get; set; }

    public bool CanPurchaseForReal { get; set; }
}
