/*
 * Checks draw order, inherited fading, masking and hit tests on small UI trees. Each test builds
 * its boxes, then steps the host so that the scene's item list is rebuilt before anything is read
 * from it. A graphic's Depth is its index in UiScene.Items, so comparing depths compares draw
 * order, and the same number finds the item with its Alpha and Visible state.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace Engine.Tests.Ui;

public class CanvasTests
{
    [Fact]
    public void Nested_canvas_with_override_sorting_draws_on_its_own_order_and_groups_fade_their_subtree()
    {
        using var s = new UiTestScene();
        s.Canvas.SortingOrder = 10;
        var under = new SceneObject("Under");
        under.AddComponent<Canvas>().SortingOrder = 5;
        var underImg = s.Box("underImg", under, new Vector2(50, 50), Vector2.Zero).SceneObject.AddComponent<Image>();

        var panel = s.Box("panel", s.Root, new Vector2(100, 100), Vector2.Zero);
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var a = s.Box("a", panel.SceneObject, new Vector2(50, 50), Vector2.Zero).SceneObject.AddComponent<Image>();
        var popup = s.Box("popup", panel.SceneObject, new Vector2(50, 50), Vector2.Zero);
        var nested = popup.SceneObject.AddComponent<Canvas>();
        nested.OverrideSorting = true;
        // An order below both other canvases sends the popup behind everything, although it sits
        // between a and c in the tree.
        nested.SortingOrder = 1;
        var b = popup.SceneObject.AddComponent<Image>();
        var c = s.Box("c", panel.SceneObject, new Vector2(50, 50), Vector2.Zero).SceneObject.AddComponent<Image>();
        s.Host.Step();

        // order: nested (1) < under (5) < root (10)
        Assert.True(b.Depth < underImg.Depth);
        Assert.True(underImg.Depth < a.Depth && a.Depth < c.Depth);
        var items = UiScene.Items;
        Assert.Equal(0.5f, items[a.Depth].Alpha, 4);
        // The group's fade follows the parent chain and not the draw order: b is drawn with
        // another canvas but still takes the panel's 0.5.
        Assert.Equal(0.5f, items[b.Depth].Alpha, 4);
        Assert.Equal(1, nested.SortingOrderEffective);
        Assert.Equal(10, c.SceneObject.GetComponentInParent<Canvas>()!.SortingOrderEffective);

        // Without the override the nested canvas falls back into its parent's order, so the popup
        // is drawn between its siblings a and c.
        nested.OverrideSorting = false;
        s.Host.Step();
        Assert.True(a.Depth < b.Depth && b.Depth < c.Depth);
    }

    [Fact]
    public void Mask_clips_hits_to_its_rectangle_and_hidden_objects_are_not_hit()
    {
        using var s = new UiTestScene();
        var mask = s.Box("mask", s.Root, new Vector2(100, 100), Vector2.Zero);
        mask.SceneObject.AddComponent<Image>();
        mask.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        // The inner image is 300 wide in a mask only 100 wide. The point at x = 420 lies in both
        // and hits; at x = 500 only the cut-off part is there, so nothing is hit.
        var inner = s.Box("inner", mask.SceneObject, new Vector2(300, 50), Vector2.Zero);
        inner.SceneObject.AddComponent<Image>();
        s.Host.Step();
        Assert.Equal("inner", UiScene.RaycastTop(new Vector2(420, 300)).SceneObject!.Name);
        Assert.False(UiScene.RaycastTop(new Vector2(500, 300)).IsValid); // outside the mask
        inner.SceneObject.SetActive(false);
        s.Host.Step();
        // With the inner image inactive the mask's own image takes the hit, even though
        // ShowMaskGraphic is off.
        Assert.Equal("mask", UiScene.RaycastTop(new Vector2(420, 300)).SceneObject!.Name);
    }

    /// <summary>An image whose picture is still loading draws no flat box but takes the pointer; its picture shows once set.</summary>
    [Fact]
    public void An_image_waiting_for_its_sprite_is_not_drawn_but_is_hit()
    {
        using var s = new UiTestScene();
        var image = s.Box("button", s.Root, new Vector2(100, 100), Vector2.Zero).SceneObject.AddComponent<Image>();
        image.WaitsForSprite = true;
        s.Host.Step();
        Assert.False(UiScene.Items[image.Depth].Visible);
        Assert.Equal("button", UiScene.RaycastTop(new Vector2(420, 300)).SceneObject!.Name);

        image.Sprite = new Engine.Assets.Sprite("picture", new Engine.Assets.Texture("picture", 4, 4));
        s.Host.Step();
        Assert.True(UiScene.Items[image.Depth].Visible);
        // Setting the sprite clears the flag by itself; the caller does not have to reset it.
        Assert.False(image.WaitsForSprite);
    }
}
