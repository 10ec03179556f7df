namespace Tarnwick.Game.App.World;

/// <summary>
/// The gold the generators gathered over the absence credited at launch: counted by the offline
/// credit and handed once to what tells the player about it.
/// </summary>
public sealed class OfflineEarnings
{
    private double? launchGold;

    /// <summary>The launch's absence has been credited and not yet handed on.</summary>
    public bool Counted => launchGold.HasValue;

    public void AddLaunchGold(double gold) => launchGold = (launchGold ?? 0) + Math.Max(0, gold);

    /// <summary>The launch's gold, answered once; later calls answer nothing.</summary>
    public bool TryTake(out double gold)
    {
        gold = launchGold ?? 0;
        if (!launchGold.HasValue) return false;
        launchGold = null;
        return true;
    }
}
