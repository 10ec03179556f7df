namespace Engine.Skeletons;

/// <summary>Keeps a scene object on a named bone of a world skeleton (the one on a parent object unless set).</summary>
public sealed class BoneFollower : BoneFollowerBase
{
    private SkeletonAnimation? _skeleton;

    public SkeletonAnimation? SkeletonAnimation
    {
        get => _skeleton ??= SceneObject.Parent?.GetComponentInParent<SkeletonAnimation>();
        set => _skeleton = value;
    }

    protected override ISkeletonComponent? Target => SkeletonAnimation;
}
