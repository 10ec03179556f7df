using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Config.Effects;

namespace Tarnwick.Game.Ui.Kit.Effects;

/// <summary>A press pulse: squeeze, overshoot, settle, with the tap sound.</summary>
public sealed class ButtonClickEffect : UIEffectData
{
    public UISfx tapSfx;
    private EffectTrack[]? made;

    public override Enum Type => ButtonEffects.Type.Click;

    // a press plays the tracks it made at the first (a card pressed at every summon)
    public override EffectTrack[] Tracks() =>
        made ??= [new EffectTrack(EffectProperty.Scale, false, EffectStep.To(0.8f, 0.01f), EffectStep.To(1.05f, 0.13f), EffectStep.To(1f, 0.1f))];

    public override bool CycleStarted(RectTransform target, CancellationTokenSource cts) => Holds(PlaySfx(tapSfx, cts));

    public override void Stop(RectTransform target, bool reset)
    {
        if (reset && !target.IsDestroyed) target.Transform.LocalScale = Vector3.One;
    }
}
