using Tarnwick.Game.Config.Arena;
using Tarnwick.GameCore.Assets.Sprites;
using Tarnwick.GameCore.GameServer;

namespace Game.Tests.Managers.Arena;

public class ArenaViewConfigurationTests
{
    private static readonly ArenaViewConfiguration Config = new()
    {
        leagues = [new() { league = 1, iconSprite = "a" }, new() { league = 2, iconSprite = "b" }, new() { league = 1, iconSprite = "late" }],
        seasons = [new() { season = "s1", sprite = "first" }, new() { season = "s1", sprite = "second" }, new() { season = "S2", sprite = "x" }],
        pointsIcon = "points",
    };

    [Theory]
    [InlineData(1, "a")]
    [InlineData(2, "b")]
    [InlineData(3, null)]
    public void A_league_finds_its_first_entry_or_none(int league, string? icon) =>
        Assert.Equal(icon, (((IPVPArenaViewConfiguration)Config).GetLeagueViewConfiguration(league)?.IconSprite as AddressableNamedSprite)?.address);

    // a season the document does not list, given by its number, gets its generated badge
    [Theory]
    [InlineData("s1", "first")]
    [InlineData("s2", null)]
    [InlineData("S2", "x")]
    [InlineData("4", "placeholder/badge/season-4")]
    [InlineData("0", "placeholder/badge/season-0")]
    [InlineData("-1", null)]
    [InlineData("", null)]
    public void A_season_is_found_by_its_exact_text_and_the_first_of_two_wins(string season, string? sprite) =>
        Assert.Equal(sprite, (((IPVPArenaViewConfiguration)Config).GetSeasonViewConfiguration(season)?.Sprite as AddressableNamedSprite)?.address);

    [Fact]
    public void Every_caller_gets_its_own_sprite_handle_and_an_unset_one_is_none()
    {
        Assert.NotSame(Config.PointsIcon, Config.PointsIcon);
        Assert.Null(Config.BattleIcon);
    }

    [Fact]
    public void Every_season_the_arena_can_name_has_a_picture_drawn_apart_from_its_neighbours()
    {
        // the season-over alert shows the coming season's badge: the shipped document's seasons and those after it
        string json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "arena", "ArenaViewConfig.json"));
        var shipped = Newtonsoft.Json.JsonConvert.DeserializeObject<ArenaViewConfiguration>(json)!;
        var keys = Enumerable.Range(1, 8).Select(n => (((IPVPArenaViewConfiguration)shipped).GetSeasonViewConfiguration(n.ToString(System.Globalization.CultureInfo.InvariantCulture))?.Sprite as AddressableNamedSprite)?.address).ToList();
        Assert.All(keys, k => Assert.True(k != null && Tarnwick.Game.Ui.Art.GameArt.Knows(k), $"no drawn picture: {k}"));
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.NotSame(Tarnwick.Game.Ui.Art.GameArt.SpriteOf(keys[0]!), Tarnwick.Game.Ui.Art.GameArt.SpriteOf(keys[1]!));
    }
}
