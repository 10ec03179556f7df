namespace Tarnwick.Game.Blueprints;

/// <summary>Marker of every blueprint component and skin effect.</summary>
public interface IComponent
{
}
