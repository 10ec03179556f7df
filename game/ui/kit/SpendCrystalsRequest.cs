using Tarnwick.Game.Config.Currency;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>What the crystal confirmation is opened with: the price and the button that asked.</summary>
public sealed record SpendCrystalsRequest(CurrencyAmount Price, PurchaseButton? Origin);
