using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace Tarnwick.Game.Ui.Menu.Rooms;

/// <summary>
/// A part of a camp room that stands out beyond its building into the menu's bands (the chest strip
/// in the settings button's band, the progress badge beside the offers): where the room stands at
/// the view's edge the part steps sideways, as little as needed and at most its reach, off the
/// menu's buttons and offers; elsewhere it stays where it was built. Past its reach it goes on with its room.
/// </summary>
public sealed class HudClearance : Component
{
    /// <summary>How far the part may leave its place, in the room's units.</summary>
    public float reach;

    private Vector2 home;
    private bool homeKnown;

    /// <summary>Where the part stands on the screen now.</summary>
    public Rect ScreenBox() => NarrativeView.ScreenPointerTutorialPanel.WorldControlBounds(RectTransform.Of(SceneObject));

    /// <summary>Moves the part clear of the obstacles (screen rectangles) by the least sideways step its reach allows.</summary>
    public void KeepClear(ReadOnlySpan<Rect> obstacles, float middle, float gap)
    {
        var rt = RectTransform.Of(SceneObject);
        if (!homeKnown)
        {
            home = rt.AnchoredPosition;
            homeKnown = true;
        }
        var box = ScreenBox();
        float width = rt.Rect.Width;
        if (!(width > 0f) || !(box.Width > 0f)) return;
        float perUnit = box.Width / width;
        float away = (rt.AnchoredPosition.X - home.X) * perUnit;
        var atHome = box with { X = box.X - away };
        float limit = reach * perUnit;
        float x = home.X + Math.Clamp(Shift(atHome, obstacles, middle, gap), -limit, limit) / perUnit;
        if (MathF.Abs(x - rt.AnchoredPosition.X) > 0.01f) rt.AnchoredPosition = new Vector2(x, home.Y);
    }

    /// <summary>
    /// The sideways step that takes a part off every obstacle in its band with a gap: one right of the
    /// screen's middle pushes it left, one left of it pushes it right; pushed both ways it takes the shorter step.
    /// A part on its way past an obstacle towards the window's edge is pushed only by what it has left to pass,
    /// so it leaves with its room without a jump.
    /// </summary>
    public static float Shift(Rect part, ReadOnlySpan<Rect> obstacles, float middle, float gap)
    {
        float left = 0f, right = 0f;
        foreach (var o in obstacles)
        {
            if (!(o.Width > 0f) || !(o.Height > 0f) || part.Y >= o.YMax || o.Y >= part.YMax) continue;
            if (o.X + o.Width / 2f >= middle) left = MathF.Min(left, -MathF.Min(part.XMax - (o.X - gap), o.XMax - part.X));
            else right = MathF.Max(right, MathF.Min(o.XMax + gap - part.X, part.XMax - o.X));
        }
        if (left < 0f && right > 0f) return -left <= right ? left : right;
        return left < 0f ? left : right;
    }
}
