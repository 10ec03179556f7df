using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.GameCore.GameServer;

/// <summary>Helpers around the local player's record on the game server.</summary>
public static class PlayerValidationHelper
{
    public const string DefaultNicknameKey = "CLANS_DEFAULT_NICK";
    public const string ErrorShortNickname = "CLANS_ERROR_SHORT_NICKNAME";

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
        (nickname?.Trim().Length ?? 0) < NicknameMinLength ? ErrorShortNickname : null;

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
