using System.Text.RegularExpressions;
using Engine.Localization;

namespace Tarnwick.Game.Ui.Gallery;

/// <summary>
/// Tells a localization key shown as a text from a text: a term of a loaded source, or the shape
/// the game's and the framework's keys have ("UI_menu/ROOM_SQUADS", "QJGC_EXIT_HEADER").
/// </summary>
public static partial class TextKeys
{
    public static bool IsKey(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        if (Shape().IsMatch(text)) return true;
        // a plain word ("CANCEL") may be a key and a translation at once; keys of other shapes are not words
        if (text.IndexOf('_') < 0 && text.IndexOf('/') < 0) return false;
        foreach (var source in LocalizationManager.Sources)
            if (source.ContainsTerm(text)) return true;
        return false;
    }

    [GeneratedRegex("^(?:[A-Za-z][A-Za-z0-9]*_[A-Za-z0-9_]*/[A-Za-z0-9_/.-]+|QJGC_[A-Z0-9_]+|UI_[A-Z0-9_]+|[A-Z][A-Z0-9]*(?:_[A-Z0-9]+){2,})$")]
    private static partial Regex Shape();
}
