namespace Engine.Skeletons;

/// <summary>Keeps a UI object on a named bone of another UI skeleton, optionally with the bone's local scale and the skeleton's depth.</summary>
public sealed class BoneFollowerGraphic : BoneFollowerBase
{
    public BoneFollowerGraphic()
    {
        FollowZPosition = false;
    }

    public SkeletonGraphic? SkeletonGraphic { get; set; }

    protected override ISkeletonComponent? Target => SkeletonGraphic;
}
