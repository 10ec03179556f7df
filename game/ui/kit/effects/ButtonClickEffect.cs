using System.Numerics;
using Engine.Ui;
using Tarnwick.Game.Config.Effects;

namespace Tarnwick.Game.Ui.Kit.Effects;

/// <summary>A press pulse: squeeze, overshoot, settle, with the tap sound.</summary>
public sealed class ButtonClickEffect : UIEffectData
{
    public UISfx tapSfx;

    public override Enum Type => ButtonEffects.Type.Click;

    public override Task PlayEvent(RectTransform target, CancellationTokenSource cts) =>
        Task.WhenAll(Pulse(target, cts), PlaySfx(tapSfx, cts));

    private static async Task Pulse(RectTransform target, CancellationTokenSource cts)
    {
        await Scale(target, new Vector3(0.8f, 0.8f, 1f), 0.01f, cts);
        await Scale(target, new Vector3(1.05f, 1.05f, 1f), 0.13f, cts);
        await Scale(target, Vector3.One, 0.1f, cts);
    }

    public override void Stop(RectTransform target, bool reset)
    {
        if (reset && !target.IsDestroyed) target.Transform.LocalScale = Vector3.One;
    }
}
