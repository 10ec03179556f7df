using Tarnwick.Game.Config.Currency;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>What the crystal confirmation is opened with: the price and the button that asked.</summary>
public sealed record SpendCrystalsRequest(CurrencyAmount Price, PurchaseButton? Origin)
{
    /// <summary>
    /// For an asker that is no price button (an offer's take): runs once the player confirms, and
    /// takes the price itself with what it buys, so the confirmation only checks the balance.
    /// </summary>
    public Action? Confirmed { get; init; }
}
