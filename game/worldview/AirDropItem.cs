namespace Tarnwick.Game.Worldview;

/// <summary>The view item of an air drop.</summary>
public sealed class AirDropItem
{
}
