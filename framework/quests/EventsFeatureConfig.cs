using Tarnwick.GameCore.Assets.Sprites;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Quests.Events;

namespace Tarnwick.GameCore.Quests;

/// <summary>The events settings: whether a mock answers instead of a server, the pictures and the look of each event.</summary>
public class EventsFeatureConfig : FeatureConfig
{
    public bool useNetworkMock;
    public AddressableSingleSprite? bgSprite;
    public AddressableSingleSprite? gameSprite;
    public List<EventContainer> eventContainerList = new();
}
