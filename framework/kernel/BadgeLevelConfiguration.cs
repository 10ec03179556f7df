/*
 * Takes a snapshot of another level's unit key, upgrade value and price, so later changes to the
 * source's values do not reach it. The one-argument constructor forwards the source's own numbers
 * to the other.
 */
using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Kernel;

/// <summary>A level copied from another level configuration, optionally with a new value and price.</summary>
public class BadgeLevelConfiguration : IBadgeLevelConfiguration
{
    public BadgeLevelConfiguration(IBadgeLevelConfiguration source)
        : this(source, source.UpgradeValue, source.Price)
    {
    }

    /// <summary>
    /// The unit key always comes from the source; only value and price can be replaced.
    /// </summary>
    public BadgeLevelConfiguration(IBadgeLevelConfiguration source, double upgradeValue, int price)
    {
        ValueUnitKey = source.ValueUnitKey;
        UpgradeValue = upgradeValue;
        Price = price;
    }

    public string? ValueUnitKey { get; }
    public double UpgradeValue { get; }
    public int Price { get; }

    /// <summary>
    /// A copy gets its values through the constructors alone; loading it from JSON throws.
    /// </summary>
    public void ApplyJson(JObject data) => throw new NotImplementedException();
}
