using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Ui.Alerts.Clans;

/// <summary>
/// The clan perks' reset: the points it returns, the upgrades' plural word, the price as text and
/// as a number (for the balance it is held against; none shows no warning) and the reset itself.
/// </summary>
public sealed class PerksResetAlert : Alert
{
    public PerksResetAlert(long pointsCount, string? upgradesText, string? price, Block? clickHandler, double? priceAmount = null)
    {
        PriceAmount = priceAmount;
        PointsCount = pointsCount;
        UpgradesText = upgradesText;
        Price = price;
        ClickHandler = clickHandler;
    }

    public long PointsCount { get; }

    public string? UpgradesText { get; }

    /// <summary>Makes the upgrades' text again in the language shown.</summary>
    public Func<string?>? UpgradesTextInLanguage { get; init; }

    public string? Price { get; }

    public double? PriceAmount { get; }

    public Block? ClickHandler { get; }
}
