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

    /// <summary>The localization key of what is wrong with a nickname, or null when it can be sent.</summary>
    public static string? GetPlayerNameValidationError(string? nickname) =>
        (nickname?.Length ?? 0) < NicknameMinLength ? ErrorShortNickname : null;

    /// <summary>The nickname shown until the player picks one: the localized default nickname, "#" and the id.</summary>
    public static string PlayerIdToTempNick(string? playerId)
    {
        var localization = QJGC.IsInternalInitiated ? QJGC.Features?.Localization() : null;
        string name = localization?.Get(DefaultNicknameKey) ?? DefaultNicknameKey;
        return name + "#" + (playerId ?? string.Empty);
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
