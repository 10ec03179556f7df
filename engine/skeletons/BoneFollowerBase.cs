using System.Numerics;
using Engine.Core;

namespace Engine.Skeletons;

/// <summary>
/// Keeps its object on a named bone of another skeleton component, after that skeleton has been
/// posed for the frame (late update); <see cref="Follow"/> moves it at once.
/// </summary>
public abstract class BoneFollowerBase : Component
{
    private Bone? bone;
    private Skeleton? boneSkeleton;
    private string? boneName;

    protected abstract ISkeletonComponent? Target { get; }

    public string? BoneName
    {
        get => boneName;
        set
        {
            boneName = value;
            bone = null;
        }
    }

    public bool FollowXYPosition { get; set; } = true;

    /// <summary>Also take the bone's depth (the skeleton object's z); off keeps this object's own z.</summary>
    public bool FollowZPosition { get; set; } = true;

    public bool FollowBoneRotation { get; set; }

    /// <summary>Copy the bone's own scale into this object's local scale.</summary>
    public bool FollowLocalScale { get; set; }

    /// <summary>The followed bone, looked up again after the skeleton is rebuilt; null when missing.</summary>
    public Bone? Bone
    {
        get
        {
            var skeleton = Target?.Skeleton;
            if (skeleton == null || boneName == null) return null;
            if (bone == null || !ReferenceEquals(boneSkeleton, skeleton))
            {
                bone = skeleton.FindBone(boneName);
                boneSkeleton = skeleton;
            }
            return bone;
        }
    }

    /// <summary>Follows the named bone; false (and following nothing) when the skeleton lacks it.</summary>
    public bool SetBone(string name)
    {
        BoneName = name;
        return Bone != null;
    }

    /// <summary>Moves this object onto the bone now.</summary>
    public void Follow()
    {
        var target = Target;
        var bone = Bone;
        if (target == null || bone == null) return;
        var t = Transform;
        var targetTransform = target.Transform;
        if (FollowXYPosition)
        {
            var world = targetTransform.TransformPoint(new Vector3(bone.WorldX, bone.WorldY, 0f));
            if (!FollowZPosition) world.Z = t.Position.Z;
            t.Position = world;
        }
        if (FollowBoneRotation)
        {
            float r = bone.WorldRotation * MathF.PI / 180f;
            t.Rotation = targetTransform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, r);
        }
        if (FollowLocalScale) t.LocalScale = new Vector3(bone.ScaleX, bone.ScaleY, t.LocalScale.Z);
    }

    protected override void LateUpdate() => Follow();
}
