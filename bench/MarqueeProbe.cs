using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Tarnwick.Clans.View.ClanHelp;

namespace Bench;

/// <summary>
/// `--marquee-probe`: the take page's running "New" strip (18 labels over a 1200-unit band) stepped
/// through whole recycling rounds; bytes and microseconds per frame once warm. Exit code 1 when a
/// frame allocates.
/// </summary>
public static class MarqueeProbe
{
    public static int Run()
    {
        using var host = HeadlessHost.Start();
        var strip = NewMessagesLineViews.Strip("Line", "CLANS_RESOURCES_TAKE_NEW", 18, 0.2f).Build(null);
        Engine.Ui.RectTransform.Of(strip).SizeDelta = new Vector2(1200f, NewMessagesLineViews.Height);
        var animator = strip.GetComponent<NewMessagesLineAnimator>()!;
        animator.Fill();
        for (int i = 0; i < 10_000; i++) animator.Step(1f / 60f);
        const int frames = 1_000_000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) animator.Step(1f / 60f);
        watch.Stop();
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        Console.WriteLine($"marquee: {animator.Items.Count} labels, {bytes:0.000} B a frame, {watch.Elapsed.TotalMilliseconds * 1000 / frames:0.000} us a frame");
        return bytes > 0 ? 1 : 0;
    }
}
