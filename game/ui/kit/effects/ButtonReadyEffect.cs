using System.Numerics;
using Engine.Ui;

namespace Tarnwick.Game.Ui.Kit.Effects;

/// <summary>The "ready" blink of a button: a double pulse, then a pause.</summary>
public sealed class ButtonReadyEffect : UIEffectData
{
    public int loopPause = 1500;
    public float scaleValue = 1.05f;

    public override Enum Type => ButtonEffects.Type.Ready;

    public override async Task PlayEvent(RectTransform target, CancellationTokenSource cts)
    {
        var up = new Vector3(scaleValue, scaleValue, 1f);
        await Scale(target, up, 0.05f, cts);
        await Scale(target, Vector3.One, 0.35f, cts);
        await Delay(100, cts);
        await Scale(target, up, 0.05f, cts);
        await Scale(target, Vector3.One, 0.35f, cts);
        if (loopPause != 0) await Delay(loopPause, cts);
    }

    public override void Stop(RectTransform target, bool reset)
    {
        if (reset && !target.IsDestroyed) target.Transform.LocalScale = Vector3.One;
    }
}
