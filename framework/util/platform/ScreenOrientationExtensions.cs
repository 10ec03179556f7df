/*
 * Sorts a screen orientation into portrait or landscape, either way up; for a value outside those
 * four both tests are false.
 */
using Engine.Platform;

namespace Tarnwick.GameCore.Util.Platform;

public static class ScreenOrientationExtensions
{
    public static bool IsPortrait(this ScreenOrientation orientation) => orientation is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown;

    public static bool IsLandscape(this ScreenOrientation orientation) => orientation is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight;
}
