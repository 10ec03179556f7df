using Tarnwick.GameCore.Assets.Sprites;

namespace Tarnwick.GameCore.GameServer;

/// <summary>The picture of one arena season (its badge), by the season's number as text.</summary>
public interface IPVPArenaSeasonViewConfiguration
{
    string Season { get; }

    AddressableSprite? Sprite { get; }
}
