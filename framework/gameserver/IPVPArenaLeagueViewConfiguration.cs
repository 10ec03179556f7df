using Tarnwick.GameCore.Assets.Sprites;

namespace Tarnwick.GameCore.GameServer;

/// <summary>How one arena league looks: its icon, its reward's picture and the picture of the reward for rising into it.</summary>
public interface IPVPArenaLeagueViewConfiguration
{
    int League { get; }

    AddressableSprite? IconSprite { get; }

    AddressableSprite? RewardSprite { get; }

    AddressableSprite? LeagueRiseRewardSprite { get; }
}
