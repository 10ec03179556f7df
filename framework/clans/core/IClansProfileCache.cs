using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.Clans.Core;

/// <summary>The game server's cache of player profiles as the clans use it.</summary>
public interface IClansProfileCache
{
    IClansProfile? LocalPlayer { get; }

    /// <summary>Loads the profiles of these players; the local player and fresh profiles are skipped.</summary>
    void LoadPlayersAsync(IReadOnlyCollection<string> playerIds, Block? onSuccess, FailBlock? onFail);

    /// <summary>A profile already loaded (the local player's for the local id), or none.</summary>
    IClansProfile? GetCachedProfile(string? playerId) => null;
}
