using Tarnwick.GameCore.Assets.Sprites;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Config.Arena;

/// <summary>The document "ArenaViewConfig": the leagues' and seasons' pictures and the arena's points, battle and army power icons.</summary>
public class ArenaViewConfiguration : BaseConfig, IPVPArenaViewConfiguration
{
    public List<ArenaLeagueViewConfiguration> leagues = new();
    public List<ArenaSeasonViewConfiguration> seasons = new();
    public string? pointsIcon;
    public string? battleIcon;
    public string? armyPowerIcon;

    /// <summary>The shipped document, once the arena bundle is loaded.</summary>
    public static ArenaViewConfiguration? Current => BundleUtils.GetAsset<ArenaViewConfiguration>(AssetKeys.arenaViewConfig);

    /// <summary>A league without its own emblem shows a shield with its number.</summary>
    public static string DefaultLeagueIcon(int league) => "placeholder/badge/level-" + (league + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public IReadOnlyList<IPVPArenaLeagueViewConfiguration> LeagueViewConfigurations => (leagues ??= new()).Cast<IPVPArenaLeagueViewConfiguration>().ToList();

    public IReadOnlyList<IPVPArenaSeasonViewConfiguration> SeasonViewConfigurations => (seasons ??= new()).Cast<IPVPArenaSeasonViewConfiguration>().ToList();

    public AddressableSprite? PointsIcon => Sprite(pointsIcon);
    public AddressableSprite? BattleIcon => Sprite(battleIcon);
    public AddressableSprite? ArmyPowerIcon => Sprite(armyPowerIcon);

    IPVPArenaLeagueViewConfiguration? IPVPArenaViewConfiguration.GetLeagueViewConfiguration(int league) => GetLeagueViewConfiguration(league);

    IPVPArenaSeasonViewConfiguration? IPVPArenaViewConfiguration.GetSeasonViewConfiguration(string season) => GetSeasonViewConfiguration(season);

    public ArenaLeagueViewConfiguration? GetLeagueViewConfiguration(int league) => (leagues ?? new()).FirstOrDefault(l => l != null && l.league == league);

    public ArenaSeasonViewConfiguration? GetSeasonViewConfiguration(string season) =>
        (seasons ?? new()).FirstOrDefault(s => s != null && string.Equals(s.season, season, StringComparison.Ordinal));

    internal static AddressableSprite? Sprite(string? key) => string.IsNullOrEmpty(key) ? null : new AddressableNamedSprite(key);
}
