/*
 * Kinds of scene by which SceneLoader finds its scene table entry.
 */
namespace Tarnwick.Game.App;

public enum SceneType
{
    Undefined = 0,
    Core = 1,
    Loading = 2,
    World = 3,
    Debug = 4,
}
