using System.Numerics;
using Engine.Core;
using Engine.Skeletons;

namespace Tarnwick.GameCore.Util.Skeletons;

/// <summary>
/// A point attachment of a skeleton turned into local and world positions. Only x follows the
/// root's scale x (so a mirrored root mirrors the point); the root's rotation is not applied.
/// </summary>
public sealed class SkeletonPoint
{
    private readonly Slot? slot;
    private readonly Bone? bone;
    private readonly PointAttachment? attachment;
    private readonly Transform? root;

    public SkeletonPoint(int id, Transform? root, Slot? slot, PointAttachment? attachment)
    {
        Id = id;
        this.root = root;
        this.slot = slot;
        this.attachment = attachment;
        bone = slot?.Bone;
    }

    public int Id { get; }
    public Slot? Slot => slot;

    public float ScaleX => root?.LocalScale.X ?? 0f;

    /// <summary>The point in skeleton space, computed from its bone; zero without an attachment.</summary>
    public Vector2 ComputeWorldPosition() =>
        attachment != null && bone != null ? attachment.ComputeWorldPosition(bone) : Vector2.Zero;

    public Vector2 LocalFloat2
    {
        get
        {
            Vector2 p = ComputeWorldPosition();
            return new Vector2(p.X * ScaleX, p.Y);
        }
    }

    public Vector3 LocalVector2 => new(LocalFloat2, 0f);

    /// <summary>The depth equals the height.</summary>
    public Vector3 LocalVector3
    {
        get
        {
            Vector2 p = LocalFloat2;
            return new Vector3(p.X, p.Y, p.Y);
        }
    }

    public Vector2 WorldFloat2 => root == null ? Vector2.Zero : new Vector2(root.Position.X, root.Position.Y) + LocalFloat2;
    public Vector3 WorldVector2 => root == null ? Vector3.Zero : root.Position + LocalVector2;
    public Vector3 WorldVector3 => root == null ? Vector3.Zero : root.Position + LocalVector3;

    /// <summary>From the point towards its bone.</summary>
    public Vector3 Direction => bone == null || root == null ? Vector3.Zero : bone.GetWorldPosition(root) - WorldVector2;

    public Vector3 Scale => new(bone?.ScaleX ?? 0f, bone?.ScaleX ?? 0f, 1f);
}
