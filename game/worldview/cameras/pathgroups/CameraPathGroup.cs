using Engine.Core;

namespace Tarnwick.Game.Worldview.Cameras.PathGroups;

/// <summary>The camera paths of one screen set, leading away from one common start; remembers the path chosen.</summary>
public sealed class CameraPathGroup : Component
{
    public PathGroupType type;
    public List<CameraPath> paths = new();

    /// <summary>The path chosen in this group; none while the camera is at the common start.</summary>
    public CameraPath? LastPath { get; private set; }

    public void SetPath(CameraPath? path) => LastPath = path;

    public void Reset() => LastPath = null;

    public float GetNextSegmentIndex(DirectionType directionType, int currentProgress, int segmentCount) =>
        LastPath?.GetNextSegmentIndex(directionType, currentProgress, segmentCount) ?? 0;

    protected override void OnDestroy()
    {
        foreach (var p in paths)
            if (p.path != null && !p.path.IsDestroyed) SceneObject.Destroy(p.path.SceneObject);
    }
}
