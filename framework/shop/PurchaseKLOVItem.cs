using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Shop;

/// <summary>
/// The catalogue record of one purchasable product: store product ids per platform, the dollar
/// equivalent for reports and the price text shown until the store tells the localized one.
/// </summary>
public class PurchaseKLOVItem
{
    /// <summary>The members of the record's JSON form.</summary>
    public static class Keys
    {
        public const string PurchaseType = "product_type";
        public const string PurchaseIapName = "iap";
        public const string PurchaseIapIosName = "iap_ios";
        public const string PurchaseIapAndroidName = "iap_android";
        public const string PurchaseDollarEquivalent = "equivalent";
        public const string PurchaseDefaultPrice = "default_price";
        public const string OfferId = "offer_id";
    }

    private event Block? onUpdated;

    public PurchaseKLOVItem()
    {
    }

    /// <summary>From the record's JSON form; a missing number reads as 0, a missing text as empty ("offer_id" as none).</summary>
    public PurchaseKLOVItem(JObject? json)
    {
        if (json == null) return;
        Type = (ProductType)ReadInt(json, Keys.PurchaseType);
        IapName = ReadText(json, Keys.PurchaseIapName) ?? string.Empty;
        InternalIosIapName = ReadText(json, Keys.PurchaseIapIosName) ?? string.Empty;
        InternalAndroidIapName = ReadText(json, Keys.PurchaseIapAndroidName) ?? string.Empty;
        DollarEquivalent = ReadDouble(json, Keys.PurchaseDollarEquivalent);
        DefaultPrice = ReadText(json, Keys.PurchaseDefaultPrice) ?? string.Empty;
        OfferId = ReadText(json, Keys.OfferId);
    }

    public PurchaseKLOVItem(string iapName, double dollarEquivalent, ProductType type)
    {
        IapName = iapName ?? string.Empty;
        DollarEquivalent = dollarEquivalent;
        Type = type;
    }

    /// <summary>Raised when the localized texts change.</summary>
    public event Block? OnUpdated
    {
        add => onUpdated += value;
        remove => onUpdated -= value;
    }

    public ProductType Type { get; set; }
    public string IapName { get; set; } = string.Empty;
    public string? LocalizedTitle { get; set; }
    public string? LocalizedCurrency { get; set; }
    public double DollarEquivalent { get; set; }
    public string? OfferId { get; set; }
    public string InternalAndroidIapName { get; set; } = string.Empty;
    public string InternalIosIapName { get; set; } = string.Empty;
    public string DefaultPrice { get; set; } = string.Empty;
    public string? InternalLocalizedPrice { get; set; }

    public string IosIapName => string.IsNullOrEmpty(InternalIosIapName) ? IapName : InternalIosIapName;

    public string AndroidIapName => string.IsNullOrEmpty(InternalAndroidIapName) ? IapName : InternalAndroidIapName;

    /// <summary>The product id on the platform the program runs on; the desktop sells as the primary (Android) store does.</summary>
    public string PlatformInAppName => AndroidIapName;

    public string LocalizedPrice => InternalLocalizedPrice ?? DefaultPrice;

    /// <summary>The store's localized texts arrived.</summary>
    public void Update(string? currencyCode, string? priceText, string? title)
    {
        LocalizedCurrency = currencyCode;
        InternalLocalizedPrice = priceText;
        LocalizedTitle = title;
        onUpdated?.Invoke();
    }

    protected static string? ReadText(JObject json, string key) =>
        json[key] is JValue { Type: not JTokenType.Null } v ? v.ToString(System.Globalization.CultureInfo.InvariantCulture) : null;

    protected static int ReadInt(JObject json, string key) =>
        json[key] is JValue { Type: JTokenType.Integer or JTokenType.Float } v ? SafeInt(v) : 0;

    private static int SafeInt(JValue v)
    {
        double d = v.Value<double>();
        return d is >= int.MinValue and <= int.MaxValue ? (int)d : 0;
    }

    private static double ReadDouble(JObject json, string key) =>
        json[key] is JValue { Type: JTokenType.Integer or JTokenType.Float } v ? v.Value<double>() : 0d;
}
