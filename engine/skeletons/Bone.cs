using System.Numerics;
using Engine.Core;

namespace Engine.Skeletons;

/// <summary>
/// A bone of a posed skeleton: its local pose (set by animations) and its world transform in
/// skeleton space (A, B, C, D and the origin), worked out by <see cref="Skeleton.UpdateWorldTransform"/>.
/// </summary>
public sealed class Bone
{
    internal Bone(BoneData data, Skeleton skeleton, Bone? parent)
    {
        Data = data;
        Skeleton = skeleton;
        Parent = parent;
        SetToSetupPose();
    }

    public BoneData Data { get; }
    public Skeleton Skeleton { get; }
    public Bone? Parent { get; }
    public string Name => Data.Name;

    public float X { get; set; }
    public float Y { get; set; }
    public float Rotation { get; set; }
    public float ScaleX { get; set; }
    public float ScaleY { get; set; }

    public float A { get; private set; } = 1f;
    public float B { get; private set; }
    public float C { get; private set; }
    public float D { get; private set; } = 1f;
    public float WorldX { get; private set; }
    public float WorldY { get; private set; }

    public Vector2 WorldPosition => new(WorldX, WorldY);
    public float WorldScaleX => MathF.Sqrt(A * A + C * C);
    public float WorldScaleY => MathF.Sqrt(B * B + D * D);

    /// <summary>Degrees of the bone's x axis in skeleton space.</summary>
    public float WorldRotation => MathF.Atan2(C, A) * 180f / MathF.PI;

    public void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    /// <summary>A point of the bone's space in skeleton space.</summary>
    public Vector2 LocalToSkeleton(float x, float y) => new(A * x + B * y + WorldX, C * x + D * y + WorldY);

    /// <summary>The bone's origin in world space, for a skeleton drawn by <paramref name="root"/>.</summary>
    public Vector3 GetWorldPosition(Transform root) => root.TransformPoint(new Vector3(WorldX, WorldY, 0f));

    // the turn (its bits, so -0 is not 0) the cosine and sine were last taken of: most bones of a playing animation keep theirs
    private int turnedBy;
    private float turnCos = 1f, turnSin;

    internal void UpdateWorldTransform()
    {
        int turn = BitConverter.SingleToInt32Bits(Rotation);
        if (turn != turnedBy)
        {
            float r = Rotation * MathF.PI / 180f;
            turnCos = MathF.Cos(r);
            turnSin = MathF.Sin(r);
            turnedBy = turn;
        }
        float cos = turnCos, sin = turnSin;
        float la = cos * ScaleX, lb = -sin * ScaleY, lc = sin * ScaleX, ld = cos * ScaleY;
        var p = Parent;
        if (p == null)
        {
            float sx = Skeleton.ScaleX, sy = Skeleton.ScaleY;
            A = la * sx;
            B = lb * sx;
            C = lc * sy;
            D = ld * sy;
            WorldX = X * sx + Skeleton.X;
            WorldY = Y * sy + Skeleton.Y;
            return;
        }
        WorldX = p.A * X + p.B * Y + p.WorldX;
        WorldY = p.C * X + p.D * Y + p.WorldY;
        A = p.A * la + p.B * lc;
        B = p.A * lb + p.B * ld;
        C = p.C * la + p.D * lc;
        D = p.C * lb + p.D * ld;
    }

    public override string ToString() => Name;
}
