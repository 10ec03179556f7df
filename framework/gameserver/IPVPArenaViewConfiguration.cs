using Tarnwick.GameCore.Assets.Sprites;

namespace Tarnwick.GameCore.GameServer;

/// <summary>How the arena looks, implemented by the game: league and season pictures and the points icon.</summary>
public interface IPVPArenaViewConfiguration
{
    IReadOnlyList<IPVPArenaLeagueViewConfiguration> LeagueViewConfigurations { get; }

    IReadOnlyList<IPVPArenaSeasonViewConfiguration> SeasonViewConfigurations { get; }

    AddressableSprite? PointsIcon { get; }

    AddressableSprite? BattleIcon { get; }

    IPVPArenaLeagueViewConfiguration? GetLeagueViewConfiguration(int league);

    IPVPArenaSeasonViewConfiguration? GetSeasonViewConfiguration(string season);
}
