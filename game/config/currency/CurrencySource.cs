namespace Tarnwick.Game.Config.Currency;

public enum CurrencySource
{
    /// <summary>The currency awards of a location battle.</summary>
    LocationAward = 0,
}
