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
    public static string DefaultLeagueIcon(int league) => "placeholder/badge/league-" + league.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public IReadOnlyList<IPVPArenaLeagueViewConfiguration> LeagueViewConfigurations => (leagues ??= new()).Cast<IPVPArenaLeagueViewConfiguration>().ToList();

    public IReadOnlyList<IPVPArenaSeasonViewConfiguration> SeasonViewConfigurations => (seasons ??= new()).Cast<IPVPArenaSeasonViewConfiguration>().ToList();

    public AddressableSprite? PointsIcon => Sprite(pointsIcon);
    public AddressableSprite? BattleIcon => Sprite(battleIcon);
    public AddressableSprite? ArmyPowerIcon => Sprite(armyPowerIcon);

    IPVPArenaLeagueViewConfiguration? IPVPArenaViewConfiguration.GetLeagueViewConfiguration(int league) => GetLeagueViewConfiguration(league);

    IPVPArenaSeasonViewConfiguration? IPVPArenaViewConfiguration.GetSeasonViewConfiguration(string season) => GetSeasonViewConfiguration(season);

    public ArenaLeagueViewConfiguration? GetLeagueViewConfiguration(int league) => (leagues ?? new()).FirstOrDefault(l => l != null && l.league == league);

    /// <summary>A season's picture from the document, or the generated badge with its number: seasons keep coming after the document was written.</summary>
    public ArenaSeasonViewConfiguration? GetSeasonViewConfiguration(string season) =>
        (seasons ?? new()).FirstOrDefault(s => s != null && string.Equals(s.season, season, StringComparison.Ordinal))
        ?? (DefaultSeasonIcon(season) is { } icon ? new ArenaSeasonViewConfiguration { season = season, sprite = icon } : null);

    /// <summary>The generated badge of a season given by its number ("4"); none for a text that is not a season number.</summary>
    public static string? DefaultSeasonIcon(string? season) =>
        int.TryParse(season, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int number)
            ? "placeholder/badge/season-" + number.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : null;

    internal static AddressableSprite? Sprite(string? key) => string.IsNullOrEmpty(key) ? null : new AddressableNamedSprite(key);
}
