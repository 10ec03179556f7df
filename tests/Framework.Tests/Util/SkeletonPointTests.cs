/*
 * Checks how skeleton points are found by attachment name and how a point is turned into local and
 * world vectors. Small records play the bone, the point and the slot with fixed answers, so each
 * expected number follows from the values a test passes in.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Tarnwick.GameCore.Util.Skeletons;

namespace Framework.Tests.Util;

public sealed class SkeletonPointTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    public void Dispose() => host.Dispose();

    private sealed record Bone(float ScaleX) : ISkeletonBone
    {
        public Vector2 GetWorldPosition(Transform? root) => new(10, 10);
    }

    private sealed record Point(Vector2 At) : IPointAttachment
    {
        public Vector2 ComputeWorldPosition(ISkeletonBone bone) => At;
    }

    /// <summary>
    /// Attachment is a plain object so that a slot can hold a point, something else or nothing.
    /// </summary>
    private sealed record Slot(string Name, object? Attachment) : ISkeletonSlot
    {
        public ISkeletonBone? Bone { get; } = new Bone(1.5f);
    }

    [Fact]
    public void Numbered_points_match_the_key_anywhere_and_take_their_number_after_the_last_dash()
    {
        var slots = new ISkeletonSlot[]
        {
            new Slot("shot-1", new Point(Vector2.Zero)),
            new Slot("shot-2", new Point(Vector2.Zero)),
            new Slot("bigshot-3", new Point(Vector2.Zero)),
            new Slot("shot-a", new Point(Vector2.Zero)),
            new Slot("shot-4", "a region"),
            new Slot("shot-5", null),
        };
        // "bigshot-3" counts because it contains the key, "shot-a" gets 0 because no number
        // follows its dash, and the last two slots drop out because they hold no point.
        Assert.Equal(new[] { 1, 2, 3, 0 }, SkeletonUtils.GetPoints(slots, "shot", null).Select(p => p.Id));
        Assert.Null(SkeletonUtils.GetPoint(slots, "shot-4", null));
        Assert.Equal(0, SkeletonUtils.GetPoint(slots, "shot-1", null)!.Id);
    }

    [Fact]
    public void A_mirrored_root_mirrors_x_only_and_without_a_root_world_values_are_zero()
    {
        var root = new SceneObject("unit").Transform;
        root.LocalScale = new Vector3(-1, 1, 1);
        root.Position = new Vector3(100, 50, 0);
        var point = new SkeletonPoint(0, root, new Slot("p", null), new Point(new Vector2(2, 3)));
        Assert.Equal(new Vector3(-2, 3, 0), point.LocalVector2);
        Assert.Equal(new Vector3(-2, 3, 3), point.LocalVector3);
        // The mirrored offset is added to the root position: 100 - 2 = 98 and 50 + 3 = 53.
        Assert.Equal(new Vector3(98, 53, 0), point.WorldVector2);
        // The scale comes from the bone and stays positive under the mirrored root.
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), point.Scale);

        var loose = new SkeletonPoint(0, null, new Slot("p", null), new Point(new Vector2(2, 3)));
        Assert.Equal(Vector3.Zero, loose.WorldVector2);
        Assert.Equal(0f, loose.ScaleX);
        Assert.Equal(0f, loose.LocalVector2.X);
    }
}
