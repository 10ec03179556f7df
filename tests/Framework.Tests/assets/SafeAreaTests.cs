/*
 * Checks how safe area insets become offsets, paddings and scales for UI elements. A canvas holds
 * a scaler and a SafeAreaData, which is found in a static table by key; elements look their data
 * up by DataKey and divide pixel insets by its scale factor. Stepping the host lets components
 * start, so tests step after building a canvas and before reading elements that depend on it. The
 * insets, the table and the selector cache are static, so they are set before each test and
 * cleared after it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Tarnwick.GameCore.Assets.SafeArea;
using Tarnwick.GameCore.Assets.Scaling;

namespace Framework.Tests.Assets;

public sealed class SafeAreaTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    public SafeAreaTests()
    {
        SafeAreaDataContainer.DataByKey.Clear();
        UICache.Instance.Clear();
        host.Screen.SetSize(640, 1136);
        // The order is left, top, right, bottom. All four values differ, so a mixed-up side
        // changes a result.
        Screen.SafeAreaInsets = (80, 30, 0, 20);
    }

    public void Dispose()
    {
        Screen.SafeAreaInsets = default;
        SafeAreaDataContainer.DataByKey.Clear();
        UICache.Instance.Clear();
        host.Dispose();
    }

    private SafeAreaData Canvas(string key)
    {
        var canvas = new SceneObject("canvas");
        // The scaler is added before the data, so the object already has a scale when the data
        // reads it.
        canvas.AddComponent(new SafeAreaCanvasScaler { Key = key });
        return canvas.AddComponent(new SafeAreaData { Key = key });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_destroyed_canvas_leaves_the_table_and_a_newer_canvas_of_its_key_stays(bool newerOpen)
    {
        SafeAreaData closed = Canvas("shop");
        // A frame passes so that this canvas is in the table before a newer one takes over its
        // key.
        host.Step();
        SafeAreaData? newer = newerOpen ? Canvas("shop") : null;
        host.Step();

        // With no newer canvas the key must go, giving null; otherwise the closed canvas must not
        // remove the entry that replaced its own.
        SceneObject.DestroyImmediate(closed.SceneObject);

        Assert.Equal(newer, SafeAreaDataContainer.DataByKey.GetValueOrDefault("shop"));
    }

    [Fact]
    public void The_wider_side_inset_applies_on_both_sides()
    {
        SafeAreaData data = Canvas("core");
        // Left is 80 and right is 0, so 80 is used on both sides and the width is 640 - 2 x 80 =
        // 480.
        Assert.Equal(80f, data.Area.X);
        Assert.Equal(640f - 160f, data.Area.Width);
        Assert.Equal(20f, data.Area.Y); // bottom inset, origin at the bottom left
        Assert.Equal(1136f - 50f, data.Area.Height);
        Assert.Equal(2f, data.ScaleFactor);
    }

    [Fact]
    public void An_80_pixel_inset_is_40_ui_units_on_both_sides_at_scale_2()
    {
        Canvas("core");
        host.Step();
        RectTransform panel = RectTransform.Create("panel");
        panel.Stretch();
        var element = panel.SceneObject.AddComponent(new SafeAreaOffset
        {
            DataKey = "core",
            Sides = SafeAreaSide.Left | SafeAreaSide.Right | SafeAreaSide.Top | SafeAreaSide.Bottom,
        });
        host.Step();
        Assert.Equal(40f, element.LeftOffset);
        Assert.Equal(40f, element.RightOffset);
        // Pixels are divided by the scale of 2: 80 gives 40, the bottom 20 gives 10 and the top 30
        // gives 15. The far edges move inward, so OffsetMax is negative.
        Assert.Equal(new Vector2(40, 10), panel.OffsetMin);
        Assert.Equal(new Vector2(-40, -15), panel.OffsetMax);
    }

    [Fact]
    public void A_ui_particle_effect_takes_the_scale_factor_of_its_canvas()
    {
        Canvas("core");
        host.Step();
        var effect = new SceneObject("sparks");
        var particles = effect.AddComponent<Engine.Particles.UiParticles>();
        effect.AddComponent(new UIParticleScale { DataKey = "core" });
        host.Step();
        Assert.Equal(new Vector3(2f, 2f, 2f), particles.Scale3D);
    }

    [Fact]
    public void An_element_whose_key_has_no_data_uses_the_reported_area_at_scale_1()
    {
        RectTransform panel = RectTransform.Create("panel");
        // InAwake makes the element apply itself as it is added, so no frame is needed before the
        // checks. With no data for the key, the right side keeps its own inset of 0 and is not
        // widened to 80.
        var element = panel.SceneObject.AddComponent(new SafeAreaPos { DataKey = "game", Sides = SafeAreaSide.Left | SafeAreaSide.Right, InAwake = true });
        Assert.Equal(80f, element.LeftOffset);
        Assert.Equal(0f, element.RightOffset);
        Assert.Equal(new Vector2(80, 0), panel.AnchoredPosition);
    }

    [Fact]
    public void Layout_paddings_are_cut_to_whole_numbers()
    {
        // 3 + 20.7 = 23.7 becomes 23, where rounding would give 24. The bottom padding stays 4, as
        // only Top is selected.
        Screen.SafeAreaInsets = (0, 20.7f, 0, 0);
        RectTransform rect = RectTransform.Create("group");
        var group = rect.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(1, 2, 3, 4);
        rect.SceneObject.AddComponent(new SafeAreaLayoutGroup { Sides = SafeAreaSide.Top, InAwake = true });
        Assert.Equal(23, group.Padding.Top);
        Assert.Equal(4, group.Padding.Bottom);
    }

    [Fact]
    public void A_key_component_gives_its_key_to_the_elements_before_the_data_and_removes_itself()
    {
        var obj = new SceneObject("both");
        var data = obj.AddComponent(new SafeAreaData { Key = "x" });
        var element = obj.AddComponent(new SafeAreaSize());
        // On the next step the key goes to the element, while the data on the same object keeps
        // its own key.
        obj.AddComponent(new SafeAreaGameKey());
        host.Step();
        Assert.Equal("game", element.DataKey);
        Assert.Equal("x", data.Key);
        Assert.Null(obj.GetComponent<SafeAreaKey>());
    }

    [Fact]
    public void The_data_that_started_last_answers_for_its_key()
    {
        SafeAreaData first = Canvas("core");
        // The first data is given a frame before the second exists, which fixes the order in which
        // they start.
        host.Step();
        SafeAreaData second = Canvas("core");
        host.Step();
        Assert.True(SafeAreaDataContainer.TryGetData("core", out SafeAreaData? found));
        Assert.Same(second, found);
        Assert.NotSame(first, found);
    }
}

/// <summary>
/// Covers the pair that scales a screen up over a bottom inset and lets a child extend back down
/// over it. The parent works out the scale and the child reads it through PositiveOffset, so the
/// child may have to wait a frame for it.
/// </summary>
public sealed class BottomSafeAreaScaleTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    public BottomSafeAreaScaleTests()
    {
        SafeAreaDataContainer.DataByKey.Clear();
        host.Screen.SetSize(400, 800);
    }

    public void Dispose()
    {
        Screen.SafeAreaInsets = default;
        host.Dispose();
    }

    [Fact]
    public void A_child_created_before_its_parent_scaled_lowers_its_edge_once_the_scale_is_published()
    {
        Screen.SafeAreaInsets = (0, 0, 0, 80);
        RectTransform parent = RectTransform.Create("screen");
        parent.SizeDelta = new Vector2(400, 800);
        RectTransform child = RectTransform.Create("background", parent.SceneObject);
        child.Stretch();
        var scaled = parent.SceneObject.AddComponent(new BottomSafeAreaOffsetWithScale { InAwake = true });
        var negative = child.SceneObject.AddComponent(new BottomSafeAreaNegativeOffsetWithScale { InAwake = true });
        // The child has no scale to work with yet, so its edge must stay where it is and not move
        // by an unscaled 80.
        Assert.Equal(Vector2.Zero, child.OffsetMin);
        host.Step();
        // An inset of 80 leaves 720 of 800, so the scale is 800 / 720, about 1.111, and the
        // child's edge goes down by 80 x 1.111, about 88.9.
        Assert.Equal(800f / 720f, scaled.Scale!.Value, 4);
        Assert.Equal(-80f * 800f / 720f, child.OffsetMin.Y, 2);
        // A second frame must not add the offset again.
        host.Step();
        Assert.Equal(-80f * 800f / 720f, child.OffsetMin.Y, 2);
        Assert.NotNull(negative.PositiveOffset);
    }

    [Fact]
    public void Without_a_bottom_inset_the_negative_offset_changes_nothing()
    {
        // No inset is set here; the test relies on Dispose having put the static value back to its
        // default.
        RectTransform child = RectTransform.Create("background");
        child.Stretch();
        child.SceneObject.AddComponent(new BottomSafeAreaNegativeOffsetWithScale { InAwake = true });
        host.Step();
        Assert.Equal(Vector2.Zero, child.OffsetMin);
    }
}
