namespace Tarnwick.Game.Config;

public enum CurrencySource
{
    /// <summary>The currency awards of a location battle.</summary>
    LocationAward = 0,
}
