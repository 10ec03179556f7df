namespace Tarnwick.Game.Ui.Router;

/// <summary>Marks the screen components that narrative nodes may point at.</summary>
public interface ICanvasComponent
{
}
