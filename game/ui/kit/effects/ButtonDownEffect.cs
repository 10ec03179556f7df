/*
 * Supplies the press effect that ButtonEffects starts on pointer down, with the tap sound
 * requested as a cycle starts.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Config.Effects;

namespace Tarnwick.Game.Ui.Kit.Effects;

/// <summary>The press: the button shrinks a little, with the tap sound.</summary>
public sealed class ButtonDownEffect : UIEffectData
{
    public UISfx tapSfx;
    public float scaleEffect = 0.9f;

    public override Enum Type => ButtonEffects.Type.Down;

    /// <summary>
    /// The single step ends at scaleEffect with no step back, so returning to full size is left to
    /// Stop with reset.
    /// </summary>
    public override EffectTrack[] Tracks() => [new EffectTrack(EffectProperty.Scale, false, EffectStep.To(scaleEffect, 0.01f))];

    public override bool CycleStarted(RectTransform target, CancellationTokenSource cts) => Holds(PlaySfx(tapSfx, cts));

    public override void Stop(RectTransform target, bool reset)
    {
        if (reset && !target.IsDestroyed) target.Transform.LocalScale = Vector3.One;
    }
}
