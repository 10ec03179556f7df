using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace Tarnwick.Game.Ui.Kit.Effects;

/// <summary>The "ready" blink of a button: a double pulse, then a pause.</summary>
public sealed class ButtonReadyEffect : UIEffectData
{
    public int loopPause = 1500;
    public float scaleValue = 1.05f;
    private EffectTrack[]? made;
    private (int Pause, float Scale) madeFor;

    public override Enum Type => ButtonEffects.Type.Ready;

    // no sound or burst: only the player reads the source
    public override bool HandsOnSource => false;

    public override EffectTrack[] Tracks()
    {
        // a blink started again plays the tracks it made last, unless its settings changed since
        if (made != null && madeFor == (loopPause, scaleValue)) return made;
        var pulse = new List<EffectStep>
        {
            EffectStep.To(scaleValue, 0.05f), EffectStep.To(1f, 0.35f), EffectStep.Pause(100),
            EffectStep.To(scaleValue, 0.05f), EffectStep.To(1f, 0.35f),
        };
        if (loopPause != 0) pulse.Add(EffectStep.Pause(loopPause));
        madeFor = (loopPause, scaleValue);
        return made = [new EffectTrack(EffectProperty.Scale, false, pulse.ToArray())];
    }

    public override void Stop(RectTransform target, bool reset)
    {
        if (reset && !target.IsDestroyed) target.Transform.LocalScale = Vector3.One;
    }
}
