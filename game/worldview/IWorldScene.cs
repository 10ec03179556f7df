using Engine.Core;

namespace Tarnwick.Game.Worldview;

/// <summary>The world scene's two roots: the location background's parent and the parent of every battle view.</summary>
public interface IWorldScene
{
    SceneObject LocationRoot { get; }

    SceneObject WorldRoot { get; }
}
