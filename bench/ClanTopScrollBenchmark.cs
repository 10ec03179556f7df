using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Tarnwick.Clans.Screens;

namespace Bench;

/// <summary>One headless frame of the leaderboard list holding 1 000 rows of the clan screens' row template while it scrolls.</summary>
[MemoryDiagnoser]
public class ClanTopScrollBenchmark
{
    private const int Rows = 1000;
    private HeadlessHost host = null!;
    private ScrollRect scroll = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = HeadlessHost.Start();
        Screen.SetSize(1334, 750);
        var root = new SceneObject("UI");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().UiScaleMode = ScaleMode.ScaleWithScreenSize;
        var list = ClanViews.List<ScrollRect>("Rows", 0f, 0f, (_, _) => { })
            .Build(root);
        RectTransform.Of(list).SizeDelta = new Vector2(1200, 600);
        scroll = list.GetComponent<ScrollRect>()!;
        var content = scroll.Content!;
        for (int i = 0; i < Rows; i++)
            ClanTopViews.BuildRow(content.SceneObject).GetComponent<ClanTopRow>()!.Show("c" + i, i + 1, "Clan " + i, 100_000 - i * 37, i == 500);
        host.Step(3);
    }

    /// <summary>A frame in which the list scrolls one step further, its content moved as a drag moves it (positions change, layout stays).</summary>
    [Benchmark]
    public void FrameWhileScrolling()
    {
        frame++;
        scroll.Content!.AnchoredPosition = new Vector2(0, frame % 2000 * 10f);
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
