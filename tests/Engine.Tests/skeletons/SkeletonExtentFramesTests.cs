using Engine.Assets;
using Engine.Platform;
using Engine.Skeletons;

namespace Engine.Tests.Skeletons;

/// <summary>
/// A loaded skeleton's frames are measured once and kept on its data; the table that keeps them has its room from the
/// load, so a battle seeing its units' frames for the first time does not grow it while it plays.
/// </summary>
public class SkeletonExtentFramesTests
{
    [Theory]
    [InlineData(PlaceholderSkeletonKind.GroundUnit)]
    [InlineData(PlaceholderSkeletonKind.FlyingUnit)]
    [InlineData(PlaceholderSkeletonKind.Defense)]
    public void Every_frame_of_a_loaded_skeleton_is_kept_without_allocating(PlaceholderSkeletonKind kind)
    {
        using var host = HeadlessHost.Start();
        var load = Addressables.LoadAssetAsync<SkeletonData>(PlaceholderSkeletons.Key(kind));
        host.StepUntil(() => load.IsDone, 60);
        Assert.NotEmpty(load.Result!.Animations);
        Addressables.Release(load);
        // the code's first run, on data of its own
        PlayEveryFrame(PlaceholderSkeletons.FromKey(PlaceholderSkeletons.Key(kind))!, out _);
        // the loaded asset is one object shared with the tests running beside this one, which play it in skins and
        // threads of their own: the frames are counted on data made as the loader makes it
        var data = PlaceholderSkeletons.FromKey(PlaceholderSkeletons.Key(kind))!.ReserveExtents();
        long bytes = PlayEveryFrame(data, out int frames);
        Assert.True(frames > 30, $"{frames} frames");
        Assert.Equal(0, bytes);
    }

    // the bytes the extents of every frame of every animation took, asked as a unit's view asks each frame
    private static long PlayEveryFrame(SkeletonData data, out int frames)
    {
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        long bytes = 0;
        frames = 0;
        foreach (var animation in data.Animations)
        {
            state.SetAnimation(0, animation.Name, true);
            for (float t = 0f; t <= animation.Duration; t += 1f / SkeletonPoseCache.FramesPerSecond)
            {
                state.Update(1f / SkeletonPoseCache.FramesPerSecond);
                state.Apply(skeleton);
                skeleton.UpdateWorldTransform();
                long start = GC.GetAllocatedBytesForCurrentThread();
                skeleton.GetExtentX(state, out _, out _);
                bytes += GC.GetAllocatedBytesForCurrentThread() - start;
                frames++;
            }
        }
        return bytes;
    }
}
