using System.Numerics;

namespace Tarnwick.GameCore.Util.Skeletons;

/// <summary>A point attachment: a named place on a skeleton (where effects or projectiles start).</summary>
public interface IPointAttachment
{
    /// <summary>The point's position in skeleton space, computed from its bone.</summary>
    Vector2 ComputeWorldPosition(ISkeletonBone bone);
}
