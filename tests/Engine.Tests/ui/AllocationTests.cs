/*
 * Builds a masked list of 50 laid-out buttons plus one moving panel, lets it settle, then counts
 * the bytes allocated over 20 frames of UI work. The loop calls the tween, layout, scene and event
 * stages directly in place of Host.Step, so only their allocations are counted.
 */
using System.Numerics;
using Engine.Platform;
using Engine.Tweening;
using Engine.Ui;

namespace Engine.Tests.Ui;

public class AllocationTests
{
    [Fact]
    public void A_steady_ui_frame_allocates_nothing_in_layout_hit_tests_events_and_tweens()
    {
        using var s = new UiTestScene();
        var list = s.Box("list", s.Root, new Vector2(300, 500), Vector2.Zero);
        list.SceneObject.AddComponent<RectMask2D>();
        list.SceneObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        for (int i = 0; i < 50; i++)
        {
            var item = RectTransform.Create("i" + i, list.SceneObject);
            item.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 30;
            item.SceneObject.AddComponent<Image>();
            item.SceneObject.AddComponent<Button>();
            var t = RectTransform.Create("t", item.SceneObject);
            t.SceneObject.AddComponent<Text>().Value = "Item " + i;
        }
        var panel = s.Box("panel", s.Root, new Vector2(50, 50), Vector2.Zero);
        // At 100 seconds the tween outlasts the test, so the panel is still moving while
        // allocations are counted.
        panel.TweenAnchoredPosition(new Vector2(0, 100), 100f);
        // Stepping first keeps the one-time cost of building the scene out of the count.
        s.Host.Step(3);
        Input.InjectPointerMove(new Vector2(400, 300));
        s.Host.Step(2);

        long before = ThreadAllocations.Start();
        for (int i = 0; i < 20; i++)
        {
            TweenRunner.Update(1f / 60, 1f / 60);
            LayoutRebuilder.RebuildIfDirty();
            UiScene.Rebuild();
            EventSystem.Process();
            _ = UiScene.RaycastTop(new Vector2(400, 300 + i));
        }
        long allocated = ThreadAllocations.Since(before);
        Assert.Equal(0, allocated);
    }
}
