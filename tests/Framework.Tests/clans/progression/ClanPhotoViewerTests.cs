/*
 * Checks the full-screen photo viewer by calling its gesture methods directly on an 800 by 600
 * screen, without real pointer input. A test opens a picture, feeds it a swipe, tap or pinch, and
 * steps the headless host so that delayed closing and animations can finish before it reads
 * whether the viewer is still shown. Most numbers follow from a 1600 by 600 picture, whose fitted
 * scale is 0.5.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Tarnwick.Clans.Progression;

namespace Framework.Tests.Clans.Progression;

public sealed class ClanPhotoViewerTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();
    private readonly SceneObject screen;

    public ClanPhotoViewerTests()
    {
        screen = new SceneObject("Screen");
        RectTransform.Of(screen).SizeDelta = new System.Numerics.Vector2(800f, 600f);
    }

    public void Dispose() => host.Dispose();

    private ClanPhotoViewer? Open(int width, int height) => ClanPhotoViewer.Open(screen, new Sprite("photo", new Texture("photo", width, height)));

    /// <summary>
    /// The smaller of the two ratios wins: 800/1600 = 0.5 against 600/600 = 1, and 800/200 = 4
    /// against 600/100 = 6. A small picture is therefore enlarged.
    /// </summary>
    [Theory]
    [InlineData(1600, 600, 0.5f)]
    [InlineData(200, 100, 4f)]
    public void The_picture_is_fitted_into_the_view(int width, int height, float fitted)
    {
        var viewer = Open(width, height)!;
        Assert.True(viewer.IsShown);
        Assert.Equal(fitted, viewer.MinScale, 3);
        Assert.Equal(fitted, viewer.Scale, 3);
    }

    [Fact]
    public void A_picture_without_width_or_height_does_not_open()
    {
        Assert.Null(Open(0, 100));
        // The refused picture still leaves a viewer component under the screen, so the search must
        // include inactive objects.
        Assert.False(screen.GetComponentInChildren<ClanPhotoViewer>(includeInactive: true)!.IsShown);
    }

    /// <summary>
    /// The fade runs over the 50 units after 100: at 125 half of it is gone, hence 0.5. At exactly
    /// 100 the background is still opaque, yet the release already closes.
    /// </summary>
    [Theory]
    [InlineData(99f, 1f, true)]
    [InlineData(125f, 0.5f, false)]
    [InlineData(100f, 1f, false)]
    public void A_vertical_swipe_closes_from_100_and_fades_the_background_by_150(float distance, float alpha, bool stays)
    {
        var viewer = Open(1600, 600)!;
        viewer.Press(0);
        viewer.SwipeTo(distance);
        Assert.Equal(alpha, viewer.BackgroundAlpha, 2);
        viewer.Release(0);
        host.Step(30);
        Assert.Equal(stays, viewer.IsShown);
    }

    [Fact]
    public void A_single_tap_closes_after_a_moment_and_a_double_tap_zooms_instead()
    {
        var viewer = Open(1600, 600)!;
        // No frame passes between the two taps, so they count as one double tap, which takes the
        // scale from 0.5 to 1.
        viewer.Tap();
        viewer.Tap();
        host.Step(30);
        Assert.True(viewer.IsShown);
        Assert.Equal(1f, viewer.Scale, 3);

        viewer.Tap();
        host.Step(30);
        Assert.False(viewer.IsShown);
    }

    [Fact]
    public void A_pinch_stops_at_half_the_fitted_size_and_ending_below_two_thirds_closes()
    {
        var viewer = Open(1600, 600)!;
        viewer.OnManualScale(10f);
        // The floor is half of the fitted 0.5. Two thirds of 0.5 is about 0.33, so ending at 0.25
        // closes.
        Assert.Equal(0.25f, viewer.Scale, 3);
        viewer.PinchEnded();
        host.Step(30);
        Assert.False(viewer.IsShown);

        viewer = Open(1600, 600)!;
        viewer.OnManualScale(0.1f);
        viewer.PinchEnded();
        host.Step(30);
        Assert.True(viewer.IsShown);
        // A pinch that does not close settles back at the fitted scale.
        Assert.Equal(0.5f, viewer.Scale, 3);
    }

    [Fact]
    public void At_the_fitted_size_the_picture_cannot_leave_the_centre()
    {
        var viewer = Open(1600, 600)!;
        Assert.Equal(0f, viewer.ValidatePos(120f, viewer.MinScale, 1600f));
        // At 0.75 the picture is 1200 wide in a view of 800, so it may move by half of the 400
        // excess, and 900 is cut to 200. At 0.5 there is no excess.
        Assert.Equal(200f, viewer.ValidatePos(900f, 0.75f, 1600f));
    }
}
