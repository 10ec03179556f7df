using System.Globalization;

namespace Tarnwick.GameCore.Util.Formats;

/// <summary>Large amounts with a magnitude suffix (1.5k, 12.3M).</summary>
public static class AmountUtils
{
    public const string BaseMultipliers = "|k|M|G|T|P|E|Z|Y|kY|MY|GY|TY|PY|EY|ZY|YY|kYY|MYY|GYY|TYY|PYY|EYY|ZYY|YYY";
    /// <summary>The one short form of an amount the player sees: up to two decimals before its suffix ("12.34k", "2.5k").</summary>
    public const string DefaultFormat = "{0:0.##}{1}";

    private static string[]? defaultMultipliers;
    private static string[]? multipliers;
    private static NumberFormatInfo numbers = NumberFormatInfo.InvariantInfo;
    private static CultureInfo culture = CultureInfo.InvariantCulture;

    /// <summary>A localized suffix list split at '|'; an empty text keeps the current list.</summary>
    public static void SetupMultipliersFromString(string? multipliersStr)
    {
        if (string.IsNullOrEmpty(multipliersStr)) return;
        multipliers = multipliersStr.Split('|');
    }

    /// <summary>Forgets a custom suffix list.</summary>
    public static void ResetMultipliers()
    {
        multipliers = null;
        numbers = NumberFormatInfo.InvariantInfo;
        culture = CultureInfo.InvariantCulture;
    }

    /// <summary>The language's decimal mark ("2,5 тыс."); an empty text keeps the point.</summary>
    public static void SetupDecimalSeparator(string? separator)
    {
        if (string.IsNullOrEmpty(separator) || separator == ".")
        {
            numbers = NumberFormatInfo.InvariantInfo;
            culture = CultureInfo.InvariantCulture;
            return;
        }
        var custom = (NumberFormatInfo)NumberFormatInfo.InvariantInfo.Clone();
        custom.NumberDecimalSeparator = separator;
        numbers = NumberFormatInfo.ReadOnly(custom);
        var withMark = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        withMark.NumberFormat = numbers;
        culture = CultureInfo.ReadOnly(withMark);
    }

    /// <summary>
    /// How numbers are written for the player: the language's decimal mark, no group separators.
    /// What goes to a save or a server is written invariantly, never with this.
    /// </summary>
    public static NumberFormatInfo Numbers => numbers;

    /// <summary>The invariant culture with <see cref="Numbers"/>: for a pattern whose arguments may be more than numbers (a date stays invariant).</summary>
    public static CultureInfo Culture => culture;

    /// <summary>A number shown to the player in the language's decimal mark ("12,5" in Russian); without a format in its shortest form.</summary>
    public static string Shown(double value, string? format = null) => value.ToString(format, numbers);

    /// <summary>A single-precision number shown to the player: its shortest form ("0,71", not "0,709999979").</summary>
    public static string Shown(float value, string? format = null) => value.ToString(format, numbers);

    /// <summary>
    /// A dollar price the game wrote itself ("$0.99", no store's text yet) in the language's number form:
    /// with a decimal comma the sign follows the amount ("0,99 $"). Any other text (a store's own) is shown as given.
    /// </summary>
    public static string PlayerPrice(string? price)
    {
        if (string.IsNullOrEmpty(price)) return string.Empty;
        if (numbers.NumberDecimalSeparator == "." || price.Length < 2 || price[0] != '$') return price;
        if (!double.TryParse(price.AsSpan(1), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double amount)) return price;
        return price.AsSpan(1).Contains('.') ? amount.ToString("0.00", numbers) + " $" : amount.ToString("0", numbers) + " $";
    }

    public static IReadOnlyList<string> GetMultipliers(bool useDefaultMultipliers)
    {
        defaultMultipliers ??= BaseMultipliers.Split('|');
        return useDefaultMultipliers || multipliers == null ? defaultMultipliers : multipliers;
    }

    public static string ToPrettyString(float amount, bool truncate = false, string format = DefaultFormat, bool useDefaultMultipliers = false) =>
        ToPrettyString((double)amount, truncate, format, useDefaultMultipliers);

    public static string ToPrettyString(double amount, bool truncate = false, string format = DefaultFormat, bool useDefaultMultipliers = false)
    {
        if (!Scaled(amount, truncate, useDefaultMultipliers, out double v, out string suffix)) return Math.Round(amount, MidpointRounding.AwayFromZero).ToString("0", CultureInfo.CurrentCulture);
        return CompositePatterns.Format(numbers, format, v, suffix);
    }

    /// <summary>
    /// What <see cref="ToPrettyString(double, bool, string, bool)"/> shows, written into the buffer without a string (a
    /// figure that changes as a battle runs); its length, or -1 when the buffer is too short.
    /// </summary>
    public static int WritePretty(double amount, Span<char> into, bool truncate = false, string format = DefaultFormat, bool useDefaultMultipliers = false)
    {
        int written;
        if (!Scaled(amount, truncate, useDefaultMultipliers, out double v, out string suffix))
            return Math.Round(amount, MidpointRounding.AwayFromZero).TryFormat(into, out written, "0", CultureInfo.CurrentCulture) ? written : -1;
        return CompositePatterns.WriteNumber(into, numbers, format, v, suffix);
    }

    // an amount of a thousand or more in its unit of thousands, with that unit's suffix
    private static bool Scaled(double amount, bool truncate, bool useDefaultMultipliers, out double v, out string suffix)
    {
        v = amount;
        suffix = string.Empty;
        if (amount < 1000) return false;
        IReadOnlyList<string> suffixes = GetMultipliers(useDefaultMultipliers);
        v = Math.Abs(amount);
        if (truncate) v = Math.Truncate(v);
        int i = 0;
        while (v >= 1000 && i < suffixes.Count - 1)
        {
            v *= 0.001;
            i++;
        }
        suffix = suffixes[i];
        return true;
    }
}
