using Tarnwick.GameCore.Assets.Sprites;

namespace Tarnwick.GameCore.Quests.Events;

/// <summary>How one event is shown: its rarity, its name's key and its picture.</summary>
public sealed class EventContainer
{
    public int eventId;
    public bool isRare;
    public string? nameLoc;
    public AddressableSingleSprite? sprite;
}
