/*
 * Checks how attachment points are found on a skeleton by slot name, how their positions and
 * scales are derived with or without a root transform, and how animation durations are looked up.
 * Make builds the one skeleton definition that the tests share, with slots chosen to hit or miss
 * the search. The headless host is started before each test, because scene objects are created in
 * some of them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Skeletons;
using Tarnwick.GameCore.Util.Skeletons;

namespace Framework.Tests.Util;

public sealed class SkeletonPointTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    public void Dispose() => host.Dispose();

    private static Skeleton Make()
    {
        var d = new SkeletonData("unit");
        d.AddBone("root");
        d.AddBone("gun", "root", 0f, 0f, scaleX: 1.5f);
        // Slot shot-5 is given no attachment name, and shot-4 receives a region instead of a point
        // further down, so neither can yield a point.
        foreach (string name in new[] { "shot-1", "shot-2", "bigshot-3", "shot-a", "shot-4", "shot-5", "muzzle" })
            d.AddSlot(name, "gun", name == "shot-5" ? null : name);
        foreach (string name in new[] { "shot-1", "shot-2", "bigshot-3", "shot-a" })
            d.SetAttachment(name, new PointAttachment(name) { X = 2f, Y = 3f });
        d.SetAttachment("muzzle", new PointAttachment("muzzle") { X = 2f, Y = 3f });
        d.SetAttachment("shot-4", new RegionAttachment("shot-4") { Width = 1, Height = 1 });
        d.AddAnimation("attack", 0.75f);
        return new Skeleton(d);
    }

    [Fact]
    public void Numbered_points_match_the_key_anywhere_and_take_their_number_after_the_last_dash()
    {
        Skeleton skeleton = Make();
        // "bigshot-3" matches because the key may stand anywhere in the name, and "shot-a" gives 0
        // because its ending is not a number.
        Assert.Equal(new[] { 1, 2, 3, 0 }, SkeletonUtils.GetPoints(skeleton, "shot", null).Select(p => p.Id));
        Assert.Null(SkeletonUtils.GetPoint(skeleton, "shot-4", null));
        Assert.Null(SkeletonUtils.GetPoint(skeleton, "none", null));
        Assert.Equal(0, SkeletonUtils.GetPoint(skeleton, "muzzle", null)!.Id);
    }

    [Fact]
    public void A_mirrored_root_mirrors_x_only_and_without_a_root_world_values_are_zero()
    {
        Skeleton skeleton = Make();
        var root = new SceneObject("unit").Transform;
        root.LocalScale = new Vector3(-1, 1, 1);
        root.Position = new Vector3(100, 50, 0);
        // With the root at (100, 50) and x scale -1, a point at (x, y) lands at (100 - x, 50 + y).
        SkeletonPoint point = SkeletonUtils.GetPoint(skeleton, "muzzle", root)!;
        Vector2 at = point.ComputeWorldPosition();
        Assert.Equal(new Vector3(-at.X, at.Y, 0), point.LocalVector2);
        // The three-part vector repeats y as its depth, unlike LocalVector2, whose z stays 0.
        Assert.Equal(new Vector3(-at.X, at.Y, at.Y), point.LocalVector3);
        Assert.Equal(new Vector3(100 - at.X, 50 + at.Y, 0), point.WorldVector2);
        // The bone sets just scaleX to 1.5, yet y reports it too, and the mirrored root does not
        // turn it negative.
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), point.Scale);

        SkeletonPoint loose = SkeletonUtils.GetPoint(skeleton, "muzzle", null)!;
        Assert.Equal(Vector3.Zero, loose.WorldVector2);
        Assert.Equal(0f, loose.ScaleX);
        Assert.Equal(0f, loose.LocalVector2.X);
    }

    [Fact]
    public void Animation_durations_are_found_by_name_and_an_empty_name_gives_0()
    {
        var obj = new SceneObject("unit");
        var animation = obj.AddComponent<SkeletonAnimation>();
        animation.SkeletonData = Make().Data;
        Assert.Equal(0.75f, SkeletonUtils.GetDuration(animation, "attack"));
        Assert.Equal(0f, SkeletonUtils.GetDuration(animation, ""));
        Assert.False(SkeletonUtils.HasKey(animation, "fly"));
    }
}
