using System.Globalization;

namespace Tarnwick.GameCore.Shop;

/// <summary>Rewrites the number inside a record's shown price text (per-period prices, prices before a discount).</summary>
public static class PurchaseShopItemExtensions
{
    /// <summary>The shown price with its number replaced by <paramref name="value"/> (invariant culture).</summary>
    public static string ReplaceLocalizedPrice(this PurchaseKLOVItem? item, double value)
    {
        if (item == null) return string.Empty;
        string price = item.LocalizedPrice;
        if (!FindNumberSpan(price, out int start, out int length)) return price;
        return Splice(price, start, length, value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The price per period, rounded to cents with ties to even.</summary>
    public static string ReplaceWithPeriodicPrice(this PurchaseKLOVItem? item, double price, double period) =>
        item.ReplaceLocalizedPrice(Math.Round(price / period, 2, MidpointRounding.ToEven));

    /// <summary>The shown price multiplied, written the way the store writes prices of that currency.</summary>
    public static string ReplaceLocalizedPriceWithMultiplier(this PurchaseKLOVItem? item, double multiplier) =>
        item.ReplaceLocalizedPriceWithMultiplier(multiplier, CultureInfo.CurrentCulture.Name, CultureInfo.CurrentCulture.NumberFormat);

    /// <summary>The same under a given culture name and number format (the process may run without named cultures).</summary>
    public static string ReplaceLocalizedPriceWithMultiplier(this PurchaseKLOVItem? item, double multiplier, string cultureName, NumberFormatInfo numberFormat)
    {
        if (item == null) return string.Empty;
        string price = item.LocalizedPrice;
        if (!FindNumberSpan(price, out int start, out int length)) return price;
        string span = price.Substring(start, length);
        span = cultureName == "ja-JP" ? span.Replace(",", " ") : span.Replace(",", ".");
        span = string.Concat(span.Where(c => !char.IsWhiteSpace(c)));
        if (!double.TryParse(span, NumberStyles.Any, CultureInfo.InvariantCulture, out double number)) number = 0;
        double product = number * multiplier;
        return Splice(price, start, length, Format(product, price, cultureName, numberFormat));
    }

    private static string Format(double product, string price, string cultureName, NumberFormatInfo culture)
    {
        if (cultureName == "ja-JP") return product.ToString("N", culture).Replace(".00", string.Empty);
        if (cultureName == "ru-RU" || price.Contains('€')) return product.ToString("0", culture) + ",00";
        if (cultureName == "es-CL" || price.Contains("IDR")) return product.ToString("0.000", culture);
        bool dollarOrYen = price.Contains('$') || price.Contains('¥');
        if (dollarOrYen && price.Contains("R$")) return product.ToString("F", culture);
        if (dollarOrYen) return product.ToString("0", culture) + ".00";
        return product.ToString("F", culture);
    }

    /// <summary>From the first digit to the last; everything between belongs to the number.</summary>
    private static bool FindNumberSpan(string text, out int start, out int length)
    {
        start = -1;
        length = 0;
        if (string.IsNullOrEmpty(text)) return false;
        int first = -1, last = -1;
        for (int i = 0; i < text.Length; i++)
        {
            if (!char.IsDigit(text[i])) continue;
            if (first < 0) first = i;
            last = i;
        }
        if (first < 0) return false;
        start = first;
        length = last - first + 1;
        return true;
    }

    private static string Splice(string text, int start, int length, string replacement) =>
        string.Concat(text.AsSpan(0, start), replacement, text.AsSpan(start + length));
}
