using Tarnwick.Game.Config.Currency;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.Game.Shop;

/// <summary>What the buy-more-currency screen is asked for.</summary>
public sealed record PurchaseData(CurrencyType Currency, double Amount, Block? Callback);
