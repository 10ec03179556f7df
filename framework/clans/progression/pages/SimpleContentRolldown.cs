using System.Collections;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;

namespace Tarnwick.Clans.Progression.Pages;

/// <summary>
/// A block that rolls open and closed: its layout slot's height runs between the slot's minimum
/// (closed) and the content's full height (open), the content fading with it. It starts closed
/// whatever its layout shows; a roll is taken over by the next toggle from where it got to.
/// </summary>
public sealed class SimpleContentRolldown : Component
{
    public const float RollTime = 0.2f;

    public RectTransform? contentRect;
    public LayoutElement? contentRootLayoutElement;
    public CanvasGroup? contentCanvasGroup;

    private bool opened;
    private Sequence? pending;

    /// <summary>The open state after each roll.</summary>
    public event Action<bool>? OnRollEnds;

    public bool Opened => opened;

    public void ToggleRoll(bool force)
    {
        if (force)
        {
            ForceToggleRoll();
            return;
        }
        StopSequence(pending);
        pending = StartSequence(ToggleRollAfterFrame());
    }

    private void ForceToggleRoll()
    {
        Tween.Kill(this);
        opened = !opened;
        float height = ContentHeight;
        Apply(height, opened ? 1f : ClosedFraction(height));
        OnRollEnds?.Invoke(opened);
    }

    private IEnumerator ToggleRollAfterFrame()
    {
        // the content's layout settles at the end of the frame: its height is read after that
        yield return WaitEndOfFrame.Instance;
        pending = null;
        Tween.Kill(this);
        opened = !opened;
        float height = ContentHeight;
        float from = height > 0f ? (contentRootLayoutElement?.PreferredHeight ?? 0f) / height : 1f;
        float to = opened ? 1f : ClosedFraction(height);
        bool open = opened;
        Tween.Virtual(from, to, RollTime, v => Apply(height, v)).SetEase(Ease.OutQuad).SetTarget(this)
            .OnComplete(() => OnRollEnds?.Invoke(open));
    }

    private float ContentHeight => contentRect?.Size.Y ?? 0f;

    private float ClosedFraction(float height) => height > 0f ? Math.Clamp((contentRootLayoutElement?.MinHeight ?? 0f) / height, 0f, 1f) : 0f;

    private void Apply(float height, float fraction)
    {
        if (contentCanvasGroup != null) contentCanvasGroup.Alpha = fraction;
        if (contentRootLayoutElement != null)
        {
            contentRootLayoutElement.PreferredHeight = height * fraction;
            // a slot outside a layout group takes the height itself
            var slot = RectTransform.Of(contentRootLayoutElement.SceneObject);
            if (slot.ParentRect?.GetComponent<LayoutGroup>() == null) slot.SizeDelta = new System.Numerics.Vector2(slot.SizeDelta.X, height * fraction);
        }
        LayoutRebuilder.MarkLayoutForRebuild(contentRect);
    }

    protected override void OnDestroy() => Tween.Kill(this);
}
