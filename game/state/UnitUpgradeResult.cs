namespace Tarnwick.Game.State;

/// <summary>How an upgrade request for a unit ended.</summary>
public enum UnitUpgradeResult
{
    Upgraded,

    /// <summary>Too few cards, or the unit is at its last level: nothing changed.</summary>
    NotReady,

    /// <summary>The wallet does not hold the gold price: nothing changed.</summary>
    NoGold,
}
