/*
 * Checks the cache that lets skeletons showing the same animation frame be drawn from one picture.
 * Find returns a pose once it is pictured; before that it returns null and, if the pose can be
 * shared, puts it in ToPicture, and the caller then draws by regions. Pictured(n) reports how many
 * queued poses were drawn into the atlas and empties the queue. Most tests play the renderer's
 * part by calling these two directly; the last two open a real window and judge by draw statistics
 * and pixels.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Skeletons;
using Engine.Tests.Platform;
using Color = Engine.Rendering.Color;

namespace Engine.Tests.Skeletons;

public class SkeletonPoseCacheTests
{
    // skeleton space to pixels: 3 pixels a unit, y down, placed somewhere on the screen
    private static readonly Matrix4x4 ToScreen = Matrix4x4.CreateScale(3f, -3f, 1f) * Matrix4x4.CreateTranslation(400f, 300f, 0f);

    /// <summary>
    /// The default time lies in the middle of frame 15, so rounding cannot push it into a
    /// neighbouring frame.
    /// </summary>
    private static (Skeleton Skeleton, AnimationState State) Unit(SkeletonData data, string animation = "attack", float time = 15.5f / SkeletonPoseCache.FramesPerSecond)
    {
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        state.SetAnimation(0, animation, true);
        Step(skeleton, state, time);
        return (skeleton, state);
    }

    /// <summary>
    /// The order matters: Update moves time, Apply writes the bones from it, and the world
    /// transforms are then computed from those bones.
    /// </summary>
    private static void Step(Skeleton skeleton, AnimationState state, float delta)
    {
        state.Update(delta);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
    }

    /// <summary>
    /// Makes new data on each call. Tests that need a shared pose must reuse one result, and the
    /// "another kind" case relies on getting a second object.
    /// </summary>
    private static SkeletonData Ground() => PlaceholderSkeletons.Create(PlaceholderSkeletonKind.GroundUnit);

    /// <summary>A cache holding the unit's pose, pictured.</summary>
    private static SkeletonPoseCache Pictured(Skeleton skeleton, AnimationState state, in Matrix4x4 toScreen)
    {
        var cache = new SkeletonPoseCache(1024, 1024);
        Assert.Null(cache.Find(skeleton, state, toScreen));
        Assert.Single(cache.ToPicture);
        // Stands in for the renderer: it reports the one queued pose as drawn, so the next Find
        // for this pose can return it.
        cache.Pictured(1);
        return cache;
    }

    [Fact]
    public void A_pose_is_drawn_by_regions_until_pictured_then_any_skeleton_of_its_kind_and_frame_shares_it_wherever_it_stands()
    {
        var data = Ground();
        // both inside one frame of the animation
        var (first, firstState) = Unit(data, time: 15.45f / SkeletonPoseCache.FramesPerSecond);
        var cache = new SkeletonPoseCache(1024, 1024, reservedTop: 136);
        Assert.Null(cache.Find(first, firstState, ToScreen));
        var queued = Assert.Single(cache.ToPicture);
        Assert.Same(first, queued.Source);
        // seen again before it is pictured: still by regions, and queued once
        Assert.Null(cache.Find(first, firstState, ToScreen));
        Assert.Single(cache.ToPicture);
        cache.Pictured(1);
        Assert.Empty(cache.ToPicture);

        // 15.45 and 15.55 frames both belong to frame 15, so the second skeleton must get the
        // first one's pose although their times differ slightly.
        var (second, secondState) = Unit(data, time: 15.55f / SkeletonPoseCache.FramesPerSecond);
        // Moves the unit by a fraction of a pixel too; position is not part of what identifies a
        // pose.
        var elsewhere = ToScreen * Matrix4x4.CreateTranslation(-250.5f, 40.25f, 0f);
        var pose = cache.Find(second, secondState, elsewhere);
        Assert.Same(queued, pose);
        // The source skeleton is needed only until the picture exists; after that the pose lets go
        // of it.
        Assert.Null(pose!.Source);
        Assert.Equal(1, cache.Count);

        // the skeleton's whole box lies inside its cell, round the cell's origin
        var b = first.GetBounds();
        var (x, y, w, h) = pose.Cell;
        // Two opposite corners suffice, because this transform only scales and flips: if both lie
        // in the cell, the box between them does too.
        foreach (var corner in new[] { new Vector2(b.X, b.Y), new Vector2(b.XMax, b.YMax) })
        {
            var p = Vector2.Transform(corner, pose.Linear) + pose.Origin;
            Assert.InRange(p.X, 0f, w);
            Assert.InRange(p.Y, 0f, h);
        }
        // clear of the rows kept for the flat shapes
        Assert.InRange(x + w, 0, 1024);
        Assert.InRange(y, 136, 1024 - h);
    }

    /// <summary>
    /// Each string must match a case label in the test below. One that matched none would change
    /// nothing, and the test would fail because Find returns the old pose.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "another animation",
        "the next frame",
        "another skin",
        "drawn larger",
        "mirrored",
        "another kind",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void What_changes_the_picture_makes_a_new_pose(string change)
    {
        var data = Ground();
        var (skeleton, state) = Unit(data);
        var cache = Pictured(skeleton, state, ToScreen);
        var toScreen = ToScreen;
        switch (change)
        {
            case "another animation":
                state.SetAnimation(0, "idle", true);
                Step(skeleton, state, 0.25f);
                break;
            // One frame's length moves the time from 15.5 to 16.5 frames.
            case "the next frame": Step(skeleton, state, 1f / SkeletonPoseCache.FramesPerSecond); break;
            case "another skin": skeleton.SetSkin(PlaceholderSkeletons.DamageSkins[0]); break;
            // Multiplied on the left, the scale acts in skeleton space before the screen
            // transform, so the size changes while the screen offset stays.
            case "drawn larger": toScreen = Matrix4x4.CreateScale(1.5f) * ToScreen; break;
            case "mirrored": toScreen = Matrix4x4.CreateScale(-1f, 1f, 1f) * ToScreen; break;
            // The same family and look, but another data object: poses are shared per data
            // instance, not by equal content.
            case "another kind": (skeleton, state) = Unit(Ground()); break;
        }
        Assert.Null(cache.Find(skeleton, state, toScreen));
        Assert.Single(cache.ToPicture);
        // The earlier pose stays in the cache beside the new one.
        Assert.Equal(2, cache.Count);
    }

    public static TheoryData<string> Departures => new()
    {
        "a bone turned by hand",
        "a slot's colour",
        "a region's own colour",
        "a slot emptied",
        "two animations mixing",
        "a track fading in",
        "a second track",
    };

    [Theory]
    [MemberData(nameof(Departures))]
    public void A_skeleton_whose_pose_is_not_its_animations_frame_is_drawn_by_regions_and_nothing_is_pictured(string departure)
    {
        var data = Ground();
        var (skeleton, state) = Unit(data);
        var cache = Pictured(skeleton, state, ToScreen);
        var drawn = skeleton.Slots.First(s => s.Attachment is RegionAttachment);
        switch (departure)
        {
            case "a bone turned by hand":
                // The state is not applied again afterwards, so the turn stays and the bones no
                // longer match the animation's frame.
                drawn.Bone.Rotation += 20f;
                skeleton.UpdateWorldTransform();
                break;
            case "a slot's colour": drawn.Color = new Color(1f, 0.3f, 0.3f); break;
            case "a region's own colour":
                var region = (RegionAttachment)drawn.Attachment!;
                var own = region.Color;
                region.Color = new Color(0.1f, 0.2f, 0.3f);
                // The colour sits on the attachment, not on the slot. While it differs, the
                // picture is refused; once it is restored, the same pose is found again without
                // new picturing, so the mismatch does not discard the entry.
                Assert.Null(cache.Find(skeleton, state, ToScreen));
                region.Color = own;
                Assert.NotNull(cache.Find(skeleton, state, ToScreen));
                // Leaves early because this case ends with a pose found, whereas the shared checks
                // below expect none.
                return;
            case "a slot emptied": drawn.Attachment = null; break;
            case "two animations mixing":
                state.SetAnimation(0, "idle", true, 0.2f);
                // A step of zero time applies the new entry right at the start of its 0.2 s mix,
                // while both animations are still involved.
                Step(skeleton, state, 0f);
                break;
            case "a track fading in": state.GetCurrent(0)!.Alpha = 0.5f; break;
            case "a second track": state.SetAnimation(1, "damage", false); break;
        }
        Assert.Null(cache.Find(skeleton, state, ToScreen));
        Assert.Empty(cache.ToPicture);
        // The one pose is the one pictured at the start: refusing a skeleton neither adds an entry
        // nor removes one.
        Assert.Equal(1, cache.Count);
    }

    [Fact]
    public void A_full_atlas_is_emptied_for_the_next_pose_and_unpictured_poses_are_forgotten()
    {
        var data = Ground();
        var (skeleton, state) = Unit(data, time: 0f);
        // room for a few poses at this size
        var cache = new SkeletonPoseCache(400, 250);
        int queued = 0;
        bool cleared = false;
        // Each pass queues the next frame as a further pose and none is pictured, so Find returns
        // null throughout and the atlas only fills. The limit of 40 stops the loop should it never
        // clear.
        for (int i = 0; i < 40 && !cleared; i++)
        {
            // Reset before each Find, so the flag tells whether this very pose emptied the atlas.
            cache.AtlasCleared = false;
            Assert.Null(cache.Find(skeleton, state, ToScreen));
            cleared = cache.AtlasCleared;
            queued++;
            Step(skeleton, state, 1f / SkeletonPoseCache.FramesPerSecond);
        }
        Assert.True(cleared, "the atlas never filled");
        // More than one pose was queued, so at least one fitted before the atlas had to be
        // emptied.
        Assert.True(queued > 1);
        // the pose that emptied it is the only one kept
        Assert.Equal(1, cache.Count);
        Assert.Single(cache.ToPicture);

        // a pose the window could not picture this frame is seen afresh later
        cache.Pictured(0);
        Assert.Equal(0, cache.Count);
        Assert.Null(cache.Find(skeleton, state, ToScreen));
        Assert.Single(cache.ToPicture);

        // a skeleton larger than the atlas is never pictured
        Assert.Null(cache.Find(skeleton, state, Matrix4x4.CreateScale(50f) * ToScreen));
        // Still the single pose from the Find before; the oversized one was not queued.
        Assert.Single(cache.ToPicture);
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0, 0, 0)]
    [InlineData(10, 20, 30, 255, 10, 20, 30, 255)]
    [InlineData(64, 32, 0, 128, 128, 64, 0, 128)]
    [InlineData(1, 1, 1, 1, 255, 255, 255, 1)]
    [InlineData(200, 0, 0, 100, 255, 0, 0, 100)]
    public void Pictured_colours_are_divided_by_their_alpha_again(byte r, byte g, byte b, byte a, byte pr, byte pg, byte pb, byte pa)
    {
        var plain = new byte[4];
        // Each colour becomes colour * 255 / alpha, rounded and capped at 255: 64 at alpha 128
        // gives 127.5 and so 128, while 200 at alpha 100 gives 510 and so 255. Alpha 0 yields all
        // zeros instead of a division by zero.
        RaylibSkeletonPictures.Unmultiply([r, g, b, a], plain);
        Assert.Equal(new[] { pr, pg, pb, pa }, plain);
    }

    [DisplayFact]
    public void A_pose_too_large_to_picture_is_drawn_by_regions_and_the_poses_after_it_are_pictured()
    {
        using var host = WindowHost.Open("skeleton-poses", 640, 400, resizable: false);
        host.FixedFrameTime = 1f / 60;
        var cam = new SceneObject("camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>().OrthographicSize = 100f;
        var data = PlaceholderSkeletons.Create(PlaceholderSkeletonKind.GroundUnit);
        SkeletonAnimation Add(string name, Vector3 at, float scale, int order)
        {
            var so = new SceneObject(name);
            so.Transform.Position = at;
            so.Transform.LocalScale = new Vector3(scale, scale, 1f);
            var anim = so.AddComponent<SkeletonAnimation>();
            anim.SkeletonData = data;
            anim.MeshRenderer.SortingOrder = order;
            // Stopped time keeps the pose unchanged from frame to frame, so its picture stays
            // usable and the later frames are truly still.
            anim.TimeScale = 0f;
            return anim;
        }
        // taller than the window and drawn first: its picture would not fit where pictures are drawn
        Add("giant", new Vector3(0f, -90f, 0f), 6f, 0);
        for (int i = 0; i < 5; i++) Add("unit" + i, new Vector3(-120f + i * 50f, -40f, 0f), 1f, 1);
        for (int i = 0; i < 3; i++) host.RunFrame();
        // The five units come from pictures although the giant is ahead of them in drawing order,
        // so a pose that cannot be pictured does not hold up the ones behind it.
        Assert.Equal(5, DrawStats.PosesPictured);
        // nothing waits for a picture: a still frame is left undrawn
        for (int i = 0; i < 3; i++) host.RunFrame();
        Assert.True(DrawStats.Skipped, "a still frame was drawn again");
    }

    [DisplayFact]
    public void A_crowd_drawn_from_pose_pictures_looks_as_it_does_region_by_region()
    {
        int width = 640, height = 400;
        Engine.Rendering.Picture? regions, pictured;
        int fromPictures;
        using (var host = WindowHost.Open("skeleton-poses", width, height, resizable: false))
        {
            // Without this the host would have no LastPicture for Shot to return.
            host.KeepPictures = true;
            // frames of fixed length: a busy machine's long frames looped the attack back to a frame
            // pictured at another moment within it, and the frozen pose no longer matched that picture
            host.FixedFrameTime = 1f / 60;
            var cam = new SceneObject("camera");
            cam.Tag = "MainCamera";
            cam.AddComponent<Camera>().OrthographicSize = 100f;
            var data = PlaceholderSkeletons.Create(PlaceholderSkeletonKind.GroundUnit, PlaceholderSkeletonOptions.Parse("color=#D04030;size=1.4"));
            var animations = new List<SkeletonAnimation>();
            for (int i = 0; i < 24; i++)
            {
                var so = new SceneObject("unit" + i);
                so.Transform.Position = new Vector3(-140f + i * 12.3f, -40f + i % 3 * 9.7f, 0f);
                // Odd units are mirrored and every third one idles, so the crowd mixes both
                // facings with both animations.
                if (i % 2 == 1) so.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
                var anim = so.AddComponent<SkeletonAnimation>();
                anim.SkeletonData = data;
                anim.AnimationState!.SetAnimation(0, i % 3 == 0 ? "idle" : "attack", true);
                animations.Add(anim);
            }
            // a hit flash and a fading unit show their regions through each other: drawn region by region
            animations[4].MeshRenderer.FillPhase = 0.6f;
            animations[9].MeshRenderer.Color = new Color(1f, 1f, 1f, 0.5f);
            Engine.Rendering.Picture Shot(string name)
            {
                // The request comes before the frame, since the frame run next is the one
                // captured.
                host.RequestScreenshot(Path.Combine(Path.GetTempPath(), $"tarnwick-poses-{name}.png"));
                host.RunFrame();
                return host.LastPicture!;
            }
            for (int i = 0; i < 20; i++) host.RunFrame();
            // the same frames twice: pictured once seen, then with no pictures at all
            foreach (var a in animations) a.TimeScale = 0f;
            host.RunFrame();
            host.RunFrame();
            pictured = Shot("pictured");
            // Read before the second shot, whose frame is drawn without pictures and would replace
            // the number.
            fromPictures = DrawStats.PosesPictured;
            var device = SkeletonPictures.Device;
            // Without a device the same frozen crowd is drawn by regions. The device is static, so
            // it is put back for whatever draws afterwards.
            SkeletonPictures.Device = null;
            regions = Shot("regions");
            SkeletonPictures.Device = device;
        }
        // 24 units less the flashing one and the fading one.
        Assert.Equal(22, fromPictures);
        int differing = 0;
        long total = 0;
        for (int i = 0; i < regions!.Rgba.Length; i++)
        {
            int d = Math.Abs(regions.Rgba[i] - pictured!.Rgba[i]);
            total += d;
            if (d > 48) differing++;
        }
        // whole-pixel placement moves an edge by under half a pixel: some edge pixels, nothing else
        double mean = total / (double)regions.Rgba.Length;
        // At 640 by 400 with four channels there are 1,024,000 values, so fewer than 10,240 may be
        // off by more than 48. The mean limit catches a slight shift of colour across the whole
        // image, which the first limit would let through.
        Assert.True(differing < regions.Rgba.Length / 100 && mean < 1.0, $"{differing} channel values differ by more than 48, mean difference {mean:F2}");
    }
}
