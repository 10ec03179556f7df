using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>A screen component that owns a grid; takes the grid on its own object when none is linked.</summary>
public abstract class GridContainer : BaseContainer
{
    public GridController? grid;

    public GridController? Grid => grid;

    protected override void OnContainerInited() => grid ??= SceneObject.GetComponent<GridController>();
}
