using System.Numerics;

namespace Tarnwick.Game.Worldview.Cameras.PathGroups;

/// <summary>One step of a camera move: the path travelled and its old world point minus its new one.</summary>
public readonly struct CameraMoveData
{
    public readonly PathType pathType;
    public readonly Vector3 deltaPosition;

    public CameraMoveData(PathType pathType, Vector3 deltaPosition)
    {
        this.pathType = pathType;
        this.deltaPosition = deltaPosition;
    }
}
