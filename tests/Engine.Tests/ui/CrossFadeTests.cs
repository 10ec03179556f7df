using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Ui;

namespace Engine.Tests.Ui;

/// <summary>
/// A graphic's transition colour fades linearly over its duration, on real or game time as asked, and the
/// fades of a button pressed and let go (every list item a drag starts on) allocate nothing.
/// </summary>
public class CrossFadeTests
{
    [Theory]
    // on real time, frames of 1/60 s, a fade of 0.1 s: the share of the way after the frames
    [InlineData(true, 0f, 3, 0.5f)]
    [InlineData(true, 0f, 9, 1f)]
    // on game time a stopped clock holds it; a running one ends it
    [InlineData(false, 0f, 3, 0f)]
    [InlineData(false, 1f, 3, 0.5f)]
    public void A_fade_moves_linearly_on_the_clock_it_was_given(bool realTime, float timeScale, int frames, float share)
    {
        using var s = new UiTestScene();
        var image = s.Box("box", s.Root, new Vector2(50, 50), Vector2.Zero).SceneObject.AddComponent<Image>();
        s.Host.Step();
        try
        {
            Time.TimeScale = timeScale;
            image.CrossFadeColor(new Color(0f, 0f, 0f, 0f), 0.1f, realTime, true);
            s.Host.Step(frames);
            Assert.Equal(1f - share, image.FadeColor.R, 3);
            Assert.Equal(1f - share, image.FadeColor.A, 3);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void Presses_and_releases_fade_without_allocating()
    {
        using var s = new UiTestScene();
        var box = s.Box("button", s.Root, new Vector2(200, 100), Vector2.Zero);
        var image = box.SceneObject.AddComponent<Image>();
        box.SceneObject.AddComponent<Button>();
        var at = new Vector2(400, 300);
        s.Host.Step(2);
        for (int i = 0; i < 3; i++) Press(s, at);
        long before = ThreadAllocations.Start();
        for (int i = 0; i < 10; i++) Press(s, at);
        Assert.Equal(0, ThreadAllocations.Since(before));
        Input.InjectPointerDown(at);
        s.Host.Step(20);
        Assert.Equal(ColorBlock.Default.PressedColor, image.FadeColor);
        Input.InjectPointerUp(at);
        s.Host.Step(20);
    }

    private static void Press(UiTestScene s, Vector2 at)
    {
        Input.InjectPointerDown(at);
        s.Host.Step(4);
        Input.InjectPointerUp(at);
        s.Host.Step(4);
    }
}
