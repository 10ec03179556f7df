using Engine.Cinema;

namespace Tarnwick.Game.Worldview.Cameras.Inertia;

/// <summary>One path of the inertia camera: its kind, the lens factor on it, where a camera put on it starts, and the dolly path.</summary>
public sealed class CameraPath
{
    public PathType type;

    /// <summary>Factor on the normal world orthographic size while the path is in use.</summary>
    public float scale = 1f;

    /// <summary>The waypoint the camera stands at when the path is chosen.</summary>
    public int startIndex;

    public DollyPath? path;
}
