using Engine.Skeletons;
using Color = Engine.Rendering.Color;

namespace Engine.Tests.Skeletons;

public class SkeletonPoseWhenReadTests
{
    private const float Step = 1f / 60f;

    public static TheoryData<string> Changes => new()
    {
        "plays on",
        "switched after its step",
        "mirrored after its step",
        "moved after its step",
        "another skin after its step",
        "mixing into another",
        "a bone turned by hand",
        "a second track",
        "fading",
    };

    /// <summary>
    /// A skeleton stepped by its component leaves a pose its track 0 makes alone to be taken when read; whatever
    /// happens between its step and the read, it reads as a skeleton posed at every step, and its state raises the
    /// same calls at the same steps.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_pose_left_until_read_gives_the_bones_slots_and_events_of_one_posed_at_every_step(string change)
    {
        var data = TestSkeletons.Make();
        var player = new SkeletonPlayer { StartingAnimation = "swing" };
        player.Data = data;
        var lazy = player.Skeleton!;
        var lazyState = player.State!;
        var eager = new Skeleton(data);
        var eagerState = new AnimationState(data);
        eagerState.SetAnimation(0, "swing", true);
        eagerState.Apply(eager);
        eager.UpdateWorldTransform();
        // the attack's shots come after the swing's first turn
        lazyState.AddAnimation(0, "attack", true, 0f);
        eagerState.AddAnimation(0, "attack", true, 0f);
        var lazyCalls = Calls(lazyState);
        var eagerCalls = Calls(eagerState);
        bool leftOnce = false;
        for (int frame = 1; frame <= 150; frame++)
        {
            player.Step(Step);
            eagerState.Update(Step);
            eagerState.Apply(eager);
            eager.UpdateWorldTransform();
            leftOnce |= lazy.PendingPose(out _, out _);
            if (frame == 100) Change(change, lazy, lazyState, eager, eagerState);
            // read now and then, so a pose is left over several steps too
            if (frame % 7 == 0 || frame == 100) AssertSamePose(eager, lazy, frame);
            Assert.Equal(eagerCalls, lazyCalls);
        }
        AssertSamePose(eager, lazy, 150);
        Assert.True(leftOnce, "the component's steps never left a pose to be read");
        Assert.Contains("event attack shot-1", lazyCalls);
    }

    private static void Change(string change, Skeleton lazy, AnimationState lazyState, Skeleton eager, AnimationState eagerState)
    {
        foreach (var (skeleton, state) in new[] { (lazy, lazyState), (eager, eagerState) })
        {
            switch (change)
            {
                case "switched after its step": state.SetAnimation(0, "swing", true); break;
                case "mirrored after its step": skeleton.ScaleX = -1f; break;
                case "moved after its step": skeleton.X = 12.5f; break;
                case "another skin after its step": skeleton.SetSkin("red"); break;
                case "mixing into another": state.SetAnimation(0, "swing", true, 0.5f); break;
                case "a bone turned by hand":
                    skeleton.FindBone("arm")!.Rotation += 20f;
                    skeleton.UpdateWorldTransform();
                    break;
                case "a second track": state.SetAnimation(1, "swing", false); break;
                case "fading": state.GetCurrent(0)!.Alpha = 0.5f; break;
            }
        }
    }

    private static List<string> Calls(AnimationState state)
    {
        var calls = new List<string>();
        state.Start += e => calls.Add("start " + e.Animation.Name);
        state.Complete += e => calls.Add("complete " + e.Animation.Name);
        state.End += e => calls.Add("end " + e.Animation.Name);
        state.Event += (e, ev) => calls.Add($"event {e.Animation.Name} {ev.Data.Name}");
        return calls;
    }

    private static void AssertSamePose(Skeleton expected, Skeleton actual, int frame)
    {
        for (int i = 0; i < expected.Bones.Count; i++)
        {
            Bone a = expected.Bones[i], b = actual.Bones[i];
            Assert.True(Bits(a).SequenceEqual(Bits(b)), $"frame {frame}: bone {a.Name}");
        }
        for (int i = 0; i < expected.Slots.Count; i++)
        {
            Assert.Same(expected.Slots[i].Attachment, actual.Slots[i].Attachment);
            Assert.Equal(expected.Slots[i].Color, actual.Slots[i].Color);
        }
        expected.GetExtentX(out float x, out float width);
        actual.GetExtentX(out float ax, out float aw);
        Assert.Equal((x, width), (ax, aw));
    }

