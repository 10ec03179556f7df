/*
 * Supplies the release effect that ButtonEffects starts on pointer up, after StartEffect has
 * stopped the element's other effects.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Config.Effects;

namespace Tarnwick.Game.Ui.Kit.Effects;

/// <summary>The release: a small overshoot and back, with the release sound.</summary>
public sealed class ButtonUpEffect : UIEffectData
{
    public UISfx upSfx;

    public override Enum Type => ButtonEffects.Type.Up;

    /// <summary>
    /// The last step ends at 1, the same scale Stop restores, so finishing and resetting agree.
    /// </summary>
    public override EffectTrack[] Tracks() =>
        [new EffectTrack(EffectProperty.Scale, false, EffectStep.To(1.05f, 0.13f), EffectStep.To(1f, 0.1f))];

    public override bool CycleStarted(RectTransform target, CancellationTokenSource cts) => Holds(PlaySfx(upSfx, cts));

    public override void Stop(RectTransform target, bool reset)
    {
        if (reset && !target.IsDestroyed) target.Transform.LocalScale = Vector3.One;
    }
}
