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

    [Theory]
    [InlineData("s1", "first")]
    [InlineData("s2", null)]
    [InlineData("S2", "x")]
    public void A_season_is_found_by_its_exact_text_and_the_first_of_two_wins(string season, string? sprite) =>
        Assert.Equal(sprite, (((IPVPArenaViewConfiguration)Config).GetSeasonViewConfiguration(season)?.Sprite as AddressableNamedSprite)?.address);

    [Fact]
    public void Every_caller_gets_its_own_sprite_handle_and_an_unset_one_is_none()
    {
        Assert.NotSame(Config.PointsIcon, Config.PointsIcon);
        Assert.Null(Config.BattleIcon);
    }
}
