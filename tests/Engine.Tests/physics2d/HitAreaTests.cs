using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Engine.Platform;
using Engine.Ui;
using Image = Engine.Ui.Image;

namespace Engine.Tests.Physics2D;

public class HitAreaTests
{
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(2f, 1f, true)]      // inside the notch-less part
    [InlineData(1f, 3f, false)]     // in the notch of the L
    [InlineData(4f, 2f, true)]      // on an edge
    [InlineData(5f, 1f, false)]
    public void A_polygon_covers_its_outline_convex_or_not(float x, float y, bool inside)
    {
        using var host = HeadlessHost.Start();
        var area = new SceneObject("L").AddComponent<PolygonCollider2D>();
        area.Points = [new(-1, -1), new(4, -1), new(4, 2), new(0, 2), new(0, 4), new(-1, 4)];
        Assert.Equal(inside, area.OverlapPoint(new Vector2(x, y)));
    }

    [Fact]
    public void A_round_button_takes_clicks_only_inside_its_circle_and_moves_with_its_object()
    {
        using var host = HeadlessHost.Start();
        var root = new SceneObject("UI");
        root.AddComponent<Canvas>();
        var rt = RectTransform.Create("Round", root);
        rt.SetShape(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(200, 200), Vector2.Zero);
        rt.SceneObject.AddComponent<Image>();
        var circle = rt.SceneObject.AddComponent<CircleCollider2D>();
        circle.Radius = 100f;
        rt.SceneObject.AddComponent<HitArea2D>();
        host.Step();
        var centre = UiScene.ScreenBounds(rt, root.GetComponent<Canvas>()!).Center;
        Assert.Same(rt.SceneObject, UiScene.RaycastTop(centre).SceneObject);
        Assert.Same(rt.SceneObject, UiScene.RaycastTop(centre + new Vector2(60, 60)).SceneObject);
        Assert.Null(UiScene.RaycastTop(centre + new Vector2(90, 90)).SceneObject); // a corner of the square
        circle.Offset = new Vector2(50, 50); // up and right: the UI's own space has y up
        Assert.Same(rt.SceneObject, UiScene.RaycastTop(centre + new Vector2(90, -90)).SceneObject);
        Assert.Null(UiScene.RaycastTop(centre + new Vector2(-60, 60)).SceneObject);
        circle.Enabled = false;
        Assert.Same(rt.SceneObject, UiScene.RaycastTop(centre + new Vector2(-95, -95)).SceneObject);
    }
}
