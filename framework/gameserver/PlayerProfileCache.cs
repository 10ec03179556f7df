/*
 * Answers profile lookups by player id from a dictionary of PlayerProfile objects, while the local
 * player is served from LocalProfile and stays out of that dictionary. GetPlayerProfile creates an
 * empty entry the first time it meets an id. The load methods ask that entry whether it is still
 * fresh, and only a stale one goes to the server. The answer is applied to the same object, so a
 * screen already holding the profile sees the new values without looking it up again.
 */
using Tarnwick.Clans.Core;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.GameServer;

/// <summary>
/// Profiles by player id: the local player's read live from the game, every other player's fetched
/// with "player/getByIds" and kept fresh for ten minutes; lists are loaded in one request.
/// </summary>
public sealed class PlayerProfileCache : IClansProfileCache
{
    public const string IncorrectPlayerId = "Incorrect PlayerId";

    /// <summary>
    /// Called anew for each request that needs the server, so a connection made after this cache
    /// was built is picked up.
    /// </summary>
    private readonly Func<ServerConnection?> connection;
    private readonly Dictionary<string, PlayerProfile> cachedProfiles = new(StringComparer.Ordinal);
    private readonly Func<long> now;

    public PlayerProfileCache(IGameAdapter game, Func<ServerConnection?> connection, Func<long>? now = null)
    {
        LocalProfile = new LocalPlayerProfile(game);
        this.connection = connection;
        this.now = now ?? (() => Kernel.Chronometer.TimeModule.ActualTime);
    }

    public LocalPlayerProfile LocalProfile { get; }

    IClansProfile? IClansProfileCache.LocalPlayer => LocalProfile;

    void IClansProfileCache.LoadPlayersAsync(IReadOnlyCollection<string> playerIds, Block? onSuccess, FailBlock? onFail) =>
        LoadPlayersAsync(playerIds, onSuccess, onFail);

    /// <summary>
    /// An empty id stops here, because GetPlayerProfile turns away only null and the local id and
    /// would store an entry under it.
    /// </summary>
    IClansProfile? IClansProfileCache.GetCachedProfile(string? playerId) => string.IsNullOrEmpty(playerId) ? null : GetCachedPlayer(playerId) as IClansProfile;

    public bool IsLocalPlayer(string? playerId) => string.Equals(playerId, LocalProfile.Id, StringComparison.Ordinal);

    public PlayerProfile? GetPlayerProfile(string? playerId)
    {
        if (playerId == null || IsLocalPlayer(playerId)) return null;
        // A new entry has no record and counts as invalid, so the next load that names it asks the
        // server.
        if (!cachedProfiles.TryGetValue(playerId, out var profile)) cachedProfiles[playerId] = profile = new PlayerProfile(playerId);
        return profile;
    }

    public IPlayerProfile? GetCachedPlayer(string? playerId) => IsLocalPlayer(playerId) ? LocalProfile : GetPlayerProfile(playerId);

    public void GetPlayerAsync(string? playerId, Block<IPlayerProfile>? onSuccess, FailBlock? onFail)
    {
        if (string.IsNullOrEmpty(playerId))
        {
            onFail.SafeInvoke(-1, IncorrectPlayerId);
            return;
        }
        if (IsLocalPlayer(playerId))
        {
            onSuccess.SafeInvoke(LocalProfile);
            return;
        }
        var profile = GetPlayerProfile(playerId)!;
        if (profile.IsValid(now()))
        {
            onSuccess.SafeInvoke(profile);
            return;
        }
        profile.Invalidate();
        if (connection() is not { } server)
        {
            onFail.SafeInvoke(-1, null);
            return;
        }
        server.GetPlayerById(playerId, record =>
        {
            // The clock is read again when the answer arrives, so time spent waiting does not
            // shorten the freshness span.
            profile.Apply(record, now());
            onSuccess.SafeInvoke(profile);
        }, onFail);
    }

    public void LoadPlayersAsync(IEnumerable<string>? playerIds, Block? onSuccess, FailBlock? onFail)
    {
        // One reading judges the whole list: a named profile applied at 1000 is skipped up to 1600
        // and asked for from 1601.
        long time = now();
        var asked = new List<string>();
        foreach (var id in playerIds ?? Array.Empty<string>())
        {
            if (id == null || IsLocalPlayer(id)) continue;
            var profile = GetPlayerProfile(id)!;
            if (profile.IsValid(time)) continue;
            profile.Invalidate();
            asked.Add(id);
        }
        // With nothing stale the call succeeds at once, even without a connection.
        if (asked.Count == 0)
        {
            onSuccess.SafeInvoke();
            return;
        }
        if (connection() is not { } server)
        {
            onFail.SafeInvoke(-1, null);
            return;
        }
        server.GetPlayersByIds(asked, records =>
        {
            long answered = now();
            // Records are matched by their own id, so their order does not matter; a profile left
            // out of the answer stays invalid and is asked for next time.
            foreach (var record in records)
                if (!IsLocalPlayer(record.Id)) GetPlayerProfile(record.Id)?.Apply(record, answered);
            onSuccess.SafeInvoke();
        }, onFail);
    }

    /// <summary>The local player's record as the server holds it, in a profile kept out of the cache.</summary>
    public void GetCurrentServerPlayerAsync(Block<IPlayerProfile>? onSuccess, FailBlock? onFail)
    {
        if (connection() is not { } server || string.IsNullOrEmpty(LocalProfile.Id))
        {
            onFail.SafeInvoke(-1, IncorrectPlayerId);
            return;
        }
        // Built directly, since GetPlayerProfile returns null for the local id.
        var profile = new PlayerProfile(LocalProfile.Id);
        server.GetPlayerById(LocalProfile.Id, record =>
        {
            profile.Apply(record, now());
            onSuccess.SafeInvoke(profile);
        }, onFail);
    }

    public void ValidateProfile(PlayerProfile? profile, IPlayer? player) => profile?.Apply(player, now());
}
