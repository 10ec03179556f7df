/*
 * Scales its own object up and back for each item the receiver reports. Start records the resting
 * scale and subscribes. An arrival replaces the running sequence with a new one, and destruction
 * kills it and unsubscribes.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Tarnwick.GameCore.Ui.DropItems;

/// <summary>The pulse of a receiver at each arriving item; a new arrival restarts it from the scale of the moment.</summary>
public sealed class DropReceiveScaleFx : Component
{
    public DropItemReceiver? receiver;
    /// <summary>
    /// An absolute scale, not a factor: an object resting at 2 would shrink to 1.1 and grow back.
    /// </summary>
    public Vector3 animScale = new(1.1f, 1.1f, 1f);
    public float animTime = 0.2f;

    private Vector3 startScale;
    private TweenSequence? currentSequence;
    private bool subscribed;

    public bool IsPulsing => currentSequence is { IsActive: true };

    protected override void Start()
    {
        if (receiver == null)
        {
            SceneObject.Destroy(this);
            return;
        }
        // Read once, before the first pulse, because a restart can begin mid-pulse, when the
        // current scale is not the resting one.
        startScale = Transform.LocalScale;
        receiver.OnItemDelivered += OnItemDeliver;
        subscribed = true;
    }

    private void OnItemDeliver()
    {
        // Two live sequences would both write the scale, so the old one stops first.
        if (currentSequence is { IsActive: true }) currentSequence.Kill();
        var t = Transform;
        var sequence = Tween.Sequence();
        sequence.Append(Tween.To(() => t.LocalScale, v => t.LocalScale = v, animScale, 0.5f * animTime));
        sequence.Append(Tween.To(() => t.LocalScale, v => t.LocalScale = v, startScale, 0.5f * animTime));
        sequence.AppendCallback(AnimationFinished);
        currentSequence = sequence;
    }

    private void AnimationFinished() => currentSequence = null;

    protected override void OnDestroy()
    {
        if (currentSequence is { IsActive: true }) currentSequence.Kill();
        currentSequence = null;
        if (subscribed && receiver != null) receiver.OnItemDelivered -= OnItemDeliver;
    }
}
