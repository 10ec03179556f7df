using Engine.Core;

namespace Tarnwick.Game.Ui.Menu.Pointers;

/// <summary>What the edge pointers keep off: the boxes of the names and markers a view shows.</summary>
public interface IPointerObstacles
{
    /// <summary>Adds each box, in the local space (x and y) of <paramref name="space"/>.</summary>
    void CollectObstacles(Transform space, List<Rect> into);
}
