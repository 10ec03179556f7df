using System.Globalization;
using System.Text;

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
    public static bool ShowsSomething(string text)
    {
        // by code point: a mark or a format character past the basic plane is two units that name no category alone
        foreach (Rune r in text.EnumerateRunes())
            if (Shows(r)) return true;
        return false;
    }

    private static bool Shows(Rune r) => Rune.GetUnicodeCategory(r) is not (UnicodeCategory.Format or UnicodeCategory.NonSpacingMark
        or UnicodeCategory.EnclosingMark or UnicodeCategory.SpaceSeparator or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
        or UnicodeCategory.Control) && !IsIgnorable(r.Value);

    // the points Unicode keeps unassigned to be drawn as nothing (the Hangul fillers, letters players name themselves
    // with, stay: a nickname goes with every update, and one stored before would refuse them all)
    private static bool IsIgnorable(int c) => c is 0x2065 or >= 0xFFF0 and <= 0xFFF8 or >= 0xE0000 and <= 0xE0FFF;
}
