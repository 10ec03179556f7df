using System.Globalization;

namespace Tarnwick.GameCore.Kernel.ProtectedNumbers;

/// <summary>
/// The shared pieces of the protected numbers: keys, check values and the "check|stored|key" text.
/// </summary>
internal static class ProtectedNumberText
{
    public const string LogTag = "ProtectedNumber";

    public static readonly CultureInfo Culture = CultureInfo.InvariantCulture;

    public static long NextKey64()
    {
        long key;
        do key = Random.Shared.NextInt64(long.MinValue, long.MaxValue);
        while (key == 0);
        return key;
    }

    public static int NextKey32()
    {
        int key;
        do key = Random.Shared.Next(int.MinValue, int.MaxValue);
        while (key == 0);
        return key;
    }

    /// <summary>A 32-bit check of a 64-bit pattern, so that an edited stored word is noticed.</summary>
    public static int Check(long bits)
    {
        unchecked
        {
            ulong x = (ulong)bits * 0x9E3779B97F4A7C15UL;
            x ^= x >> 29;
            x *= 0xBF58476D1CE4E5B9UL;
            return (int)(x ^ (x >> 32)) ^ 0x2C1B3C6D;
        }
    }

    public static string Format<TCheck, TWord>(TCheck check, TWord stored, TWord key)
        where TCheck : IFormattable
        where TWord : IFormattable =>
        string.Create(Culture, $"{check}|{stored}|{key}");

    /// <summary>
    /// Splits the text into its three fields. <paramref name="exactlyThree"/> rejects any other
    /// count; otherwise further fields are ignored.
    /// </summary>
    public static bool TrySplit(string? str, bool exactlyThree, out string check, out string stored, out string key)
    {
        check = stored = key = string.Empty;
        if (string.IsNullOrEmpty(str)) return false;
        string[] parts = str.Split('|');
        if (parts.Length < 3 || (exactlyThree && parts.Length != 3)) return false;
        check = parts[0];
        stored = parts[1];
        key = parts[2];
        return true;
    }

    public static T Parse<T>(string? str) where T : struct, IProtectedText<T>
    {
        if (!TrySplit(str, true, out string check, out string stored, out string key)) return default;
        T value = T.FromFields(check, stored, key, out bool valid);
        if (valid) return value;
        ReportFailedCheck(typeof(T).Name);
        return default;
    }

    public static bool TryParse<T>(string? str, out T v) where T : struct, IProtectedText<T>
    {
        v = default;
        try
        {
            if (!TrySplit(str, false, out string check, out string stored, out string key)) return false;
            T value = T.FromFields(check, stored, key, out bool valid);
            if (!valid)
            {
                ReportFailedCheck(typeof(T).Name);
                return false;
            }
            v = value;
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            return false;
        }
    }

    public static int ParseInt(string s) => int.Parse(s, NumberStyles.Integer, Culture);

    public static long ParseLong(string s) => long.Parse(s, NumberStyles.Integer, Culture);

    /// <summary>A text whose check fails reads as 0; the edit is reported, never silently accepted.</summary>
    private static void ReportFailedCheck(string typeName) =>
        Logger.Warning(LogTag, $"{typeName} text failed its check; the value reads as 0.");
}
