using System.Globalization;
using System.Text;
using Engine.Rendering;
using Tarnwick.GameCore.Util.Layout;

namespace Tarnwick.GameCore.Util.Formats;

public static class StringExtensions
{
    /// <summary>
    /// "#RRGGBB" or "RRGGBBAA" (the "#" optional) as a colour; six digits are opaque. Other lengths
    /// are read as one number, filling from the alpha end. Text that is not hexadecimal raises.
    /// </summary>
    public static Color ToColor(this string color)
    {
        string hex = color.StartsWith('#') ? color[1..] : color;
        if (hex.Length == 6) hex += "FF";
        uint value = uint.Parse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        return ColorUtils.FromHex(value);
    }

    /// <summary>Joins the words into lines of at most <paramref name="max"/> characters (a word never splits).</summary>
    public static string Wrap(this string text, int max)
    {
        var builder = new StringBuilder();
        int charCount = 0;
        int currentLine = -1;
        foreach (string word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int line = CharCount(word, max, ref charCount);
            if (currentLine >= 0) builder.Append(line == currentLine ? " " : "\n");
            builder.Append(word);
            currentLine = line;
        }
        return builder.ToString();
    }

    /// <summary>The line number of the next word; it starts a new line when it and one space would reach the width.</summary>
    public static int CharCount(string word, int max, ref int charCount)
    {
        int r = charCount % max;
        if (r + word.Length + 1 >= max) charCount += max - r;
        charCount += word.Length + 1;
        return charCount / max;
    }
}
