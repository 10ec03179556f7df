/*
 * Animates one wheel sector with tweens that are killed by their target. The idle sequence tints
 * the images and pulses the icon, the prepared one only pulses it, and StopAnimation brings back
 * scale 1 and the stored sector colour. Each start kills the earlier tweens it would clash with,
 * so calls may interrupt one another.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.Ui;

namespace Tarnwick.GameCore.Quests.LuckyWheel;

/// <summary>The animation of one wheel sector: its colour, its fill and the pulse of its icon.</summary>
public sealed class LuckyWheelSectorAnimator : Component
{
    public RectTransform? iconRect;
    public float resetTime = 0.1f;
    public float preparedTime = 0.15f;
    public Image? sectorImage;
    public Image? sectorFillImage;
    public Image? sectorAnimationFillImage;

    private Color currentSectorColor = Color.White;
    private bool filled;

    public Color SectorColor => currentSectorColor;

    /// <summary>
    /// Only stores the colour; the images take it at the next StopAnimation.
    /// </summary>
    public void SetSectorColor(Color color) => currentSectorColor = color;

    /// <summary>
    /// While filled, the fill image is left out of both the idle tint and the return to the sector
    /// colour.
    /// </summary>
    public void SetItemFilled(bool filled) => this.filled = filled;

    public void StartIdleSequence(float scaleSize, Color targetColor)
    {
        StopAll();
        Colour(sectorImage, targetColor, 0.2f);
        Colour(sectorAnimationFillImage, targetColor, 0.2f);
        if (!filled) Colour(sectorFillImage, targetColor, 0.2f);
        Pulse(scaleSize, 0.15f, 0.65f);
    }

    /// <summary>Pulses the icon once; answers the time of one half of the pulse.</summary>
    public float StartPreparedIdleSequence(float scaleSize)
    {
        // Only the icon's tweens are killed, so a colour change under way runs on.
        if (iconRect != null) Tween.Kill(iconRect);
        Pulse(scaleSize, preparedTime, preparedTime);
        return preparedTime;
    }

    public void StopAnimation()
    {
        StopAll();
        // The tween moves the Transform but is targeted at iconRect, the object StopAll kills by.
        if (iconRect != null) iconRect.SceneObject.Transform.TweenLocalScale(1f, resetTime).SetEase(Ease.InOutQuad).SetTarget(iconRect);
        Colour(sectorImage, currentSectorColor, resetTime);
        Colour(sectorAnimationFillImage, currentSectorColor, resetTime);
        if (!filled) Colour(sectorFillImage, currentSectorColor, resetTime);
    }

    private void Pulse(float scaleSize, float up, float down)
    {
        if (iconRect == null) return;
        var sequence = Tween.Sequence();
        sequence.Append(iconRect.SceneObject.Transform.TweenLocalScale(new Vector3(scaleSize), up).SetEase(Ease.InOutQuad));
        // Inserted at the moment the growth ends: the idle pulse grows for 0.15 and shrinks for
        // 0.65, 0.8 seconds in all.
        sequence.Insert(up, iconRect.SceneObject.Transform.TweenLocalScale(Vector3.One, down).SetEase(Ease.InOutQuad));
        sequence.SetTarget(iconRect);
    }

    private static void Colour(Image? image, Color color, float time)
    {
        if (image != null) image.TweenColor(color, time).SetEase(Ease.InOutQuad).SetTarget(image);
    }

    // every animation targets its own image or rectangle, so stopping by target stops it
    private void StopAll()
    {
        if (iconRect != null) Tween.Kill(iconRect);
        if (sectorImage != null) Tween.Kill(sectorImage);
        if (sectorFillImage != null) Tween.Kill(sectorFillImage);
        if (sectorAnimationFillImage != null) Tween.Kill(sectorAnimationFillImage);
    }
}
