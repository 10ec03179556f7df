/*
 * Lets game code overwrite values on the player record through one-line methods that hand their
 * argument to inherited members. Nothing is checked or saved here, and null passes through where
 * the parameter allows it.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel.Badges;

namespace Tarnwick.Game.Managers;

/// <summary>The game's local player record: the framework's record with setters for what the game changes.</summary>
public sealed class LocalPlayerInfo : LocalPlayer
{
    public LocalPlayerInfo()
    {
    }

    /// <summary>From the record's saved form.</summary>
    public LocalPlayerInfo(JObject json)
        : base(json)
    {
    }

    public void UpdateNick(string? nick) => Nick = nick;
    public void UpdateIcon(string? icon) => Icon = icon;
    public void UpdateCountry(string? country) => Country = country;
    /// <summary>
    /// Replaces the total rather than adding to it: with 100 held, UpdateScore(50) assigns 50, so
    /// callers pass the new total.
    /// </summary>
    public void UpdateScore(double score) => Score = score;
    public void UpdateSpheres(long spheres) => Spheres = spheres;
    public void UpdateHardCurrency(double hardCurrency) => HardCurrency = hardCurrency;
    public void UpdateActiveBadge(ActiveBadge? badge) => ActiveBadge = badge;
    public void UpdateBadges(IEnumerable<PlayerBadge>? badges) => UpdateBadgeList(badges);
    public void UpdateClanJoinToken(string? token) => ClanJoinToken = token;
}
