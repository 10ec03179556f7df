namespace Tarnwick.Game.Worldview;

/// <summary>View component of an air drop entity.</summary>
public struct AirDropView
{
    public AirDropItem? item;
}
