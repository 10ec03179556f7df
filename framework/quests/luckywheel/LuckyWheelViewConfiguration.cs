/*
 * Pairs a sector's icon with its colour, as one entry of LuckyWheelViewConfig's itemsView.
 */
using Engine.Rendering;
using Tarnwick.GameCore.Assets.Sprites;

namespace Tarnwick.GameCore.Quests.LuckyWheel;

/// <summary>The look of one sector.</summary>
public sealed class LuckyWheelViewConfiguration
{
    public AddressableSingleSprite? itemIcon;
    public Color itemColor;
}
