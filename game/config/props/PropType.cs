namespace Tarnwick.Game.Config.Props;

/// <summary>Property kinds shown in the interface; the properties document adds further kinds.</summary>
public enum PropType
{
    None = -1,
    Health = 0,
}
