using System.Globalization;

namespace Tarnwick.Server.Protocol;

/// <summary>What a text one player sends and other players are shown may hold, whichever command carries it.</summary>
public static class PlainText
{
    /// <summary>
    /// An embedding, override or isolate (U+202A–U+202E, U+2066–U+2069): it turns the text around it wherever the
    /// text is shown beside others (a list, a chat row, a sentence naming it). The marks U+200E/U+200F end nothing and stay.
    /// </summary>
    public static bool IsDirectionControl(char c) => c is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069';

    /// <summary>Whether the text shows anything: one of nothing but spaces, marks and invisible characters shows as none.</summary>
    public static bool ShowsSomething(string text) => text.Any(Shows);

    private static bool Shows(char c) => char.GetUnicodeCategory(c) is not (UnicodeCategory.Format or UnicodeCategory.NonSpacingMark
        or UnicodeCategory.EnclosingMark or UnicodeCategory.SpaceSeparator or UnicodeCategory.Control);
}