    private static int[] Bits(Bone b) =>
        [.. new[] { b.X, b.Y, b.Rotation, b.ScaleX, b.ScaleY, b.A, b.B, b.C, b.D, b.WorldX, b.WorldY }.Select(BitConverter.SingleToInt32Bits)];

    public static TheoryData<string, bool> Draws => new()
    {
        { "as pictured", true },
        { "a region's own colour changed", false },
        { "a region moved", false },
    };

    /// <summary>
    /// A skeleton whose pose is still left to be read draws its frame's picture without being posed, where the
    /// picture was made from such a pose and its regions are as they were; otherwise it is posed and checked as any.
    /// </summary>
    [Theory]
    [MemberData(nameof(Draws))]
    public void A_skeleton_left_unposed_draws_its_frame_s_picture_without_posing_while_its_regions_are_as_pictured(string how, bool untouched)
    {
        var data = PlaceholderSkeletons.Create(PlaceholderSkeletonKind.GroundUnit);
        var toScreen = System.Numerics.Matrix4x4.CreateScale(3f, -3f, 1f) * System.Numerics.Matrix4x4.CreateTranslation(400f, 300f, 0f);
        var cache = new SkeletonPoseCache(1024, 1024);
        var (first, firstState) = LeftUnposed(data, 15.45f / SkeletonPoseCache.FramesPerSecond);
        Assert.Null(cache.Find(first, firstState, toScreen));
        cache.Pictured(1);
        var (second, secondState) = LeftUnposed(data, 15.55f / SkeletonPoseCache.FramesPerSecond);
        var region = data.DefaultSkin.Attachments.Select(a => a.Attachment).OfType<RegionAttachment>().First();
        switch (how)
        {
            case "a region's own colour changed": region.Color = new Color(0.1f, 0.2f, 0.3f); break;
            case "a region moved": region.X += 5f; break;
        }
        var pose = cache.Find(second, secondState, toScreen);
        Assert.Equal(untouched, pose != null);
        Assert.Equal(untouched, second.PendingPose(out _, out _));
    }

    /// <summary>
    /// A picture made from a pose posed before it was drawn (a bone read first) serves a later pose left unposed
    /// once that pose matched it; from then on the key's unposed sights draw it without posing, while its regions are
    /// as pictured.
    /// </summary>
    [Theory]
    [InlineData("untouched", true)]
    [InlineData("a region moved after the picture", false)]
    public void A_picture_made_from_a_posed_skeleton_serves_later_unposed_sights_without_posing_once_one_matched(string how, bool untouched)
    {
        var data = PlaceholderSkeletons.Create(PlaceholderSkeletonKind.GroundUnit);
        var toScreen = System.Numerics.Matrix4x4.CreateScale(3f, -3f, 1f) * System.Numerics.Matrix4x4.CreateTranslation(400f, 300f, 0f);
        var cache = new SkeletonPoseCache(1024, 1024);
        var (posed, posedState) = LeftUnposed(data, 15.45f / SkeletonPoseCache.FramesPerSecond);
        _ = posed.Bones[0].WorldX;
        Assert.False(posed.PendingPose(out _, out _));
        Assert.Null(cache.Find(posed, posedState, toScreen));
        cache.Pictured(1);
        if (how == "a region moved after the picture") data.DefaultSkin.Attachments.Select(a => a.Attachment).OfType<RegionAttachment>().First().X += 5f;
        var (matched, matchedState) = LeftUnposed(data, 15.5f / SkeletonPoseCache.FramesPerSecond);
        Assert.Equal(untouched, cache.Find(matched, matchedState, toScreen) != null);
        var (later, laterState) = LeftUnposed(data, 15.55f / SkeletonPoseCache.FramesPerSecond);
        Assert.Equal(untouched, cache.Find(later, laterState, toScreen) != null);
        Assert.Equal(untouched, later.PendingPose(out _, out _));
    }

    private static (Skeleton, AnimationState) LeftUnposed(SkeletonData data, float time)
    {
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        state.SetAnimation(0, "attack", true);
        state.Update(time);
        state.ApplyWhenRead(skeleton);
        Assert.True(skeleton.PendingPose(out _, out _));
        return (skeleton, state);
    }
}
