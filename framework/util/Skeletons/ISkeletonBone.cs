using System.Numerics;
using Engine.Core;

namespace Tarnwick.GameCore.Util.Skeletons;

/// <summary>A bone of an animated skeleton, as the point helpers read it.</summary>
public interface ISkeletonBone
{
    float ScaleX { get; }

    /// <summary>The bone's world position expressed in the space of the transform showing the skeleton.</summary>
    Vector2 GetWorldPosition(Transform? root);
}
