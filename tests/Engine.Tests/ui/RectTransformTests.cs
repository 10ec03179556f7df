/*
 * Pins down the rectangle arithmetic: from anchors, pivot, size and offset to a local rectangle,
 * then to screen pixels through the canvas scale, and back from a screen point to a local one.
 * Local space has y up while the screen has y down, so signs flip between the two. Local values
 * are asserted right after a write, whereas the tests on world corners and on hits step the host
 * first to bring the canvas up to date.
 */
using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.Ui;

public class RectTransformTests
{
    /// <summary>
    /// The size delta is added to the span between the anchors. In the fourth case the anchors span
    /// the whole 400x200 parent, so a delta of (-20, -10) gives 380x190, centred at (-190, -95). In
    /// the fifth they span the top edge alone: width 400 + 0, height 0 + 30, hanging from y = 100
    /// down to 70.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition -> lower-left corner in parent space (parent 400x200, pivot centre)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100f, 50f, 0f, 0f, -50f, -25f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 100f, 50f, 10f, 20f, -190f, -80f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 100f, 50f, 0f, 0f, 100f, 50f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -20f, -10f, 0f, 0f, -190f, -95f, 380f, 190f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 30f, 0f, 0f, -200f, 70f, 400f, 30f)]
    public void Anchors_pivot_and_offsets_place_the_rectangle(
        float aminX, float aminY, float amaxX, float amaxY, float px, float py, float sdx, float sdy, float apx, float apy,
        float expX, float expY, float expW, float expH)
    {
        using var scene = new UiTestScene();
        var parent = scene.Box("p", scene.Root, new Vector2(400, 200), Vector2.Zero);
        var child = RectTransform.Create("c", parent.SceneObject);
        child.SetShape(new Vector2(aminX, aminY), new Vector2(amaxX, amaxY), new Vector2(sdx, sdy), new Vector2(apx, apy));
        child.Pivot = new Vector2(px, py);
        var local = child.Transform.LocalPosition;
        var r = child.Rect;
        // The local position is where the pivot stands and the rectangle is measured from the
        // pivot, so their sum is the lower-left corner in the parent's space.
        Assert.Equal(expX, local.X + r.X, 3);
        Assert.Equal(expY, local.Y + r.Y, 3);
        Assert.Equal(expW, r.Width, 3);
        Assert.Equal(expH, r.Height, 3);
    }

    [Fact]
    public void World_corners_are_screen_pixels_with_y_down_and_follow_the_canvas_scale()
    {
        using var scene = new UiTestScene(800, 600);
        var box = scene.Box("b", scene.Root, new Vector2(100, 50), new Vector2(0, 100));
        scene.Host.Step();
        var c = box.GetWorldCorners();
        // The box's centre is 100 above the middle of the 800x600 screen, at pixel (400, 200);
        // half its size, (50, 25), leads to the corners.
        Assert.Equal(new Vector3(350, 225, 0), c[0]); // lower-left
        Assert.Equal(new Vector3(450, 175, 0), c[2]); // upper-right
        var scaler = scene.Root.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(400, 300);
        scene.Host.Step();
        // Both axes agree, 800 / 400 and 600 / 300, so the match setting does not matter here.
        Assert.Equal(2f, scene.Canvas.ScaleFactor, 4);
        c = box.GetWorldCorners();
        // Scaling doubles the offset as well as the size: the centre moves to (400, 100) and the
        // half size becomes (100, 50).
        Assert.Equal(300f, c[0].X, 3);
        Assert.Equal(50f, c[2].Y, 3);
    }

    /// <summary>
    /// The axis ratios are 1600 / 800 = 2 and 900 / 600 = 1.5. Halfway on a log scale is their
    /// geometric mean, sqrt(2 * 1.5) = 1.7320508, where a linear blend would give 1.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 1600f, 900f, 2f)]
    [InlineData(1f, 1600f, 900f, 1.5f)]
    [InlineData(0.5f, 1600f, 900f, 1.7320508f)]
    public void Scale_with_screen_size_blends_width_and_height_on_a_log_scale(float match, float w, float h, float expected)
    {
        using var scene = new UiTestScene();
        var scaler = scene.Root.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(800, 600);
        scaler.MatchWidthOrHeight = match;
        Assert.Equal(expected, scaler.ComputeScale(w, h, 96f), 4);
    }

