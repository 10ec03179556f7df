using Tarnwick.GameCore.Assets.Sprites;
using Tarnwick.GameCore.GameServer;

namespace Tarnwick.Game.Ui.FrameworkPages;

/// <summary>League and season pictures from the generated art for the gallery's arena alerts: a numbered badge per league and per season, a star for points, a chest for the reward.</summary>
internal sealed class SampleArenaViews : IPVPArenaViewConfiguration
{
    private sealed record LeagueView(int League) : IPVPArenaLeagueViewConfiguration
    {
        public AddressableSprite? IconSprite => new AddressableNamedSprite("placeholder/badge/league-" + League);
        public AddressableSprite? RewardSprite => new AddressableNamedSprite("placeholder/icon/chest-win");
        public AddressableSprite? LeagueRiseRewardSprite => new AddressableNamedSprite("placeholder/icon/chest-win");
    }

    public IReadOnlyList<IPVPArenaLeagueViewConfiguration> LeagueViewConfigurations => Array.Empty<IPVPArenaLeagueViewConfiguration>();

    public IReadOnlyList<IPVPArenaSeasonViewConfiguration> SeasonViewConfigurations => Array.Empty<IPVPArenaSeasonViewConfiguration>();

    public AddressableSprite? PointsIcon => new AddressableNamedSprite("placeholder/icon/ui-star");

    public AddressableSprite? BattleIcon => new AddressableNamedSprite("placeholder/icon/ui-swords");

    public IPVPArenaLeagueViewConfiguration? GetLeagueViewConfiguration(int league) => new LeagueView(league);

    public IPVPArenaSeasonViewConfiguration? GetSeasonViewConfiguration(string season) => new Config.Arena.ArenaViewConfiguration().GetSeasonViewConfiguration(season);
}
