namespace Engine.Skeletons;

/// <summary>Keeps a scene object on a named bone of a world skeleton (the one on a parent object unless set).</summary>
public sealed class BoneFollower : BoneFollowerBase
{
    private SkeletonAnimation? skeleton;

    public SkeletonAnimation? SkeletonAnimation
    {
        get => skeleton ??= SceneObject.Parent?.GetComponentInParent<SkeletonAnimation>();
        set => skeleton = value;
    }

    protected override ISkeletonComponent? Target => SkeletonAnimation;
}
