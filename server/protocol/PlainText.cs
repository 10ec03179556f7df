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

    /// <summary>
    /// Whether the text shows anything: one of nothing but spaces, marks and invisible characters shows as none; with
    /// <paramref name="fillersShow"/> false, so does one of nothing but blank fillers besides.
    /// </summary>
    public static bool ShowsSomething(string text, bool fillersShow = true)
    {
        // by code point: a mark or a format character past the basic plane is two units that name no category alone
        foreach (Rune r in text.EnumerateRunes())
            if (Shows(r) && (fillersShow || !IsBlankFiller(r.Value))) return true;
        return false;
    }

    /// <summary>The Hangul fillers and the blank braille pattern: letters and a symbol that draw as a blank.</summary>
    public static bool IsBlankFiller(int c) => c is 0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x2800;

    private static bool Shows(Rune r) => Rune.GetUnicodeCategory(r) is not (UnicodeCategory.Format or UnicodeCategory.NonSpacingMark
        or UnicodeCategory.EnclosingMark or UnicodeCategory.SpaceSeparator or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
        or UnicodeCategory.Control) && !IsIgnorable(r.Value);

    // the points Unicode keeps unassigned to be drawn as nothing (the blank fillers are letters and a symbol, and
    // stay: a nickname goes with every update, so its own check leaves one stored before they were refused alone)
    private static bool IsIgnorable(int c) => c is 0x2065 or >= 0xFFF0 and <= 0xFFF8 or >= 0xE0000 and <= 0xE0FFF;
}
