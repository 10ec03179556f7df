namespace Engine.Skeletons;

/// <summary>Keyed values of one bone or slot property over an animation's time, applied to a pose.</summary>
public abstract class Timeline
{
    protected Timeline(float[] times)
    {
        for (int i = 1; i < times.Length; i++)
            if (times[i] < times[i - 1]) throw new ArgumentException("Key times must not decrease.", nameof(times));
        Times = times;
    }

    public float[] Times { get; }

    public int KeyCount => Times.Length;

    /// <summary>Which property of which bone or slot it drives; two timelines with one key drive the same thing.</summary>
    public abstract int TargetKey { get; }

    /// <summary>Moves the pose towards the timeline's value at <paramref name="time"/> by <paramref name="alpha"/> (1 sets it).</summary>
    public abstract void Apply(Skeleton skeleton, float time, float alpha);

    /// <summary>The key at or before the time (0 before the first key) and how far towards the next key the time is.</summary>
    protected void Locate(float time, out int key, out float t)
    {
        var times = Times;
        int n = times.Length;
        if (n == 0 || time <= times[0])
        {
            key = 0;
            t = 0f;
            return;
        }
        if (time >= times[n - 1])
        {
            key = n - 1;
            t = 0f;
            return;
        }
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid;
        }
        key = lo;
        float span = times[hi] - times[lo];
        t = span <= 0f ? 0f : (time - times[lo]) / span;
    }
}
