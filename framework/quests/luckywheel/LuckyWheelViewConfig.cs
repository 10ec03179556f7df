using Tarnwick.GameCore.Assets.Sprites;

namespace Tarnwick.GameCore.Quests.LuckyWheel;

/// <summary>The wheel's pictures and the look of its sectors.</summary>
public sealed class LuckyWheelViewConfig
{
    public AddressableSingleSprite? background;
    public AddressableSingleSprite? currency;
    public List<LuckyWheelViewConfiguration> itemsView = new();
}
