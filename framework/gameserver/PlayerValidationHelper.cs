using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.GameCore.GameServer;

/// <summary>Helpers around the local player's record on the game server.</summary>
public static class PlayerValidationHelper
{
    public const string DefaultNicknameKey = "CLANS_DEFAULT_NICK";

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
