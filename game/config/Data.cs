namespace Tarnwick.Game.Config;

/// <summary>The tuning record of the game configuration.</summary>
public class Data
{
    public bool showDebug;
    public bool forceUpdateLocalization;
    public NarrativeParams narrativeParams = new();

    /// <summary>Seconds a beaten hive needs to recharge.</summary>
    public int rechargeLocationTime = 600;

    public CaravanParams caravanParams = new();
    public ChestsParams chestsParams = new();
}
