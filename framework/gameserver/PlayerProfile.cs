using Tarnwick.Clans.Core;
using Tarnwick.GameCore.Kernel.Badges;
using Tarnwick.GameCore.Kernel.Icons;

namespace Tarnwick.GameCore.GameServer;

/// <summary>
/// Another player's profile, read from their server record and fresh for <see cref="ValidTime"/> seconds; a record
/// without a nickname only for <see cref="NamelessValidTime"/>, as the player may pick one at any moment.
/// </summary>
public sealed class PlayerProfile : IPlayerProfile, IClansProfile
{
    public const long ValidTime = 600;
    public const long NamelessValidTime = 30;

    private bool profileValid;
    private long lastSyncTime;
    private IPlayer? gamePlayer;
    private Icon? icon;

    public PlayerProfile(string? playerId) => Id = playerId;

    public string? Id { get; }
    public bool IsLocal => false;
    public string Nickname => gamePlayer?.Nick ?? string.Empty;
    public long RegisterDate => gamePlayer?.RegisterDate ?? -1;
    public double Score => gamePlayer?.Score ?? 0;
    public double WeeklyScore => gamePlayer?.WeeklyScore ?? 0;
    public string? Country => gamePlayer?.Country;
    public long League => gamePlayer?.League ?? 0;
    public Icon Icon => icon ??= Icon.UpdateIcon(null, gamePlayer?.Icon);
    public long Spheres => gamePlayer?.Spheres ?? 0;
    public long WeeklySpheres => gamePlayer?.WeeklySpheres ?? 0;
    public string? ClanJoinToken => gamePlayer?.ClanJoinToken;
    public ActiveBadge? ActiveBadge => gamePlayer?.ActiveBadge;
    public IEnumerable<PlayerBadge>? UnlockedBadges => gamePlayer?.UnlockedBadges;

    /// <summary>Takes a record of this player at the given time; another player's record is ignored.</summary>
    public void Apply(IPlayer? player, long currentTime)
    {
        if (player == null || player.Id != Id) return;
        gamePlayer = player;
        lastSyncTime = currentTime;
        UpdateIcon();
        profileValid = true;
    }

    /// <summary>Fresh up to <see cref="ValidTime"/> seconds after the last apply (a nameless one <see cref="NamelessValidTime"/>); a stale profile is marked invalid.</summary>
    public bool IsValid(long actualTime)
    {
        // a player seen before naming itself would otherwise show as "Player NNNN" beside its named chat lines for ten minutes
        long span = Nickname.Length == 0 ? NamelessValidTime : ValidTime;
        if (profileValid && actualTime - lastSyncTime < span + 1) return true;
        profileValid = false;
        return false;
    }

    public void Invalidate() => profileValid = false;

    public void UpdateIcon() => icon = Icon.UpdateIcon(icon, gamePlayer?.Icon);
}
