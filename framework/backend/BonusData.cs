/*
 * Carries a code's result: the currency, and an optional extra stored as a single property of a
 * JSON object.
 */
using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Backend;

/// <summary>What an applied code granted.</summary>
public readonly struct BonusData
{
    public BonusData(long currency, string? otherStuffKey, JToken? otherStuff, bool hasOtherStuff)
    {
        Currency = currency;
        // A null key gives an empty object, and otherStuff is then dropped.
        DataContainer = otherStuffKey == null ? new JObject() : new JObject { [otherStuffKey] = otherStuff };
        HasOtherStuff = hasOtherStuff;
    }

    public long Currency { get; }
    public JObject DataContainer { get; }
    public bool HasOtherStuff { get; }
}
