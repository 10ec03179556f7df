using Tarnwick.GameCore.Assets.Sprites;
using Tarnwick.GameCore.GameServer;

namespace Tarnwick.Game.Config.Arena;

/// <summary>How one league looks: its emblem, its reward pictures and its two palette colours.</summary>
public class ArenaLeagueViewConfiguration : IPVPArenaLeagueViewConfiguration
{
    public int league;
    public string? iconSprite;
    public string? rewardSprite;
    public string? leagueRiseRewardSprite;
    public string? bgColor;
    public string? mainColor;

    public int League => league;

    // Each caller gets its own handle, so it loads and releases its own copy.
    public AddressableSprite? IconSprite => ArenaViewConfiguration.Sprite(iconSprite);
    public AddressableSprite? RewardSprite => ArenaViewConfiguration.Sprite(rewardSprite);
    public AddressableSprite? LeagueRiseRewardSprite => ArenaViewConfiguration.Sprite(leagueRiseRewardSprite);
    public string? BgColor => bgColor;
    public string? MainColor => mainColor;
}
