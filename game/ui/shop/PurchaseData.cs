using Tarnwick.GameCore.Kernel;

namespace Tarnwick.Game.Ui.Shop;

/// <summary>What the buy-more-currency screen is asked for.</summary>
public sealed record PurchaseData(CurrencyType Currency, double Amount, Block? Callback);
