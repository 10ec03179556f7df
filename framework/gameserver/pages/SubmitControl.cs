using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;

namespace Tarnwick.GameCore.GameServer.Pages;

/// <summary>A submit button that slides in from the bottom edge and out below it; it starts shown.</summary>
public sealed class SubmitControl : Component
{
    public const float SlideSeconds = 0.2f;

    public Button? submitButton;
    private bool showed = true;

    public Button? SubmitButton => submitButton;

    public bool Showed => showed;

    private RectTransform? layout;

    // kept from the first use: while the object is destroyed its layout can no longer be looked up
    private RectTransform? Rect => layout ??= IsAttached ? RectTransform.Of(SceneObject) : null;

    public void Show()
    {
        if (showed || Rect is not { } rect) return;
        showed = true;
        SceneObject.SetActive(true);
        if (submitButton != null) submitButton.Interactable = true;
        Tween.Kill(rect);
        Tween.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, Vector2.Zero, SlideSeconds).SetEase(Ease.OutQuad).SetTarget(rect);
    }

    /// <summary>Below its own height; at once and switched off when forced, else sliding there first.</summary>
    public void Hide(bool force)
    {
        if ((!showed && !force) || Rect is not { } rect) return;
        showed = false;
        if (submitButton != null) submitButton.Interactable = false;
        Tween.Kill(rect);
        var target = new Vector2(rect.AnchoredPosition.X, -rect.Rect.Height);
        if (force)
        {
            rect.AnchoredPosition = target;
            SceneObject.SetActive(false);
            return;
        }
        Tween.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, target, SlideSeconds).SetEase(Ease.InQuad).SetTarget(rect)
            .OnComplete(() =>
            {
                if (!IsDestroyed) SceneObject.SetActive(false);
            });
    }

    protected override void OnDestroy()
    {
        if (layout != null) Tween.Kill(layout);
    }
}
