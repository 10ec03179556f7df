/*
 * Forwards each profile read to the game adapter, holding only the icon and its validity flag
 * here. Reading Icon refreshes the held icon and sets the flag; ResetIcon clears it.
 */
using Tarnwick.Clans.Core;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Badges;
using Tarnwick.GameCore.Kernel.Icons;

namespace Tarnwick.GameCore.GameServer;

/// <summary>The local player's profile, read live from the game at every read.</summary>
public sealed class LocalPlayerProfile : IPlayerProfile, IClansProfile
{
    private readonly IGameAdapter game;
    private Icon? icon;
    private bool iconValid;

    public LocalPlayerProfile(IGameAdapter game) => this.game = game;

    public string? Id => game.PlayerId;
    public bool IsLocal => true;
    public string? Nickname => game.Nickname;
    public long RegisterDate => game.StartGameDate;
    public double Score => game.Score;
    public double WeeklyScore => game.WeeklyScore;
    public string? Country => game.Country;
    public long League => game.League;

    public Icon Icon
    {
        get
        {
            // The icon from the last read goes in beside the game's current one, and the result is
            // held for the next read.
            icon = Icon.UpdateIcon(icon, game.Icon);
            iconValid = true;
            return icon;
        }
    }

    /// <summary>
    /// False until Icon is first read; checking it refreshes nothing.
    /// </summary>
    public bool IconValid => iconValid;

    public long Spheres => game.Spheres;
    public long WeeklySpheres => game.WeeklySpheres;
    public string? ClanJoinToken => game.ClanJoinToken;
    public ActiveBadge? ActiveBadge => game.ActiveBadge;
    public IEnumerable<PlayerBadge>? UnlockedBadges => game.UnlockedBadges;

    /// <summary>
    /// The old icon stays held, so the next read still passes it to UpdateIcon.
    /// </summary>
    public void ResetIcon() => iconValid = false;
}
