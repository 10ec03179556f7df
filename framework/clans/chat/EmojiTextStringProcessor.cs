using System.Globalization;
using System.Text;

namespace Tarnwick.Clans.Chat;

/// <summary>The scanned text: what to show, the text positions are counted in, and the emoji by position.</summary>
public readonly record struct EmojiTextString(string ResultString, string CheckString, IReadOnlyList<KeyValuePair<int, string>> EmojisByIndex);

/// <summary>
/// Chat texts as the rich text shows them. Other players' text is escaped first, so tags they typed
/// ("&lt;color&gt;", "&lt;size=500&gt;", a stray "&lt;") show as typed; then each emoji the atlas holds
/// becomes an empty quad a picture is drawn over.
/// </summary>
public static class ChatText
{
    private const string LessThan = "<noparse><</noparse>";

    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        if (text.IndexOf('<') < 0 && text.IndexOf((char)Engine.Rendering.TextLayout.QuadCodepoint) < 0) return text;
        var sb = new StringBuilder(text.Length + 32);
        foreach (char c in text)
        {
            if (c == '<') sb.Append(LessThan);
            // a typed object-replacement character would pass for an emoji's place
            else if (c == (char)Engine.Rendering.TextLayout.QuadCodepoint) sb.Append('\uFFFD');
            else sb.Append(c);
        }
        return sb.ToString();
    }
}

/// <summary>
/// Finds the emoji of a text by text element (a base character or surrogate pair with the marks that
/// follow it: Mn, Mc, Me; a zero-width joiner or a skin tone is an element of its own) and replaces
/// each the atlas holds by a placeholder quad. Joined sequences whose whole code the atlas lacks are
/// split into the longest known runs. Lone surrogates are ordinary characters here, never an error.
/// </summary>
public sealed class EmojiTextStringProcessor
{
    public const string TransparentQuadString = "<color=#00000000><quad width=1.25 height=1></color>";
    public const string VariationSelector = "fe0f";

    private readonly Func<string, bool> hasSprite;
    private readonly StringBuilder result = new();
    private readonly StringBuilder check = new();
    private readonly StringBuilder code = new();
    private readonly List<KeyValuePair<int, string>> indices = new();

    public EmojiTextStringProcessor(Func<string, bool> hasSprite) => this.hasSprite = hasSprite;

    public static bool IsTrailingSymbol(UnicodeCategory category) =>
        category is UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.NonSpacingMark or UnicodeCategory.OtherSymbol;

    private static bool IsMark(char c) =>
        char.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;

    /// <summary>The end of the text element starting at <paramref name="at"/>.</summary>
    public static int ElementEnd(string text, int at)
    {
        int end = at + 1;
        if (char.IsHighSurrogate(text[at]) && end < text.Length && char.IsLowSurrogate(text[end])) end++;
        while (end < text.Length && IsMark(text[end])) end++;
        return end;
    }

    /// <summary>
    /// The element's code: its code points in hex, the last first, without leading zeros; a character
    /// followed by the variation selector reads "xxxx-fe0f".
    /// </summary>
    public static string ElementCode(string text, int start, int end)
    {
        var sb = new StringBuilder();
        for (int i = end - 1; i >= start; i--)
        {
            int cp = text[i];
            if (char.IsLowSurrogate(text[i]) && i > start && char.IsHighSurrogate(text[i - 1]))
            {
                cp = char.ConvertToUtf32(text[i - 1], text[i]);
                i--;
            }
            sb.Append(cp.ToString("x8", CultureInfo.InvariantCulture));
        }
        string hex = sb.ToString().TrimStart('0');
        if (end - start == 2 && hex.StartsWith(VariationSelector, StringComparison.Ordinal))
            return ((int)text[start]).ToString("x4", CultureInfo.InvariantCulture) + "-" + VariationSelector;
        return hex;
    }

    public EmojiTextString Process(string? text)
    {
        result.Clear();
        check.Clear();
        indices.Clear();
        text ??= string.Empty;
        code.Clear();
        int at = 0;
        while (at < text.Length)
        {
            int end = ElementEnd(text, at);
            // a lone ASCII character is never an emoji nor part of one: no code to build
            if (end - at == 1 && text[at] < 0x80 && code.Length == 0)
            {
                Keep(text, at, end);
                at = end;
                continue;
            }
            bool joined = end < text.Length
                && IsTrailingSymbol(char.GetUnicodeCategory(text[end - 1]))
                && IsTrailingSymbol(char.GetUnicodeCategory(text[end]));
            string own = ElementCode(text, at, end);
            if (joined)
            {
                code.Append(own).Append('-');
                at = end;
                continue;
            }
            bool pending = code.Length > 0;
            string full = pending ? code.Append(own).ToString() : own;
            string? sprite = hasSprite(full) ? full : null;
            if (sprite == null && !pending && end - at == 1 && hasSprite(own + "-" + VariationSelector)) sprite = own + "-" + VariationSelector;
            if (sprite != null) Placeholder(sprite);
            else if (!pending) Keep(text, at, end);
            else Split(full);
            code.Clear();
            at = end;
        }
        return new EmojiTextString(result.ToString(), check.ToString(), indices.ToArray());
    }

    private void Keep(string text, int start, int end)
    {
        result.Append(text, start, end - start);
        check.Append(text, start, end - start);
    }

    private void Placeholder(string sprite)
    {
        result.Append(TransparentQuadString);
        check.Append('0');
        indices.Add(new KeyValuePair<int, string>(check.Length, sprite));
    }

    /// <summary>Places the longest known leading runs of a joined code; what no run names is dropped.</summary>
    private void Split(string full)
    {
        string[] parts = full.Split('-');
        int from = 0;
        while (parts.Length - from > 1)
        {
            int found = 0;
            for (int take = parts.Length - from - 1; take >= 1 && found == 0; take--)
                if (hasSprite(string.Join('-', parts, from, take))) found = take;
            if (found == 0) return;
            Placeholder(string.Join('-', parts, from, found));
            from += found;
            string rest = string.Join('-', parts, from, parts.Length - from);
            if (hasSprite(rest))
            {
                Placeholder(rest);
                return;
            }
        }
    }
}
