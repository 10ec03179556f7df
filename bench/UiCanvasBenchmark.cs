/*
 * Measures frames of a headless UI whose tree is built once and kept for the whole run. Setup
 * nests a masked scroll view, a content column and its buttons under one scaled canvas. Each
 * benchmark then advances the frame counter, derives one input or position from it and steps the
 * host once, so successive frames differ while the tree stays the same.
 */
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
    private HeadlessHost host = null!;
    private RectTransform content = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = HeadlessHost.Start();
        Screen.SetSize(1334, 750);
        var root = new SceneObject("UI");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().UiScaleMode = ScaleMode.ScaleWithScreenSize;
        var view = RectTransform.Create("view", root);
        view.SizeDelta = new Vector2(600, 700);
        view.SceneObject.AddComponent<Image>();
        view.SceneObject.AddComponent<RectMask2D>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        content = RectTransform.Create("content", view.SceneObject);
        content.SetShape(new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, Vector2.Zero);
        // With the pivot on the top edge, a height set by the fitter extends the content downwards
        // and leaves its top in place.
        content.Pivot = new Vector2(0.5f, 1f);
        var group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.ChildForceExpandHeight = false;
        group.Spacing = 4;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        for (int i = 0; i < 250; i++)
        {
            var item = RectTransform.Create("item" + i, content.SceneObject);
            item.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 40;
            item.SceneObject.AddComponent<Image>();
            item.SceneObject.AddComponent<Button>();
            var label = RectTransform.Create("label", item.SceneObject);
            label.Stretch();
            var t = label.SceneObject.AddComponent<Text>();
            t.Value = "Item " + i;
            t.FontSize = 20;
            // Labels take no ray-casts, so the pointer meets the item's image instead.
            t.RaycastTarget = false;
        }
        // These frames run before measuring, which keeps the first work on the new tree out of the
        // results.
        host.Step(3);
    }

    /// <summary>A frame with the pointer moving over the list (hover changes, ray-casts, no layout change).</summary>
    [Benchmark]
    public void FrameWithPointerMoving()
    {
        frame++;
        // The y runs from 100 to 599 and wraps: frame 499 gives 599, frame 500 gives 100 again.
        Input.InjectPointerMove(new Vector2(667, 100 + (frame % 500)));
        host.Step();
    }

    /// <summary>A frame in which the list scrolls (positions change, layout stays).</summary>
    [Benchmark]
    public void FrameWhileScrolling()
    {
        frame++;
        // The offset wraps after 1999, while the rows' preferred heights and gaps sum to 250 * 40
        // + 249 * 4 = 10996.
        content.AnchoredPosition = new Vector2(0, frame % 2000);
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