    [Fact]
    public void Size_with_current_anchors_and_a_moved_transform_keep_the_rectangle_consistent()
    {
        using var scene = new UiTestScene();
        var parent = scene.Box("p", scene.Root, new Vector2(400, 200), Vector2.Zero);
        var child = RectTransform.Create("c", parent.SceneObject);
        child.SetShape(new Vector2(0, 0), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        child.SetSizeWithCurrentAnchors(Axis.Horizontal, 300);
        Assert.Equal(300f, child.Rect.Width, 3);
        // The anchors already span half of the parent's 400, so a width of 300 is stored as 200 +
        // 100.
        Assert.Equal(100f, child.SizeDelta.X, 3);
        child.Transform.LocalPosition += new Vector3(5, 7, 0);
        // Writing the transform directly is carried back into the anchored position, which was
        // zero before the move.
        Assert.Equal(new Vector2(5, 7), child.AnchoredPosition);
        parent.SizeDelta = new Vector2(600, 200);
        Assert.Equal(new Vector2(5, 7), child.AnchoredPosition);
        // The anchored position and size delta hold while the anchor span grows to half of 600, so
        // the width becomes 300 + 100.
        Assert.Equal(400f, child.Rect.Width, 3);
    }

    [Fact]
    public void Screen_points_convert_to_local_points_for_screen_and_world_canvases()
    {
        using var scene = new UiTestScene(800, 600);
        var box = scene.Box("b", scene.Root, new Vector2(100, 50), new Vector2(100, 0));
        scene.Host.Step();
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(box, new Vector2(510, 290), null, out var local));
        // The box is centred on pixel (500, 300); the point is 10 to the right and 10 above, and
        // above is positive in local space.
        Assert.Equal(new Vector2(10, 10), local);
        // The box covers x from 450 to 550, so 549 is just inside and 560 is outside.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(box, new Vector2(549, 300)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(box, new Vector2(560, 300)));

        var cam = new Engine.Core.SceneObject("cam").AddComponent<Engine.Rendering.Camera>();
        cam.OrthographicSize = 3f; // 100 pixels per unit
        var worldRoot = new Engine.Core.SceneObject("world ui");
        var canvas = worldRoot.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.WorldCamera = cam;
        var panel = RectTransform.Of(worldRoot);
        panel.SizeDelta = new Vector2(2, 1);
        worldRoot.Transform.Position = new Vector3(1, 0, 0);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(panel, new Vector2(550, 250), cam, out local));
        // At 100 pixels per unit, pixel (550, 250) is world (1.5, 0.5), and the panel's origin is
        // at (1, 0).
        Assert.Equal(0.5f, local.X, 4);
        Assert.Equal(0.5f, local.Y, 4);
        var img = RectTransform.Create("img", worldRoot);
        img.SizeDelta = new Vector2(1, 1);
        img.SceneObject.AddComponent<Image>();
        scene.Host.Step();
        // The 1x1 image sits on the panel's centre and covers pixels 450 to 550 by 250 to 350,
        // which holds the point.
        Assert.Equal("img", UiScene.RaycastTop(new Vector2(520, 280)).SceneObject!.Name);
    }

    [Fact]
    public void A_position_written_while_the_object_sleeps_survives_its_wake()
    {
        using var scene = new UiTestScene();
        var parent = scene.Box("p", scene.Root, new Vector2(400, 200), Vector2.Zero);
        parent.SceneObject.SetActive(false);
        var child = RectTransform.Create("c", parent.SceneObject);
        child.SetShape(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(150, 176), Vector2.Zero);
        child.Pivot = new Vector2(0f, 1f);
        // as a grid puts a card at its slot's origin while the grid is hidden
        child.Transform.LocalPosition = new Vector3(20, -30, 0);
        parent.SceneObject.SetActive(true);
        scene.Host.Step();
        Assert.Equal(new Vector3(20, -30, 0), child.Transform.LocalPosition);
        // Centre anchors keep the anchor point at the parent's origin, so resizing must not move
        // the child. An anchored position left at zero would pull it to (0, 0) when the place is
        // worked out again.
        parent.SizeDelta = new Vector2(600, 200);
        Assert.Equal(new Vector3(20, -30, 0), child.Transform.LocalPosition);
    }
}
