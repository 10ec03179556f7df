namespace Engine.Skeletons;

/// <summary>Which attachment a slot shows from each key on (null hides it). Not blended: a weight of one half or more switches.</summary>
public sealed class SlotAttachmentTimeline : Timeline
{
    public SlotAttachmentTimeline(int slotIndex, float[] times, string?[] names) : base(times)
    {
        if (names.Length != times.Length) throw new ArgumentException("One name per key.", nameof(names));
        SlotIndex = slotIndex;
        Names = names;
    }

    public int SlotIndex { get; }
    public string?[] Names { get; }

    public override int TargetKey => -(SlotIndex * 2 + 2);

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        if (KeyCount == 0 || alpha < 0.5f || time < Times[0]) return;
        Locate(time, out int k, out _);
        skeleton.Slots[SlotIndex].SetAttachmentByName(Names[k]);
    }
}
