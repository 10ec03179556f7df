namespace Engine.Skeletons;

/// <summary>An event placed at a time of an animation; the same object is reported every time it fires.</summary>
public sealed class SkeletonEvent
{
    public SkeletonEvent(float time, EventData data)
    {
        Time = time;
        Data = data;
        Int = data.Int;
        Float = data.Float;
        String = data.String;
    }

    /// <summary>Seconds into the animation.</summary>
    public float Time { get; }

    public EventData Data { get; }
    public string Name => Data.Name;
    public int Int { get; set; }
    public float Float { get; set; }
    public string? String { get; set; }

    public override string ToString() => $"{Name}@{Time}";
}
