using Engine.Rendering;
using Tarnwick.GameCore.Assets.Sprites;

namespace Tarnwick.GameCore.Quests.BattlePass;

/// <summary>The look of one reward cell of the pass, copied from its kind's settings.</summary>
public sealed record RewardItemView(AddressableSingleSprite? Icon, string? LocalizationKey, bool Shine, Color BackgroundColor, Color RewardCountTextColor, Color RewardNameTextColor)
{
    public RewardItemView(RewardViewConfig config)
        : this(config.icon, config.localizationKey, config.shine, config.backgroundColor, config.rewardCountTextColor, config.rewardNameTextColor)
    {
    }
}
