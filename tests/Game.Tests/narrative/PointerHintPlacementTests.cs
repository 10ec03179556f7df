using Engine.Core;
using Tarnwick.Game.Ui.NarrativeView;

namespace Game.Tests.Narrative;

/// <summary>Where a pointer's hint plate stands: at the top unless that covers what it points at.</summary>
public class PointerHintPlacementTests
{
    private static readonly Rect Window = new(0f, 0f, 1334f, 750f);

    [Theory]
    // the chest room with its chests standing above it, up under the top plate
    [InlineData(487f, 95f, 393f, 480f, 1f, true)]
    // the fight button at the lower right: the plate keeps the top
    [InlineData(998f, 638f, 320f, 97f, 1f, false)]
    // a control under the plate's top place alone
    [InlineData(500f, 120f, 300f, 60f, 1f, true)]
    // a card over the whole window: the bottom covers it no less, the plate stays
    [InlineData(0f, 0f, 1334f, 750f, 1f, false)]
    // a window drawn at half scale: the plate is half as far from the edge
    [InlineData(500f, 40f, 300f, 60f, 0.5f, true)]
    [InlineData(500f, 120f, 300f, 60f, 0.5f, false)]
    public void The_plate_steps_aside_when_its_top_place_covers_the_focus(float x, float y, float w, float h, float scale, bool bottom)
    {
        var focus = new Rect(x, y, w, h);
        Assert.Equal(bottom, ScreenPointerTutorialPanel.HintStepsAside(Window, scale, focus));
        var plate = ScreenPointerTutorialPanel.HintRect(Window, scale, bottom);
        Assert.True(Window.Contains(new System.Numerics.Vector2(plate.X, plate.Y)) && Window.Contains(new System.Numerics.Vector2(plate.XMax, plate.YMax)));
    }

    [Theory]
    // the fight button pointed at while the chest room's chests stand under the top place: the plate steps down
    [InlineData(998f, 638f, 320f, 97f, 474f, 95f, 386f, 126f, true)]
    // the chests far from both places: the plate keeps the top
    [InlineData(998f, 638f, 320f, 97f, 60f, 300f, 300f, 100f, false)]
    // the bottom place would cover the focus: the focus wins over the chests, the plate stays at the top
    [InlineData(500f, 600f, 300f, 60f, 474f, 95f, 386f, 126f, false)]
    // the chests under both places alike: the top
    [InlineData(998f, 638f, 320f, 97f, 300f, 50f, 700f, 650f, false)]
    public void The_plate_leaves_what_must_stay_in_sight_uncovered_unless_that_covers_the_focus(
        float fx, float fy, float fw, float fh, float cx, float cy, float cw, float ch, bool bottom)
    {
        var focus = new Rect(fx, fy, fw, fh);
        var clear = new Rect(cx, cy, cw, ch);
        Assert.Equal(bottom, ScreenPointerTutorialPanel.HintStepsAside(Window, 1f, focus, new[] { clear }));
        var plate = ScreenPointerTutorialPanel.HintRect(Window, 1f, bottom);
        if (bottom) Assert.False(plate.Overlaps(clear) || plate.Overlaps(focus));
    }
}
