using System.Numerics;

namespace Engine.Skeletons;

/// <summary>A named point on a bone (where shots start, hits land, modules sit).</summary>
public sealed class PointAttachment : Attachment
{
    public PointAttachment(string name) : base(name)
    {
    }

    /// <summary>Place in the bone's space.</summary>
    public float X { get; set; }

    public float Y { get; set; }

    /// <summary>Direction in the bone's space, degrees.</summary>
    public float Rotation { get; set; }

    /// <summary>The point in skeleton space under the bone's current world transform.</summary>
    public Vector2 ComputeWorldPosition(Bone bone) => bone.LocalToSkeleton(X, Y);

    /// <summary>The point's direction in skeleton space, degrees.</summary>
    public float ComputeWorldRotation(Bone bone)
    {
        float r = Rotation * MathF.PI / 180f;
        float x = MathF.Cos(r), y = MathF.Sin(r);
        return MathF.Atan2(bone.C * x + bone.D * y, bone.A * x + bone.B * y) * 180f / MathF.PI;
    }
}
