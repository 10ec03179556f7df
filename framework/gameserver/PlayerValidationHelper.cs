using System.Globalization;
using System.Text;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.GameCore.GameServer;

/// <summary>Helpers around the local player's record on the game server.</summary>
public static class PlayerValidationHelper
{
    public const string DefaultNicknameKey = "CLANS_DEFAULT_NICK";
    public const string ErrorShortNickname = "CLANS_ERROR_SHORT_NICKNAME";

    /// <summary>A nickname long enough that draws as nothing: told apart from a short one, whose reason its length contradicts.</summary>
    public const string ErrorBlankNickname = "CLANS_ERROR_BLANK_NICKNAME";

    /// <summary>The fewest characters a nickname may have; shorter ones are refused before any request.</summary>
    public const int NicknameMinLength = 3;

    /// <summary>The character limit of the nickname inputs.</summary>
    public const int NicknameMaxLength = 15;

    /// <summary>The inputs show a length counter once the text is this close to the limit.</summary>
    public const int NicknameMaxLengthAlert = 2;

    /// <summary>
    /// The localization key of what is wrong with a nickname, or null when it can be sent; the spaces around it are
    /// not counted, as the name goes out without them.
    /// </summary>
    public static string? GetPlayerNameValidationError(string? nickname) =>
        IsBlankNickname(nickname) ? ErrorBlankNickname : IsShortNickname(nickname) ? ErrorShortNickname : null;

    /// <summary>Long enough once the spaces around it are gone, yet nothing a reader sees (blank fillers, marks).</summary>
    public static bool IsBlankNickname(string? nickname)
    {
        string name = nickname?.Trim() ?? string.Empty;
        return name.Length >= NicknameMinLength && ShowsNothing(name);
    }

    /// <summary>
    /// Fewer characters than a nickname takes once the spaces around it are gone, or none a reader sees: nothing
    /// but spaces, marks, format characters and blank fillers, which the server refuses as well.
    /// </summary>
    public static bool IsShortNickname(string? nickname) => IsShortNickname(nickname, null);

    /// <summary>
    /// <see cref="IsShortNickname(string?)"/> for a nickname sent again beside other changes: the one
    /// <paramref name="stored"/> passes though it shows nothing, as the server takes it back unchanged (a player named
    /// so before such names were refused still changes the icon or the country); a new one is refused as ever.
    /// </summary>
    public static bool IsShortNickname(string? nickname, string? stored)
    {
        string name = nickname?.Trim() ?? string.Empty;
        return name.Length < NicknameMinLength || (name != stored && ShowsNothing(name));
    }

    /// <summary>
    /// Whether a text others see (a nickname, a clan's title, a chat line) draws as nothing: spaces, marks, format
    /// characters and blank fillers alone, which the server refuses as well.
    /// </summary>
    public static bool ShowsNothing(string? text)
    {
        foreach (Rune r in (text ?? string.Empty).EnumerateRunes())
            if (!IsBlank(r)) return false;
        return true;
    }

    // the Hangul fillers and the blank braille pattern are letters and a symbol that draw as a blank; the rest is
    // what draws as nothing by its category, or is kept unassigned to be drawn as nothing
    private static bool IsBlank(Rune r) =>
        r.Value is 0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x2800 or 0x2065 or >= 0xFFF0 and <= 0xFFF8 or >= 0xE0000 and <= 0xE0FFF
        || Rune.GetUnicodeCategory(r) is UnicodeCategory.Format or UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark
            or UnicodeCategory.SpaceSeparator or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Control;

    /// <summary>
    /// The name the game gives a player who has not picked one: the localized default nickname and a
    /// four-digit number worked out from the id ("Player 4821"), the same on every screen and every
    /// device; the default nickname alone without an id. The raw id is never shown as a name.
    /// </summary>
    public static string PlayerIdToTempNick(string? playerId)
    {
        var localization = QJGC.IsInternalInitiated ? QJGC.Features?.Localization() : null;
        string name = localization?.Get(DefaultNicknameKey) ?? DefaultNicknameKey;
        return string.IsNullOrEmpty(playerId) ? name : name + " " + GivenNumber(playerId).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A number from 1000 to 9999 that one id always gives (FNV-1a over its characters).</summary>
    public static int GivenNumber(string playerId)
    {
        uint hash = 2166136261;
        foreach (char c in playerId)
        {
            hash ^= c;
            hash *= 16777619;
        }
        return 1000 + (int)(hash % 9000);
    }

    /// <summary>
    /// Whether the local player is registered on the game server: the game-server feature runs and
    /// the player holds the key it issues.
    /// </summary>
    public static bool IsRegistered()
    {
        if (!QJGC.IsInternalInitiated || QJGC.Features?.GetFeature<GameServerFeature>() == null) return false;
        var adapter = QJGC.Features.CoreDefaults()?.GameAdapter;
        return !string.IsNullOrEmpty(adapter?.PlayerKey);
    }
}
