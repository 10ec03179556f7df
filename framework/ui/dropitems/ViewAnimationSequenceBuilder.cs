using System.Numerics;
using Engine.Tweening;

namespace Tarnwick.GameCore.Ui.DropItems;

/// <summary>
/// The default flight of a drop item: it grows and fades in while it moves out to its spread
/// position, sinks while it waits for the others, then flies to the receiver and fades out in the
/// last moment of the flight.
/// </summary>
public static class ViewAnimationSequenceBuilder
{
    public static TweenSequence GetMoveSequence(DropItemView view, AnimationSettings s, float waitDelta, Vector2 receiverPos)
    {
        var rect = view.rectTransform;
        var sequence = Tween.Sequence();
        sequence.AppendInterval(s.AppearPause);
        sequence.Append(Tween.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, s.StartOffsetPos, s.AppearTime));
        float sunk = s.StartOffsetPos.Y - waitDelta;
        sequence.Append(Tween.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y), sunk, s.WaitNextPauseTime));
        sequence.AppendCallback(() =>
        {
            // The flight itself runs on its own, so a sequence killed mid-flight leaves the icon where it is going.
            if (view.Alive) view.gameObject.Transform.TweenLocalPosition(new Vector3(receiverPos.X, receiverPos.Y, 0f), s.DisappearTime).SetEase(Ease.InExpo);
        });
        sequence.AppendInterval(s.DisappearTime);
        return sequence;
    }

    public static TweenSequence GetScaleSequence(DropItemView view, AnimationSettings s)
    {
        var transform = view.gameObject.Transform;
        var sequence = Tween.Sequence();
        sequence.AppendInterval(s.AppearPause);
        sequence.Append(Tween.To(() => transform.LocalScale, v => transform.LocalScale = v, Vector3.One, s.HalfAppearTime));
        return sequence;
    }

    public static TweenSequence GetAlphaSequence(DropItemView view, AnimationSettings s)
    {
        var group = view.canvasGroup;
        var sequence = Tween.Sequence();
        sequence.AppendInterval(s.AppearPause);
        sequence.Append(Tween.To(() => group.Alpha, a => group.Alpha = a, 1f, s.HalfAppearTime));
        sequence.AppendInterval(s.WaitNextPauseTime + s.HalfAppearTime + (s.DisappearTime - s.AlphaDisappearTime));
        sequence.Append(Tween.To(() => group.Alpha, a => group.Alpha = a, 0f, s.AlphaDisappearTime));
        return sequence;
    }
}
