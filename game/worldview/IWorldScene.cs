namespace Tarnwick.Game.Worldview;

/// <summary>The world scene's controller, as the game manager holds it.</summary>
public interface IWorldScene
{
}
