using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Platform;
using Engine.Ui;

namespace Bench;

/// <summary>One headless frame of a canvas with 500 UI elements: a scrolling list of 250 buttons, each an image with a text.</summary>
[MemoryDiagnoser]
public class UiCanvasBenchmark
{
    private HeadlessHost _host = null!;
    private RectTransform _content = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.Start();
        Screen.SetSize(1334, 750);
        var root = new SceneObject("UI");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().UiScaleMode = ScaleMode.ScaleWithScreenSize;
        var view = RectTransform.Create("view", root);
        view.SizeDelta = new Vector2(600, 700);
        view.SceneObject.AddComponent<Image>();
        view.SceneObject.AddComponent<RectMask2D>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        _content = RectTransform.Create("content", view.SceneObject);
        _content.SetShape(new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, Vector2.Zero);
        _content.Pivot = new Vector2(0.5f, 1f);
        var group = _content.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.ChildForceExpandHeight = false;
        group.Spacing = 4;
        _content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = _content;
        for (int i = 0; i < 250; i++)
        {
            var item = RectTransform.Create("item" + i, _content.SceneObject);
            item.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 40;
            item.SceneObject.AddComponent<Image>();
            item.SceneObject.AddComponent<Button>();
            var label = RectTransform.Create("label", item.SceneObject);
            label.Stretch();
            var t = label.SceneObject.AddComponent<Text>();
            t.Value = "Item " + i;
            t.FontSize = 20;
            t.RaycastTarget = false;
        }
        _host.Step(3);
    }

    /// <summary>A frame with the pointer moving over the list (hover changes, ray-casts, no layout change).</summary>
    [Benchmark]
    public void FrameWithPointerMoving()
    {
        _frame++;
        Input.InjectPointerMove(new Vector2(667, 100 + (_frame % 500)));
        _host.Step();
    }

    /// <summary>A frame in which the list scrolls (positions change, layout stays).</summary>
    [Benchmark]
    public void FrameWhileScrolling()
    {
        _frame++;
        _content.AnchoredPosition = new Vector2(0, _frame % 2000);
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
