/*
 * Keeps the answer's fields as text and parses the time on each read; a missing or non-numeric
 * time reads as 0, so IsTimeValid is needed to tell that from a real 0.
 */
using System.Globalization;

namespace Tarnwick.GameCore.Kernel.Server;

public sealed class ServerAnswerResponse
{
    public string? time;
    public string? out_key;

    /// <summary>
    /// Only digits with an optional leading sign pass; spaces, a decimal point or a number beyond
    /// the long range make it false.
    /// </summary>
    public bool IsTimeValid => !string.IsNullOrEmpty(time) && long.TryParse(time, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);

    public long Time => IsTimeValid ? long.Parse(time!, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture) : 0;
}
