/*
 * Checks how skeletons are skinned, posed, measured, followed and loaded, mostly on the small
 * skeleton from TestSkeletons.Make. Its body is a 10 by 20 region standing on the origin, its arm
 * hangs on the body at (5, 10) turned a quarter, and its swing lifts the body by 8 in one second.
 * A pose is made in a fixed order: the state's Update moves time, Apply writes the bones, and
 * UpdateWorldTransform works out their world places, which bounds, points and extents are then
 * read from. Tests of kept results compare them with a skeleton made afresh, often bit by bit.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Skeletons;
using Engine.Ui;

namespace Engine.Tests.Skeletons;

public class SkeletonTests
{
    [Fact]
    public void Skins_switch_by_name_and_fall_back_to_the_default_skin()
    {
        var skeleton = new Skeleton(TestSkeletons.Make());
        var mark = skeleton.FindSlot("mark")!;
        var body = skeleton.FindSlot("body")!;
        Assert.Equal(Color.White, ((RegionAttachment)mark.Attachment!).Color);

        Assert.True(skeleton.SetSkin("red"));
        Assert.Equal(Color.Red, ((RegionAttachment)mark.Attachment!).Color);
        Assert.Equal("body", body.Attachment!.Name); // the red skin has no body: the default one stays
        Assert.Equal(10f, skeleton.GetBounds().Width); // the body bounds the pose, not the larger mark

        // An unknown name is refused and leaves the skin as it was, rather than falling back to
        // the default.
        Assert.False(skeleton.SetSkin("blue"));
        Assert.Equal("red", skeleton.Skin!.Name);

        // Null is a valid request, unlike an unknown name: it returns true and brings the default
        // skin's attachments back. The cast picks the overload that takes a name.
        Assert.True(skeleton.SetSkin((string?)null));
        Assert.Equal(Color.White, ((RegionAttachment)mark.Attachment!).Color);
    }

    /// <summary>
    /// Posing writes to the skeleton after the skin was chosen, so this guards against Apply
    /// putting the default skin's attachment back in the slot.
    /// </summary>
    [Fact]
    public void A_skin_keeps_across_animation_poses()
    {
        var data = TestSkeletons.Make();
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        skeleton.SetSkin("red");
        state.SetAnimation(0, "swing", true);
        state.Update(0.3f);
        state.Apply(skeleton);
        Assert.Equal(Color.Red, ((RegionAttachment)skeleton.FindSlot("mark")!.Attachment!).Color);
    }

    /// <summary>
    /// The expected values follow from the arm at (5, 10) and the point 2 along the arm's own x.
    /// Turned a quarter that gives (5, 10 + 2) = (5, 12); turned a half it gives (5 - 2, 10) = (3,
    /// 10), to which the test adds the body's rise.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 5f, 12f)]     // arm turned a quarter: its +x points up
    [InlineData(-1f, 0f, -5f, 12f)]   // mirrored skeleton
    [InlineData(1f, 0.5f, 3f, 10f)]   // swing half way: the arm turned a half, the body 4 up
    [InlineData(2f, 0f, 10f, 24f)]    // doubled skeleton
    public void Point_attachments_follow_their_bone_transforms(float scaleX, float swingTime, float x, float y)
    {
        var data = TestSkeletons.Make();
        // Only x takes the sign, so -1 mirrors the skeleton without turning it upside down.
        var skeleton = new Skeleton(data) { ScaleX = scaleX, ScaleY = MathF.Abs(scaleX) };
        if (swingTime > 0f)
        {
            var state = new AnimationState(data);
            state.SetAnimation(0, "swing", false);
            state.Update(swingTime);
            state.Apply(skeleton);
        }
        // Apply changes only the bones' own values, and so does setting the scale; the point would
        // be read from the old world transform without this call.
        skeleton.UpdateWorldTransform();
        var slot = skeleton.FindSlot("shot-slot-0")!;
        var p = ((PointAttachment)slot.Attachment!).ComputeWorldPosition(slot.Bone);
        if (swingTime > 0f) y += 4f; // the body moved up by half of 8
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
    }

    /// <summary>
    /// The first bounds are read straight after construction, so a new skeleton must already be
    /// posed. With both regions taken away only the point is left, and the result is an empty
    /// rectangle at the origin.
    /// </summary>
    [Fact]
    public void Bounds_cover_the_drawn_regions_of_the_current_pose()
    {
        var skeleton = new Skeleton(TestSkeletons.Make());
        Assert.Equal(new Rect(-5f, 0f, 10f, 20f), skeleton.GetBounds()); // the body; the point does not count
        skeleton.ScaleX = 2f;
        skeleton.ScaleY = 2f;
        // The scale set above reaches the bounds only through this update.
        skeleton.UpdateWorldTransform();
        Assert.Equal(new Rect(-10f, 0f, 20f, 40f), skeleton.GetBounds());
        skeleton.SetAttachment("body", null);
        skeleton.SetAttachment("mark", null);
        Assert.Equal(new Rect(0f, 0f, 0f, 0f), skeleton.GetBounds());
    }

    /// <summary>
    /// GetExtentX has to agree with the X and Width of GetBounds. The cases mix turned shapes,
    /// whose edges do not lie along the axes, with mirrored and stretched skeletons, where left and
    /// right swap.
    /// </summary>
    [Theory]
    [InlineData(RegionShape.Rectangle, 0f, 1f)]
    [InlineData(RegionShape.Ellipse, 30f, 1f)]
    [InlineData(RegionShape.Triangle, 75f, -1f)]
    [InlineData(RegionShape.Diamond, 20f, -2f)]
    [InlineData(RegionShape.Ellipse, 160f, -1.5f)]
    public void The_extent_along_x_is_that_of_the_bounds_for_every_shape_and_pose(RegionShape shape, float rotation, float scaleX)
    {
        var data = TestSkeletons.Make();
        // a turned, stretched region on the arm, which the swing turns further
        data.AddSlot("lean", "arm", "lean");
        data.SetAttachment("lean", new RegionAttachment("lean") { Width = 14f, Height = 6f, X = 3f, Y = -2f, ScaleX = 1.5f, Rotation = rotation, Shape = shape });
        var skeleton = new Skeleton(data) { ScaleX = scaleX, ScaleY = MathF.Abs(scaleX) };
        var state = new AnimationState(data);
        state.SetAnimation(0, "swing", true);
        // These are steps, not times: the swing is measured at 0, 0.2 and 0.55 seconds.
        foreach (float step in new[] { 0f, 0.2f, 0.35f })
        {
            state.Update(step);
            state.Apply(skeleton);
            skeleton.UpdateWorldTransform();
            var b = skeleton.GetBounds();
            skeleton.GetExtentX(out float x, out float width);
            // The last argument is a number of decimal places, so the two measures may differ by
            // rounding.
            Assert.Equal(b.X, x, 3);
            Assert.Equal(b.Width, width, 3);
        }
        skeleton.SetAttachment("body", null);
        skeleton.SetAttachment("mark", null);
        skeleton.SetAttachment("lean", null);
        // With no region left the extent is zero at zero, in line with the empty rectangle of
        // GetBounds.
        skeleton.GetExtentX(out float none, out float noWidth);
        Assert.Equal((0f, 0f), (none, noWidth));
    }

    /// <summary>
    /// A skeleton keeps each region's extent along x between frames while its bone keeps its lean and place along x;
    /// after any change to a bone, a region, a skin or the skeleton the kept extent is, to the bit, a fresh skeleton's.
    /// </summary>
    [Theory]
    [InlineData("nothing")]
    [InlineData("body bobs")]
    [InlineData("body moves across")]
    [InlineData("arm turns")]
    [InlineData("body stretched")]
    [InlineData("arm stretched upwards")]
    [InlineData("skeleton mirrored")]
    [InlineData("skeleton moved")]
    [InlineData("mark hidden")]
    [InlineData("skin swapped")]
    [InlineData("lean widened")]
    [InlineData("lean turned")]
    [InlineData("lean made a diamond")]
    [InlineData("lean moved")]
    [InlineData("lean given a sprite")]
    public void A_kept_extent_along_x_is_a_fresh_skeleton_s_after_any_change(string change)
    {
        var data = TestSkeletons.Make();
        var lean = new RegionAttachment("lean") { Width = 14f, Height = 6f, X = 3f, Y = -2f, Rotation = 30f, Shape = RegionShape.Ellipse };
        data.AddSlot("lean", "arm", "lean");
        data.SetAttachment("lean", lean);
        // the same settings, so the same count of changes, in the other skin: only which region it is tells them apart
        data.SetAttachment("lean", new RegionAttachment("lean") { Width = 40f, Height = 6f, X = 3f, Y = -2f, Rotation = 30f, Shape = RegionShape.Ellipse }, skin: "red");
        var skeleton = new Skeleton(data);
        skeleton.UpdateWorldTransform();
        // The first measure is thrown away; it is there so that the skeleton has something kept
        // before the change. Without it the second call would measure from nothing and the test
        // would prove little.
        skeleton.GetExtentX(out _, out _);
        switch (change)
        {
            // Moving up or down leaves the extent along x as it was, so here the kept value may be
            // used again; most other cases must replace it.
            case "body bobs": skeleton.FindBone("body")!.Y += 3f; break;
            case "body moves across": skeleton.FindBone("body")!.X += 1.25f; break;
            case "arm turns": skeleton.FindBone("arm")!.Rotation = 120f; break;
            // A change to the parent also reaches its child: the arm's place along x goes from 5
            // to 5 * 1.75 = 8.75, though the arm's own values stay the same.
            case "body stretched": skeleton.FindBone("body")!.ScaleX = 1.75f; break;
            // The arm is turned a quarter, so its own y lies along the world's x, and stretching
            // it upwards widens the lean region sideways.
            case "arm stretched upwards": skeleton.FindBone("arm")!.ScaleY = 1.75f; break;
            case "skeleton mirrored": skeleton.ScaleX = -1f; break;
            case "skeleton moved": skeleton.X = 7f; break;
            case "mark hidden": skeleton.SetAttachment("mark", null); break;
            case "skin swapped": skeleton.SetSkin("red"); break;
            // This and the next cases change the region object held by the data, with no call on
            // the skeleton, so the skeleton has to notice by itself when it measures again.
            case "lean widened": lean.Width = 30f; break;
            case "lean turned": lean.Rotation = 75f; break;
            case "lean made a diamond": lean.Shape = RegionShape.Diamond; break;
            case "lean moved": lean.Y = 4f; break;
            case "lean given a sprite": lean.Sprite = new Sprite("lean", Texture.Solid("lean", 4, 4, 255, 255, 255)); break;
        }
        skeleton.UpdateWorldTransform();
        skeleton.GetExtentX(out float x, out float width);

        // The fresh skeleton has measured nothing yet, so it can't return a kept value. It shares
        // the data, and with it any change to the lean region, but scale, place, skin, hidden
        // slots and bone values belong to each skeleton and are copied by hand. A new case that
        // changes something else there must be copied too.
        var fresh = new Skeleton(data) { ScaleX = skeleton.ScaleX, X = skeleton.X };
        if (change == "skin swapped") fresh.SetSkin("red");
        if (change == "mark hidden") fresh.SetAttachment("mark", null);
        for (int i = 0; i < fresh.Bones.Count; i++)
        {
            Bone from = skeleton.Bones[i], to = fresh.Bones[i];
            (to.X, to.Y, to.Rotation, to.ScaleX, to.ScaleY) = (from.X, from.Y, from.Rotation, from.ScaleX, from.ScaleY);
        }
        fresh.UpdateWorldTransform();
        fresh.GetExtentX(out float freshX, out float freshWidth);
        // Bits are compared, so even a last-digit difference, or 0 against -0, fails.
        Assert.Equal(BitConverter.SingleToInt32Bits(freshX), BitConverter.SingleToInt32Bits(x));
        Assert.Equal(BitConverter.SingleToInt32Bits(freshWidth), BitConverter.SingleToInt32Bits(width));
    }

    /// <summary>
    /// A frame's extent along x, asked with the state that poses it, is the measure of that frame's first pose for
    /// every skeleton of the data (a frame's picture is its first pose too), and the pose's own measure wherever the
    /// frame alone does not make the pose: another skin, a mirrored or moved skeleton, a second track, a mix, a fade,
    /// a state stepped on since it last posed the skeleton.
    /// </summary>
    [Theory]
    [InlineData("alone", true)]
    [InlineData("in the other skin", false)]
    [InlineData("mirrored", false)]
    [InlineData("moved", false)]
    [InlineData("under a second track", false)]
    [InlineData("mixing in", false)]
    [InlineData("fading in", false)]
    [InlineData("stepped, not yet applied", false)]
    public void A_frame_s_extent_along_x_is_kept_for_the_data_only_where_the_frame_alone_makes_the_pose(string how, bool firstSeen)
    {
        // One frame of the swing. The swing lasts one second, so the 60 steps below visit each of
        // its frames once without looping round.
        const float frame = 1f / 60f;
        var data = TestSkeletons.Make();
        data.AddSlot("lean", "arm", "lean");
        data.SetAttachment("lean", new RegionAttachment("lean") { Width = 14f, Height = 6f, X = 3f, Rotation = 30f, Shape = RegionShape.Ellipse });
        data.SetAttachment("lean", new RegionAttachment("lean") { Width = 40f, Height = 6f, X = 3f, Rotation = 30f, Shape = RegionShape.Ellipse }, skin: "red");

        // the first skeleton sees every frame of the swing at its middle
        var first = new Skeleton(data);
        var firstState = new AnimationState(data);
        firstState.SetAnimation(0, "swing", true);
        var firstSight = new (float X, float Width)[60];
        for (int f = 0; f < 60; f++)
        {
            // The first step is half a frame and the rest are whole ones, so pose f is taken at f
            // + 0.5 frames. The second skeleton uses f + 0.9: the same frame at a different
            // moment.
            Pose(first, firstState, f == 0 ? 0.5f * frame : frame);
            first.GetExtentX(firstState, out float x, out float width);
            first.GetExtentX(out float measuredX, out float measuredWidth);
            // The first sight of a frame must be the pose's own measure, because later skeletons
            // are given that same value.
            Assert.Equal((measuredX, measuredWidth), (x, width));
            firstSight[f] = (x, width);
        }

        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        switch (how)
        {
            case "in the other skin": skeleton.SetSkin("red"); break;
            case "mirrored": skeleton.ScaleX = -1f; break;
            case "moved": skeleton.X = 7f; break;
            case "mixing in":
                state.SetAnimation(0, "idle", true);
                state.Update(frame);
                // Set after idle and before the swing, so it applies to the swing's start. At 10
                // seconds it outlasts the one second tested, and every pose below is still a mix.
                state.DefaultMix = 10f;
                break;
        }
        // The alpha is never raised again, so a case that fades stays at half strength through all
        // 60 frames.
        state.SetAnimation(0, "swing", true)!.Alpha = how == "fading in" ? 0.5f : 1f;
        if (how == "under a second track") state.SetAnimation(1, "walk", true);
        for (int f = 0; f < 60; f++)
        {
            // late in each frame: its pose is not the first one seen
            if (how == "stepped, not yet applied") state.Update(f == 0 ? 0.9f * frame : frame);
            else Pose(skeleton, state, f == 0 ? 0.9f * frame : frame);
            // The overload with the state may answer from what the data keeps for the frame; the
            // one without it measures the skeleton as it stands, which makes it the yardstick.
            skeleton.GetExtentX(state, out float x, out float width);
            skeleton.GetExtentX(out float measuredX, out float measuredWidth);
            if (firstSeen)
            {
                // Exact equality with the first skeleton's values shows that the kept extent was
                // used. The pose itself is 0.4 of a frame later, so its own measure only has to
                // lie within 0.5, which here is a tolerance and not a number of places.
                Assert.Equal(firstSight[f], (x, width));
                Assert.Equal(measuredX, x, 0.5f);
                Assert.Equal(measuredWidth, width, 0.5f);
            }
            else Assert.Equal((measuredX, measuredWidth), (x, width));
        }

        // The full order for one step. The "stepped, not yet applied" case calls Update alone, so
        // its state runs ahead while the skeleton stays in its first pose, and the extent must be
        // the skeleton's.
        static void Pose(Skeleton skeleton, AnimationState state, float step)
        {
            state.Update(step);
            state.Apply(skeleton);
            skeleton.UpdateWorldTransform();
        }
    }

    /// <summary>
    /// The arm's origin is followed, not its tip, so the arm's turning has no effect and only the
    /// body's rise shows. After half a second y is 50 + 10 + 4 = 64.
    /// </summary>
    [Fact]
    public void A_bone_follower_keeps_its_object_on_the_bone_as_it_moves()
    {
        using var host = HeadlessHost.Start(frameTime: 0.125f);
        var unit = new SceneObject("unit");
        unit.Transform.Position = new Vector3(100f, 50f, 3f);
        var anim = unit.AddComponent<SkeletonAnimation>();
        anim.SkeletonData = TestSkeletons.Make();
        anim.AnimationState!.SetAnimation(0, "swing", false);
        var module = new SceneObject("module", unit);
        var follower = module.AddComponent<BoneFollower>();
        Assert.True(follower.SetBone("arm"));
        // A name the skeleton lacks is refused. The follower is given no skeleton, so it has to
        // find the one on its parent object.
        Assert.False(new SceneObject("other", unit).AddComponent<BoneFollower>().SetBone("tail"));

        host.Step(4); // half a second: the body rose by 4
        Assert.Equal(new Vector3(105f, 64f, 3f), module.Transform.Position);
        unit.Transform.Position = new Vector3(0f, 0f, 0f);
        // One second in all, the end of the swing: 10 + 8 = 18. The animation is not looped, so it
        // holds there instead of starting again.
        host.Step(4);
        Assert.Equal(new Vector3(5f, 18f, 0f), module.Transform.Position);
    }

    /// <summary>
    /// The module is a sibling of the skeleton's object, not its child, so the follower has to
    /// carry the bone's place through that object's transform itself.
    /// </summary>
    [Fact]
    public void A_ui_bone_follower_takes_the_bone_scale_and_keeps_its_depth_unless_asked()
    {
        using var host = HeadlessHost.Start();
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        var parent = RectTransform.Create("parent", canvas);
        var main = RectTransform.Create("main", parent.SceneObject).SceneObject.AddComponent<SkeletonGraphic>();
        var data = TestSkeletons.Make();
        // Changed in the data before it is handed over, so the skeleton made from it starts with
        // the narrowed arm. The scale doesn't move the arm's origin, which stays at (5, 10).
        data.FindBone("arm")!.ScaleX = 0.5f;
        main.SkeletonData = data;
        main.Transform.Position = new Vector3(200f, 300f, 7f);
        var module = RectTransform.Create("module", parent.SceneObject);
        module.Transform.Position = new Vector3(0f, 0f, -2f);
        var follower = module.SceneObject.AddComponent<BoneFollowerGraphic>();
        follower.SkeletonGraphic = main;
        follower.FollowLocalScale = true;
        follower.SetBone("arm");
        // Called directly, so the checks don't depend on the host running a frame.
        follower.Follow();
        var expected = main.Transform.TransformPoint(new Vector3(5f, 10f, 0f));
        Assert.Equal(expected.X, module.Transform.Position.X, 3);
        Assert.Equal(expected.Y, module.Transform.Position.Y, 3);
        // The skeleton's object is at depth 7; the module keeps its own -2 until FollowZPosition
        // is turned on.
        Assert.Equal(-2f, module.Transform.Position.Z);
        Assert.Equal(0.5f, module.Transform.LocalScale.X);
        follower.FollowZPosition = true;
        follower.Follow();
        Assert.Equal(expected.Z, module.Transform.Position.Z, 3);
    }

    /// <summary>
    /// The body spans -5 to 5. Mirrored by the object's scale and moved by 10 it spans 5 to 15, and
    /// the width must come out as a positive 10 despite the negative scale.
    /// </summary>
    [Fact]
    public void The_world_renderer_reports_the_pose_bounds_in_world_space()
    {
        using var host = HeadlessHost.Start();
        var so = new SceneObject("unit");
        so.Transform.Position = new Vector3(10f, 0f, 0f);
        so.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var anim = so.AddComponent<SkeletonAnimation>();
        anim.SkeletonData = TestSkeletons.Make();
        anim.MeshRenderer.SortingLayerName = "Main";
        anim.MeshRenderer.SortingOrder = 3;
        // The test adds no renderer itself: adding the SkeletonAnimation must have put one on the
        // same object.
        Assert.Same(anim.MeshRenderer, so.GetComponent<SkeletonRenderer>());
        Assert.Equal(new Rect(5f, 0f, 10f, 20f), anim.MeshRenderer.Bounds);
        host.Step(3); // drawing is the window's; headless it is never called
    }

    [Fact]
    public void Json_round_trip_keeps_bones_slots_skins_events_and_timelines()
    {
        var data = TestSkeletons.Make();
        string json = SkeletonJson.Write(data);
        Assert.True(SkeletonJson.TryRead(json, out var back, out var error), error);
        // Writing the data read back must give the same text. That can't show something the writer
        // leaves out, so the lines below look at the loaded data itself.
        Assert.Equal(json, SkeletonJson.Write(back!));
        Assert.Equal(1f, back!.FindAnimation("attack")!.Duration);
        Assert.Equal(["shot-0", "shot-1"], back.FindAnimation("attack")!.Events.Select(e => e.Name));
        var skeleton = new Skeleton(back);
        Assert.True(skeleton.SetSkin("red"));
        // The same (5, 12) as for the unread skeleton: bone place, quarter turn and point offset
        // must all have survived.
        Assert.Equal(new Vector2(5f, 12f), ((PointAttachment)skeleton.FindSlot("shot-slot-0")!.Attachment!).ComputeWorldPosition(skeleton.FindBone("arm")!));
    }

    [Theory]
    [InlineData("[1,2]", "not a JSON object")]
    [InlineData("{\"bones\":[{\"name\":\"a\"},{\"name\":\"b\",\"parent\":\"zz\"}]}", "zz")]
    [InlineData("{\"bones\":[{\"name\":\"a\"}],\"slots\":[{\"name\":\"s\",\"bone\":\"a\"}],\"skins\":[{\"name\":\"default\",\"parts\":[{\"slot\":\"s\",\"name\":\"x\"}]}]}", "neither a region nor a point")]
    [InlineData("{\"animations\":[{\"name\":\"a\",\"length\":1,\"events\":[{\"at\":2,\"name\":\"e\"}]}]}", "outside the animation")]
    [InlineData("{\"format\":99}", "newer")]
    [InlineData("{\"bones\":[{\"name\":\"a\",\"at\":[1]}]}", "pair")]
    [InlineData("{not json", "")]
    public void Malformed_documents_are_refused_with_a_reason(string json, string reason)
    {
        // A bad document makes TryRead return false with no data and a message, not throw. The
        // reasons are only parts of the message, so its wording may change around them.
        Assert.False(SkeletonJson.TryRead(json, out var data, out var error));
        Assert.Null(data);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Addressables_load_skeleton_files_by_key_and_log_bad_ones()
    {
        using var host = HeadlessHost.Start();
        // The files go under the host's own data folder. The keys used below are paths relative to
        // this root, with forward slashes and without the .skel ending.
        string root = Path.Combine(host.DataDir, "shipped");
        Directory.CreateDirectory(Path.Combine(root, "units"));
        File.WriteAllText(Path.Combine(root, "units", "knight.skel"), SkeletonJson.Write(TestSkeletons.Make()));
        // Well-formed JSON with a number where the list of bones belongs, so it is the skeleton
        // reader that has to refuse it.
        File.WriteAllText(Path.Combine(root, "units", "broken.skel"), "{\"bones\":7}");
        Folders.StreamingAssetsPath = root;
        // Opened before the loads start, so that the message about the broken file is caught.
        using var logs = new LogCapture();

        var ok = Addressables.LoadAssetAsync<SkeletonData>("units/knight");
        var bad = Addressables.LoadAssetAsync<SkeletonData>("units/broken");
        // The loads finish while the host is stepped. A failed load counts as done too, so the
        // wait ends for both.
        Assert.True(host.StepUntil(() => ok.IsDone && bad.IsDone, 5));
        Assert.Equal(AssetStatus.Succeeded, ok.Status);
        Assert.NotNull(ok.Result!.FindAnimation("swing"));
        Assert.Equal(AssetStatus.Failed, bad.Status);
        Assert.True(logs.Contains("is malformed"));
    }
    /// <summary>
    /// Turning bones back and forth between updates (a turn kept, changed, set back, the other zero) leaves every
    /// bone's world transform the bits a skeleton posed afresh at the last turns has.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 90f })]
    [InlineData(new[] { 30f, 30f, 45f, 30f })]
    [InlineData(new[] { 0f, -0f, 0f })]
    [InlineData(new[] { 90f, 450f, -270f, 90f })]
    [InlineData(new[] { 12.5f, float.NaN, 12.5f })]
    public void Bones_turned_between_updates_pose_as_a_fresh_skeleton_does(float[] turns)
    {
        var data = TestSkeletons.Make();
        // Kept through all the turns, while a fresh skeleton is made for each one. The uneven,
        // mirrored scale makes a wrong sine or cosine show in all the world values.
        var skeleton = new Skeleton(data) { ScaleX = -1.5f, ScaleY = 0.75f };
        // The turns include values that are easy to confuse: 0 and -0 compare equal but have sines
        // with different bits, 90 and 450 are one direction but different numbers, and NaN is not
        // equal even to itself. After NaN the bones must come back to a proper pose at 12.5.
        foreach (float turn in turns)
        {
            // the root turns the other way, so parents and children change in every mix of kept and changed
            for (int i = 0; i < skeleton.Bones.Count; i++) skeleton.Bones[i].Rotation = i % 2 == 0 ? turn : -turn;
            skeleton.UpdateWorldTransform();
            var fresh = new Skeleton(data) { ScaleX = -1.5f, ScaleY = 0.75f };
            for (int i = 0; i < fresh.Bones.Count; i++) fresh.Bones[i].Rotation = i % 2 == 0 ? turn : -turn;
            fresh.UpdateWorldTransform();
            for (int i = 0; i < fresh.Bones.Count; i++)
            {
                Bone a = skeleton.Bones[i], b = fresh.Bones[i];
                Assert.Equal(Bits(b), Bits(a));
            }
        }
        // Compares bits because 0 and -0 would pass as equal floats.
        static int[] Bits(Bone b) => [.. new[] { b.A, b.B, b.C, b.D, b.WorldX, b.WorldY }.Select(BitConverter.SingleToInt32Bits)];
    }
}
