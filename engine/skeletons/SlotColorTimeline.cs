/*
 * Blends the two key colours around a time and mixes the result into the posed slot's colour by
 * alpha.
 */
using Engine.Rendering;

namespace Engine.Skeletons;

/// <summary>A slot's colour over time, linearly interpolated.</summary>
public sealed class SlotColorTimeline : Timeline
{
    public SlotColorTimeline(int slotIndex, float[] times, Color[] colors) : base(times)
    {
        if (colors.Length != times.Length) throw new ArgumentException("One colour per key.", nameof(colors));
        SlotIndex = slotIndex;
        Colors = colors;
    }

    public int SlotIndex { get; }
    public Color[] Colors { get; }

    /// <summary>
    /// Slot 0 gives -1 and slot 1 gives -3: odd, so apart from the even keys of
    /// SlotAttachmentTimeline.
    /// </summary>
    public override int TargetKey => -(SlotIndex * 2 + 1);

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        if (KeyCount == 0) return;
        var slot = skeleton.Slots[SlotIndex];
        Locate(time, out int k, out float t);
        // The index stops at the last key, which then blends with itself.
        var c = Color.Lerp(Colors[k], Colors[Math.Min(k + 1, KeyCount - 1)], t);
        slot.Color = alpha >= 1f ? c : Color.Lerp(slot.Color, c, alpha);
    }
}
