using System.Text;

namespace Tarnwick.GameCore.Util;

public static class StringExtensions
{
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
