using Tarnwick.GameCore.Assets.Sprites;

namespace Tarnwick.GameCore.Quests.BattlePass;

/// <summary>The pass's pictures and the look of each reward kind.</summary>
public sealed class BattlePassViewConfig
{
    public AddressableSingleSprite? pointsIcon;
    public AddressableSingleSprite? gameIcon;
    public AddressableSingleSprite? background;
    public List<RewardViewConfig> rewardItems = new();
}
