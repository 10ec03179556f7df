using Tarnwick.Clans.Core;
using Tarnwick.GameCore.GameServer;

namespace Framework.Tests.Clans;

/// <summary>A game-server profile with what the clan screens read beyond the clans' own: the week's score, the registration and the icon.</summary>
internal sealed record ServedProfile(string? Id, string? Nickname, double WeeklyScore, long RegisterDate = 0, int IconId = 0) : IClansProfile, IPlayerProfile
{
    public string? Country => null;
    public double Score => 0;
    public long Spheres => 0;
    public long WeeklySpheres => 0;
    public bool IsLocal => false;
    public long League => 0;
    public Tarnwick.GameCore.Kernel.Icons.Icon Icon => new Tarnwick.GameCore.Kernel.Icons.PredefinedIcon(IconId);
    public string? ClanJoinToken => null;
    public Tarnwick.GameCore.Kernel.Badges.ActiveBadge? ActiveBadge => null;
    public IEnumerable<Tarnwick.GameCore.Kernel.Badges.PlayerBadge>? UnlockedBadges => null;
}
