/*
 * Setup builds each skeleton and its animation state once, paired by index, and the measured
 * method advances and poses those same pairs, so playback time carries on from one invocation to
 * the next.
 */
using BenchmarkDotNet.Attributes;
using Engine.Skeletons;

namespace Bench;

/// <summary>A battle's worth of skeletons: stepping, posing and bounding 200 placeholder units for one frame.</summary>
[MemoryDiagnoser]
public class SkeletonBenchmarks
{
    private const int Count = 200;
    private readonly Skeleton[] skeletons = new Skeleton[Count];
    private readonly AnimationState[] states = new AnimationState[Count];

    [GlobalSetup]
    public void Setup()
    {
        var kinds = Enum.GetValues<PlaceholderSkeletonKind>();
        for (int i = 0; i < Count; i++)
        {
            // Kinds and shot counts cycle with the index: unit 4 gets 1 + 4 % 3 = 2 shots and,
            // being even, runs.
            var data = PlaceholderSkeletons.Create(kinds[i % kinds.Length], new PlaceholderSkeletonOptions { Shots = 1 + i % 3 });
            skeletons[i] = new Skeleton(data);
            states[i] = new AnimationState(data);
            states[i].SetAnimation(0, i % 2 == 0 ? "run" : "attack", true);
            states[i].SetAnimation(1, "damage", true)!.Alpha = 0.5f;
        }
    }

    [Benchmark]
    public float Step_200_skeletons_one_frame()
    {
        float w = 0f;
        for (int i = 0; i < Count; i++)
        {
            states[i].Update(1f / 60);
            states[i].Apply(skeletons[i]);
            skeletons[i].UpdateWorldTransform();
            // The widths are summed and returned so that the bounds are used and cannot be dropped
            // as dead work.
            w += skeletons[i].GetBounds().Width;
        }
        return w;
    }
}
