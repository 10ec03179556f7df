using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Tarnwick.Game.Ui.Kit;

namespace Game.Tests.Ui.Kit;

/// <summary>
/// A segment of the battle's mana bar is set every frame while the mana grows: its fill follows in a
/// tenth of a second, linearly from where it stood, and a segment set every frame allocates nothing.
/// </summary>
public sealed class SegmentBarFillTests
{
    [Theory]
    // frames after the set (1/60 s each), the fill then
    [InlineData(0, 0.2f)]
    [InlineData(3, 0.5f)]
    [InlineData(6, 0.8f)]
    [InlineData(30, 0.8f)]
    public void A_set_fills_linearly_over_a_tenth_of_a_second(int frames, float fill)
    {
        using var host = HeadlessHost.Start();
        var segment = Segment();
        segment.barImage!.FillAmount = 0.2f;
        segment.SetValue(0.8f);
        host.Step(frames);
        Assert.Equal(fill, segment.barImage.FillAmount, 3);
        Assert.Equal(0.8f, segment.Value);
    }

    [Fact]
    public void A_segment_set_every_frame_allocates_nothing_and_stops_with_its_image()
    {
        using var host = HeadlessHost.Start();
        var segment = Segment();
        for (int i = 0; i < 10; i++) Grow(host, segment, i);
        long before = ThreadAllocations.Start();
        for (int i = 10; i < 70; i++) Grow(host, segment, i);
        Assert.Equal(0, ThreadAllocations.Since(before));

        // an image gone stops the move without a fault; the segment's next set starts again
        var image = segment.barImage!;
        segment.SetValue(0.1f);
        SceneObject.DestroyImmediate(image.SceneObject);
        host.Step(10);
        segment.barImage = new SceneObject("Fill2", segment.SceneObject).AddComponent<Image>();
        segment.SetValue(0.5f);
        host.Step(10);
        Assert.Equal(0.5f, segment.barImage.FillAmount, 3);
    }

    private static void Grow(HeadlessHost host, SegmentBarItem segment, int frame)
    {
        segment.SetValue(frame % 60 / 60f);
        host.Step();
    }

    private static SegmentBarItem Segment()
    {
        var segment = new SceneObject("Segment").AddComponent<SegmentBarItem>();
        segment.barImage = new SceneObject("Fill", segment.SceneObject).AddComponent<Image>();
        return segment;
    }
}
