using System.Collections.Concurrent;
using System.Text;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Util.Formats;

/// <summary>
/// Composite patterns ("{0}", "{0:0.##}{1}") parsed once and kept by their text, written into a buffer with their
/// arguments unboxed (a figure that changes each frame makes no string). A pattern that does not parse, or asks for
/// more arguments than given, is logged once and written as it stands. The runtime's writer boxes a value-type argument
/// until its code is optimized, so what is written each frame goes in by reference (<see cref="WriteNumber"/>).
/// </summary>
public static class CompositePatterns
{
    private const string LogTag = "Text";
    // patterns come from the code and the translation files; a runaway caller stops being remembered, not served
    private const int MostKept = 4096;

    private static readonly ConcurrentDictionary<string, CompositeFormat?> parsed = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, int> toldShort = new(StringComparer.Ordinal);

    [ThreadStatic]
    private static HeldNumber? heldNumber;

    /// <summary>The pattern written with one argument into the buffer: its length, or -1 when the buffer is too short.</summary>
    public static int Write<T0>(Span<char> into, IFormatProvider? provider, string pattern, T0 arg0)
    {
        var format = Usable(pattern, 1);
        if (format == null) return AsItStands(pattern, into);
        return into.TryWrite(provider, format, out int written, arg0) ? written : -1;
    }

    /// <summary>The pattern written with two arguments into the buffer: its length, or -1 when the buffer is too short.</summary>
    public static int Write<T0, T1>(Span<char> into, IFormatProvider? provider, string pattern, T0 arg0, T1 arg1)
    {
        var format = Usable(pattern, 2);
        if (format == null) return AsItStands(pattern, into);
        return into.TryWrite(provider, format, out int written, arg0, arg1) ? written : -1;
    }

    /// <summary>
    /// The pattern written with a number and a text into the buffer (an amount and its suffix): its length, or -1 when the
    /// buffer is too short. Nothing is made, not even on the first runs.
    /// </summary>
    public static int WriteNumber(Span<char> into, IFormatProvider? provider, string pattern, double number, string text)
    {
        var held = heldNumber ??= new HeldNumber();
        held.Value = number;
        return Write(into, provider, pattern, held, text);
    }

    /// <summary>The pattern with two arguments as a string.</summary>
    public static string Format<T0, T1>(IFormatProvider? provider, string pattern, T0 arg0, T1 arg1)
    {
        var format = Usable(pattern, 2);
        return format == null ? pattern : string.Format(provider, format, arg0, arg1);
    }

    private static int AsItStands(string pattern, Span<char> into) => pattern.TryCopyTo(into) ? pattern.Length : -1;

    // the parsed pattern when it can be written with that many arguments, else null (told once)
    private static CompositeFormat? Usable(string pattern, int arguments)
    {
        if (!parsed.TryGetValue(pattern, out var format))
        {
            format = Parse(pattern);
            if (parsed.Count < MostKept) parsed.TryAdd(pattern, format);
        }
        if (format == null || format.MinimumArgumentCount <= arguments) return format;
        if (!toldShort.ContainsKey(pattern) && toldShort.Count < MostKept && toldShort.TryAdd(pattern, arguments))
            Logger.Error(LogTag, $"the text \"{pattern}\" asks for {format.MinimumArgumentCount} values, {arguments} given; it shows as it stands.");
        return null;
    }

    private static CompositeFormat? Parse(string pattern)
    {
        try
        {
            return CompositeFormat.Parse(pattern);
        }
        catch (FormatException e)
        {
            Logger.Error(LogTag, $"the text \"{pattern}\" is not a valid pattern ({e.Message}); it shows as it stands.");
            return null;
        }
    }

    // a number handed to the runtime's writer by reference
    private sealed class HeldNumber : ISpanFormattable
    {
        public double Value;

        public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format, IFormatProvider? provider) =>
            Value.TryFormat(destination, out charsWritten, format, provider);

        public string ToString(string? format, IFormatProvider? formatProvider) => Value.ToString(format, formatProvider);

        public override string ToString() => Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
