using System.Globalization;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Shop;

namespace Tarnwick.GameCore.Offers;

/// <summary>An in-app item of the offers document's "iaps": a catalogue record with a subscription's months, a discount and the offer it replaces.</summary>
public class OfferShopItem : KLOVShopItem
{
    public const string MonthCountKey = "month_count";
    public const string DiscountKey = "discount";
    public const string ReplacedOfferNameKey = "replaced_offer_name";

    public OfferShopItem()
    {
    }

    public OfferShopItem(string iapName, double dollarEquivalent, ProductType type)
        : base(iapName, dollarEquivalent, type)
    {
    }

    /// <summary>Read from the document: both numbers always carry a value here, 0 when absent; a malformed one is logged and read as 0.</summary>
    public OfferShopItem(JObject? json, string? playerId)
        : base(json, playerId)
    {
        MonthCount = 0;
        Discount = 0f;
        if (json == null) return;
        MonthCount = Number(json, MonthCountKey, v => v is JValue { Value: long l } && l is >= int.MinValue and <= int.MaxValue ? (int)l : null, 0);
        Discount = Number(json, DiscountKey, v => v is JValue { Value: long or double } j ? (float)Convert.ToDouble(j.Value, CultureInfo.InvariantCulture) : null, 0f);
        var replaced = json[ReplacedOfferNameKey];
        if (replaced is JValue { Type: JTokenType.String } text) ReplacedOfferName = (string?)text;
        else if (replaced is { Type: not JTokenType.Null }) Logger.Warning(OfferStorage.LogTag, $"In-app item '{Name}': \"{ReplacedOfferNameKey}\" is no text; it is left out.");
    }

    public int? MonthCount { get; set; }

    public float? Discount { get; set; }

    public string? ReplacedOfferName { get; set; }

    private T Number<T>(JObject json, string key, Func<JToken, T?> read, T fallback) where T : struct
    {
        if (json[key] is not { Type: not JTokenType.Null } token) return fallback;
        if (read(token) is { } value) return value;
        Logger.Warning(OfferStorage.LogTag, $"In-app item '{Name}': \"{key}\" is not a number of its kind ({token.ToString(Newtonsoft.Json.Formatting.None)}); it reads as {fallback}.");
        return fallback;
    }
}
