/*
 * Checks how screen insets turn into a safe area, and that area into paddings for panels. Each
 * test starts a headless host with a 640 by 1136 screen and insets of 80 left, 30 top, 0 right and
 * 20 bottom. Canvas adds a scaler and its area data under one key, and a padding element finds
 * that data by the same key. The container, the cache and the insets are static, so they are reset
 * before and after each test.
 */
using Engine.Core;
using Engine.Platform;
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
        canvas.AddComponent(new SafeAreaCanvasScaler { Key = key });
        return canvas.AddComponent(new SafeAreaData { Key = key });
    }

    [Fact]
    public void The_wider_side_inset_applies_on_both_sides()
    {
        SafeAreaData data = Canvas("core");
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
        // Gives the data a frame to start under its key before the panel looks it up. The panel
        // then gets pixels divided by the scale: 80 / 2 = 40, 30 / 2 = 15 and 20 / 2 = 10.
        host.Step();
        var element = new SceneObject("panel").AddComponent(new SafeAreaPadding
        {
            DataKey = "core",
            Sides = SafeAreaSide.Left | SafeAreaSide.Right | SafeAreaSide.Top | SafeAreaSide.Bottom,
        });
        host.Step();
        Assert.Equal(40f, element.Left);
        Assert.Equal(40f, element.Right);
        Assert.Equal(15f, element.Top);
        Assert.Equal(10f, element.Bottom);
    }

    [Fact]
    public void An_element_whose_key_has_no_data_uses_the_reported_area_at_scale_1()
    {
        // InAwake applies the padding while the component is being added, so no step is needed.
        // Without data the side insets stay as reported, 80 and 0, and are not evened out.
        var element = new SceneObject("panel").AddComponent(new SafeAreaPadding { DataKey = "game", Sides = SafeAreaSide.Left | SafeAreaSide.Right, InAwake = true });
        Assert.Equal(80f, element.Left);
        Assert.Equal(0f, element.Right);
    }

    [Fact]
    public void Layout_paddings_are_cut_to_whole_numbers()
    {
        Screen.SafeAreaInsets = (0, 20.7f, 0, 0);
        var element = new SceneObject("group").AddComponent(new SafeAreaPadding { Sides = SafeAreaSide.Top, WholeNumbers = true, InAwake = true });
        // Rounding to the nearest number would give 21 here.
        Assert.Equal(20f, element.Top);
    }

    [Fact]
    public void A_key_component_gives_its_key_to_the_elements_before_the_data_and_removes_itself()
    {
        var obj = new SceneObject("both");
        var data = obj.AddComponent(new SafeAreaData { Key = "x" });
        var element = obj.AddComponent(new SafeAreaPadding());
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
        // Stepping between the two fixes which one starts last.
        host.Step();
        SafeAreaData second = Canvas("core");
        host.Step();
        Assert.True(SafeAreaDataContainer.TryGetData("core", out SafeAreaData? found));
        Assert.Same(second, found);
        Assert.NotSame(first, found);
    }
}
