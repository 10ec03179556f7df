using Engine.Rendering;
using Tarnwick.GameCore.Assets.Sprites;

namespace Tarnwick.GameCore.Quests.BattlePass;

/// <summary>The look of one reward kind of the pass.</summary>
public sealed class RewardViewConfig
{
    public int type;
    public AddressableSingleSprite? icon;
    public string? localizationKey;
    public bool shine;
    public Color backgroundColor;
    public Color rewardCountTextColor;
    public Color rewardNameTextColor;
}
