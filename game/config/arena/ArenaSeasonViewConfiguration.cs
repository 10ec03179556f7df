/*
 * Links a season's text to a sprite key; each read of Sprite makes a new handle, or null for an
 * empty key.
 */
using Tarnwick.GameCore.Assets.Sprites;
using Tarnwick.GameCore.GameServer;

namespace Tarnwick.Game.Config.Arena;

/// <summary>The picture of one arena season.</summary>
public class ArenaSeasonViewConfiguration : IPVPArenaSeasonViewConfiguration
{
    public string season = "";
    public string? sprite;

    public string Season => season;
    public AddressableSprite? Sprite => ArenaViewConfiguration.Sprite(sprite);
}
