using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.GameCore.Assets.SafeArea;

namespace Game.Tests.Ui.Kit;

/// <summary>A screen's frame keeps clear of the screen's cut-outs: its canvas answers the safe area, its header pulls in and moves down.</summary>
public sealed class SafeFrameTests : IDisposable
{
    public SafeFrameTests() => SafeAreaDataContainer.DataByKey.Clear();

    public void Dispose()
    {
        Screen.SafeAreaInsets = default;
        SafeAreaDataContainer.DataByKey.Clear();
    }

    /// <summary>The header's left and right edges and its top, in its canvas's units, once the screen has started.</summary>
    private static (float Left, float Right, float Top, float Scale) HeaderEdges((float, float, float, float) insets)
    {
        using var f = new KitFixture();
        f.Host.Screen.SetSize(2668, 1500);
        Screen.SafeAreaInsets = insets;
        var screen = UiKit.Screen<TestPanel>("Framed", UiKit.Header(titleKey: null, back: false)).Build(null);
        f.Host.Step(2);
        var header = RectTransform.Of(screen.FindChild("Header")!);
        var data = Assert.IsType<SafeAreaData>(screen.GetComponent<SafeAreaData>());
        Assert.True(SafeAreaDataContainer.TryGetData(UiKit.SafeAreaKey, out var registered));
        Assert.Same(data, registered);
        return (header.OffsetMin.X, header.OffsetMax.X, header.AnchoredPosition.Y, data.ScaleFactor);
    }

    [Theory]
    // (left, top, right, bottom) pixels: the wider side inset applies on both sides
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(120f, 0f, 0f, 0f)]
    [InlineData(0f, 60f, 40f, 0f)]
    public void The_header_moves_in_by_the_insets_in_its_canvass_units(float left, float top, float right, float bottom)
    {
        var plain = HeaderEdges(default);
        var framed = HeaderEdges((left, top, right, bottom));

        Assert.Equal(2f, framed.Scale, 3);
        float side = Math.Max(left, right) / framed.Scale;
        Assert.Equal(plain.Left + side, framed.Left, 3);
        Assert.Equal(plain.Right - side, framed.Right, 3);
        Assert.Equal(plain.Top - top / framed.Scale, framed.Top, 3);
    }
}
