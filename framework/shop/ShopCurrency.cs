using System.Globalization;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;

namespace Tarnwick.GameCore.Shop;

/// <summary>
/// One wallet entry: the amount of one currency as a protected number. Adding and spending refuse
/// negative amounts; spending does not check the balance (the caller does). Changes of an
/// always-reported entry go to analytics through the owning manager.
/// </summary>
public sealed class ShopCurrency
{
    public const string NegativeValueWarning = "Negative value";
    public const string AnalyticsAmountFormat = "N0";

    private readonly int id;
    private PDouble value;
    private readonly bool alwaysSendAnalytics;
    private readonly string nameForAnalytics;
    private readonly bool isHard;
    private readonly KLOVShoppingManager? manager;

    public ShopCurrency(int id, PDouble value, bool alwaysSendAnalytics, bool isHard, string nameForAnalytics, KLOVShoppingManager? manager)
    {
        this.id = id;
        this.value = value;
        this.alwaysSendAnalytics = alwaysSendAnalytics;
        this.isHard = isHard;
        this.nameForAnalytics = nameForAnalytics;
        this.manager = manager;
    }

    public int Id => id;
    public bool AlwaysSendAnalytics => alwaysSendAnalytics;
    public bool IsHard => isHard;
    public string NameForAnalytics => nameForAnalytics;

    public PDouble GetValue() => value;

    /// <summary>The new value; a negative amount changes nothing and answers 0.</summary>
    public PDouble AddValue(PDouble amount, IDictionary<string, object?>? extra = null)
    {
        if (amount.IsNegative || double.IsNaN(amount.Value))
        {
            Engine.Core.Log.Warning(NegativeValueWarning);
            return default;
        }
        var old = value;
        value = new PDouble(old.Value + amount.Value);
        if (alwaysSendAnalytics) manager?.SendAddCurrencyEvent(nameForAnalytics, Format(old), Format(amount), extra);
        return value;
    }

    /// <summary>The new value, which may fall below zero; a negative amount changes nothing and answers 0.</summary>
    public PDouble SpendValue(PDouble amount, IDictionary<string, object?>? extra = null)
    {
        if (amount.IsNegative || double.IsNaN(amount.Value))
        {
            Engine.Core.Log.Warning(NegativeValueWarning);
            return default;
        }
        var old = value;
        value = new PDouble(old.Value - amount.Value);
        if (alwaysSendAnalytics) manager?.SendSpendCurrencyEvent(nameForAnalytics, Format(old), Format(amount), extra);
        return value;
    }

    /// <summary>Sets the value, a negative one too.</summary>
    public PDouble ReplaceValue(PDouble newValue, IDictionary<string, object?>? extra = null)
    {
        var old = value;
        value = newValue;
        if (alwaysSendAnalytics) manager?.SendReplaceCurrencyEvent(nameForAnalytics, Format(old), Format(newValue), extra);
        return value;
    }

    /// <summary>The save text of the value ("check|stored|key").</summary>
    public override string ToString() => value.ToString();

    public string ToValueString() => value.ToValueString();

    public string ToValueString(string format) => value.ToValueString(format);

    private static string Format(PDouble amount) => amount.Value.ToString(AnalyticsAmountFormat, CultureInfo.CurrentCulture);
}
