using System.Numerics;
using Engine.Rendering;

namespace Engine.Skeletons;

/// <summary>Draws a world skeleton from a picture of its whole pose, where the host keeps such pictures.</summary>
internal interface ISkeletonPictures
{
    /// <summary>False when the skeleton must be drawn region by region this frame.</summary>
    bool TryDraw(Skeleton skeleton, AnimationState? state, in Matrix4x4 toScreen, Color baseTint);
}

/// <summary>The running host's pose pictures: the window's; none headless, where every region is drawn.</summary>
public static class SkeletonPictures
{
    internal static ISkeletonPictures? Device { get; set; }

    /// <summary>Off draws every skeleton region by region (the probes compare both).</summary>
    public static bool Enabled { get; set; } = true;
}
