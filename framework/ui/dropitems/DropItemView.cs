/*
 * Holds the scene parts of one flying icon, which DropItemSystem places at the start point and
 * animates with three sequences running side by side, one each for position, scale and alpha.
 */
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;

namespace Tarnwick.GameCore.Ui.DropItems;

/// <summary>One flying icon: its object, rectangle, image and fading group, and its three animation sequences.</summary>
public class DropItemView
{
    public DropItemView(SceneObject gameObject, RectTransform rectTransform, Image mainImage, CanvasGroup canvasGroup)
    {
        this.gameObject = gameObject;
        this.rectTransform = rectTransform;
        this.mainImage = mainImage;
        this.canvasGroup = canvasGroup;
    }

    public readonly SceneObject gameObject;
    public readonly RectTransform rectTransform;
    public readonly Image mainImage;
    public readonly CanvasGroup canvasGroup;

    /// <summary>Whether the view's object still exists.</summary>
    public bool Alive => !gameObject.IsDestroyed;

    /// <summary>
    /// The system appends its delivery callback to this sequence, so its length decides when the
    /// receiver is told and the view goes back to the pool.
    /// </summary>
    public virtual TweenSequence MoveAnimationSequence(AnimationSettings settings, float waitDelta, System.Numerics.Vector2 receiverPos) =>
        ViewAnimationSequenceBuilder.GetMoveSequence(this, settings, waitDelta, receiverPos);

    public virtual TweenSequence ScaleAnimationSequence(AnimationSettings settings, BaseDropItemData dropItem) =>
        ViewAnimationSequenceBuilder.GetScaleSequence(this, settings);

    /// <summary>
    /// By default this ends together with the move: after the same appear pause, 0.15 + wait + 0.15
    /// + 0.57 + 0.03 seconds against 0.3 + wait + 0.6.
    /// </summary>
    public virtual TweenSequence AlphaAnimationSequence(AnimationSettings settings, BaseDropItemData dropItem) =>
        ViewAnimationSequenceBuilder.GetAlphaSequence(this, settings);
}
