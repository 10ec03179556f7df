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

    // every read and write first gives the skeleton a pose left for when it is read
    private float x, y, rotation, scaleX, scaleY, a = 1f, b, c, d = 1f, worldX, worldY;

    public float X { get => Posed().x; set => Posed().x = value; }
    public float Y { get => Posed().y; set => Posed().y = value; }
    public float Rotation { get => Posed().rotation; set => Posed().rotation = value; }
    public float ScaleX { get => Posed().scaleX; set => Posed().scaleX = value; }
    public float ScaleY { get => Posed().scaleY; set => Posed().scaleY = value; }

    public float A => Posed().a;
    public float B => Posed().b;
    public float C => Posed().c;
    public float D => Posed().d;
    public float WorldX => Posed().worldX;
    public float WorldY => Posed().worldY;

    private Bone Posed()
    {
        Skeleton.Pose();
        return this;
    }

    public Vector2 WorldPosition => new(WorldX, WorldY);
    public float WorldScaleX => MathF.Sqrt(A * A + C * C);
    public float WorldScaleY => MathF.Sqrt(B * B + D * D);

    /// <summary>Degrees of the bone's x axis in skeleton space.</summary>
    public float WorldRotation => MathF.Atan2(C, A) * 180f / MathF.PI;

    public void SetToSetupPose()
    {
        Skeleton.Pose();
        x = Data.X;
        y = Data.Y;
        rotation = Data.Rotation;
        scaleX = Data.ScaleX;
        scaleY = Data.ScaleY;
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
        int turn = BitConverter.SingleToInt32Bits(rotation);
        if (turn != turnedBy)
        {
            float r = rotation * MathF.PI / 180f;
            turnCos = MathF.Cos(r);
            turnSin = MathF.Sin(r);
            turnedBy = turn;
        }
        float cos = turnCos, sin = turnSin;
        float la = cos * scaleX, lb = -sin * scaleY, lc = sin * scaleX, ld = cos * scaleY;
        var p = Parent;
        if (p == null)
        {
            float sx = Skeleton.ScaleX, sy = Skeleton.ScaleY;
            a = la * sx;
            b = lb * sx;
            c = lc * sy;
            d = ld * sy;
            worldX = x * sx + Skeleton.X;
            worldY = y * sy + Skeleton.Y;
            return;
        }
        worldX = p.a * x + p.b * y + p.worldX;
        worldY = p.c * x + p.d * y + p.worldY;
        a = p.a * la + p.b * lc;
        b = p.a * lb + p.b * ld;
        c = p.c * la + p.d * lc;
        d = p.c * lb + p.d * ld;
    }

    public override string ToString() => Name;
}
