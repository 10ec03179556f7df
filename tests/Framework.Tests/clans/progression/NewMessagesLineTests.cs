/*
 * Drives the running strip of labels by hand, giving each step its own frame time, so positions
 * can be computed exactly. A helper builds a strip 300 wide with a label template 100 wide and
 * fills it; the tests then read the labels' x positions in list order. That order matters, because
 * a label that has left on the left is moved to the end of the list.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Tarnwick.Clans.View.ClanHelp;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;

namespace Framework.Tests.Clans.Progression;

/// <summary>The running strip of labels, stepped frame by frame over labels 100 units wide.</summary>
public sealed class NewMessagesLineTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    public void Dispose() => host.Dispose();

    /// <summary>A strip 300 wide whose labels hold one filler 100 wide (the layout makes them that wide).</summary>
    private static NewMessagesLineAnimator Strip(int count)
    {
        var strip = new SceneObject("Strip");
        RectTransform.Of(strip).SizeDelta = new Vector2(300f, 36f);
        var animator = strip.AddComponent<NewMessagesLineAnimator>();
        animator.itemsCount = count;
        // The pivot and anchors sit at the left edge, so a label's x is its left edge. The
        // template is hidden, which means filling has to show the copies.
        animator.labelTemplate = Prefab.From(parent =>
            Box("Label", Box("Filler").Component(_ => new LayoutElement { PreferredWidth = 100f, PreferredHeight = 36f }))
                .Pivot(0f, 0.5f)
                .Shape(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 36f), Vector2.Zero)
                .Component(_ => new HorizontalLayoutGroup { ChildControlWidth = true, ChildForceExpandWidth = false })
                .Component(o => new NewMessageLineItem { layout = o.GetComponent<HorizontalLayoutGroup>() })
                .Hidden()
                .Build(parent));
        // The template and count must be set before this call, which creates the labels from them.
        animator.Fill();
        return animator;
    }

    private static float[] Xs(NewMessagesLineAnimator strip) => strip.Items.Select(i => i.AnchoredPosition.X).ToArray();

    [Fact]
    public void The_labels_start_one_after_another_at_their_width_and_spacing_and_are_shown()
    {
        var strip = Strip(6);
        // The step of 112 is the label's 100 plus a spacing of 12.
        Assert.Equal([0f, 112f, 224f, 336f, 448f, 560f], Xs(strip));
        Assert.All(strip.Items, i => Assert.True(i.SceneObject.ActiveSelf));
    }

    [Fact]
    public void At_sixty_frames_the_strip_moves_about_1_67_a_frame_and_keeps_its_spacing_and_a_label_past_minus_400_goes_to_the_end()
    {
        var strip = Strip(6);
        var first = strip.Items[0];
        strip.Step(1f / 60f);
        // The speed is 100 units a second, so a sixtieth of a second moves the strip by 1.667 to
        // the left.
        Assert.Equal(-1.667f, Xs(strip)[0], 2);

        // Passing -400 takes about 240 frames at this speed; the bound of 600 only keeps a label
        // that never wraps from looping forever.
        for (int frame = 1; frame < 600 && ReferenceEquals(strip.Items[0], first); frame++)
        {
            float before = first.AnchoredPosition.X;
            strip.Step(1f / 60f);
            float[] xs = Xs(strip);
            for (int i = 1; i < xs.Length; i++) Assert.Equal(112f, xs[i] - xs[i - 1], 3);
            // it stays first while its x is at -400 or beyond (its right edge within a strip width of the left)
            if (ReferenceEquals(strip.Items[0], first)) Assert.True(first.AnchoredPosition.X >= -400f);
            else Assert.True(before - 100f / 60f < -400f && before >= -400f);
        }

        // Also fails if the loop ran out of frames without a wrap.
        Assert.Same(first, strip.Items[^1]);
        // The wrapped label is placed relative to the one before it, not at a fixed x, so the gap
        // stays 112.
        Assert.Equal(Xs(strip)[^2] + 112f, first.AnchoredPosition.X, 3);
    }

    [Fact]
    public void Without_labels_nothing_is_drawn_and_nothing_moves()
    {
        // With a count of zero, even the template must not appear among the strip's children.
        var strip = Strip(0);
        strip.Step(1f);
        Assert.Empty(strip.Items);
        Assert.Empty(strip.SceneObject.Children);
    }
}
