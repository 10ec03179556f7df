using System.Numerics;
using Engine.Tweening;
using Engine.Ui;

namespace Tarnwick.GameCore.Ui.Alerts;

/// <summary>
/// The sheet transitions of the framework's alerts: in, the panel rises from one height below its
/// place in 0.4 s (quadratic ease-out) while the card fades in over 0.2 s; out, it sinks back in
/// 0.4 s (quadratic ease-in).
/// </summary>
public static class SheetMotion
{
    public const float MoveTime = 0.4f;
    public const float FadeTime = 0.2f;

    public static Tween? In(RectTransform? content, CanvasGroup? group)
    {
        group?.TweenAlpha(1f, FadeTime);
        if (content == null) return null;
        Tween.Kill(content);
        content.AnchoredPosition = new Vector2(0f, -content.Rect.Height);
        return content.TweenAnchoredPosition(Vector2.Zero, MoveTime).SetEase(Ease.OutQuad);
    }

    public static Tween? Out(RectTransform? content)
    {
        if (content == null) return null;
        Tween.Kill(content);
        return content.TweenAnchoredPosition(new Vector2(content.AnchoredPosition.X, -content.Rect.Height), MoveTime).SetEase(Ease.InQuad);
    }
}
