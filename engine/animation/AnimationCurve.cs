using Newtonsoft.Json;

namespace Engine.Animation;

/// <summary>
/// A curve through keys (time → value), each piece between two keys a cubic Hermite spline from
/// the first key's out slope to the second key's in slope. Before the first key and after the
/// last it follows its wrap modes (the end values by default). Keys stay sorted by time.
/// Evaluating allocates nothing.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class AnimationCurve
{
    [JsonProperty("keys")]
    private Keyframe[] keys;

    public AnimationCurve()
    {
        keys = Array.Empty<Keyframe>();
    }

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = (Keyframe[])keys.Clone();
        Sort();
    }

    /// <summary>A copy of the keys; setting replaces them (sorted by time).</summary>
    public Keyframe[] Keys
    {
        get => (Keyframe[])keys.Clone();
        set
        {
            keys = (Keyframe[])(value ?? Array.Empty<Keyframe>()).Clone();
            Sort();
        }
    }

    public int Length => keys.Length;

    public Keyframe this[int index] => keys[index];

    [JsonProperty("preWrapMode")]
    public WrapMode PreWrapMode { get; set; }

    [JsonProperty("postWrapMode")]
    public WrapMode PostWrapMode { get; set; }

    /// <summary>A straight line between two keys (slopes set to the line's).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>A curve that starts and ends flat between two keys.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) => Linear(timeStart, value, timeEnd, value);

    /// <summary>Adds a key and gives its index; a key at a time that already has one is refused (-1).</summary>
    public int AddKey(Keyframe key)
    {
        for (int i = 0; i < keys.Length; i++)
            if (keys[i].Time == key.Time) return -1;
        Array.Resize(ref keys, keys.Length + 1);
        keys[^1] = key;
        Sort();
        return Array.FindIndex(keys, k => k.Time == key.Time);
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Replaces the key at an index and gives its index after sorting.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        keys[index] = key;
        Sort();
        return Array.FindIndex(keys, k => k.Time == key.Time && k.Value == key.Value);
    }

    public void RemoveKey(int index)
    {
        var list = new List<Keyframe>(keys);
        list.RemoveAt(index);
        keys = list.ToArray();
    }

    /// <summary>
    /// Sets the key's two slopes to one smooth slope: the slope of the line through its
    /// neighbours, scaled by <paramref name="weight"/> (0 gives the plain neighbour slope).
    /// An end key gets the slope towards its one neighbour.
    /// </summary>
    public void SmoothTangents(int index, float weight)
    {
        if (keys.Length < 2) return;
        var prev = keys[Math.Max(0, index - 1)];
        var next = keys[Math.Min(keys.Length - 1, index + 1)];
        float dt = next.Time - prev.Time;
        float slope = dt == 0f ? 0f : (next.Value - prev.Value) / dt * (1f + weight);
        keys[index].InTangent = slope;
        keys[index].OutTangent = slope;
    }

    /// <summary>The curve's value at a time; 0 without keys.</summary>
    public float Evaluate(float time)
    {
        int n = keys.Length;
        if (n == 0) return 0f;
        if (n == 1 || float.IsNaN(time)) return keys[0].Value;
        float first = keys[0].Time, last = keys[n - 1].Time;
        if (time < first) time = Wrap(time, first, last, PreWrapMode);
        else if (time > last) time = Wrap(time, first, last, PostWrapMode);
        if (time <= first) return keys[0].Value;
        if (time >= last) return keys[n - 1].Value;

        // the first key later than the time
        int lo = 1, hi = n - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid + 1;
            else hi = mid;
        }
        return Piece(keys[lo - 1], keys[lo], time);
    }

    private static float Piece(in Keyframe a, in Keyframe b, float time)
    {
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        float t = (time - a.Time) / dt;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2f * t3 - 3f * t2 + 1f;
        float h10 = t3 - 2f * t2 + t;
        float h01 = -2f * t3 + 3f * t2;
        float h11 = t3 - t2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    private static float Wrap(float time, float first, float last, WrapMode mode)
    {
        float length = last - first;
        if (mode == WrapMode.Clamp || length <= 0f) return Math.Clamp(time, first, last);
        float offset = time - first;
        if (mode == WrapMode.Loop)
        {
            float m = offset % length;
            return first + (m < 0f ? m + length : m);
        }
        float period = length * 2f;
        float p = offset % period;
        if (p < 0f) p += period;
        return first + (p <= length ? p : period - p);
    }

    private void Sort()
    {
        if (keys.Length > 1) Array.Sort(keys, static (a, b) => a.Time.CompareTo(b.Time));
    }
}
